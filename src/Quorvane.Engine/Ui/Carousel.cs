using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// A horizontal scroll view that rests on whole panels: the active children of
/// <see cref="Content"/>, each as wide as the viewport, side by side. A drag moves the panels
/// (with a pull against it past the first and the last); on release the carousel picks the
/// panel nearest to where the content stands and glides there. It starts on
/// <see cref="StartingPanel"/>; <see cref="GoToPanel"/> moves it from code. Whenever the target
/// panel changes, <see cref="OnPanelChanged"/> hears the new target once; <see cref="CurrentPanel"/>
/// follows when the glide arrives. Runs in real time.
/// </summary>
public sealed class Carousel : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, ILayoutController
{
    private RectTransform? viewport;
    private int startingPanel;
    private bool started;
    private bool dragging;
    private float pointerStartX;
    private float contentStartX;
    private float velocity;

    public RectTransform? Content { get; set; }

    /// <summary>The window onto the panels; the carousel's own rectangle unless set.</summary>
    public RectTransform Viewport
    {
        get => viewport ?? Transform;
        set
        {
            viewport = value;
            EnsureMask();
        }
    }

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

    public float PanelWidth => Viewport.Rect.Width;

    public void GoToPanel(int index)
    {
        var count = PanelCount;
        if (count == 0)
        {
            return;
        }
        SetTarget(Math.Clamp(index, 0, count - 1));
    }

    /// <summary>One panel on, staying on the last.</summary>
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
        pointerStartX = data.Position.X;
        contentStartX = Content.AnchoredPosition.X;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!dragging || Content is null)
        {
            return;
        }
        var x = contentStartX + ScrollMath.ToLocal(Content, new Vector2(data.Position.X - pointerStartX, 0)).X;
        var first = 0f;
        var last = -(Math.Max(1, PanelCount) - 1) * PanelWidth;
        if (x > first)
        {
            x = first + ScrollMath.RubberDelta(x - first, PanelWidth);
        }
        else if (x < last)
        {
            x = last + ScrollMath.RubberDelta(x - last, PanelWidth);
        }
        Content.AnchoredPosition = Content.AnchoredPosition with { X = x };
    }

    public void OnEndDrag(PointerEventData data)
    {
        if (!dragging || Content is null)
        {
            return;
        }
        dragging = false;
        var width = PanelWidth;
        var nearest = width <= 0 ? 0 : (int)MathF.Round(-Content.AnchoredPosition.X / width);
        GoToPanel(nearest);
    }

    /// <summary>Puts the panels side by side, each the viewport's size, and the content around them.</summary>
    public void RebuildLayout()
    {
        if (Content is null)
        {
            return;
        }
        var panels = Panels();
        var width = PanelWidth;
        Content.AnchorMin = Content.AnchorMin with { X = 0 };
        Content.AnchorMax = Content.AnchorMax with { X = 0 };
        Content.Pivot = Content.Pivot with { X = 0 };
        Content.SizeDelta = Content.SizeDelta with { X = width * panels.Count };
        for (var i = 0; i < panels.Count; i++)
        {
            var p = panels[i];
            p.AnchorMin = new Vector2(0, 0);
            p.AnchorMax = new Vector2(0, 1);
            p.Pivot = new Vector2(0, 0.5f);
            p.SizeDelta = new Vector2(width, 0);
            p.AnchoredPosition = new Vector2(i * width, 0);
        }
    }

    internal override void OnAttached()
    {
        UiSystem.For(World);
        EnsureMask();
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
    }

    protected override void LateUpdate()
    {
        if (Content is null || dragging)
        {
            return;
        }
        var targetX = -TargetPanel * PanelWidth;
        var x = Content.AnchoredPosition.X;
        if (x == targetX)
        {
            CurrentPanel = TargetPanel;
            return;
        }
        x = ScrollMath.SmoothDamp(x, targetX, ref velocity, SnapTime, World.Clock.UnscaledDeltaTime);
        if (MathF.Abs(x - targetX) < 0.5f)
        {
            x = targetX;
            velocity = 0f;
            CurrentPanel = TargetPanel;
        }
        Content.AnchoredPosition = Content.AnchoredPosition with { X = x };
    }

    private void SetTarget(int index)
    {
        if (index == TargetPanel)
        {
            return;
        }
        TargetPanel = index;
        OnPanelChanged.Invoke(index);
    }

    private void Jump(int index)
    {
        var count = PanelCount;
        index = count == 0 ? 0 : Math.Clamp(index, 0, count - 1);
        CurrentPanel = TargetPanel = index;
        velocity = 0f;
        if (Content is not null)
        {
            Content.AnchoredPosition = Content.AnchoredPosition with { X = -index * PanelWidth };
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

    private void EnsureMask()
    {
        if (IsAttached && Viewport.GameObject.GetComponent<RectMask>() is null)
        {
            Viewport.GameObject.AddComponent<RectMask>();
        }
    }
}
