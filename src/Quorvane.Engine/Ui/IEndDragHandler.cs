/*
 * Implemented by components that react when a drag comes to an end.
 */
namespace Quorvane.Engine.Ui;

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData data);
}
