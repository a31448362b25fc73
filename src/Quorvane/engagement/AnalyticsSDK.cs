namespace Quorvane.Engagement;

/// <summary>One entry of the scene's list of services that receive events, in the order they receive them.</summary>
public sealed class AnalyticsSDK
{
    public AnalyticsType AnalyticsType;
}
