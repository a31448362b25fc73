/*
 * Checks how the targets planned for tomorrow become today's targets when the app starts, and that
 * the copies of them agree: the controller's answer, the held calendar row, the stored row and the
 * settings. Most tests go through StartWith, which runs earlier starts on the same folders, lets
 * the test change the settings, and returns the loaded start under test. The settings carry over
 * from one start to the next through those folders, so a run that writes is closed before the next
 * one opens them. One theory skips the starts and calls the update on a LearnWorld directly.
 */
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Tests.Data;
using Quorvane.Tests.Shell;

namespace Quorvane.Tests.Learning;

/// <summary>The daily targets a start sets up: their ranges, the tomorrow targets, the held row and the lesson day.</summary>
public sealed class TargetControllerTests : IDisposable
{
    /// <summary>A Sunday, in the Berlin zone of the app runs.</summary>
    private static readonly DateTime Sunday = new(2024, 12, 29, 9, 0, 0);

    /// <summary>
    /// xUnit makes a new instance for each test case, so the starts within one case share these
    /// folders and no other case sees them.
    /// </summary>
    private readonly AppFolders folders = new();

    /// <summary>
    /// Runs after the test method, when its "using" app has been closed and no longer needs the
    /// folders.
    /// </summary>
    public void Dispose() => folders.Dispose();

    /// <summary>
    /// The rows lie around the word range of 5 to 40, which the last test pins down: 3 is raised to
    /// 5, 50 is cut to 40 and 12 stays. In test mode 2 passes because it is not below 1, while 0
    /// fails that check and becomes 5, not 1. The last column is the whole log line a correction
    /// writes.
    /// </summary>
    [Theory]
    [InlineData(3, false, 5, "CheckWordTargets | (currentTarget < minTarget)")]
    [InlineData(50, false, 40, "CheckWordTargets | (currentTarget > maxTarget)")]
    [InlineData(12, false, 12, null)]
    // The test switch lowers the minimum compared against to 1, but a target below that still gets the real minimum.
    [InlineData(2, true, 2, null)]
    [InlineData(0, true, 5, "CheckWordTargets | (currentTarget < minTarget)")]
    public void A_start_keeps_the_word_target_in_its_range_today_and_tomorrow(int tomorrow, bool testMode, int expected, string? corrected)
    {
        using var app = StartWith(s => s.setTomorrowTarget(tomorrow, WordType.word), testMode);
        var day = app.Init.current_day!;

        // The corrected value goes back into the settings as well, so tomorrow's plan and today's
        // target end up equal.
        Assert.Equal(expected, app.Settings.getTomorrowTarget(WordType.word));
        Assert.Equal(expected, TargetController.GetTarget(WordType.word));
        Assert.Equal(expected, day.words_target);
        Assert.Equal(app.Init.targets.Sum(), day.today_target);
        Assert.Equal(day.words_target + day.pverbs_target + day.idioms_target + day.irverbs_target, day.today_target);
        // Read back by its key, the date, to show that the correction reached the database and not
        // just the object held in memory.
        var stored = app.Settings.conn.Find<DB_Item_Calendar>(day.date);
        Assert.Equal((expected, day.today_target), (stored.words_target, stored.today_target));
        var since = LastStart(app);
        Assert.Equal(corrected is not null, since.Contains(corrected ?? "CheckWordTargets | ("));
    }

    [Fact]
    public void A_start_logs_its_target_steps_in_order()
    {
        // A target of 3 is below the minimum of 5, so the correction step is sure to appear among
        // the logged lines.
        using var app = StartWith(s => s.setTomorrowTarget(3, WordType.word));
        var lines = LastStart(app);
        string[] steps = ["TargetController | DaysSetup", "TargetController | CheckWordTargets", "CheckWordTargets | (currentTarget < minTarget)", "TargetController | Invoke"];

        // A step that was not logged gets -1. That is ruled out first, because a missing first
        // step would still pass the order check below.
        var at = steps.Select(s => lines.IndexOf(s)).ToArray();
        Assert.DoesNotContain(-1, at);
        Assert.Equal(at.Order(), at);
        // The day row got the tomorrow targets before they were corrected.
        Assert.Contains("InitScript | DaysSetup | words_target: 3 pverbs_target: 0 idioms_target: 0 irrverbs_target: 0", lines);
        // The row was filled with 3, as the log line above shows, and holds 5 once the check has
        // run.
        Assert.Equal(5, app.Init.current_day!.words_target);
    }

