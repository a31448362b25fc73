namespace Quorvane.Data;

/// <summary>A text on screen that shows a string-table entry and fills itself again in the interface language.</summary>
public interface ILocalizedText
{
    void localize();
}
