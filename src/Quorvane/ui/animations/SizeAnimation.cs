/*
 * Sets a rectangle's size delta on a straight line between two vectors, at every step after the
 * delay and on a forced finish.
 */
using System.Numerics;

namespace Quorvane.Ui.Animations;

/// <summary>Resizes a rectangle (its size delta).</summary>
public class SizeAnimation : RectTransformAnimation
{
    public Vector2 startVector;

    public Vector2 endVector;

    public SizeAnimation(RectTransform rt, float time, Vector2 startPos, Vector2 endPos) : base(rt, time)
    {
        startVector = startPos;
        endVector = endPos;
    }

    /// <summary>Sizes to be given by <see cref="setSizeAnimationParam"/> before the start.</summary>
    public SizeAnimation(RectTransform rt, float time) : base(rt, time)
    {
    }

    /// <summary>
    /// Without this call the two-argument constructor leaves both vectors zero, and the size delta
    /// is set to (0, 0).
    /// </summary>
    public void setSizeAnimationParam(Vector2 startS, Vector2 endS)
    {
        startVector = startS;
        endVector = endS;
    }

    public override void setAnimationProgress()
    {
        base.setAnimationProgress();
        // From (100, 40) to (200, 80), progress 0.25 gives (125, 50).
        rt.SizeDelta = Lerp(startVector, endVector);
    }
}
