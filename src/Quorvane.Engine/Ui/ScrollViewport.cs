using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>
/// What a scroll view and a carousel share: a <see cref="Content"/> rectangle shown through a
/// <see cref="Viewport"/>, clipped by the viewport's <see cref="RectMask"/>, which is added once the
/// behaviour is attached and again whenever another viewport is set.
/// </summary>
public abstract class ScrollViewport : Behaviour
{
    private RectTransform? viewport;

    private protected ScrollViewport()
    {
    }

    public RectTransform? Content { get; set; }

    /// <summary>The window onto the content; the behaviour's own rectangle unless set.</summary>
    public RectTransform Viewport
    {
        get => viewport ?? Transform;
        set
        {
            viewport = value;
            EnsureMask();
        }
    }

    /// <summary>Whether the wheel at <paramref name="point"/> is this one's: the point lies in the viewport and no scroll view or carousel nested inside takes it first.</summary>
    private protected bool TakesWheel(System.Numerics.Vector2 point)
    {
        if (!Viewport.ContainsCanvasPoint(point))
        {
            return false;
        }
        var hit = UiSystem.For(World).Raycast(point);
        return hit is null || ReferenceEquals(hit.GetComponentInParent<ScrollViewport>(), this);
    }

    internal override void OnAttached()
    {
        UiSystem.For(World);
        EnsureMask();
    }

    private void EnsureMask()
    {
        if (IsAttached && Viewport.GameObject.GetComponent<RectMask>() is null)
        {
            Viewport.GameObject.AddComponent<RectMask>();
        }
    }
}
