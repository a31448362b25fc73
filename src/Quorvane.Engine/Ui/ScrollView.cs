/*
 * Turns pointer drags, wheel notches and assigned normalized positions into changes of the
 * content's anchored position. A drag notes where pointer and content began and places the content
 * from those two points, while LateUpdate measures its speed. Once the drag ends, LateUpdate uses
 * that speed to coast, or springs the content back from beyond an edge. Offset and ContentBounds
 * compare content and viewport in canvas units, and ScrollMath.ToLocal converts the result to the
 * anchored units in which positions and Velocity are kept.
 */
using System.Numerics;
using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>
/// Shows a part of a larger content rectangle through a viewport (clipped by the viewport's
/// <see cref="RectMask"/>, which the scroll view adds): a drag moves the content, with inertia
/// after release and elastic edges; the mouse wheel scrolls the view under the pointer.
/// Normalized positions run from 0 (bottom, left) to 1 (top, right). Scrolling runs in real
/// time, whatever the time scale. Taps on the rows still reach them; a drag takes the gesture.
/// </summary>
public sealed class ScrollView : ScrollViewport, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Canvas point where the drag began; contentStart is the content's anchored position at that
    /// same moment.
    /// </summary>
    private Vector2 pointerStart;
    private Vector2 contentStart;
    /// <summary>
    /// Content position at the end of the last LateUpdate, from which the drag speed is measured.
    /// </summary>
    private Vector2 previousPosition;
    private bool dragging;

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back from beyond an edge.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Part of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 120f;

    /// <summary>Units per second, in the content's anchored-position units.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => dragging;

    /// <summary>Called with the normalized position whenever the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public UiEvent DragStarted { get; } = new();

    public UiEvent DragEnded { get; } = new();

    /// <summary>Stops coasting and springing at once.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        // The axes are set one after the other, so listeners can be called twice, the first time
        // with the new X and the old Y.
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void OnBeginDrag(PointerEventData data)
    {
        // A refused drag leaves dragging false, which makes OnDrag and OnEndDrag ignore the rest
        // of the gesture.
        if (Content is null || !IsActiveAndEnabled)
        {
            return;
        }
        dragging = true;
        Velocity = Vector2.Zero;
        pointerStart = data.Position;
        contentStart = Content.AnchoredPosition;
        DragStarted.Invoke();
    }

    public void OnDrag(PointerEventData data)
    {
        if (!dragging || Content is null)
        {
            return;
        }
        // Measured from the start of the drag, not from the last event, so clamping at an edge
        // doesn't add up: the content follows again once the pointer comes back.
        var delta = ScrollMath.ToLocal(Content, data.Position - pointerStart);
        var position = contentStart + new Vector2(Horizontal ? delta.X : 0, Vertical ? delta.Y : 0);
        // Offset expects a shift from where the content is now, hence the subtraction.
        var offset = Offset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = ScrollMath.ToLocal(Content, Viewport.WorldRect.Size);
            // The position now sits on the edge, and part of the overshoot is given back. Pulled
            // 100 beyond the edge of a 500 wide view, the content shows about 49.5 beyond it.
            position -= new Vector2(ScrollMath.RubberDelta(offset.X, view.X), ScrollMath.RubberDelta(offset.Y, view.Y));
        }
        SetPosition(position);
    }

    public void OnEndDrag(PointerEventData data)
    {
        if (!dragging)
        {
            return;
        }
        dragging = false;
        DragEnded.Invoke();
    }

    protected override void OnDisable()
    {
        // Without this, a view enabled again would go on coasting at its old speed.
        dragging = false;
        Velocity = Vector2.Zero;
    }

    protected override void Update()
    {
        var input = World.Input;
        // The innermost scroll view or carousel under the pointer takes the wheel.
        if (input.Wheel == 0 || Content is null || !TakesWheel(input.PointerPosition))
        {
            return;
        }
        var step = ScrollMath.ToLocal(Content, new Vector2(input.Wheel * ScrollSensitivity, input.Wheel * ScrollSensitivity));
        var position = Content.AnchoredPosition;
        // With both axes on, the wheel moves only the vertical one. A positive wheel value lowers
        // the content, which brings its upper part into view.
        if (Vertical)
        {
            position.Y -= step.Y;
        }
        else if (Horizontal)
        {
            position.X += step.X;
        }
        // The wheel stops hard at the edges even in elastic mode; only a drag stretches beyond
        // them.
        if (MovementType != MovementType.Unrestricted)
        {
            position += Offset(position - Content.AnchoredPosition);
        }
        Velocity = Vector2.Zero;
        SetPosition(position);
    }

    protected override void LateUpdate()
    {
        if (Content is null)
        {
            return;
        }
        var dt = World.Clock.UnscaledDeltaTime;
        var offset = Offset(Vector2.Zero);
        if (!dragging && dt > 0f && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            var velocity = Velocity;
            // Each axis is handled alone, so one can spring back while the other still coasts.
            for (var axis = 0; axis < 2; axis++)
            {
                var o = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? velocity.X : velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                if (MovementType == MovementType.Elastic && o != 0f)
                {
                    // The target p + o is the edge itself, and v carries the release speed into
                    // the spring.
                    p = ScrollMath.SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }
                    // The spring only nears the edge; close enough, it rests on it.
                    if (MathF.Abs(o) < 0.5f)
                    {
                        p += o;
                        v = 0f;
                    }
                }
                else if (Inertia)
                {
                    // The power of dt makes the slowdown independent of frame rate: at 0.135, a
                    // speed of 1000 falls to 135 after one second, in however many frames.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }
                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }
                if (axis == 0)
                {
                    position.X = p;
                    velocity.X = v;
                }
                else
                {
                    position.Y = p;
                    velocity.Y = v;
                }
            }
            Velocity = velocity;
            if (MovementType == MovementType.Clamped)
            {
                position += Offset(position - Content.AnchoredPosition);
            }
            SetPosition(position);
        }
        // Runs on frames without pointer movement too, so holding still before release lets the
        // speed fade. At dt 0.02 the blend is 0.2: a move of 10 units measures 500 per second and
        // lifts a resting Velocity to 100. From dt 0.1 upwards the new measure replaces the old.
        if (dragging && Inertia && dt > 0f)
        {
            var moved = (Content.AnchoredPosition - previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, moved, Math.Min(1f, dt * 10f));
        }
        // Stored outside drags as well, so the first frame of a drag measures only its own
        // movement.
        previousPosition = Content.AnchoredPosition;
    }


    private void SetPosition(Vector2 position)
    {
        if (Content is null)
        {
            return;
        }
        // An axis that is switched off keeps its present coordinate, whatever the caller worked
        // out.
        position = new Vector2(Horizontal ? position.X : Content.AnchoredPosition.X, Vertical ? position.Y : Content.AnchoredPosition.Y);
        // Listeners hear nothing when the content stays where it is.
        if (position == Content.AnchoredPosition)
        {
            return;
        }
        Content.AnchoredPosition = position;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>The content's canvas bounds, grown to the view's size about its pivot when smaller (small content rests at its pivot's side).</summary>
    private (Vector2 Min, Vector2 Max) ContentBounds(Vector2 shiftLocal)
    {
        var view = Viewport.WorldRect;
        // Callers must have checked that Content is not null.
        var c = Content!.WorldRect;
        var s = Content.Parent?.WorldMapping().Scale ?? Vector2.One;
        // The shift comes in anchored units; the parent's scale turns it into canvas units.
        var min = new Vector2(c.X, c.Y) + (shiftLocal * s);
        var size = c.Size;
        var pivot = Content.Pivot;
        // A content 100 wide in a view of 300 grows by 200: pivot 0.5 puts 100 on each side, pivot
        // 0 puts it all on the right.
        if (size.X < view.Width)
        {
            min.X -= (view.Width - size.X) * pivot.X;
            size.X = view.Width;
        }
        if (size.Y < view.Height)
        {
            min.Y -= (view.Height - size.Y) * pivot.Y;
            size.Y = view.Height;
        }
        return (min, min + size);
    }

    /// <summary>How far (in anchored units) the content, shifted by <paramref name="shiftLocal"/>, must move to be back inside its limits.</summary>
    private Vector2 Offset(Vector2 shiftLocal)
    {
        // A zero offset is what keeps unrestricted content from being clamped or sprung back.
        if (MovementType == MovementType.Unrestricted || Content is null)
        {
            return Vector2.Zero;
        }
        var view = Viewport.WorldRect;
        var (min, max) = ContentBounds(shiftLocal);
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            var minOffset = view.X - min.X;
            var maxOffset = view.XMax - max.X;
            // Negative closes a gap at the left, positive one at the right. For a view 0..300,
            // content at 20..520 gives -20 and content at -250..250 gives 50. The bounds are at
            // least as wide as the view, so the gaps don't compete; the tolerance absorbs
            // rounding.
            offset.X = minOffset < -0.001f ? minOffset : maxOffset > 0.001f ? maxOffset : 0f;
        }
        if (Vertical)
        {
            var minOffset = view.Y - min.Y;
            var maxOffset = view.YMax - max.Y;
            offset.Y = minOffset < -0.001f ? minOffset : maxOffset > 0.001f ? maxOffset : 0f;
        }
        return ScrollMath.ToLocal(Content, offset);
    }

    private float GetNormalized(int axis)
    {
        if (Content is null)
        {
            return 0f;
        }
        var view = Viewport.WorldRect;
        var (min, max) = ContentBounds(Vector2.Zero);
        var viewMin = axis == 0 ? view.X : view.Y;
        var hidden = (axis == 0 ? max.X - min.X - view.Width : max.Y - min.Y - view.Height);
        var contentMin = axis == 0 ? min.X : min.Y;
        // With nothing hidden there is no range to divide by, so the answer is one of the two
        // ends.
        if (hidden <= 0.001f)
        {
            return viewMin > contentMin ? 1f : 0f;
        }
        // View 0..300 over content -100..400 hides 200, and 100 of it lies before the view: 0.5.
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null || float.IsNaN(value))
        {
            return;
        }
        var view = Viewport.WorldRect;
        var c = Content.WorldRect;
        var hidden = axis == 0 ? c.Width - view.Width : c.Height - view.Height;
        // Content that fits the view has nowhere to scroll, so it stays put and listeners aren't
        // called.
        if (hidden <= 0f)
        {
            return;
        }
        // With 200 hidden, 0.5 places the content's start 100 before the view's. The value isn't
        // clamped: outside 0..1 it leaves a gap, which LateUpdate closes unless movement is
        // unrestricted.
        var wantedMin = (axis == 0 ? view.X : view.Y) - (value * hidden);
        var delta = wantedMin - (axis == 0 ? c.X : c.Y);
        var local = ScrollMath.ToLocal(Content, axis == 0 ? new Vector2(delta, 0) : new Vector2(0, delta));
        Velocity = Vector2.Zero;
        var p = Content.AnchoredPosition + local;
        // Written directly rather than through SetPosition, so it also moves an axis that is
        // switched off, and listeners are called even if the position is the same.
        Content.AnchoredPosition = p;
        OnValueChanged.Invoke(NormalizedPosition);
    }
}
