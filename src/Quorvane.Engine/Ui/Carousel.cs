using System.Numerics;
using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>
/// A scroll view that rests on whole panels: the active children of <see cref="ScrollViewport.Content"/>, each
/// the viewport's size, side by side from the left (or, <see cref="Vertical"/>, one under another
/// from the top). A drag moves the panels (with a pull against it past the first and the last);
/// on release the carousel picks the panel nearest to where the content stands and glides
/// there. It starts on <see cref="StartingPanel"/>; <see cref="GoToPanel"/> moves it from code.
/// Whenever the target panel changes, <see cref="OnPanelChanged"/> hears the new target once;
/// <see cref="CurrentPanel"/> follows when the glide arrives. With <see cref="Loop"/> the panels
/// form a ring: past the last comes the first again, both by drag and from code. Runs in real time.
/// </summary>
public sealed class Carousel : ScrollViewport, IBeginDragHandler, IDragHandler, IEndDragHandler, ILayoutController
{
    private int startingPanel;
    private bool started;
    private bool dragging;
    private float pointerStart;
    private float scrollStart;
    private float velocity;

    // Wheel notches not yet turned into a panel (a touchpad sends parts of one).
    private float wheelRest;

    // The panel's place on an endless strip: equal to the target panel unless looping, where it
    // counts the turns of the ring too, so a glide from the last panel to the first goes forward.
    private int targetSlot;

    /// <summary>Panels one under another, dragged up and down.</summary>
    public bool Vertical { get; set; }

    /// <summary>The panels form a ring: no ends to pull against, and one on from the last is the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds the glide to a panel takes, about.</summary>
    public float SnapTime { get; set; } = 0.15f;

    /// <summary>The panel shown first; set after the start it moves there at once, without an event.</summary>
    public int StartingPanel
    {
        get => startingPanel;
        set
        {
            startingPanel = value;
            if (started)
            {
                Jump(value);
            }
        }
    }

    /// <summary>The panel the carousel rests on (the one it glided to last).</summary>
    public int CurrentPanel { get; private set; }

    /// <summary>The panel it rests on or is gliding to.</summary>
    public int TargetPanel { get; private set; }

    public int PanelCount => Panels().Count;

    public bool IsDragging => dragging;

    /// <summary>Called with the new target panel's index.</summary>
    public UiEvent<int> OnPanelChanged { get; } = new();

    /// <summary>The viewport's width (its height when vertical): the distance from one panel to the next.</summary>
    public float PanelSize => Vertical ? Viewport.Rect.Height : Viewport.Rect.Width;

    public void GoToPanel(int index)
    {
        var count = PanelCount;
        if (count == 0)
        {
            return;
        }
        if (!Loop)
        {
            var clamped = Math.Clamp(index, 0, count - 1);
            SetTarget(clamped, clamped);
            return;
        }
        // The shorter way round the ring; half way round goes forward.
        var step = Wrap(index - TargetPanel, count);
        if (step > count / 2)
        {
            step -= count;
        }
        SetTarget(Wrap(index, count), targetSlot + step);
    }

    /// <summary>One panel on, staying on the last unless looping.</summary>
    public void NextPanel() => GoToPanel(TargetPanel + 1);

    public void PreviousPanel() => GoToPanel(TargetPanel - 1);

