namespace Quorvane.Engagement;

/// <summary>How the app earns: without ads, or with them.</summary>
public enum MonetizationType
{
    Default = 0,
    Ads = 1,
}
