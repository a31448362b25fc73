using System.Security.Cryptography;
using Quorvane.Core;
using Quorvane.Data;
using SQLite;

namespace Quorvane.Tests.Data;

/// <summary>
/// A data folder with a live copy of the shipped database and an asset folder with the shipped
/// files, the main connection set up as the app sets it up, a captured log, an in-memory preference
/// store and a fake clock. Nothing is shared with other tests, so these run in parallel.
/// </summary>
internal sealed class UserStoreFixture : IDisposable
{
    private static readonly string BuiltAssets = Path.Combine(AppContext.BaseDirectory, "assets");

    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("quorvane-store-");
    private readonly List<IDisposable> scopes = [];

    public UserStoreFixture()
    {
        Paths = new AppPaths(Path.Combine(root.FullName, "data"), Path.Combine(root.FullName, "assets"));
        Directory.CreateDirectory(Paths.DataDir);
        Directory.CreateDirectory(Paths.AssetsDir);
        foreach (var name in new[] { "WordsDB.db3", TransferDBController.DatabaseName })
        {
            File.Copy(Path.Combine(BuiltAssets, name), Paths.Asset(name));
        }
        File.Copy(Paths.Asset("WordsDB.db3"), LivePath);
        scopes.Add(AppLog.Use(Log));
        scopes.Add(AppClock.Use(TestClocks.At(new DateTime(2025, 3, 10, 9, 0, 0), TestClocks.Berlin)));
        Prefs = new PreferenceStore(null, Log);
        Conn = MainDatabase.Open(LivePath, create: true);
    }

    public AppPaths Paths { get; }

    public string LivePath => Paths.Data("WordsDB.db3");

    public EngineLog Log { get; } = new(filePath: null, toConsole: false);

    public PreferenceStore Prefs { get; }

    public SQLiteConnection Conn { get; private set; }

    public IReadOnlyList<string> Lines => Log.RecentLines;

    /// <summary>The id of the content row with that order number.</summary>
    public string IdAt(string table, int id) => Conn.ExecuteScalar<string>($"SELECT id_word FROM {table} WHERE id = ?", id);

    /// <summary>The four content tables of the word types, with their types' names.</summary>
    public static readonly (string Table, string Type)[] ContentTypes = [("BaseWordsTable", "word"), ("PhrasalVerbsTable", "pverb"), ("IdiomsTable", "idiom"), ("IrrVerbsTable", "irverb")];

    /// <summary>The id the learner's own word of <see cref="SeedEveryColumn"/> has.</summary>
    public static readonly string OwnWord = LegacyLayout.OwnWordId(0);

    /// <summary>A few words in learning of every word type, two calendar days and some settings.</summary>
    public void SeedProgress()
    {
        var n = 0;
        foreach (var (table, type) in ContentTypes)
        {
            for (var i = 1; i <= 3; i++, n++)
            {
                var id = IdAt(table, i);
                Conn.Insert(new WordsTable
                {
                    id_word = id,
                    type = type,
                    rating = i,
                    scores = 20 * i,
                    difficult = 1.5f + i,
                    first_difficult = 1.5f,
                    old_difficult = 1.5f,
                    is_learned = i == 3,
                    date_added = 1_741_564_800 + (n * 86_400),
                    date_learned = i == 3 ? 1_741_651_200 : 0,
                    in_queue = -1,
                    category = "food",
                    count_attempts = i,
                    mistakes = n % 3,
                    custom_queue = i == 2,
                });
                Conn.Insert(new DB_Item_CurrentProgressWord
                {
                    id_word = id,
                    type = type,
                    exercise_1_done = true,
                    exercise_2_done = i > 1,
                    exercise_2_scores_achieved = i > 1 ? 10 : 0,
                    date_added = 1_741_564_800 + (n * 86_400),
                    is_learned_flag = i == 3,
                    date_learned = i == 3 ? 1_741_651_200 : 0,
                });
            }
        }
        foreach (var day in new[] { 1_741_564_800d, 1_741_651_200d })
        {
            Conn.Insert(new DB_Item_Calendar { date = day, words_list_learned = IdAt("BaseWordsTable", 3) + ", ", words_list_count = 1, words_target = 5, today_target = 8, time_in_app = 640 });
        }
        var sw = new DBSettingsWorker(Conn);
        sw.setIntValue("SessionNumber", 7);
        sw.setStrValue("NativeLanguage", "ru");
        sw.setFloatValue("AvgMistakes_word", 1.25f);
        sw.setBoolValue("FirstStartBeen", true);
    }

