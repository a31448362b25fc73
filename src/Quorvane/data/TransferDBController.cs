using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using Quorvane.Core;
using SQLite;

namespace Quorvane.Data;

/// <summary>
/// The progress copy: the four user tables <c>Calendar</c>, <c>CurrentProgress</c>, <c>SettingsValues</c>
/// and <c>WordsTable</c> as a small SQLite database made from the shipped template "TransferDB.db3".
/// Packed (<see cref="GetDatabaseBytes"/>) it leaves the device, as a zlib stream for the backend or
/// plain for a support request; a downloaded copy comes back through <see cref="ExtractFile"/> and
/// <see cref="PutDataFromServer"/>. Main thread only.
/// </summary>
/// <remarks>
/// A downloaded copy is outside input and the live tables are the learner's only copy of their
/// progress. So the download is inflated into a file beside the database under a size limit, its
/// zlib checksum must match, and it must open as an intact SQLite database with the four tables and
/// the columns the import reads, before anything local is touched; the import then replaces the
/// four tables in one transaction that rolls back on any error. Any failure leaves the live database
/// as it was and reaches the caller; the working files are deleted on every path.
/// </remarks>
public class TransferDBController : IDisposable
{
    public const string DatabaseName = "TransferDB.db3";

    public const string TempDatabaseName = "TempDatabase.db3";

    /// <summary>The largest inflated copy accepted: far above a lifetime of progress, far below what would fill a phone.</summary>
    public const long DefaultMaxCopySize = 64L * 1024 * 1024;

    private const string PartSuffix = ".part";

    private static readonly string[] Tables = ["Calendar", "CurrentProgress", "SettingsValues", "WordsTable"];

    private readonly AppPaths paths;
    private readonly string liveDatabasePath;

    public readonly SQLiteConnection conn;

    public readonly CalendarTransferController calendarTransferController;

    public readonly CurrentProgressTransferDBworker currentProgressTransferDBworker;

    public readonly SettingsValuesTransferDBworker settingsValuesTransferDBworker;

    public readonly WordsTableTransferDBworker WordsTableTransferDBworker;

    /// <summary>Opens the transfer database in <paramref name="paths"/>' data folder; <paramref name="liveDatabasePath"/> is the main database.</summary>
    internal TransferDBController(AppPaths paths, string liveDatabasePath)
    {
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(liveDatabasePath);
        this.paths = paths;
        this.liveDatabasePath = liveDatabasePath;
        conn = new SQLiteConnection(new SQLiteConnectionString(
            DatabasePath, SQLiteOpenFlags.ReadWrite | SQLiteOpenFlags.Create | SQLiteOpenFlags.FullMutex, storeDateTimeAsTicks: true));
        // The file is refilled for every pack and its bytes leave the device: rows deleted by a refill
        // are overwritten, so a copy never carries what an earlier one held (another account's settings).
        conn.ExecuteScalar<int>("PRAGMA secure_delete = ON");
        calendarTransferController = new CalendarTransferController(conn);
        currentProgressTransferDBworker = new CurrentProgressTransferDBworker(conn);
        settingsValuesTransferDBworker = new SettingsValuesTransferDBworker(conn);
        WordsTableTransferDBworker = new WordsTableTransferDBworker(conn);
    }

    /// <summary>The controller of the running world, created on first use and closed with the world.</summary>
    public static TransferDBController Instance =>
        RunningWorld.Service(static world => new TransferDBController(world.Paths, world.Paths.Data(DBController.DatabaseName)));

    /// <summary>The transfer database in the data folder; the shipped template is copied there first when it is missing.</summary>
    public string DatabasePath
    {
        get
        {
            var path = paths.Data(DatabaseName);
            if (!File.Exists(path))
            {
                ShippedFiles.CopyAtomically(paths.Asset(DatabaseName), path);
            }
            return path;
        }
    }

    /// <summary>The working copy: a packed copy before it is read, or a downloaded one before it is imported.</summary>
    public string TempDatabasePath => paths.Data(TempDatabaseName);

    /// <summary>The largest inflated copy <see cref="ExtractFile"/> accepts.</summary>
    internal long MaxCopySize { get; set; } = DefaultMaxCopySize;

    /// <summary>Refills the transfer database with the four user tables of the live one; the live database is only read.</summary>
    public void UpdateDataForTransfer()
    {
        AppLog.Write("UpdateDataForTransfer 1");
        Attach(conn, liveDatabasePath);
        try
        {
            calendarTransferController.UpdataCalendarData();
            AppLog.Write("UpdateDataForTransfer 2");
            currentProgressTransferDBworker.UpdataData();
            settingsValuesTransferDBworker.UpdataData();
            WordsTableTransferDBworker.UpdataData();
        }
        finally
        {
            Detach(conn);
        }
        AppLog.Write("UpdateDataForTransfer END");
    }

