using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvane.Data;

namespace Quorvane.Ui.Progress;

/// <summary>
/// A horizontal bar that grows rightwards from its parent's left edge to the model's share of the
/// parent's width (any progress fills at least a tenth), with a label counting up to the model's value.
/// </summary>
public class UiLineProgressBar : UIElement, IUIStatisticsValueElement
{
    public const float FillSeconds = 1f;

    public RectTransform? blockTransform;

    public Label? valueText;

    public void SetValue(StatisticsInfoModel statisticsInfo)
    {
        var p = statisticsInfo.PercentageValue;
        var n = (int)MathF.Truncate(statisticsInfo.Value);
        if (GameObject.ActiveInHierarchy)
        {
            StopAllCoroutines();
            StartCoroutine(FillCoruntine(p, n));
            return;
        }
        // Inactive: the bar and its count take the value at once, so they are right when shown.
        p = Prepare(p);
        Show(p * ParentWidth(), n);
    }

    public IEnumerator FillCoruntine(float percentage, int value)
    {
        var p = Prepare(percentage);
        // The count starts at 0, and says so from the first frame.
        ShowCount(0);
        yield return null;
        if (blockTransform is null)
        {
            yield break;
        }
        var maskWidth = ParentWidth();
        var height = ParentHeight();
        blockTransform.SizeDelta = new Vector2(0, height);
        var elapsed = 0f;
        while (elapsed < FillSeconds)
        {
            elapsed += Time.DeltaTime;
            yield return null;
            if (elapsed >= FillSeconds)
            {
                break;
            }
            var t = elapsed / FillSeconds;
            Show(maskWidth * p * t, (int)(value * t));
        }
        Show(p * maskWidth, value);
    }

    /// <summary>Fills the empty references and lifts any progress above zero to a tenth.</summary>
    private float Prepare(float p)
    {
        blockTransform ??= Transform;
        valueText ??= GameObject.Children.Count > 0 ? GameObject.Children[0].GetComponent<Label>() : null;
        return p is > 0f and < 0.1f ? 0.1f : p;
    }

    private float ParentWidth() => blockTransform?.Parent?.Rect.Width ?? 0f;

    private float ParentHeight() => blockTransform?.Parent?.Rect.Height ?? 0f;

    private void Show(float width, int count)
    {
        if (blockTransform is not null)
        {
            blockTransform.SizeDelta = new Vector2(width, blockTransform.Parent is null ? blockTransform.SizeDelta.Y : ParentHeight());
            blockTransform.AnchoredPosition = blockTransform.AnchoredPosition with { X = width / 2f };
        }
        ShowCount(count);
    }

    private void ShowCount(int count)
    {
        if (valueText is not null)
        {
            valueText.Text = count.ToString(CultureInfo.InvariantCulture);
        }
    }
}
