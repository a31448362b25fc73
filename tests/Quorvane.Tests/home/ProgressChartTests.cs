/*
 * Checks the columns, labels, points, scale and bars of a progress chart against values worked out
 * by hand. Each test builds a LearnWorld at a fixed clock time, stores a study plan and calendar
 * days in it, and only then opens the chart, so that the chart reads finished data. Tests of the
 * week open it as it stands; the other periods go through a helper that sets the period, redraws
 * and waits for the bars to settle. Expected heights come from one scale, 200 * value / top - 1,
 * so zero lies at -1 and the top at 199.
 */
using System.Numerics;
using Quorvane.Data;
using Quorvane.Screens.Home;
using Quorvane.Tests.Learning;
using Quorvane.Ui;
using static Quorvane.Tests.Home.ProgressWorld;

namespace Quorvane.Tests.Home;

/// <summary>
/// The progress chart of window 3 on a real database with the fake clock (Berlin time): the
/// columns, labels, points, scale and back bars of each period, its support operations, and the
/// mends of the week's back bars and of a period whose targets sum to 0.
/// </summary>
public sealed class ProgressChartTests
{
    /// <summary>A Thursday.</summary>
    private static readonly DateTime Thursday = new(2025, 3, 13, 10, 0, 0);

    /// <summary>
    /// Day numbers count from Sunday as 0, so 1 to 5 is Monday to Friday.
    /// </summary>
    private static readonly int[] Weekdays = [1, 2, 3, 4, 5];

    /// <summary>
    /// Opens on the week without any setup call, and does not wait for the bars to finish sliding;
    /// a test that reads bar values has to step the host first.
    /// </summary>
    private static MyProgressChart Chart(LearnWorld w) => Open(w).chart!;

    /// <summary>
    /// The setup action only chooses the period's parameters, so UpdateChart must follow it before
    /// columns or points are read.
    /// </summary>
    private static MyProgressChart Period(LearnWorld w, Action<MyProgressChart> setup)
    {
        var chart = Chart(w);
        setup(chart);
        chart.UpdateChart();
        // Bars slide for a second; 1.2 seconds lets them reach their final values.
        w.Host.StepSeconds(1.2);
        return chart;
    }

    /// <summary>
    /// The chart holds more columns than a short period uses, so the list stops at columnCount and
    /// leaves the hidden ones out.
    /// </summary>
    private static string[] Labels(MyProgressChart chart) =>
        [.. chart.columns.Take(chart.columnCount).Select(c => Text(c.textComponent))];

    /// <summary>
    /// Builds the markup expected on the label of the current day, week or month: the main colour
    /// inside, the bold tag outside.
    /// </summary>
    private static string Bold(string text) => "<b>" + Quorvane.Core.Utils.ColoredString(text, UIManager.htmlColors[UIColorType.Main]) + "</b>";

    /// <summary>Monday to Thursday stored at 10 a day, Friday ahead: a week of 50.</summary>
    private static LearnWorld WeekOfTen(params (int Day, int Learned)[] learned)
    {
        var w = new LearnWorld(Thursday);
        Plan(w, Weekdays, 10);
        // Here 0 is Monday, unlike the plan's numbering. Friday gets no row, so its 10 has to come
        // from the plan.
        for (var d = 0; d < 4; d++)
        {
            // A day that is not named sums to 0, and one named twice gets both amounts added.
            Day(w, new DateTime(2025, 3, 10).AddDays(d), target: 10, learned: learned.Where(l => l.Day == d).Sum(l => l.Learned));
        }
        return w;
    }

