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

    /// <summary>The default network's loaded rewarded ad.</summary>
    public IDefaultNetworkAd? RewardedAd;

    /// <summary>The default network's loaded interstitial.</summary>
    public IDefaultNetworkAd? InterstitialAd;

    /// <summary>Set by the network's loaded report (on its thread), cleared when the ad closes.</summary>
    public volatile bool IsLoaded;

    /// <summary>The latest show request's handler of a shown ad.</summary>
    public AdShown? adShown;

    public AdLoaded? adLoaded;

    /// <summary>The latest show request's handler of a failed show.</summary>
    public AdNotShown? adNotShown;
}

public delegate void AdShown();

public delegate void AdLoaded(bool loaded);

public delegate void AdNotShown(AdEvent adEvent);

/// <summary>A failed show: the network that failed, its message and code.</summary>
public struct AdEvent
{
    public Advertiser Advertiser;

    public string ErrorMessage;

    public int ErrorCode;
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
