/*
 * Answers HTTP requests in memory, as the message handler beneath an HttpClient. SendAsync first
 * notes each request as one line of text in Seen, then either waits for cancellation or builds a
 * reply from the configured status, text and headers. Tests set the behaviour up front and read
 * Seen and Disposed afterwards.
 */
using System.Net;
using System.Text;

namespace Quorvane.Engine.Tests.Platform;

/// <summary>The network: records what reaches it and replies, or stalls until the request is cancelled.</summary>
internal sealed class FakeNetwork : HttpMessageHandler
{
    public bool Stall { get; init; }

    public HttpStatusCode Status { get; init; } = HttpStatusCode.OK;

    public string Reply { get; init; } = "";

    /// <summary>The reply by the request's path, in place of <see cref="Reply"/>.</summary>
    public Func<string, string>? Replies { get; init; }

    public Dictionary<string, string> ReplyHeaders { get; } = [];

    public List<string> Seen { get; } = [];

    public bool Disposed { get; private set; }

    protected override void Dispose(bool disposing)
    {
        Disposed = true;
        base.Dispose(disposing);
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var body = request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancellationToken);
        var type = request.Content?.Headers.ContentType?.MediaType ?? "";
        var auth = request.Headers.TryGetValues("Authorization", out var values) ? string.Join(",", values) : "";
        // Requests may run at the same time, and List is not safe for concurrent adds. Noting
        // comes before the stall, so a cancelled request is recorded too.
        lock (Seen)
        {
            // Trim drops the blanks left by empty parts at the end only; a GET with just an
            // Authorization value keeps three spaces before it.
            Seen.Add($"{request.Method} {request.RequestUri} {type} {body} {auth}".Trim());
        }
        if (Stall)
        {
            // Ends only through the token, by throwing, so no reply is built.
            await Task.Delay(Timeout.Infinite, cancellationToken);
        }
        // Replies gets the path without the query string and wins over Reply when set.
        var reply = new HttpResponseMessage(Status) { Content = new StringContent(Replies is { } replies ? replies(request.RequestUri!.AbsolutePath) : Reply, Encoding.UTF8) };
        foreach (var (name, value) in ReplyHeaders)
        {
            reply.Headers.TryAddWithoutValidation(name, value);
        }
        return reply;
    }
}
