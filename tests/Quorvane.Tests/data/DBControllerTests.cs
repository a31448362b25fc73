/*
 * These tests check how `DBController` starts up: copying the shipped database into the data
 * folder, opening and migrating it, then probing it until it answers. `AppFolders` holds the files
 * and each `DataWorld` stands for one run of the app, so two worlds built over the same folders
 * act as two successive starts. `InitDatabase` carries a start through, while `StartInit` only
 * begins one and lets the test step the host's time. The log serves as the record of the order of
 * steps, and `Db awake 5` is the line a completed start ends with.
 */
using Quorvane.Core;
using Quorvane.Data;
using SQLite;

namespace Quorvane.Tests.Data;

public sealed class DBControllerTests : IDisposable
{
    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    /// <summary>
    /// The learner's own copy. Its presence decides whether a start copies, so tests create, damage
    /// or leave out this file to choose the path taken.
    /// </summary>
    private string Live => Path.Combine(folders.Data, DBController.DatabaseName);

    private string Shipped => Path.Combine(folders.Assets, DBController.DatabaseName);

    [Fact]
    public void An_empty_data_folder_gets_the_shipped_database_opened_migrated_and_probed_and_a_second_start_copies_nothing()
    {
        // The first world gets its own block so that its connection is closed before the second
        // world opens the same file.
        using (var first = new DataWorld(folders))
        {
            Assert.False(File.Exists(Live));

            first.InitDatabase(keepSettingsHelper: true);

            Assert.Equal(ContentIds(Shipped), ContentIds(Live));
            // The migration's own lines come between "DBController | Migrate" and "DBController | CheckSeriesCounter".
            var log = first.Log.SkipWhile(l => l != "Db awake 1").ToList();
            // The lines the migration writes itself are cut out of the comparison, between these
            // two indexes. Only the last of them is pinned, as proof that the migration finished
            // before the counter check began.
            var migration = log.IndexOf("DBController | Migrate");
            var migrated = log.IndexOf("DBController | CheckSeriesCounter");
            Assert.Equal("DBMigrate | Migration finished", log[migrated - 1]);
            Assert.Equal(
                [
                    "Db awake 1",
                    "Path to question database 1 = " + Live,
                    "Path to question database 1s = " + Shipped,
                    "Db awake 3",
                    "DBController | connect",
                    "Db awake 4",
                    "DBController | Migrate",
                    "DBController | CheckSeriesCounter",
                    "Init | Migrate callback",
                    "DB_Connected TRUE",
                    "Db awake 5",
                ],
                log.Take(migration + 1).Concat(log.Skip(migrated)));
            var conn = first.Controller.conn;
            // The learner's only copy runs on a write-ahead log, synced at its checkpoints.
            Assert.Equal("wal", conn.ExecuteScalar<string>("PRAGMA journal_mode"));
            // In SQLite, `synchronous` 1 is NORMAL and `temp_store` 2 is MEMORY. Both are settings
            // of the connection and are not stored in the file, so each start has to apply them
            // again.
            Assert.Equal(1, conn.ExecuteScalar<int>("PRAGMA synchronous"));
            Assert.Equal(2, conn.ExecuteScalar<int>("PRAGMA temp_store"));
            Assert.Same(first.Controller.sw, Utils.Settings);
            Assert.Null(Utils.FirstCalendarDay!());
            // A mark that exists only in the live file. If the second start copied the shipped
            // database again, the mark would be gone and the default `copied again` would come
            // back.
            first.Controller.sw.setStrValue("FirstRunMark", "kept");
        }

        using var second = new DataWorld(folders);
        second.InitDatabase();

        Assert.Equal("kept", second.Controller.sw.getStrValue("FirstRunMark", "copied again"));
        Assert.Equal("Db awake 5", second.Log[^1]);
        Assert.Empty(Directory.GetFiles(folders.Data, "*" + ShippedFiles.PartSuffix));
    }

