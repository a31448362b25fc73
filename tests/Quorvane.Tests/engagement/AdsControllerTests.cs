using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Online;
using Quorvane.Shell;
using Quorvane.Ui.Popups;

namespace Quorvane.Tests.Engagement;

/// <summary>
/// The ads switch and the ads controller on the desktop's stand-in network: an ad never blocks the
/// learner (ads off, a tutorial step, a network not ready, an ad not loaded in 2 s all succeed), an
/// ad shown on the stand-in's panel succeeds when it closes, and what fails says so and runs the
/// error callback.
/// </summary>
public sealed class AdsControllerTests
{
    /// <summary>
    /// Goes through Localization, so headers and buttons are matched in the language the run uses.
    /// </summary>
    private static string Text(string key) => Localization.Localize(key);

    private static void Shows(AdsWorld w, TwoButtonsPopup popup, string headerKey) =>
        Assert.Equal(Text(headerKey), popup.header!.myTextComponent!.Text);

    [Fact]
    public void As_shipped_ads_are_off_the_network_is_never_set_up_and_every_request_succeeds_at_once()
    {
        using var w = new AdsWorld(type: MonetizationType.Default);
        ShippedAppSettings.Use();
        Assert.Equal((MonetizationType.Default, false), (SceneConfig.MonetizationType, SceneConfig.AdsEnabled));
        // Asked before the switch's step, ads are off even where they would be used.
        Assert.False(Monetization.IsAdsOn);

        w.StartAds();
        var request = w.Request();
        w.Host.Step();

        // Comparing the whole list also proves that the callback ran only once; the other tests
        // rely on the same form.
        Assert.Equal(["success"], request.Calls.Select(c => c.Outcome));
        Assert.Contains("Monetization | isAdsUsage False", w.Log);
        Assert.Contains("AdsController | ShowAd | (adsEnabled == false)", w.Log);
        Assert.DoesNotContain(w.Log, l => l.StartsWith("AdStandIn", StringComparison.Ordinal));
        // Success came from the switch being off, not from a network that was asked and had
        // nothing.
        Assert.False(w.Ads.inited);
    }

    [Fact]
    public void Ads_are_off_before_the_switch_starts_and_while_a_tutorial_step_shows_then_the_same_request_shows_the_ad()
    {
        using var w = new AdsWorld();
        Assert.False(Monetization.IsAdsOn);

        // Step: the switch starts the network, which is ready at once and loads every unit of the default network.
        w.StartAds();
        Assert.True(Monetization.IsAdsOn);
        Assert.True(w.Ads.inited);
        Assert.Contains("AdsController | Inited", w.Log);
        Assert.Equal(2, w.Log.Count(l => l.StartsWith("AdStandIn | Load | default-", StringComparison.Ordinal)));
        // Gives the loads time to finish, so that neither request below has to wait for an ad.
        w.Host.StepSeconds(1.5);

        // Step: a tutorial step on screen: the request succeeds at once, nothing is shown.
        w.Tutor.isTutorShowed = true;
        var during = w.Request();
        w.Host.Step();
        Assert.Equal(["success"], during.Calls.Select(c => c.Outcome));
        Assert.Null(w.Panel);

        // Step: the step closes; the same request shows the ad.
        w.Tutor.CloseActiveTutorial();
        var after = w.Request();
        w.Host.Step(3);
        Assert.NotNull(w.Panel);
        // With the panel up the callback is still owed; it runs when the ad is closed.
        Assert.False(after.Ended);
    }

