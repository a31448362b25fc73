using System.Text;
using Quorvane.Core;
using Quorvane.Engine.Core;
using Quorvane.Engine.Platform;

namespace Quorvane.Tests.Online;

/// <summary>
/// The backend as a test's HTTP service: replies scripted by method and path, every request
/// recorded (headers, body, form parts, bounds). <see cref="Install"/> points the app at it with a
/// usable key and a reachable network. Routes are paths under the root, so the same script fits a
/// real server's root.
/// </summary>
public sealed class FakeBackend : IHttpService
{
    public const string Host = "backend.test";

    public const string Root = "https://" + Host;

    public const string Key = "0123456789abcdef";

    private readonly Dictionary<string, Func<Seen, Task<HttpReply>>> routes = new(StringComparer.Ordinal);

    /// <summary>One request as it reached the backend.</summary>
    public sealed record Seen(HttpOutgoing Request)
    {
        public string Method => Request.Method.Method;

        public string Url => Request.Url;

        public string Path => new Uri(Request.Url).AbsolutePath;

        public string BodyText => Request.Body is { } body ? Encoding.UTF8.GetString(body) : "";

        public string? Header(string name) => Request.Headers is { } h && h.TryGetValue(name, out var v) ? v : null;

        public HttpFormPart Part(string name) => Request.Form!.Single(p => p.Name == name);
    }

    public List<Seen> Requests { get; } = [];

    /// <summary>Every request fails as a connection error: a configured backend out of reach.</summary>
    public bool Down { get; set; }

    /// <summary>Requests never answer (until aborted).</summary>
    public bool Stall { get; set; }

    /// <summary>Points the running world's app at a new fake backend.</summary>
    public static FakeBackend Install(World world, string environment = "production", bool accessTest = false, bool reachable = true)
    {
        var backend = new FakeBackend();
        AppSettings.Use(new AppSettings
        {
            Backend = new BackendSettings
            {
                Environment = environment,
                ProductionHost = Host,
                TestHost = Host,
                ProductionKey = Key,
                TestKey = Key,
                AccessTest = accessTest,
            },
        });
        var platform = PlatformServices.Of(world);
        platform.Http = backend;
        platform.Network = new FixedReachability(reachable);
        return backend;
    }

    /// <summary>Answers <paramref name="method"/> <paramref name="path"/> with <paramref name="reply"/> of the request.</summary>
    public FakeBackend On(string method, string path, Func<Seen, HttpReply> reply) => OnLater(method, path, seen => Task.FromResult(reply(seen)));

    /// <summary>Answers when the returned task ends: a slow reply.</summary>
    public FakeBackend OnLater(string method, string path, Func<Seen, Task<HttpReply>> reply)
    {
        routes[method + " " + path] = reply;
        return this;
    }

    public FakeBackend On(string method, string path, int status, string text) => On(method, path, _ => HttpReply.Of(status, text));

    public HttpRequest Send(HttpOutgoing request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var seen = new Seen(request);
        Requests.Add(seen);
        if (Down)
        {
            return HttpRequest.Answered(request.Method, request.Url, Task.FromResult(HttpReply.Failed("connection refused")));
        }
        if (Stall)
        {
            var pending = new TaskCompletionSource<HttpReply>();
            return HttpRequest.Answered(request.Method, request.Url, pending.Task, () => pending.TrySetResult(HttpReply.Failed("aborted")));
        }
        var reply = routes.TryGetValue(seen.Method + " " + seen.Path, out var route) ? route(seen) : Task.FromResult(HttpReply.Of(404, """{"status":404}"""));
        HttpReply Capped(HttpReply r) => r.Bytes.Length > request.MaxReplyBytes
            ? new HttpReply(HttpResult.DataProcessingError, r.Status, [], "the reply is larger than " + request.MaxReplyBytes + " bytes")
            : r;
        // A scripted reply is there in the frame the request is sent; a slow one when its task ends.
        var capped = reply.IsCompletedSuccessfully
            ? Task.FromResult(Capped(reply.Result))
            : reply.ContinueWith(t => Capped(t.Result), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return HttpRequest.Answered(request.Method, request.Url, capped);
    }
}
