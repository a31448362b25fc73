using Quorvane.Engine.Core;

namespace Quorvane.Engine.Platform;

/// <summary>
/// The analytics services of a world, one sink each, and the social network's SDK. Every host has
/// the desktop's stand-ins until a test puts its own in place.
/// </summary>
public sealed class AnalyticsServices(World world)
{
    private IAnalyticsSink? main;
    private IMessagingAnalyticsSink? messaging;
    private IAnalyticsSink? tracker;
    private IAnalyticsSink? metrics;
    private ISocialSdk? social;

    /// <summary>The main service: events with their parameters, user properties, visit tracking.</summary>
    public IAnalyticsSink Main
    {
        get => main ??= new StandInAnalyticsSink();
        set => main = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The service that also delivers push messages: events with typed parameters, text user properties, the push token.</summary>
    public IMessagingAnalyticsSink Messaging
    {
        get => messaging ??= new StandInMessagingSink(world.Dispatcher);
        set => messaging = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The tracker: events with text parameters, launch tracking.</summary>
    public IAnalyticsSink Tracker
    {
        get => tracker ??= new StandInAnalyticsSink();
        set => tracker = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The fourth service: events with their parameters, visit pause.</summary>
    public IAnalyticsSink Metrics
    {
        get => metrics ??= new StandInAnalyticsSink();
        set => metrics = value ?? throw new ArgumentNullException(nameof(value));
    }

    public ISocialSdk Social
    {
        get => social ??= new StandInSocialSdk();
        set => social = value ?? throw new ArgumentNullException(nameof(value));
    }
}
