namespace Quorvane.Engine.Platform;

/// <summary>
/// Sends HTTP requests to the world outside: GET, or POST with a JSON body, over HTTPS only, each
/// ending within 10 s (<see cref="HttpClientService.Timeout"/>). The request comes back at once and is polled per frame; a
/// request that cannot be sent (no network in this host, no address, an address that is not HTTPS)
/// is done at once as a <see cref="HttpResult.ConnectionError"/>. Header values (keys) are never logged.
/// </summary>
public interface IHttpService
{
    /// <summary>
    /// Starts a request of <paramref name="method"/> (GET or POST) to <paramref name="url"/>, with
    /// <paramref name="jsonBody"/> as its body (POST only) and extra <paramref name="headers"/>.
    /// </summary>
    HttpRequest Send(HttpMethod method, string url, string? jsonBody = null, IReadOnlyDictionary<string, string>? headers = null);
}
