/*
 * Writes the share to the slider at once, or over one second through ValueFill.Run when animation
 * is on and the object is active.
 */
using System.Collections;
using Quorvane.Data;
using Quorvane.Ui.Animations;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Progress;

/// <summary>A slider bar whose value is the model's share of its maximum.</summary>
public class UIProgressBar : UIStatisticsElement, IUIStatisticsValueElement
{
    public Slider? slider;

    public void SetValue(StatisticsInfoModel statisticsInfo)
    {
        var target = statisticsInfo.PercentageValue;
        if (animateValueChange && GameObject.ActiveInHierarchy)
        {
            // Ends a fill still running, so two coroutines do not both write the slider's value.
            StopAllCoroutines();
            StartCoroutine(AnimationCoroutine(target));
            return;
        }
        if (slider is not null)
        {
            slider.Value = target;
        }
    }

    public IEnumerator AnimationCoroutine(float value)
    {
        // Without animFromZero the fill goes on from where the slider stands, so a value arriving
        // mid-fill causes no jump back.
        var start = animFromZero ? 0f : slider?.Value ?? 0f;
        return ValueFill.Run(start, value, 1f, v =>
        {
            if (slider is not null)
            {
                slider.Value = v;
            }
        });
    }

    /// <summary>Colours the slider's fill; the element's own role stays.</summary>
    public override void SetColor(UIColorType colorType)
    {
        // A role without a theme colour, or a slider without a fill image, changes nothing.
        if (slider?.FillRect?.GameObject.GetComponent<Image>() is { } fill && UIManager.corrTableColors.TryGetValue(colorType, out var color))
        {
            fill.Color = color;
        }
    }
}