    /// <summary>
    /// The last study day in a Monday-first week sets the width: Saturday alone still gives 6
    /// columns, and Sunday gives 7 even when only Monday joins it. The scale keeps its 5 lines in
    /// each case.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, 5)]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6 }, 6)]
    [InlineData(new[] { 6 }, 6)]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5 }, 7)]
    [InlineData(new[] { 0, 1 }, 7)]
    public void The_week_has_five_columns_six_with_saturday_and_seven_with_sunday(int[] days, int columns)
    {
        using var w = new LearnWorld(Thursday);
        Plan(w, days, 10);
        var chart = Chart(w);

        Assert.Equal(columns, chart.columnCount);
        Assert.Equal(columns, chart.columns.Count(c => c.GameObject.ActiveSelf));
        Assert.Equal(5, chart.lines.Count(l => l.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_week_with_nothing_learned_draws_its_past_days_at_minus_one_and_the_forecast_after_today()
    {
        using var w = WeekOfTen();
        var chart = Chart(w);

        Assert.Equal(50, chart.sumOfTarget);
        Assert.Equal(["10", "20", "30", "40", "50"], chart.lines.Take(5).Select(l => Text(l.lLabel)));
        Assert.Equal(["10", "20", "30", "40", "50"], chart.lines.Take(5).Select(l => Text(l.rLabel)));
        // Five lines share the height of 200 in steps of 40, less 1: 39, 79, 119, 159 and 199.
        Assert.Equal(Enumerable.Range(1, 5).Select(i => (200f / 5 * i) - 1), chart.lines.Take(5).Select(l => l.Y));
        var points = chart.uiLine!.Points;
        Assert.Equal(5, points.Count);
        Assert.All(points.Take(4), p => Assert.Equal(-1f, p.Y));
        // The forecast adds Friday's 10 to the 0 learned so far: 200 * 10 / 50 - 1 = 39.
        Assert.Equal((200f * 10 / 50) - 1, points[4].Y, 3);
        Assert.Equal(Enumerable.Range(0, 5).Select(chart.ColumnX), points.Select(p => p.X));
        Assert.Equal(-1f, chart.currentProgressLine!.Y);
        Assert.Equal("0", Text(chart.currentProgressLine.lLabel));
        // Today's column, Thursday, carries the bold coloured day name.
        Assert.Equal(Bold("Thu"), Labels(chart)[3]);
        Assert.Equal("Mon", Labels(chart)[0]);
    }

    [Fact]
    public void Week_back_bars_add_up_the_days_targets_and_end_at_the_weeks_target()
    {
        // 4 words on Monday and 3 on Wednesday, so the running total is 4, 4, 7, 7, and Friday,
        // still ahead, carries the 7 on.
        using var w = WeekOfTen((0, 4), (2, 3));
        var chart = Chart(w);
        w.Host.StepSeconds(1.2);

        Assert.Equal([10f, 20, 30, 40, 50], chart.columns.Take(5).Select(c => c.sliderBack!.Value));
        Assert.Equal([4f, 4, 7, 7, 7], chart.columns.Take(5).Select(c => c.sliderMain!.Value));
        Assert.All(chart.columns.Take(5), c => Assert.Equal(50, c.sliderBack!.MaxValue));
        // Monday's point stands at 200 * 4 / 50 - 1 = 15.
        Assert.Equal((200f * 4 / 50) - 1, chart.uiLine!.Points[0].Y, 3);
        Assert.Equal("7", Text(chart.currentProgressLine!.rLabel));
    }

    [Fact]
    public void Week_back_bars_leave_out_a_type_that_learns_nothing_and_count_each_type_on_its_days()
    {
        using var w = WeekOfTen();
        // The second type's target is needed both in the settings, for the day ahead, and in the
        // four rows that WeekOfTen has already stored, which the loop updates directly.
        w.Db.sw.setTomorrowTarget(2, WordType.pverb);
        w.Target(WordType.pverb, 2);
        for (var d = 0; d < 4; d++)
        {
            w.Db.conn.Execute("UPDATE Calendar SET pverbs_target = 2 WHERE date = ?", LearnWorld.Stamp(new DateTime(2025, 3, 10).AddDays(d)));
        }
        var chart = Chart(w);
        w.Host.StepSeconds(1.2);

        // 10 + 2 on each of five days is 60. Types without a target add nothing to it.
        Assert.Equal(60, chart.sumOfTarget);
        Assert.Equal([12f, 24, 36, 48, 60], chart.columns.Take(5).Select(c => c.sliderBack!.Value));
    }

    /// <summary>
    /// The 13th is not a printed day and the 15th is, so the two cases cover today's mark with and
    /// without a number. Columns count from 0, hence day 13 in column 12.
    /// </summary>
    [Theory]
    [InlineData(13, 12)]
    [InlineData(15, 14)]
    public void Month_labels_print_one_and_every_fifth_day_and_mark_today(int today, int todayColumn)
    {
        using var w = new LearnWorld(new DateTime(2025, 3, today, 10, 0, 0));
        Plan(w, Weekdays, 10);
        var chart = Period(w, c => c.SetupMonthParams());

        var labels = Labels(chart);
        Assert.Equal(31, labels.Length);
        var printed = new[] { 1, 5, 10, 15, 20, 25, 30 };
        for (var n = 0; n < 31; n++)
        {
            var plain = printed.Contains(n + 1) ? (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
            // Today's label is never blank: a day without a printed number shows a bold dot
            // instead.
            Assert.Equal(n == todayColumn ? Bold(plain.Length == 0 ? "." : plain) : plain, labels[n]);
        }
        var todayLabel = chart.columns[todayColumn].textComponent!.myTextComponent!.Transform.Pivot;
        // The dot is held by its middle, while a number keeps the pivot height of 1.
        Assert.Equal(today == 13 ? new Vector2(0.5f, 0.5f) : new Vector2(0.5f, 1), todayLabel);
    }

    [Theory]
    [InlineData(2025, 2, 28)]
    [InlineData(2024, 2, 29)]
    [InlineData(2025, 4, 30)]
    public void A_month_has_a_column_per_day_and_hides_the_rest(int year, int month, int days)
    {
        using var w = new LearnWorld(new DateTime(year, month, 10, 10, 0, 0));
        Plan(w, Weekdays, 10);
        var chart = Period(w, c => c.SetupMonthParams());

        Assert.Equal(days, chart.columnCount);
        // All 31 columns exist in every month; those past the last day are only switched off, as
        // columns 28 to 30 are in February 2025.
        Assert.Equal(Enumerable.Range(0, 31).Select(n => n < days), chart.columns.Select(c => c.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_month_with_nothing_learned_draws_only_the_forecast_after_today_and_the_marker_at_minus_one()
    {
        using var w = new LearnWorld(Thursday);
        Plan(w, Weekdays, 10);
        var chart = Period(w, c => c.SetupMonthParams());

        var points = chart.uiLine!.Points;
        // Study days after the 13th: 14, 17-21, 24-28, 31.
        Assert.Equal(12, points.Count);
        // Column 12 is the 13th, today. Unlike the week, the month draws no points at -1 for past
        // days when nothing is learned.
        Assert.All(points, p => Assert.True(p.X > chart.ColumnX(12)));
        Assert.Equal(-1f, chart.currentProgressLine!.Y);
        // The nth study day ahead stands at n * 10 words on the scale, compared with a small
        // tolerance because the heights are rounded floats.
        Assert.Equal(Enumerable.Range(1, 12).Select(s => (200f * 10 * s / chart.sumOfTarget) - 1), points.Select(p => p.Y), new Near());
    }

    [Fact]
    public void The_month_target_takes_each_row_on_its_study_days_and_the_daily_target_from_today()
    {
        using var w = new LearnWorld(Thursday);
        Plan(w, Weekdays, 10);
        Day(w, new DateTime(2025, 3, 3), target: 8);
        Day(w, new DateTime(2025, 3, 10), target: 12);
        var chart = Period(w, c => c.SetupMonthParams());
        List<DB_Item_Calendar> rows = [];
        // The result has one entry per day, with the 1st at index 0, and the calendar rows come
        // back through the ref list. Only rows before today are compared below.
        var days = chart.GetTargetsForCurrentMonth(ref rows);

        Assert.Equal([LearnWorld.Stamp(new DateTime(2025, 3, 3)), LearnWorld.Stamp(new DateTime(2025, 3, 10))], rows.Select(r => r.date).Where(d => d < LearnWorld.Stamp(w.Today)));
        // A row's target holds on study days until the next row: 8 from the 3rd to the 7th, 12
        // from the 10th to the 12th. From the 13th, today, the daily target of 10 takes over, and
        // weekends stay 0.
        Assert.Equal([0, 0, 8, 8, 8, 8, 8, 0, 0, 12, 12, 12, 10, 10, 0, 0], days.Take(16));
        Assert.Equal(10, days[30]);
        // 40 + 36 + 130 = 206; the 13 counts the study days from the 13th to the 31st, today
        // included.
        Assert.Equal((8 * 5) + (12 * 3) + (10 * 13), chart.sumOfTarget);
        // Each column's back bar is the target up to its day.
        Assert.Equal(8 * 5, chart.columns[8].sliderBack!.Value);
        Assert.Equal(chart.sumOfTarget, chart.columns[30].sliderBack!.Value);
    }

    [Fact]
    public void The_half_year_starts_at_the_monday_after_the_first_day_labels_every_third_week_and_marks_this_week()
    {
        using var w = new LearnWorld(Thursday);
        Plan(w, Weekdays, 10);
        // The first day is a Monday: its week is before the chart and is not drawn.
        Day(w, new DateTime(2025, 3, 3), target: 10, learned: 5);
        // Only this day falls inside the chart, so the progress below is 3 and not 5 + 3.
        Day(w, new DateTime(2025, 3, 11), target: 10, learned: 3);
        var chart = Period(w, c => c.SetupHalfyearParams());

        Assert.Equal(LearnWorld.Stamp(new DateTime(2025, 3, 10)), chart.GetFirstMondayTimestamp());
        var labels = Labels(chart);
        Assert.Equal(26, labels.Length);
        Assert.Equal(Bold("1w"), labels[0]);
        Assert.Equal(["", "3w", "", "", "6w"], labels.Skip(1).Take(5));
        Assert.Equal("3", Text(chart.currentProgressLine!.lLabel));
        Assert.Equal(3f, chart.columns[0].sliderMain!.Value);
        // The current week counts its rows on study days and Friday ahead; later weeks five study days.
        Assert.Equal(30 + (25 * 50), chart.sumOfTarget);
    }

    [Fact]
    public void After_half_a_year_no_half_year_column_is_marked()
    {
        using var w = new LearnWorld(Thursday);
        Plan(w, Weekdays, 10);
        // 200 days back is Sunday 25 August 2024, so the chart starts on Monday the 26th. Today is
        // 199 days later, in week index 28, beyond the last column, 25.
        Day(w, Thursday.Date.AddDays(-200), target: 10, learned: 2);
        var chart = Period(w, c => c.SetupHalfyearParams());

        Assert.DoesNotContain(Labels(chart), l => l.StartsWith("<b>", StringComparison.Ordinal));
        Assert.False(chart.currentProgressLine!.GameObject.ActiveSelf);
    }

    /// <summary>A Saturday outside a five-day week: no column is today's, so no marker line stays from the period before.</summary>
    [Fact]
    public void A_weekend_day_left_out_of_the_week_has_no_marker_line()
    {
        using var w = new LearnWorld(new DateTime(2025, 3, 15, 10, 0, 0));
        Plan(w, Weekdays, 10);
        // The month has a column for the 15th and so turns the marker on; without this step the
        // week could pass with a marker that was never shown.
        var chart = Period(w, c => c.SetupMonthParams());
        Assert.True(chart.currentProgressLine!.GameObject.ActiveSelf);

        chart = Period(w, c => c.SetupWeekParams());
        Assert.Equal(5, chart.columnCount);
        Assert.False(chart.currentProgressLine!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A first day that is itself a Monday moves on a full week, while a Sunday moves on one day.
    /// With no row at all the search starts from today, the 13th, and gives the 17th.
    /// </summary>
    [Theory]
    [InlineData("2025-03-03", "2025-03-10")]
    [InlineData("2025-03-02", "2025-03-03")]
    [InlineData("2025-03-05", "2025-03-10")]
    [InlineData("2025-03-08", "2025-03-10")]
    [InlineData(null, "2025-03-17")]
    public void The_first_monday_is_strictly_after_the_first_calendar_day(string? first, string monday)
    {
        using var w = new LearnWorld(Thursday);
        if (first is not null)
        {
            Day(w, DateTime.Parse(first, System.Globalization.CultureInfo.InvariantCulture), target: 10);
        }
        var chart = Chart(w);
        Assert.Equal(LearnWorld.Stamp(DateTime.Parse(monday, System.Globalization.CultureInfo.InvariantCulture)), chart.GetFirstMondayTimestamp());
    }

    [Fact]
    public void Without_rows_on_a_monday_the_first_monday_is_a_week_ahead()
    {
        // Today is a Monday here, and the strict rule holds for it as well: the 17th leads to the
        // 24th.
        using var w = new LearnWorld(new DateTime(2025, 3, 17, 10, 0, 0));
        Assert.Equal(LearnWorld.Stamp(new DateTime(2025, 3, 24)), Chart(w).GetFirstMondayTimestamp());
    }

    [Theory]
    [InlineData(2024, new[] { 0, 1, 2, 3, 4, 5, 6 }, 2, 29)]
    [InlineData(2025, new[] { 0, 1, 2, 3, 4, 5, 6 }, 2, 28)]
    [InlineData(2025, new int[0], 3, 0)]
    [InlineData(2025, new[] { 1, 2, 3, 4, 5 }, 3, 21)]
    [InlineData(2025, new[] { 6 }, 3, 5)]
    public void Active_days_in_a_month_count_its_study_days(int year, int[] days, int month, int count)
    {
        // The method takes only a month, so the year comes from the clock; that is what separates
        // 29 days from 28 in the February cases.
        using var w = new LearnWorld(new DateTime(year, 1, 8, 10, 0, 0));
        Plan(w, days, 10);
        Assert.Equal(count, Chart(w).GetActiveDaysInMonth(month));
    }

    [Fact]
    public void The_year_has_twelve_month_columns_and_a_forecast_for_the_months_ahead()
    {
        using var w = new LearnWorld(Thursday);
        Plan(w, Weekdays, 10);
        Day(w, new DateTime(2025, 1, 6), target: 10, learned: 6);
        var chart = Period(w, c => c.SetupYearParams());

        Assert.Equal(12, chart.columnCount);
        Assert.Equal(6, chart.lines.Count(l => l.GameObject.ActiveSelf));
        var labels = Labels(chart);
        Assert.Equal("jan", labels[0]);
        Assert.Equal(Bold("mar"), labels[2]);
        Assert.All(chart.columns.Take(12), c => Assert.Equal(MyProgressChart.YearLabelFontSize, c.textComponent!.myTextComponent!.FontSize));
        // Past months with something learned, then one point per month ahead.
        Assert.Equal(3 + 9, chart.uiLine!.Points.Count);
        Assert.Equal(chart.GetTargetsForYear().Sum(), chart.sumOfTarget);
        // Months are numbered from 1 in the call but from 0 in the array, so both sides mean
        // April: 22 weekdays * 10 = 220.
        Assert.Equal(chart.GetActiveDaysInMonth(4) * 10, chart.GetTargetsForYear()[3]);
    }

    [Fact]
    public void On_the_last_day_of_the_year_every_month_is_past_and_december_is_marked()
    {
        using var w = new LearnWorld(new DateTime(2025, 12, 31, 22, 30, 0));
        Plan(w, Weekdays, 10);
        Day(w, new DateTime(2025, 12, 1), target: 10, learned: 4);
        var chart = Period(w, c => c.SetupYearParams());

        Assert.Equal(Bold("dec"), Labels(chart)[11]);
        // Nothing was learned before December, so the earlier months get no point, and no month is
        // left to forecast.
        Assert.Single(chart.uiLine!.Points);
        Assert.Equal("4", Text(chart.currentProgressLine!.lLabel));

        var month = Period(w, c => c.SetupMonthParams());
        Assert.Equal(Bold("."), Labels(month)[30]);
        // On the 31st there is no day ahead, so no point may lie to the right of the last column.
        Assert.DoesNotContain(month.uiLine!.Points, p => p.X > month.ColumnX(30));
    }

    /// <summary>No targets: the scale ends at what was learned, or at 1; every point is a number.</summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 4)]
    public void A_period_whose_targets_sum_to_zero_scales_to_what_was_learned(int learned, int top)
    {
        using var w = new LearnWorld(Thursday);
        Plan(w, Weekdays, 0);
        // The first day comes a week before, so the half year starts on this week's Monday.
        Day(w, new DateTime(2025, 3, 3));
        Day(w, new DateTime(2025, 3, 11), learned: learned);
        // The same world is drawn in each period in turn, since each one sums its targets in its
        // own way and has to cope with 0.
        foreach (var setup in new Action<MyProgressChart>[] { c => c.SetupWeekParams(), c => c.SetupMonthParams(), c => c.SetupHalfyearParams(), c => c.SetupYearParams() })
        {
            var chart = Period(w, setup);
            Assert.Equal(0, chart.sumOfTarget);
            // With nothing learned the top is 1, which keeps the division by it finite.
            Assert.True(top == chart.scaleTop, $"{chart.period}: scale top {chart.scaleTop}");
            Assert.All(chart.uiLine!.Points, p => Assert.True(float.IsFinite(p.Y), $"{chart.period}: {p}"));
            Assert.True(float.IsFinite(chart.currentProgressLine!.Y));
            if (learned > 0)
            {
                // What was learned is itself the top of the scale: 200 * 4 / 4 - 1 = 199.
                Assert.Equal(199f, chart.currentProgressLine.Y, 3);
            }
        }
    }

    [Fact]
    public void A_value_line_exactly_at_the_threshold_keeps_its_right_label()
    {
        using var w = WeekOfTen();
        var chart = Chart(w);
        // Lines at 39, 79, ... with a threshold of 200 / 6.
        var threshold = 200f / 6;
        // The limit is 33.33 / 1.5 = 22.22 above the first line, at 61.22. A distance equal to the
        // limit does not count as too close.
        chart.HideClosestLineOnYpos(39 + (threshold / 1.5f));
        Assert.Equal("10", Text(chart.lines[0].rLabel));
        // A hundredth nearer, the right label is emptied, while the left one keeps its number.
        chart.HideClosestLineOnYpos(39 + (threshold / 1.5f) - 0.01f);
        Assert.Equal("", Text(chart.lines[0].rLabel));
        Assert.Equal("10", Text(chart.lines[0].lLabel));
    }

    [Fact]
    public void A_shown_column_slides_to_its_new_value_over_a_second_and_a_hidden_one_takes_it_at_once()
    {
        using var w = WeekOfTen((0, 4));
        // With Monday's 4 this makes 10 learned, the value that a column after today carries in
        // the month.
        Day(w, new DateTime(2025, 3, 12), target: 10, learned: 6);
        var chart = Chart(w);
        w.Host.StepSeconds(1.2);
        Assert.Equal(4f, chart.columns[0].sliderMain!.Value);

        // Called directly rather than through Period, whose wait would let the slide end before it
        // could be observed.
        chart.SetupMonthParams();
        chart.UpdateChart();
        // Column 0 (shown in the week) slides from 4; column 20 (hidden in the week) is there at once.
        Assert.True(chart.columns[0].IsAnimating);
        Assert.False(chart.columns[20].IsAnimating);
        Assert.Equal(10f, chart.columns[20].sliderMain!.Value);
        // Halfway, both bars are halfway from the week's values (back 10, front 4) to the 1st's (0, 0).
        w.Host.StepSeconds(0.5);
        // Halfway from 10 to 0 is 5, and from 4 to 0 is 2; the ranges leave room for the steps of
        // the host.
        Assert.InRange(chart.columns[0].sliderBack!.Value, 3.5f, 6.5f);
        Assert.InRange(chart.columns[0].sliderMain!.Value, 1.2f, 2.8f);
        w.Host.StepSeconds(0.7);
        Assert.False(chart.columns[0].IsAnimating);
        Assert.Equal(0f, chart.columns[0].sliderMain!.Value);
        Assert.Equal(0f, chart.columns[0].sliderBack!.Value);
    }

    /// <summary>
    /// Lets Assert.Equal compare whole sequences of heights with a tolerance.
    /// </summary>
    private sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) < 0.01f;

        /// <summary>
        /// Two floats that count as equal must share a hash code, and with a tolerance only a
        /// constant ensures that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
