/*
 * Checks the week numbering, the study-day patterns and the reminder interval of Utils against a
 * settings store and a first calendar day that each test picks. The constructor points
 * Utils.Settings at the fixture's store and Utils.FirstCalendarDay at a closure over a field, so a
 * test moves the calendar by assigning that field. Several tests read the captured log as a second
 * result beside the returned value. Dispose clears both sources before the store behind them
 * closes.
 */
using Quorvane.Core;
using Quorvane.Tests.Data;

namespace Quorvane.Tests.Core;

/// <summary>
/// The utilities that read stored state (the first calendar day, the first start, the reminder
/// window). They set the utilities' process-wide sources, so they run apart from every other test.
/// </summary>
[Collection("Outside world")]
public sealed class UtilsScheduleTests : IDisposable
{
    private readonly SettingsFixture db = new();
    // Debug lines included: the schedule helpers log their choices at that level.
    private readonly EngineLog log = new(filePath: null, toConsole: false) { DebugEnabled = true };
    private readonly IDisposable logScope;
    /// <summary>
    /// Null stands for a calendar without days. The closure reads the field when called, so a value
    /// assigned after the constructor still counts.
    /// </summary>
    private double? firstDay;

    public UtilsScheduleTests()
    {
        logScope = AppLog.Use(log);
        Utils.Settings = db.Store;
        Utils.FirstCalendarDay = () => firstDay;
    }

    public void Dispose()
    {
        Utils.Settings = null;
        Utils.FirstCalendarDay = null;
        logScope.Dispose();
        db.Dispose();
    }

    private void FirstDayIs(int year, int month, int day) =>
        firstDay = Utils.ConvertToUnixTimestamp(new DateTime(year, month, day));

