/*
 * Measures the home screen on a seeded database, once as the work of a refresh and once as frame
 * time. Seed runs inside the LessonScene constructor, before the statistics are built, so both
 * benches see the same words. RunUpdate alternates the screen's refresh with BareCounts, which
 * reads the same file through its own connection. RunFrames times the carousel turning, replays
 * those frames bare, then stops the carousel and times the screen again.
 */
using System.Collections;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Screens.Home;
using Quorvane.Ui;
using SQLite;

namespace Quorvane.Bench;

/// <summary>
/// The home screen with 5,000 words in progress across the four types (learned, repeated and tested
/// on days of the past year, this week's tests and today's repeats among them): the work of one
/// refresh (greeting, counters, cards), beside the same counts as bare sqlite-net statements on a
/// second connection; and its frame time drawn by raylib while the carousel turns, beside the same
/// screen standing still.
/// </summary>
public static class MainWindowBench
{
    private const int Words = 5000;
    private const int Runs = 300;

    private static readonly string[] TypeNames = ["word", "pverb", "idiom", "irverb"];

    public static BenchResult RunUpdate()
    {
        using var scene = new LessonScene("mainupdate", Seed);
        var main = (MainWindowNew)scene.Manager.GetWindowByType(WindowType.Main)!;
        using var bareConn = new SQLiteConnection(scene.Db.conn.DatabasePath, storeDateTimeAsTicks: true);
        // The queries compare days with =, so these stamps must equal the ones Seed writes; both
        // come from the local date's midnight and its Monday.
        var bare = new BareCounts(bareConn, scene.TodayStamp, Utils.ConvertToUnixTimestamp(Utils.MondayOf(scene.Today)));

        void Refresh()
        {
            main.greetings!.ShowGreeting();
            BenchRunner.Drain(main.UpdateStatsInfo());
            BenchRunner.Drain(main.UpdateWordTypeRows());
        }

        var (median, bareMedian) = BenchRunner.PairedMedians(Runs, Refresh, bare.Run);
        // Guards against timing a refresh of empty cards: the seed leaves repeats due in each of
        // the four types.
        LessonScene.Require(main.wordTypeRows[1].WordTypeRowHorizontal!.txtRepeatedCount!.myTextComponent!.Text != "0", "the cards show no repeats due");
        return new BenchResult(median, "ms/refresh", string.Create(CultureInfo.InvariantCulture,
            $"bare sqlite-net counts {bareMedian:F2} ms, ratio {median / bareMedian:F2}; median of {Runs}; {Words} words in progress, {bare.Statements} statements"));
    }

    public static BenchResult RunFrames()
    {
        using var scene = new LessonScene("mainframes", Seed);
        using var window = OffscreenWindow.TryOpen(scene.Host.World, 540, 960, out var reason);
        if (window is null)
        {
            return new BenchResult(double.NaN, "ms/frame", $"not measured: {reason}");
        }
        var main = (MainWindowNew)scene.Manager.GetWindowByType(WindowType.Main)!;
        main.UpdateInfo();
        scene.Host.StepSeconds(2);
        // A turn every half second: a glide is always under way or about to start.
        main.period = 0.5f;
        var turns = 0;
        main.scrollSnap!.OnPanelChanged.AddListener(_ => turns++);
        // The busy action is empty because the carousel turns by itself. The second figure is
        // dropped, since the carousel keeps turning during that half too. The 600 timed frames
        // alone cover 10 scene seconds, room for about 20 turns at 0.5 s, so the check for more
        // than 10 leaves a margin.
        var (turning, _) = scene.Frames(window, () => { });
        var during = turns;
        var (paired, bare, ratio, calls) = scene.Replay(window, () => { });
        main.period = float.MaxValue;
        // Set along with period, which alone would leave a turn that is already scheduled in
        // place.
        main.nextActionTime = float.MaxValue;
        var (still, _) = scene.Frames(window, () => { });
        LessonScene.Require(during > 10, "the carousel did not turn");
        return new BenchResult(turning, "ms/frame", string.Create(CultureInfo.InvariantCulture,
            $"home screen, carousel turning every 0.5 s ({during} turns), raylib 540 x 960; the same screen still {still:F2} ms, ratio {turning / still:F2}; turning frames again {paired:F2} ms, each beside its drawing replayed bare {bare:F2} ms, ratio {ratio:F2} (median of the pairs), {calls:F0} drawing calls a frame"));
    }

