using System.Collections;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Store;
using Quorvane.Online;

namespace Quorvane.Engagement;

/// <summary>
/// Shows rewarded and interstitial ads from the network chosen for the region and reports to the
/// caller through a success and an error callback. It initialises that network, keeps one loaded ad
/// per configured unit and loads a unit again after every show. An ad never blocks the learner:
/// with ads off, the network not ready or no ad loaded within <see cref="adLoadWaitTimeSec"/>, the
/// success callback runs as if the ad had been watched. The networks report on threads of their own;
/// what touches an entry or a caller's callback is brought to the main thread first.
/// </summary>
public sealed class AdsController : SingletoneBehaviour<AdsController>, IAlternativeAdInitListener, IAlternativeAdLoadListener, IAlternativeAdShowListener
{
    /// <summary>Ads are on in this scene: the rewarded-ad gate explains them once a day.</summary>
    public bool adsEnabled;

    /// <summary>The network to use in the "RU" region; <see cref="Advertiser.None"/> means the default one.</summary>
    public Advertiser ruAdType;

    /// <summary>The alternative network's game id.</summary>
    public string alternativeAppId_Android = "";

    /// <summary>Not read: every lookup uses the first platform's entries.</summary>
    public string alternativeAppId_iOS = "";

    public AdConfig[] adConfigs = [];

    /// <summary>Devices the default network serves test ads on.</summary>
    public List<string> testDevicesIds = [];

    /// <summary>The chosen network reported that it is ready; never reset.</summary>
    public volatile bool inited;

    /// <summary>Seconds an ad may take to load before the learner goes on without it.</summary>
    public int adLoadWaitTimeSec = 2;

    /// <summary>Seconds waited so far for the network to become ready (only logged); never reset.</summary>
    public int initTimer;

    /// <summary>Where the no-internet, ad-not-ready and debug popups are shown; the scene's popup manager when unset.</summary>
    public IAdPopups? popups;

    /// <summary>Frame-stepped task: initialises the chosen network, waits (without limit) until it is ready, then loads every unit of it.</summary>
    public IEnumerator Init()
    {
        if (!Monetization.IsAdsOn)
        {
            AppLog.Write("AdsController | Init | (adsEnabled == false)");
            yield break;
        }
        switch (GetCurrentAdvertiser())
        {
            case Advertiser.AlternativeNetwork:
                InitAlternativeNetwork();
                break;
            case Advertiser.DefaultNetwork:
                InitDefaultNetwork();
                break;
        }
        while (!inited)
        {
            AppLog.Write(string.Format(CultureInfo.InvariantCulture, "AdsController | Wait for init {0} sec...", initTimer));
            yield return new WaitForSeconds(1f);
            initTimer++;
        }
        LoadAds(new LoadAdConfig { Advertiser = Advertiser.None, AdToLoad = null, LoadAll = true });
    }

    /// <summary>The default network, except in the "RU" region, which uses <see cref="ruAdType"/> when one is set.</summary>
    public Advertiser GetCurrentAdvertiser() =>
        GeoLocation.Instance is { IsRuRegion: true } && ruAdType != Advertiser.None ? ruAdType : Advertiser.DefaultNetwork;

    /// <summary>Starts the default network's initialisation; its completion marks the controller ready.</summary>
    public void InitDefaultNetwork()
    {
        if (Platform.DefaultAds is not { } network)
        {
            AppLog.Error("AdsController | InitDefaultNetwork | no default network in this host");
            return;
        }
        network.Initialize(adapters =>
        {
            foreach (var adapter in adapters)
            {
                AppLog.Write("AdsController | " + adapter.Adapter + " | " + adapter.State);
            }
            network.SetRequestConfiguration(testDevicesIds);
            AppLog.Write("AdsController | SetRequestConfiguration");
            inited = true;
            AppLog.Write("AdsController | Inited");
        });
    }

    /// <summary>Starts the alternative network's initialisation in the scene's test mode, with this controller as listener.</summary>
    public void InitAlternativeNetwork()
    {
        if (Platform.AlternativeAds is not { } network)
        {
            AppLog.Error("AdsController | InitAlternativeNetwork | no alternative network in this host");
            return;
        }
        var testMode = TestDeviceChecker.Instance is { testMode: true };
        network.TestMode = testMode;
        network.Initialize(alternativeAppId_Android, testMode, this);
    }

