using System.Numerics;
using Quorvane.Data;
using Quorvane.Ui;
using Quorvane.Ui.Theme;

namespace Quorvane.Learning;

/// <summary>
/// A dot that rides up its column to the model's share of the maximum, and shades from
/// <see cref="startColor"/> towards the theme's warning colour the higher (or, laid horizontally,
/// the further right) it sits.
/// </summary>
public class StatsColumnDot : UIElement, IUIStatisticsValueElement
{
    public enum Orientation
    {
        Horisontal = 0,
        Vertical = 1,
    }

    public Image? dotImage;

    public RectTransform? dot;

    public Vector2 startAnchor;

    public Orientation orientation = Orientation.Vertical;

    public Color startColor;

    public void SetValue(StatisticsInfoModel model)
    {
        var p = model.PercentageValue;
        var anchor = new Vector2(startAnchor.X, p);
        if (dot is not null)
        {
            dot.AnchorMin = anchor;
            dot.AnchorMax = anchor;
        }
        if (dotImage is null)
        {
            return;
        }
        var t = orientation == Orientation.Vertical ? anchor.Y : anchor.X;
        dotImage.Color = Color.Lerp(startColor, WarningColor(), Math.Clamp(t, 0f, 1f));
    }

    private static Color WarningColor() =>
        UIManager.Instance?.globalColorScheme.warningColor ?? UIManager.corrTableColors.GetValueOrDefault(UIColorType.Warning, new UIColorScheme().warningColor);
}
