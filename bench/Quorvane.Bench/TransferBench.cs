/*
 * Times packing, importing and migrating a seeded database in a temporary folder that is deleted
 * at the end. Run calls Install twice, with and without own words, and Install copies the shipped
 * databases, opens the live one and has Seed fill it. Both databases are migrated once before any
 * timing starts. Pack must run before import, because the import reads the bytes that pack leaves
 * in a shared local. The two migrations are timed last, in alternation.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Quorvane.Data;
using SQLite;

namespace Quorvane.Bench;

/// <summary>
/// The progress copy of a long-time learner: every shipped item in learning, 3,000 words of their own
/// and 365 calendar days. Medians of the compressed pack, of the import of that copy (inflate,
/// checks, replace) and of the start-up migration on the same database, beside the migration of the
/// same database without the learner's own words.
/// </summary>
public static class TransferBench
{
    private const int OwnWords = 3000;
    /// <summary>
    /// Serves both as the number of calendar rows and as the cycle over which items' added dates
    /// are spread.
    /// </summary>
    private const int Days = 365;

    public static BenchResult Run()
    {
        var root = Directory.CreateTempSubdirectory("quorvane-bench-transfer-");
        try
        {
            using var log = new EngineLog(filePath: null, toConsole: false);
            var (paths, conn) = Install(Path.Combine(root.FullName, "own"), OwnWords);
            var (plainPaths, plainConn) = Install(Path.Combine(root.FullName, "plain"), 0);
            // Both connections close before the finally block deletes the folder; on Windows an
            // open database file would make that delete fail.
            using (conn)
            using (plainConn)
            {
                var migration = new DBMigrate(paths, new PreferenceStore(null, log), null);
                var plainMigration = new DBMigrate(plainPaths, new PreferenceStore(null, log), null);
                // Untimed first pass, so the timed runs further down measure migration of an
                // already migrated database.
                migration.migrate(conn);
                plainMigration.migrate(plainConn);
                using var transfer = new TransferDBController(paths, conn.DatabasePath);

                byte[] copy = [];
                var pack = BenchRunner.Median(15, () => copy = transfer.GetDatabaseBytes(true));
                // Each run imports the bytes of the last pack. PutDataFromServer takes no
                // argument, so it relies on ExtractFile having run first on the same object.
                var import = BenchRunner.Median(15, () =>
                {
                    transfer.ExtractFile(copy);
                    transfer.PutDataFromServer();
                });
                // Turn by turn, so that both see the same state of the machine.
                var (migrate, plainMigrate) = Medians(15, () => migration.migrate(conn), () => plainMigration.migrate(plainConn));
                var words = conn.ExecuteScalar<int>("SELECT COUNT(*) FROM WordsTable");
                var plainWords = plainConn.ExecuteScalar<int>("SELECT COUNT(*) FROM WordsTable");
                return new BenchResult(pack, "ms pack", string.Create(CultureInfo.InvariantCulture,
                    $"import {import:F1} ms; migration at start {migrate:F1} ms with {OwnWords} own words ({words} words), {plainMigrate:F1} ms without ({plainWords} words), ratio {migrate / plainMigrate:F2}; {Days} days, copy {copy.Length / 1024} KiB; medians"));
            }
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    /// <summary>An install in <paramref name="folder"/>: the shipped files, the live database opened as the app opens it, the learner's progress.</summary>
    internal static (AppPaths Paths, SQLiteConnection Conn) Install(string folder, int ownWords)
    {
        var paths = new AppPaths(Path.Combine(folder, "data"), Path.Combine(folder, "assets"));
        // File.Copy does not create folders, so both must exist before the copies below.
        Directory.CreateDirectory(paths.DataDir);
        Directory.CreateDirectory(paths.AssetsDir);
        foreach (var name in new[] { DBController.DatabaseName, TransferDBController.DatabaseName })
        {
            File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", name), paths.Asset(name));
        }
        var live = paths.Data(DBController.DatabaseName);
        // The live database is a second copy, leaving the asset file as shipped. File.Copy throws
        // if the target exists, so each install needs a fresh folder. The caller owns the returned
        // connection.
        File.Copy(paths.Asset(DBController.DatabaseName), live);
        var conn = MainDatabase.Open(live, create: false);
        Seed(conn, ownWords);
        return (paths, conn);
    }

    private static void Seed(SQLiteConnection conn, int ownWords)
    {
        var items = new List<(string Id, string Type)>();
        foreach (var (table, type) in new[] { ("BaseWordsTable", "word"), ("PhrasalVerbsTable", "pverb"), ("IdiomsTable", "idiom"), ("IrrVerbsTable", "irverb") })
        {
            items.AddRange(conn.QueryScalars<string>($"SELECT id_word FROM {table}").Select(id => (id, type)));
        }
        // One transaction for all rows; otherwise each insert would commit on its own and seeding
        // would be far slower.
        conn.RunInTransaction(() =>
        {
            for (var i = 0; i < ownWords; i++)
            {
                var id = Convert.ToBase64String(Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"own word {i}user_added")));
                conn.Execute("INSERT INTO BaseWordsTable (id_word, id, part_of_speach, question_en, question_ru) VALUES (?, ?, 'user_added', ?, ?)", id, 70000 + i, "word " + i, "слово " + i);
                // Own words join the shipped items, so the loops below give them progress rows
                // too.
                items.Add((id, "word"));
            }
            var start = 1_704_067_200d;
            for (var i = 0; i < items.Count; i++)
            {
                var (id, type) = items[i];
                var added = start + (i % Days * 86_400);
                // Values come from the index, so every seeding is alike. Item 7 gets 7 scores, 0
                // attempts, 3 mistakes and difficulty 8; being odd, it is not learned and its
                // date_learned stays 0.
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
                // Repeats the learned flag and dates of the row above, so the two tables agree on
                // each item.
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
                // Day d lists seven items from index d * 7, so day 2 holds items 14 to 20. The
                // lists do not follow date_added: item 14 was added on day 14.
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

    /// <summary>The median times of <paramref name="runs"/> runs of each step, the two taking turns, in milliseconds.</summary>
    private static (double First, double Second) Medians(int runs, Action first, Action second)
    {
        // One untimed run of each step keeps first-call costs such as JIT compilation out of the
        // figures.
        first();
        second();
        var times = new double[2][];
        times[0] = new double[runs];
        times[1] = new double[runs];
        for (var i = 0; i < runs; i++)
        {
            var watch = Stopwatch.StartNew();
            first();
            times[0][i] = watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            second();
            times[1][i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times[0]);
        Array.Sort(times[1]);
        // With 15 runs, index 7 is the exact middle; an even count would give the upper of the two
        // middle values, and zero runs would throw.
        return (times[0][runs / 2], times[1][runs / 2]);
    }
}
