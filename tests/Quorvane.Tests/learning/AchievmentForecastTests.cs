using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Online;
using Quorvane.Screens.Home;
using Quorvane.Tests.Data;
using Quorvane.Tests.Shell;
using Quorvane.Ui.Achievements;

namespace Quorvane.Tests.Learning;

/// <summary>The days until a number of words more is learned, at today's targets and on the study days.</summary>
public sealed class AchievmentForecastTests : IDisposable, IClassFixture<AchievmentForecastTests.FirstStarts>
{
    private readonly AppFolders folders = new();
    private readonly FirstStarts firstStarts;

    public AchievmentForecastTests(FirstStarts firstStarts) => this.firstStarts = firstStarts;

    public void Dispose() => folders.Dispose();

    /// <summary>
    /// The data folder a first start with the first level leaves, made once for the class per start
    /// day (and per asset folder, with or without the tag counts): each case copies it and starts
    /// the app once, instead of starting it twice.
    /// </summary>
    public sealed class FirstStarts : IDisposable
    {
        private readonly Dictionary<(DateTime, bool), AppFolders> made = [];

        internal void CopyInto(AppFolders folders, DateTime at)
        {
            var tagCounts = File.Exists(Path.Combine(folders.Assets, StatisticsDBController.FileName));
            if (!made.TryGetValue((at, tagCounts), out var first))
            {
                first = new AppFolders();
                if (tagCounts)
                {
                    first.WithTagCounts();
                }
                AppRun.FirstStartWithLevel(first, at);
                made.Add((at, tagCounts), first);
            }
            foreach (var file in Directory.EnumerateFiles(first.Data, "*", SearchOption.AllDirectories))
            {
                var copy = Path.Combine(folders.Data, Path.GetRelativePath(first.Data, file));
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(file, copy);
            }
        }

        public void Dispose()
        {
            foreach (var first in made.Values)
            {
                first.Dispose();
            }
        }
    }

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

    /// <summary>A Thursday, a week after the first start.</summary>
    private static readonly DateTime Thursday = new(2025, 3, 13, 9, 0, 0);

    // 480 words known or learned (5 of them today), today's targets summing to 10, study days Monday,
    // Wednesday and Friday, today Thursday. A milestone of 500 leaves 20: two study days at 10 a day.
    [Theory]
    // Friday is the first study day, Monday the second: four calendar days.
    [InlineData(500, new[] { 10, 0, 0, 0 }, new[] { 1, 3, 5 }, 4)]
    // The tomorrow targets are summed over the types.
    [InlineData(500, new[] { 4, 3, 2, 1 }, new[] { 1, 3, 5 }, 4)]
    // 3 left fit in the 5 that today's targets still allow.
    [InlineData(483, new[] { 10, 0, 0, 0 }, new[] { 1, 3, 5 }, 1)]
    // 5 left do not: Friday.
    [InlineData(485, new[] { 10, 0, 0, 0 }, new[] { 1, 3, 5 }, 1)]
    [InlineData(486, new[] { 10, 0, 0, 0 }, new[] { 1, 3, 5 }, 1)]
    [InlineData(491, new[] { 10, 0, 0, 0 }, new[] { 1, 3, 5 }, 4)]
    // Reached, no target for tomorrow, no study day: 0.
    [InlineData(480, new[] { 10, 0, 0, 0 }, new[] { 1, 3, 5 }, 0)]
    [InlineData(500, new[] { 0, 0, 0, 0 }, new[] { 1, 3, 5 }, 0)]
    [InlineData(500, new[] { 10, 0, 0, 0 }, new int[0], 0)]
    public void A_milestone_forecast_counts_the_study_days_at_the_stored_tomorrow_targets(int words, int[] tomorrow, int[] studyDays, int expected)
    {
        using var app = StartThursday(studyDays);
        KnownOrLearned(475, 5);
        foreach (var (type, i) in new[] { WordType.word, WordType.pverb, WordType.idiom, WordType.irverb }.Select((t, i) => (t, i)))
        {
            DBController.instance!.sw.setTomorrowTarget(tomorrow[i], type);
        }
        using var sheet = Sheet((words, 0));

        Assert.Equal(expected, AchievmentsController.GetForecastDaysForAchievment(0));
        Assert.Equal(expected, AchievmentsController.GetNearestForecast());
    }

