using System.Text.Json;
using Quorvane.Engagement;
using Quorvane.Tests.Online;

namespace Quorvane.Tests.Engagement;

public sealed class AnalyticsTests
{
    [Fact]
    public void Sending_never_fails_towards_the_caller()
    {
        using var app = new NeighbourWorld();
        // The events file cannot be written: a folder stands in its place.
        Directory.CreateDirectory(app.Data.World.Paths.Data(Analytics.FileName));

        Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.LESSON_FINISHED });
        Analytics.SendEvent(null!);

        Assert.Contains(app.Data.Log, l => l.Contains("Analytics | SendEvent | ", StringComparison.Ordinal));
    }

    [Fact]
    public void An_event_is_written_under_the_name_the_services_receive()
    {
        using var app = new NeighbourWorld();

        Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.ALL_REPEAT_PASSED, Params = { ["date"] = "01-01-25 9:00:00" } });
        Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.SKIP_10_TAP });

        var lines = Analytics.ReadEvents(app.Data.World);
        Assert.Equal(2, lines.Count);
        using var first = JsonDocument.Parse(lines[0]);
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("MONTH_REPEAT_PASSED", first.RootElement.GetProperty("event").GetString());
        Assert.Equal("01-01-25 9:00:00", first.RootElement.GetProperty("params").GetProperty("date").GetString());
        Assert.Equal("Skip +10 tap", second.RootElement.GetProperty("event").GetString());
    }
}
