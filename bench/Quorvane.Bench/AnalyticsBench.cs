using System.Globalization;
using System.Text;
using System.Text.Json;
using Quorvane.Engagement;
using Quorvane.Shell;

namespace Quorvane.Bench;

/// <summary>
/// <see cref="Analytics.SendEvent"/> of an event with eight parameters to the four services of the
/// scene (their desktop stand-ins, the messaging one ready), on a copy of the shipped database:
/// completed, converted per service, logged, written to the journal and kept as the last event.
/// Beside it, turn by turn, the floor: the same journal lines written by a bare
/// <see cref="Utf8JsonWriter"/> and appended to a file. The figure is the median per event, with the ratio.
/// </summary>
public static class AnalyticsBench
{
    private const int Batch = 100;
    private const int Runs = 31;

    public static BenchResult RunSend()
    {
        using var world = new ShippedDatabase("analytics");
        var host = world.Host;
        var analytics = new SceneObject("Analytics").AddComponent<Analytics>();
        analytics.analyticsSDKs = SceneConfig.AnalyticsSdks();
        Analytics.Instance = analytics;
        analytics.StartCoroutine(analytics.Init());
        host.Step();
        host.Step();
        host.Step();
        if (!analytics.messagingAnalyticsInited)
        {
            throw new InvalidOperationException("The messaging service did not come up.");
        }
        analytics.SettingsStoreOpened();
        var bareFile = host.World.Paths.Data("bare_events.jsonl");
        string[] services = [.. analytics.analyticsSDKs.Select(s => s.AnalyticsType.ToString())];
        var (median, bareMedian) = BenchRunner.PairedMedians(Runs, () =>
        {
            for (var i = 0; i < Batch; i++)
            {
                Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.WORD_ADDED, Params = Parameters(i) });
            }
        }, () =>
        {
            for (var i = 0; i < Batch; i++)
            {
                var parameters = Parameters(i);
                parameters["appVersion"] = "1.0.0";
                parameters["realtimeSinceStartup"] = 12.3;
                File.AppendAllText(bareFile, Bare(AnalyticsConstants.WORD_ADDED, parameters, services));
            }
        }, between: () => host.Step());
        var lines = Analytics.ReadEvents(host.World).Count;
        if (lines < Batch * Runs)
        {
            throw new InvalidOperationException("Not every event reached the journal.");
        }
        return new BenchResult(median * 1000 / Batch, "µs/event", string.Create(CultureInfo.InvariantCulture,
            $"four sinks, eight parameters, log entry, journal line, last event stored; bare Utf8JsonWriter line appended {bareMedian * 1000 / Batch:F1} µs, ratio {median / bareMedian:F2}; medians of {Runs} turns of {Batch}"));
    }

    private static Dictionary<string, object?> Parameters(int i) => new(StringComparer.Ordinal)
    {
        ["question_en"] = "window",
        ["isTutorShowed"] = false,
        ["addedWordsCount"] = i,
        ["pageNumber"] = 3,
        ["category"] = "custom_queue",
        ["Word_type"] = "word",
        ["share"] = 0.25,
        ["From window"] = "ExercisesLearn",
    };

    /// <summary>The floor: one journal line, written straight.</summary>
    private static string Bare(string name, Dictionary<string, object?> parameters, string[] services)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", "2025-03-10 09:00:00");
            w.WriteString("event", name);
            w.WriteStartObject("params");
            foreach (var (key, value) in parameters)
            {
                w.WritePropertyName(key);
                JsonSerializer.Serialize(w, value);
            }
            w.WriteEndObject();
            w.WriteStartArray("services");
            foreach (var service in services)
            {
                w.WriteStringValue(service);
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan) + "\n";
    }
}
