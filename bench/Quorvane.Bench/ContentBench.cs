/*
 * Times three content reads through one DB_AllWordsWorker on a temporary copy of the shipped
 * database. Run copies the file, has Grow enlarge and seed it, and only then measures, so setup
 * stays out of the figures. The candidates' time becomes the result's figure, while the dictionary
 * and search times go into its detail text.
 */
using System.Diagnostics;
using System.Globalization;
using Quorvane.Data;
using SQLite;

namespace Quorvane.Bench;

/// <summary>
/// Content queries on a words table grown to 10,000 words (the shipped words, repeated under new ids),
/// with 2,000 words the user touched and 500 in learning: the median time of a lesson's 60 candidates,
/// of a dictionary page and of gathering every English search entry.
/// </summary>
public static class ContentBench
{
    private const int Words = 10_000;

    public static BenchResult Run()
    {
        var dir = Directory.CreateTempSubdirectory("quorvane-bench-content-");
        try
        {
            var path = Path.Combine(dir.FullName, "WordsDB.db3");
            File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", "WordsDB.db3"), path);
            using var conn = new SQLiteConnection(path, storeDateTimeAsTicks: true);
            conn.Execute("PRAGMA synchronous = OFF");
            Grow(conn);
            var worker = new DB_AllWordsWorker(conn, WordType.word);
            // Shared by the two lambdas below, so successive calls ask for different rows: the
            // dictionary's last argument cycles through 0, 20, ... 1980.
            var page = 0;
            var candidates = BenchRunner.MedianMs(() => worker.getNextBasicWords(60, 4_000 + (page++ % 50)), 200, warmup: 10);
            var dictionary = BenchRunner.MedianMs(() => worker.GetWordsByType("noun", 20, 20 * (page++ % 100)), 200, warmup: 10);
            var search = BenchRunner.MedianMs(() => worker.getEnWordsForSearch().Count(), 40, warmup: 10);
            return new BenchResult(candidates, "ms median",
                string.Create(CultureInfo.InvariantCulture, $"lesson's 60 candidates; dictionary page of 20 {dictionary:F2} ms; all {Words:N0} English search entries {search:F2} ms"));
        }
        finally
        {
            // The connection is scoped to the try block, so it is disposed before this runs and no
            // longer holds the file open.
            dir.Delete(recursive: true);
        }
    }

    private static void Grow(SQLiteConnection conn)
    {
        var shipped = conn.ExecuteScalar<int>("SELECT MAX(id) FROM BaseWordsTable");
        // One transaction spares a commit for each of the thousands of inserts.
        conn.RunInTransaction(() =>
        {
            for (var id = shipped + 1; id <= Words; id++)
            {
                // The source id wraps round the shipped range: with 1,500 shipped words, id 1501
                // copies 1, 3000 copies 1500 and 3001 copies 1 again. Copies come only from
                // shipped rows, so suffixes never stack; a gap in the shipped ids would insert
                // nothing.
                conn.Execute(
                    "INSERT INTO BaseWordsTable (id_word, id, part_of_speach, question_en, question_ru, question_es, question_pt, category, class_number, difficulty) " +
                    "SELECT id_word || ?, ?, part_of_speach, question_en || ?, question_ru, question_es, question_pt, category, class_number, difficulty FROM BaseWordsTable WHERE id = ?",
                    "_" + id, id, " " + id, ((id - 1) % shipped) + 1);
            }
            var ids = conn.QueryScalars<string>("SELECT id_word FROM BaseWordsTable ORDER BY id LIMIT 2000 OFFSET 3000");
            foreach (var (idWord, i) in ids.Select((w, i) => (w, i)))
            {
                conn.Insert(new WordsTable { id_word = idWord, type = "word", is_learned = i % 3 == 0, is_favor = i % 7 == 0, in_queue = -1, difficult = 1 });
                if (i < 500)
                {
                    // The first 500 touched words get ten distinct date_added values, 50 words on
                    // each.
                    conn.Execute("INSERT INTO CurrentProgress (id_word, type, date_added) VALUES (?, 'word', ?)", idWord, 1_700_000_000d + (i % 10 * 86400));
                }
            }
        });
    }
}
