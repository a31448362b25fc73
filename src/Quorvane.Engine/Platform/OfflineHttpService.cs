using Quorvane.Engine.Storage;

namespace Quorvane.Engine.Platform;

/// <summary>The HTTP service of a host without a network (headless runs): every request fails at once, with one log line.</summary>
public sealed class OfflineHttpService(EngineLog log, string reason) : IHttpService
{
    public HttpRequest Send(HttpMethod method, string url, string? jsonBody = null, IReadOnlyDictionary<string, string>? headers = null)
    {
        HttpClientService.CheckMethod(method, jsonBody);
        log.Write($"Http | {method} {url} | {reason}");
        return HttpRequest.Refused(method, url ?? "", reason);
    }
}
