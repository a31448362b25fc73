/*
 * Draws one chart bar by resizing a background image, and sets the count, colour, line and today
 * marker around it. The animated route passes every tween step through SetBarHeight, so both
 * routes share one calculation. The visual parts are nullable, and a setter skips a part that is
 * null.
 */
using System.Numerics;
using Quorvane.Core;
using Quorvane.Data;

namespace Quorvane.Ui.Progress;

/// <summary>One bar of the statistics chart: its height is its value's share of the chart's largest value, with a count above it.</summary>
public class BarColumn : Behaviour
{
    public const float AnimationSeconds = 1.5f;

    public Image? background;

    public UIStatisticsInfo? label;

    public Image? line;

    public SceneObject? contToday;

    /// <summary>
    /// The value last given to SetBarHeight, not the drawn size; during an animation it holds the
    /// current step.
    /// </summary>
    public float height;

    public float maxHeight;

    /// <summary>Sizes the bar; a chart whose largest value is 0 has bars of height 0.</summary>
    public void SetBarHeight(float height, float maxValue, float maxHeight)
    {
        this.height = height;
        this.maxHeight = maxHeight;
        if (background is null)
        {
            return;
        }
        // A value of 5 with maximum 20 and maxHeight 200 gives 50; the zero test avoids remapping
        // from an empty range.
        var barHeight = maxValue == 0 ? 0f : height.Remap(0, maxValue, 0, maxHeight);
        var t = background.Transform;
        t.SizeDelta = new Vector2(t.SizeDelta.X, barHeight);
    }

    public void SetBarHeightAnimated(float height, float maxValue, float maxHeight)
    {
        // Each call grows the bar from 0, whatever height it had.
        var shown = 0f;
        Tweens.To(() => shown, v =>
        {
            shown = v;
            SetBarHeight(v, maxValue, maxHeight);
        }, height, AnimationSeconds, this);
    }

    public void SetCount(int count)
    {
        if (label is null)
        {
            return;
        }
        label.infoModel = new StatisticsInfoModel(count, null);
        label.Refresh();
    }

    public void SetColor(Color color)
    {
        if (background is not null)
        {
            background.Color = color;
        }
    }

    public void SetActive(bool value) => GameObject.SetActive(value);

    public void SetTodayDot(bool visible) => contToday?.SetActive(visible);

    public void ChangeLineTextVisible(bool value)
    {
        // Toggles the components only, leaving their objects' active state unchanged.
        if (label?.GetComponent<Label>() is { } text)
        {
            text.Enabled = value;
        }
        if (line is not null)
        {
            line.Enabled = value;
        }
    }
}