    [Fact]
    public void A_type_not_learned_has_no_target_today_or_tomorrow()
    {
        using var app = StartWith(s =>
        {
            // Idioms get a target of 7 but are flagged as not learned, while phrasal verbs get 6
            // and stay learned; the flag alone has to decide which of the two survives.
            s.setTomorrowTarget(7, WordType.idiom);
            s.setTomorrowTarget(6, WordType.pverb);
            s.setNotLearnFlag(WordType.pverb, false);
            s.setNotLearnFlag(WordType.idiom, true);
        });

        // The 7 is wiped from the settings too, so clearing the flag later would not bring it
        // back.
        Assert.Equal((0, 0), (TargetController.GetTarget(WordType.idiom), app.Settings.getTomorrowTarget(WordType.idiom)));
        Assert.True(app.Settings.getNotLearnFlag(WordType.idiom));
        Assert.Equal(6, TargetController.GetTarget(WordType.pverb));
        Assert.Equal(0, app.Init.current_day!.idioms_target);
    }

    [Theory]
    // the type not learned, if any
    [InlineData(null)]
    [InlineData(WordType.idiom)]
    public void Each_types_tomorrow_target_becomes_its_own_target_today(WordType? notLearned)
    {
        // No app start here: the update is called alone, so its effect is seen without the other
        // start-up steps.
        using var w = new LearnWorld(Sunday);
        var sw = w.Db.sw;
        // Indexed by the enum value, in the order words, phrasal verbs, idioms, irregular verbs.
        // The four numbers differ so that a mix-up between two types shows.
        int[] tomorrow = [7, 6, 9, 8];
        foreach (var type in WordTypeInfo.All.Select(t => t.Type))
        {
            sw.setTomorrowTarget(tomorrow[(int)type], type);
            // With no type given the comparison with null is false, so no type is flagged.
            sw.setNotLearnFlag(type, type == notLearned);
        }

        TargetController.UpdateIntentionTargets(sw);

        // Without a flagged type this is 7 6 9 8 with a sum of 30; with idioms flagged it is 7 6 0
        // 8 with a sum of 21.
        var expected = tomorrow.Select((t, i) => (WordType)i == notLearned ? 0 : t).ToArray();
        var name = string.Join(", ", WordTypeInfo.All.Select(t => t.Type));
        // Compared by position, so WordTypeInfo.All has to list the types in the order of their
        // enum values.
        var today = WordTypeInfo.All.Select(t => TargetController.GetTarget(t.Type)).ToArray();
        Assert.True(expected.SequenceEqual(today), $"targets of {name}: expected {string.Join(" ", expected)}, got {string.Join(" ", today)}");
        var day = w.Init.current_day!;
        var held = new[] { day.words_target, day.pverbs_target, day.idioms_target, day.irverbs_target };
        Assert.True(expected.SequenceEqual(held), $"held day row's targets of {name}: expected {string.Join(" ", expected)}, got {string.Join(" ", held)}");
        var stored = w.Db.conn.Find<DB_Item_Calendar>(day.date);
        Assert.Equal((expected[0], expected[1], expected[2], expected[3], expected.Sum()), (stored.words_target, stored.pverbs_target, stored.idioms_target, stored.irverbs_target, stored.today_target));
        var tomorrowAfter = WordTypeInfo.All.Select(t => sw.getTomorrowTarget(t.Type)).ToArray();
        Assert.True(expected.SequenceEqual(tomorrowAfter), $"tomorrow targets of {name}: expected {string.Join(" ", expected)}, got {string.Join(" ", tomorrowAfter)}");
        // The update reads the flags and must leave them as they were set.
        Assert.Equal(WordTypeInfo.All.Select(t => t.Type == notLearned), WordTypeInfo.All.Select(t => sw.getNotLearnFlag(t.Type)));
    }

