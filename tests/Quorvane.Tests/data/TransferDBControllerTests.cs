/*
 * Tests TransferDBController by sending a user's progress out and back. GetDatabaseBytes packs the
 * live tables into bytes, ExtractFile checks such bytes and leaves a temporary database, and
 * PutDataFromServer imports that database into the live one, so the last call depends on a
 * successful ExtractFile. Each test starts from a seeded UserStoreFixture. Faulty copies are made
 * from a good one by cutting or changing its bytes, or by inflating it, running SQL on it and
 * compressing it again. Failed imports are judged by the hash and rows of the live database.
 */
using System.IO.Compression;
using Quorvane.Data;
using SQLite;

namespace Quorvane.Tests.Data;

/// <summary>The progress copy: packing the four user tables and importing a downloaded copy.</summary>
[Collection("Outside world")]
public sealed class TransferDBControllerTests : IDisposable
{
    private readonly UserStoreFixture store = new();
    private readonly TransferDBController transfer;

    public TransferDBControllerTests()
    {
        store.SeedProgress();
        transfer = new TransferDBController(store.Paths, store.LivePath);
    }

    public void Dispose()
    {
        // The controller goes first, since it was given the paths of the fixture.
        transfer.Dispose();
        store.Dispose();
    }

    [Fact]
    public void A_compressed_copy_is_a_zlib_stream_of_the_four_tables_and_imports_back_with_the_tables_keys()
    {
        store.Log.DebugEnabled = true;
        var live = store.UserTables();

        var bytes = transfer.GetDatabaseBytes(true);

        // The zlib header: 0x78 means deflate with a 32 KB window, and 0xDA marks the strongest
        // compression level.
        Assert.Equal([0x78, 0xDA], bytes[..2]);
        Assert.False(File.Exists(transfer.TempDatabasePath));
        var inflated = Inflate(bytes);
        // Contents are compared row by row, not as file bytes, since two database files can hold
        // the same rows in a different layout.
        Assert.Equal(live, TablesOf(inflated));

        // The learner's progress changes locally, then the copy comes back.
        store.Conn.Execute("DELETE FROM WordsTable WHERE scores > 20");
        store.Conn.Execute("UPDATE Calendar SET time_in_app = 1");
        new DBSettingsWorker(store.Conn).setStrValue("NativeLanguage", "es");
        transfer.ExtractFile(bytes);
        // The size logged is that of the inflated database, not of the compressed bytes that were
        // passed in.
        Assert.Contains($"Save imported | Size: {inflated.Length}", store.Lines);
        transfer.PutDataFromServer();

        Assert.Equal(live, store.UserTables());
        // Equal rows would not reveal a table rebuilt without its primary key, which is what
        // CREATE TABLE AS SELECT produces, so the key is checked separately.
        Assert.Equal(1, store.Conn.ExecuteScalar<int>("SELECT COUNT(*) FROM pragma_table_info('WordsTable') WHERE name = 'id_word' AND pk = 1"));
        Assert.False(File.Exists(transfer.TempDatabasePath));
        // The log shows the order in which the tables are imported, with the learner's added words
        // last.
        Assert.Equal(["Before1 calendar update", "Before1 CurrentProgressTransferDBworker update", "Before1 SettingsValuesTransferDBworker update", "Before1 WordsTableTransferDBworker update", "Before1 UserAddedWordsTransferDBworker update"],
            store.Lines.Where(l => l.StartsWith("Before1", StringComparison.Ordinal)));
        // The shared connection writes afterwards.
        store.Conn.Insert(new WordsTable { id_word = store.IdAt("BaseWordsTable", 20), type = "word" });
        // The 12 seeded words are back after the import, and the insert above adds one.
        Assert.Equal(13, TransferDBController.GetWordCountFromServer(store.LivePath));
    }

