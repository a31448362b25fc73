namespace Quorvane.Engine.Platform;

/// <summary>
/// Sends HTTP requests to the world outside, over HTTPS only (TLS 1.2 or later, no cookies), each
/// ending within its time-out. The request comes back at once and is polled per frame; a request
/// that cannot be sent (no network in this host, no address, an address that is not HTTPS) is done
/// at once as a <see cref="HttpResult.ConnectionError"/>. Header values and bodies (keys, digests,
/// passwords) are never logged.
/// </summary>
public interface IHttpService
{
    /// <summary>Starts <paramref name="request"/>: GET, POST, PUT or DELETE, with a raw body or a multipart form.</summary>
    HttpRequest Send(HttpOutgoing request);

    /// <summary>
    /// Starts a request of <paramref name="method"/> (GET or POST) to <paramref name="url"/>, with
    /// <paramref name="jsonBody"/> as its body (POST only) and extra <paramref name="headers"/>,
    /// within the default 10 s.
    /// </summary>
    HttpRequest Send(HttpMethod method, string url, string? jsonBody = null, IReadOnlyDictionary<string, string>? headers = null) =>
        Send(HttpOutgoing.Json(method, url, jsonBody, headers));
}
