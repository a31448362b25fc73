using System.Net.Http.Headers;
using System.Text;
using Quorvane.Engine.Storage;

namespace Quorvane.Engine.Platform;

/// <summary>
/// The desktop's HTTP service on the machine's network. The time-out runs on the world's wall clock,
/// so a test's fake clock ends a stalled request; tests also give the handler that stands for the
/// network. Disposing it ends every request in flight as a connection error.
/// </summary>
public sealed class HttpClientService : IHttpService, IDisposable
{
    /// <summary>The longest a request may take before it ends as a connection error.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    private readonly EngineLog log;
    private readonly TimeProvider clock;
    private readonly HttpClient client;
    private readonly CancellationTokenSource closing = new();

    public HttpClientService(EngineLog log, TimeProvider clock, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        this.log = log;
        this.clock = clock;
        // The time-out is ours, on the given clock.
        client = new HttpClient(handler ?? new SocketsHttpHandler(), disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    public HttpRequest Send(HttpMethod method, string url, string? jsonBody = null, IReadOnlyDictionary<string, string>? headers = null)
    {
        CheckMethod(method, jsonBody);
        if (string.IsNullOrWhiteSpace(url))
        {
            return Refuse(method, "", "no address");
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            return Refuse(method, url, "only HTTPS addresses are reached");
        }
        if (closing.IsCancellationRequested)
        {
            return Refuse(method, url, "the service is closed");
        }
        return new HttpRequest(method, url, Run(method, uri, jsonBody, headers));
    }

    public void Dispose()
    {
        if (closing.IsCancellationRequested)
        {
            return;
        }
        closing.Cancel();
        client.Dispose();
        closing.Dispose();
    }

    /// <summary>Only GET and POST are sent, and a body only with a POST.</summary>
    internal static void CheckMethod(HttpMethod method, string? jsonBody)
    {
        ArgumentNullException.ThrowIfNull(method);
        if (method != HttpMethod.Get && method != HttpMethod.Post)
        {
            throw new ArgumentException($"Only GET and POST are sent, not {method}.", nameof(method));
        }
        if (jsonBody is not null && method != HttpMethod.Post)
        {
            throw new ArgumentException("Only a POST carries a body.", nameof(jsonBody));
        }
    }

    private HttpRequest Refuse(HttpMethod method, string url, string reason)
    {
        log.Write($"Http | {method} {url} | {reason}");
        return HttpRequest.Refused(method, url, reason);
    }

    private async Task<HttpReply> Run(HttpMethod method, Uri uri, string? jsonBody, IReadOnlyDictionary<string, string>? headers)
    {
        using var timeout = new CancellationTokenSource(Timeout, clock);
        using var either = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token, closing.Token);
        try
        {
            using var request = new HttpRequestMessage(method, uri);
            if (jsonBody is not null)
            {
                request.Content = new StringContent(jsonBody, Encoding.UTF8, new MediaTypeHeaderValue("application/json"));
            }
            foreach (var (name, value) in headers ?? new Dictionary<string, string>())
            {
                request.Headers.TryAddWithoutValidation(name, value);
            }
            using var reply = await client.SendAsync(request, either.Token).ConfigureAwait(false);
            var text = await reply.Content.ReadAsStringAsync(either.Token).ConfigureAwait(false);
            var status = (int)reply.StatusCode;
            var ok = reply.IsSuccessStatusCode;
            log.Write($"Http | {method} {uri} | {status}");
            return new HttpReply(ok ? HttpResult.Success : HttpResult.ProtocolError, status, text, ok ? "" : "status " + status);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return Failed(method, uri, $"no reply within {Timeout.TotalSeconds:0} s");
        }
        catch (OperationCanceledException)
        {
            return Failed(method, uri, "the service was closed");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            return Failed(method, uri, e.Message);
        }
    }

    private HttpReply Failed(HttpMethod method, Uri uri, string reason)
    {
        log.Write($"Http | {method} {uri} | {reason}");
        return new HttpReply(HttpResult.ConnectionError, 0, "", reason);
    }
}
