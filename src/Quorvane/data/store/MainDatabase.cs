using Quorvane.Core;
using SQLite;

namespace Quorvane.Data.Store;

/// <summary>
/// How every connection to the main database "WordsDB.db3" is opened. The file is the learner's only
/// copy of their progress, so it runs on a write-ahead log with normal syncing: a crash of the app or
/// of the device never corrupts it (at worst the last commits before a power cut are lost), and a
/// commit appends to the log instead of creating and deleting a journal file. Temporary tables and
/// indices stay in memory.
/// </summary>
internal static class MainDatabase
{
    /// <summary>Opens a read-write connection (date-times as ticks), creating the file when <paramref name="create"/>, and sets it up.</summary>
    public static SQLiteConnection Open(string path, bool create)
    {
        var flags = SQLiteOpenFlags.ReadWrite | SQLiteOpenFlags.FullMutex | (create ? SQLiteOpenFlags.Create : 0);
        var conn = new SQLiteConnection(new SQLiteConnectionString(path, flags, storeDateTimeAsTicks: true));
        try
        {
            SetUp(conn);
        }
        catch
        {
            conn.Dispose();
            throw;
        }
        return conn;
    }

    /// <summary>
    /// Switches the file to the write-ahead log (a mode the file keeps) and sets this connection's
    /// syncing and temporary storage. Must run before anything is attached, or the attached file
    /// would be switched too.
    /// </summary>
    public static void SetUp(SQLiteConnection conn)
    {
        ArgumentNullException.ThrowIfNull(conn);
        var mode = conn.ExecuteScalar<string>("PRAGMA journal_mode = WAL");
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
        {
            // A file system without shared memory keeps the rollback journal; the data stay safe, only slower.
            AppLog.Error("MainDatabase | SetUp | the write-ahead log is not available, journal mode: " + mode);
        }
        conn.Execute("PRAGMA synchronous = NORMAL");
        conn.Execute("PRAGMA temp_store = MEMORY");
    }
}