    // The same learner and milestone 500 with settings not saved yet.
    [Theory]
    // Custom days passed in, not the stored ones: Saturday then Sunday.
    [InlineData(10, 0, new[] { 6, 0 }, false, 3)]
    [InlineData(10, 0, new[] { 1, 3, 5 }, false, 4)]
    [InlineData(10, 0, new[] { 1, 3, 5 }, true, 2)]
    [InlineData(5, 0, new[] { 1, 3, 5 }, true, 4)]
    // Every day: tomorrow and the day after.
    [InlineData(10, 0, new[] { 0, 1, 2, 3, 4, 5, 6 }, false, 2)]
    // The alternating patterns ignore the days passed in.
    [InlineData(10, 1, new int[0], true, 2)]
    [InlineData(10, 2, new int[0], true, 2)]
    // No daily words, no study day: 0, whatever is asked for.
    [InlineData(0, 0, new[] { 1, 3, 5 }, false, 0)]
    [InlineData(10, 0, new int[0], false, 0)]
    [InlineData(10, 0, new int[0], true, 0)]
    public void The_preview_forecasts_for_the_daily_words_and_schedule_it_is_given(int customSummary, int mode, int[] days, bool onlyActiveDays, int expected)
    {
        using var app = StartThursday([1, 3, 5]);
        KnownOrLearned(475, 5);
        using var sheet = Sheet((500, 0));

        Assert.Equal(expected, AchievmentsController.GetForecastDaysForAchievment(0, customSummary, mode, onlyActiveDays, days));
    }

    [Theory]
    // Every other day from a first start a week before: the calendar days follow the week's pattern.
    [InlineData(1)]
    [InlineData(2)]
    public void The_preview_of_an_alternating_schedule_studies_on_its_pattern_days(int mode)
    {
        using var app = StartThursday([1, 3, 5]);
        KnownOrLearned(475, 5);
        using var sheet = Sheet((500, 0));
        // Count the pattern's study days from tomorrow by hand.
        var day = Thursday.Date;
        var counted = 0;
        var expected = 0;
        while (counted < 4)
        {
            day = day.AddDays(1);
            expected++;
            counted += Utils.GetPatternActiveDaysForDate(day, mode).Contains((int)day.DayOfWeek) ? 1 : 0;
        }

        Assert.Equal(expected, AchievmentsController.GetForecastDaysForAchievment(0, 5, mode, false, []));
    }

    // Without a study day (no stored study day, or none passed to the preview) no forecast may count
    // days for ever: each gives up and answers 0. Run with a time limit, so a loop that never ends fails.
    [Theory]
    [InlineData("milestone", false)]
    [InlineData("preview", false)]
    [InlineData("preview", true)]
    [InlineData("custom", false)]
    [InlineData("custom", true)]
    [InlineData("custom all types", false)]
    public void Every_forecast_ends_with_0_without_a_study_day(string forecast, bool onlyActiveDays)
    {
        using var app = StartThursday([]);
        DBController.instance!.sw.setTomorrowTarget(10, WordType.word);
        using var sheet = Sheet((500, 0));
        Func<int> ask = forecast switch
        {
            "milestone" => () => AchievmentsController.GetForecastDaysForAchievment(0),
            "preview" => () => AchievmentsController.GetForecastDaysForAchievment(0, 10, 0, onlyActiveDays, []),
            "custom" => () => AchievmentsController.GetForecastDaysCustom(300, WordType.word, onlyActiveDays),
            _ => () => AchievmentsController.GetForecastDaysCustom(300, onlyActiveDays),
        };

        var days = -1;
        var run = new Thread(() => days = ask()) { IsBackground = true };
        run.Start();

        Assert.True(run.Join(TimeSpan.FromSeconds(20)), "the forecast never ended");
        Assert.Equal(0, days);
    }

    [Fact]
    public void A_forecast_longer_than_a_year_still_counts_when_there_are_study_days()
    {
        using var app = StartThursday([0]);
        KnownOrLearned(0, 0);
        using var sheet = Sheet((600, 0));

        // 60 Sundays at 10 a day: the first is in 3 days, the 60th 59 weeks later.
        Assert.Equal(3 + (59 * 7), AchievmentsController.GetForecastDaysForAchievment(0, 10, 0, false, [0]));
        DBController.instance!.sw.setTomorrowTarget(10, WordType.word);
        Assert.Equal(3 + (59 * 7), AchievmentsController.GetForecastDaysForAchievment(0));
    }

    [Fact]
    public void Without_a_cached_sheet_nothing_is_ahead_reached_or_found()
    {
        using var app = StartThursday([1, 3, 5]);
        PelmoraCloud.AllData.Clear();

        Assert.Equal(0, AchievmentsController.GetNearestForecast());
        Assert.Equal(-1, AchievmentsController.GetLastAchievementIndex());
        Assert.Null(AchievmentsController.GerNearestAchievement(1000));
        Assert.Null(AchievmentsController.GetInfo(0));
        Assert.True(AchievmentsController.isLoaded);
        Assert.Empty(AchievmentsController.achievementInfos);
    }

