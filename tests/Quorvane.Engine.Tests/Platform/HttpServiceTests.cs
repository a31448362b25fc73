using System.Net;
using System.Text;
using Quorvane.Engine.Platform;

namespace Quorvane.Engine.Tests.Platform;

[Collection("World")]
public sealed class HttpServiceTests : IDisposable
{
    private readonly TestWorld t = new();

    public void Dispose() => t.Dispose();

    [Theory]
    [InlineData("http://example.org/translate")]
    [InlineData("")]
    [InlineData("example.org/translate")]
    [InlineData("ftp://example.org/file")]
    public void An_address_that_is_not_https_fails_at_once_as_a_connection_error_and_reaches_no_network(string url)
    {
        var network = new FakeNetwork();
        using var http = new HttpClientService(t.World.Log, t.Clock, network);

        var request = http.Send(HttpMethod.Get, url);

        Assert.True(request.IsDone);
        Assert.Equal(HttpResult.ConnectionError, request.Result);
        Assert.Equal(0, request.Status);
        Assert.Empty(network.Seen);
    }

    [Fact]
    public void Headless_every_request_fails_at_once_as_a_connection_error()
    {
        var request = PlatformServices.Of(t.World).Http.Send(HttpMethod.Post, "https://example.org/translate", "{}");

        Assert.True(request.IsDone);
        Assert.Equal(HttpResult.ConnectionError, request.Result);
        Assert.Contains(t.World.Log.RecentLines, l => l.Contains("Http | POST https://example.org/translate | no network in this host", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stalled_route_ends_as_a_connection_error_when_ten_seconds_have_passed_on_the_wall_clock()
    {
        var network = new FakeNetwork { Stall = true };
        var http = new HttpClientService(t.World.Log, t.Clock, network);
        PlatformServices.Of(t.World).Http = http;
        var request = http.Send(HttpMethod.Get, "https://example.org/slow");
        Assert.True(SpinWait.SpinUntil(() => network.Seen.Count == 1, TimeSpan.FromSeconds(30)));

        t.Host.StepSeconds(9.5);
        Assert.False(request.IsDone);
        Assert.Equal(HttpResult.InProgress, request.Result);

        t.Host.StepSeconds(0.5);
        Assert.True(Ended(request));
        Assert.Equal(HttpResult.ConnectionError, request.Result);
        Assert.Equal("no reply within 10 s", request.Error);
    }

    [Theory]
    [InlineData(200, HttpResult.Success, "")]
    [InlineData(201, HttpResult.Success, "")]
    [InlineData(403, HttpResult.ProtocolError, "status 403")]
    [InlineData(500, HttpResult.ProtocolError, "status 500")]
    public void A_post_carries_its_json_body_and_headers_and_any_reply_keeps_its_status_and_text(int status, HttpResult result, string error)
    {
        var network = new FakeNetwork { Status = (HttpStatusCode)status, Reply = "{\"text\":\"кот\"}" };
        using var http = new HttpClientService(t.World.Log, t.Clock, network);

        var request = http.Send(HttpMethod.Post, "https://example.org/translate", "{\"text\":\"cat\"}", new Dictionary<string, string> { ["Authorization"] = "Bearer secret" });
        Assert.True(Ended(request));

        Assert.Equal(result, request.Result);
        Assert.Equal(status, request.Status);
        Assert.Equal("{\"text\":\"кот\"}", request.Text);
        Assert.Equal(error, request.Error);
        var seen = Assert.Single(network.Seen);
        Assert.Equal("POST https://example.org/translate application/json {\"text\":\"cat\"} Bearer secret", seen);
        Assert.DoesNotContain(t.World.Log.RecentLines, l => l.Contains("secret", StringComparison.Ordinal));
    }

    [Fact]
    public void Closing_the_service_ends_a_request_in_flight_as_a_connection_error()
    {
        var network = new FakeNetwork { Stall = true };
        var http = new HttpClientService(t.World.Log, t.Clock, network);
        var request = http.Send(HttpMethod.Get, "https://example.org/slow");
        Assert.True(SpinWait.SpinUntil(() => network.Seen.Count == 1, TimeSpan.FromSeconds(30)));

        http.Dispose();

        Assert.True(Ended(request));
        Assert.Equal(HttpResult.ConnectionError, request.Result);
        Assert.Equal(HttpResult.ConnectionError, http.Send(HttpMethod.Get, "https://example.org/again").Result);
    }

    [Fact]
    public void Only_get_and_post_are_sent_and_only_a_post_carries_a_body()
    {
        using var http = new HttpClientService(t.World.Log, t.Clock, new FakeNetwork());

        Assert.Throws<ArgumentException>(() => http.Send(HttpMethod.Put, "https://example.org/x"));
        Assert.Throws<ArgumentException>(() => http.Send(HttpMethod.Get, "https://example.org/x", "{}"));
    }

    /// <summary>Waits for the network's side of a request, which ends off the main thread; the wall clock stands still meanwhile.</summary>
    private static bool Ended(HttpRequest request) => SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(30));
}
