/*
 * Drives HttpClientService against a FakeNetwork, which notes each request in Seen and then
 * replies or stalls as the test sets it, so no real connection is made. A typical test calls Send,
 * waits in Ended for the request to finish off the main thread, then checks its result, status,
 * text and error. Two kinds of time are in play: time-outs follow the test world's fake wall
 * clock, which moves when the host is stepped, while Ended and SpinUntil wait in real time. The
 * last tests send nothing and check the handler's settings and the certificate rule directly.
 */
using System.Net;
using System.Text;
using Quorvane.Engine.Platform;

namespace Quorvane.Engine.Tests.Platform;

/// <summary>
/// Test classes that carry this same collection name are not run in parallel with one another by
/// xUnit.
/// </summary>
[Collection("World")]
public sealed class HttpServiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own world, clock and log, and Dispose ends them.
    /// </summary>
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

        // There is no wait before this check: the request must already be over when Send returns.
        // Status stays 0 because no reply exists, and the empty address takes the same path
        // instead of throwing.
        Assert.True(request.IsDone);
        Assert.Equal(HttpResult.ConnectionError, request.Result);
        Assert.Equal(0, request.Status);
        Assert.Empty(network.Seen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_network_it_was_given_is_let_go_with_the_service_whether_or_not_a_request_was_sent(bool sent)
    {
        var network = new FakeNetwork();
        var http = new HttpClientService(t.World.Log, t.Clock, network);
        if (sent)
        {
            var request = http.Send(HttpMethod.Get, "https://example.org/word");
            // Waiting here makes the count of 1 below certain; closing the service earlier could
            // end the request before the network had seen it.
            Assert.True(Ended(request));
        }

        http.Dispose();

        Assert.True(network.Disposed);
        Assert.Equal(sent ? 1 : 0, network.Seen.Count);
    }

    [Fact]
    public void Headless_every_request_fails_at_once_as_a_connection_error()
    {
        // No service is installed in this test, so this is the one a headless world starts with.
        // It answers within Send and leaves its reason in the log.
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
        // The request reaches the network off the main thread. The clock may move only once it has
        // arrived, or the test would not be timing a request that is really stalled.
        Assert.True(SpinWait.SpinUntil(() => network.Seen.Count == 1, TimeSpan.FromSeconds(30)));

        // The two steps bracket the limit: after 9.5 s the request is still in progress, and 9.5 +
        // 0.5 = 10 s must end it.
        t.Host.StepSeconds(9.5);
        Assert.False(request.IsDone);
        Assert.Equal(HttpResult.InProgress, request.Result);

        t.Host.StepSeconds(0.5);
        Assert.True(Ended(request));
        Assert.Equal(HttpResult.ConnectionError, request.Result);
        Assert.Equal("no reply within 10 s", request.Error);
    }

    /// <summary>
    /// Statuses 200 and 201 count as success with an empty error; 403 and 500 become a protocol
    /// error reading "status 403" or "status 500". In all four cases the status and the reply's
    /// text must survive, so a caller can still read the body of a failed request.
    /// </summary>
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
        // The fake network notes a request as method, address, content type, body and the
        // Authorization value, joined by spaces, so one comparison covers everything that was
        // sent.
        Assert.Equal("POST https://example.org/translate application/json {\"text\":\"cat\"} Bearer secret", seen);
        Assert.DoesNotContain(t.World.Log.RecentLines, l => l.Contains("secret", StringComparison.Ordinal));
    }

    [Fact]
    public void Closing_the_service_ends_a_request_in_flight_as_a_connection_error()
    {
        var network = new FakeNetwork { Stall = true };
        var http = new HttpClientService(t.World.Log, t.Clock, network);
        var request = http.Send(HttpMethod.Get, "https://example.org/slow");
        // The request must have reached the network before the service is closed, otherwise this
        // would not test one in flight.
        Assert.True(SpinWait.SpinUntil(() => network.Seen.Count == 1, TimeSpan.FromSeconds(30)));

        http.Dispose();

        Assert.True(Ended(request));
        Assert.Equal(HttpResult.ConnectionError, request.Result);
        // A closed service still accepts Send: it throws nothing and hands back a request that has
        // already failed, which is why the result is read without waiting.
        Assert.Equal(HttpResult.ConnectionError, http.Send(HttpMethod.Get, "https://example.org/again").Result);
    }

    [Fact]
    public void Only_get_and_post_are_sent_and_only_a_post_carries_a_body()
    {
        using var http = new HttpClientService(t.World.Log, t.Clock, new FakeNetwork());

        // Both misuses throw from Send itself, so the caller gets no request object to poll. The
        // limit belongs to this short form; the HttpOutgoing form takes other methods too.
        Assert.Throws<ArgumentException>(() => http.Send(HttpMethod.Put, "https://example.org/x"));
        Assert.Throws<ArgumentException>(() => http.Send(HttpMethod.Get, "https://example.org/x", "{}"));
    }

    [Fact]
    public void A_request_sends_any_method_with_raw_bytes_or_a_form_and_keeps_the_replys_bytes_and_headers()
    {
        var network = new FakeNetwork { Reply = "ok", ReplyHeaders = { ["X-Reply"] = "1" } };
        using var http = new HttpClientService(t.World.Log, t.Clock, network);

        // The é takes two bytes in UTF-8, so the noted body matches only if the raw bytes arrive
        // unchanged.
        var put = http.Send(new HttpOutgoing { Method = HttpMethod.Put, Url = "https://example.org/users/u1", Body = "{\"name\":\"é\"}"u8.ToArray(), ContentType = "application/json", Headers = new Dictionary<string, string> { ["Access-Hash"] = "d1g3st" } });
        var delete = http.Send(new HttpOutgoing { Method = HttpMethod.Delete, Url = "https://example.org/users/u1" });
        var form = http.Send(new HttpOutgoing { Method = HttpMethod.Post, Url = "https://example.org/up", Form = [new HttpFormPart("dump", "save.gz", [1, 2, 3]), HttpFormPart.Field("meta", "{}")] });
        // The three requests may reach the network in any order, so the checks below look each one
        // up in Seen and never rely on its position.
        Assert.True(Ended(put) && Ended(delete) && Ended(form));

        Assert.Equal("ok"u8.ToArray(), put.Bytes);
        Assert.Contains(new KeyValuePair<string, string>("X-Reply", "1"), put.Headers);
        Assert.Contains("PUT https://example.org/users/u1 application/json {\"name\":\"é\"}", network.Seen);
        Assert.Contains("DELETE https://example.org/users/u1", network.Seen);
        var upload = Assert.Single(network.Seen, l => l.StartsWith("POST", StringComparison.Ordinal));
        Assert.Contains("multipart/form-data", upload, StringComparison.Ordinal);
        // The parts must be sent in the order of the Form list, dump before meta. The whole upload
        // is passed as the failure message so that a failing run shows what was sent.
        Assert.True(upload.IndexOf("name=dump; filename=save.gz", StringComparison.Ordinal) < upload.IndexOf("name=meta", StringComparison.Ordinal), upload);
        Assert.DoesNotContain(t.World.Log.RecentLines, l => l.Contains("d1g3st", StringComparison.Ordinal));
    }

    [Fact]
    public void A_request_ends_at_its_own_time_out_and_a_reply_over_its_cap_is_a_data_processing_error()
    {
        var stalled = new FakeNetwork { Stall = true };
        var http = new HttpClientService(t.World.Log, t.Clock, stalled);
        PlatformServices.Of(t.World).Http = http;
        var slow = http.Send(new HttpOutgoing { Method = HttpMethod.Get, Url = "https://example.org/slow", Timeout = TimeSpan.FromSeconds(30) });
        Assert.True(SpinWait.SpinUntil(() => stalled.Seen.Count == 1, TimeSpan.FromSeconds(30)));

        // This request's own 30 s replaces the usual ten: at 20 s it must still be running, and at
        // 20 + 10 = 30 s it ends with TimedOut set.
        t.Host.StepSeconds(20);
        Assert.False(slow.IsDone);
        t.Host.StepSeconds(10);
        Assert.True(Ended(slow));
        Assert.True(slow.TimedOut);

        using var big = new HttpClientService(t.World.Log, t.Clock, new FakeNetwork { Reply = new string('x', 2000) });
        var capped = big.Send(new HttpOutgoing { Method = HttpMethod.Get, Url = "https://example.org/big", MaxReplyBytes = 1000 });
        Assert.True(Ended(capped));
        // The reply of 2000 bytes exceeds the cap of 1000. The status 200 is kept, but no bytes
        // are handed over, not even the first 1000.
        Assert.Equal((HttpResult.DataProcessingError, 200, 0), (capped.Result, capped.Status, capped.Bytes.Length));
    }

    [Fact]
    public void An_address_query_with_a_key_stays_out_of_the_log()
    {
        using var http = new HttpClientService(t.World.Log, t.Clock, new FakeNetwork());

        Assert.True(Ended(http.Send(HttpMethod.Get, "https://example.org/geo/?key=s3cr3t")));
        // The same address goes through the headless service as well, since both services write
        // addresses to the log and both must cut the query off.
        PlatformServices.Of(t.World).Http.Send(HttpMethod.Get, "https://example.org/geo/?key=s3cr3t");

        Assert.Contains(t.World.Log.RecentLines, l => l.Contains("https://example.org/geo/", StringComparison.Ordinal));
        Assert.DoesNotContain(t.World.Log.RecentLines, l => l.Contains("s3cr3t", StringComparison.Ordinal));
    }

    [Fact]
    public void The_network_handler_speaks_tls_1_2_or_later_keeps_no_cookies_and_follows_no_redirect()
    {
        using var handler = HttpClientService.CreateHandler(null);

        // Equality rather than a flag test, so enabling any further protocol version fails here.
        Assert.Equal(System.Security.Authentication.SslProtocols.Tls12 | System.Security.Authentication.SslProtocols.Tls13, handler.SslOptions.EnabledSslProtocols);
        Assert.False(handler.UseCookies);
        // With redirects off, a 3xx reply comes back to the caller as it is, and no second request
        // goes to the address it names.
        Assert.False(handler.AllowAutoRedirect);
    }

    [Fact]
    public void A_certificate_is_taken_when_the_machine_trusts_it_or_its_chain_ends_at_the_extra_root_but_never_for_another_host()
    {
        using var root = SelfSigned("CN=backend root");
        using var other = SelfSigned("CN=someone else");
        const System.Net.Security.SslPolicyErrors chain = System.Net.Security.SslPolicyErrors.RemoteCertificateChainErrors;
        const System.Net.Security.SslPolicyErrors name = System.Net.Security.SslPolicyErrors.RemoteCertificateNameMismatch;

        // The first argument is the extra root, the second the certificate presented. Without any
        // policy error the certificate is accepted and no extra root is needed.
        Assert.True(HttpClientService.Accepts(null, other, null, System.Net.Security.SslPolicyErrors.None));
        Assert.False(HttpClientService.Accepts(null, root, null, chain));
        // A chain error is forgiven only when the chain ends at the extra root; here the
        // self-signed root is its own chain.
        Assert.True(HttpClientService.Accepts(root, root, null, chain));
        Assert.False(HttpClientService.Accepts(root, other, null, chain));
        // The name mismatch outweighs the matching root, so a certificate made out to another host
        // is refused even when its chain would pass.
        Assert.False(HttpClientService.Accepts(root, root, null, chain | name));
        Assert.False(HttpClientService.Accepts(root, null, null, System.Net.Security.SslPolicyErrors.RemoteCertificateNotAvailable));
    }

    /// <summary>
    /// Makes a certificate that can act as a chain's root; the caller owns it and disposes it.
    /// </summary>
    private static System.Security.Cryptography.X509Certificates.X509Certificate2 SelfSigned(string subject)
    {
        using var key = System.Security.Cryptography.ECDsa.Create();
        var request = new System.Security.Cryptography.X509Certificates.CertificateRequest(subject, key, System.Security.Cryptography.HashAlgorithmName.SHA256);
        // The arguments mark the certificate as an authority, set no path length limit and make
        // the extension critical.
        request.CertificateExtensions.Add(new System.Security.Cryptography.X509Certificates.X509BasicConstraintsExtension(true, false, 0, true));
        // The validity runs from yesterday to tomorrow on the real clock, not the test world's, so
        // the certificate is in date whenever the test runs.
        return request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
    }

    /// <summary>Waits for the network's side of a request, which ends off the main thread; the wall clock stands still meanwhile.</summary>
    private static bool Ended(HttpRequest request) => SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(30));
}
