/*
 * Implemented by components that react when a drag starts on them.
 */
namespace Quorvane.Engine.Ui;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData data);
}
