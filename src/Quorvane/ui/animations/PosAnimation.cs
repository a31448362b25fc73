using System.Numerics;

namespace Quorvane.Ui.Animations;

/// <summary>Moves a rectangle's anchored position.</summary>
public class PosAnimation : RectTransformAnimation
{
    public Vector2 startVector;

    public Vector2 endVector;

    public PosAnimation(RectTransform rt, float time, Vector2 startPos, Vector2 endPos) : base(rt, time)
    {
        startVector = startPos;
        endVector = endPos;
    }

    /// <summary>
    /// Moves from where the rectangle is now: to <paramref name="endPos"/>, or, when
    /// <paramref name="endValueIsDelta"/>, by <paramref name="endPos"/>.
    /// </summary>
    public PosAnimation(RectTransform rt, float time, Vector2 endPos, bool endValueIsDelta) : base(rt, time)
    {
        startVector = rt.AnchoredPosition;
        endVector = endValueIsDelta ? startVector + endPos : endPos;
    }

    public override void setAnimationProgress()
    {
        base.setAnimationProgress();
        rt.AnchoredPosition = Lerp(startVector, endVector);
    }
}
