/*
 * Drives the check that sets the series counter (DayInRowCount) to 0 when the last study day
 * before today was not completed. The constructor gives the tests a common start: a clock on
 * Monday, study days from Monday to Friday, a target of two words and a counter of 5. Tests then
 * add learned items for past days and run the task to its end with RunToEnd, or frame by frame in
 * a HeadlessHost; others call the per-day checks directly. Targets come through RowHooks.Current,
 * which is reached statically, and tests of one xUnit collection do not run in parallel with each
 * other.
 */
using System.Collections;
using Quorvane.Data;
using static Quorvane.Tests.Data.ProgressFixture;

namespace Quorvane.Tests.Data;

[Collection("Outside world")]
public sealed class SeriesCheckTests : IDisposable
{
    /// <summary>
    /// Going back 24 elapsed hours from here gives Saturday 23:05, not Sunday 00:05, because Sunday
    /// had 23 hours. A check that counted hours instead of calendar days would skip a day.
    /// </summary>
    private static readonly DateTime Monday = new(2024, 4, 1, 0, 5, 0); // just after midnight, the day after the clocks went forward
    private static readonly DateTime Friday = new(2024, 3, 29);

    private readonly ProgressFixture f = new(Monday);

    public SeriesCheckTests()
    {
        // The numbers are DayOfWeek values: 1 is Monday and 5 is Friday, while Sunday would be 0.
        f.StudyDays = [1, 2, 3, 4, 5];
        f.Targets[WordType.word] = 2;
        // Starts above zero so that a kept series (5) can be told from a reset one (0).
        f.Settings.DayInRowCount = 5;
    }

    public void Dispose() => f.Dispose();

    /// <summary>Runs the task to its end and returns what it waited for, step by step.</summary>
    private static List<object?> RunToEnd(IEnumerator task)
    {
        // No engine runs the task here, so a yielded value is just noted and the next step follows
        // at once; a yielded enumerator would be listed, not run.
        var waits = new List<object?>();
        while (task.MoveNext())
        {
            waits.Add(task.Current);
        }
        return waits;
    }

    [Fact]
    public void A_missed_study_day_before_a_weekend_resets_the_series_after_stepping_over_the_weekend()
    {
        f.AddLearned("word", Friday.AddDays(-3), 1); // the oldest learned day lies further back
        f.AddLearned("word", Friday, 2); // one of two

        var waits = RunToEnd(f.Cw.CheckForResetSeriesCounter());

        // One wait for each day stepped over that is no study day. Friday is judged without a
        // further wait, as the first study day found going back from Monday.
        Assert.Equal([WaitForEndOfFrame.Instance, WaitForEndOfFrame.Instance], waits); // Sunday, Saturday
        Assert.True(f.Logged("AllWordsLearnedByDate | FALSE | wordType: word | count: 1"));
        Assert.True(f.Logged("AllWordsLearnedByDate | Complete: False"));
        Assert.True(f.Logged("CheckSeriesCounter | else | SET 0"));
        Assert.Equal(0, f.Settings.DayInRowCount);
    }

    [Fact]
    public void A_complete_last_study_day_leaves_the_series_as_it_is()
    {
        f.AddLearned("word", Friday, 1);
        f.AddLearned("word", Friday, 2);

        RunToEnd(f.Cw.CheckForResetSeriesCounter());

        Assert.True(f.Logged("AllWordsLearnedByDate | TRUE++ | wordType: word | count: 2"));
        Assert.Equal(5, f.Settings.DayInRowCount);
    }

    [Fact]
    public void Without_learned_words_the_check_ends_at_once()
    {
        var waits = RunToEnd(f.Cw.CheckForResetSeriesCounter());

        // With nothing learned before today the task ends before its first yield, and the counter
        // is kept, not reset.
        Assert.Empty(waits);
        Assert.True(f.Logged("| no older learned words"));
        Assert.Equal(5, f.Settings.DayInRowCount);
    }

    [Theory]
    // targets stored in Friday's row (none: 0), today's target (none: not set up), words learned on Friday, counter after
    [InlineData(3, 10, 3, 0)] // incomplete by today's target although its own was reached
    [InlineData(3, 1, 2, 5)] // complete by today's target although its own was not reached
    [InlineData(0, 3, 2, 0)]
    [InlineData(0, 2, 2, 5)]
    [InlineData(3, null, 2, 0)] // targets not set up yet: judged by its own
    [InlineData(3, null, 3, 5)]
    public void A_past_day_is_judged_by_the_current_targets_and_by_its_own_only_before_they_are_set_up(int storedTarget, int? currentTarget, int learned, int counter)
    {
        if (currentTarget is { } target)
        {
            f.Targets[WordType.word] = target;
        }
        else
        {
            // A missing hook, not a target of 0, stands for targets that are not set up yet.
            RowHooks.Current.Target = null;
        }
        // The row holds Friday's own target. With 3 stored, 10 current and 3 learned, the day
        // fails because 3 is below 10; with no current target the same 3 words meet the stored 3
        // and the counter stays 5.
        f.Cw.addCalendarItem(new DB_Item_Calendar { date = Stamp(Friday), words_target = storedTarget, today_target = storedTarget });
        for (var i = 0; i < learned; i++)
        {
            f.AddLearned("word", Friday, i);
        }

        RunToEnd(f.Cw.CheckForResetSeriesCounter());

        Assert.Equal(counter, f.Settings.DayInRowCount);
    }