    /// <summary>
    /// Loads every unit of the network in use (<see cref="LoadAdConfig.LoadAll"/>), or the one
    /// given through its network's loader. A unit that cannot be loaded ends the loop.
    /// </summary>
    public void LoadAds(LoadAdConfig config)
    {
        if (config.LoadAll)
        {
            foreach (var ad in adConfigs.SelectMany(static c => c.MediationConfigs).SelectMany(static m => m.Android_Ads))
            {
                if (ad.Advertiser != GetCurrentAdvertiser())
                {
                    continue;
                }
                Load(ad.Advertiser, ad);
            }
            return;
        }
        if (config.AdToLoad is not { } one)
        {
            AppLog.Write("AdsController | LoadAds | no ad to load for " + config.Advertiser);
            return;
        }
        Load(config.Advertiser, one);
    }

    private void Load(Advertiser advertiser, Ad ad)
    {
        switch (advertiser)
        {
            case Advertiser.AlternativeNetwork:
                LoadAlternativeNetworkAd(ad);
                break;
            case Advertiser.DefaultNetwork:
                LoadDefaultNetworkAd(ad);
                break;
        }
    }

    /// <summary>Creates one ad object of the default network for the unit, subscribes its events and starts loading it.</summary>
    public void LoadDefaultNetworkAd(Ad ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        AppLog.Write("AdsController | LoadDefaultNetworkAd | " + ad.Id);
        if (ad.AdType == AdType.Banner)
        {
            throw new NotSupportedException("Banner not implemented.");
        }
        var rewarded = ad.AdType == AdType.Rewarded;
        if (string.IsNullOrWhiteSpace(ad.Id))
        {
            throw new InvalidOperationException(rewarded ? "InitRewardedAd | ad.Id is null" : "InitInterstitialAd | ad.Id is null");
        }
        if (Platform.DefaultAds is not { } network)
        {
            AppLog.Error("AdsController | LoadDefaultNetworkAd | no default network in this host");
            return;
        }
        var unit = network.CreateAd(ad.Id, rewarded);
        if (rewarded)
        {
            ad.RewardedAd = unit;
        }
        else
        {
            ad.InterstitialAd = unit;
        }
        var dispatcher = GameObject.World.Dispatcher;
        unit.Loaded += () =>
        {
            AppLog.Write("AdsController | Loaded | " + ad.Id);
            ad.IsLoaded = true;
        };
        unit.Opening += () => AppLog.Write("AdsController | Opening | " + ad.Id);
        unit.Closed += () => dispatcher.Enqueue(() =>
        {
            AppLog.Write("AdsController | Closed | " + ad.Id);
            ad.IsLoaded = false;
            ad.adShown?.Invoke();
        });
        unit.ImpressionRecorded += () => AppLog.Write("AdsController | ImpressionRecorded | " + ad.Id);
        unit.FailedToLoad += (message, code, domain) =>
        {
            AppLog.Write("AdsController | FailedToLoad | " + ad.Id);
            AppLog.Write("AdsController | FailedToLoad | message: " + message);
            AppLog.Write("AdsController | FailedToLoad | code: " + code.ToString(CultureInfo.InvariantCulture));
            AppLog.Write("AdsController | FailedToLoad | domain: " + domain);
        };
        unit.FailedToShow += (message, code) => dispatcher.Enqueue(() =>
            ad.adNotShown?.Invoke(new AdEvent { Advertiser = Advertiser.DefaultNetwork, ErrorMessage = message, ErrorCode = code }));
        unit.Paid += () => AppLog.Write("AdsController | Paid | " + ad.Id);
        if (rewarded)
        {
            unit.RewardEarned += () => AppLog.Write("AdsController | RewardEarned | " + ad.Id);
        }
        unit.Load();
    }

    /// <summary>Asks the alternative network to load the placement, with this controller as listener.</summary>
    public void LoadAlternativeNetworkAd(Ad ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        AppLog.Write("AdsController | LoadAlternativeNetworkAd | " + ad.Id);
        if (Platform.AlternativeAds is not { } network)
        {
            AppLog.Error("AdsController | LoadAlternativeNetworkAd | no alternative network in this host");
            return;
        }
        network.Load(ad.Id, this);
    }

    /// <summary>Frame-stepped task: waits behind the busy overlay for the ad to load, up to <see cref="adLoadWaitTimeSec"/>; without it runs <paramref name="callback"/>.</summary>
    public IEnumerator WaitForLoad(Ad ad, Action callback) => WaitForLoad(ad, callback, new LoadWait());

    private IEnumerator WaitForLoad(Ad ad, Action callback, LoadWait wait)
    {
        BusyOverlay.Instance?.Show();
        for (var seconds = 0; seconds <= adLoadWaitTimeSec; seconds++)
        {
            if (ad.IsLoaded)
            {
                AppLog.Write("AdsController | WaitForLoad | (ad.IsLoaded)");
                break;
            }
            if (seconds < adLoadWaitTimeSec)
            {
                yield return new WaitForSeconds(1f);
            }
        }
        BusyOverlay.Instance?.Hide();
        if (!ad.IsLoaded)
        {
            AppLog.Write("AdsController | WaitForLoad | (ad.IsLoaded == false)");
            wait.GaveUp = true;
            callback();
        }
    }

