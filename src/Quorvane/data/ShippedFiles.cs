namespace Quorvane.Data;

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

    /// <summary>Copies <paramref name="source"/> to <paramref name="target"/>, replacing it; IO errors reach the caller.</summary>
    public static void CopyAtomically(string source, string target)
    {
        using var input = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read);
        CopyAtomically(input, target);
    }

    /// <summary>Writes the rest of <paramref name="source"/> to <paramref name="target"/>, replacing it; a failure leaves no file behind.</summary>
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
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            File.Delete(temp);
            throw;
        }
    }
}