    [Fact]
    public void A_half_copy_left_by_an_interrupted_start_is_not_taken_for_the_database()
    {
        var bytes = File.ReadAllBytes(Shipped);
        // Only the working name exists, cut off at half its length, and there is no live file. The
        // start must therefore copy afresh and must not go on with this remainder.
        File.WriteAllBytes(Live + ShippedFiles.PartSuffix, bytes[..(bytes.Length / 2)]);
        using var world = new DataWorld(folders);

        world.InitDatabase();

        Assert.Equal(ContentIds(Shipped), ContentIds(Live));
        Assert.False(File.Exists(Live + ShippedFiles.PartSuffix));
    }

    [Fact]
    public void A_half_copy_left_beside_the_database_is_removed_at_a_later_start()
    {
        using (var first = new DataWorld(folders))
        {
            first.InitDatabase();
        }
        // Here the live database is already complete, so no copy is due that would use up the
        // working file; the start has to clear it away as a separate step.
        File.WriteAllBytes(Live + ShippedFiles.PartSuffix, [1, 2, 3]);
        using var world = new DataWorld(folders);

        world.InitDatabase();

        Assert.False(File.Exists(Live + ShippedFiles.PartSuffix));
        Assert.Contains("DBController | removed a working file left by an interrupted run: WordsDB.db3.part", world.Log);
    }

    [Fact]
    public void A_start_removes_the_working_files_that_an_interrupted_import_left()
    {
        // A whole downloaded copy, another account's settings included, and the half-written inflate of the next one.
        var temp = Path.Combine(folders.Data, TransferDBController.TempDatabaseName);
        File.Copy(Shipped, temp);
        File.WriteAllBytes(temp + "-journal", [1, 2, 3]);
        File.WriteAllBytes(temp + ShippedFiles.PartSuffix, [4, 5, 6]);
        using var world = new DataWorld(folders);

        world.InitDatabase();

        // The pattern covers the database, its `-journal` and its half-written copy together, so
        // one forgotten companion file is enough to fail.
        Assert.Empty(Directory.GetFiles(folders.Data, TransferDBController.TempDatabaseName + "*"));
        Assert.Equal("Db awake 5", world.Log[^1]);
    }

    /// <summary>
    /// SQLite replays a `-wal` file that lies beside a database under the matching name when it
    /// opens it. A stale log must therefore be gone before the fresh copy is opened, or foreign
    /// pages could end up in it.
    /// </summary>
    [Fact]
    public void A_write_ahead_log_left_beside_a_missing_database_is_not_played_into_the_shipped_copy()
    {
        // The log of another database, holding commits the shipped copy never had.
        var other = Path.Combine(folders.Data, "other.db3");
        using (var db = MainDatabase.Open(other, create: true))
        {
            db.Execute("CREATE TABLE BaseWordsTable (id_word varchar, question_en varchar)");
            db.Execute("INSERT INTO BaseWordsTable VALUES ('a', 'stale')");
            // Copied while the connection is still open, because SQLite folds the log into the
            // database and deletes it when the last connection closes.
            File.Copy(other + "-wal", Live + "-wal");
        }
        using var world = new DataWorld(folders);

        world.InitDatabase();

        // `integrity_check` returns the single row `ok` for a sound file and otherwise a row for
        // each problem, so comparing the whole list covers both outcomes.
        Assert.Equal(["ok"], world.Controller.conn.QueryScalars<string>("PRAGMA integrity_check"));
        Assert.Equal(ContentIds(Shipped), world.Controller.conn.QueryScalars<string>("SELECT id_word || ' ' || id FROM BaseWordsTable ORDER BY id_word"));
    }

