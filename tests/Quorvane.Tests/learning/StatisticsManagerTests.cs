/*
 * Runs the statistics manager against a test world that holds a database, a clock and the day
 * targets. A test usually stores words or days, sets targets, calls Init, and then looks models up
 * by name such as "Words_done_in_ex3"; a later change of data, target or date is taken up through
 * TryInit or Reinitialize. The first half covers names, the rebuild and the values counted from
 * the database. The rest covers adding to models, binding them to views, and the calendar sums
 * behind the week target, which are asked for without an Init.
 */
using System.Globalization;
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Ui;
using static Quorvane.Learning.StatisticsManager;
using static Quorvane.Tests.Learning.StatisticsWorld;

namespace Quorvane.Tests.Learning;

/// <summary>The named models on a real database file; the clock shows Sunday 2025-03-16, 21:30, Berlin time, unless a test says otherwise.</summary>
public sealed class StatisticsManagerTests : IDisposable
{
    private static readonly DateTime Today = new(2025, 3, 16);

    /// <summary>
    /// The order matters: the test of the done counters pairs this array by index with an array of
    /// day targets.
    /// </summary>
    private static readonly WordType[] Types = [WordType.word, WordType.pverb, WordType.idiom, WordType.irverb];

    /// <summary>
    /// Not readonly, because Restart puts another world in its place; Dispose then releases
    /// whichever world is current.
    /// </summary>
    private StatisticsWorld w = new(Today.AddHours(21.5));

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Moves a test to another start time or zone. The old world is disposed before the next is
    /// built, so words, days and targets have to be set after this call.
    /// </summary>
    private void Restart(DateTime now, TimeZoneInfo? zone = null)
    {
        w.Dispose();
        w = new StatisticsWorld(now, zone);
    }

    /// <summary>
    /// Only changes the numbers in the world. Tests that read models call Init, TryInit or
    /// Reinitialize afterwards so that the target models are built from them.
    /// </summary>
    private void SetTargets(int word, int pverb, int idiom, int irverb)
    {
        (w.Targets[WordType.word], w.Targets[WordType.pverb], w.Targets[WordType.idiom], w.Targets[WordType.irverb]) = (word, pverb, idiom, irverb);
    }

