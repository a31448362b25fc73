namespace Quorvane.Engine;

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData data);
}
