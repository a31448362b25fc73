using System.Net.Http.Headers;
using System.Net.Security;
using System.Security.Authentication;
using System.Security.Cryptography.X509Certificates;
using Quorvane.Engine.Storage;

namespace Quorvane.Engine.Platform;

/// <summary>
/// The desktop's HTTP service on the machine's network: TLS 1.2 or later, no cookies, the machine's
/// certificate checks, and optionally one more trusted root (a test server's own certificate; its
/// host name is still checked). Each request's time-out runs on the world's wall clock, so a test's
/// fake clock ends a stalled request; tests also give the handler that stands for the network.
/// Disposing it ends every request in flight as a connection error.
/// </summary>
public sealed class HttpClientService : IHttpService, IDisposable
{
    /// <summary>The longest a request may take, unless it says otherwise, before it ends as a connection error.</summary>
    public static readonly TimeSpan Timeout = HttpOutgoing.DefaultTimeout;

    private readonly EngineLog log;
    private readonly TimeProvider clock;
    private readonly CancellationTokenSource closing = new();
    private readonly Lock making = new();
    // Held untyped until the client is made: a field of a certificate's or a handler's type loads
    // the TLS and certificate libraries with this class, before any request.
    private readonly object? handler;
    private readonly object? extraRoot;
    private object? client;

    /// <summary>The machine's network, its certificate checks alone (a signature that names neither a handler's nor a certificate's type).</summary>
    public HttpClientService(EngineLog log, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        this.log = log;
        this.clock = clock;
    }

    public HttpClientService(EngineLog log, TimeProvider clock, HttpMessageHandler? handler = null, X509Certificate2? extraRoot = null)
        : this(log, clock)
    {
        this.handler = handler;
        this.extraRoot = extraRoot;
    }

    /// <summary>
    /// The client, made on the first request: the HTTP, TLS and certificate stacks cost a start that
    /// sends nothing (no backend configured) several megabytes of loaded code.
    /// </summary>
    private HttpClient Client
    {
        get
        {
            lock (making)
            {
                // A client made after the service closed would never be disposed.
                ObjectDisposedException.ThrowIf(closing.IsCancellationRequested, this);
                // The time-out is ours, on the given clock.
                return (HttpClient)(client ??= new HttpClient((HttpMessageHandler?)handler ?? CreateHandler((X509Certificate2?)extraRoot), disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan });
            }
        }
    }

    /// <summary>The network handler: TLS 1.2 or 1.3 only, cookies never kept or sent, certificates checked by <see cref="Accepts"/>.</summary>
    internal static SocketsHttpHandler CreateHandler(X509Certificate2? extraRoot) => new()
    {
        UseCookies = false,
        AllowAutoRedirect = false,
        SslOptions = new SslClientAuthenticationOptions
        {
            EnabledSslProtocols = SslProtocols.Tls12 | SslProtocols.Tls13,
            RemoteCertificateValidationCallback = (_, certificate, chain, errors) => Accepts(extraRoot, certificate, chain, errors),
        },
    };

    /// <summary>
    /// Whether a server's certificate is taken: one the machine trusts for this host, or one whose
    /// only fault is a chain that ends at <paramref name="extraRoot"/>. A wrong host name or a missing
    /// certificate is never taken.
    /// </summary>
    internal static bool Accepts(X509Certificate2? extraRoot, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        if (errors == SslPolicyErrors.None)
        {
            return true;
        }
        if (extraRoot is null || certificate is null || errors != SslPolicyErrors.RemoteCertificateChainErrors)
        {
            return false;
        }
        using var own = new X509Chain();
        own.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        own.ChainPolicy.CustomTrustStore.Add(extraRoot);
        own.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        if (chain is not null)
        {
            foreach (var element in chain.ChainElements)
            {
                own.ChainPolicy.ExtraStore.Add(element.Certificate);
            }
        }
        using var leaf = new X509Certificate2(certificate);
        return own.Build(leaf);
    }

    public HttpRequest Send(HttpMethod method, string url, string? jsonBody = null, IReadOnlyDictionary<string, string>? headers = null) =>
        Send(HttpOutgoing.Json(method, url, jsonBody, headers));

    public HttpRequest Send(HttpOutgoing request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var method = request.Method;
        var url = request.Url;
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
        var abort = new CancellationTokenSource();
        return new HttpRequest(method, url, Run(request, uri, abort), () =>
        {
            try
            {
                abort.Cancel();
            }
            catch (ObjectDisposedException)
            {
                // Ended meanwhile.
            }
        });
    }