    /// <summary>
    /// The wait ends at a fixed check at 2 seconds, not at the moment of loading. An ad ready at
    /// 1.5 still shows at 2; one due at 2.5 misses the check, and the request succeeds at 2 without
    /// it.
    /// </summary>
    [Theory]
    [InlineData(1.5, true)]
    [InlineData(2.5, false)]
    public void An_ad_loading_within_two_seconds_shows_at_the_two_second_check_and_a_later_one_lets_the_learner_through_at_two_seconds(double loadDelay, bool shown)
    {
        using var w = new AdsWorld(new AdStandInOptions { Fill = true, LoadDelaySec = loadDelay });
        // The units' loads start with the network; the request comes in the same moment.
        w.StartAds();
        var start = w.Now;
        var request = w.Request();

        // Stays true only if in each frame the overlay is up, the request has ended or the panel
        // has taken over; one bare frame between them turns it false for good.
        var overlayThroughout = true;
        double? panelAt = null;
        // Stops at the first result of either kind; the limit of 3 seconds keeps a request that
        // never ends from looping forever.
        while (w.Now - start < 3 && !request.Ended && panelAt is null)
        {
            w.Host.Step();
            overlayThroughout &= w.OverlayUp || request.Ended || w.Panel is not null;
            if (w.Panel is not null)
            {
                panelAt = w.Now;
            }
        }

        Assert.True(overlayThroughout, "the busy overlay went before the wait ended");
        if (shown)
        {
            // The extra tenth allows for the check falling on the first frame after the 2 seconds.
            Assert.InRange(panelAt!.Value - start, 2, 2.1);
            Assert.Contains("AdsController | WaitForLoad | (ad.IsLoaded)", w.Log);
            Assert.False(request.Ended);
        }
        else
        {
            Assert.Null(panelAt);
            Assert.Equal("success", Assert.Single(request.Calls).Outcome);
            Assert.InRange(request.Calls[0].At - start, 2, 2.1);
            Assert.Contains("AdsController | WaitForLoad | (ad.IsLoaded == false)", w.Log);
            // The ad that loads afterwards is not shown.
            w.Host.StepSeconds(1);
            Assert.Null(w.Panel);
        }
    }

    [Fact]
    public void A_network_that_never_gets_ready_keeps_waiting_and_every_request_succeeds_without_an_ad()
    {
        using var w = new AdsWorld(new AdStandInOptions { FailInit = true });
        w.StartAds();
        // Longer than one 2-second wait for the network, so the controller has had time to log
        // that it is still waiting.
        w.Host.StepSeconds(2.5);

        var request = w.Request();
        w.Host.Step();

        Assert.Equal(["success"], request.Calls.Select(c => c.Outcome));
        Assert.Contains("AdsController | ShowAd | inited: False", w.Log);
        Assert.Contains("AdsController | Wait for init 2 sec...", w.Log);
        Assert.Null(w.Panel);
    }

    [Fact]
    public void Offline_the_no_internet_popup_comes_and_its_button_runs_the_error_callback()
    {
        using var w = new AdsWorld();
        w.StartAds();
        // Replaced only after the network has started, so the request itself must look at the
        // connection.
        PlatformServices.Of(w.World).Network = new FixedReachability(false);

        var request = w.Request();
        w.Host.StepSeconds(0.5);
        Shows(w, (TwoButtonsPopup)w.Popups.GetLastPopup()!, "rating_no_internet_popup_header");
        Assert.Contains("AdsController | ShowAd | internetReachability: NotReachable", w.Log);

        w.Shell.Tap(Text(PopupManager.UnderstandablyKey));
        w.Host.StepSeconds(0.5);
        Assert.Equal(["error"], request.Calls.Select(c => c.Outcome));
    }

    [Fact]
    public void A_failed_show_sends_its_eight_details_loads_the_unit_again_and_says_the_ad_was_not_ready()
    {
        using var w = new AdsWorld(new AdStandInOptions { Fill = true, LoadDelaySec = 0.5, FailShow = true });
        w.StartAds();
        // The load takes 0.5 seconds, so the ad is ready and it is the show that fails, not the
        // wait for loading.
        w.Host.StepSeconds(1);

        var request = w.Request();
        w.Host.StepSeconds(0.5);

        var (_, parameters) = Assert.Single(w.Events(), e => e.Name == "AD_NOT_SHOWN");
        string[] details = ["ab_group", "ad_type", "ad_placement", "ad_id", "date_time", "advertiser", "error_message", "error_code"];
        // Checks presence only; date_time and error_message get no further check, while the other
        // six are compared with exact values next.
        Assert.All(details, d => Assert.True(parameters.TryGetProperty(d, out _), d + " is missing"));
        Assert.Equal(("None", "Rewarded", "All", "default-rewarded", "DefaultNetwork", 1),
            (parameters.GetProperty("ab_group").GetString(), parameters.GetProperty("ad_type").GetString(), parameters.GetProperty("ad_placement").GetString(),
             parameters.GetProperty("ad_id").GetString(), parameters.GetProperty("advertiser").GetString(), parameters.GetProperty("error_code").GetInt32()));
        // The same load line was already written at the start, so only the log from the last show
        // on can prove a new load.
        var show = w.Log.ToList().FindLastIndex(l => l == "AdStandIn | Show | default-rewarded");
        Assert.Contains("AdStandIn | Load | default-rewarded", w.Log.Skip(show));
        var popup = (TwoButtonsPopup)w.Popups.GetLastPopup()!;
        Shows(w, popup, "str_popup_ads_not_ready_header");
        // The error callback waits for the popup's button: nothing has been called while the popup
        // is up, and the tap below brings the single "error".
        Assert.False(request.Ended);

        w.Shell.Tap(Text(PopupManager.UnderstandablyKey));
        w.Host.StepSeconds(0.5);
        Assert.Equal(["error"], request.Calls.Select(c => c.Outcome));
    }

