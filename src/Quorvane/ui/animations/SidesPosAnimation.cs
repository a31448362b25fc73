using System.Numerics;

namespace Quorvane.Ui.Animations;

/// <summary>
/// Moves the left and right edges of a rectangle stretched over its parent: x of each vector is the
/// inset from the right edge, y the inset from the left edge. The vertical placement stays.
/// </summary>
public class SidesPosAnimation : RectTransformAnimation
{
    public Vector2 startVector;

    public Vector2 endVector;

    public SidesPosAnimation(RectTransform rt, float time, Vector2 startPos, Vector2 endPos) : base(rt, time)
    {
        startVector = startPos;
        endVector = endPos;
    }

    public override void setAnimationProgress()
    {
        base.setAnimationProgress();
        var right = Lerp(startVector.X, endVector.X);
        var left = Lerp(startVector.Y, endVector.Y);
        rt.OffsetMax = new Vector2(-right, rt.OffsetMax.Y);
        rt.OffsetMin = new Vector2(left, rt.OffsetMin.Y);
    }
}
