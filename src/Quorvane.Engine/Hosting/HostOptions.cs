using System.Globalization;

namespace Quorvane.Engine.Hosting;

/// <summary>Command-line options of the hosts.</summary>
public sealed record HostOptions
{
    public string? DataDir { get; init; }

    public string? AssetsDir { get; init; }

    /// <summary>Quit after this many frames; 0: run until the window is closed.</summary>
    public int Frames { get; init; }

    /// <summary>Save the last frame as PNG here before quitting.</summary>
    public string? Screenshot { get; init; }

    /// <summary>The device language (e.g. "ru-RU"); else taken from the system's LANG.</summary>
    public string? Lang { get; init; }

    /// <summary>Start the wall clock at this local time.</summary>
    public DateTime? Now { get; init; }

    /// <summary>
    /// Keep the engine's log file in the data folder (the default). Not a command-line option: a
    /// program that must not write into its data folder (another copy holds it) turns it off.
    /// </summary>
    public bool LogToFile { get; init; } = true;

    /// <summary>Play this script of steps on the window, then quit (see <see cref="Script"/>).</summary>
    public string? Script { get; init; }

    public const string Usage =
        "Options: --data-dir DIR  --frames N  --screenshot FILE  --lang CODE  --now \"yyyy-MM-dd HH:mm\"  --script FILE";

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string Value()
            {
                if (i + 1 >= args.Count)
                {
                    throw new ArgumentException($"{name} needs a value. {Usage}");
                }
                return args[++i];
            }
            o = name switch
            {
                "--data-dir" => o with { DataDir = Value() },
                "--assets-dir" => o with { AssetsDir = Value() },
                "--frames" => o with { Frames = int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : throw new ArgumentException($"--frames takes a positive whole number. {Usage}") },
                "--screenshot" => o with { Screenshot = Value() },
                "--lang" => o with { Lang = Value() },
                "--script" => o with { Script = Value() },
                "--now" => o with { Now = DateTime.TryParseExact(Value(), ["yyyy-MM-dd HH:mm", "yyyy-MM-dd HH:mm:ss", "yyyy-MM-dd"], CultureInfo.InvariantCulture, DateTimeStyles.None, out var t) ? t : throw new ArgumentException($"--now takes a local time as \"yyyy-MM-dd HH:mm\". {Usage}") },
                _ => throw new ArgumentException($"Unknown option \"{name}\". {Usage}"),
            };
        }
        return o;
    }

    /// <summary>The device language: the option, else the system's LANG ("ru_RU.UTF-8" gives "ru-RU"), else "en-US".</summary>
    public string ResolveLanguage()
    {
        if (!string.IsNullOrWhiteSpace(Lang))
        {
            return Lang;
        }
        var env = Environment.GetEnvironmentVariable("LC_ALL");
        if (string.IsNullOrWhiteSpace(env))
        {
            env = Environment.GetEnvironmentVariable("LANG");
        }
        if (string.IsNullOrWhiteSpace(env) || env is "C" or "POSIX" || env.StartsWith("C.", StringComparison.Ordinal))
        {
            return "en-US";
        }
        var code = env.Split('.', '@')[0].Replace('_', '-');
        return code.Length >= 2 ? code : "en-US";
    }

    /// <summary>
    /// The wall clock: the system's, or one that starts at <see cref="Now"/> and then runs in real
    /// time; a script gets a clock it can move even without <see cref="Now"/>.
    /// </summary>
    public TimeProvider ResolveWallClock() =>
        Now is { } start ? new ShiftedTimeProvider(TimeProvider.System, start)
        : Script is not null ? new ShiftedTimeProvider(TimeProvider.System, TimeProvider.System.GetLocalNow().DateTime)
        : TimeProvider.System;
}