    /// <summary>5,000 words in progress of the four types in turn, learned on days of the past year; every fifth due for its day repeat today, every seventh in this week's test.</summary>
    private static void Seed(DBController db)
    {
        var today = Utils.ConvertToUnixTimestamp(Utils.localTime().Date);
        var monday = Utils.ConvertToUnixTimestamp(Utils.MondayOf(Utils.localTime().Date));
        db.conn.RunInTransaction(() =>
        {
            for (var i = 0; i < Words; i++)
            {
                var id = "benchmain" + i.ToString(CultureInfo.InvariantCulture);
                var type = TypeNames[i % 4];
                // From yesterday (i = 0) back to 365 days ago (i = 364), then round again. It is
                // never today, so only the learnedToday words carry today as their learning date.
                var day = today - ((1 + (i % 365)) * 86400.0);
                var learnedToday = i % 11 == 0;
                db.conn.Insert(new WordsTable { id_word = id, type = type, scores = 60, in_queue = -1, difficult = 1, date_added = day, is_learned = true, date_learned = learnedToday ? today : day, is_known = i % 13 == 0 });
                // Word 5 is due for its repeat today; word 1, added two days ago, was repeated
                // yesterday. Of the multiples of 7, the even ones have this Monday's test done and
                // the odd ones (7, 21) still have it open. As done tests need an even i, they fall
                // only on "word" and "idiom".
                db.conn.Insert(new DB_Item_CurrentProgressWord
                {
                    id_word = id,
                    type = type,
                    is_learned_flag = true,
                    date_added = day,
                    date_learned = learnedToday ? today : day,
                    is_repeated_flag = i % 5 != 0,
                    date_repeat = i % 5 == 0 ? today : day + 86400,
                    is_finalized_flag = i % 14 == 0,
                    date_finalize = i % 7 == 0 ? monday : day + (7 * 86400),
                });
            }
        });
    }

    /// <summary>The refresh's counts, with the same values, straight through sqlite-net.</summary>
    private sealed class BareCounts(SQLiteConnection conn, double today, double monday)
    {
        public int Statements { get; private set; }

        public void Run()
        {
            // Reset at each run, so after many turns it still tells the statements of one: 4 + 4
            // types x 6 = 28.
            Statements = 0;
            string? Count(string sql, params object[] args)
            {
                Statements++;
                return conn.ExecuteScalar<string?>(sql, args);
            }
            Count("SELECT intValue FROM SettingsValues WHERE key = 'SeriesCounter'");
            Count("SELECT COUNT(*) FROM WordsTable WHERE is_known OR is_learned");
            Count("SELECT COUNT(*) FROM WordsTable WHERE NOT is_known AND is_learned");
            Count("SELECT COUNT(*) FROM WordsTable WHERE is_known");
            foreach (var type in TypeNames)
            {
                Count("SELECT COUNT(*) FROM CurrentProgress LEFT JOIN WordsTable ON CurrentProgress.id_word = WordsTable.id_word WHERE is_learned_flag AND NOT WordsTable.is_known AND CurrentProgress.date_learned = ? AND CurrentProgress.type = ?", today, type);
                Count("SELECT COUNT(*) FROM CurrentProgress WHERE type = ? AND is_repeated_flag AND date_repeat = ?", type, today);
                // Overdue repeats count as well, because of the <=. A progress row with no match
                // in WordsTable has a NULL is_known, and NOT NULL is not true, so the LEFT JOIN
                // does not bring it into the count.
                Count("SELECT COUNT(*) FROM CurrentProgress LEFT JOIN WordsTable ON CurrentProgress.id_word = WordsTable.id_word WHERE CurrentProgress.is_repeated_flag = 0 AND CurrentProgress.date_repeat > 0 AND CurrentProgress.date_repeat <= ? AND CurrentProgress.type = ? AND NOT WordsTable.is_known", today, type);
                Count("SELECT COUNT(*) FROM CurrentProgress LEFT JOIN WordsTable ON CurrentProgress.id_word = WordsTable.id_word WHERE CurrentProgress.type = ? AND CurrentProgress.is_finalized_flag AND CurrentProgress.date_finalize = ? AND NOT WordsTable.is_known", type, monday);
                // Takes in more than this week's tests: word 100, added 101 days ago, has its test
                // date 94 days back and still open, so it counts here.
                Count("SELECT COUNT(*) FROM CurrentProgress LEFT JOIN WordsTable ON CurrentProgress.id_word = WordsTable.id_word WHERE CurrentProgress.is_finalized_flag = 0 AND CurrentProgress.date_finalize > 0 AND CurrentProgress.date_finalize <= ? AND CurrentProgress.type = ? AND NOT WordsTable.is_known", monday, type);
                Count("SELECT strValue FROM SettingsValues WHERE key = ?", "ActiveDays");
            }
        }
    }
}
