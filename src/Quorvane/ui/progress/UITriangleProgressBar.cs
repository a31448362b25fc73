using System.Collections;
using System.Numerics;
using Quorvane.Data;

namespace Quorvane.Ui.Progress;

/// <summary>A triangle that fills from the bottom: a coloured block rises inside a triangular mask, to at most 0.9 of its height.</summary>
public class UITriangleProgressBar : UIElement, IUIStatisticsValueElement
{
    public const float FillSeconds = 1f;

    public RectTransform? maskTransform;

    public RectTransform? blockTransform;

    public void SetValue(StatisticsInfoModel statisticsInfo)
    {
        if (GameObject.ActiveInHierarchy)
        {
            StopAllCoroutines();
            StartCoroutine(FillCoruntine(statisticsInfo.PercentageValue));
            return;
        }
        // Inactive: the block takes its final place at once, so the triangle is right when shown.
        Place(Capped(statisticsInfo.PercentageValue), 1f);
    }

    public IEnumerator FillCoruntine(float percentage)
    {
        var p = Capped(percentage);
        yield return null;
        if (blockTransform is null || maskTransform is null)
        {
            yield break;
        }
        var elapsed = 0f;
        blockTransform.AnchoredPosition = new Vector2(0, -maskTransform.Rect.Height);
        while (elapsed < FillSeconds)
        {
            elapsed += Time.DeltaTime;
            yield return null;
            Place(p, elapsed / FillSeconds);
        }
        Place(p, elapsed / FillSeconds);
    }

    /// <summary>A full triangle never fills to the tip: shares above 0.9 shrink by a tenth.</summary>
    private static float Capped(float p) => p > 0.9f ? p * 0.9f : p;

    private void Place(float p, float t)
    {
        if (blockTransform is null || maskTransform is null)
        {
            return;
        }
        var startY = -0.5f * blockTransform.Rect.Height;
        blockTransform.AnchoredPosition = new Vector2(0, startY + (maskTransform.Rect.Height * p * t));
    }
}
