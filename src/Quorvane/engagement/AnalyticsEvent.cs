namespace Quorvane.Engagement;

/// <summary>One analytics event: a name, or several names (sent once under each), and its parameters.</summary>
public sealed class AnalyticsEvent
{
    public string? Name { get; set; }

    public List<string>? Names { get; set; }

    public Dictionary<string, object?> Params { get; set; } = [];
}
