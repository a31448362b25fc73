using Quorvane.Core;

namespace Quorvane.Data.Content;

/// <summary>
/// Puts shipped files from the read-only asset folder into the data folder. A copy is written to a
/// temporary file beside the target, flushed to the disk and renamed into place, so the target either
/// does not exist or is complete: an interrupted copy never leaves a half file that a "copy when
/// missing" check would keep.
/// </summary>
internal static class ShippedFiles
{
    /// <summary>The suffix of the temporary file that a copy writes before it is renamed.</summary>
    public const string PartSuffix = ".part";

    /// <summary>The files SQLite keeps beside a database: the rollback journal, or the write-ahead log and its index.</summary>
    private static readonly string[] SideFileSuffixes = ["-journal", "-wal", "-shm"];

    /// <summary>Copies <paramref name="source"/> to <paramref name="target"/>, replacing it; IO errors reach the caller.</summary>
    public static void CopyAtomically(string source, string target)
    {
        using var input = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read);
        CopyAtomically(input, target);
    }

    /// <summary>
    /// Writes the rest of <paramref name="source"/> to <paramref name="target"/>, replacing it; a
    /// failure leaves no file behind. The targets are databases: a journal or write-ahead log left
    /// beside an earlier file would be played into the new one when it is opened, so they go first.
    /// </summary>
    public static void CopyAtomically(Stream source, string target)
    {
        ArgumentNullException.ThrowIfNull(source);
        var temp = target + PartSuffix;
        try
        {
            using (var output = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                source.CopyTo(output);
                output.Flush(flushToDisk: true);
            }
            DeleteSideFiles(target);
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            File.Delete(temp);
            throw;
        }
    }

    /// <summary>
    /// Puts the shipped content file <paramref name="shipped"/> at <paramref name="target"/> when the
    /// copy there is missing or differs from it in any byte: content is never written by the app, so
    /// a copy that differs is damaged or left by another version, and is replaced rather than kept for
    /// good. Without a shipped file the copy there stays (a missing one is logged under
    /// <paramref name="owner"/>). True when it copied; IO errors of the copy reach the caller.
    /// </summary>
    public static bool RefreshContent(string shipped, string target, string owner)
    {
        if (!File.Exists(shipped))
        {
            if (!File.Exists(target))
            {
                AppLog.Error(owner + " | the shipped " + Path.GetFileName(shipped) + " is missing: " + shipped);
            }
            return false;
        }
        var bytes = File.ReadAllBytes(shipped);
        if (File.Exists(target) && File.ReadAllBytes(target).AsSpan().SequenceEqual(bytes))
        {
            return false;
        }
        using var source = new MemoryStream(bytes, writable: false);
        CopyAtomically(source, target);
        return true;
    }

    /// <summary>Removes a working file an interrupted run left at <paramref name="path"/>, with its side files, saying so under <paramref name="owner"/>.</summary>
    public static void RemoveLeftover(string path, string owner)
    {
        if (File.Exists(path))
        {
            AppLog.Write(owner + " | removed a working file left by an interrupted run: " + Path.GetFileName(path));
        }
        DeleteDatabase(path);
    }

    /// <summary>Deletes the database at <paramref name="path"/> with its journal or write-ahead log; missing files are no error.</summary>
    public static void DeleteDatabase(string path)
    {
        File.Delete(path);
        DeleteSideFiles(path);
    }

    private static void DeleteSideFiles(string path)
    {
        foreach (var suffix in SideFileSuffixes)
        {
            File.Delete(path + suffix);
        }
    }
}
