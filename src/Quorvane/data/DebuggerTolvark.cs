using System.Globalization;

namespace Quorvane.Data;

/// <summary>
/// Finds the session log files of this and the earlier app starts, "logs_" + start number + ".txt",
/// and reads them back. The start number is the preference "appStarCount" (1 when unset), which
/// this class only reads.
/// </summary>
public static class DebuggerTolvark
{
    private const string StartCountKey = "appStarCount";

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
    public static string GetLastSessionLogs() => File.ReadAllText(GetLogsFilePath());

    /// <summary>The whole previous session's log, or the empty text when there is none.</summary>
    public static string GetPreviousSessionLogs() =>
        GetPrevLogsFilePath() is { } path && File.Exists(path) ? File.ReadAllText(path) : "";

    /// <summary>Does nothing: the session log is written by the engine's log.</summary>
    public static void LogToFile()
    {
    }

    private static int StartNumber() => World.Current?.Prefs.GetInt(StartCountKey, 1) ?? 1;

    // On the phones the files live in the data folder; elsewhere the bare name is used.
    private static string PathOf(int n)
    {
        var name = "logs_" + n.ToString(CultureInfo.InvariantCulture) + ".txt";
        return OperatingSystem.IsAndroid() || OperatingSystem.IsIOS()
            ? (World.Current?.Paths.DataDir ?? "") + "/" + name
            : name;
    }
}