    // Milestones: 100 words, a category of 300, 500 words; 200 known or learned at load.
    [Theory]
    [InlineData(99, -1)]
    [InlineData(100, 0)]
    // The category is not a word-count milestone.
    [InlineData(499, 0)]
    [InlineData(500, 2)]
    [InlineData(100000, 2)]
    public void The_nearest_milestone_below_a_count_is_the_largest_word_count_one(int needsCount, int expected)
    {
        using var app = StartThursday([1, 3, 5]);
        KnownOrLearned(200, 0);
        StatisticsManager.Reinitialize();
        Assert.True(app.Host.StepUntil(() => StatisticsManager.GetModelByProperty(StatisticsManager.StatNames.TotalWordsLearned).Value == 200, 600));
        using var sheet = Sheet((100, 0), (300, 1), (500, 0));

        Assert.Equal(expected, AchievmentsController.GerNearestAchievement(needsCount)?.id ?? -1);
        var reached = AchievmentsController.GetInfo(0)!;
        Assert.Equal(("100", "Achieved!", 2f), (reached.countLabel, reached.statusText, reached.infoModel!.PercentageValue));
        var ahead = AchievmentsController.GetInfo(2)!;
        Assert.Equal(("500", "", 0.4f), (ahead.countLabel, ahead.statusText, ahead.infoModel!.PercentageValue));
        Assert.Equal(AchievmentType.Category, AchievmentsController.GetInfo(1)!.achModel!.type);
        Assert.Null(AchievmentsController.GetInfo(3));
    }

    [Fact]
    public void The_scene_milestones_of_each_kind_count_tags_the_content_carries_and_name_them_in_every_language()
    {
        folders.WithTagCounts();
        using var app = StartThursday([1, 3, 5]);
        var words = DBController.instance!.GetWordsBaseWorker();

        foreach (var type in Enum.GetValues<AchievmentType>())
        {
            var milestones = AchievmentsController.GetManualAchievments(type);
            Assert.NotEmpty(milestones);
            Assert.All(milestones, m => Assert.Equal(type, m.type));
            foreach (var m in milestones)
            {
                var tags = UIAchievmentsWindow.Tags(m);
                Assert.True(words.getModelByFilters(tags, null, null, true).MaxValue!.Value > 0, $"{m.tags}: no words in the statistics table");
                Assert.True(words.getModelByFilters(tags, null, null, false).MaxValue!.Value > 0, $"{m.tags}: no words in the content");
                foreach (var lang in new[] { ShortLang.en, ShortLang.ru, ShortLang.es, ShortLang.pt })
                {
                    Localization.SetLang(lang, native: false);
                    var key = UIAchievmentsWindow.StatusPrefixes[type] + tags[0];
                    Assert.NotEqual(key, Localization.Localize(key));
                }
            }
        }
        Localization.SetLang(ShortLang.en, native: false);
    }

    private AppRun StartThursday(int[] studyDays)
    {
        firstStarts.CopyInto(folders, Thursday.AddDays(-7));
        var app = new AppRun(folders, at: Thursday);
        app.WaitUntilLoaded();
        app.WaitForWindow(Quorvane.Ui.Windows.WindowType.Main);
        TargetController.UpdateTargets([10, 0, 0, 0]);
        app.Init.sheldue_mode = 0;
        app.Init.activeDays = studyDays;
        return app;
    }

    /// <summary>Words known and words learned today on the learner's list (a word learned yesterday counts as learned too).</summary>
    private static void KnownOrLearned(int known, int learnedToday)
    {
        var today = Utils.ConvertToUnixTimestamp(Thursday.Date);
        var conn = DBController.instance!.conn;
        conn.RunInTransaction(() =>
        {
            for (var i = 0; i < known; i++)
            {
                conn.Insert(new WordsTable { id_word = $"known{i}", type = "word", is_known = true });
            }
            for (var i = 0; i < learnedToday; i++)
            {
                conn.Insert(new WordsTable { id_word = $"today{i}", type = "word", is_learned = true, date_learned = today });
            }
        });
    }

    /// <summary>Caches a milestone sheet of (words, kind) rows for one test and loads it (once per run, so before anything else asks).</summary>
    internal static IDisposable Sheet(params (int Words, int Type)[] rows)
    {
        PelmoraCloud.AllData.Clear();
        PelmoraCloud.AllData["book"] = new BookData
        {
            sheetNames = [AchievmentsController.ConfigSheet],
            rawData = ["[" + string.Join(",", rows.Select(r => "{\"words\":" + r.Words + ",\"type\":" + r.Type + ",\"tags\":\"\"}")) + "]"],
        };
        AchievmentsController.LoadAchievments();
        return new ClearsCache();
    }

    private sealed class ClearsCache : IDisposable
    {
        public void Dispose() => PelmoraCloud.AllData.Clear();
    }

    private AppRun Start()
    {
        firstStarts.CopyInto(folders, StudyWeek.Monday.AddDays(-7));
        return StudyWeek.Started(folders, [10, 5, 0, 0], [1, 3, 5]);
    }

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