    public void OnBeginDrag(PointerEventData data)
    {
        if (Content is null || !IsActiveAndEnabled)
        {
            return;
        }
        dragging = true;
        velocity = 0f;
        pointerStart = Vertical ? data.Position.Y : data.Position.X;
        scrollStart = Scroll;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!dragging || Content is null)
        {
            return;
        }
        var moved = ScrollMath.ToLocal(Content, Vector2.One * ((Vertical ? data.Position.Y : data.Position.X) - pointerStart));
        // Dragging left (or up) brings the later panels in.
        var s = scrollStart + (Vertical ? moved.Y : -moved.X);
        var last = (Math.Max(1, PanelCount) - 1) * PanelSize;
        if (Loop)
        {
            // A ring has no ends to pull against.
        }
        else if (s < 0f)
        {
            s = ScrollMath.RubberDelta(s, PanelSize);
        }
        else if (s > last)
        {
            s = last + ScrollMath.RubberDelta(s - last, PanelSize);
        }
        Scroll = s;
    }

    public void OnEndDrag(PointerEventData data)
    {
        if (!dragging || Content is null)
        {
            return;
        }
        dragging = false;
        var size = PanelSize;
        var slot = size <= 0 ? 0 : (int)MathF.Round(Scroll / size);
        if (Loop && PanelCount > 0)
        {
            SetTarget(Wrap(slot, PanelCount), slot);
        }
        else
        {
            GoToPanel(slot);
        }
    }

    /// <summary>Puts the panels side by side, each the viewport's size, and the content around them.</summary>
    public void RebuildLayout()
    {
        if (Content is null)
        {
            return;
        }
        var panels = Panels();
        var size = PanelSize;
        if (Vertical)
        {
            Content.AnchorMin = Content.AnchorMin with { Y = 1 };
            Content.AnchorMax = Content.AnchorMax with { Y = 1 };
            Content.Pivot = Content.Pivot with { Y = 1 };
            Content.SizeDelta = Content.SizeDelta with { Y = size * panels.Count };
        }
        else
        {
            Content.AnchorMin = Content.AnchorMin with { X = 0 };
            Content.AnchorMax = Content.AnchorMax with { X = 0 };
            Content.Pivot = Content.Pivot with { X = 0 };
            Content.SizeDelta = Content.SizeDelta with { X = size * panels.Count };
        }
        for (var i = 0; i < panels.Count; i++)
        {
            var p = panels[i];
            if (Vertical)
            {
                p.AnchorMin = new Vector2(0, 1);
                p.AnchorMax = new Vector2(1, 1);
                p.Pivot = new Vector2(0.5f, 1);
                p.SizeDelta = new Vector2(0, size);
                p.AnchoredPosition = new Vector2(0, -i * size);
            }
            else
            {
                p.AnchorMin = new Vector2(0, 0);
                p.AnchorMax = new Vector2(0, 1);
                p.Pivot = new Vector2(0, 0.5f);
                p.SizeDelta = new Vector2(size, 0);
                p.AnchoredPosition = new Vector2(i * size, 0);
            }
        }
        if (Loop)
        {
            PlaceOnRing(Scroll);
        }
    }

    protected override void Start()
    {
        started = true;
        RebuildLayout();
        Jump(startingPanel);
    }

    protected override void OnDisable()
    {
        dragging = false;
        velocity = 0f;
        wheelRest = 0f;
    }

    /// <summary>
    /// The mouse wheel over the carousel: each notch towards the user moves one panel on, each
    /// notch away one panel back, the same way a swipe's release does (so its listeners decide as
    /// for a swipe); without <see cref="Loop"/> there is no panel past the ends to go to.
    /// </summary>
    protected override void Update()
    {
        var input = World.Input;
        if (input.Wheel == 0 || dragging || Content is null || !TakesWheel(input.PointerPosition))
        {
            return;
        }
        wheelRest += input.Wheel;
        var notches = (int)wheelRest;
        wheelRest -= notches;
        for (var i = 0; i < Math.Abs(notches); i++)
        {
            if (notches < 0)
            {
                NextPanel();
            }
            else
            {
                PreviousPanel();
            }
        }
    }

    protected override void LateUpdate()
    {
        if (Content is null || dragging)
        {
            return;
        }
        var target = targetSlot * PanelSize;
        var s = Scroll;
        if (s == target)
        {
            CurrentPanel = TargetPanel;
            return;
        }
        s = ScrollMath.SmoothDamp(s, target, ref velocity, SnapTime, World.Clock.UnscaledDeltaTime);
        if (MathF.Abs(s - target) < 0.5f)
        {
            s = target;
            velocity = 0f;
            CurrentPanel = TargetPanel;
        }
        Scroll = s;
    }

    private void SetTarget(int index, int slot)
    {
        targetSlot = slot;
        if (index == TargetPanel)
        {
            return;
        }
        TargetPanel = index;
        OnPanelChanged.Invoke(index);
    }

    private static int Wrap(int value, int count) => ((value % count) + count) % count;

    private void Jump(int index)
    {
        var count = PanelCount;
        index = count == 0 ? 0 : Math.Clamp(index, 0, count - 1);
        CurrentPanel = TargetPanel = targetSlot = index;
        velocity = 0f;
        if (Content is not null)
        {
            Scroll = index * PanelSize;
        }
    }

    /// <summary>How far the panels have moved from the first one's place, in the content's units.</summary>
    private float Scroll
    {
        get => Content is null ? 0f : Vertical ? Content.AnchoredPosition.Y : -Content.AnchoredPosition.X;
        set
        {
            if (Content is not null)
            {
                Content.AnchoredPosition = Vertical ? Content.AnchoredPosition with { Y = value } : Content.AnchoredPosition with { X = -value };
                if (Loop)
                {
                    PlaceOnRing(value);
                }
            }
        }
    }

    /// <summary>Moves each panel by whole turns of the ring to the place nearest to <paramref name="scroll"/>, so the ring shows no gap.</summary>
    private void PlaceOnRing(float scroll)
    {
        var panels = Panels();
        var size = PanelSize;
        var ring = size * panels.Count;
        if (ring <= 0)
        {
            return;
        }
        for (var i = 0; i < panels.Count; i++)
        {
            var at = i * size;
            at += MathF.Round((scroll - at) / ring) * ring;
            panels[i].AnchoredPosition = Vertical ? new Vector2(0, -at) : new Vector2(at, 0);
        }
    }

    private List<RectTransform> Panels()
    {
        var list = new List<RectTransform>();
        if (Content is not null)
        {
            foreach (var c in Content.GameObject.ChildList)
            {
                if (LayoutUtility.TakesPart(c))
                {
                    list.Add(c.Transform);
                }
            }
        }
        return list;
    }
}
