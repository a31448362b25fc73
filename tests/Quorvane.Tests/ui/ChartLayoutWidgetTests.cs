/*
 * Checks sizes, counts and callbacks of chart and layout widgets on objects built in code, without
 * reading any pixels. Each case has its own WidgetWorld, created with the test instance and ended
 * by Dispose. Starting sizes are chosen to differ from the expected ones, so a widget that does
 * nothing fails. Where a result depends on time or on a frame, the test moves the world's host
 * forward before it looks.
 */
using System.Numerics;
using Quorvane.Learning;
using Quorvane.Screens.Home;
using Quorvane.Ui;
using static Quorvane.Tests.Ui.WidgetWorld;

namespace Quorvane.Tests.Ui;

/// <summary>Chart columns, the chart row, category entries, the text panel, the one-pixel line and the waiter.</summary>
public sealed class ChartLayoutWidgetTests : IDisposable
{
    private readonly WidgetWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Wires a column the way the tests need it: a background image as the bar, and a label whose
    /// value goes to both a text and a progress bar. The progress bar starts 0 wide, and the text's
    /// value animation is off.
    /// </summary>
    private static (BarColumn Column, Label Count, UiLineProgressBar Bar) Column()
    {
        var o = Box("Column", 60, 600);
        var column = o.AddComponent<BarColumn>();
        column.background = Box("Bar", 60, 10, o).AddComponent<Image>();
        var labelObject = Box("Count", 60, 40, o);
        var count = labelObject.AddComponent<Label>();
        var text = labelObject.AddComponent<UIStatisticsTextElement>();
        text.animateValueChange = false;
        var track = Box("Track", 60, 10, o);
        var bar = Box("Fill", 0, 10, track).AddComponent<UiLineProgressBar>();
        column.label = o.AddComponent<UIStatisticsInfo>();
        column.label.valueElements = [text, bar];
        return (column, count, bar);
    }