    [Fact]
    public void An_uncompressed_copy_is_the_database_file_and_stays_on_disk_until_the_next_pack()
    {
        var plain = transfer.GetDatabaseBytes(false);

        // An SQLite database file begins with this 16-byte text, its closing zero byte included.
        Assert.Equal("SQLite format 3\0"u8.ToArray(), plain[..16]);
        Assert.True(File.Exists(transfer.TempDatabasePath));
        Assert.Equal(store.UserTables(), TablesOf(plain));
        // The second pack starts while the temporary file of the first is still on disk. It has to
        // give the same rows and, being compressed, remove the file afterwards.
        Assert.Equal(TablesOf(plain), TablesOf(Inflate(transfer.GetDatabaseBytes(true))));
        Assert.False(File.Exists(transfer.TempDatabasePath));

        // Packs once more only to put a file on disk for DeleteTempSave to remove.
        transfer.GetDatabaseBytes(false);
        transfer.DeleteTempSave();
        Assert.False(File.Exists(transfer.TempDatabasePath));
    }

    [Fact]
    public void A_copy_without_a_column_of_the_current_progress_row_imports_it_as_its_default()
    {
        // This missing column is tolerated, whereas a copy lacking is_free_day in Calendar or
        // floatValue in SettingsValues is refused, as BadCopies shows.
        var copy = AlteredCopy(transfer.GetDatabaseBytes(true), "ALTER TABLE CurrentProgress DROP COLUMN exercise_2_scores_achieved");

        transfer.ExtractFile(copy);
        transfer.PutDataFromServer();

        Assert.Equal(12, store.Conn.ExecuteScalar<int>("SELECT COUNT(*) FROM CurrentProgress"));
        Assert.Equal(0, store.Conn.ExecuteScalar<int>("SELECT MAX(exercise_2_scores_achieved) FROM CurrentProgress"));
    }

    [Fact]
    public void A_pack_holds_no_trace_of_a_row_that_an_earlier_pack_held()
    {
        // Another account's address, signed out of since the last pack.
        var secret = "earlier.account@example.org"u8.ToArray();
        var settings = new DBSettingsWorker(store.Conn);
        settings.Email = "earlier.account@example.org";
        // Proves that the search can find the address at all; without it the final check could
        // pass for the wrong reason. The pack is uncompressed because the text would not be
        // readable in a deflated stream.
        Assert.True(transfer.GetDatabaseBytes(false).AsSpan().IndexOf(secret) >= 0);
        settings.setStrValue("Email", null);

        var plain = transfer.GetDatabaseBytes(false);

        // SQLite may leave the bytes of deleted rows in the unused space of a file, so the raw
        // bytes are searched, not the rows.
        Assert.True(plain.AsSpan().IndexOf(secret) < 0);
    }

    /// <summary>Bad copies, and whether the fault is in the zlib stream itself (rather than in the database it holds).</summary>
    [Fact]
    public void A_copy_restored_on_a_new_device_keeps_every_row_and_the_learners_own_words_with_their_progress()
    {
        // Two separate fixtures play the old and the new device; the store and transfer fields
        // take no part in this test.
        using var source = new UserStoreFixture();
        source.SeedProgress();
        source.AddOwnWords(40);
        new DBMigrate(source.Paths, source.Prefs, null).migrate(source.Conn);
        // The data folder still holds the transfer template of an earlier version.
        var oldTemplate = source.Paths.Data(TransferDBController.DatabaseName);
        File.Copy(source.Paths.Asset(TransferDBController.DatabaseName), oldTemplate);
        using (var db = new SQLiteConnection(oldTemplate))
        {
            // With this table gone and the version at 0, the template in the data folder is out of
            // date, and the pack below must still carry the learner's own words.
            db.Execute("DROP TABLE UserAddedWords");
            db.Execute("PRAGMA user_version = 0");
        }
        byte[] copy;
        // The block disposes the packer before the import starts, so only the bytes pass from one
        // device to the other.
        using (var packer = new TransferDBController(source.Paths, source.LivePath))
        {
            copy = packer.GetDatabaseBytes(true);
        }
        using var target = new UserStoreFixture();
        using var importer = new TransferDBController(target.Paths, target.LivePath);

        importer.ExtractFile(copy);
        importer.PutDataFromServer();
        new DBMigrate(target.Paths, target.Prefs, null).migrate(target.Conn);

        Assert.Equal(source.UserTables(), target.UserTables());
        // The 12 seeded progress rows and the 40 for the learner's own words.
        Assert.Equal(52, target.Conn.ExecuteScalar<int>("SELECT COUNT(*) FROM WordsTable"));
        // OwnWords wraps several columns in quote(), because joining a NULL with || would turn the
        // whole line into NULL and hide differences in the other columns.
        Assert.Equal(OwnWords(source), OwnWords(target));
        Assert.Equal(40, OwnWords(target).Count);

        // The same copy again: the words are in the content already and are not added twice.
        importer.ExtractFile(copy);
        importer.PutDataFromServer();
        Assert.Equal(OwnWords(source), OwnWords(target));
    }

