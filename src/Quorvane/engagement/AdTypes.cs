using Quorvane.Online;

namespace Quorvane.Engagement;

public enum AdType
{
    Rewarded = 0,
    Interstitial = 1,
    Banner = 2,
}

public enum Placement
{
    All = 0,
}

/// <summary>The ad networks.</summary>
public enum Advertiser
{
    None = 0,
    DefaultNetwork = 1,
    AlternativeNetwork = 2,
}

/// <summary>One configured ad unit.</summary>
public sealed class Ad
{
    public string Label = "";

    /// <summary>The unit id of the default network, or the placement id of the alternative one.</summary>
    public string Id = "";

    public Advertiser Advertiser;

    public AdType AdType;

    public bool IsLoaded;
}

/// <summary>The ad units of one A/B group.</summary>
public sealed class MediationConfig
{
    public string Label = "";

    public AB_Group_Name AB_Group = AB_Group_Name.None;

    public Ad[] Android_Ads = [];

    public Ad[] iOS_Ads = [];
}

/// <summary>The ad units of one placement, per A/B group.</summary>
public sealed class AdConfig
{
    public string Label = "";

    public Placement Placement;

    public MediationConfig[] MediationConfigs = [];
}

/// <summary>What <see cref="AdsController.LoadAds"/> loads: one ad of a network, or every ad of the network in use.</summary>
public struct LoadAdConfig
{
    public Advertiser Advertiser;

    public Ad? AdToLoad;

    public bool LoadAll;
}
