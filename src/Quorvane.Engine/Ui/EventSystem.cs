using System.Numerics;
using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>
/// Turns the frame's pointer input into UI events in step 1 of the frame. The pointer hits the
/// topmost raycast-target graphic along the walk the drawing takes (<see cref="UiTreeWalker"/>),
/// so what is not drawn (inactive, under a group at alpha 0, outside a mask) is never hit; a
/// subtree whose canvas group does not block raycasts lets the pointer through. Events
/// go to the nearest handler on the hit object or above it: down, up, click (press and release
/// on the same handler, with no drag taken by another object in between), drag start, move and
/// end. Pressing also sets the selected object: the pressed selectable, or none.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    /// <summary>Window pixels the pointer must move, held, before a drag begins.</summary>
    public const float DragThresholdPixels = 10f;

    private PointerEventData? press;
    private SceneObject? selected;
    private Vector2 lastPosition;

    /// <summary>The running world's event system, or null before any UI exists.</summary>
    public static EventSystem? Current => World.Current?.GetSystem<EventSystem>();

    public int Order => -100;

    /// <summary>The selected object, or null (also once it is destroyed).</summary>
    public SceneObject? CurrentSelectedGameObject => selected ? selected : null;

    public void SetSelectedGameObject(SceneObject? obj) => selected = obj;

    public void BeforeFrame(World world)
    {
        var input = world.Input;
        var position = input.PointerPosition;
        if (input.PointerPressed)
        {
            Press(world, position);
        }
        if (press is not null && position != lastPosition)
        {
            Move(world, position);
        }
        if (press is not null && (input.PointerReleased || !input.PointerHeld))
        {
            Release(world, position);
        }
        lastPosition = position;
    }

    /// <summary>The graphic a pointer at this canvas point would hit, or null.</summary>
    public Graphic? Raycast(Vector2 canvasPoint)
    {
        var world = World.Current;
        if (world is null)
        {
            return null;
        }
        var raycast = new RaycastWalk(canvasPoint);
        UiTreeWalker.Walk(world, ref raycast);
        return raycast.Hit;
    }

    /// <summary>Keeps the last graphic under the point in drawing order: the one on top.</summary>
    private struct RaycastWalk(Vector2 point) : IUiTreeVisitor
    {
        public Graphic? Hit { get; private set; }

        public void Enter(in UiNode node)
        {
            if (!node.BlocksRaycasts)
            {
                return;
            }
            var components = node.Object.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { Enabled: true, RaycastTarget: true } g && !g.IsDestroyed && g.HitTest(point))
                {
                    Hit = g;
                }
            }
        }

        public readonly bool EnterMask(RectTransform mask) => mask.ContainsCanvasPoint(point);

        public readonly void ExitMask()
        {
        }

        public readonly void Exit(in UiNode node)
        {
        }
    }

    private void Press(World world, Vector2 position)
    {
        var target = Raycast(position)?.GameObject;
        var data = new PointerEventData
        {
            Position = position,
            PressPosition = position,
            PointerEnter = target,
            EligibleForClick = true,
        };
        press = data;
        lastPosition = position;

        var selectable = FindHandler<Selectable>(target);
        SetSelectedGameObject(selectable is not null && selectable.IsInteractable() ? selectable.GameObject : null);

        var down = FindHandler<IPointerDownHandler>(target);
        var click = FindHandler<IPointerClickHandler>(target);
        data.PointerPress = Owner(down) ?? Owner(click);
        data.PointerDrag = Owner(FindHandler<IDragHandler>(target));
        if (down is not null)
        {
            Send(world, down, h => h.OnPointerDown(data), "OnPointerDown");
        }
    }

    private void Move(World world, Vector2 position)
    {
        var data = press!;
        data.Delta = position - lastPosition;
        data.Position = position;
        if (data.PointerDrag is null)
        {
            return;
        }
        if (!data.Dragging)
        {
            var threshold = DragThresholdPixels / Math.Max(world.Screen.Scale, 1e-3f);
            if (Vector2.Distance(position, data.PressPosition) < threshold)
            {
                return;
            }
            data.Dragging = true;
            if (data.PointerPress is not null && !ReferenceEquals(data.PointerPress, data.PointerDrag))
            {
                // The drag takes the gesture: the pressed control is released and will not click.
                if (FindHandler<IPointerUpHandler>(data.PointerPress) is { } up)
                {
                    Send(world, up, h => h.OnPointerUp(data), "OnPointerUp");
                }
                data.EligibleForClick = false;
                data.PointerPress = null;
            }
            if (FindHandler<IBeginDragHandler>(data.PointerDrag) is { } begin)
            {
                Send(world, begin, h => h.OnBeginDrag(data), "OnBeginDrag");
            }
        }
        if (FindHandler<IDragHandler>(data.PointerDrag) is { } drag)
        {
            Send(world, drag, h => h.OnDrag(data), "OnDrag");
        }
    }

    private void Release(World world, Vector2 position)
    {
        var data = press!;
        press = null;
        data.Position = position;
        var target = Raycast(position)?.GameObject;
        data.PointerEnter = target;
        if (data.PointerPress is { } pressed)
        {
            if (FindHandler<IPointerUpHandler>(pressed) is { } up)
            {
                Send(world, up, h => h.OnPointerUp(data), "OnPointerUp");
            }
            var click = FindHandler<IPointerClickHandler>(target);
            if (data.EligibleForClick && click is not null && ReferenceEquals(Owner(click), Owner(FindHandler<IPointerClickHandler>(pressed))))
            {
                Send(world, click, h => h.OnPointerClick(data), "OnPointerClick");
            }
        }
        if (data.Dragging && data.PointerDrag is { } dragged && FindHandler<IEndDragHandler>(dragged) is { } end)
        {
            Send(world, end, h => h.OnEndDrag(data), "OnEndDrag");
        }
        data.Dragging = false;
    }

    /// <summary>The first live, enabled component of type T on the object or above it.</summary>
    private static T? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var o = start; o is not null; o = o.Parent)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy)
            {
                return null;
            }
            var components = o.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T handler && !components[i].IsDestroyed && components[i] is not Behaviour { Enabled: false })
                {
                    return handler;
                }
            }
        }
        return null;
    }

    private static SceneObject? Owner(object? handler) => (handler as Component)?.GameObject;

    private static void Send<T>(World world, T handler, Action<T> call, string what)
    {
        try
        {
            call(handler);
        }
        catch (Exception e)
        {
            world.Log.Error($"EventSystem | {what} on {Owner(handler)?.Name} | {e}");
        }
    }
}