    [Fact]
    public void A_start_whose_copy_failed_leaves_nothing_that_keeps_the_next_start_from_copying()
    {
        var aside = Shipped + ".aside";
        File.Move(Shipped, aside);
        using (var first = new DataWorld(folders))
        {
            // Without a shipped file there is nothing to copy, so the start is only begun and
            // given half a second, then abandoned when its world is disposed. What matters is what
            // it leaves on disk, such as an empty live file that the next start would take for the
            // database.
            first.StartInit();
            first.Host.StepSeconds(0.5);
        }
        File.Move(aside, Shipped);
        using var second = new DataWorld(folders);

        second.InitDatabase();

        Assert.Equal(ContentIds(Shipped), ContentIds(Live));
        Assert.Equal("Db awake 5", second.Log[^1]);
        // Not only the content, which the migration brings anyway: the learner's tables and the older
        // question and dialogue tables too, every table of the shipped file.
        Assert.Equal(Tables(Shipped), Tables(Live));
        Assert.Equal("kept", SetAndRead(second.Controller.sw));
    }

    [Fact]
    public void A_live_file_that_does_not_open_as_a_database_is_never_replaced_by_the_shipped_one()
    {
        // A fixed pattern whose first byte is 0, so it lacks the header text that SQLite files
        // begin with. Only the copy step is called: a file that exists is kept byte for byte, even
        // when unreadable, since it may be the learner's only copy.
        byte[] damaged = [.. Enumerable.Range(0, 8192).Select(i => (byte)(i * 7))];
        File.WriteAllBytes(Live, damaged);
        using var world = new DataWorld(folders);

        world.Controller.CreateDBIfDoesntExist();

        Assert.Equal(damaged, File.ReadAllBytes(Live));
    }

    /// <summary>The names of the tables of a database, in order.</summary>
    private static List<string> Tables(string path)
    {
        // Opened read-only, so the check neither creates a missing file nor changes the one it
        // inspects.
        using var db = new SQLiteConnection(path, SQLiteOpenFlags.ReadOnly);
        return db.QueryScalars<string>("SELECT name FROM sqlite_master WHERE type = 'table' ORDER BY name");
    }

    /// <summary>
    /// A write followed by a read proves that the settings table exists and takes values; the
    /// default `lost` would come back if the mark had not been stored.
    /// </summary>
    private static string SetAndRead(DBSettingsWorker settings)
    {
        settings.setStrValue("FirstRunMark", "kept");
        return settings.getStrValue("FirstRunMark", "lost");
    }

    [Fact]
    public void A_migration_that_fails_leaves_the_installed_content_and_the_start_up_still_ends_ready()
    {
        using (var first = new DataWorld(folders))
        {
            first.InitDatabase();
            first.Controller.sw.setStrValue("FirstRunMark", "kept");
        }
        var installed = ContentIds(Live);
        // The live database is already installed, so no copy is needed, but the migration has lost
        // its source and fails. The start must log that, keep the content and the settings, and
        // still reach its last step.
        File.Move(Shipped, Shipped + ".aside");
        using var second = new DataWorld(folders);

        second.InitDatabase();

        Assert.Equal("Db awake 5", second.Log[^1]);
        Assert.Contains(second.Log, l => l.StartsWith("DBController | Migrate | failed", StringComparison.Ordinal));
        Assert.Equal(installed, ContentIds(Live));
        Assert.Equal("kept", second.Controller.sw.getStrValue("FirstRunMark", "lost"));
    }

    /// <summary>The words' ids and order numbers: what a whole copy of the shipped database has, migrated or not.</summary>
    private static List<string> ContentIds(string path)
    {
        using var db = new SQLiteConnection(path, SQLiteOpenFlags.ReadOnly);
        return db.QueryScalars<string>("SELECT id_word || ' ' || id FROM BaseWordsTable ORDER BY id_word");
    }

