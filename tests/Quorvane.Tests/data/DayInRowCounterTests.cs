using System.Collections;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;

namespace Quorvane.Tests.Data;

/// <summary>The daily check of the series counter. The clock shows Monday 2025-03-10, 09:00.</summary>
public sealed class DayInRowCounterTests : IDisposable
{
    private static readonly DateTime Today = new(2025, 3, 10);

    private readonly AppFolders folders = new();
    private readonly DataWorld world;

    public DayInRowCounterTests()
    {
        world = new DataWorld(folders);
        // The walk back over the days logs each day, and the counter its reads, as debug lines.
        world.World.Log.DebugEnabled = true;
        world.InitDatabase();
        RowHooks.Current.StudyDays = () => [0, 1, 2, 3, 4, 5, 6];
        RowHooks.Current.MinTarget = _ => 1;
        RowHooks.Current.Target = _ => 1;
    }

    public void Dispose()
    {
        world.Dispose();
        folders.Dispose();
    }

    private DBSettingsWorker Settings => world.Controller.sw;

    private static string Day(DateTime d) => d.ToString(CultureInfo.InvariantCulture);

    private void LearnedOn(params int[] daysAgo)
    {
        foreach (var n in daysAgo)
        {
            var id = "word" + n.ToString(CultureInfo.InvariantCulture);
            var stamp = Utils.ConvertToUnixTimestamp(Today.AddDays(-n));
            world.Controller.conn.Insert(new WordsTable { id_word = id, type = "word", is_learned = true, date_learned = stamp });
            world.Controller.conn.Insert(new DB_Item_CurrentProgressWord { id_word = id, type = "word", date_learned = stamp });
        }
    }

    private Coroutine Run(IEnumerator task)
    {
        var running = world.Controller.StartCoroutine(task);
        world.Host.StepUntil(() => running.IsDone, maxFrames: 30);
        return running;
    }

    [Fact]
    public void The_first_check_rebuilds_the_counter_from_the_complete_days_before_today_then_checks_once_a_day()
    {
        // Yesterday and the two days before are complete; Thursday is a study day without a word.
        LearnedOn(0, 1, 2, 3, 5);
        Settings.DayInRowCount = 10;

        Run(world.Controller.CheckDayInRowCounter());

        Assert.Equal(3, Settings.getIntValue("SeriesCounter", 0));
        Assert.True(Settings.DayInRowCounterMigration);
        Assert.Equal(Today, Settings.LastDaysInRowCheckDate);
        var lines = world.Log.SkipWhile(l => l != "CheckDayInRowCounter | no date fix").Where(l => l.Contains("DayInRow", StringComparison.Ordinal)).ToList();
        Assert.Equal(
            [
                "CheckDayInRowCounter | no date fix",
                "CheckDayInRowCounter | MIGRATION",
                $"DayInRowMigration | +1 | currentDay: {Day(Today.AddDays(-1))} | oldestLearnDate: {Day(Today.AddDays(-5))}",
                $"DayInRowMigration | +1 | currentDay: {Day(Today.AddDays(-2))} | oldestLearnDate: {Day(Today.AddDays(-5))}",
                $"DayInRowMigration | +1 | currentDay: {Day(Today.AddDays(-3))} | oldestLearnDate: {Day(Today.AddDays(-5))}",
                $"DayInRowMigration | {Day(Today.AddDays(-4))} | NO WORDS",
                "GET DayInRowCount | 10",
                "DayInRowMigration |  if (sw.SeriesCounter > 0 && completeDaysCount > 0)",
                "DayInRowMigration | after if | SET 3",
                "SET DayInRowCount TO 3",
            ],
            lines);

        Run(world.Controller.CheckDayInRowCounter());

        Assert.Equal("CheckDayInRowCounter | else", world.Log[^1]);
        Assert.Equal(3, Settings.getIntValue("SeriesCounter", 0));

        world.Clock.Advance(TimeSpan.FromDays(1));
        Run(world.Controller.CheckDayInRowCounter());

        Assert.Contains("CheckDayInRowCounter | NO MIGRATION", world.Log);
        Assert.Equal(Today.AddDays(1), Settings.LastDaysInRowCheckDate);
    }

    [Theory]
    [InlineData(3, 4, "DayInRowMigration | if (completeDaysCount > sw.SeriesCounter) | SET 4")]
    [InlineData(5, 0, "DayInRowMigration | after if | SET 0")]
    public void The_rebuilt_count_replaces_the_old_counter(int oldCount, int completeDays, string line)
    {
        LearnedOn([.. Enumerable.Range(1, completeDays)]);
        Settings.DayInRowCount = oldCount;

        Run(world.Controller.DayInRowCounterMigration());

        Assert.Equal(completeDays, Settings.getIntValue("SeriesCounter", 0));
        Assert.Contains(line, world.Log);
        if (completeDays == 0)
        {
            Assert.Contains($"DayInRowMigration | {Day(Today.AddDays(-1))} | no older learned words", world.Log);
        }
    }

    [Fact]
    public void A_rebuild_that_fails_is_not_marked_done_and_runs_again_at_the_next_check()
    {
        LearnedOn(1, 2);
        RowHooks.Current.StudyDays = null;

        var failed = Run(world.Controller.CheckDayInRowCounter());

        Assert.True(failed.IsDone);
        Assert.False(Settings.DayInRowCounterMigration);
        Assert.Contains(world.Log, l => l.StartsWith("TaskScheduler | DBController", StringComparison.Ordinal));
    }
}
