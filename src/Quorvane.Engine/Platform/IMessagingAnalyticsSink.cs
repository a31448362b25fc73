namespace Quorvane.Engine.Platform;

/// <summary>
/// The analytics service that is also the push-messaging service: before its first use it checks
/// its dependencies, and it reports the device's push token and the messages received. Its
/// answers may come on a thread of its own.
/// </summary>
public interface IMessagingAnalyticsSink : IAnalyticsSink
{
    /// <summary>Checks the service's dependencies; <paramref name="done"/> tells, later and on any thread, whether they are there.</summary>
    void CheckDependencies(Action<bool> done);

    /// <summary>From now on, a new push token goes to <paramref name="onToken"/> and a received message's sender to <paramref name="onMessage"/> (any thread).</summary>
    void Subscribe(Action<string> onToken, Action<string> onMessage);
}
