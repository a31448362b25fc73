using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Screens.Home;
using Quorvane.Ui;
using SQLite;

namespace Quorvane.Bench;

/// <summary>
/// The statistics screen's fill, from the start of its task to its end (the badges, the month's
/// day counts, the chart, the stage bars, the counters one frame each), on scene "main" with 5,000
/// of the learner's words learned over the last 365 calendar days. Beside it, turn by turn on the
/// same file through a second connection, the statements the fill reads as bare sqlite-net calls,
/// with the same number of empty frames of the scene: the figure is the fill's median, with the ratio.
/// </summary>
public static class StatisticsWindowBench
{
    private const int Words = 5000;
    private const int Days = 365;
    private const int Runs = 200;

    private static readonly string[] TypeNames = ["word", "pverb", "idiom", "irverb"];

    public static BenchResult Run()
    {
        using var scene = new LessonScene("statswindow", db => Seed(db.conn, Utils.ConvertToUnixTimestamp(Utils.localTime().Date)));
        var window = (StatisticsWindow)scene.Manager.GetWindowByType(WindowType.Statistics)!;
        scene.Manager.Show(WindowType.Statistics);
        scene.Host.StepSeconds(1);
        var frames = 0;
        void Fill()
        {
            window.InvokeActions(ShowHideEvent.AfterShow);
            var start = Time.FrameCount;
            LessonScene.Require(scene.Host.StepUntil(() => window.UpdateTask is { IsDone: true }, 60), "the fill did not end");
            frames = (int)(Time.FrameCount - start);
        }
        Fill();

        using var bareConn = new SQLiteConnection(scene.Db.conn.DatabasePath, storeDateTimeAsTicks: true);
        var bare = new BareReads(bareConn, Utils.localTime());
        var (median, bareMedian) = BenchRunner.PairedMedians(Runs, Fill, () =>
        {
            bare.Run();
            for (var i = 0; i < frames; i++)
            {
                scene.Host.Step();
            }
        });
        // The month alone, without frames: its 31 day counts and the model, beside the same counts bare.
        var now = Utils.localTime();
        var studyDays = scene.Db.sw.GetActiveDays();
        var bareDays = new BareReads(bareConn, now) { DaysOnly = true };
        var (monthMedian, bareMonthMedian) = BenchRunner.PairedMedians(Runs,
            () => StatisticsWindow.BuildMonth(now, window.LearnedPerDay(now), 10, studyDays), bareDays.Run);
        return new BenchResult(median, "ms/fill", string.Create(CultureInfo.InvariantCulture,
            $"bare sqlite-net reads and {frames} empty frames {bareMedian:F2} ms, ratio {median / bareMedian:F2}; the month's counts and model {monthMedian:F2} ms, bare {bareMonthMedian:F2} ms; median of {Runs}; {Words} words over {Days} days, {window.Month.Count} columns, {bare.Statements} statements"));
    }

    /// <summary>The learner's words of every type spread over the year, every 10th known, every 3rd repeated, every 6th complex (untimed).</summary>
    private static void Seed(SQLiteConnection conn, double today)
    {
        conn.RunInTransaction(() =>
        {
            for (var i = 0; i < Words; i++)
            {
                var day = today - (i % Days * 86400.0);
                conn.Insert(new WordsTable
                {
                    id_word = "bench" + i.ToString(CultureInfo.InvariantCulture),
                    type = TypeNames[i % 4],
                    scores = 100,
                    is_learned = true,
                    is_known = i % 10 == 0,
                    is_repeated = i % 3 == 0,
                    date_of_repeat = i % 3 == 0 ? day + 86400 : 0,
                    is_complex = i % 6 == 0,
                    in_queue = -1,
                    date_added = day,
                    date_learned = day,
                });
            }
            for (var d = 0; d < Days; d++)
            {
                conn.InsertOrReplace(new DB_Item_Calendar { date = today - (d * 86400.0), words_list_count = d % 7, words_target = 10, today_target = 10 });
            }
        });
    }

    /// <summary>The fill's reads with the same values, straight through sqlite-net.</summary>
    private sealed class BareReads(SQLiteConnection conn, DateTime now)
    {
        public int Statements { get; private set; }

        /// <summary>Only the month's day counts.</summary>
        public bool DaysOnly { get; init; }

        public void Run()
        {
            Statements = 0;
            var first = Utils.ConvertToUnixTimestamp(new DateTime(now.Year, now.Month, 1));
            var last = Utils.ConvertToUnixTimestamp(new DateTime(now.Year, now.Month, DateTime.DaysInMonth(now.Year, now.Month)));
            conn.Query<DayRow>("SELECT date_learned AS Day, COUNT(*) AS Count FROM WordsTable WHERE is_learned AND date_learned BETWEEN ? AND ? GROUP BY date_learned", first, last);
            Statements++;
            if (DaysOnly)
            {
                return;
            }
            Count("SELECT COUNT(*) FROM WordsTable WHERE is_learned AND NOT is_known AND date_learned BETWEEN ? AND ?", 0, Utils.ConvertToUnixTimestamp(new DateTime(now.Year, now.Month, 1)) - 86400);
            foreach (var stage in (string[])["AND is_learned AND date_learned", "AND is_repeated AND date_of_repeat", "AND is_tested AND date_of_test", "AND is_month_repeated"])
            {
                Count("SELECT COUNT(*) FROM WordsTable WHERE type == ? " + stage, "word");
                Count("SELECT COUNT(*) FROM WordsTable WHERE type == ? " + stage + " AND is_complex", "word");
            }
            Count("SELECT COUNT(*) FROM WordsTable WHERE NOT is_known AND is_learned AND type = ?", "word");
            Count("SELECT COUNT(*) FROM WordsTable WHERE NOT is_known AND is_learned");
            Count("SELECT strValue FROM SettingsValues WHERE key = ?", "ActiveDays");
        }

        private void Count(string sql, params object[] args)
        {
            conn.ExecuteScalar<string>(sql, args);
            Statements++;
        }
    }

    private sealed class DayRow
    {
        public double Day { get; set; }

        public int Count { get; set; }
    }
}
