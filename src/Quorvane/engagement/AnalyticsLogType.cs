namespace Quorvane.Engagement;

/// <summary>The label of an event's log entry.</summary>
public enum AnalyticsLogType
{
    /// <summary>The event was delivered.</summary>
    SendEvent = 0,

    /// <summary>The event is only written to the log.</summary>
    LogEvent = 1,
}
