using System.Collections;
using Quorvane.Data;
using Quorvane.Ui.Animations;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Progress;

/// <summary>
/// A ring that fills radially with the model's share of its maximum, animated linearly from the fill
/// it shows; its icon turns the theme's <see cref="UIColorType.Basic"/> when full and
/// <see cref="UIColorType.Main"/> below 0.7.
/// </summary>
public class UICircleProgressBar : UIStatisticsElement, IUIStatisticsValueElement
{
    public Image? filledImage;

    public Image? icon;

    /// <summary>Seconds of a fill animation.</summary>
    protected virtual float FillSeconds => 0.7f;

    public virtual void SetValue(StatisticsInfoModel statisticsInfo)
    {
        var target = statisticsInfo.PercentageValue;
        if (animateValueChange && GameObject.ActiveInHierarchy)
        {
            StopAllCoroutines();
            StartCoroutine(AnimationCoroutine(target));
            return;
        }
        SetFill(target);
        UpdateIcon();
    }

    /// <summary>
    /// A ring over <paramref name="o"/>: a track all round in <paramref name="track"/> at
    /// <paramref name="trackAlpha"/>, and over it the filled share in <paramref name="fill"/>, drawn
    /// clockwise from the top; returns the fill, empty.
    /// </summary>
    public static Image BuildRing(SceneObject o, float width, UIColorType fill, UIColorType track, float trackAlpha)
    {
        var back = UIBuilder.Fill(UIBuilder.Stretch(o, "Track"), track, alpha: trackAlpha).GetComponent<Image>()!;
        back.Shape = ImageShape.Circle;
        back.OutlineWidth = width;
        var front = UIBuilder.Fill(UIBuilder.Stretch(o, "Fill"), fill).GetComponent<Image>()!;
        front.Shape = ImageShape.Circle;
        front.OutlineWidth = width;
        front.Type = ImageType.Filled;
        front.FillMethod = FillMethod.Radial360;
        front.FillOrigin = 2;
        return front;
    }

    public void UpdateIcon()
    {
        if (icon is null)
        {
            return;
        }
        var fill = Fill;
        var role = fill == 1f ? UIColorType.Basic : fill < 0.7f ? UIColorType.Main : UIColorType.None;
        if (role != UIColorType.None && UIManager.corrTableColors.TryGetValue(role, out var color))
        {
            icon.Color = color;
        }
    }

    /// <summary>The fill shown now.</summary>
    public float Fill => filledImage?.FillAmount ?? 0f;

    protected void SetFill(float value)
    {
        if (filledImage is not null)
        {
            filledImage.FillAmount = value;
        }
    }

    /// <summary>Where a fill animation starts when it starts from zero.</summary>
    protected virtual float ZeroFill => 0f;

    /// <summary>Runs after every step of a fill animation.</summary>
    protected virtual void AfterFillStep()
    {
    }

    /// <summary>Runs when a fill animation has shown its target.</summary>
    protected virtual void AfterFill() => UpdateIcon();

    public IEnumerator AnimationCoroutine(float value)
    {
        var start = animFromZero ? ZeroFill : Fill;
        return ValueFill.Run(start, value, FillSeconds, v =>
        {
            SetFill(v);
            AfterFillStep();
        }, AfterFill);
    }
}
