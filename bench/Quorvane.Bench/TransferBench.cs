using System.Diagnostics;
using System.Globalization;
using System.Text;
using Quorvane.Data;
using SQLite;

namespace Quorvane.Bench;

/// <summary>
/// The progress copy of a long-time learner: 5,000 words in learning (every shipped item and 2,896
/// words of their own) and 365 calendar days. Medians of the compressed pack, of the import of that
/// copy (inflate, checks, replace) and of the start-up migration on the same database.
/// </summary>
public static class TransferBench
{
    private const int Words = 5000;
    private const int Days = 365;

    public static BenchResult Run()
    {
        var root = Directory.CreateTempSubdirectory("quorvane-bench-transfer-");
        try
        {
            var paths = new AppPaths(Path.Combine(root.FullName, "data"), Path.Combine(root.FullName, "assets"));
            Directory.CreateDirectory(paths.DataDir);
            Directory.CreateDirectory(paths.AssetsDir);
            foreach (var name in new[] { DBController.DatabaseName, TransferDBController.DatabaseName })
            {
                File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", name), paths.Asset(name));
            }
            var live = paths.Data(DBController.DatabaseName);
            File.Copy(paths.Asset(DBController.DatabaseName), live);
            using var conn = new SQLiteConnection(new SQLiteConnectionString(live, SQLiteOpenFlags.ReadWrite | SQLiteOpenFlags.FullMutex, storeDateTimeAsTicks: true));
            conn.Execute("PRAGMA synchronous = OFF");
            conn.Execute("PRAGMA temp_store = MEMORY");
            Seed(conn);
            using var log = new EngineLog(filePath: null, toConsole: false);
            var migration = new DBMigrate(paths, new PreferenceStore(null, log), null);
            migration.migrate(conn);
            using var transfer = new TransferDBController(paths, live);

            byte[] copy = [];
            var pack = BenchRunner.MedianMs(() => copy = transfer.GetDatabaseBytes(true), 15);
            var import = BenchRunner.MedianMs(() =>
            {
                transfer.ExtractFile(copy);
                transfer.PutDataFromServer();
            }, 15);
            var migrate = BenchRunner.MedianMs(() => migration.migrate(conn), 9);
            var words = conn.ExecuteScalar<int>("SELECT COUNT(*) FROM WordsTable");
            return new BenchResult(pack, "ms pack", string.Create(CultureInfo.InvariantCulture,
                $"import {import:F1} ms, migration at start {migrate:F1} ms; {words} words, {Days} days, copy {copy.Length / 1024} KiB; medians"));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    private static void Seed(SQLiteConnection conn)
    {
        var items = new List<(string Id, string Type)>();
        foreach (var (table, type) in new[] { ("BaseWordsTable", "word"), ("PhrasalVerbsTable", "pverb"), ("IdiomsTable", "idiom"), ("IrrVerbsTable", "irverb") })
        {
            items.AddRange(conn.QueryScalars<string>($"SELECT id_word FROM {table}").Select(id => (id, type)));
        }
        conn.RunInTransaction(() =>
        {
            for (var i = 0; items.Count < Words; i++)
            {
                var id = Convert.ToBase64String(Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"own word {i}user_added")));
                conn.Execute("INSERT INTO BaseWordsTable (id_word, id, part_of_speach, question_en, question_ru) VALUES (?, ?, 'user_added', ?, ?)", id, 70000 + i, "word " + i, "слово " + i);
                items.Add((id, "word"));
            }
            var start = 1_704_067_200d;
            for (var i = 0; i < items.Count; i++)
            {
                var (id, type) = items[i];
                var added = start + (i % Days * 86_400);
                conn.Insert(new WordsTable
                {
                    id_word = id,
                    type = type,
                    rating = i,
                    scores = i % 101,
                    count_attempts = i % 7,
                    mistakes = i % 4,
                    hints_used = i % 3,
                    difficult = 1 + (i % 9),
                    first_difficult = 1 + (i % 5),
                    in_queue = -1,
                    category = "food",
                    is_learned = i % 2 == 0,
                    date_added = added,
                    date_learned = i % 2 == 0 ? added + 86_400 : 0,
                });
                conn.Insert(new DB_Item_CurrentProgressWord
                {
                    id_word = id,
                    type = type,
                    exercise_1_done = true,
                    exercise_2_done = i % 3 > 0,
                    exercise_2_scores_achieved = i % 3 > 0 ? 10 : 0,
                    date_added = added,
                    is_learned_flag = i % 2 == 0,
                    date_learned = i % 2 == 0 ? added + 86_400 : 0,
                });
            }
            for (var d = 0; d < Days; d++)
            {
                conn.Insert(new DB_Item_Calendar
                {
                    date = start + (d * 86_400),
                    words_list_learned = string.Concat(items.Skip(d * 7).Take(7).Select(w => w.Id + ", ")),
                    words_list_count = 7,
                    words_target = 7,
                    today_target = 10,
                    time_in_app = 600 + d,
                    sessions_count = 2,
                });
            }
        });
        var sw = new DBSettingsWorker(conn);
        for (var i = 0; i < 60; i++)
        {
            sw.setIntValue("BenchKey" + i, i + 1);
        }
    }
}
