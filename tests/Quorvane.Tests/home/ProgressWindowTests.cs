/*
 * Drives the progress window through taps and checks what its chart, captions and buttons then
 * show. Each test builds a world fixed on one Thursday, with or without a seeded week, opens the
 * window through the shared `Open` helper and steps the host after a tap before reading the
 * result. Changes to learned words go straight into the Calendar table, so the window sees them
 * when it next reads its data. Because seeded rows are what those updates hit, seeding has to come
 * before them.
 */
using Quorvane.Screens.Home;
using Quorvane.Tests.Learning;
using Quorvane.Ui;
using static Quorvane.Tests.Home.ProgressWorld;

namespace Quorvane.Tests.Home;

/// <summary>The progress window as the learner uses it: its first show, the period tabs, coming back to it, and its three buttons.</summary>
public sealed class ProgressWindowTests
{
    /// <summary>A Thursday.</summary>
    private static readonly DateTime Thursday = new(2025, 3, 13, 10, 0, 0);

    /// <summary>
    /// Builds a Monday-to-Friday plan of ten words and four rows with nothing learned, for Monday
    /// the 10th to Thursday the 13th. Friday gets no row, so a full weekly target must take its ten
    /// words from somewhere other than the calendar rows. The caller disposes the world.
    /// </summary>
    private static LearnWorld WeekOfTen()
    {
        var w = new LearnWorld(Thursday);
        Plan(w, [1, 2, 3, 4, 5], 10);
        for (var d = -3; d <= 0; d++)
        {
            Day(w, w.Today.AddDays(d), target: 10);
        }
        return w;
    }

