/*
 * Tests HttpMachineTranslation through a real HttpClientService on top of a fake network, so the
 * JSON sent and the parsing of the replies are both covered. Service wires the three together, and
 * a call to Detect or Translate then sends a POST whose reply arrives off the main thread.
 * Callbacks run only while frames are stepped, which is why the tests wait with Until and not with
 * a plain spin.
 */
using Quorvane.Engine.Platform;

namespace Quorvane.Engine.Tests.Platform;

/// <summary>The translation service's wire: the word JSON-encoded in a POST, the replies read back on the main thread.</summary>
[Collection("World")]
public sealed class MachineTranslationTests : IDisposable
{
    private readonly TestWorld t = new();

    public void Dispose() => t.Dispose();

    private HttpMachineTranslation Service(FakeNetwork network, string url = "https://mt.example/v1/", string key = "k3y")
    {
        // The wall clock stands still: the network's side runs off the main thread and never meets the time-out.
        t.Host.FrameTime = 0;
        var platform = PlatformServices.Of(t.World);
        platform.Http = new HttpClientService(t.World.Log, t.Clock, network);
        return new HttpMachineTranslation(t.World, () => platform.Http, url, key);
    }

    /// <summary>Frames until the condition holds (the replies are taken up at a frame's start).</summary>
    private bool Until(Func<bool> condition) => SpinWait.SpinUntil(() =>
    {
        // Without a step in each round the condition could never come true, since the callback is
        // run by a frame.
        t.Host.Step();
        return condition();
    }, TimeSpan.FromSeconds(30));

    [Fact]
    public void The_word_goes_json_encoded_and_the_replies_come_back_in_order()
    {
        // The reply is chosen by the path. Detections are a list within a list, and the second
        // candidate has no confidence, yet its language must still be returned.
        var network = new FakeNetwork
        {
            Replies = path => path.EndsWith("/detect", StringComparison.Ordinal)
                ? """{"data":{"detections":[[{"language":"en","confidence":0.9},{"language":"de"}]]}}"""
                : """{"data":{"translations":[{"translatedText":"Ab"},{"translatedText":"Cd"}]}}""",
        };
        var mt = Service(network);
        IReadOnlyList<IReadOnlyList<string>>? detected = null;
        IReadOnlyList<string>? translated = null;

        mt.Detect("say \"hi\"", d => detected = d);
        mt.Translate("cat", "en", "ru", r => translated = r);
        Assert.True(Until(() => detected is not null && translated is not null));

        Assert.Equal(["en", "de"], Assert.Single(detected!));
        Assert.Equal(["Ab", "Cd"], translated);
        Assert.Equal(
            [
                "POST https://mt.example/v1/detect application/json {\"text\":\"say \\u0022hi\\u0022\"} Bearer k3y",
                "POST https://mt.example/v1/translate application/json {\"text\":\"cat\",\"source\":\"en\",\"target\":\"ru\"} Bearer k3y",
            ],
            network.Seen.Order());
    }

    [Theory]
    [InlineData("{\"data\":{}}")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    public void A_reply_without_detections_or_unreadable_gets_no_callback(string reply)
    {
        var network = new FakeNetwork { Reply = reply };
        var mt = Service(network);
        var called = false;

        mt.Detect("cat", _ => called = true);
        // A callback that never comes cannot be waited for, so the log line marks the moment when
        // the reply has been dealt with.
        Assert.True(Until(() => t.World.Log.RecentLines.Any(l => l.StartsWith("Translation | detect |", StringComparison.Ordinal))));

        Assert.False(called);
    }

    [Fact]
    public void Without_an_address_nothing_is_sent_and_no_reply_comes()
    {
        var network = new FakeNetwork();
        var mt = Service(network, url: "");
        var called = false;

        mt.Translate("cat", "en", "ru", _ => called = true);
        // Three frames give a callback the chance to run, so its absence means something.
        t.Host.Step(3);

        Assert.False(called);
        Assert.Empty(network.Seen);
        Assert.Contains("Translation | translate | no translation service is configured", t.World.Log.RecentLines);
    }
}
