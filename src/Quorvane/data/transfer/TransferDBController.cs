using System.Globalization;
using System.IO.Compression;
using Quorvane.Core;
using Quorvane.Data.Content;
using Quorvane.Data.Rows;
using Quorvane.Data.Settings;
using Quorvane.Data.Store;
using SQLite;

namespace Quorvane.Data.Transfer;

/// <summary>
/// The progress copy: the four user tables <c>Calendar</c>, <c>CurrentProgress</c>, <c>SettingsValues</c>
/// and <c>WordsTable</c> as a small SQLite database made from the shipped template "TransferDB.db3",
/// with the words the learner added, which live among the content. Packed (<see cref="GetDatabaseBytes"/>) it leaves the device, as a zlib stream for the backend or
/// plain for a support request; a downloaded copy comes back through <see cref="ExtractFile"/> and
/// <see cref="PutDataFromServer"/>. Main thread only.
/// </summary>
/// <remarks>
/// A downloaded copy is outside input and the live tables are the learner's only copy of their
/// progress. So the download is inflated into a file beside the database under a size limit, it must
/// be one whole zlib stream (its checksum matching, nothing after its end), and it must open as an intact SQLite database with the four tables and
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

    /// <summary>What a copy that is not one whole zlib stream is refused with.</summary>
    private const string Damaged = "the progress copy is damaged";

    private static readonly string[] Tables = ["Calendar", "CurrentProgress", "SettingsValues", "WordsTable"];

    private readonly AppPaths paths;
    private readonly string liveDatabasePath;

    public readonly SQLiteConnection conn;

    public readonly CalendarTransferController calendarTransferController;

    public readonly CurrentProgressTransferDBworker currentProgressTransferDBworker;

    public readonly SettingsValuesTransferDBworker settingsValuesTransferDBworker;

    public readonly WordsTableTransferDBworker WordsTableTransferDBworker;

    public readonly UserAddedWordsTransferDBworker userAddedWordsTransferDBworker;

    /// <summary>
    /// Opens the transfer database in <paramref name="paths"/>' data folder, first taking the shipped
    /// template when it is newer than the one there; <paramref name="liveDatabasePath"/> is the main database.
    /// </summary>
    internal TransferDBController(AppPaths paths, string liveDatabasePath)
    {
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(liveDatabasePath);
        this.paths = paths;
        this.liveDatabasePath = liveDatabasePath;
        RefreshTemplate();
        conn = new SQLiteConnection(new SQLiteConnectionString(
            DatabasePath, SQLiteOpenFlags.ReadWrite | SQLiteOpenFlags.Create | SQLiteOpenFlags.FullMutex, storeDateTimeAsTicks: true));
        // The file is refilled for every pack and its bytes leave the device: rows deleted by a refill
        // are overwritten, so a copy never carries what an earlier one held (another account's settings).
        conn.ExecuteScalar<int>("PRAGMA secure_delete = ON");
        calendarTransferController = new CalendarTransferController(conn);
        currentProgressTransferDBworker = new CurrentProgressTransferDBworker(conn);
        settingsValuesTransferDBworker = new SettingsValuesTransferDBworker(conn);
        WordsTableTransferDBworker = new WordsTableTransferDBworker(conn);
        userAddedWordsTransferDBworker = new UserAddedWordsTransferDBworker(conn);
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

    /// <summary>
    /// Takes the shipped template into the data folder when the one there is missing or older (its
    /// version is the file's user version), so a new table of the copy is there. Runs before the
    /// transfer connection opens.
    /// </summary>
    private void RefreshTemplate()
    {
        var path = paths.Data(DatabaseName);
        var shipped = paths.Asset(DatabaseName);
        if (!File.Exists(path) || (File.Exists(shipped) && TemplateVersion(path) < TemplateVersion(shipped)))
        {
            ShippedFiles.CopyAtomically(shipped, path);
        }
    }

    /// <summary>The user version of the database at <paramref name="path"/>; -1 for a file that is no database.</summary>
    private static int TemplateVersion(string path)
    {
        try
        {
            using var db = new SQLiteConnection(new SQLiteConnectionString(path, SQLiteOpenFlags.ReadOnly, storeDateTimeAsTicks: true));
            return db.ExecuteScalar<int>("PRAGMA user_version");
        }
        catch (SQLiteException)
        {
            return -1;
        }
    }

    /// <summary>The working copy: a packed copy before it is read, or a downloaded one before it is imported.</summary>
    public string TempDatabasePath => paths.Data(TempDatabaseName);

    /// <summary>The largest inflated copy <see cref="ExtractFile"/> accepts.</summary>
    internal long MaxCopySize { get; set; } = DefaultMaxCopySize;

    /// <summary>Refills the transfer database with the four user tables and the learner's words of the live one; the live database is only read.</summary>
    public void UpdateDataForTransfer()
    {
        AppLog.Debug("UpdateDataForTransfer 1");
        Attach(conn, liveDatabasePath);
        try
        {
            calendarTransferController.UpdataCalendarData();
            AppLog.Debug("UpdateDataForTransfer 2");
            currentProgressTransferDBworker.UpdataData();
            settingsValuesTransferDBworker.UpdataData();
            WordsTableTransferDBworker.UpdataData();
            userAddedWordsTransferDBworker.UpdataData();
        }
        finally
        {
            Detach(conn);
        }
        AppLog.Debug("UpdateDataForTransfer END");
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
    /// inflate completely within the size limit with a matching checksum and end where its zlib
    /// stream ends, and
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
            ShippedFiles.DeleteDatabase(part);
            DeleteTempSave();
            throw;
        }
    }

    /// <summary>
    /// Replaces the live database's four user tables with those of the working copy and adds the
    /// learner's words the copy carries to the content, in one transaction over a second connection:
    /// on any error it rolls back, so the live database stays as it was, and the error reaches the caller. The shared connection must not be inside a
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
            using var live = MainDatabase.Open(liveDatabasePath, create: false);
            Attach(live, TempDatabasePath);
            try
            {
                // These two are copied by position: the columns must be the live ones, in the live order.
                RequireSameColumns(live, "Calendar");
                RequireSameColumns(live, "SettingsValues");
                live.BeginTransaction();
                try
                {
                    AppLog.Debug("Before1 calendar update");
                    new CalendarTransferController(live).UpdataCalendarData();
                    AppLog.Debug("Before1 CurrentProgressTransferDBworker update");
                    new CurrentProgressTransferDBworker(live).UpdataData();
                    AppLog.Debug("Before1 SettingsValuesTransferDBworker update");
                    new SettingsValuesTransferDBworker(live).UpdataData();
                    AppLog.Debug("Before1 WordsTableTransferDBworker update");
                    new WordsTableTransferDBworker(live).UpdataData();
                    AppLog.Debug("Before1 UserAddedWordsTransferDBworker update");
                    new UserAddedWordsTransferDBworker(live).AddToContent();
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
    public void DeleteTempSave() => ShippedFiles.DeleteDatabase(TempDatabasePath);

    /// <summary>
    /// Deletes what a pack or an import cut short left in <paramref name="paths"/>' data folder: the
    /// working copy (a whole progress copy, account settings included) and its half-written inflate.
    /// Run at start-up, before anything packs or imports.
    /// </summary>
    internal static void DeleteLeftWorkingFiles(AppPaths paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        var temp = paths.Data(TempDatabaseName);
        foreach (var path in new[] { temp, temp + PartSuffix })
        {
            ShippedFiles.RemoveLeftover(path, nameof(TransferDBController));
        }
    }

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

    /// <summary>
    /// Inflates <paramref name="bytes"/> into <paramref name="path"/> and returns the inflated size. The
    /// inflater checks the stream's checksum itself; the input must also end exactly where the stream
    /// ends, so that neither a cut-off stream nor bytes after its end (another stream, a copy of its
    /// checksum) pass.
    /// </summary>
    private long Inflate(byte[] bytes, string path)
    {
        long size = 0;
        var input = new StreamEndInput(bytes);
        try
        {
            using var zlib = new ZLibStream(input, CompressionMode.Decompress);
            using var output = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            var buffer = new byte[81920];
            int n;
            while ((n = zlib.Read(buffer, 0, buffer.Length)) > 0)
            {
                size += n;
                if (size > MaxCopySize)
                {
                    throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"The progress copy inflates to more than {MaxCopySize} bytes."));
                }
                output.Write(buffer, 0, n);
            }
        }
        catch (InvalidDataException e) when (size <= MaxCopySize)
        {
            // (A copy over the size limit keeps its own reason.)
            // The inflater's own words ("unsupported compression method") say nothing to the learner.
            throw new InvalidDataException(Damaged, e);
        }
        if (!input.EndsWhereTheStreamEnds)
        {
            throw new InvalidDataException(Damaged);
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
        if (tables.Contains(TransferTemplate.UserWordsTable, StringComparer.OrdinalIgnoreCase))
        {
            RequireColumns(db, TransferTemplate.UserWordsTable, TransferTemplate.UserWordsColumns, exact: false);
        }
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

    /// <summary>
    /// The compressed copy as the inflater's input: everything but the last byte at once, then that
    /// byte on its own. The inflater stops reading at its stream's end, so the input ends there
    /// exactly when the last byte was taken and nothing was asked for after it: a stream that ends
    /// earlier never takes the last byte, and a cut-off one asks for more.
    /// </summary>
    private sealed class StreamEndInput(byte[] bytes) : Stream
    {
        private int served;
        private bool askedPastEnd;

        public bool EndsWhereTheStreamEnds => served == bytes.Length && !askedPastEnd;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => bytes.Length;

        public override long Position
        {
            get => served;
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            if (buffer.IsEmpty)
            {
                return 0;
            }
            if (served == bytes.Length)
            {
                askedPastEnd = true;
                return 0;
            }
            var n = served < bytes.Length - 1 ? Math.Min(buffer.Length, bytes.Length - 1 - served) : 1;
            bytes.AsSpan(served, n).CopyTo(buffer);
            served += n;
            return n;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
