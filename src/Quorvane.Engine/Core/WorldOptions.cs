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

    /// <summary>Write log lines to standard output too.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>Keep a log file in the data folder.</summary>
    public bool LogToFile { get; init; } = true;
}
