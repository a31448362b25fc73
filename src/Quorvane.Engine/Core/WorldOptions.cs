using Quorvane.Engine.Storage;

namespace Quorvane.Engine.Core;

/// <summary>Options of a world, set by its host.</summary>
public sealed record WorldOptions
{
    public required AppPaths Paths { get; init; }

    /// <summary>What the host is told about the app; neutral defaults when not set.</summary>
    public HostConfig Config { get; init; } = HostConfig.Default;

    /// <summary>The wall clock (local date and time); the system clock when not set.</summary>
    public TimeProvider WallClock { get; init; } = TimeProvider.System;

    public string DeviceLanguage { get; init; } = "en-US";

    /// <summary>
    /// The seed of the world's random numbers (<see cref="World.Random"/>); when not set, the whole
    /// number in <see cref="SeedVariable"/>, else a fresh one. The world logs the seed it took.
    /// </summary>
    public int? RandomSeed { get; init; }

    /// <summary>The environment variable that replays a run's random draws when no seed is given.</summary>
    public const string SeedVariable = "QUORVANE_SEED";

    /// <summary>Write log lines to standard output too.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>Keep a log file in the data folder.</summary>
    public bool LogToFile { get; init; } = true;
}
