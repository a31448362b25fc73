using Quorvane.Engine.Tasks;

namespace Quorvane.Engine.Platform;

/// <summary>
/// One HTTP request of <see cref="IHttpService"/>, asked about once per frame: a frame-stepped task
/// waits for it with <c>yield return request</c>, or polls <see cref="IsDone"/>. Until it is done its
/// result is <see cref="HttpResult.InProgress"/>, with no status and no text. The reply is read on the
/// main thread only once the request is done, so nothing here is shared while it is written.
/// </summary>
public sealed class HttpRequest : CustomYieldInstruction
{
    private readonly Task<HttpReply> reply;

    internal HttpRequest(HttpMethod method, string url, Task<HttpReply> reply)
    {
        Method = method;
        Url = url;
        this.reply = reply;
    }

    public HttpMethod Method { get; }

    public string Url { get; }

    /// <summary>True once the request has ended, one way or another.</summary>
    public bool IsDone => reply.IsCompleted;

    public HttpResult Result => Done?.Result ?? HttpResult.InProgress;

    /// <summary>The reply's status code; 0 without a reply.</summary>
    public int Status => Done?.Status ?? 0;

    /// <summary>The reply's text; empty without a reply.</summary>
    public string Text => Done?.Text ?? "";

    /// <summary>Why the request failed; empty on success and while in flight.</summary>
    public string Error => Done?.Error ?? "";

    public override bool KeepWaiting => !IsDone;

    // The service turns every failure it knows into a reply; anything else still ends the request.
    private HttpReply? Done => !reply.IsCompleted ? null
        : reply.IsCompletedSuccessfully ? reply.Result
        : new HttpReply(HttpResult.ConnectionError, 0, "", reply.Exception?.GetBaseException().Message ?? "the request was cancelled");

    /// <summary>A request that ended before it was sent, as a connection error.</summary>
    internal static HttpRequest Refused(HttpMethod method, string url, string error) =>
        new(method, url, Task.FromResult(new HttpReply(HttpResult.ConnectionError, 0, "", error)));
}

/// <summary>What a request ended with.</summary>
internal sealed record HttpReply(HttpResult Result, int Status, string Text, string Error);
