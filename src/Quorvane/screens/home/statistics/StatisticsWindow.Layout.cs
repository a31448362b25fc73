/*
 * Builds the statistics window's scene tree and hands its parts to the fields that the rest of the
 * class fills. Build creates the window first, because the helpers store parts on it and their
 * click handlers call back into it, then lays out the tabs, chart, stage bars, counters and rating
 * buttons from top to bottom on a width of 1080. No learned counts are read here: labels start
 * empty, bars have no length, and the hint, today dots and badges are hidden. The show event sets
 * the header and UpdateStats supplies the rest. That fill finds parts by name and by position, so
 * names and creation order matter as much as the fields.
 */
using System.Numerics;
using Quorvane.Online;
using Quorvane.Screens.Home.Progress;
using Quorvane.Ui;
using Quorvane.Ui.Progress;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Home.Statistics;

public partial class StatisticsWindow
{
    public const float Margin = UILayout.Margin;
    /// <summary>
    /// Each top is the previous section's top plus its height plus a gap of 24, so changing one
    /// height moves everything below it. BarsTop, for instance, lies 456 + 24 = 480 below ChartTop.
    /// </summary>
    public const float TabsTop = TopBar.Height + 24f;
    public const float TabsHeight = TabStrip.Height;
    public const float ChartTop = TabsTop + TabsHeight + 24f;
    public const float ChartHeight = 456f;
    public const float BarsTop = ChartTop + ChartHeight + 24f;
    /// <summary>
    /// 480 for the rows and 40 for the caption line make 520. The content needs 24 + 40 + 4 * 112 =
    /// 512, so a fifth row or a taller one needs more height here.
    /// </summary>
    public const float BarsHeight = 480f + CaptionsHeight;
    public const float CountersTop = BarsTop + BarsHeight + 24f;
    public const float CountersHeight = 200f;
    public const float RatingTop = CountersTop + CountersHeight + 24f;
    public const float RatingHeight = 144f;

    /// <summary>The chart's columns: one a day of the longest month.</summary>
    public const int ColumnCount = 31;

    /// <summary>
    /// Height of the column with the month's highest value. The columns' area is 456 - 24 - 56 =
    /// 376 high, and a count label reaches 280 + 4 + 40 = 324, so raising this by more than 52
    /// pushes the labels out of the area.
    /// </summary>
    public const int MaxColumnHeight = 280;

    private const float ChartPadding = 48f;
    /// <summary>
    /// Room under the columns' feet for the today dot, which hangs from 16 to 32 below them.
    /// </summary>
    private const float ColumnsBottom = 56f;
    private const float BarWidth = 18f;
    private const float StageRowHeight = 112f;

    /// <summary>The line over the stage rows naming their two number columns.</summary>
    private const float CaptionsHeight = 40f;

    /// <summary>The line an empty month's chart shows, and the names of its parts.</summary>
    public const string EmptyHintKey = "str_stats_chart_empty";

    public const string EmptyHintName = "EmptyHint";

    /// <summary>
    /// FillChart looks the foot up by this name in every column it shows, so the built object has
    /// to carry it.
    /// </summary>
    public const string FlatName = "Flat";

    /// <summary>
    /// The hint takes 120 to 240 from the card's top, well above the columns' feet at 456 - 56 =
    /// 400.
    /// </summary>
    private const float EmptyHintTop = 120f;
    private const float BadgeSize = 40f;

