using Quorvane.Screens.Home;
using static Quorvane.Screens.Home.Statistics.StatisticsWindow;

namespace Quorvane.Tests.Home;

/// <summary>
/// The statistics chart's month, day by day: running totals, past days without words, today's and
/// the coming study days' forecast, days off, and the forecast the last label adds.
/// </summary>
public sealed class StatisticsMonthTests
{
    /// <summary>Wednesday 2025-11-19, 15:00, in a 30-day month that starts on a Saturday.</summary>
    private static readonly DateTime Now = new(2025, 11, 19, 15, 0, 0);

    private static readonly DayOfWeek[] Weekdays = [DayOfWeek.Monday, DayOfWeek.Tuesday, DayOfWeek.Wednesday, DayOfWeek.Thursday, DayOfWeek.Friday];

    /// <summary>3 words on Saturday the 1st (a day off), 5 on Monday the 3rd, nothing since.</summary>
    private static List<ChartModelV2> November()
    {
        var learned = new int[30];
        learned[0] = 3;
        learned[2] = 5;
        return BuildMonth(Now, learned, dailyTarget: 10, Weekdays);
    }

    [Theory]
    // A day off with words counts them, as the last label does; it is drawn as a forecast.
    [InlineData(1, 3, false, true, true)]
    // A past day without words keeps the day before's height, a day off or not.
    [InlineData(2, 3, true, false, false)]
    [InlineData(3, 8, false, false, false)]
    [InlineData(4, 8, true, false, false)]
    [InlineData(18, 8, true, false, false)]
    // Today with nothing learned yet expects the daily target.
    [InlineData(19, 18, false, true, false)]
    [InlineData(21, 38, false, true, false)]
    // Coming days off add nothing.
    [InlineData(22, 38, false, true, true)]
    [InlineData(23, 38, false, true, true)]
    [InlineData(28, 88, false, true, false)]
    [InlineData(30, 88, false, true, true)]
    public void Each_day_takes_the_first_rule_that_fits(int day, int count, bool skipped, bool forecast, bool disabled)
    {
        var model = November()[day - 1];

        Assert.Equal(new DateTime(2025, 11, day), model.Day);
        Assert.Equal((count, skipped, forecast, disabled), (model.LearnedCount, model.SkippedDay, model.ForecastDay, model.Disabled));
    }

    [Fact]
    public void The_forecast_counts_today_and_the_study_days_to_come_and_ends_where_the_last_column_does()
    {
        var month = November();

        var forecast = Forecast(month, 10, out var days);

        // Today (the 19th), the 20th, 21st and 24th to 28th; the 1st is a day off though drawn as a forecast.
        Assert.Equal((8, 80), (days, forecast));
        Assert.Equal(3 + 5 + forecast, month[^1].LearnedCount);
        Assert.Equal(30, month.Count);
    }

    [Theory]
    [InlineData(0, 10, 10, true)]
    [InlineData(4, 10, 4, false)]
    [InlineData(0, 0, 0, true)]
    public void On_the_first_of_the_month_the_first_column_is_todays_words_or_the_daily_target(int learnedToday, int target, int expected, bool forecast)
    {
        var learned = new int[31];
        learned[0] = learnedToday;

        var month = BuildMonth(new DateTime(2025, 12, 1, 8, 0, 0), learned, target, Weekdays);

        Assert.Equal((expected, forecast), (month[0].LearnedCount, month[0].ForecastDay));
        Assert.Equal(31, month.Count);
    }
}
