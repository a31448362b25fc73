namespace Quorvane.Engine.Platform;

/// <summary>
/// One analytics service as the app reaches it: its set-up, events with their parameters (already
/// in the form this service takes), user properties and the end of a visit. A call that fails
/// throws; the caller catches it per service.
/// </summary>
public interface IAnalyticsSink
{
    /// <summary>Sets the service up with its client key ("" when the build's configuration has none).</summary>
    void Start(string clientKey);

    /// <summary>Reports one event.</summary>
    void LogEvent(string name, IReadOnlyDictionary<string, object?> parameters);

    /// <summary>Sets, clears or appends to a user property; <paramref name="value"/> is none for <see cref="UserPropertyOp.Unset"/>.</summary>
    void SetUserProperty(UserPropertyOp op, string name, object? value);

    /// <summary>Ends (or pauses) the current visit.</summary>
    void EndSession();
}