    /// <summary>The screen: the month in the top bar, the type tabs, the month chart, the stage bars, the counters and the leaderboard buttons.</summary>
    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<StatisticsWindow>(parent, "StatisticsWindow");
        var root = window.GameObject;
        var bar = TopBar.Build(root, "", window.ShowMainWindow);
        window.txtHeader = bar.Find("Title")!.GetComponent<UITextElement>();
        // Each handler keeps its own entry and passes that entry's Tab value, not its index. The
        // fill selects the first tab and draws the bars for 0, so the words' entry has to come
        // first in the list.
        window.proceduralTabs = TabStrip.Build(root, TabsTop, Margin, TextType.LittleSign,
            [.. HomeConfig.StatisticsTabs.Select((t, i) => ("Tab" + i, t.Key, (Action)(() => window.FillHorizontalBars(t.Tab))))]);
        window.columnGraph = Chart(root, window);
        StageBars(root, window);
        // Both results refer to the same value texts: the infos receive the models during the
        // fill, and the numbers are set back to "0" before each show.
        window.statsInfos = CounterCards(root, out var numbers);
        window.statsNumbers = numbers;
        // The two buttons meet around the middle of the width, 540, each stopping 12 short of it,
        // which leaves a gap of 24.
        window.wordRatingBadge = RatingButton(root, window, RatingType.Words, "str_stats_rating_words", left: Margin, right: 540f + 12f);
        window.dayRatingBadge = RatingButton(root, window, RatingType.Days, "str_stats_rating_days", left: 540f + 12f, right: Margin);
        return window;
    }

    private static ColumnGraph Chart(SceneObject root, StatisticsWindow window)
    {
        var card = UIBuilder.Band(root, "Chart", ChartTop, ChartHeight, Margin, Margin);
        // On the basic surface: the forecast columns are drawn in the second basic colour, which is the cards' own in the dark theme.
        UIBuilder.Card(card, 32, UIColorType.Basic);
        var area = UIBuilder.Stretch(card, "Columns", left: ChartPadding, top: 24, right: ChartPadding, bottom: ColumnsBottom);
        // Built inactive, so the graph gathers its columns when it first becomes active.
        area.SetActive(false);
        // The width left inside the card margins and the chart padding, shared by 31 days. It has
        // to use the same insets as the area above, or the last columns would miss its right edge.
        var slot = (1080f - (2 * Margin) - (2 * ChartPadding)) / ColumnCount;
        // Hung by its top edge 2 below the feet, so the line covers 2 to 4 under them and never
        // cuts into a bar.
        UIBuilder.Fill(UIBuilder.Pinned(area, "Baseline", new Vector2(0, 0), new Vector2(0, -2), new Vector2(slot * ColumnCount, 2), new Vector2(0, 1)), UIColorType.Linear);
        // FillChart pairs column i with day i of the month, so the columns are created in day
        // order. It hides those past the month's end: in a 30-day month, index 30 goes inactive.
        for (var i = 0; i < ColumnCount; i++)
        {
            Column(area, i, slot);
        }
        var graph = area.AddComponent<ColumnGraph>();
        graph.MaxColumnHeight = MaxColumnHeight;
        area.SetActive(true);
        // A month with nothing learned yet says what its columns will show, over their flat feet.
        var hint = UIBuilder.Text(UIBuilder.Band(card, EmptyHintName, top: EmptyHintTop, height: 120, left: 2 * ChartPadding, right: 2 * ChartPadding), EmptyHintKey, TextType.SubLabel, UIColorType.Contrast, TextAlignment.Center);
        hint.myTextComponent!.Color = hint.myTextComponent.Color with { A = 0.6f };
        // FillChart shows the hint when the month's highest value, forecast days included, is 0.
        hint.GameObject.SetActive(false);
        window.emptyChartHint = hint.GameObject;
        return graph;
    }

    /// <summary>One day's column: a rounded bar from the foot, its count above the chart with a thin line down, a dot under today.</summary>
    private static void Column(SceneObject area, int i, float slot)
    {
        // Centred in its slot and standing on the area's bottom edge: day 1 sits at half a slot,
        // day 2 at one and a half.
        var o = UIBuilder.Pinned(area, "Day" + (i + 1), Vector2.Zero, new Vector2((i + 0.5f) * slot, 0), new Vector2(slot, MaxColumnHeight), new Vector2(0.5f, 0));
        var column = o.AddComponent<BarColumn>();
        var line = UIBuilder.Pinned(o, "Line", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(2, MaxColumnHeight), new Vector2(0.5f, 0));
        column.line = UIBuilder.Fill(line, UIColorType.Linear, alpha: 0.6f).GetComponent<Image>();
        // The flat foot a column shows while the month has nothing learned, under its bar.
        var flat = UIBuilder.Pinned(o, FlatName, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(BarWidth, BarWidth), new Vector2(0.5f, 0));
        UIBuilder.Fill(flat, UIColorType.Track, radius: BarWidth / 2);
        flat.SetActive(false);
        // Starts with no height and is held at its foot, so it grows upwards when FillChart sets
        // the day's value.
        var barObject = UIBuilder.Pinned(o, "Bar", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(BarWidth, 0), new Vector2(0.5f, 0));
        column.background = UIBuilder.Fill(barObject, UIColorType.TopAcceptable, radius: BarWidth / 2).GetComponent<Image>();
        // At 128 wide the label spans about four slots, so labels on neighbouring days would
        // overlap. FillChart shows it on the first and last day only.
        var count = UIBuilder.Pinned(o, "Count", new Vector2(0.5f, 1), new Vector2(0, 4), new Vector2(128, 40), new Vector2(0.5f, 0));
        var value = UIBuilder.Text<UIStatisticsTextElement>(count, "", TextType.LittleSign, UIColorType.Contrast, TextAlignment.Center);
        value.animateValueChange = false;
        value.myTextComponent!.WordWrapping = false;
        var info = count.AddComponent<UIStatisticsInfo>();
        info.valueElements = [value];
        column.label = info;
        var dot = UIBuilder.Pinned(o, "Today", new Vector2(0.5f, 0), new Vector2(0, -32), new Vector2(16, 16), new Vector2(0.5f, 0));
        UIBuilder.Fill(dot, UIColorType.QuorvaneBlue, radius: 8);
        column.contToday = dot;
        dot.SetActive(false);
        column.ChangeLineTextVisible(false);
    }

    private static void StageBars(SceneObject root, StatisticsWindow window)
    {
        var card = UIBuilder.Band(root, "Stages", BarsTop, BarsHeight, Margin, Margin);
        UIBuilder.Card(card, 32);
        // The two number columns say what they count, as the bars' legend does on the weekly screen.
        var captions = UIBuilder.Band(UIBuilder.Band(card, "Captions", top: 24, height: CaptionsHeight, left: Margin, right: Margin), "Numbers", top: 0, height: CaptionsHeight, left: 600);
        NumberCaption(captions, "All", 0.5f, "str_weekly_bars_all");
        NumberCaption(captions, "Complex", 1f, "str_weekly_bars_hard");
        window.barLearnedWords = StageBar(card, 0, "str_stats_bar_learned");
        window.barRepeatedWords = StageBar(card, 1, "str_stats_bar_repeated");
        // The field names run one step behind the stages: FillHorizontalBars puts the Tested count
        // in barConsolidatedWords and the Exam count in barTestedWords, which is what these two
        // captions say.
        window.barConsolidatedWords = StageBar(card, 2, "str_stats_bar_tested");
        window.barTestedWords = StageBar(card, 3, "str_stats_bar_exam");
    }

    /// <summary>A stage's row: its name, the two numbers at the right (all, then the complex ones) and the track with both bars.</summary>
    private static HorizontalBar StageBar(SceneObject card, int index, string key)
    {
        // Rows follow the caption line at steps of 112: index 0 starts at 64 and index 3 at 400,
        // ending at 512.
        var row = UIBuilder.Band(card, "Stage" + index, top: 24 + CaptionsHeight + (index * StageRowHeight), height: StageRowHeight, left: Margin, right: Margin);
        UIBuilder.Text(UIBuilder.Band(row, "Name", top: 0, height: 56, right: 320), key, TextType.SubLabel, UIColorType.Contrast);
        var numbers = UIBuilder.Band(row, "Numbers", top: 0, height: 56, left: 600);
        var all = NumberLabel(numbers, "All", 0.5f, UIColorType.QuorvaneBlue);
        var complex = NumberLabel(numbers, "Complex", 1f, UIColorType.Warning);
        var track = UIBuilder.Band(row, "Track", top: 64, height: 28);
        UIBuilder.Fill(track, UIColorType.Track, radius: 14);
        var bar = track.AddComponent<HorizontalBar>();
        bar.rect = track.Transform;
        // Both fills start at the track's left end. FillHorizontalBars passes the count of all
        // words for the first, the complex ones for the second, and the type's learned count along
        // with them.
        bar.bar1 = BarFill(track, "Bar1", UIColorType.QuorvaneBlue);
        bar.bar2 = BarFill(track, "Bar2", UIColorType.Warning);
        bar.textBar1 = all;
        bar.textBar2 = complex;
        return bar;
    }

    /// <summary>A number held at <see cref="HorizontalBar.LabelPosition"/> from its anchor on the numbers' band (at <paramref name="anchorX"/> of its width).</summary>
    private static UITextElement NumberLabel(SceneObject numbers, string name, float anchorX, UIColorType role)
    {
        var o = UIBuilder.Pinned(numbers, name, new Vector2(anchorX, 0.5f), HorizontalBar.LabelPosition, new Vector2(140, 56), new Vector2(0.5f, 0.5f));
        var text = UIBuilder.Text(o, "", TextType.MainLabel, role, TextAlignment.Right);
        text.myTextComponent!.FontStyle = FontStyle.Bold;
        text.myTextComponent.WordWrapping = false;
        return text;
    }

    /// <summary>The caption of a number column, ending where its numbers end.</summary>
    private static void NumberCaption(SceneObject captions, string name, float anchorX, string key)
    {
        // A number box is 140 wide and centred on its position, so its right edge lies 70 further
        // right. The caption is held by its own right edge at that point.
        var o = UIBuilder.Pinned(captions, name, new Vector2(anchorX, 0.5f), HorizontalBar.LabelPosition + new Vector2(70, 0), new Vector2(200, CaptionsHeight), new Vector2(1, 0.5f));
        UIBuilder.Text(o, key, TextType.LittleSign, UIColorType.Linear, TextAlignment.Right);
    }

    private static RectTransform BarFill(SceneObject track, string name, UIColorType role)
    {
        // Zero width with the pivot at the left end, so a fill that gains width extends to the
        // right only.
        var o = UIBuilder.Pinned(track, name, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 28), new Vector2(0, 0.5f));
        UIBuilder.Fill(o, role, radius: 14);
        return o.Transform;
    }

    private static StatsInfo[] CounterCards(SceneObject root, out UITextElement[] numbers)
    {
        var infos = new List<StatsInfo>();
        var texts = new List<UITextElement>();
        // Takes off two gaps of 24, which makes the row end exactly at the right margin for three
        // counters. Another number of counters needs count - 1 gaps here.
        var width = (1080f - (2 * Margin) - (2 * 24f)) / HomeConfig.StatisticsCounters.Count;
        for (var i = 0; i < HomeConfig.StatisticsCounters.Count; i++)
        {
            var (type, key) = HomeConfig.StatisticsCounters[i];
            var left = Margin + (i * (width + 24f));
            // Band takes insets from both sides, so the right one is what remains of 1080 after
            // the card's left edge and width.
            var card = UIBuilder.Band(root, "Counter_" + type, CountersTop, CountersHeight, left, 1080f - left - width);
            UIBuilder.Card(card, 32);
            var value = UIBuilder.Text<UIStatisticsTextElement>(UIBuilder.Band(card, "Value", top: 24, height: 88, left: 16, right: 16), "", TextType.HearderMain, UIColorType.QuorvaneBlue, TextAlignment.Center);
            value.myTextComponent!.WordWrapping = false;
            UIBuilder.Text(UIBuilder.Band(card, "Caption", top: 116, height: 68, left: 16, right: 16), key, TextType.LittleSign, UIColorType.Contrast, TextAlignment.Center);
            var info = card.AddComponent<UIStatisticsInfo>();
            info.valueElements = [value];
            // The type decides which figure UpdateStats puts in this card; for a type it has no
            // case for, the widget is refreshed without a new model.
            infos.Add(new StatsInfo(info, type));
            texts.Add(value);
        }
        numbers = [.. texts];
        return [.. infos];
    }

    /// <summary>A leaderboard button with its new-score badge; returns the badge.</summary>
    private static Image RatingButton(SceneObject root, StatisticsWindow window, RatingType type, string key, float left, float right)
    {
        var o = UIBuilder.Band(root, "Rating_" + type, RatingTop, RatingHeight, left, right);
        UIBuilder.Fill(o, UIColorType.QuorvaneBlue, radius: RatingHeight / 2);
        // The handler takes an int and casts it back to RatingType, hence the cast here.
        o.AddComponent<Button>().OnClick.AddListener(() => window.ShowRating_OnClick((int)type));
        var label = UIBuilder.Text(UIBuilder.Stretch(o, "Label", left: 40, right: 56), key, TextType.MainLabel, UIColorType.Basic, TextAlignment.Center);
        label.myTextComponent!.FontStyle = FontStyle.Bold;
        var badge = UIBuilder.Pinned(o, "Badge", Vector2.One, new Vector2(-24, -8), new Vector2(BadgeSize, BadgeSize), Vector2.One);
        var image = UIBuilder.Fill(badge, UIColorType.Warning, radius: BadgeSize / 2).GetComponent<Image>()!;
        // Only the image is switched off, the object stays active. UpdateBadges passes the image
        // to the fade at each fill, with whether the score is new.
        image.Enabled = false;
        return image;
    }
}
