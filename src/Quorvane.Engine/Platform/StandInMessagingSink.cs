using Quorvane.Engine.Core;

namespace Quorvane.Engine.Platform;

/// <summary>
/// A desktop's stand-in for the messaging service: its dependency check answers "available" on the
/// next frame through the main-thread dispatcher, and no push token or message ever comes.
/// </summary>
public sealed class StandInMessagingSink(MainThreadDispatcher dispatcher) : StandInAnalyticsSink, IMessagingAnalyticsSink
{
    public void CheckDependencies(Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        dispatcher.Enqueue(() => done(true));
    }

    public void Subscribe(Action<string> onToken, Action<string> onMessage)
    {
    }
}
