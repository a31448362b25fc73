using SQLite;

namespace Quorvane.Data.Store;

/// <summary>Why the app cannot start on its data folder, in the terms the learner is told.</summary>
public enum StartupFailureReason
{
    /// <summary>The learner's database does not open or does not read as a whole database.</summary>
    DamagedProgress,

    /// <summary>A file the app ships with (the content database, the string table) is not there.</summary>
    FilesMissing,

    /// <summary>The data folder or a file in it cannot be written.</summary>
    CannotWrite,

    /// <summary>The disk holding the data folder has no space left.</summary>
    DiskFull,

    /// <summary>Another running copy of the app holds the data folder.</summary>
    AlreadyOpen,
}

/// <summary>A start-up failure whose reason is known where it is found rather than read from an exception of the system.</summary>
public sealed class StartupFailureException(StartupFailureReason reason, string message, Exception? inner = null) : Exception(message, inner)
{
    public StartupFailureReason Reason { get; } = reason;
}

/// <summary>
/// Tells a failure of the data folder in the terms the learner is told (<see cref="StartupFailureReason"/>),
/// from the exception the system or the database raised; the start-up's failure screen and the
/// database controller both go by it.
/// </summary>
public static class FailureClassifier
{
    // SQLite's primary result codes.
    private const int SqlitePerm = 3;
    private const int SqliteReadOnly = 8;
    private const int SqliteIoError = 10;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteCannotOpen = 14;
    private const int SqliteNotADatabase = 26;

    // The system's error numbers carried by an IOException (errno on Unix, the Win32 code in an HRESULT on Windows).
    private const int UnixPermissionDenied = 1;
    private const int UnixAccessDenied = 13;
    private const int UnixNoSpace = 28;
    private const int UnixReadOnlyFileSystem = 30;
    private const int UnixQuotaExceeded = 122;
    private const int WindowsDiskFull = unchecked((int)0x80070070);
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);
    private const int WindowsWriteProtected = unchecked((int)0x80070013);

    /// <summary>Below this many bytes free, the disk counts as full: no shipped database would fit on it.</summary>
    public const long FullBelowBytes = 1 << 20;

    /// <summary>
    /// The reason the learner is told for <paramref name="failure"/>; one the app does not know counts
    /// as damaged progress. A write that fails while the disk of <paramref name="dataDir"/> has next
    /// to no space left is told as a full disk: SQLite reports some writes on a full disk only as an
    /// IO error.
    /// </summary>
    public static StartupFailureReason Classify(Exception failure, string? dataDir = null)
    {
        ArgumentNullException.ThrowIfNull(failure);
        var reason = StartupFailureReason.DamagedProgress;
        for (var e = failure; e is not null; e = e.InnerException)
        {
            if (Known(e) is { } known)
            {
                reason = known;
                break;
            }
        }
        return reason == StartupFailureReason.CannotWrite && dataDir is not null && FreeBytes(dataDir) < FullBelowBytes
            ? StartupFailureReason.DiskFull
            : reason;
    }

    /// <summary>
    /// Whether <paramref name="failure"/> leaves the learner's database unusable for this run (it cannot
    /// be written, or the disk is full), as opposed to a step that can fail and let the start go on.
    /// </summary>
    public static bool StopsWriting(Exception failure) =>
        Classify(failure) is StartupFailureReason.CannotWrite or StartupFailureReason.DiskFull;

    /// <summary>The bytes free on the disk of <paramref name="dir"/>; unknown counts as plenty.</summary>
    private static long FreeBytes(string dir)
    {
        try
        {
            return new DriveInfo(Path.GetFullPath(dir)).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return long.MaxValue;
        }
    }

    private static StartupFailureReason? Known(Exception e) => e switch
    {
        StartupFailureException own => own.Reason,
        SQLiteException sql => ((int)sql.Result & 0xFF) switch
        {
            SqliteCorrupt or SqliteNotADatabase => StartupFailureReason.DamagedProgress,
            SqliteFull => StartupFailureReason.DiskFull,
            SqliteReadOnly or SqlitePerm or SqliteCannotOpen or SqliteIoError => StartupFailureReason.CannotWrite,
            _ => null,
        },
        UnauthorizedAccessException => StartupFailureReason.CannotWrite,
        FileNotFoundException or DirectoryNotFoundException => StartupFailureReason.FilesMissing,
        IOException io => io.HResult switch
        {
            UnixNoSpace or UnixQuotaExceeded or WindowsDiskFull or WindowsHandleDiskFull => StartupFailureReason.DiskFull,
            UnixPermissionDenied or UnixAccessDenied or UnixReadOnlyFileSystem or WindowsWriteProtected => StartupFailureReason.CannotWrite,
            _ => null,
        },
        _ => null,
    };
}
