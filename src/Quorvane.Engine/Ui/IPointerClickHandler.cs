namespace Quorvane.Engine.Ui;

/// <summary>Press and release on the same object, with no drag in between taken by another object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}