    [Theory]
    // targets stored in Friday's row for words and phrasal verbs, items of each learned on Friday, counter
    // after; the current targets are not set up yet
    [InlineData(5, 5, 5, 5, 5)]
    [InlineData(5, 5, 5, 4, 0)]
    [InlineData(0, 5, 0, 5, 5)] // a row with targets for phrasal verbs only still has its own targets
    public void Before_the_targets_are_set_up_a_past_day_with_targets_for_two_types_is_judged_by_its_own(int wordTarget, int pverbTarget, int words, int pverbs, int counter)
    {
        f.Settings.setNotLearnFlag(WordType.pverb, false);
        f.Settings.setNotLearnFlag(WordType.idiom, true);
        f.Settings.setNotLearnFlag(WordType.irverb, true);
        RowHooks.Current.Target = null;
        f.Cw.addCalendarItem(new DB_Item_Calendar { date = Stamp(Friday), words_target = wordTarget, pverbs_target = pverbTarget, today_target = wordTarget + pverbTarget });
        for (var i = 0; i < words; i++)
        {
            f.AddLearned("word", Friday, i);
        }
        // The numbers start at 100 to keep these items apart from the words above. Each type must
        // reach its own target: 5 words and 4 phrasal verbs against 5 and 5 reset the counter.
        for (var i = 0; i < pverbs; i++)
        {
            f.AddLearned("pverb", Friday, 100 + i);
        }

        RunToEnd(f.Cw.CheckForResetSeriesCounter());

        Assert.Equal(counter, f.Settings.DayInRowCount);
    }

    [Fact]
    public void Every_active_type_is_checked_and_switched_off_types_are_not()
    {
        f.Settings.setNotLearnFlag(WordType.pverb, false);
        f.Settings.setNotLearnFlag(WordType.idiom, true);
        f.Settings.setNotLearnFlag(WordType.irverb, true);
        f.Targets[WordType.pverb] = 1;
        f.AddLearned("pverb", Friday, 1);

        Assert.Equal([WordType.word, WordType.pverb], f.Cw.GetActiveWordTypes());
        Assert.False(f.Cw.AllWordsLearnedByDate(Friday));
        Assert.True(f.Logged("AllWordsLearnedByDate | TRUE++ | wordType: pverb | count: 1"));
        Assert.True(f.Cw.AllWordsLearnedByDate(Friday.AddDays(1))); // Saturday is no study day

        // With no active type left there is nothing to miss, so even Friday counts as learned.
        f.Settings.setNotLearnFlag(WordType.word, true);
        f.Settings.setNotLearnFlag(WordType.pverb, true);
        Assert.True(f.Cw.AllWordsLearnedByDate(Friday));
    }

    [Fact]
    public void A_day_counts_as_started_at_the_first_type_that_reached_its_minimum()
    {
        f.Settings.setNotLearnFlag(WordType.pverb, false);
        f.MinTargets[WordType.word] = 1;
        f.AddLearned("word", Friday, 1);

        Assert.True(f.Cw.MinWordsLearnedByDate(Friday));
        Assert.True(f.Logged("MinWordsLearnedByDate | DayOfWeek: Friday | Monday, Tuesday, Wednesday, Thursday, Friday | "));
        // One count line proves that the check stopped at words, which had reached their minimum,
        // and did not go on to phrasal verbs.
        Assert.Single(f.Log.RecentLines, l => l.Contains("MinWordsLearnedByDate | count: ", StringComparison.Ordinal));

        // Now neither type reaches its minimum: one word against 2, no phrasal verb against 1.
        // Sunday still passes, being no study day.
        f.MinTargets[WordType.word] = 2;
        f.MinTargets[WordType.pverb] = 1;
        Assert.False(f.Cw.MinWordsLearnedByDate(Friday));
        Assert.True(f.Cw.MinWordsLearnedByDate(Friday.AddDays(2)));
    }

    [Fact]
    public void The_check_runs_as_a_frame_stepped_task_in_a_world()
    {
        f.AddLearned("word", Friday.AddDays(-7), 1);
        var dir = Directory.CreateTempSubdirectory("quorvane-series-world-");
        try
        {
            using var host = new HeadlessHost(new AppPaths(dir.FullName, dir.FullName), f.Clock, f.Clock.Advance);
            var hooks = RowHooks.Current; // the world's own set
            // Creating the host brought in another hook set, so the study days and the target have
            // to be given again, and after the host exists.
            hooks.StudyDays = () => f.StudyDays;
            hooks.Target = _ => 2;
            var runner = new SceneObject("runner").AddComponent<TaskRunner>();
            _ = runner.StartCoroutine(f.Cw.CheckForResetSeriesCounter());

            host.Step(1);
            // The task waits a frame each for Sunday and Saturday, so one step cannot finish it.
            // The reset comes in a later frame, and the limit of ten ends the wait if it never
            // does.
            Assert.Equal(5, f.Settings.DayInRowCount);
            Assert.True(host.StepUntil(() => f.Settings.DayInRowCount == 0, maxFrames: 10));
            Assert.True(host.World.Clock.FrameCount >= 2);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private sealed class TaskRunner : Behaviour;
}
