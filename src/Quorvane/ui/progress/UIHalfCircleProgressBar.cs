/*
 * Maps the share onto the arc, then sets the fill at once or runs the inherited coroutine towards
 * it; neither path touches the icon.
 */
using Quorvane.Data;

namespace Quorvane.Ui.Progress;

/// <summary>A partial ring: the part of the circle image from <see cref="startValue"/> to <see cref="endValue"/> fills with the share.</summary>
public class UIHalfCircleProgressBar : UICircleProgressBar
{
    public float startValue;

    public float endValue = 1f;

    public float sektorValue;

    public bool isInited;

    protected override float FillSeconds => 1f;

    public void Init()
    {
        isInited = true;
        // Computed once, so a later change to either end needs another Init() to alter the span.
        sektorValue = Math.Clamp(endValue - startValue, 0f, 1f);
    }

    public override void SetValue(StatisticsInfoModel statisticsInfo)
    {
        if (!isInited)
        {
            Init();
        }
        // From 0.25 to 0.75 the span is 0.5, so a share of 0.5 gives 0.25 + 0.25 = 0.5.
        var target = startValue + (sektorValue * statisticsInfo.PercentageValue);
        if (animateValueChange && GameObject.ActiveInHierarchy)
        {
            StopAllCoroutines();
            StartCoroutine(AnimationCoroutine(target));
            return;
        }
        SetFill(target);
    }

    protected override void AfterFill()
    {
    }
}