    [Fact]
    public void An_ad_shown_on_the_panel_succeeds_when_the_learner_closes_it_with_the_reports_off_the_main_thread_and_the_callback_on_it()
    {
        using var w = new AdsWorld(new AdStandInOptions { Fill = true, LoadDelaySec = 0.5 });
        w.StartAds();
        w.Host.StepSeconds(1);

        // Step: the ad is loaded: it shows at once, over the screen.
        var request = w.Request();
        // Two frames are enough because the ad is already loaded and the 2-second wait is skipped.
        w.Host.Step(2);
        Assert.NotNull(w.Panel);
        Assert.True(w.Shell.Harness.Shows(Text(AdStandInPanel.HeaderKey)));
        Assert.False(request.Ended);

        // Step: the learner closes it.
        w.Shell.Tap(Text(AdStandInPanel.CloseKey));
        w.Host.StepSeconds(0.5);

        Assert.Equal(["success"], request.Calls.Select(c => c.Outcome));
        Assert.True(request.OnMainThread);
        Assert.True(w.StandIn.ReportsOffMainThread > 0);
        var shown = Assert.Single(w.Log, l => l.StartsWith("Analytics | LogEvent | AD_SHOWN", StringComparison.Ordinal));
        Assert.Contains("ad_id: default-rewarded", shown);
        // AD_SHOWN goes to the analytics log line checked above but is not among the events,
        // unlike AD_NOT_SHOWN after a failed show.
        Assert.DoesNotContain(w.Events(), e => e.Name == "AD_SHOWN");
        // One load from the start and one for the next ad after this one was shown.
        Assert.Equal(2, w.Log.Count(l => l == "AdStandIn | Load | default-rewarded"));
        Assert.Null(w.Panel);
    }

    /// <summary>
    /// The ruAdType setting counts only in region RU, and None there falls back to the default
    /// network. DE keeps the default even with the alternative network set.
    /// </summary>
    [Theory]
    [InlineData("RU", Advertiser.None, Advertiser.DefaultNetwork)]
    [InlineData("RU", Advertiser.AlternativeNetwork, Advertiser.AlternativeNetwork)]
    [InlineData("DE", Advertiser.AlternativeNetwork, Advertiser.DefaultNetwork)]
    public void The_region_picks_the_network(string region, Advertiser ruAdType, Advertiser expected)
    {
        using var w = new AdsWorld();
        w.InRegion(region);
        w.Ads.ruAdType = ruAdType;

        Assert.Equal(expected, w.Ads.GetCurrentAdvertiser());
    }

    [Fact]
    public void On_the_alternative_network_a_skipped_ad_still_counts_as_shown()
    {
        using var w = new AdsWorld(new AdStandInOptions { Fill = true, LoadDelaySec = 0.5 });
        // Both settings are needed to pick the alternative network, and both must stand before
        // StartAds initialises the one chosen.
        w.InRegion("RU");
        w.Ads.ruAdType = Advertiser.AlternativeNetwork;
        w.StartAds();
        Assert.Contains("AdsController | OnInitializationComplete", w.Log);
        w.Host.StepSeconds(1);

        var request = w.Request();
        w.Host.Step(2);
        Assert.NotNull(w.Panel);
        // The network reports the ad skipped, on its own thread.
        AdsWorld.FromNetworkThread(() => w.Ads.OnAlternativeAdShowComplete("alternative-rewarded", AlternativeAdShowCompletion.Skipped));
        // The report only queues work for the main thread, so frames must pass before the callback
        // has run.
        w.Host.Step(2);

        Assert.Equal(["success"], request.Calls.Select(c => c.Outcome));
        Assert.True(request.OnMainThread);
    }

    [Fact]
    public void The_alternative_network_failing_to_start_sends_its_event_and_requests_succeed()
    {
        using var w = new AdsWorld(new AdStandInOptions { FailInit = true });
        w.InRegion("RU");
        w.Ads.ruAdType = Advertiser.AlternativeNetwork;
        w.StartAds();

        var (_, parameters) = Assert.Single(w.Events(), e => e.Name == "ALTERNATIVE_ADS_INIT_FAIL");
        // The failure is reported once with the network's error name, and the request after it is
        // treated like one to a network that is not ready.
        Assert.Equal("InternalError", parameters.GetProperty("error").GetString());
        var request = w.Request();
        w.Host.Step();
        Assert.Equal(["success"], request.Calls.Select(c => c.Outcome));
    }

