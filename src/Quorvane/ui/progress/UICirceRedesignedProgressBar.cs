using System.Globalization;
using Quorvane.Data;
using Quorvane.Ui.Text;

namespace Quorvane.Ui.Progress;

/// <summary>
/// A circle whose arc fills within <see cref="startValue"/>..<see cref="endValue"/>, with caps at
/// both ends and a value label that travels with the end of the arc and stays upright.
/// </summary>
public class UICirceRedesignedProgressBar : UICircleProgressBar
{
    public float startValue;

    public float endValue = 1f;

    public RectTransform? infoObjectAnchor;

    public SceneObject? beginCircleObject;

    public SceneObject? endCircleObject;

    public UITextElement? infoTextObject;

    public bool _isInited;

    protected override float FillSeconds => 1f;

    protected override float ZeroFill => startValue;

    public void Init()
    {
        _isInited = true;
        if (filledImage is not null)
        {
            filledImage.FillAmount = startValue;
        }
        UpdateAnchorObject(Fill);
    }

    public override void SetValue(StatisticsInfoModel statisticsInfo)
    {
        if (!_isInited)
        {
            Init();
        }
        var target = Math.Clamp(statisticsInfo.PercentageValue, startValue, endValue);
        UpdateText(statisticsInfo.Value.ToString(CultureInfo.InvariantCulture));
        if (animateValueChange && GameObject.ActiveInHierarchy)
        {
            StopAllCoroutines();
            StartCoroutine(AnimationCoroutine(target));
            return;
        }
        // Inactive or not animated: the circle takes the value at once, so it is right when shown.
        SetFill(target);
        UpdateAnchorObject(target);
    }

    public void UpdateAnchorObject(float amount)
    {
        if (infoObjectAnchor is null)
        {
            return;
        }
        infoObjectAnchor.LocalRotationZ = -amount * 360f;
        if (infoTextObject is not null)
        {
            infoTextObject.Transform.LocalRotationZ = amount * 360f;
        }
        beginCircleObject?.SetActive(amount > 0);
        endCircleObject?.SetActive(amount > 0);
    }

    public void UpdateText(string textData) => infoTextObject?.SetText(textData);

    protected override void AfterFillStep() => UpdateAnchorObject(Fill);

    protected override void AfterFill()
    {
    }
}
