using System.Collections;
using Quorvane.Core;
using Quorvane.Data.Store;
using Quorvane.Online;

namespace Quorvane.Engagement;

/// <summary>
/// The ads controller. No ad network exists on the desktop, so the shipped configuration keeps ads
/// off, nothing loads, and every show request goes on as if the ad had been watched.
/// </summary>
public sealed class AdsController : SingletoneBehaviour<AdsController>
{
    public bool adsEnabled;

    /// <summary>The network to use in the "RU" region; <see cref="Advertiser.None"/> means the default one.</summary>
    public Advertiser ruAdType;

    public AdConfig[] adConfigs = [];

    /// <summary>Frame-stepped task: with ads off it only logs.</summary>
    public IEnumerator Init()
    {
        if (!adsEnabled)
        {
            AppLog.Write("AdsController | Init | (adsEnabled == false)");
        }
        yield break;
    }

    /// <summary>The default network, except in the "RU" region, which uses <see cref="ruAdType"/> when one is set.</summary>
    public Advertiser GetCurrentAdvertiser() =>
        GeoLocation.Instance is { IsRuRegion: true } && ruAdType != Advertiser.None ? ruAdType : Advertiser.DefaultNetwork;

    /// <summary>
    /// Fills <paramref name="ad"/> with the first configured ad of the placement, then of the group, whose
    /// type and network match; leaves it as it was when there is none.
    /// </summary>
    public void GetAd(AdType adType, Advertiser advertiser, Placement placement, AB_Group_Name abGroup, ref Ad ad)
    {
        var config = adConfigs.FirstOrDefault(c => c.Placement == placement);
        var mediation = config?.MediationConfigs.FirstOrDefault(m => m.AB_Group == abGroup);
        if (mediation?.Android_Ads.FirstOrDefault(a => a.AdType == adType && a.Advertiser == advertiser) is { } found)
        {
            ad = found;
        }
    }

    /// <summary>Starts loading the given ad, or every ad of the network in use; the desktop has no network to load from, so it only logs.</summary>
    public void LoadAds(LoadAdConfig config) =>
        AppLog.Write("AdsController | LoadAds | " + (config.LoadAll ? "all" : config.Advertiser + " " + config.AdToLoad?.Id));

    /// <summary>True when the ad explanation was shown today: "AdPopupShowedDate" holds today's local midnight.</summary>
    public bool IsAdPopupShownToday() => sw.AdPopupShowedDate == AppClock.Now.Date;

    /// <summary>Frame-stepped task: shows one ad. An ad never blocks the learner: with ads off (always on the desktop) <paramref name="successAd"/> runs at once.</summary>
    public IEnumerator ShowAd(AdType adType, Placement placement, AB_Group_Name abGroup, Action successAd, Action errorAd, bool debug)
    {
        ArgumentNullException.ThrowIfNull(successAd);
        ArgumentNullException.ThrowIfNull(errorAd);
        if (!adsEnabled)
        {
            AppLog.Write("AdsController | ShowAd | (adsEnabled == false)");
        }
        else
        {
            AppLog.Write("AdsController | ShowAd | inited: False");
        }
        successAd();
        yield break;
    }
}
