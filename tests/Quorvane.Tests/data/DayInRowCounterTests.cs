using System.Collections;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using SQLite;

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

    /// <summary>
    /// Histories of a little over a year: (the study days, the word types switched on, the days ago on
    /// which the words fall short of their minimum). Pverbs need one a day, words two.
    /// </summary>
    public static TheoryData<int[], WordType[], int[]> YearsOfHistory => new()
    {
        { [0, 1, 2, 3, 4, 5, 6], [WordType.word], [] },
        { [0, 1, 2, 3, 4, 5, 6], [WordType.word], [150, 300] },
        { [0, 1, 2, 3, 4, 5, 6], [WordType.word], [1] },
        // 2025-03-10 is a Monday: 155 days ago a Sunday, stepped over; 157 days ago a Friday.
        { [1, 2, 3, 4, 5], [WordType.word], [155, 157] },
        // The pverbs of the day make up for the words.
        { [0, 1, 2, 3, 4, 5, 6], [WordType.word, WordType.pverb], [150] },
    };

    [Theory]
    [MemberData(nameof(YearsOfHistory))]
    public void A_year_of_history_is_rebuilt_to_the_day_by_day_walks_count_within_a_frame_or_two(int[] studyDays, WordType[] active, int[] shortDays)
    {
        RowHooks.Current.StudyDays = () => studyDays;
        RowHooks.Current.MinTarget = type => type == WordType.word ? 2 : 1;
        foreach (var type in Enum.GetValues<WordType>())
        {
            Settings.setNotLearnFlag(type, !active.Contains(type));
        }
        LearnedEveryDay(370, shortDays);
        var (expected, lastLine) = DayByDayWalk(world.Controller.conn, Today, studyDays, active, RowHooks.Current.MinTarget);
        Settings.DayInRowCount = 7;

        var frames = 0;
        var rebuild = world.Controller.StartCoroutine(world.Controller.DayInRowCounterMigration());
        while (!rebuild.IsDone && frames < 400)
        {
            world.Host.Step();
            frames++;
        }

        Assert.True(frames <= 2, $"the rebuild took {frames} frames");
        Assert.Equal(expected, Settings.getIntValue("SeriesCounter", 0));
        Assert.True(Settings.DayInRowCounterMigration);
        Assert.Contains(lastLine, world.Log);
    }

    /// <summary>
    /// Words and pverbs learned on each of <paramref name="days"/> days before today and today, each
    /// day with words that must not count beside the ones that do: a known word, a word not learned,
    /// one without its lesson row, one learned at a later time of the day and an idiom with a lesson
    /// row typed as a word. On <paramref name="shortDays"/> the words fall one short of their minimum.
    /// </summary>
    private void LearnedEveryDay(int days, int[] shortDays)
    {
        var conn = world.Controller.conn;
        conn.RunInTransaction(() =>
        {
            for (var ago = 0; ago <= days; ago++)
            {
                var day = Utils.ConvertToUnixTimestamp(Today.AddDays(-ago));
                var n = 0;
                void Word(string type, bool known = false, bool learned = true, bool lessonRow = true, double time = 0, string lessonType = "")
                {
                    var id = string.Create(CultureInfo.InvariantCulture, $"{type}{ago}_{n++}");
                    conn.Insert(new WordsTable { id_word = id, type = type, is_known = known, is_learned = learned, date_learned = day + time });
                    if (lessonRow)
                    {
                        conn.Insert(new DB_Item_CurrentProgressWord { id_word = id, type = lessonType.Length > 0 ? lessonType : type, is_learned_flag = learned, date_learned = day + time });
                    }
                }
                var words = shortDays.Contains(ago) ? 1 : 2 + (ago % 2);
                for (var i = 0; i < words; i++)
                {
                    Word("word");
                }
                Word("word", known: true);
                Word("word", learned: false);
                Word("word", lessonRow: false);
                Word("word", time: 3600);
                Word("idiom", lessonType: "word");
                Word("pverb");
            }
        });
    }

    /// <summary>
    /// The rebuild as the app walked it day by day before it read every day at once: back from
    /// yesterday, one look-up per active type and day, until a study day falls short or the oldest
    /// learned day is passed. The count and the walk's last line.
    /// </summary>
    private static (int Count, string LastLine) DayByDayWalk(SQLiteConnection conn, DateTime today, int[] studyDays, WordType[] active, Func<WordType, int> minTarget)
    {
        var oldestStamp = conn.ExecuteScalar<double>("SELECT min(date_learned) FROM CurrentProgress WHERE date_learned > 0");
        var oldest = oldestStamp > 0 ? Utils.ConvertFromUnixTimestamp(oldestStamp) : today;
        var day = today;
        var count = 0;
        while (true)
        {
            day = day.AddDays(-1);
            if (day < oldest)
            {
                return (count, string.Format(CultureInfo.InvariantCulture, "DayInRowMigration | {0} | no older learned words", day));
            }
            var complete = !studyDays.Contains((int)day.DayOfWeek) || Enum.GetValues<WordType>().Where(active.Contains).Any(type =>
                conn.Query<DB_Item_id_word>(string.Format(
                    CultureInfo.InvariantCulture,
                    "SELECT * FROM CurrentProgress WHERE id_word IN( SELECT id_word FROM WordsTable WHERE NOT is_known AND is_learned AND type='{0}' AND date_learned={1})",
                    WordTypeInfo.StoredName(type),
                    Math.Floor(Utils.ConvertToUnixTimestamp(day)).ToString("0", CultureInfo.InvariantCulture))).Count >= minTarget(type));
            if (!complete)
            {
                return (count, string.Format(CultureInfo.InvariantCulture, "DayInRowMigration | {0} | NO WORDS", day));
            }
            count++;
        }
    }
}