    [Fact]
    public void On_a_lesson_day_of_tomorrow_every_target_is_the_tomorrow_target()
    {
        // A year end: tomorrow is in the next year.
        var yearEnd = new DateTime(2024, 12, 31, 22, 0, 0);
        using var app = StartWith(s =>
        {
            s.setTomorrowTarget(10, WordType.word);
            s.setNotLearnFlag(WordType.pverb, false);
            s.setTomorrowTarget(5, WordType.pverb);
        }, at: yearEnd);
        Assert.Equal((10, 5), (TargetController.GetTarget(WordType.word), TargetController.GetTarget(WordType.pverb)));
        // While the lesson day is today, the sum over the types and the day's own sum agree: 10 +
        // 5.
        Assert.Equal(15, TargetController.GetAllTargets());
        Assert.Equal(15, TargetController.GetSummaryTarget());

        // Changes the plan after the start, so today's 5 and tomorrow's 8 can be told apart once
        // the lesson day moves to 1 January.
        app.Settings.setTomorrowTarget(8, WordType.pverb);
        app.Init.currentLearnDateTime = yearEnd.Date.AddDays(1);

        Assert.Equal(8, TargetController.GetTarget(WordType.pverb));
        // 10 words and 8 phrasal verbs, both now taken from the tomorrow targets.
        Assert.Equal(18, TargetController.GetAllTargets());
        // The held row and today's sum are not touched by a tomorrow choice.
        Assert.Equal((5, 15), (app.Init.current_day!.pverbs_target, TargetController.GetSummaryTarget()));
    }

    [Fact]
    public void A_change_of_one_target_is_stored_in_the_held_row_with_the_new_sum()
    {
        using var app = StartWith(s => s.setTomorrowTarget(10, WordType.word));
        var date = app.Init.current_day!.date;

        // The words keep their 10, so the stored sum becomes 10 + 4 = 14.
        TargetController.UpdateConcreteTarget(WordType.irverb, 4);
        var stored = app.Settings.conn.Find<DB_Item_Calendar>(date);
        Assert.Equal((10, 4, 14), (stored.words_target, stored.irverbs_target, stored.today_target));

        // An array shorter than the number of types changes the leading types alone: words become
        // 20 and phrasal verbs 1, while idioms stay 0 and irregular verbs 4, 25 in total.
        TargetController.UpdateTargets([20, 1]);
        stored = app.Settings.conn.Find<DB_Item_Calendar>(date);
        Assert.Equal((20, 1, 0, 4, 25), (stored.words_target, stored.pverbs_target, stored.idioms_target, stored.irverbs_target, stored.today_target));
        Assert.Equal(25, TargetController.GetSummaryTarget());
    }

    [Fact]
    public void A_restart_on_a_stored_day_keeps_its_lists_and_counters_and_rewrites_only_the_targets()
    {
        double date;
        // Closed at the end of the block, before the second run opens the same folders.
        using (var app = StartWith(s => s.setTomorrowTarget(10, WordType.word)))
        {
            var day = app.Init.current_day!;
            date = day.date;
            day.words_list_learned = "[\"a\",\"b\"]";
            day.words_list_count = 2;
            day.mistakes_count = 3;
            day.sessions_count = 4;
            // Replaces the stored row of that date as a whole, standing in for a day on which
            // lessons were done.
            app.Settings.conn.InsertOrReplace(day);
            app.Settings.setTomorrowTarget(12, WordType.word);
        }

        // Two hours later on the same day, so the start finds the row of that date and does not
        // begin a new one.
        using var again = new AppRun(folders, at: Sunday.AddHours(2));
        again.WaitUntilLoaded();
        var held = again.Init.current_day!;
        Assert.Equal(date, held.date);
        Assert.Equal(("[\"a\",\"b\"]", 2, 3), (held.words_list_learned, held.words_list_count, held.mistakes_count));
        var stored = again.Settings.conn.Find<DB_Item_Calendar>(date);
        Assert.Equal(("[\"a\",\"b\"]", 2, 3), (stored.words_list_learned, stored.words_list_count, stored.mistakes_count));
        // The 12 set after the first start replaces the day's 10 although the date has not
        // changed.
        Assert.Equal((12, 12), (stored.words_target, stored.today_target));
    }

