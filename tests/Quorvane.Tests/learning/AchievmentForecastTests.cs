using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Online;
using Quorvane.Screens.Home;
using Quorvane.Tests.Data;
using Quorvane.Tests.Shell;

namespace Quorvane.Tests.Learning;

/// <summary>The days until a number of words more is learned, at today's targets and on the study days.</summary>
[Collection("World")]
public sealed class AchievmentForecastTests : IDisposable
{
    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    // Targets: words 10, phrasal verbs 5 (sum 15); study days Monday, Wednesday and Friday.
    // From Tuesday on, the 1st study day is Wednesday (2 days), the 2nd Friday (4), the 3rd Monday (7).
    [Theory]
    [InlineData(false, 0, 0, false, 0)]
    [InlineData(false, -5, 0, false, 0)]
    // Rounded up: 25 words at 10 a day are 3 study days.
    [InlineData(false, 25, 0, false, 7)]
    [InlineData(false, 25, 0, true, 3)]
    // One day's worth that still fits in what today's target allows: 1 day, whatever the calendar.
    [InlineData(false, 5, 0, false, 1)]
    [InlineData(false, 5, 4, false, 1)]
    // ...but not when today's learned words leave less room than that, or none.
    [InlineData(false, 5, 6, false, 2)]
    [InlineData(false, 10, 0, false, 2)]
    // Over all types: the sum of the targets, 25 words in 2 study days.
    [InlineData(true, 25, 0, false, 4)]
    [InlineData(true, 25, 0, true, 2)]
    [InlineData(true, 14, 0, false, 1)]
    [InlineData(true, 14, 1, false, 2)]
    public void The_forecast_counts_calendar_days_to_the_study_days_the_words_take(bool allTypes, int delta, int learnedToday, bool onlyActiveDays, int expected)
    {
        using var app = Start();
        Learn(app, learnedToday, "word");

        var days = allTypes
            ? AchievmentsController.GetForecastDaysCustom(delta, onlyActiveDays)
            : AchievmentsController.GetForecastDaysCustom(delta, WordType.word, onlyActiveDays);

        Assert.Equal(expected, days);
    }

    [Fact]
    public void Words_of_another_type_learned_today_leave_one_type_its_room()
    {
        using var app = Start();
        Learn(app, 6, "pverb");

        Assert.Equal(1, AchievmentsController.GetForecastDaysCustom(5, WordType.word, false));
        // Over all types they count: 14 is not below 15 - 6.
        Assert.Equal(2, AchievmentsController.GetForecastDaysCustom(14, false));
    }

    [Theory]
    // A type without a target and a schedule without study days never get there.
    [InlineData(WordType.idiom, new[] { 1, 3, 5 }, 0)]
    [InlineData(WordType.word, new int[0], 0)]
    [InlineData(WordType.word, new[] { 0, 1, 2, 3, 4, 5, 6 }, 3)]
    public void A_forecast_without_a_way_there_is_0(WordType type, int[] studyDays, int expected)
    {
        using var app = Start();
        app.Init.activeDays = studyDays;

        Assert.Equal(expected, AchievmentsController.GetForecastDaysCustom(30, type, false));
    }

    // Every other day, from a first start on a Monday: this week Tuesday, Thursday and Saturday,
    // next week Sunday, Monday, Wednesday and Friday. The saved study days do not count.
    [Theory]
    [InlineData(30, 5)]
    [InlineData(40, 7)]
    [InlineData(60, 11)]
    [InlineData(70, 13)]
    public void An_alternating_schedule_follows_the_pattern_of_each_week(int delta, int expected)
    {
        using var app = Start();
        app.Init.activeDays = [];
        app.Init.sheldue_mode = 1;

        Assert.Equal(expected, AchievmentsController.GetForecastDaysCustom(delta, WordType.word, false));
    }

    // 11 words learned (10 today), tomorrow's targets summing to 15, study days Monday, Wednesday, Friday; today Monday.
    [Theory]
    // 5 is reached; 30 needs 19 more, 2 study days: Wednesday, then Friday; 500 needs 33, eleven weeks to a Monday.
    [InlineData(new[] { 5, 30, 500 }, 0, new[] { 0, 4, 77 })]
    // 14 needs 3 more, which fit in the 5 of today's targets still open.
    [InlineData(new[] { 14 }, -1, new[] { 1 })]
    [InlineData(new[] { 5, 10, 14, 40 }, 1, new[] { 0, 0, 1, 4 })]
    // Every milestone reached: none is ahead, so none counts as the last reached.
    [InlineData(new[] { 5, 10 }, -1, new[] { 0, 0 })]
    [InlineData(new int[0], -1, new int[0])]
    public void Milestones_of_the_cached_sheet_forecast_at_tomorrows_targets_and_the_last_reached_is_the_one_before_the_first_ahead(int[] words, int last, int[] forecasts)
    {
        using var app = Start();
        Learn(app, 10, "word");
        DBController.instance!.sw.setTomorrowTarget(10, WordType.word);
        DBController.instance.sw.setTomorrowTarget(5, WordType.pverb);
        PelmoraCloud.AllData.Clear();
        try
        {
            PelmoraCloud.AllData["book"] = new BookData
            {
                sheetNames = [AchievmentsController.ConfigSheet],
                rawData = ["[" + string.Join(",", words.Select(n => "{\"words\":" + n + ",\"type\":0}")) + "]"],
            };

            Assert.Equal(last, AchievmentsController.GetLastAchievementIndex());
            Assert.Equal(forecasts, words.Select((_, i) => AchievmentsController.GetForecastDaysForAchievment(i)));
        }
        finally
        {
            PelmoraCloud.AllData.Clear();
        }
    }

    [Fact]
    public void Without_a_cached_sheet_there_are_no_milestones()
    {
        using var app = Start();
        PelmoraCloud.AllData.Clear();

        Assert.Equal(-1, AchievmentsController.GetLastAchievementIndex());
        Assert.Empty(AchievmentsController.achievments);
    }

    private AppRun Start() => StudyWeek.Start(folders, [10, 5, 0, 0], [1, 3, 5]);

    /// <summary>Marks <paramref name="count"/> words of a type learned today, and one learned yesterday, which never counts.</summary>
    private static void Learn(AppRun app, int count, string type)
    {
        var today = Utils.ConvertToUnixTimestamp(StudyWeek.Monday.Date);
        var conn = DBController.instance!.conn;
        for (var i = 0; i < count; i++)
        {
            conn.Insert(new WordsTable { id_word = $"forecast{type}{i}", type = type, is_learned = true, date_learned = today });
        }
        conn.Insert(new WordsTable { id_word = "forecastyesterday", type = type, is_learned = true, date_learned = today - 86400 });
    }
}