    /// <summary>
    /// Ex(WordType.idiom, 3) gives "Idioms_done_in_ex3", the key under which that counter is looked
    /// up.
    /// </summary>
    private static string Ex(WordType type, int n) => StatNames.GetStatNameString(type, StatNames.done_in_ex + n.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The prefix is not the enum name: irverb becomes "Irrverbs", and a value outside the four
    /// types falls to "AllWords", below the range as well as above it.
    /// </summary>
    [Theory]
    [InlineData(WordType.idiom, "done_in_ex3", "Idioms_done_in_ex3")]
    [InlineData(WordType.word, "OnRepeating", "Words_OnRepeating")]
    [InlineData(WordType.pverb, "WithotMistakesInPeriod", "Pverbs_WithotMistakesInPeriod")]
    [InlineData(WordType.irverb, "LearnedInPeriod", "Irrverbs_LearnedInPeriod")]
    [InlineData((WordType)7, "done_in_ex2", "AllWords_done_in_ex2")]
    [InlineData((WordType)(-1), "LearnedInPeriod", "AllWords_LearnedInPeriod")]
    public void A_statistic_name_is_the_word_types_prefix_and_the_property(WordType type, string property, string name) =>
        Assert.Equal(name, StatNames.GetStatNameString(type, property));

    [Fact]
    public void Every_done_counter_starts_at_0_after_a_rebuild_with_its_types_day_target_as_maximum()
    {
        SetTargets(10, 4, 3, 2);
        w.Init();
        // Adds to a counter that starts at 0: 7 stays under the words' 10, while 9 is cut to the
        // idioms' 3.
        w.Manager.UpdateValueModelByProperty("Words_done_in_ex3", 7);
        w.Manager.UpdateValueModelByProperty("Idioms_done_in_ex6", 9);
        Assert.Equal((7f, 3f), (Model("Words_done_in_ex3").Value, Model("Idioms_done_in_ex6").Value)); // capped at the idioms' 3

        SetTargets(12, 4, 5, 2);
        StatisticsManager.Reinitialize();

        // Must be read after the rebuild, which replaces the target objects, and must list the
        // types in the order of Types, since t indexes both.
        var perDay = new[] { w.Manager.wordsLearnedTargetPerDay, w.Manager.pverbsLearnedTargetPerDay, w.Manager.idiomsLearnedTargetPerDay, w.Manager.irrverbsLearnedTargetPerDay };
        Assert.Equal([12f, 4f, 5f, 2f], perDay.Select(m => m.Value));
        for (var t = 0; t < Types.Length; t++)
        {
            for (var n = 1; n <= 6; n++)
            {
                var model = Model(Ex(Types[t], n));
                Assert.Equal(0, model.Value);
                // Identity, not just an equal number: all six counters of a type hang on the one
                // target object of that type.
                Assert.Same(perDay[t], model.MaxValue);
            }
        }
    }

    [Theory]
    [InlineData("AllWords_done_in_ex2")]
    [InlineData("ComplexWords_WithotMistakesInPeriod")]
    [InlineData("ComplexWords_WithoutHintsUsedInPeriod")]
    [InlineData("Pverbs_OnRepeating")]
    [InlineData("Idioms_OnRepeating")]
    [InlineData("Irrverbs_OnRepeating")]
    [InlineData("Words_WithoutMistakesInPeriod")] // the registered spelling is "Withot"
    public void A_name_without_a_model_gets_a_fresh_unregistered_model_of_0(string name)
    {
        SetTargets(10, 0, 0, 0);
        w.Init();

        // The fallback is a chain of three models, 0 with maximum 0 with maximum 0, and only the
        // last has none. A percentage against a maximum of 0 is 0, so no division by zero shows.
        var model = Model(name);
        Assert.Equal((0f, 0f), (model.Value, model.PercentageValue));
        Assert.Equal(0, model.MaxValue!.Value);
        Assert.Equal(0, model.MaxValue.MaxValue!.Value);
        Assert.Null(model.MaxValue.MaxValue.MaxValue);

        // Each lookup of an unknown name builds another object, so what is written to one is lost
        // to the next caller.
        model.Value = 5;
        Assert.Equal(0, Model(name).Value);
        Assert.NotSame(model, Model(name));
    }

    [Fact]
    public void Before_start_up_every_name_gets_the_fallback_and_a_later_rebuild_does_nothing()
    {
        SetTargets(10, 0, 0, 0);
        // The world's Init has not run, and even force does not build the table of models; the
        // static Reinitialize passes without an exception too.
        w.Manager.TryInit(force: true);
        StatisticsManager.Reinitialize();

        Assert.Null(w.Manager.corrTable);
        // The words' target is 10, so a maximum of 0 shows that this is the fallback and not the
        // real counter.
        Assert.Equal(0, Model("Words_done_in_ex1").MaxValue!.Value);
    }

    [Fact]
    public void The_start_up_rebuilds_once_then_reports()
    {
        SetTargets(10, 0, 0, 0);
        var reported = 0;
        // The callback runs inside the coroutine. Its check on corrTable proves the order: the
        // table exists by the time the start-up reports.
        var task = w.Manager.StartCoroutine(w.Manager.Init(() =>
        {
            reported++;
            Assert.NotNull(w.Manager.corrTable);
        }));
        // The coroutine advances only as the host steps frames, so the test drives it and gives up
        // after 10.
        Assert.True(w.World.Host.StepUntil(() => task.IsDone, maxFrames: 10));

        Assert.Equal(1, reported);
        Assert.Same(Model("Words_done_in_ex1").MaxValue, w.Manager.wordsLearnedTargetPerDay);
    }

    [Fact]
    public void Todays_counts_are_read_for_today_per_type_and_capped_by_the_day_targets()
    {
        // Today: words a (clean), b (1 mistake), c (hint used), d (known, clean); pverbs p1..p3
        // clean; one idiom with both; a known irregular verb not learned. Yesterday: two clean words.
        // The clean counts take known words in; the learned counts of a type leave them out.
        w.AddWord("a", WordType.word, Today);
        w.AddWord("b", WordType.word, Today, mistakes: 1);
        w.AddWord("c", WordType.word, Today, hints: 2);
        w.AddWord("d", WordType.word, Today, known: true);
        w.AddWord("p1", WordType.pverb, Today);
        w.AddWord("p2", WordType.pverb, Today);
        w.AddWord("p3", WordType.pverb, Today);
        w.AddWord("i1", WordType.idiom, Today, mistakes: 2, hints: 1);
        w.AddWord("r1", WordType.irverb, known: true);
        w.AddWord("y1", WordType.word, Today.AddDays(-1));
        w.AddWord("y2", WordType.word, Today.AddDays(-1));
        SetTargets(10, 2, 5, 4); // the pverbs' day target is below today's three
        w.Init();

        // Learned today: a to d, p1 to p3 and i1, 8 in all. Without mistakes b and i1 drop out,
        // without hints c and i1, which leaves 6 each time. The summed target of 10 + 2 + 5 + 4 =
        // 21 caps none of them.
        Assert.Equal((8f, 6f, 6f), (Model("AllWords_LearnedInPeriod").Value, Model("AllWords_WithotMistakesInPeriod").Value, Model("AllWords_WithoutHintsUsedInPeriod").Value));
        Assert.Same(w.Manager.allwordsLearnedTargetPerDay, Model("AllWords_LearnedInPeriod").MaxValue);
        Assert.Equal(21, w.Manager.allwordsLearnedTargetPerDay.Value);

        // Three different sets of three: learned is a, b, c, without the known d; free of mistakes
        // is a, c, d; free of hints is a, b, d.
        Assert.Equal((3f, 3f, 3f), (Model("Words_LearnedInPeriod").Value, Model("Words_WithotMistakesInPeriod").Value, Model("Words_WithoutHintsUsedInPeriod").Value));
        // Three phrasal verbs are stored for today, but each count is cut to the day target of 2.
        Assert.Equal((2f, 2f, 2f), (Model("Pverbs_LearnedInPeriod").Value, Model("Pverbs_WithotMistakesInPeriod").Value, Model("Pverbs_WithoutHintsUsedInPeriod").Value));
        Assert.Equal((1f, 0f, 0f), (Model("Idioms_LearnedInPeriod").Value, Model("Idioms_WithotMistakesInPeriod").Value, Model("Idioms_WithoutHintsUsedInPeriod").Value));
        Assert.Equal(0, Model("Irrverbs_LearnedInPeriod").Value);
        Assert.Same(w.Manager.pverbsLearnedTargetPerDay, Model("Pverbs_LearnedInPeriod").MaxValue);

        // Every type learned today, known included, against the summed target, not capped.
        SetTargets(5, 1, 1, 0);
        // The targets now sum to 5 + 1 + 1 + 0 = 7, below the 8 words of today. That separates the
        // capped AllWords count, 7, from Words_OnRepeating, which keeps 8 and so has a share above
        // 1.
        w.Manager.TryInit();
        Assert.Equal((8f, 7f), (Model("Words_OnRepeating").Value, Model("AllWords_LearnedInPeriod").Value));
        Assert.Equal(8f / 7f, Model("Words_OnRepeating").PercentageValue, 5);
        // The 8 of today, the known r1 and yesterday's y1 and y2.
        Assert.Equal(11, Model("TotalWordsLearned").Value); // learned or known, any day
        Assert.Null(Model("TotalWordsLearned").MaxValue);
    }

    [Fact]
    public void A_rebuild_keeps_the_objects_of_todays_counts_and_replaces_the_targets_and_the_done_counters()
    {
        SetTargets(10, 3, 0, 0);
        w.Init();
        // References are taken before the rebuild so that identity can be compared after it.
        var learned = Model("Words_LearnedInPeriod");
        var all = Model("AllWords_WithotMistakesInPeriod");
        var average = Model("AverageWordsLearnedPerDay");
        var perDay = w.Manager.wordsLearnedTargetPerDay;
        var done = Model("Words_done_in_ex2");
        var time = Model("AverageTimeInfo");

        w.AddWord("a", WordType.word, Today);
        w.Manager.TryInit();

        Assert.Same(learned, Model("Words_LearnedInPeriod"));
        Assert.Same(all, Model("AllWords_WithotMistakesInPeriod"));
        Assert.Same(average, Model("AverageWordsLearnedPerDay"));
        // Read through the old reference: whoever holds one of today's counts sees the new number
        // without another lookup.
        Assert.Equal(1, learned.Value);
        Assert.NotSame(perDay, w.Manager.wordsLearnedTargetPerDay);
        // The kept count is given the new target object as its maximum, so its cap and percentage
        // follow the current target.
        Assert.Same(w.Manager.wordsLearnedTargetPerDay, learned.MaxValue);
        // A done counter or AverageTimeInfo held from before a rebuild is no longer the registered
        // one and has to be looked up again.
        Assert.NotSame(done, Model("Words_done_in_ex2"));
        Assert.NotSame(time, Model("AverageTimeInfo"));
    }

    [Fact]
    public void The_targets_per_week_month_and_in_all_follow_the_day_target_the_study_days_and_the_month()
    {
        // Three study days make the week target three times the day target: 10 gives 30, 4 gives
        // 12 and 2 gives 6.
        w.Db.sw.setActiveDays([1, 3, 5]);
        SetTargets(10, 4, 0, 2);
        w.Init();
        var m = w.Manager;

        Assert.Equal([30f, 12f, 0f, 6f], new[] { m.wordsLearnedTargetPerWeek, m.pverbsLearnedTargetPerWeek, m.idiomsLearnedTargetPerWeek, m.irrverbsLearnedTargetPerWeek }.Select(x => x.Value));
        // The month target takes the days of the calendar month and not the study days: March has
        // 31, so 10 gives 310.
        Assert.Equal([310f, 124f, 0f, 62f], new[] { m.wordsLearnedTargetPerMonth, m.pverbsLearnedTargetPerMonth, m.idiomsLearnedTargetPerMonth, m.irrverbsLearnedTargetPerMonth }.Select(x => x.Value));
        // The overall targets do not depend on the day targets: idioms have 550 here with a day
        // target of 0.
        Assert.Equal([8100f, 500f, 550f, 200f], new[] { m.wordsLearnedTargetAll, m.pverbsLearnedTargetAll, m.idiomsLearnedTargetAll, m.irrverbsLearnedTargetAll }.Select(x => x.Value));
        Assert.Equal((16f, 496f, 9350f), (m.allwordsLearnedTargetPerDay.Value, m.allwordsLearnedTargetPerMonth.Value, m.allwordsLearnedTargetAll.Value));
        // Looked up by type and period, as the lesson screen's tabs ask; a value outside the four types counts as words.
        WordType[] types = [WordType.word, WordType.pverb, WordType.idiom, WordType.irverb, (WordType)7];
        // Each tuple is day, week, month and all for one type; the last repeats the words' row for
        // the value 7.
        Assert.Equal(
            [(10f, 30f, 310f, 8100f), (4f, 12f, 124f, 500f), (0f, 0f, 0f, 550f), (2f, 6f, 62f, 200f), (10f, 30f, 310f, 8100f)],
            types.Select(t => (m.GetTargetOfPeriod(t, StatsPeriod.Today).Value, m.GetTargetOfPeriod(t, StatsPeriod.Week).Value, m.GetTargetOfPeriod(t, StatsPeriod.Month).Value, m.GetTargetOfPeriod(t, StatsPeriod.All).Value)));
    }

    [Fact]
    public void A_day_roll_over_at_the_year_end_counts_the_new_day_and_the_new_months_days()
    {
        // Ten minutes before midnight. Word b already carries the next day's date, so it must not
        // count until the clock has moved: the first count of 1 is a, the second is b.
        Restart(new DateTime(2025, 12, 31, 23, 50, 0), TestClocks.PlusThree);
        w.AddWord("a", WordType.word, new DateTime(2025, 12, 31));
        w.AddWord("b", WordType.word, new DateTime(2026, 1, 1));
        SetTargets(10, 0, 0, 0);
        w.Init();
        w.Manager.UpdateValueModelByProperty("Words_done_in_ex4", 3);
        Assert.Equal((1f, 310f), (Model("Words_LearnedInPeriod").Value, w.Manager.wordsLearnedTargetPerMonth.Value));

        w.MoveTo(new DateTime(2026, 1, 1, 0, 5, 0));
        // The clock alone changes no model in this test's path; the rebuild sets TODAY, recounts
        // for the new day and puts the done counter of 3 back to 0.
        StatisticsManager.Reinitialize();

        Assert.Equal(Stamp(new DateTime(2026, 1, 1)), w.Manager.TODAY);
        Assert.Equal(1, Model("Words_LearnedInPeriod").Value);
        Assert.Equal(0, Model("Words_done_in_ex4").Value);
        // January has 31 days as December has, so 10 * 31 gives 310 again.
        Assert.Equal(310, w.Manager.wordsLearnedTargetPerMonth.Value);
        Assert.Equal(2, Model("TotalWordsLearned").Value);
    }

    [Fact]
    public void The_averages_of_the_stored_days_are_whole_numbers_and_0_without_days()
    {
        SetTargets(10, 0, 0, 0);
        w.Init();
        Assert.Equal((0f, 0f), (Model("AverageWordsLearnedPerDay").Value, Model("AverageTimeInfo").Value));

        // (3 + 1 + 1 + 1) and (2 + 0 + 0 + 0) and 0 learned: 8 / 3 = 2.67; times 100, 50, 51: 67.
        w.AddDay(Today.AddDays(-2), d => (d.words_list_count, d.pverbs_list_count, d.idioms_list_count, d.irverbs_list_count, d.time_in_app) = (3, 1, 1, 1, 100));
        // Columns left unset count as 0, and a day with nothing learned still counts as a day, so
        // both sums are divided by 3. The 2.67 words are cut to 2, not rounded to 3; the time is
        // exactly 201 / 3 = 67.
        w.AddDay(Today.AddDays(-1), d => (d.words_list_count, d.time_in_app) = (2, 50));
        w.AddDay(Today, d => d.time_in_app = 51);
        w.Manager.TryInit();

        Assert.Equal((2f, 67f), (Model("AverageWordsLearnedPerDay").Value, Model("AverageTimeInfo").Value));
        Assert.Equal((2, 67), (w.Db.cw.AverageWordsLearnedPerDay(), w.Db.cw.AverageTimeInfo()));
    }

    [Fact]
    public void Adding_to_a_model_is_capped_by_its_maximum_and_needs_a_registered_name()
    {
        SetTargets(4, 0, 0, 0);
        w.Init();

        // The call adds instead of setting: 3 + 3 is 6, cut to the target of 4. TotalWordsLearned
        // has no maximum and takes the full 30.
        w.Manager.UpdateValueModelByProperty("Words_done_in_ex5", 3);
        w.Manager.UpdateValueModelByProperty("Words_done_in_ex5", 3);
        w.Manager.UpdateValueModelByProperty("TotalWordsLearned", 30);

        Assert.Equal((4f, 30f), (Model("Words_done_in_ex5").Value, Model("TotalWordsLearned").Value));
        // Looking up this name yields a fallback model, but adding to it throws.
        Assert.Throws<KeyNotFoundException>(() => w.Manager.UpdateValueModelByProperty("Pverbs_OnRepeating", 1));
    }

    private sealed class FakeView(bool throws = false) : IStatisticsView
    {
        /// <summary>
        /// Starts with a model of -1, a value that tells a view never bound from one bound to a
        /// model or to null.
        /// </summary>
        public StatisticsInfoModel? infoModel { get; set; } = new(-1, null);

        public int Refreshed { get; private set; }

        public void Refresh()
        {
            // Counted before the throw, so a failing view still shows that it was called.
            Refreshed++;
            if (throws)
            {
                throw new InvalidOperationException("broken view");
            }
        }
    }

    [Fact]
    public void Binding_every_view_gives_each_its_model_logs_a_missing_name_and_goes_on_past_a_failing_view()
    {
        SetTargets(10, 0, 0, 0);
        w.Init();
        var broken = new FakeView(throws: true);
        var after = new FakeView();
        var missing = new FakeView();
        var total = new FakeView();
        w.Manager.statisticsElements =
        [
            new() { PropertyName = "Words_done_in_ex1", statisticsViews = [broken, after] },
            new() { PropertyName = "Pverbs_OnRepeating", statisticsViews = [missing] },
            new() { PropertyName = "TotalWordsLearned", statisticsViews = [total] },
        ];

        w.Manager.UpdatePeriod(StatsPeriod.Month);

        Assert.Same(Model("Words_done_in_ex1"), broken.infoModel);
        Assert.Same(Model("Words_done_in_ex1"), after.infoModel);
        Assert.Same(Model("TotalWordsLearned"), total.infoModel);
        Assert.Equal((1, 1, 0, 1), (broken.Refreshed, after.Refreshed, missing.Refreshed, total.Refreshed));
        // The starting model of -1 has been replaced by null, yet Refresh was not called on this
        // view.
        Assert.Null(missing.infoModel);
        Assert.Contains(w.World.Log, l => l.Contains("Pverbs_OnRepeating", StringComparison.Ordinal) && l.Contains("no model", StringComparison.Ordinal));
        Assert.Contains(w.World.Log, l => l.Contains("broken view", StringComparison.Ordinal));
    }

    [Fact]
    public void Binding_named_views_takes_the_first_element_of_each_registered_name_only()
    {
        SetTargets(10, 0, 0, 0);
        w.Init();
        var first = new FakeView();
        var second = new FakeView();
        var other = new FakeView();
        var unregistered = new FakeView();
        w.Manager.statisticsElements =
        [
            new() { PropertyName = "Words_done_in_ex1", statisticsViews = [first] },
            new() { PropertyName = "Words_done_in_ex1", statisticsViews = [second] },
            new() { PropertyName = "TotalWordsLearned", statisticsViews = [other] },
            new() { PropertyName = "Idioms_OnRepeating", statisticsViews = [unregistered] },
        ];

        // One name has an element but no model, one has both, and one has a model but no element;
        // only the middle one leads to a refresh, and none of them throws.
        w.Manager.UpdateStatistics(["Idioms_OnRepeating", "Words_done_in_ex1", "AverageTimeInfo"]);

        Assert.Same(Model("Words_done_in_ex1"), first.infoModel);
        Assert.Equal((1, 0, 0, 0), (first.Refreshed, second.Refreshed, other.Refreshed, unregistered.Refreshed));
        // Still the starting model: a second element with the same name is not reached.
        Assert.Equal(-1, second.infoModel!.Value);
    }

    /// <summary>
    /// ISO weeks start on Monday and belong to the year of their Thursday. The result is the bare
    /// week number, so 30 December 2024 gives 1, meaning week 1 of 2025, and 3 January 2021 gives
    /// 53, meaning 2020.
    /// </summary>
    [Theory]
    [InlineData(2023, 1, 2, 1)]
    [InlineData(2024, 1, 1, 1)]
    [InlineData(2024, 12, 30, 1)]
    [InlineData(2020, 12, 31, 53)]
    [InlineData(2023, 1, 1, 52)] // a Sunday: the week of the Monday before
    [InlineData(2021, 1, 3, 53)]
    [InlineData(2025, 3, 16, 11)]
    public void The_week_of_the_year_follows_iso_8601(int year, int month, int day, int week) =>
        Assert.Equal(week, GetIso8601WeekOfYear(new DateTime(year, month, day)));

    /// <summary>
    /// Week 1 is the one holding 4 January, so its Monday can lie in the year before: week 1 of
    /// 2025 starts on 30 December 2024. Later weeks are counted on from there in steps of seven
    /// days, with no check that the year has that many.
    /// </summary>
    [Theory]
    [InlineData(2021, 1, 2021, 1, 4)]
    [InlineData(2023, 1, 2023, 1, 2)]  // 1 January a Sunday
    [InlineData(2022, 1, 2022, 1, 3)]  // a Saturday
    [InlineData(2020, 53, 2020, 12, 28)]
    [InlineData(2025, 1, 2024, 12, 30)]
    [InlineData(2021, 53, 2022, 1, 3)] // a year of 52 weeks: week 53 is the next year's first
    public void The_first_day_of_a_week_is_its_monday(int year, int week, int y, int m, int d) =>
        Assert.Equal(new DateTime(y, m, d), FirstDateOfWeekISO8601(year, week));

    [Fact]
    public void The_week_target_counts_the_saved_study_days_with_the_stored_targets_of_past_days()
    {
        // Midweek, so that past days, today and days still to come all enter the sum.
        Restart(new DateTime(2024, 5, 15, 8, 0, 0)); // a Wednesday
        w.Db.sw.setActiveDays([1, 2, 3, 4, 5]);
        w.AddDay(new DateTime(2024, 5, 13), d => d.words_target = 6);
        w.AddDay(new DateTime(2024, 5, 15), d => d.words_target = 10);
        SetTargets(10, 0, 0, 0);

        // Monday 6 (stored), Tuesday 10 (no row), today 10, Thursday and Friday 10; the weekend is free.
        Assert.Equal(46, w.Manager.GetTargetsForCurrentWeekByType(WordType.word));
    }

    [Fact]
    public void On_a_sunday_the_week_starts_six_days_before_and_days_before_the_first_target_add_nothing()
    {
        // No study days are set in this test, and the expected sums take in all seven days. For a
        // past day with a row, the smaller of the stored and the current target counts; a day
        // without a row counts the current one.
        w.AddDay(Today.AddDays(-6), d => d.pverbs_target = 9); // Monday, a target of another type only
        w.AddDay(Today.AddDays(-4), d => d.words_target = 3);  // Wednesday: the first day with a words target
        w.AddDay(Today.AddDays(-2), d => d.words_target = 20);
        w.AddDay(Today.AddDays(-1), d => d.words_target = 0);
        w.AddDay(Today.AddDays(1), d => d.words_target = 1);   // next week's Monday is not counted
        // Idioms have a target of 2 but no stored row above 0, so only today adds to their sum.
        SetTargets(10, 4, 2, 0);

        // Wednesday 3, Thursday 10 (no row), Friday min(20, 10), Saturday min(0, 10), Sunday 10 (no row).
        Assert.Equal(33, w.Manager.GetTargetsForCurrentWeekByType(WordType.word));
        // The phrasal verbs' first day is Monday (min(9, 4)); the words' rows hold 0 for them.
        Assert.Equal(4 + 4 + 0 + 4 + 0 + 0 + 4, w.Manager.GetTargetsForCurrentWeekByType(WordType.pverb));
        // Without any stored target of the type the week starts today.
        Assert.Equal(2, w.Manager.GetTargetsForCurrentWeekByType(WordType.idiom));
    }
}