    [Fact]
    public void The_first_show_draws_the_week_with_its_target()
    {
        using var w = WeekOfTen();
        var window = Open(w);

        Assert.Equal(MyProgressChart.Period.Week, window.chart!.period);
        // Five study days of ten words make 50, although the seeded rows add up to 40: the chart
        // has to count the coming Friday too.
        Assert.Equal(50, window.chart.sumOfTarget);
        Assert.Equal("Weekly target", Text(window.intentionPanel!.targetOfPeriod));
        Assert.Equal("50 words", Text(window.intentionPanel.targetText));
        // Counts active columns, since the list may also hold column objects that are switched
        // off.
        Assert.Equal(5, window.chart.columns.Count(c => c.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Tab index and period are not one to one: tabs 3 and 4 both draw `Year` with 12 columns and
    /// differ here in the caption. The Month case expects 31 columns because the fixed date lies in
    /// March.
    /// </summary>
    [Theory]
    [InlineData(0, MyProgressChart.Period.Week, 5, "Weekly target")]
    [InlineData(1, MyProgressChart.Period.Month, 31, "Monthly target")]
    [InlineData(2, MyProgressChart.Period.Halfyear, 26, "Six-month target")]
    [InlineData(3, MyProgressChart.Period.Year, 12, "Yearly target")]
    [InlineData(4, MyProgressChart.Period.Year, 12, "Overall target")]
    public void A_tab_draws_its_period_under_its_caption(int tab, MyProgressChart.Period period, int columns, string caption)
    {
        using var w = WeekOfTen();
        var window = Open(w);

        // Step: tap the tab.
        w.Harness.Tap("@Tab" + tab.ToString(System.Globalization.CultureInfo.InvariantCulture));
        w.Host.Step();

        Assert.Equal(tab, window.tabPanel!.ActiveTab);
        Assert.Equal(period, window.chart!.period);
        Assert.Equal(columns, window.chart.columns.Count(c => c.GameObject.ActiveSelf));
        Assert.Equal(caption, Text(window.intentionPanel!.targetOfPeriod));
        // Compares the label with the chart's own sum, so this proves that panel and chart agree,
        // not that the sum itself is right.
        Assert.Equal($"{window.chart.sumOfTarget} words", Text(window.intentionPanel.targetText));
    }

    [Fact]
    public void Coming_back_with_the_year_tab_active_redraws_the_year_from_the_new_data()
    {
        using var w = WeekOfTen();
        var window = Open(w);
        w.Harness.Tap("@Tab3");
        w.Host.Step();
        // The baseline is zero because the seeded rows have no learned words; without it the later
        // "6" would not prove a change.
        Assert.Equal("0", Text(window.chart!.currentProgressLine!.lLabel));

        // Step: words are learned elsewhere, then the learner comes back.
        w.Db.conn.Execute("UPDATE Calendar SET words_list_count = 6 WHERE date = ?", LearnWorld.Stamp(new DateTime(2025, 3, 11)));
        // The update changed the seeded row of the 11th behind the window's back, so the new
        // number can appear only if returning reads the data again. `Reopen` passes through the
        // main window to cause that.
        window = Reopen(w);

        Assert.Equal(MyProgressChart.Period.Year, window.chart!.period);
        Assert.Equal(3, window.tabPanel!.ActiveTab);
        Assert.Equal("Yearly target", Text(window.intentionPanel!.targetOfPeriod));
        Assert.Equal("6", Text(window.chart.currentProgressLine!.lLabel));
    }

    [Fact]
    public void The_total_tab_shows_the_years_chart_under_its_own_caption()
    {
        using var w = WeekOfTen();
        w.Db.conn.Execute("UPDATE Calendar SET words_list_count = 3 WHERE date = ?", LearnWorld.Stamp(new DateTime(2025, 3, 10)));
        var window = Open(w);
        // Both tabs draw into this one chart object, so `Drawing` copies its values into new
        // arrays; otherwise the second tap could change the first snapshot. Unused columns are cut
        // off by `columnCount`.
        var chart = window.chart!;
        (int, string[], System.Numerics.Vector2[], float[]) Drawing() =>
            (chart.sumOfTarget, [.. chart.columns.Take(chart.columnCount).Select(c => Text(c.textComponent))], [.. chart.uiLine!.Points], [.. chart.lines.Select(l => l.Y)]);

        w.Harness.Tap("@Tab3");
        w.Host.Step();
        var year = Drawing();
        w.Harness.Tap("@Tab4");
        w.Host.Step();
        var total = Drawing();

        // The parts are compared one by one, so arrays are matched by their elements and a failure
        // shows which part differs.
        Assert.Equal(year.Item1, total.Item1);
        Assert.Equal(year.Item2, total.Item2);
        Assert.Equal(year.Item3, total.Item3);
        Assert.Equal(year.Item4, total.Item4);
        Assert.Equal("Overall target", Text(window.intentionPanel!.targetOfPeriod));
    }

    [Theory]
    [InlineData(0, WindowType.Achievements)]
    [InlineData(1, WindowType.Main)]
    [InlineData(2, WindowType.Intention)]
    public void The_buttons_lead_to_the_achievements_the_lessons_and_the_targets(int button, WindowType target)
    {
        using var w = WeekOfTen();
        var window = Open(w);
        // Scrolls to position 0 and steps once, so that the tap that follows meets the buttons
        // where the new position puts them.
        window.scroll!.VerticalNormalizedPosition = 0;
        w.Host.Step();

        w.Harness.Tap("@Button" + button.ToString(System.Globalization.CultureInfo.InvariantCulture));
        w.WaitFor(target);
    }

    /// <summary>A newcomer (no target, nothing learned) and a learner whose 23 words of the week lie just above the value line of 20.</summary>
    public static TheoryData<int> Learned => new() { -1, 23 };

    [Theory]
    [MemberData(nameof(Learned))]
    public void Every_period_shows_its_value_labels_apart_and_all_three_buttons_without_scrolling(int learned)
    {
        // A negative value is a marker for the newcomer, whose world has neither plan nor calendar
        // rows; it is not written to the table.
        using var w = learned < 0 ? new LearnWorld(Thursday) : WeekOfTen();
        if (learned >= 0)
        {
            w.Db.conn.Execute("UPDATE Calendar SET words_list_count = ? WHERE date = ?", learned, LearnWorld.Stamp(Thursday.Date));
        }
        var window = Open(w);
        var chart = window.chart!;

        // The window as it opens: each of the three buttons whole inside the visible body.
        var viewport = window.scroll!.Transform.WorldRect;
        for (var i = 0; i < 3; i++)
        {
            var button = w.Harness.Find("@Button" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).Transform.WorldRect;
            // The limits are inclusive: a button flush with the viewport's edge still counts as
            // whole.
            Assert.True(button.X >= viewport.X && button.XMax <= viewport.XMax && button.Y >= viewport.Y && button.YMax <= viewport.YMax, $"button {i} at {button} runs off {viewport}");
        }

        for (var tab = 0; tab < MyProgressWindow.TabKeys.Length; tab++)
        {
            // Step: tap the period.
            w.Harness.Tap("@Tab" + tab.ToString(System.Globalization.CultureInfo.InvariantCulture));
            w.Host.Step();

            // The value labels the learner sees: no two boxes touch, no value twice on a side.
            var shown = chart.lines.Append(chart.currentProgressLine!)
                .Where(l => l.GameObject.ActiveInHierarchy)
                .SelectMany(l => new[] { l.lLabel!, l.rLabel! })
                .Where(l => l.GameObject.ActiveInHierarchy && Text(l).Length > 0)
                .ToList();
            // Without this check, a chart with no visible labels would pass the pair and grouping
            // checks below.
            Assert.NotEmpty(shown);
            for (var a = 0; a < shown.Count; a++)
            {
                // Starting at `a + 1` tests each pair once: three labels give 0-1, 0-2 and 1-2.
                for (var b = a + 1; b < shown.Count; b++)
                {
                    var (ra, rb) = (shown[a].Transform.WorldRect, shown[b].Transform.WorldRect);
                    // Boxes may share a vertical edge but not a horizontal one: with one ending at
                    // X 100 and the next starting at 100 they are apart, while the same meeting in
                    // Y counts as touching.
                    var apart = ra.XMax <= rb.X || rb.XMax <= ra.X || ra.YMax < rb.Y || rb.YMax < ra.Y;
                    Assert.True(apart, $"tab {tab}: \"{Text(shown[a])}\" at {ra} touches \"{Text(shown[b])}\" at {rb}");
                }
            }
            // Grouping by left edge and text lets one value stand on both sides of the chart, but
            // fails if it appears twice at the same X.
            Assert.All(shown.GroupBy(l => (l.Transform.WorldRect.X, Text(l))), g => Assert.Single(g));
        }
        // Runs after the loop, so the chart still shows the last tab. Its total is 23 because the
        // other seeded rows hold zero.
        if (learned > 0)
        {
            // The marker's total reads on its own, the value line it sits by gives way.
            Assert.Equal("23", Text(chart.currentProgressLine!.lLabel));
        }
    }
}
