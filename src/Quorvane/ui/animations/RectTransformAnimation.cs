using System.Numerics;

namespace Quorvane.Ui.Animations;

/// <summary>An animation of one rectangle of the interface.</summary>
public class RectTransformAnimation : AnimatedObject
{
    public RectTransform rt;

    public RectTransformAnimation(RectTransform rt, float time) : base(time)
    {
        this.rt = rt;
    }

    /// <summary>Each component between <paramref name="a"/> and <paramref name="b"/> at the current progress.</summary>
    protected Vector2 Lerp(Vector2 a, Vector2 b) => new(Lerp(a.X, b.X), Lerp(a.Y, b.Y));
}
