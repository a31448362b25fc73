using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Online;
using Quorvane.Shell;
using Quorvane.Tests.Ui;
using Quorvane.Ui;
using Quorvane.Ui.Popups;

namespace Quorvane.Tests.Engagement;

/// <summary>
/// Scene "main" started, with the ads switch, the tutorial and the ads controller configured as the
/// scene configures them, and the desktop's ad stand-in behind both networks drawing its panel.
/// Ads are used (<see cref="MonetizationType.Ads"/>) unless told otherwise; the switch's start-up
/// step has not run until <see cref="StartAds"/>.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    public AdsWorld(AdStandInOptions? standIn = null, MonetizationType type = MonetizationType.Ads)
    {
        Shell = new ShellWorld().Start();
        StandIn = new AdStandIn(World, standIn ?? new AdStandInOptions { Fill = true, LoadDelaySec = 1 }) { Presenter = new AdStandInPresenter() };
        PlatformServices.Of(World).UseAdStandIn(StandIn);
        PlatformServices.Of(World).Network = new FixedReachability(true);
        Tutor = new SceneObject("TutorialController").AddComponent<TutorialController>();
        Switch = new SceneObject("Monetization").AddComponent<Monetization>();
        Switch.monetizationType = type;
        Ads = new SceneObject("AdsController").AddComponent<AdsController>();
        Ads.adsEnabled = type == MonetizationType.Ads;
        Ads.adConfigs = SceneConfig.AdConfigs();
        Ads.alternativeAppId_Android = SceneConfig.AlternativeAdsAppId;
        Ads.popups = PopupManager.Instance;
    }

    public ShellWorld Shell { get; }

    public World World => Shell.World;

    public HeadlessHost Host => Shell.Host;

    public AdStandIn StandIn { get; }

    public Monetization Switch { get; }

    public TutorialController Tutor { get; }

    public AdsController Ads { get; }

    public PopupManager Popups => PopupManager.Instance!;

    public IReadOnlyList<string> Log => Shell.Log;

    /// <summary>The frame clock's seconds since the world started.</summary>
    public double Now => World.Clock.RealtimeSinceStartup;

    /// <summary>The busy overlay is on screen.</summary>
    public bool OverlayUp => Loader.Instance!.bg!.Enabled;

    /// <summary>The stand-in's ad panel is up.</summary>
    public AdStandInPanel? Panel => World.FindFirstByType<AdStandInPanel>() is { GameObject.ActiveInHierarchy: true } panel ? panel : null;

    /// <summary>The switch's start-up step, then the frames the network takes to report ready (when it does) and the loads are asked for.</summary>
    public void StartAds()
    {
        var init = Switch.StartCoroutine(Switch.Init());
        Assert.True(Host.StepUntil(() => init.IsDone, 60), "the switch's step did not end");
        Host.StepUntil(() => Ads.inited, 10);
        Host.Step();
    }

    /// <summary>Asks for an ad as the gates do (a task of the popup manager); its outcome is filled as the callbacks run.</summary>
    public AdRequest Request(AdType type = AdType.Rewarded, bool debug = false)
    {
        var request = new AdRequest();
        var main = Environment.CurrentManagedThreadId;
        Popups.StartCoroutine(Ads.ShowAd(type, Placement.All, AB_Group_Name.None,
            () => request.Done("success", Now, Environment.CurrentManagedThreadId == main),
            () => request.Done("error", Now, Environment.CurrentManagedThreadId == main),
            debug));
        return request;
    }

    /// <summary>Runs a network's report on a thread of its own, as a network does, and waits for it.</summary>
    public static void FromNetworkThread(Action report) => AdStandIn.RunOnNetworkThread(report);

    /// <summary>The region as the geolocation reply stored it.</summary>
    public void InRegion(string code)
    {
        DBController.instance!.sw.GeoInfo = "{\"location\":{\"country\":{\"code\":\"" + code + "\"}}}";
        new SceneObject("GeoLocation").AddComponent<GeoLocation>();
    }

    /// <summary>The analytics events written, by name, with their parameters.</summary>
    public List<(string Name, System.Text.Json.JsonElement Params)> Events() =>
        [.. Analytics.ReadEvents(World).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).Select(e => (e.GetProperty("event").GetString()!, e.GetProperty("params")))];

    public void Dispose() => Shell.Dispose();
}

/// <summary>What one ad request ended in, and when: its callbacks in order, each with the frame clock's time.</summary>
internal sealed class AdRequest
{
    public List<(string Outcome, double At)> Calls { get; } = [];

    /// <summary>Every callback ran on the main thread.</summary>
    public bool OnMainThread { get; private set; } = true;

    public bool Ended => Calls.Count > 0;

    public void Done(string outcome, double at, bool onMain)
    {
        Calls.Add((outcome, at));
        OnMainThread &= onMain;
    }
}
