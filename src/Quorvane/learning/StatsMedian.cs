using System.Numerics;
using Quorvane.Data;
using Quorvane.Ui;

namespace Quorvane.Learning;

/// <summary>The chart's horizontal line at the model's share of the maximum (the type's average difficulty).</summary>
public class StatsMedian : UIElement, IUIStatisticsValueElement
{
    public RectTransform? median;

    public Vector2 startMinAnchor;

    public Vector2 startMaxAnchor;

    public void SetValue(StatisticsInfoModel model)
    {
        if (median is null)
        {
            return;
        }
        var p = model.PercentageValue;
        median.AnchorMin = new Vector2(startMinAnchor.X, p);
        median.AnchorMax = new Vector2(startMaxAnchor.X, p);
    }
}