    /// <summary>
    /// A current install in use, with a value other than the default in every column of every user
    /// table: three items of each word type and a word the learner added, each with its word row and
    /// its current-progress row; a fourth idiom in a lesson whose word row is gone; three calendar
    /// days; two question histories; settings of every value type. A start changes none of it.
    /// </summary>
    public void SeedEveryColumn() =>
        Conn.RunInTransaction(() =>
        {
            Conn.Execute("INSERT INTO BaseWordsTable (id_word, id, part_of_speach, question_en, question_ru) VALUES (?, 70000, 'user_added', 'own word 0', 'своё слово 0')", OwnWord);
            var words = ContentTypes
                .SelectMany(t => Conn.QueryScalars<string>($"SELECT id_word FROM {t.Table} ORDER BY id LIMIT 3").Select(id => (Id: id, t.Type)))
                .Append((Id: OwnWord, Type: "word"))
                .ToList();
            var lesson = words.Append((Id: Conn.ExecuteScalar<string>("SELECT id_word FROM IdiomsTable ORDER BY id LIMIT 1 OFFSET 3"), Type: "idiom")).ToList();
            Func<string, int, object?> Of(List<(string Id, string Type)> rows) => (column, i) => column switch
            {
                "id_word" => rows[i].Id,
                "type" => rows[i].Type,
                _ => null,
            };
            UserRows.Insert(Conn, "WordsTable", UserRows.Columns(Conn.GetMapping<WordsTable>()), words.Count, Of(words), someDatesUnset: false);
            UserRows.Insert(Conn, "CurrentProgress", UserRows.Columns(Conn.GetMapping<DB_Item_CurrentProgressWord>()), lesson.Count, Of(lesson), someDatesUnset: false);
            UserRows.Insert(Conn, "Calendar", UserRows.Columns(Conn.GetMapping<DB_Item_Calendar>()), 3, (column, d) => column == "date" ? 1_741_564_800d + (d * 86_400d) : null, someDatesUnset: false);
            UserRows.Insert(Conn, "QuestionHistorys", UserRows.Columns(Conn.GetMapping<QuestionHistory>()), 2, (column, q) => column == "QuestionId" ? "question " + q : null, someDatesUnset: false);
            var sw = new DBSettingsWorker(Conn);
            sw.setIntValue("SessionNumber", 41);
            sw.setStrValue("NativeLanguage", "es");
            sw.setFloatValue("AvgMistakes_word", 1.75f);
            sw.setDTValue("LastCloseTime", new DateTime(2025, 3, 9, 21, 30, 0, DateTimeKind.Local));
            sw.setBoolValue("SoundOn", false);
        });

    /// <summary>Words the learner added, each with a word row and a current-progress row.</summary>
    public void AddOwnWords(int count) =>
        Conn.RunInTransaction(() =>
        {
            for (var i = 0; i < count; i++)
            {
                var id = LegacyLayout.OwnWordId(i);
                Conn.Execute(
                    "INSERT INTO BaseWordsTable (id_word, id, part_of_speach, transcription, question_en, question_ru, question_es, sentence_en) VALUES (?, ?, 'user_added', '[o]', ?, ?, ?, ?)",
                    id, 70000 + i, "own word " + i, "слово " + i, "palabra " + i, "An {own word} " + i);
                Conn.Insert(new WordsTable { id_word = id, type = "word", rating = 70000 + i, scores = i % 101, in_queue = -1, difficult = 1 + (i % 4), count_attempts = i % 5 });
                Conn.Insert(new DB_Item_CurrentProgressWord { id_word = id, type = "word", exercise_1_done = true, exercise_3_done = i % 2 == 0, date_added = 1_741_564_800 });
            }
        });

    /// <summary>Every row of a table as text (values quoted with their SQL type), in a fixed order.</summary>
    public static List<string> Rows(SQLiteConnection conn, string table, string schema = "main") => DatabaseDump.Rows(conn, table, schema);

    public List<string> Rows(string table) => Rows(Conn, table);

    /// <summary>The four tables a progress copy carries, as text.</summary>
    public Dictionary<string, List<string>> UserTables() =>
        new[] { "Calendar", "CurrentProgress", "SettingsValues", "WordsTable" }.ToDictionary(t => t, Rows);

    /// <summary>A hash of the live file's bytes once every commit is written into it (the write-ahead log is checkpointed first).</summary>
    public string LiveFileHash()
    {
        Conn.ExecuteScalar<int>("PRAGMA wal_checkpoint(TRUNCATE)");
        return Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(LivePath)));
    }

    /// <summary>The live file's bytes, every commit written into it.</summary>
    public byte[] Snapshot()
    {
        Conn.ExecuteScalar<int>("PRAGMA wal_checkpoint(TRUNCATE)");
        return File.ReadAllBytes(LivePath);
    }

    /// <summary>Puts <paramref name="snapshot"/> back as the live file and opens the main connection on it anew.</summary>
    public void Restore(byte[] snapshot)
    {
        Conn.Dispose();
        ShippedFiles.DeleteDatabase(LivePath);
        File.WriteAllBytes(LivePath, snapshot);
        Conn = MainDatabase.Open(LivePath, create: false);
    }

    /// <summary>Closes the main connection and opens it anew, as the next start of the app does.</summary>
    public void Reopen()
    {
        Conn.Dispose();
        Conn = MainDatabase.Open(LivePath, create: false);
    }

    /// <summary>The schemas attached to the main connection besides "main" and "temp".</summary>
    public List<string> Attached() =>
        [.. Conn.QueryScalars<string>("SELECT name FROM pragma_database_list").Where(n => n is not "main" and not "temp")];

    public void Dispose()
    {
        Conn.Dispose();
        foreach (var scope in Enumerable.Reverse(scopes))
        {
            scope.Dispose();
        }
        Log.Dispose();
        root.Delete(recursive: true);
    }
}