    /// <summary>
    /// The progress copy: the refilled transfer database, as a zlib stream (highest compression) when
    /// <paramref name="compress"/>, else plain, in which case the working copy stays on disk.
    /// </summary>
    public byte[] GetDatabaseBytes(bool compress)
    {
        UpdateDataForTransfer();
        DeleteTempSave();
        File.Copy(DatabasePath, TempDatabasePath);
        if (!compress)
        {
            return File.ReadAllBytes(TempDatabasePath);
        }
        byte[] plain;
        try
        {
            plain = File.ReadAllBytes(TempDatabasePath);
        }
        finally
        {
            DeleteTempSave();
        }
        using var output = new MemoryStream();
        using (var zlib = new ZLibStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(plain);
        }
        return output.ToArray();
    }

    /// <summary>
    /// Writes a downloaded, compressed copy as the working copy once it has been checked: it must
    /// inflate completely within the size limit with a matching checksum and nothing after it, and
    /// open as an intact database with the four tables and the columns the import reads. A copy that
    /// fails is refused with an exception and leaves no file behind.
    /// </summary>
    public void ExtractFile(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        DeleteTempSave();
        var part = TempDatabasePath + PartSuffix;
        try
        {
            var size = Inflate(bytes, part);
            CheckCopy(part);
            File.Move(part, TempDatabasePath, overwrite: true);
            AppLog.Write(string.Format(CultureInfo.InvariantCulture, "Save imported | Size: {0}", size));
        }
        catch (Exception e)
        {
            AppLog.Error("TransferDBController | ExtractFile | the downloaded copy is refused: " + e.Message);
            DeleteWithSideFiles(part);
            DeleteTempSave();
            throw;
        }
    }

    /// <summary>
    /// Replaces the live database's four user tables with those of the working copy, in one
    /// transaction over a second connection: on any error it rolls back, so the live tables stay as
    /// they were, and the error reaches the caller. The shared connection must not be inside a
    /// transaction meanwhile. The working copy is deleted afterwards, whatever the outcome.
    /// </summary>
    public void PutDataFromServer()
    {
        try
        {
            if (!File.Exists(TempDatabasePath))
            {
                throw new FileNotFoundException("There is no progress copy to import.", TempDatabasePath);
            }
            using var live = new SQLiteConnection(new SQLiteConnectionString(liveDatabasePath, SQLiteOpenFlags.ReadWrite | SQLiteOpenFlags.FullMutex, storeDateTimeAsTicks: true));
            Attach(live, TempDatabasePath);
            try
            {
                // These two are copied by position: the columns must be the live ones, in the live order.
                RequireSameColumns(live, "Calendar");
                RequireSameColumns(live, "SettingsValues");
                live.BeginTransaction();
                try
                {
                    AppLog.Write("Before1 calendar update");
                    new CalendarTransferController(live).UpdataCalendarData();
                    AppLog.Write("Before1 CurrentProgressTransferDBworker update");
                    new CurrentProgressTransferDBworker(live).UpdataData();
                    AppLog.Write("Before1 SettingsValuesTransferDBworker update");
                    new SettingsValuesTransferDBworker(live).UpdataData();
                    AppLog.Write("Before1 WordsTableTransferDBworker update");
                    new WordsTableTransferDBworker(live).UpdataData();
                    live.Commit();
                }
                catch
                {
                    Rollback(live);
                    throw;
                }
            }
            finally
            {
                Detach(live);
            }
        }
        catch (Exception e)
        {
            AppLog.Error("TransferDBController | PutDataFromServer | the copy was not imported, the local progress is unchanged: " + e.Message);
            throw;
        }
        finally
        {
            DeleteTempSave();
        }
    }

    /// <summary>Deletes the working copy (and any journal SQLite left beside it) when it exists.</summary>
    public void DeleteTempSave() => DeleteWithSideFiles(TempDatabasePath);

    public static byte[] GetFileBytes(string path) => File.ReadAllBytes(path);

    /// <summary>The number of rows of <c>WordsTable</c> in the database at <paramref name="path"/>.</summary>
    public static int GetWordCountFromServer(string path)
    {
        using var db = new SQLiteConnection(new SQLiteConnectionString(path, SQLiteOpenFlags.ReadOnly, storeDateTimeAsTicks: true));
        return db.ExecuteScalar<int>("SELECT count(*) FROM WordsTable;");
    }

    public SettingsValuesTransferDBworker getSettingWorker() => settingsValuesTransferDBworker;

