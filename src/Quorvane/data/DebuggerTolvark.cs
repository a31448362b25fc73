using System.Globalization;

namespace Quorvane.Data;

/// <summary>
/// Finds the session log files of this and the earlier app starts, "logs_" + start number + ".txt"
/// in the persistent data folder, and reads them back. The start number is the preference
/// "appStarCount" (1 when unset), which every start raises (the session log file's writer); this
/// class only reads it.
/// </summary>
public static class DebuggerTolvark
{
    public const string StartCountKey = "appStarCount";

    public const string FilePrefix = "logs_";

    public const string FileSuffix = ".txt";

    public static string GetLogsFilePath() => PathOf(StartNumber());

    /// <summary>The previous session's file; none before the second start.</summary>
    public static string? GetPrevLogsFilePath()
    {
        var n = StartNumber();
        return n < 2 ? null : PathOf(n - 1);
    }

    /// <summary>The files of this and the two previous starts that exist, newest first.</summary>
    public static List<string> GetLogsFilesPath()
    {
        var n = StartNumber();
        return [.. new[] { n, n - 1, n - 2 }.Select(PathOf).Where(File.Exists)];
    }

    /// <summary>The whole current session's log; a missing file raises <see cref="FileNotFoundException"/>.</summary>
    public static string GetLastSessionLogs() => ReadShared(GetLogsFilePath());

    /// <summary>The whole previous session's log, or the empty text when there is none.</summary>
    public static string GetPreviousSessionLogs() =>
        GetPrevLogsFilePath() is { } path && File.Exists(path) ? ReadShared(path) : "";

    /// <summary>Does nothing: the session log file is written as the log grows.</summary>
    public static void LogToFile()
    {
    }

    /// <summary>
    /// The file of start <paramref name="n"/>, in the running world's data folder (never the working
    /// folder); the bare name outside a world.
    /// </summary>
    public static string PathOf(int n) => World.Current is { } world ? world.Paths.Data(FileName(n)) : FileName(n);

    /// <summary>The name of the session log file of start <paramref name="n"/>.</summary>
    public static string FileName(int n) => FilePrefix + n.ToString(CultureInfo.InvariantCulture) + FileSuffix;

    private static int StartNumber() => World.Current?.Prefs.GetInt(StartCountKey, 1) ?? 1;

    // The current session's file is still open for appending while it is read.
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