    [Fact]
    public void A_copy_packed_without_the_learners_words_imports_its_four_tables()
    {
        var tables = store.UserTables();
        var content = store.Rows("BaseWordsTable");
        // UserAddedWords may be missing altogether, but if it is there it needs its text columns:
        // a copy without question_en is refused in BadCopies.
        var copy = AlteredCopy(transfer.GetDatabaseBytes(true), "DROP TABLE UserAddedWords");
        // Emptying the live table first shows that the rows compared below came from the copy.
        store.Conn.Execute("DELETE FROM WordsTable");

        transfer.ExtractFile(copy);
        transfer.PutDataFromServer();

        Assert.Equal(tables, store.UserTables());
        Assert.Equal(content, store.Rows("BaseWordsTable"));
    }

    /// <summary>
    /// The flag is true where the zlib stream itself is broken, and then the exact message is
    /// checked; for the others any exception will do. BadCopy looks the names up, and one without a
    /// case there ends in its default branch, which tests the size limit, so a new kind needs a
    /// case of its own.
    /// </summary>
    public static TheoryData<string, bool> BadCopies => new()
    {
        { "empty", true },
        { "cut after 1 byte", true },
        { "cut after 2 bytes", true },
        { "cut in half", true },
        { "cut before the checksum", true },
        { "cut inside the checksum", true },
        { "one flipped byte", true },
        { "a flipped checksum byte", true },
        { "trailing garbage", true },
        { "a zero byte after it", true },
        { "its checksum again", true },
        { "the stream twice", true },
        { "not a database", false },
        { "no settings table", false },
        { "a calendar column missing", false },
        { "a settings column missing", false },
        { "a word table without ids", false },
        { "a lesson table without ids", false },
        { "a single integrity error", false },
        { "learner's words without their texts", false },
        { "too large", false },
    };

    [Theory]
    [MemberData(nameof(BadCopies))]
    public void A_bad_copy_is_refused_and_the_live_database_stays_as_it_was(string kind, bool damagedStream)
    {
        var good = transfer.GetDatabaseBytes(true);
        var bad = BadCopy(kind, good);
        var hash = store.LiveFileHash();
        var tables = store.UserTables();

        // The extract refuses it on its own: nothing is left for the import to fail on.
        var refused = Assert.ThrowsAny<Exception>(() => transfer.ExtractFile(bad));
        // A refused extract leaves no temporary database, so the import finds no file and throws.
        Assert.Throws<FileNotFoundException>(transfer.PutDataFromServer);

        if (damagedStream)
        {
            Assert.Equal("the progress copy is damaged", refused.Message);
        }
        Assert.Equal(hash, store.LiveFileHash());
        Assert.Equal(tables, store.UserTables());
        // The wildcard also catches side files that SQLite may put next to a database, such as a
        // journal.
        Assert.Empty(Directory.GetFiles(store.Paths.DataDir, TransferDBController.TempDatabaseName + "*"));
        // This write would fail if the refused copy had left the live database locked.
        store.Conn.Execute("UPDATE Calendar SET time_in_app = 2");
    }

