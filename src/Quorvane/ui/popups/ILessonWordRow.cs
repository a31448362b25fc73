using Quorvane.Data.Rows;

namespace Quorvane.Ui.Popups;

/// <summary>A row of the lesson's word choice as the word card sees it: its word, and the tap that takes the word into the lesson.</summary>
public interface ILessonWordRow
{
    /// <summary>The content row of the word.</summary>
    DB_Item_BaseWords? model { get; }

    void AddWord_OnClick();
}
