using System.Collections.Concurrent;
using Quorvane.Engine.Storage;

namespace Quorvane.Engine.Core;

/// <summary>Actions queued from any thread and run on the main thread at the start of the next frame.</summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly EngineLog log;

    internal MainThreadDispatcher(EngineLog log) => this.log = log;

    public void Enqueue(Action action) => queue.Enqueue(action);

    internal void Drain()
    {
        // Only what was queued before the drain began; actions queued meanwhile wait for the next frame.
        var n = queue.Count;
        for (var i = 0; i < n && queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                log.Error($"MainThreadDispatcher | {e}");
            }
        }
    }
}
