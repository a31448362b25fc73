using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Learning;
using SQLite;

namespace Quorvane.Bench;

/// <summary>
/// One rebuild of the statistics models (start-up, a day roll-over, every change of targets) on a
/// database with 5,000 of the learner's words learned over a year and 365 calendar days. Beside it,
/// turn by turn on the same file through a second connection, the same counts and averages as bare
/// sqlite-net statements with no app code: the figure is the rebuild's median, with the ratio.
/// </summary>
public static class StatisticsBench
{
    private const int Words = 5000;
    private const int Days = 365;
    private const int Runs = 300;

    private static readonly string[] TypeNames = ["word", "pverb", "idiom", "irverb"];

    public static BenchResult Run()
    {
        using var shipped = new ShippedDatabase("stats");
        var db = shipped.Db;
        var today = Utils.ConvertToUnixTimestamp(Utils.localTime().Date);
        Seed(db.conn, today);

        var hooks = RowHooks.Current;
        hooks.Target = t => 10 + (int)t;
        hooks.SummaryTarget = () => 46;
        var manager = new SceneObject("StatisticsManager").AddComponent<StatisticsManager>();
        StatisticsManager.Instance = manager;
        var init = manager.Init(null);
        init.MoveNext();

        using var bareConn = new SQLiteConnection(db.conn.DatabasePath, storeDateTimeAsTicks: true);
        var bare = new BareCounts(bareConn, today);

        var (median, bareMedian) = BenchRunner.PairedMedians(Runs, StatisticsManager.Reinitialize, bare.Run);
        var learnedToday = StatisticsManager.GetModelByProperty(StatisticsManager.StatNames.Words_OnRepeating).Value;
        return new BenchResult(median, "ms/rebuild", string.Create(CultureInfo.InvariantCulture,
            $"bare sqlite-net counts {bareMedian:F2} ms, ratio {median / bareMedian:F2}; median of {Runs}; {Words} words, {Days} days, {learnedToday} learned today, {bare.Statements} statements"));
    }

    /// <summary>The learner's words spread over the year, every 8th with a mistake and every 5th with a hint, and a row per day (untimed).</summary>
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
                    is_learned = i % 10 != 0,
                    is_known = i % 10 == 0,
                    mistakes = i % 8 == 0 ? 1 : 0,
                    hints_used = i % 5 == 0 ? 1 : 0,
                    in_queue = -1,
                    date_added = day,
                    date_learned = day,
                });
            }
            for (var d = 0; d < Days; d++)
            {
                conn.InsertOrReplace(new DB_Item_Calendar
                {
                    date = today - (d * 86400.0),
                    words_list_count = d % 7,
                    pverbs_list_count = d % 3,
                    idioms_list_count = d % 2,
                    irverbs_list_count = 1,
                    words_target = 10,
                    today_target = 46,
                    time_in_app = 300 + d,
                });
            }
        });
    }

    /// <summary>The rebuild's reads with the same values, straight through sqlite-net.</summary>
    private sealed class BareCounts(SQLiteConnection conn, double today)
    {
        public int Statements { get; private set; }

        public void Run()
        {
            Statements = 0;
            Count("SELECT strValue FROM SettingsValues WHERE key = ?", "ActiveDays");
            Count("SELECT COUNT(*) FROM WordsTable WHERE is_learned AND date_learned = ?", today);
            Count("SELECT COUNT(*) FROM WordsTable WHERE date_learned = ? AND mistakes = 0", today);
            Count("SELECT COUNT(*) FROM WordsTable WHERE date_learned = ? AND hints_used = 0", today);
            Count("SELECT COUNT(*) FROM WordsTable WHERE is_known OR is_learned");
            Count("SELECT COALESCE(CAST(AVG(time_in_app) AS INTEGER), 0) FROM Calendar");
            Count("SELECT COUNT(*) FROM WordsTable WHERE is_learned AND date_learned = ?", today);
            foreach (var type in TypeNames)
            {
                Count("SELECT COUNT(*) FROM WordsTable WHERE type = ? AND is_learned AND date_learned = ? AND NOT is_known", type, today);
                Count("SELECT COUNT(*) FROM WordsTable WHERE type = ? AND date_learned = ? AND mistakes = 0", type, today);
                Count("SELECT COUNT(*) FROM WordsTable WHERE type = ? AND date_learned = ? AND hints_used = 0", type, today);
            }
            Count("SELECT COALESCE(CAST(AVG(words_list_count + pverbs_list_count + idioms_list_count + irverbs_list_count) AS INTEGER), 0) FROM Calendar");
        }

        private void Count(string sql, params object[] args)
        {
            conn.ExecuteScalar<string>(sql, args);
            Statements++;
        }
    }
}