    /// <summary>
    /// CREATE TABLE AS SELECT gives WordsTable no primary key, so the copy can hold each word row
    /// twice. The live table's key then rejects the second row with the same id. Calendar is
    /// emptied in the copy, so a missing rollback would show as lost calendar rows.
    /// </summary>
    [Fact]
    public void A_copy_whose_rows_break_a_key_rolls_the_whole_import_back()
    {
        // Passes the checks, fails inside the transaction after Calendar and CurrentProgress are replaced.
        var copy = AlteredCopy(transfer.GetDatabaseBytes(true), "CREATE TABLE w AS SELECT * FROM WordsTable", "DROP TABLE WordsTable", "CREATE TABLE WordsTable AS SELECT * FROM w", "INSERT INTO WordsTable SELECT * FROM w", "DROP TABLE w", "DELETE FROM Calendar");
        var hash = store.LiveFileHash();

        transfer.ExtractFile(copy);
        Assert.Throws<SQLiteException>(transfer.PutDataFromServer);

        Assert.Equal(hash, store.LiveFileHash());
        // The temporary database is removed after a failed import too, so a retry has to begin
        // with ExtractFile.
        Assert.False(File.Exists(transfer.TempDatabasePath));
        Assert.False(store.Conn.IsInTransaction);
        store.Conn.Execute("UPDATE Calendar SET time_in_app = 3");
    }

    private byte[] BadCopy(string kind, byte[] good)
    {
        switch (kind)
        {
            case "empty":
                return [];
            case "cut after 1 byte":
                return good[..1];
            case "cut after 2 bytes":
                return good[..2];
            case "cut in half":
                return good[..(good.Length / 2)];
            case "cut before the checksum":
                // A zlib stream ends with a 4-byte Adler-32 checksum. This cut removes exactly
                // that and leaves the compressed data whole; the next case leaves three of the
                // four bytes.
                return good[..^4];
            case "cut inside the checksum":
                return good[..^1];
            case "one flipped byte":
                var flipped = (byte[])good.Clone();
                flipped[flipped.Length / 2] ^= 0x10;
                return flipped;
            case "a flipped checksum byte":
                var checksum = (byte[])good.Clone();
                // Only the checksum changes here, so the data still inflates correctly and the
                // fault shows only if the checksum is compared.
                checksum[^2] ^= 0x01;
                return checksum;
            case "not a database":
                // A valid zlib stream whose content counts 0, 1, 2 and so on up to 250 and then
                // repeats, so it lacks the SQLite file header.
                return Deflate([.. Enumerable.Range(0, 20_000).Select(i => (byte)(i % 251))]);
            case "no settings table":
                return AlteredCopy(good, "DROP TABLE SettingsValues");
            case "a calendar column missing":
                return AlteredCopy(good, "ALTER TABLE Calendar DROP COLUMN is_free_day");
            case "a settings column missing":
                return AlteredCopy(good, "ALTER TABLE SettingsValues DROP COLUMN floatValue");
            case "a word table without ids":
                // The rebuilt table keeps type and scores but has no id_word, so its rows can no
                // longer be tied to words.
                return AlteredCopy(good, "CREATE TABLE w AS SELECT type, scores FROM WordsTable", "DROP TABLE WordsTable", "ALTER TABLE w RENAME TO WordsTable");
            case "a lesson table without ids":
                return AlteredCopy(good, "CREATE TABLE c AS SELECT type, exercise_1_done, date_added FROM CurrentProgress", "DROP TABLE CurrentProgress", "ALTER TABLE c RENAME TO CurrentProgress");
            case "a single integrity error":
                // An index that no longer matches its one row: the tables and columns are all there.
                var broken = AlteredCopy(good, "CREATE TABLE Notes (a, b)", "INSERT INTO Notes VALUES (1, 2)", "CREATE INDEX NotesByA ON Notes (a)", "PRAGMA writable_schema = ON", "UPDATE sqlite_master SET sql = 'CREATE INDEX NotesByA ON Notes (b)' WHERE name = 'NotesByA'");
                // The index still holds a = 1, but its altered definition names b, so the check
                // looks for 2 and misses row 1. The assert makes sure that this is the only error
                // in the copy.
                Assert.Equal(["row 1 missing from index NotesByA"], QueryCopy(broken, "PRAGMA integrity_check"));
                return broken;
            case "trailing garbage":
                return [.. good, .. "GARBAGE!"u8.ToArray()];
            case "a zero byte after it":
                // Even a single zero after the end of the stream counts as damage.
                return [.. good, 0];
            case "its checksum again":
                return [.. good, .. good[^4..]];
            case "the stream twice":
                return [.. good, .. good];
            case "learner's words without their texts":
                return AlteredCopy(good, "ALTER TABLE UserAddedWords DROP COLUMN question_en");
            default:
                // The copy itself is good. The limit is set one byte below its inflated size, so
                // it applies to the inflated data, not to the length of the download.
                transfer.MaxCopySize = Inflate(good).Length - 1;
                return good;
        }
    }

