using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Screens.Lesson;
using Quorvane.Shell;
using Quorvane.Ui;
using SQLite;

namespace Quorvane.Bench;

/// <summary>
/// What the lesson results do before they show, after an exam of 40 words, on the shipped database
/// with 5,000 of the learner's words: the type's four averages read and stored, every word re-rated
/// (difficulty and first difficulty written), the type's average difficulty stored, every word's
/// complex flag written, and the list sorted. Beside it, turn by turn on the same file through a
/// second connection, the same statements as bare sqlite-net calls with no app code: the figure is
/// the window's median, with the ratio.
/// </summary>
public static class ResultsBench
{
    private const int Words = 5000;
    private const int SessionWords = 40;
    private const int Runs = 200;

    public static BenchResult Run()
    {
        using var shipped = new ShippedDatabase("results");
        var db = shipped.Db;
        var today = Utils.ConvertToUnixTimestamp(Utils.localTime().Date);
        var session = db.dBWordsBaseWorker.getNextBasicWords(SessionWords, 0);
        Seed(db.conn, session, today);

        var init = new SceneObject("InitScript").AddComponent<InitScript>();
        init.Enabled = false;
        var window = UIBuilder.Window<UILessonStats>(new SceneObject("Screens"), "LessonStats");
        var engine = new LearnCycleManager { learnType = LearnType.FirstLearn };
        var words = db.dBDynamicWordsWorker.getListWordsByIds([.. session.Select(w => w.id_word!)]);

        using var bareConn = new SQLiteConnection(db.conn.DatabasePath, storeDateTimeAsTicks: true);
        bareConn.Execute("PRAGMA synchronous = NORMAL");
        var bare = new BareResults(bareConn, words);
        var (median, bareMedian) = BenchRunner.PairedMedians(Runs, () => window.SetModel(words, engine, WindowType.Weekly), bare.Run);
        if (window.Words.Count != SessionWords || words.Any(w => w.first_difficult != w.difficult))
        {
            throw new InvalidOperationException("The results did not rate the session.");
        }
        return new BenchResult(median, "ms/SetModel", string.Create(CultureInfo.InvariantCulture,
            $"bare sqlite-net statements {bareMedian:F2} ms, ratio {median / bareMedian:F2}; median of {Runs}; {SessionWords} session words, {Words} in the table, {bare.Statements} statements"));
    }

    /// <summary>5,000 learned words of the type, the first 40 the session's content words with mistakes and hints (untimed).</summary>
    private static void Seed(SQLiteConnection conn, List<DB_Item_BaseWords> session, double today)
    {
        conn.RunInTransaction(() =>
        {
            for (var i = 0; i < Words; i++)
            {
                var inSession = i < session.Count;
                var id = inSession ? session[i].id_word! : "bench" + i.ToString(CultureInfo.InvariantCulture);
                conn.Insert(new WordsTable
                {
                    id_word = id,
                    type = "word",
                    scores = 100,
                    is_learned = true,
                    in_queue = -1,
                    mistakes = i % 4,
                    hints_used = i % 3,
                    count_attempts = 1 + (i % 2),
                    difficult = 1,
                    first_difficult = 1 + (i % 5 * 0.5f),
                    time_on_char = 400 + (i % 300),
                    time_pause = 900 + (i % 500),
                    date_added = today,
                    date_learned = today,
                });
            }
        });
    }

    /// <summary>The window's statements for one result, with the same values, straight through sqlite-net (the session's rows in hand, as the window gets them).</summary>
    private sealed class BareResults(SQLiteConnection conn, List<WordsTable> words)
    {
        public int Statements { get; private set; }

        public void Run()
        {
            Statements = 0;
            foreach (var (column, key, empty) in new[] { ("mistakes", "AvgMistakes_word", 0), ("hints_used", "AvgHints_word", 0), ("time_on_char", "AvgTimeOnChar_word", 1000), ("time_pause", "AvgTimePause_word", 1000) })
            {
                var avg = conn.ExecuteScalar<float>("SELECT COALESCE(AVG(" + column + "), ?) FROM WordsTable WHERE type == ?", empty, "word");
                Store(key, avg);
                Statements += 2;
            }
            var rows = new List<(string Id, float D)>();
            foreach (var row in words)
            {
                var id = row.id_word;
                var am = Math.Max(Read("AvgMistakes_word"), 1f);
                var ah = Math.Max(Read("AvgHints_word"), 1f);
                conn.ExecuteScalar<string>("SELECT question_en FROM BaseWordsTable WHERE id_word = ?", id);
                var n = Math.Max(row.count_attempts, 1);
                var d = (float)Math.Round(1f + (((row.hints_used / ah) + (row.mistakes / am)) / MathF.Pow(n, 0.2f * n)), 1, MidpointRounding.ToEven);
                conn.Execute("UPDATE WordsTable SET first_difficult=? WHERE id_word=?", d, id);
                conn.Execute("UPDATE WordsTable SET difficult=? WHERE id_word=?", d, id);
                rows.Add((id, d));
                Statements += 5;
            }
            Store("AvgDiff_word", MathF.Round(conn.ExecuteScalar<float>("SELECT COALESCE(AVG(first_difficult), 0) FROM WordsTable WHERE type = ? AND is_learned = 1", "word"), 2, MidpointRounding.ToEven));
            Statements += 2;
            foreach (var (id, d) in rows)
            {
                var average = Read("AvgDiff_word");
                conn.Execute("UPDATE WordsTable SET is_complex=? WHERE id_word=?", d > average, id);
                conn.ExecuteScalar<string>("SELECT question_en FROM BaseWordsTable WHERE id_word = ?", id);
                Statements += 3;
            }
            rows.Sort((a, b) => b.D.CompareTo(a.D));
        }

        private float Read(string key) => conn.ExecuteScalar<float>("SELECT floatValue FROM SettingsValues WHERE key = ?", key);

        private void Store(string key, float value) =>
            conn.Execute("INSERT OR REPLACE INTO SettingsValues (key, floatValue) VALUES (?, ?)", key, value);
    }
}
