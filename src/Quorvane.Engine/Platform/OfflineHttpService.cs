using Quorvane.Engine.Storage;

namespace Quorvane.Engine.Platform;

/// <summary>The HTTP service of a host without a network (headless runs): every request fails at once, with one log line.</summary>
public sealed class OfflineHttpService(EngineLog log, string reason) : IHttpService
{
    public HttpRequest Send(HttpOutgoing request)
    {
        ArgumentNullException.ThrowIfNull(request);
        log.Write($"Http | {request.Method} {HttpClientService.Shown(request.Url ?? "")} | {reason}");
        return HttpRequest.Refused(request.Method, request.Url ?? "", reason);
    }
}
