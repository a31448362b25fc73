/*
 * Implemented by components that follow a drag through its pointer data.
 */
namespace Quorvane.Engine.Ui;

public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}
