using System.Globalization;
using Quorvane.Core;

namespace Quorvane.Shell;

/// <summary>The start-up's logger: "[HH:mm:ss] text" on the local clock, to the log.</summary>
public static class Console
{
    public static void Log(object? log) => AppLog.Write(Line(log));

    public static void LogError(object? log) => AppLog.Error(Line(log));

    private static string Line(object? log) =>
        string.Format(CultureInfo.InvariantCulture, "[{0}] {1}", AppClock.Now.ToString("HH:mm:ss", CultureInfo.InvariantCulture), log);
}
