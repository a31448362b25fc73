/*
 * Lets an object react to a pointer press itself, apart from a completed click.
 */
namespace Quorvane.Engine;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}