    /// <summary>
    /// Frame-stepped task: shows one ad of the type for the placement and group.
    /// <paramref name="successAd"/> runs when it was shown, and whenever there is no ad to show;
    /// <paramref name="errorAd"/> after the popup of a missing connection or a failed show.
    /// </summary>
    public IEnumerator ShowAd(AdType adType, Placement placement, AB_Group_Name abGroup, Action successAd, Action errorAd, bool debug)
    {
        ArgumentNullException.ThrowIfNull(successAd);
        ArgumentNullException.ThrowIfNull(errorAd);
        if (!Monetization.IsAdsOn)
        {
            AppLog.Write("AdsController | ShowAd | (adsEnabled == false)");
            successAd();
            yield break;
        }
        var reachability = Platform.Network.IsReachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        AppLog.Write("AdsController | ShowAd | internetReachability: " + reachability);
        if (reachability == NetworkReachability.NotReachable)
        {
            Popups()?.ShowNoInternetPopup(errorAd);
            yield break;
        }
        var advertiser = GetCurrentAdvertiser();
        Ad? entry = null;
        GetAd(adType, advertiser, placement, abGroup, ref entry!);
        if (!inited && !debug)
        {
            AppLog.Write("AdsController | ShowAd | inited: " + inited);
            successAd();
            yield break;
        }
        if (entry is null)
        {
            // Nothing is configured for this request: the learner goes on as if it had been watched.
            AppLog.Write("AdsController | ShowAd | no ad configured: success");
            successAd();
            yield break;
        }
        if (!entry.IsLoaded && !debug)
        {
            var wait = new LoadWait();
            yield return StartCoroutine(WaitForLoad(entry, successAd, wait));
            if (wait.GaveUp)
            {
                yield break;
            }
        }
        var reload = new LoadAdConfig { Advertiser = advertiser, AdToLoad = entry, LoadAll = false };
        var details = new AdDetails(abGroup, adType, placement, entry.Id);
        entry.adShown = () =>
        {
            Analytics.LogEventWithParams(AnalyticsConstants.AD_SHOWN, details.Parameters(), AnalyticsLogType.LogEvent);
            LoadAds(reload);
            successAd();
        };
        entry.adNotShown = adEvent =>
        {
            var parameters = details.Parameters();
            parameters["advertiser"] = adEvent.Advertiser.ToString();
            parameters["error_message"] = adEvent.ErrorMessage;
            parameters["error_code"] = adEvent.ErrorCode;
            Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.AD_NOT_SHOWN, Params = parameters });
            LoadAds(reload);
            if (debug)
            {
                Popups()?.ShowMessage(string.Join("\n",
                    "ab_group: " + abGroup,
                    "ad_type: " + adType,
                    "ad_placement: " + placement,
                    "ad_id: " + entry.Id,
                    "date_time: " + parameters["date_time"],
                    "advertiser: " + adEvent.Advertiser,
                    "error_message: " + adEvent.ErrorMessage,
                    "error_code: " + adEvent.ErrorCode.ToString(CultureInfo.InvariantCulture)));
            }
            else
            {
                Popups()?.ShowNoAdPopup(errorAd);
            }
        };
        if (!entry.IsLoaded)
        {
            // Only a debug request gets here: an ad that never loaded cannot be shown, and the network is not asked.
            AppLog.Write("AdsController | ShowAd | not loaded: " + entry.Id);
            entry.adNotShown(new AdEvent { Advertiser = entry.Advertiser, ErrorMessage = "The ad is not loaded.", ErrorCode = -1 });
            yield break;
        }
        switch (entry.Advertiser)
        {
            case Advertiser.AlternativeNetwork when Platform.AlternativeAds is { } network:
                network.Show(entry.Id, this);
                break;
            case Advertiser.DefaultNetwork when (adType == AdType.Interstitial ? entry.InterstitialAd : entry.RewardedAd) is { } unit:
                unit.Show();
                break;
            default:
                AppLog.Error("No currentAd.Advertiser: " + entry.Id);
                break;
        }
    }

    /// <summary>
    /// Fills <paramref name="ad"/> with the first configured ad of the placement, then of the group, whose
    /// type and network match; leaves it as it was, with a log line, when there is none.
    /// </summary>
    public void GetAd(AdType adType, Advertiser advertiser, Placement placement, AB_Group_Name abGroup, ref Ad ad)
    {
        var config = adConfigs.FirstOrDefault(c => c.Placement == placement);
        var mediation = config?.MediationConfigs.FirstOrDefault(m => m.AB_Group == abGroup);
        if (mediation?.Android_Ads.FirstOrDefault(a => a.AdType == adType && a.Advertiser == advertiser) is { } found)
        {
            ad = found;
            return;
        }
        AppLog.Write(string.Format(CultureInfo.InvariantCulture, "AdsController | GetAd | no ad: {0} {1} {2} {3}", adType, advertiser, placement, abGroup));
    }

    /// <summary>The first configured ad of any placement and group whose id is <paramref name="id"/>; false and none when there is none.</summary>
    public bool GetAdById(string id, ref Ad? ad)
    {
        ad = adConfigs.SelectMany(static c => c.MediationConfigs).SelectMany(static m => m.Android_Ads).FirstOrDefault(a => a.Id == id);
        return ad is not null;
    }

    /// <summary>True when the ad explanation was shown today: "AdPopupShowedDate" holds today's local midnight.</summary>
    public bool IsAdPopupShownToday() => sw.AdPopupShowedDate == AppClock.Now.Date;

    public void OnAlternativeAdLoaded(string placementId)
    {
        AppLog.Write("AdsController | OnAlternativeAdLoaded | " + placementId);
        if (Known(placementId, nameof(OnAlternativeAdLoaded)) is { } ad)
        {
            ad.IsLoaded = true;
        }
    }

    public void OnAlternativeAdFailedToLoad(string placementId, AlternativeAdLoadError error, string message) =>
        AppLog.Write("AdsController | OnAlternativeAdFailedToLoad | " + placementId + " | " + error + " | " + message);

    public void OnAlternativeAdShowFailure(string placementId, AlternativeAdShowError error, string message)
    {
        AppLog.Write("AdsController | OnAlternativeAdShowFailure | " + placementId + " | " + error + " | " + message);
        GameObject.World.Dispatcher.Enqueue(() =>
            Known(placementId, nameof(OnAlternativeAdShowFailure))?.adNotShown?.Invoke(new AdEvent { Advertiser = Advertiser.AlternativeNetwork, ErrorMessage = message, ErrorCode = (int)error }));
    }

    public void OnAlternativeAdShowStart(string placementId) => AppLog.Write("AdsController | OnAlternativeAdShowStart | " + placementId);

    public void OnAlternativeAdShowClick(string placementId) => AppLog.Write("AdsController | OnAlternativeAdShowClick | " + placementId);

    /// <summary>Completed or skipped, the ad counts as shown.</summary>
    public void OnAlternativeAdShowComplete(string placementId, AlternativeAdShowCompletion state)
    {
        AppLog.Write("AdsController | OnAlternativeAdShowComplete | " + placementId + " | " + state);
        GameObject.World.Dispatcher.Enqueue(() =>
        {
            if (Known(placementId, nameof(OnAlternativeAdShowComplete)) is { } ad)
            {
                ad.IsLoaded = false;
                ad.adShown?.Invoke();
            }
        });
    }

    public void OnInitializationComplete()
    {
        inited = true;
        AppLog.Write("AdsController | OnInitializationComplete");
    }

    public void OnInitializationFailed(AlternativeAdInitError error, string message) =>
        Analytics.SendEvent(new AnalyticsEvent
        {
            Name = AnalyticsConstants.ALTERNATIVE_ADS_INIT_FAIL,
            Params = new Dictionary<string, object?>(StringComparer.Ordinal) { ["error"] = error.ToString(), ["message"] = message },
        });

    /// <summary>The configured ad of a network's report; a report of an id no entry holds is only logged.</summary>
    private Ad? Known(string placementId, string callback)
    {
        Ad? ad = null;
        if (GetAdById(placementId, ref ad))
        {
            return ad;
        }
        AppLog.Write("AdsController | " + callback + " | no ad with id " + placementId);
        return null;
    }

    private PlatformServices Platform => PlatformServices.Of(GameObject.World);

    private IAdPopups? Popups()
    {
        if ((popups ??= GameObject.World.FindFirstByType<IAdPopups>()) is null)
        {
            AppLog.Error("AdsController | no popups to show");
        }
        return popups;
    }

    /// <summary>Whether a load wait gave up, so the show that waited for it ends without the ad.</summary>
    private sealed class LoadWait
    {
        public bool GaveUp;
    }

    /// <summary>What every ad event of one show request carries.</summary>
    private sealed record AdDetails(AB_Group_Name Group, AdType Type, Placement Placement, string Id)
    {
        public Dictionary<string, object?> Parameters() => new(StringComparer.Ordinal)
        {
            ["ab_group"] = Group.ToString(),
            ["ad_type"] = Type.ToString(),
            ["ad_placement"] = Placement.ToString(),
            ["ad_id"] = Id,
            ["date_time"] = AppClock.Now.ToString(CultureInfo.CurrentCulture),
        };
    }
}