    public void Dispose()
    {
        conn.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Inflates <paramref name="bytes"/> into <paramref name="path"/> and returns the inflated size.</summary>
    private long Inflate(byte[] bytes, string path)
    {
        // Header (2) and checksum (4) at least.
        if (bytes.Length < 6)
        {
            throw new InvalidDataException("The progress copy is too short to be a zlib stream.");
        }
        long size = 0;
        var adler = new Adler32();
        using (var input = new MemoryStream(bytes, writable: false))
        using (var zlib = new ZLibStream(input, CompressionMode.Decompress))
        using (var output = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var buffer = new byte[81920];
            int n;
            while ((n = zlib.Read(buffer, 0, buffer.Length)) > 0)
            {
                size += n;
                if (size > MaxCopySize)
                {
                    throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"The progress copy inflates to more than {MaxCopySize} bytes."));
                }
                adler.Update(buffer.AsSpan(0, n));
                output.Write(buffer, 0, n);
            }
        }
        // The stream's own checksum closes it: a cut-off stream, or bytes after its end, do not end with it.
        if (BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(bytes.Length - 4)) != adler.Value)
        {
            throw new InvalidDataException("The progress copy is incomplete or followed by other bytes.");
        }
        return size;
    }

    /// <summary>The copy at <paramref name="path"/> must be an intact database with the four tables and the columns the import reads.</summary>
    private static void CheckCopy(string path)
    {
        using var db = new SQLiteConnection(new SQLiteConnectionString(path, SQLiteOpenFlags.ReadOnly, storeDateTimeAsTicks: true));
        var check = db.QueryScalars<string>("PRAGMA integrity_check");
        if (check.Count != 1 || check[0] != "ok")
        {
            throw new InvalidDataException("The progress copy is damaged: " + string.Join("; ", check.Take(3)));
        }
        var tables = db.QueryScalars<string>("SELECT name FROM sqlite_master WHERE type = 'table'");
        foreach (var table in Tables)
        {
            if (!tables.Contains(table, StringComparer.OrdinalIgnoreCase))
            {
                throw new InvalidDataException("The progress copy has no table " + table + ".");
            }
        }
        RequireColumns(db, "Calendar", [.. db.GetMapping<DB_Item_Calendar>().Columns.Select(c => c.Name)], exact: true);
        RequireColumns(db, "SettingsValues", [.. db.GetMapping<SettingsValue>().Columns.Select(c => c.Name)], exact: true);
        RequireColumns(db, "CurrentProgress", ["id_word"], exact: false);
        RequireColumns(db, "WordsTable", ["id_word"], exact: false);
    }

    /// <summary><paramref name="table"/> has <paramref name="columns"/>: exactly these, in this order, when <paramref name="exact"/>.</summary>
    private static void RequireColumns(SQLiteConnection db, string table, string[] columns, bool exact)
    {
        var have = db.GetTableInfo(table).Select(c => c.Name).ToArray();
        var ok = exact
            ? have.SequenceEqual(columns, StringComparer.OrdinalIgnoreCase)
            : columns.All(c => have.Contains(c, StringComparer.OrdinalIgnoreCase));
        if (!ok)
        {
            throw new InvalidDataException("The progress copy's table " + table + " does not have the columns " + string.Join(", ", columns) + ".");
        }
    }

    private static void RequireSameColumns(SQLiteConnection live, string table)
    {
        var own = live.QueryScalars<string>("SELECT name FROM pragma_table_info(?, 'main')", table);
        var copy = live.QueryScalars<string>("SELECT name FROM pragma_table_info(?, 'other')", table);
        if (!own.SequenceEqual(copy, StringComparer.OrdinalIgnoreCase))
        {
            throw new InvalidDataException("The progress copy's table " + table + " does not have the local columns.");
        }
    }

    /// <summary>Attaches the database at <paramref name="path"/> as <c>other</c>; the path is bound, never written into the statement.</summary>
    private static void Attach(SQLiteConnection db, string path) => db.Execute("ATTACH DATABASE ? AS other", path);

    private static void Detach(SQLiteConnection db)
    {
        try
        {
            db.Execute("DETACH other;");
        }
        catch (SQLiteException e)
        {
            AppLog.Error("TransferDBController | DETACH other: " + e.Message);
        }
    }

    private static void Rollback(SQLiteConnection db)
    {
        try
        {
            db.Rollback();
        }
        catch (SQLiteException e)
        {
            // SQLite ends the transaction itself after some errors; the first error is the one to report.
            AppLog.Error("TransferDBController | rollback: " + e.Message);
        }
    }

    private static void DeleteWithSideFiles(string path)
    {
        foreach (var suffix in new[] { "", "-journal", "-wal", "-shm" })
        {
            File.Delete(path + suffix);
        }
    }

    /// <summary>The zlib stream's checksum (RFC 1950).</summary>
    private sealed class Adler32
    {
        private const uint Mod = 65521;

        // The largest run of bytes whose sums cannot overflow before the modulo.
        private const int Run = 5552;

        private uint a = 1;
        private uint b;

        public uint Value => (b << 16) | a;

        public void Update(ReadOnlySpan<byte> data)
        {
            while (data.Length > 0)
            {
                var n = Math.Min(data.Length, Run);
                foreach (var x in data[..n])
                {
                    a += x;
                    b += a;
                }
                a %= Mod;
                b %= Mod;
                data = data[n..];
            }
        }
    }
}
