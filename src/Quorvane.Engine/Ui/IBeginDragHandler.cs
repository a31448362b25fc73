namespace Quorvane.Engine;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData data);
}
