using System.Numerics;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Store;
using Quorvane.Learning;
using Quorvane.Ui;
using Quorvane.Ui.Progress;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Learning;

/// <summary>
/// The circle chart of the lesson screen's week, month and all-time tabs: three rings, one inside
/// the other, for what the word type's days of the period add up to (the items learned, those
/// learned without mistakes and those without hints), each a share of the type's target for the
/// period, with a legend of the counts beside them. A period with nothing learned draws nothing:
/// the screen's hint stands in its place. Rings fill and counts count up from zero at every show.
/// </summary>
public sealed class LessonCircleChart : Behaviour
{
    public const float RingWidth = 16f;
    public const float RingGap = 12f;
    public const float RingsSize = 264f;
    public const float RowHeight = 88f;

    public const string LearnedKey = "str_exlist_chart_learned";
    public const string WithoutMistakesKey = "str_exlist_chart_no_mistakes";
    public const string WithoutHintsKey = "str_exlist_chart_no_hints";

    /// <summary>The rings' series, outermost first: its label and colour.</summary>
    public static readonly (string Key, UIColorType Color)[] Series =
    [
        (LearnedKey, UIColorType.QuorvaneBlue),
        (WithoutMistakesKey, UIColorType.Main),
        (WithoutHintsKey, UIColorType.Contrast),
    ];

    private const double SecondsPerDay = 86400;

    /// <summary>The rings and the legend, hidden while the period is empty.</summary>
    public SceneObject? content;

    /// <summary>One view per series, outermost ring first: it shows its count on the ring and in the legend.</summary>
    public UIStatisticsInfo[] views = [];

    /// <summary>The legend's "/ target" after each count.</summary>
    public UITextElement[] targets = [];

    /// <summary>The models shown last, in the order of <see cref="Series"/> (empty before the first show).</summary>
    public StatisticsInfoModel[] Shown { get; private set; } = [];

    /// <summary>True when the period shown last has nothing learned.</summary>
    public bool IsEmpty { get; private set; } = true;

    /// <summary>The period's days as table dates, first and last: this week (Monday to Sunday), this month, or every day.</summary>
    public static (double First, double Last) Days(StatsPeriod period)
    {
        var today = Utils.localTime().Date;
        switch (period)
        {
            case StatsPeriod.Week:
                var monday = Utils.ConvertToUnixTimestamp(Utils.MondayOf(today));
                return (monday, monday + (6 * SecondsPerDay));
            case StatsPeriod.Month:
                return (Utils.ConvertToUnixTimestamp(new DateTime(today.Year, today.Month, 1)), Utils.ConvertToTimestampLastDayOfMonth(today));
            case StatsPeriod.All:
                return (0, double.MaxValue);
            default:
                var stamp = Utils.ConvertToUnixTimestamp(today);
                return (stamp, stamp);
        }
    }

    /// <summary>Reads the type's counts of the period and shows them against the period's target; hides the rings when nothing was learned.</summary>
    public void Show(WordType type, StatsPeriod period)
    {
        if (DBController.instance is not { } db || StatisticsManager.Instance is not { } stats)
        {
            AppLog.Write("LessonCircleChart | Show | no database or statistics");
            IsEmpty = true;
            content?.SetActive(false);
            return;
        }
        var (first, last) = Days(period);
        var (learned, withoutMistakes, withoutHints) = db.cw.GetTypeCountsInPeriod(type, first, last);
        var target = stats.GetTargetOfPeriod(type, period);
        Shown = [new StatisticsInfoModel(learned, target), new StatisticsInfoModel(withoutMistakes, target), new StatisticsInfoModel(withoutHints, target)];
        IsEmpty = learned == 0 && withoutMistakes == 0 && withoutHints == 0;
        content?.SetActive(!IsEmpty);
        if (IsEmpty)
        {
            return;
        }
        var max = "/ " + ((int)target.Value).ToString("N0", Localization.GetCulture());
        for (var i = 0; i < Math.Min(views.Length, Shown.Length); i++)
        {
            views[i].infoModel = Shown[i];
            views[i].Refresh();
            if (i < targets.Length)
            {
                targets[i].SetText(max);
            }
        }
    }

    /// <summary>The chart over <paramref name="parent"/> (a card <paramref name="height"/> high): the rings on the left, the legend beside them; hidden.</summary>
    public static LessonCircleChart Build(SceneObject parent, float height)
    {
        var o = UIBuilder.Stretch(parent, "CircleChart");
        var chart = o.AddComponent<LessonCircleChart>();
        var content = UIBuilder.Stretch(o, "Content");
        chart.content = content;
        var size = Math.Min(RingsSize, height - (2 * 32));
        var rings = UIBuilder.LeftCentred(content, "Rings", UILayout.Margin, size, size);
        var legend = UIBuilder.Stretch(content, "Legend", left: UILayout.Margin + size + UILayout.Margin, right: 40);
        var legendTop = (height - (Series.Length * RowHeight)) / 2;
        var views = new List<UIStatisticsInfo>();
        var targets = new List<UITextElement>();
        for (var i = 0; i < Series.Length; i++)
        {
            var (key, color) = Series[i];
            var inset = i * (RingWidth + RingGap);
            var ring = UIBuilder.Stretch(rings, "Ring" + i, inset, inset, inset, inset);
            var fill = UICircleProgressBar.BuildRing(ring, RingWidth, color, UIColorType.Track, 1f);
            fill.FillAmount = 0;
            var bar = ring.AddComponent<UICircleProgressBar>();
            bar.filledImage = fill;
            bar.animFromZero = true;

            var row = UIBuilder.Band(legend, "Row" + i, legendTop + (i * RowHeight), RowHeight);
            var dot = UIBuilder.LeftCentred(row, "Dot", 0, 24, 24);
            UIBuilder.Fill(dot, color, radius: 12);
            UIBuilder.Text(UIBuilder.Stretch(row, "Label", left: 40, right: 300), key, TextType.SubLabel, UIColorType.Contrast);
            var count = UIBuilder.Text<UIStatisticsTextElement>(UIBuilder.Stretch(row, "Count", left: 0, right: 168), "", TextType.MainLabel, UIColorType.Contrast, TextAlignment.Right);
            count.myTextComponent!.FontStyle = FontStyle.Bold;
            count.animFromZero = true;
            var max = UIBuilder.Text(UIBuilder.Stretch(row, "Target", left: 0, right: 0), "", TextType.SubLabel, UIColorType.Contrast, TextAlignment.Left);
            var t = max.Transform;
            t.AnchorMin = new Vector2(1, 0);
            t.OffsetMin = new Vector2(-156, 0);
            var view = row.AddComponent<UIStatisticsInfo>();
            view.valueElements.Add(bar);
            view.valueElements.Add(count);
            views.Add(view);
            targets.Add(max);
        }
        chart.views = [.. views];
        chart.targets = [.. targets];
        o.SetActive(false);
        return chart;
    }
}
