using System.Text;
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
    private readonly Action? abort;

    internal HttpRequest(HttpMethod method, string url, Task<HttpReply> reply, Action? abort = null)
    {
        Method = method;
        Url = url;
        this.reply = reply;
        this.abort = abort;
    }

    public HttpMethod Method { get; }

    public string Url { get; }

    /// <summary>True once the request has ended, one way or another.</summary>
    public bool IsDone => reply.IsCompleted;

    public HttpResult Result => Done?.Result ?? HttpResult.InProgress;

    /// <summary>The reply's status code; 0 without a reply.</summary>
    public int Status => Done?.Status ?? 0;

    /// <summary>The reply's text (UTF-8); empty without a reply.</summary>
    public string Text => Done?.Text ?? "";

    /// <summary>The reply's bytes; empty without a reply.</summary>
    public byte[] Bytes => Done?.Bytes ?? [];

    /// <summary>The reply's headers, names and values; none without a reply.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers => Done?.Headers ?? [];

    /// <summary>Why the request failed; empty on success and while in flight.</summary>
    public string Error => Done?.Error ?? "";

    /// <summary>The request ended because its time was up.</summary>
    public bool TimedOut => Done?.TimedOut ?? false;

    public override bool KeepWaiting => !IsDone;

    /// <summary>Ends the request in flight as a connection error; harmless once it is done.</summary>
    public void Abort()
    {
        if (!IsDone)
        {
            abort?.Invoke();
        }
    }

    // The service turns every failure it knows into a reply; anything else still ends the request.
    private HttpReply? Done => !reply.IsCompleted ? null
        : reply.IsCompletedSuccessfully ? reply.Result
        : HttpReply.Failed(reply.Exception?.GetBaseException().Message ?? "the request was cancelled");

    /// <summary>A request that ended before it was sent, as a connection error.</summary>
    internal static HttpRequest Refused(HttpMethod method, string url, string error) =>
        new(method, url, Task.FromResult(HttpReply.Failed(error)));

    /// <summary>A request whose reply is <paramref name="reply"/>, for services that do not reach a network (fakes).</summary>
    public static HttpRequest Answered(HttpMethod method, string url, Task<HttpReply> reply, Action? abort = null)
    {
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(reply);
        return new HttpRequest(method, url, reply, abort);
    }
}

/// <summary>What a request ended with.</summary>
public sealed record HttpReply(HttpResult Result, int Status, byte[] Bytes, string Error)
{
    private string? text;

    public string Text => text ??= Encoding.UTF8.GetString(Bytes);

    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; init; } = [];

    public bool TimedOut { get; init; }

    /// <summary>A reply of <paramref name="status"/> with <paramref name="text"/>; a status of 200 to 299 is a success.</summary>
    public static HttpReply Of(int status, string text) => Of(status, Encoding.UTF8.GetBytes(text));

    public static HttpReply Of(int status, byte[] bytes) =>
        status is >= 200 and <= 299
            ? new HttpReply(HttpResult.Success, status, bytes, "")
            : new HttpReply(HttpResult.ProtocolError, status, bytes, "status " + status);

    /// <summary>No reply at all.</summary>
    public static HttpReply Failed(string error) => new(HttpResult.ConnectionError, 0, [], error);
}
