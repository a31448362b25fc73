namespace Quorvane.Engine.Platform;

/// <summary>
/// A desktop's stand-in for an analytics service: no such service runs on a desktop, so it takes
/// every call and keeps nothing (the app keeps its own record of what was sent).
/// </summary>
public class StandInAnalyticsSink : IAnalyticsSink
{
    public void Start(string clientKey)
    {
    }

    public void LogEvent(string name, IReadOnlyDictionary<string, object?> parameters)
    {
    }

    public void SetUserProperty(UserPropertyOp op, string name, object? value)
    {
    }

    public void EndSession()
    {
    }
}
