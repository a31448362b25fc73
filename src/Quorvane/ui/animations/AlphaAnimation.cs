using Quorvane.Core;

namespace Quorvane.Ui.Animations;

/// <summary>Fades the images and texts of a rectangle and all its descendants.</summary>
public class AlphaAnimation : RectTransformAnimation
{
    public float startValue;

    public float endValue;

    public AlphaAnimation(RectTransform rt, float time, float startA, float endA) : base(rt, time)
    {
        startValue = startA;
        endValue = endA;
    }

    public override void setAnimationProgress()
    {
        base.setAnimationProgress();
        Utils.setOpacity(Lerp(startValue, endValue), rt);
    }
}
