namespace Quorvane.Core;

/// <summary>
/// Where the app's own log lines go: the running world's log. Outside a world (tools, unit tests)
/// lines go to a log put in place with <see cref="Use"/>, else to a quiet in-memory log.
/// </summary>
public static class AppLog
{
    private static readonly ScopedValue<Target> scoped = new();
    private static readonly Target quiet = new(new EngineLog(filePath: null, toConsole: false));

    public static EngineLog Current => scoped.Value?.Log ?? World.Current?.Log ?? quiet.Log;

    public static void Write(string line) => Open()?.Write(line);

    public static void Error(string line) => Open()?.Error(line);

    /// <summary>A debug line: a line per read, per statement or per step of a loop; dropped unless the log has debug lines on.</summary>
    public static void Debug(string line) => Open()?.Debug(line);

    /// <summary>No line of the app reaches the current log any more (the log of the running world, for its whole run).</summary>
    public static void SwitchOff()
    {
        if (scoped.Value is { } target)
        {
            target.Off = true;
        }
        else if (World.Current is { } world)
        {
            world.Service(static _ => new SwitchedOff());
        }
        else
        {
            quiet.Off = true;
        }
    }

    /// <summary>Sends lines to <paramref name="log"/> until the returned scope is disposed.</summary>
    public static IDisposable Use(EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return scoped.Use(new Target(log));
    }

    /// <summary>The current log, or none once it is switched off. A read never makes the world's switch.</summary>
    private static EngineLog? Open()
    {
        if (scoped.Value is { } target)
        {
            return target.Off ? null : target.Log;
        }
        if (World.Current is { } world)
        {
            return world.HasService<SwitchedOff>() ? null : world.Log;
        }
        return quiet.Off ? null : quiet.Log;
    }

    /// <summary>A log put in place outside a world, with its own switch.</summary>
    private sealed class Target(EngineLog log)
    {
        public EngineLog Log { get; } = log;

        public volatile bool Off;
    }

    /// <summary>Present in a world once its app lines are switched off.</summary>
    private sealed class SwitchedOff;
}
