/*
 * Lets an object react to a pointer release itself, apart from a completed click.
 */
namespace Quorvane.Engine;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}
