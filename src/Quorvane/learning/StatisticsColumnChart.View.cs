using System.Numerics;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Learning;

public partial class StatisticsColumnChart
{
    public const float PanelHeight = 128f;

    /// <summary>The chart's inset from the top of its card, and the gap the panel keeps above the card.</summary>
    private const float TopInset = 24f;

    private const float PanelGap = 16f;

    /// <summary>Room at the right of the row for the average line's run past the last column.</summary>
    private const float RowRightRoom = MedianOverhang - StatColumnBuilder.Width;

    /// <summary>
    /// The chart over the whole of <paramref name="parent"/>: the row of columns, the average line
    /// over them in the frame of the columns' tracks, and the detail panel, hidden, floating just
    /// above the card (over what lies there) so that it never hides a column.
    /// </summary>
    public static StatisticsColumnChart Build(SceneObject parent)
    {
        var chart = UIBuilder.Stretch(parent, "Columns", left: 32, top: TopInset, right: 32, bottom: 24).AddComponent<StatisticsColumnChart>();
        var area = UIBuilder.Stretch(chart.GameObject, "Area");
        var row = area.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8;
        row.Padding = new RectOffset(0, RowRightRoom, 0, 0);
        row.ChildControlHeight = true;
        row.ChildForceExpandHeight = true;
        row.ChildAlignment = TextAlignment.Center;
        chart.chartArea = area.AddComponent<UIChartStatsArea>();
        chart.chartArea.Reset();

        // The line's frame spans the columns' tracks, so a height of p sits where a dot of p does.
        var frame = UIBuilder.Stretch(chart.GameObject, "MedianFrame", top: StatColumnBuilder.DotSize / 2, bottom: StatColumnBuilder.NumberHeight + 8);
        var line = UIBuilder.Rect(frame, "Median", Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f), new Vector2(0, MedianThickness), Vector2.Zero);
        UIBuilder.Fill(line, UIColorType.Main);
        chart.medianLine = line.AddComponent<StatsMedian>();
        chart.medianLine.median = line.Transform;

        chart.advancedChartInfo = BuildPanel(chart.GameObject);
        chart.advancedChartInfo.GameObject.SetActive(false);
        return chart;
    }

    private static AdvancedChartInfo BuildPanel(SceneObject chart)
    {
        var o = UIBuilder.Band(chart, "AdvancedChartInfo", top: -(TopInset + PanelGap + PanelHeight), height: PanelHeight);
        UIBuilder.Card(o, radius: 24);
        var panel = o.AddComponent<AdvancedChartInfo>();
        panel.dateLabel = UIBuilder.Text(UIBuilder.Band(o, "Date", top: 16, height: 36, left: 32, right: 220), "", TextType.LittleSign, UIColorType.Linear);
        panel.wordLabel = UIBuilder.Text(UIBuilder.Band(o, "Word", top: 56, height: 60, left: 32, right: 220), "", TextType.HeaderHighlighted, UIColorType.Contrast);
        panel.progressLabel = UIBuilder.Text(UIBuilder.Band(o, "Progress", top: 14, height: 50, left: 0, right: 32), "", TextType.MainLabel, UIColorType.QuorvaneBlue, TextAlignment.Right);
        panel.difficultLabel = UIBuilder.Text(UIBuilder.Band(o, "Difficulty", top: 66, height: 50, left: 0, right: 32), "", TextType.MainLabel, UIColorType.Contrast, TextAlignment.Right);
        return panel;
    }
}
