using System.Numerics;
using Quorvane.Ui;

namespace Quorvane.Screens.Home;

public partial class StatisticsColumnChart
{
    public const float PanelHeight = 148f;

    /// <summary>Room at the right of the row for the average line's run past the last column.</summary>
    private const float RowRightRoom = MedianOverhang - StatColumnBuilder.Width;

    /// <summary>
    /// The chart over the whole of <paramref name="parent"/>: the row of columns, the average line
    /// over them in the frame of the columns' tracks, and the detail panel across the top, hidden.
    /// </summary>
    public static StatisticsColumnChart Build(SceneObject parent)
    {
        var chart = UIBuilder.Stretch(parent, "Columns", left: 32, top: 24, right: 32, bottom: 24).AddComponent<StatisticsColumnChart>();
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
        var o = UIBuilder.Band(chart, "AdvancedChartInfo", top: 0, height: PanelHeight);
        UIBuilder.Card(o, radius: 24);
        var panel = o.AddComponent<AdvancedChartInfo>();
        panel.dateLabel = UIBuilder.Text(UIBuilder.Band(o, "Date", top: 20, height: 40, left: 32, right: 220), "", TextType.LittleSign, UIColorType.Linear);
        panel.wordLabel = UIBuilder.Text(UIBuilder.Band(o, "Word", top: 64, height: 64, left: 32, right: 220), "", TextType.HeaderHighlighted, UIColorType.Contrast);
        panel.progressLabel = UIBuilder.Text(UIBuilder.Band(o, "Progress", top: 20, height: 52, left: 0, right: 32), "", TextType.MainLabel, UIColorType.QuorvaneBlue, TextAlignment.Right);
        panel.difficultLabel = UIBuilder.Text(UIBuilder.Band(o, "Difficulty", top: 76, height: 52, left: 0, right: 32), "", TextType.MainLabel, UIColorType.Contrast, TextAlignment.Right);
        // The panel only tells: a tap on a column under it still reaches the column.
        foreach (var graphic in o.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            graphic.RaycastTarget = false;
        }
        return panel;
    }
}
