using System.Runtime.CompilerServices;
using Quorvane.Engine;

namespace Quorvane.Core;

/// <summary>
/// Where the app's own log lines go: the running world's log. Outside a world (tools, unit tests)
/// lines go to a log put in place with <see cref="Use"/>, else to a quiet in-memory log.
/// </summary>
public static class AppLog
{
    private static readonly ScopedValue<EngineLog> scoped = new();
    private static readonly EngineLog quiet = new(filePath: null, toConsole: false);
    private static readonly ConditionalWeakTable<EngineLog, object> switchedOff = new();

    public static EngineLog Current => scoped.Value ?? World.Current?.Log ?? quiet;

    public static void Write(string line)
    {
        if (!IsOff(Current))
        {
            Current.Write(line);
        }
    }

    /// <summary>A debug line: a line per read, per statement or per step of a loop; dropped unless the log has debug lines on.</summary>
    public static void Debug(string line)
    {
        if (!IsOff(Current))
        {
            Current.Debug(line);
        }
    }

    public static void Error(string line)
    {
        if (!IsOff(Current))
        {
            Current.Error(line);
        }
    }

    /// <summary>No line of the app reaches the current log any more (the log of the running world, for its whole run).</summary>
    public static void SwitchOff() => switchedOff.AddOrUpdate(Current, switchedOff);

    private static bool IsOff(EngineLog log) => switchedOff.TryGetValue(log, out _);

    /// <summary>Sends lines to <paramref name="log"/> until the returned scope is disposed.</summary>
    public static IDisposable Use(EngineLog log) => scoped.Use(log);
}