    /// <summary>
    /// Week 1 opens on the first Monday strictly after the first day, so a first day that is itself
    /// a Monday still has a full week 0. From 2024-01-03 that Monday is 01-08: 03-31 lies 83 days
    /// later, 83 / 7 = 11 whole weeks, hence week 12. Days before week 0 count down, so 2023-12-27
    /// is in week -1.
    /// </summary>
    [Theory]
    [InlineData(2024, 1, 3, "2024-01-03", 0)]
    [InlineData(2024, 1, 3, "2024-01-10", 1)]
    [InlineData(2024, 1, 3, "2024-01-07", 0)]
    [InlineData(2024, 1, 3, "2024-01-08", 1)]
    [InlineData(2024, 1, 3, "2024-03-31", 12)]
    [InlineData(2024, 1, 3, "2024-04-01", 13)]
    [InlineData(2024, 1, 3, "2023-12-27", -1)]
    [InlineData(2024, 1, 1, "2024-01-01", 0)]
    [InlineData(2024, 1, 1, "2024-01-08", 1)]
    [InlineData(2025, 12, 31, "2026-01-04", 0)]
    [InlineData(2025, 12, 31, "2026-01-05", 1)]
    [InlineData(2024, 12, 29, "2024-12-30", 1)]
    [InlineData(2024, 12, 29, "2025-01-05", 1)]
    public void Weeks_count_from_the_first_monday_after_the_first_calendar_day(int y, int m, int d, string date, int week)
    {
        FirstDayIs(y, m, d);

        Assert.Equal(week, Utils.GetCurrentWeekNumForDate(DateTime.Parse(date, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal("NumOfWeek = " + week, log.RecentLines[^1]);
    }

    [Fact]
    public void Without_calendar_days_the_first_monday_is_the_one_after_today()
    {
        firstDay = null;
        using var clock = AppClock.Use(TestClocks.At(new DateTime(2024, 1, 8, 10, 0, 0), TestClocks.Berlin));

        // Today is itself a Monday and does not count, so the answer is a week later.
        Assert.Equal(Utils.ConvertToUnixTimestamp(new DateTime(2024, 1, 15)), Utils.GetFirstMondayTimestamp());
    }

    /// <summary>
    /// The numbers are DayOfWeek values, Sunday being 0. With a Monday start the even weeks take 0,
    /// 1, 3, 5 and the odd ones 2, 4, 6. A Tuesday start swaps them, because Tuesday (2) must be a
    /// study day of week 0. A date before the first start has no study days.
    /// </summary>
    [Theory]
    [InlineData("2024-01-01", "2024-01-03", new[] { 0, 1, 3, 5 })]
    [InlineData("2024-01-01", "2024-01-10", new[] { 2, 4, 6 })]
    [InlineData("2024-01-01", "2024-01-17", new[] { 0, 1, 3, 5 })]
    [InlineData("2024-01-02", "2024-01-03", new[] { 2, 4, 6 })]
    [InlineData("2024-01-01", "2023-12-20", new int[0])]
    public void Every_other_day_alternates_the_two_patterns_by_week(string firstStart, string date, int[] days)
    {
        var start = DateTime.Parse(firstStart, System.Globalization.CultureInfo.InvariantCulture);
        db.Store.FirstStartTime = start;
        FirstDayIs(start.Year, start.Month, start.Day);

        Assert.Equal(days, Utils.GetPatternActiveDaysForDate(DateTime.Parse(date, System.Globalization.CultureInfo.InvariantCulture), 1));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void In_both_rhythms_the_weekday_of_the_first_start_is_a_study_day_of_week_0(int mode)
    {
        // Runs through a start on each weekday, from Monday 2024-01-01 to Sunday 01-07.
        for (var offset = 0; offset < 7; offset++)
        {
            var start = new DateTime(2024, 1, 1).AddDays(offset);
            db.Store.FirstStartTime = start;
            FirstDayIs(start.Year, start.Month, start.Day);

            Assert.Contains((int)start.DayOfWeek, Utils.GetPatternActiveDaysForDate(start, mode));
        }
    }

    [Fact]
    public void The_two_on_two_off_rhythm_cycles_through_four_phases_and_logs_its_choice()
    {
        db.Store.FirstStartTime = new DateTime(2024, 1, 1);
        FirstDayIs(2024, 1, 1);

        // Five Wednesdays, in weeks 0 to 4: the fifth must come round to the first pattern again.
        var weeks = Enumerable.Range(0, 5).Select(w => Utils.GetPatternActiveDaysForDate(new DateTime(2024, 1, 3).AddDays(7 * w), 2)).ToList();

        Assert.Equal([Utils.pattern1Mode2, Utils.pattern2Mode2, Utils.pattern3Mode2, Utils.pattern4Mode2, Utils.pattern1Mode2], weeks);
        // The last date asked for is 3 January plus 28 days.
        Assert.Equal("31.01.24ActiveDays = [1,2,5,6]", log.RecentLines[^1]);
        // Mode 0 hands back its shared array even for a date years before the first start, where
        // mode 1 gives an empty one.
        Assert.Same(Utils.pattern0Mode0, Utils.GetPatternActiveDaysForDate(new DateTime(2020, 1, 1), 0));
    }

    /// <summary>
    /// The interval is the window's minutes divided by the count and cut to a whole number: 30 / 7
    /// gives 4. The unset window is 780 minutes long, so 4 reminders give 195. A positive count
    /// yields at least 1, even when the window is empty, while a count of zero or less yields 0.
    /// Across midnight, 23:00 to 10:00 is 660 minutes, and 660 / 4 = 165.
    /// </summary>
    [Theory]
    [InlineData(null, null, 4, 195)]
    [InlineData(null, null, 1000, 1)]
    [InlineData(null, null, 0, 0)]
    [InlineData(null, null, -3, 0)]
    [InlineData("08:30", "09:00", 7, 4)]
    [InlineData("00:00", "06:00", 4, 90)] // a window may start at midnight
    [InlineData("0:00", "23:00", 1, 1380)]
    // A start later than the end: the window runs across midnight.
    [InlineData("23:00", "10:00", 4, 165)]
    [InlineData("22:00", "0:00", 2, 60)]
    [InlineData("22:00", "02:00", 4, 60)]
    [InlineData("10:00", "10:00", 3, 1)]
    public void Reminder_interval_divides_the_reminder_window(string? start, string? end, int count, int minutes)
    {
        db.Store.setNotifyStartTime(start);
        db.Store.setNotifyEndTime(end);

        Assert.Equal(minutes, Utils.GetAutointervalInMinutes(count));
        // Unset times fall back to their defaults silently; only unreadable ones are worth a log
        // line.
        Assert.Empty(log.RecentLines);
    }

    [Fact]
    public void An_unreadable_reminder_time_is_logged_and_its_default_used()
    {
        db.Store.setNotifyStartTime("ten o'clock");

        Assert.Equal(195, Utils.GetAutointervalInMinutes(4));
        Assert.Single(log.RecentLines);
    }

    [Fact]
    public void Each_run_has_its_own_settings_store_apart_from_code_outside_a_run()
    {
        var dir = Directory.CreateTempSubdirectory("quorvane-utils-");
        try
        {
            using (var host = new HeadlessHost(new AppPaths(dir.FullName, dir.FullName)))
            {
                // The constructor has set a store outside, yet the run sees null: it does not fall
                // back to the outside value.
                Assert.Null(Utils.Settings);
                Utils.Settings = db.Store;
                Assert.Same(db.Store, Utils.Settings);
            }
            Assert.Same(db.Store, Utils.Settings);
            Utils.Settings = null;
            using (new HeadlessHost(new AppPaths(dir.FullName, dir.FullName)))
            {
                // A store set in the first run does not carry over to the next one.
                Assert.Null(Utils.Settings);
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