    public void Dispose()
    {
        if (closing.IsCancellationRequested)
        {
            return;
        }
        closing.Cancel();
        lock (making)
        {
            // Without a client, the handler it would have disposed.
            ((IDisposable?)client ?? (IDisposable?)handler)?.Dispose();
        }
        closing.Dispose();
    }

    /// <summary>Only GET and POST are sent this way, and a body only with a POST.</summary>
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
        log.Write($"Http | {method} {Shown(url)} | {reason}");
        return HttpRequest.Refused(method, url, reason);
    }

    private static HttpContent? Content(HttpOutgoing outgoing)
    {
        if (outgoing.Form is { } form)
        {
            var multipart = new MultipartFormDataContent();
            foreach (var part in form)
            {
                var content = new ByteArrayContent(part.Content);
                if (part.FileName is { } file)
                {
                    content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
                    multipart.Add(content, part.Name, file);
                }
                else
                {
                    multipart.Add(content, part.Name);
                }
            }
            return multipart;
        }
        if (outgoing.Body is not { } body)
        {
            return null;
        }
        var raw = new ByteArrayContent(body);
        if (outgoing.ContentType is { } type)
        {
            raw.Headers.ContentType = new MediaTypeHeaderValue(type) { CharSet = type.StartsWith("application/json", StringComparison.Ordinal) ? "utf-8" : null };
        }
        return raw;
    }

    private async Task<HttpReply> Run(HttpOutgoing outgoing, Uri uri, CancellationTokenSource abort)
    {
        var method = outgoing.Method;
        using var timeout = new CancellationTokenSource(outgoing.Timeout, clock);
        using var either = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token, closing.Token, abort.Token);
        try
        {
            using var request = new HttpRequestMessage(method, uri) { Content = Content(outgoing) };
            foreach (var (name, value) in outgoing.Headers ?? new Dictionary<string, string>())
            {
                if (!request.Headers.TryAddWithoutValidation(name, value))
                {
                    request.Content?.Headers.TryAddWithoutValidation(name, value);
                }
            }
            using var reply = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, either.Token).ConfigureAwait(false);
            var status = (int)reply.StatusCode;
            var headers = reply.Headers.Concat(reply.Content.Headers)
                .SelectMany(h => h.Value.Select(v => new KeyValuePair<string, string>(h.Key, v))).ToList();
            var bytes = await ReadCapped(reply.Content, outgoing.MaxReplyBytes, either.Token).ConfigureAwait(false);
            if (bytes is null)
            {
                var reason = $"the reply is larger than {outgoing.MaxReplyBytes} bytes";
                log.Write($"Http | {method} {Shown(uri)} | {status} | {reason}");
                return new HttpReply(HttpResult.DataProcessingError, status, [], reason) { Headers = headers };
            }
            log.Write($"Http | {method} {Shown(uri)} | {status}");
            return HttpReply.Of(status, bytes) with { Headers = headers };
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return Failed(method, uri, $"no reply within {outgoing.Timeout.TotalSeconds:0} s") with { TimedOut = true };
        }
        catch (OperationCanceledException) when (abort.IsCancellationRequested)
        {
            return Failed(method, uri, "aborted");
        }
        catch (OperationCanceledException)
        {
            return Failed(method, uri, "the service was closed");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or ObjectDisposedException or InvalidOperationException or AuthenticationException)
        {
            return Failed(method, uri, e.Message);
        }
        finally
        {
            abort.Dispose();
        }
    }

    /// <summary>The content's bytes, or none when it is larger than <paramref name="limit"/>.</summary>
    private static async Task<byte[]?> ReadCapped(HttpContent content, long limit, CancellationToken token)
    {
        if (content.Headers.ContentLength is { } announced && announced > limit)
        {
            return null;
        }
        using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var into = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            if (into.Length + read > limit)
            {
                return null;
            }
            into.Write(buffer, 0, read);
        }
        return into.ToArray();
    }

    private HttpReply Failed(HttpMethod method, Uri uri, string reason)
    {
        log.Write($"Http | {method} {Shown(uri)} | {reason}");
        return HttpReply.Failed(reason);
    }

    /// <summary>An address as the log shows it: without its query, which may carry a key.</summary>
    internal static string Shown(Uri uri) => uri.GetLeftPart(UriPartial.Path);

    /// <summary>An address as the log shows it: without its query, which may carry a key.</summary>
    internal static string Shown(string url)
    {
        var query = url.IndexOf('?', StringComparison.Ordinal);
        return query < 0 ? url : url[..query];
    }
}
