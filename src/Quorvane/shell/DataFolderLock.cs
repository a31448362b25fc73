using Quorvane.Data.Store;

namespace Quorvane.Shell;

/// <summary>
/// Keeps one running app per data folder: the lock file "quorvane.lock" in the folder, held open
/// without sharing for as long as the lock lives. The operating system holds the lock for the open
/// file (an advisory flock on Unix, which .NET takes for an unshared file; a sharing lock on Windows),
/// so it is refused to any other opening of the file, in another process or in this one, and is
/// released when the holder disposes it or dies however it dies. The file itself holds nothing and
/// stays in the folder.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "quorvane.lock";

    // The error numbers of a file locked elsewhere: EWOULDBLOCK on Linux and macOS, the sharing and lock violations on Windows.
    private const int UnixWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);
    private const int WindowsLockViolation = unchecked((int)0x80070021);

    private readonly FileStream file;

    private DataFolderLock(FileStream file) => this.file = file;

    /// <summary>
    /// Takes the lock of <paramref name="dataDir"/>, making the folder when it is missing. Throws a
    /// <see cref="StartupFailureException"/> of <see cref="StartupFailureReason.AlreadyOpen"/> when
    /// another opening holds it, and the IO error as it is when the folder cannot be written.
    /// </summary>
    public static DataFolderLock Take(string dataDir)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDir);
        Directory.CreateDirectory(dataDir);
        var path = Path.Combine(dataDir, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is UnixWouldBlock or MacWouldBlock or WindowsSharingViolation or WindowsLockViolation)
        {
            throw new StartupFailureException(StartupFailureReason.AlreadyOpen, "the data folder is in use by another running copy: " + path, e);
        }
    }

    public void Dispose() => file.Dispose();
}
