namespace Quorvane.Engagement;

/// <summary>The analytics services, by the number the scene configuration stores.</summary>
public enum AnalyticsType
{
    /// <summary>Events with their parameter map, user properties (set, unset, append), visit tracking.</summary>
    MainAnalytics = 0,

    /// <summary>Also the push-messaging service: events with typed parameters, text user properties, the push token.</summary>
    MessagingAnalytics = 1,

    /// <summary>Events with text parameters, launch tracking.</summary>
    Tracker = 2,

    /// <summary>Events with their parameter map, visit pause.</summary>
    Metrics = 3,
}
