using Quorvane.Engine.Core;

namespace Quorvane.Engine.Platform;

/// <summary>
/// Runs an action on the main thread once an HTTP request is done, for callers that are no frame-stepped
/// task: the requests are asked about once per frame, at its start.
/// </summary>
public sealed class HttpReplies : IFrameSystem
{
    private readonly List<(HttpRequest Request, Action<HttpRequest> Done)> waiting = [];

    /// <summary>Runs <paramref name="done"/> in the first frame that finds <paramref name="request"/> done.</summary>
    public static void When(World world, HttpRequest request, Action<HttpRequest> done)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(done);
        world.GetOrAddSystem<HttpReplies>().waiting.Add((request, done));
    }

    public void BeforeFrame(World world)
    {
        var ended = waiting.FindAll(w => w.Request.IsDone);
        if (ended.Count == 0)
        {
            return;
        }
        // Taken off first: an action may start the next request.
        waiting.RemoveAll(ended.Contains);
        foreach (var (request, done) in ended)
        {
            done(request);
        }
    }
}
