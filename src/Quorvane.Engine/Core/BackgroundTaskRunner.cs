namespace Quorvane.Engine.Core;

/// <summary>
/// Runs work on a thread-pool thread and brings its completion back to the main thread: the callback
/// runs at the start of a later frame, unless this component has been destroyed by then.
/// </summary>
public sealed class BackgroundTaskRunner : Behaviour
{
    public Task Run(Action work, Action? onCompleted = null, Action<Exception>? onError = null) =>
        Run<object?>(() =>
        {
            work();
            return null;
        }, onCompleted is null ? null : _ => onCompleted(), onError);

    public Task<T> Run<T>(Func<T> work, Action<T>? onCompleted = null, Action<Exception>? onError = null)
    {
        var dispatcher = World.Dispatcher;
        var log = World.Log;
        var task = Task.Run(work);
        task.ContinueWith(t =>
        {
            dispatcher.Enqueue(() =>
            {
                if (IsDestroyed)
                {
                    return;
                }
                if (t.IsCompletedSuccessfully)
                {
                    onCompleted?.Invoke(t.Result);
                    return;
                }
                var error = t.Exception?.GetBaseException() ?? new TaskCanceledException();
                log.Error($"BackgroundTaskRunner | {error}");
                onError?.Invoke(error);
            });
        }, TaskScheduler.Default);
        return task;
    }
}
