namespace Quorvane.Engagement;

/// <summary>How the app earns: no ads, or ads.</summary>
public enum MonetizationMode
{
    None = 0,
    Ads = 1,
}