    /// <summary>
    /// The probe can fail in two ways: the word's row is not found, or it is found with a blank
    /// question. Each `mend` statement undoes its `spoil` so that the same start can go on.
    /// </summary>
    [Theory]
    [InlineData("UPDATE BaseWordsTable SET id_word = 'elsewhere' WHERE id_word = ?", "UPDATE BaseWordsTable SET id_word = ? WHERE id_word = 'elsewhere'")]
    [InlineData("UPDATE BaseWordsTable SET question_en = ' ' WHERE id_word = ?", "UPDATE BaseWordsTable SET question_en = 'vision' WHERE id_word = ?")]
    public void Without_the_probe_word_the_start_up_keeps_probing_every_quarter_second_until_it_reads_back(string spoil, string mend)
    {
        using (var shipped = new SQLiteConnection(Shipped))
        {
            // Done to the shipped file before the world exists, so the fault arrives with the copy
            // and the migration has no good version to restore it from.
            shipped.Execute(spoil, DBController.ProbeWordId);
        }
        using var world = new DataWorld(folders);

        var task = world.StartInit();
        world.Host.StepSeconds(3);

        Assert.False(task.IsDone);
        Assert.DoesNotContain("Db awake 5", world.Log);
        // Three seconds at a probe every 0.25 seconds make 12; the range allows one more or one
        // fewer at the edges.
        Assert.InRange(world.Log.Count(l => l == "DB_Connected FALSE"), 11, 13);
        Assert.DoesNotContain(world.Log, l => l.StartsWith("TaskScheduler |", StringComparison.Ordinal));

        world.Controller.conn.Execute(mend, DBController.ProbeWordId);
        // Slightly longer than one interval, so exactly the next probe can see the mended word and
        // end the start.
        world.Host.StepSeconds(0.3);

        Assert.True(task.IsDone);
        Assert.Equal(["DB_Connected TRUE", "Db awake 5"], world.Log.TakeLast(2));
    }

    [Fact]
    public void A_probe_without_a_connection_answers_false_and_does_not_throw()
    {
        using var world = new DataWorld(folders);

        // No start has run, so there is no connection. Reading the property is itself the probe
        // and writes a log line, so each read adds to the log.
        Assert.False(world.Controller.DB_Connected);
        Assert.Equal("DB_Connected FALSE", world.Log[^1]);
    }

    [Theory]
    [InlineData(null, WordType.word)]
    [InlineData(WordType.word, WordType.word)]
    [InlineData(WordType.pverb, WordType.pverb)]
    [InlineData(WordType.idiom, WordType.idiom)]
    [InlineData(WordType.irverb, WordType.irverb)]
    [InlineData((WordType)7, WordType.word)]
    public void The_current_types_content_worker_follows_the_apps_word_type(WordType? current, WordType expected)
    {
        using var world = new DataWorld(folders);
        world.InitDatabase();
        // A null case leaves the hook as the start-up set it, which shows the default type. The
        // undefined value 7 must also end at the word worker and not fail.
        if (current is { } type)
        {
            RowHooks.Current.CurrentWordType = () => type;
        }

        var worker = world.Controller.GetCurrentTypeWordsWorker();

        Assert.Equal(expected, worker.wordType);
        Assert.Same(worker, new SceneObject("Card").AddComponent<DBBehaviour>().ct);
    }

    [Fact]
    public void Behaviours_reach_the_installed_controller_and_pw_and_ct_find_one_that_is_not_installed()
    {
        using var world = new DataWorld(folders);
        world.InitDatabase();
        var card = new SceneObject("Card").AddComponent<DBBehaviour>();
        Assert.Same(world.Controller.sw, card.sw);
        Assert.Same(world.Controller.cw, card.cw);
        Assert.Same(world.Controller.dBDynamicWordsWorker, card.dw);

        DBController.instance = null;

        // The order of these checks matters. `sw` needs an installed controller and throws without
        // one, whereas `pw` looks for the controller and installs it again. After `pw` has been
        // read, `sw` works once more, so the throwing case has to come first.
        Assert.Throws<InvalidOperationException>(() => card.sw);
        Assert.Same(world.Controller.pw, card.pw);
        Assert.Same(world.Controller, DBController.instance);
        Assert.Same(world.Controller.sw, card.sw);
    }
}