    [Fact]
    public void A_request_nothing_is_configured_for_is_logged_and_lets_the_learner_through()
    {
        using var w = new AdsWorld();
        // Emptied before the start, so the network comes up with no unit to load and the lookup
        // for the request finds nothing.
        w.Ads.adConfigs = [];
        w.StartAds();

        var request = w.Request(AdType.Interstitial);
        w.Host.Step();

        Assert.Equal(["success"], request.Calls.Select(c => c.Outcome));
        // The line holds what was searched for: ad type, network, placement and test group.
        Assert.Contains("AdsController | GetAd | no ad: Interstitial DefaultNetwork All None", w.Log);
    }

    [Fact]
    public void Reports_for_an_id_no_unit_holds_are_only_logged()
    {
        using var w = new AdsWorld();
        w.StartAds();

        // The three kinds of report each look up the id first and stop there when no unit has it,
        // so each writes one line.
        AdsWorld.FromNetworkThread(() =>
        {
            w.Ads.OnAlternativeAdLoaded("nobody");
            w.Ads.OnAlternativeAdShowFailure("nobody", AlternativeAdShowError.NotReady, "gone");
            w.Ads.OnAlternativeAdShowComplete("nobody", AlternativeAdShowCompletion.Completed);
        });
        w.Host.Step(2);

        Assert.Equal(3, w.Log.Count(l => l.EndsWith("| no ad with id nobody", StringComparison.Ordinal)));
        // No line from the dispatcher may appear, so the unknown id led to no logged trouble on
        // the main thread either.
        Assert.DoesNotContain(w.Log, l => l.Contains("MainThreadDispatcher |", StringComparison.Ordinal));
    }

    [Fact]
    public void A_debug_show_of_a_unit_that_never_loaded_is_a_failed_show_with_its_details_in_a_popup()
    {
        // The network never gets ready, so no unit was ever loaded: there is no ad object to show.
        using var w = new AdsWorld(new AdStandInOptions { FailInit = true });
        w.StartAds();

        // A plain request to a network that is not ready succeeds at once; with debug set it goes
        // on to the show and fails there.
        var request = w.Request(debug: true);
        w.Host.StepSeconds(0.5);

        Assert.Single(w.Events(), e => e.Name == "AD_NOT_SHOWN");
        var popup = (TwoButtonsPopup)w.Popups.GetLastPopup()!;
        var lines = popup.messageTxt!.Text.Split('\n');
        // The popup lists the details one a line, in the same order as the event's names.
        Assert.Equal(["ab_group: None", "ad_type: Rewarded", "ad_placement: All", "ad_id: default-rewarded"], lines[..4]);
        Assert.Equal(["advertiser: DefaultNetwork", "error_code: -1"], new[] { lines[5], lines[7] });
        Assert.Equal(8, lines.Length);
        Assert.False(request.Ended);
    }

    /// <summary>
    /// The number is added to today's date, so -1 is yesterday and 0 is today; null leaves the
    /// setting as a new learner has it, with no date stored.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    public void The_ad_explanation_counts_as_shown_today_only_for_today_s_date(int? daysAgo, bool expected)
    {
        using var w = new AdsWorld();
        if (daysAgo is { } days)
        {
            DBController.instance!.sw.AdPopupShowedDate = w.World.Now.Date.AddDays(days);
        }

        Assert.Equal(expected, w.Ads.IsAdPopupShownToday());
    }

    [Fact]
    public void The_first_start_is_stored_once_and_the_days_since_count_up_by_whole_days()
    {
        using var w = new AdsWorld();
        var settings = DBController.instance!.sw;
        // Nothing is stored until StartAds runs, so the date checked below must come from it.
        Assert.Equal(default, settings.DateInitialized);

        w.StartAds();
        var first = settings.DateInitialized;
        Assert.Equal(w.World.Now.Date, first.Date);
        Assert.Contains("GetDaysPassed | 0", w.Log);

        // Only the clock moves and no frame is stepped, so the count is worked out when asked: 30
        // hours on it gives 2, and asking leaves the stored start untouched.
        w.Shell.Clock.Advance(TimeSpan.FromHours(30));
        Assert.Equal(2, w.Switch.GetDaysCountFromFirstStart());
        Assert.Equal(first, settings.DateInitialized);
    }
}