    /// <summary>
    /// The height is value / max * 600, so 5 of 10 gives 300. A largest value of 0 must give 0 even
    /// for 3, where a plain float division would yield infinity.
    /// </summary>
    [Theory]
    [InlineData(5f, 10f, 300f)]
    [InlineData(10f, 10f, 600f)]
    [InlineData(0f, 10f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(3f, 0f, 0f)]
    public void A_bar_is_its_share_of_the_largest_value_and_0_high_when_that_is_0(float value, float max, float expected)
    {
        var (column, _, _) = Column();
        column.SetBarHeight(value, max, 600);

        Assert.Equal(expected, column.background!.Transform.SizeDelta.Y, 3);
        Assert.Equal(60f, column.background.Transform.SizeDelta.X);
    }

    [Fact]
    public void An_animated_bar_grows_over_1_5_s()
    {
        var (column, _, _) = Column();
        column.SetBarHeightAnimated(8, 8, 600);
        // Halfway through, only a height strictly between the ends is required, so the shape of
        // the curve is left open. After 1.75 s in total the bar must stand at 8 / 8 * 600 = 600.
        w.Host.StepSeconds(0.75);
        Assert.InRange(column.background!.Transform.SizeDelta.Y, 1f, 599f);
        w.Host.StepSeconds(1);
        Assert.Equal(600f, column.background.Transform.SizeDelta.Y, 3);
    }

    [Fact]
    public void The_count_shows_in_the_label_and_bound_bars_stay_empty()
    {
        var (column, count, bar) = Column();
        column.SetCount(12);
        w.Host.StepSeconds(1.5);

        Assert.Equal("12", count.Text);
        // SetCount supplies a number but no share, so the progress bar bound to the same label
        // must keep its width of 0.
        Assert.Equal(0f, bar.Transform.SizeDelta.X);
    }

    [Fact]
    public void The_graph_gathers_its_active_columns_and_gives_them_the_full_height()
    {
        var o = Box("Graph", 900, 700);
        // Kept inactive while the columns are attached and the height is set, because the graph
        // gathers its columns when it is activated.
        o.SetActive(false);
        var columns = Enumerable.Range(0, 3).Select(_ => Column().Column).ToList();
        foreach (var c in columns)
        {
            c.GameObject.SetParent(o);
        }
        // Switched off before the graph wakes, so only the first two columns may be gathered and
        // resized from 600 to 640.
        columns[2].SetActive(false);
        var graph = o.AddComponent<ColumnGraph>();
        graph.MaxColumnHeight = 640;
        o.SetActive(true);

        Assert.Equal(columns.Take(2), graph.Columns);
        Assert.All(graph.Columns, c => Assert.Equal(640f, c.Transform.SizeDelta.Y));
    }

    [Theory]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void The_chart_row_sizes_its_columns_only_above_ten(int count, bool controlled)
    {
        var o = Box("Chart", 900, 300);
        var area = o.AddComponent<UIChartStatsArea>();
        o.AddComponent<HorizontalLayoutGroup>();
        area.Reset();
        for (var i = 0; i < count; i++)
        {
            Box("Col" + i, 60, 300, o).AddComponent<StatsColumn>();
        }
        // An inactive column on top of the counted ones. With a count of 10 there are 11 columns
        // in the row, and the expected false shows that the hidden one does not count.
        Box("Hidden", 60, 300, o).AddComponent<StatsColumn>().GameObject.SetActive(false);

        area.UpdateLayouts();

        Assert.Equal(controlled, area.layoutGroup!.ChildControlWidth);
    }

    [Fact]
    public void Category_entries_report_their_id_and_sections_collect_cards()
    {
        var item = Box("Item", 300, 160).AddComponent<UICategoryItem>();
        var heard = new List<int>();
        item.Init(7, heard.Add);
        item.OnClick();

        var section = Box("Section", 900, 600).AddComponent<UICategorySectionGroup>();
        var card = Box("Card", 300, 300).AddComponent<UICategoryCard>();
        section.AddCard(card);

        Assert.Equal([7], heard);
        Assert.Equal([card], section.cards);
    }

    [Theory]
    [InlineData("a", 100f)]
    [InlineData("", 100f)]
    public void A_short_text_panel_stays_100_wide(string text, float width)
    {
        var o = Box("Panel", 40, 80);
        var panel = o.AddComponent<UIDynamicTextPanel>();
        var label = Box("Word", 10, 80, o).AddComponent<Label>();
        // The text's width is set by hand to 0 or 20. Both must lead to 100, which is therefore a
        // minimum and not a sum; the panel itself starts at 40.
        label.Transform.SizeDelta = new Vector2(string.IsNullOrEmpty(text) ? 0 : 20, 80);
        panel.wordTxt = label;
        panel.SetText(text);

        Assert.Equal(width, o.Transform.SizeDelta.X);
        Assert.Equal(80f, o.Transform.SizeDelta.Y);
    }

    [Fact]
    public void A_long_text_panel_is_the_text_width_plus_its_paddings()
    {
        var o = Box("Panel", 40, 80);
        var panel = o.AddComponent<UIDynamicTextPanel>();
        // Unequal paddings add up with the 400 wide label: 400 + 30 + 10 = 440, well above the
        // minimum.
        panel.paddingLeft = 30;
        panel.paddingRight = 10;
        var label = Box("Word", 400, 80, o).AddComponent<Label>();
        panel.wordTxt = label;
        panel.SetText("a long enough word");

        Assert.Equal(440f, o.Transform.SizeDelta.X);
    }

    /// <summary>
    /// One device pixel is converted to canvas units of a 1080 x 1920 layout: at 540 x 960 it is
    /// 1920 / 960 = 2, and a width of 2 doubles that to 4. At 540 x 1200 the two axes disagree,
    /// 1080 / 540 = 2 against 1920 / 1200 = 1.6, and the expected 2 follows the width.
    /// </summary>
    [Theory]
    [InlineData(1215, 2160, 1f, 1920f / 2160f)]
    [InlineData(540, 960, 1f, 2f)]
    [InlineData(540, 960, 2f, 4f)]
    [InlineData(540, 1200, 1f, 2f)]
    public void A_line_is_width_device_pixels_thick(int pixelWidth, int pixelHeight, float width, float units)
    {
        w.Host.World.Screen.Resize(pixelWidth, pixelHeight);
        var canvas = Box("Canvas", 1080, 1920);
        canvas.AddComponent<CanvasScaler>();
        var line = Box("Line", 984, 10, canvas).AddComponent<OnePixelLine>();
        line.width = width;
        // The line takes its thickness during a frame, so the step must come after the screen size
        // and the width are set.
        w.Host.Step();

        Assert.Equal(units, line.Transform.SizeDelta.Y, 4);
        Assert.Equal(984f, line.Transform.SizeDelta.X);
    }

    [Fact]
    public void The_waiter_calls_back_on_every_ready()
    {
        var waiter = new Waiter();
        var calls = 0;
        waiter.isReady = true;
        waiter.setDel(() => calls++);
        waiter.isReady = true;
        waiter.isReady = false;
        waiter.isReady = true;

        // The ready set before setDel is not replayed. Afterwards each assignment of true calls
        // back, even when the flag is already true, and false does not: 1, 1, 2.
        Assert.Equal(2, calls);
        Assert.True(waiter.isReady);
    }
}
