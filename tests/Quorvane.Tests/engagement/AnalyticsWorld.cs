using System.Text.Json;
using Quorvane.Core;
using Quorvane.Engagement;
using Quorvane.Shell;

namespace Quorvane.Tests.Engagement;

/// <summary>
/// Scene "main" composed with recording analytics services in place. Started (the default), its
/// services are up as in the app and the messaging service has answered that it is there; not
/// started, nothing is set up and the test drives the analytics object itself; the messaging
/// service's check is left unanswered when told.
/// </summary>
internal sealed class AnalyticsWorld : IDisposable
{
    public AnalyticsWorld(bool start = true, bool messagingReady = true, AppSettings? settings = null)
    {
        Harness = AppHarness.Create().BeforeStarting(h =>
        {
            var services = PlatformServices.Of(h.World).Analytics;
            services.Main = Main;
            services.Messaging = Messaging;
            services.Tracker = Tracker;
            services.Metrics = Metrics;
            if (settings is not null)
            {
                AppSettings.Use(settings);
            }
        }).Scene();
        if (start)
        {
            Harness.StartScene(showMain: false);
        }
        if (start && messagingReady)
        {
            Messaging.Answer(available: true);
            Assert.True(Host.StepUntil(() => Analytics.messagingAnalyticsInited, 10), "the messaging service did not come up");
        }
    }

    public AppHarness Harness { get; }

    public HeadlessHost Host => Harness.Host;

    public World World => Harness.World;

    public RecordingAnalyticsSink Main { get; } = new();

    public RecordingMessagingSink Messaging { get; } = new();

    public RecordingAnalyticsSink Tracker { get; } = new();

    public RecordingAnalyticsSink Metrics { get; } = new();

    public Analytics Analytics => Analytics.Instance ?? throw new InvalidOperationException("no analytics object");

    public DBSettingsWorker Settings => Harness.Db.sw;

    public IReadOnlyList<string> Log => Harness.Log;

    /// <summary>The event lines of the journal, parsed.</summary>
    public IReadOnlyList<JsonElement> Journal => [.. Analytics.ReadEvents(World).Select(l => JsonDocument.Parse(l).RootElement)];

    public static IReadOnlyList<string> Services(JsonElement line) => [.. line.GetProperty("services").EnumerateArray().Select(s => s.GetString()!)];

    public void Dispose() => Harness.Dispose();
}
