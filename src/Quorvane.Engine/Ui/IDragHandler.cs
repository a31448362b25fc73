namespace Quorvane.Engine;

public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}