    /// <summary>The copy inflated, changed by <paramref name="statements"/> and compressed again.</summary>
    private byte[] AlteredCopy(byte[] compressed, params string[] statements)
    {
        var path = Path.Combine(store.Paths.DataDir, "altered.db3");
        File.WriteAllBytes(path, Inflate(compressed));
        // The connection must be closed before the file is read below, so that the changes are
        // complete on disk.
        using (var db = new SQLiteConnection(path))
        {
            foreach (var statement in statements)
            {
                // Each string may hold one statement only, since sqlite-net prepares just the
                // first one in a string.
                db.Execute(statement);
            }
        }
        var bytes = Deflate(File.ReadAllBytes(path));
        File.Delete(path);
        return bytes;
    }

    /// <summary>The content rows of the words the learner added, in their order.</summary>
    private static List<string> OwnWords(UserStoreFixture fixture) =>
        fixture.Conn.QueryScalars<string>("SELECT id || '|' || id_word || '|' || quote(transcription) || '|' || question_en || '|' || question_ru || '|' || quote(question_es) || '|' || quote(question_pt) || '|' || quote(sentence_en) FROM BaseWordsTable WHERE part_of_speach = 'user_added' ORDER BY id");

    /// <summary>
    /// Covers the four tables that UserTables is compared with; UserAddedWords is not among them.
    /// </summary>
    private Dictionary<string, List<string>> TablesOf(byte[] database) =>
        Opened(database, db => new[] { "Calendar", "CurrentProgress", "SettingsValues", "WordsTable" }.ToDictionary(t => t, t => UserStoreFixture.Rows(db, t)));

    /// <summary>What <paramref name="query"/> returns from the database that the compressed copy holds.</summary>
    private List<string> QueryCopy(byte[] compressed, string query) => Opened(Inflate(compressed), db => db.QueryScalars<string>(query));

    /// <summary>What <paramref name="read"/> reads from <paramref name="database"/>, opened read-only from a file of its own.</summary>
    private T Opened<T>(byte[] database, Func<SQLiteConnection, T> read)
    {
        var path = Path.Combine(store.Paths.DataDir, "opened.db3");
        File.WriteAllBytes(path, database);
        try
        {
            // Disposed on leaving the try block, before the finally deletes the file, which
            // Windows would refuse while it is open. The read function must therefore return
            // finished lists, not a query that still needs the connection.
            using var db = new SQLiteConnection(path, SQLiteOpenFlags.ReadOnly);
            return read(db);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static byte[] Inflate(byte[] bytes)
    {
        using var zlib = new ZLibStream(new MemoryStream(bytes), CompressionMode.Decompress);
        using var output = new MemoryStream();
        zlib.CopyTo(output);
        return output.ToArray();
    }

    private static byte[] Deflate(byte[] bytes)
    {
        using var output = new MemoryStream();
        // The last block and the checksum are written when the ZLibStream is disposed, so the
        // block has to end before ToArray; leaveOpen keeps output usable after that.
        using (var zlib = new ZLibStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(bytes);
        }
        return output.ToArray();
    }
}
