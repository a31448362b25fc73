using System.Collections;
using System.Globalization;
using System.Text.Json;
using Quorvane.Core;
using Quorvane.Data.Store;

namespace Quorvane.Engagement;

/// <summary>
/// Sends analytics events. The desktop has no analytics service: every event is written as one JSON
/// line to <see cref="FileName"/> in the data folder, and to the log. Sending never fails toward the caller.
/// </summary>
public sealed class Analytics : SingletoneBehaviour<Analytics>
{
    public const string FileName = "analytics_events.jsonl";

    /// <summary>Frame-stepped task: sets the services up (a file needs none) and ends after one frame.</summary>
    public IEnumerator Init()
    {
        AppLog.Write("Analytics | Init");
        yield return null;
    }

    /// <summary>Completes the event with "appVersion" and "realtimeSinceStartup" and writes it once under each of its names.</summary>
    public static void SendEvent(AnalyticsEvent analyticsEvent)
    {
        if (analyticsEvent is null)
        {
            AppLog.Error("Analytics | SendEvent | no event");
            return;
        }
        try
        {
            var world = RunningWorld.Require();
            var names = analyticsEvent.Names ?? (analyticsEvent.Name is { } one ? [one] : []);
            var parameters = new Dictionary<string, object?>(analyticsEvent.Params, StringComparer.Ordinal)
            {
                ["appVersion"] = world.Application.Version,
                ["realtimeSinceStartup"] = Math.Round(world.Clock.RealtimeSinceStartup, 3),
            };
            var file = world.Paths.Data(FileName);
            foreach (var name in names)
            {
                var line = JsonSerializer.Serialize(new Dictionary<string, object?>(StringComparer.Ordinal)
                {
                    ["time"] = AppClock.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
                    ["event"] = name,
                    ["params"] = parameters,
                });
                File.AppendAllText(file, line + "\n");
                AppLog.Write("Analytics | SendEvent | " + line);
            }
        }
        catch (Exception e)
        {
            AppLog.Error("Analytics | SendEvent | " + e.Message);
        }
    }

    /// <summary>The events written so far in the data folder, one JSON line each; empty when none.</summary>
    public static IReadOnlyList<string> ReadEvents(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var file = world.Paths.Data(FileName);
        return File.Exists(file) ? File.ReadAllLines(file) : [];
    }
}