    [Fact]
    public void A_set_up_with_a_held_row_copies_its_targets_and_stores_nothing()
    {
        using var app = StartWith(s => s.setTomorrowTarget(10, WordType.word));
        var day = app.Init.current_day!;
        // Changed in memory and not saved, so the held row says 17 while the database still says
        // 10.
        day.words_target = 17;
        day.irverbs_target = 2;
        app.Settings.setSheldueMode(1);

        // The row is already held, so the set-up takes its other branch: it copies 17, 0, 0, 2
        // into the targets and writes no row.
        TargetController.DaysSetup();

        Assert.Same(day, app.Init.current_day);
        Assert.Equal([17, 0, 0, 2], app.Init.targets);
        Assert.Contains("InitScript | DaysSetup | else | words_target: 17 pverbs_target: 0 idioms_target: 0 irrverbs_target: 2", app.Log);
        Assert.Equal(10, app.Settings.conn.Find<DB_Item_Calendar>(day.date).words_target);
        // An alternating schedule is computed for the week, not read from "ActiveDays".
        Assert.Equal(1, app.Init.sheldue_mode);
        Assert.Equal(Utils.GetPatternActiveDaysForDate(Sunday.Date, 1), app.Init.activeDays);
    }

    [Fact]
    public void The_configured_ranges_cover_every_type_with_the_minimum_not_above_the_maximum()
    {
        var ranges = Quorvane.Shell.SceneConfig.WordTargets();
        // Comparing the sorted lists catches a missing type as well as one configured twice.
        Assert.Equal(Enum.GetValues<WordType>().Order(), ranges.Select(r => r.WordType).Order());
        Assert.All(ranges, r => Assert.InRange(r.MinTarget, 0, r.MaxTarget));
        // The 5 and 40 that the range theory above relies on.
        Assert.Equal((5, 40), ranges.Where(r => r.WordType == WordType.word).Select(r => (r.MinTarget, r.MaxTarget)).Single());
    }

    /// <summary>A first start a week before <paramref name="at"/>, a start that changes the settings, then the start under test at <paramref name="at"/>, loaded.</summary>
    private AppRun StartWith(Action<DBSettingsWorker> set, bool testMode = false, DateTime? at = null)
    {
        var when = at ?? Sunday;
        AppRun.FirstStartWithLevel(folders, when.Date.AddDays(-7).AddHours(9));
        // Saves the changes on the day before and closes, so what was set for "tomorrow" is due at
        // the start under test. Test mode is left to that last start.
        using (var setting = new AppRun(folders, at: when.Date.AddDays(-1).AddHours(9)))
        {
            setting.WaitUntilLoaded();
            set(setting.Settings);
        }
        var app = new AppRun(folders, at: when, testMode: testMode);
        app.WaitUntilLoaded();
        // The caller owns the running app and has to dispose it.
        return app;
    }

    /// <summary>The log lines from the last start's target set-up on.</summary>
    private static List<string> LastStart(AppRun app)
    {
        var lines = app.Log.ToList();
        // Takes the last set-up in the log, so lines before it cannot satisfy an assertion. If
        // there is none, the index of -1 makes the slice throw and the test fails.
        return lines[lines.LastIndexOf("TargetController | DaysSetup")..];
    }
}
