using Quorvane.Core;

namespace Quorvane.Engagement;

/// <summary>What the reminders read that a later layer keeps: the shell connects it when it composes the scene.</summary>
public sealed class ReminderSources
{
    /// <summary>The running world's sources, made on first use.</summary>
    public static ReminderSources Current => RunningWorld.Service(static _ => new ReminderSources());

    /// <summary>Days to the nearest word-count milestone; 0 until connected.</summary>
    public Func<int> NearestForecast { get; set; } = static () => 0;
}
