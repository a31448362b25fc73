using System.Diagnostics;
using System.Globalization;
using Quorvane.Screens.Dictionary;

namespace Quorvane.Bench;

/// <summary>
/// The account window's progress reset on a long-time learner (5,000 words of their own in
/// learning, 365 calendar days): the median of its database part (the three tables emptied and the
/// last order ids removed in one commit) beside the three DELETEs in one transaction by bare SQLite,
/// turn by turn, each on the same freshly seeded tables.
/// </summary>
public static class AccountBench
{
    private const int Words = 5000;
    private const int Days = 365;
    private const int Runs = 11;

    public static BenchResult RunReset()
    {
        using var shipped = new ShippedDatabase("reset");
        var db = shipped.Db;
        var conn = db.conn;
        var app = new double[Runs];
        var bare = new double[Runs];
        for (var n = -2; n < Runs; n++)
        {
            Seed(db);
            var start = Stopwatch.GetTimestamp();
            UIAccountSettings.ClearProgress(db);
            var appMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            Seed(db);
            start = Stopwatch.GetTimestamp();
            conn.RunInTransaction(() =>
            {
                conn.Execute("DELETE FROM CurrentProgress");
                conn.Execute("DELETE FROM Calendar");
                conn.Execute("DELETE FROM WordsTable");
            });
            var bareMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (n >= 0)
            {
                (app[n], bare[n]) = (appMs, bareMs);
            }
        }
        Array.Sort(app);
        Array.Sort(bare);
        var (a, b) = (app[Runs / 2], bare[Runs / 2]);
        return new BenchResult(a, "ms reset", string.Create(CultureInfo.InvariantCulture,
            $"the three DELETEs by bare SQLite {b:F1} ms, ratio {a / b:F2}; {Words} words in learning, {Days} days; medians of {Runs}"));
    }

    /// <summary>The learner's words in learning, their calendar and the last order ids.</summary>
    private static void Seed(DBController db)
    {
        var conn = db.conn;
        conn.RunInTransaction(() =>
        {
            var start = 1_704_067_200d;
            for (var i = 0; i < Words; i++)
            {
                var id = "bench" + i.ToString(CultureInfo.InvariantCulture);
                var added = start + (i % Days * 86_400);
                conn.Insert(new WordsTable { id_word = id, type = "word", rating = i, scores = i % 101, in_queue = -1, is_learned = i % 2 == 0, date_added = added });
                conn.Insert(new DB_Item_CurrentProgressWord { id_word = id, type = "word", exercise_1_done = true, date_added = added });
            }
            for (var d = 0; d < Days; d++)
            {
                conn.Insert(new DB_Item_Calendar { date = start + (d * 86_400), words_list_count = 7, words_target = 7, today_target = 10 });
            }
        });
        db.sw.setLastBasicWordOrderId(1200);
        db.sw.setLastBasicPverbOrderId(40);
        db.sw.setLastBasicIrrVerbOrderId(30);
        db.sw.setLastBasicIdiomOrderId(20);
    }
}
