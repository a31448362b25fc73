/*
 * Pins down how ads and notifications behave where neither service exists: requests finish at once
 * with a fixed answer, so callers waiting for one can go on. Each test opens a NeighbourWorld,
 * makes a component on a new scene object and, for the routines, hands both to app.Run before
 * reading what the callbacks collected. The lookup of an ad in the configuration is called
 * directly, with no routine.
 */
using Quorvane.Engagement;
using Quorvane.Online;
using Quorvane.Tests.Online;

namespace Quorvane.Tests.Engagement;

/// <summary>Ads and the notification permission on the desktop, which has neither an ad network nor a permission prompt.</summary>
public sealed class NeighbourServicesTests
{
    [Fact]
    public void An_ad_request_goes_on_at_once_as_if_watched()
    {
        using var app = new NeighbourWorld();
        var ads = new SceneObject("Ads").AddComponent<AdsController>();
        var calls = new List<string>();

        app.Run(ads, ads.ShowAd(AdType.Rewarded, Placement.All, AB_Group_Name.None, () => calls.Add("success"), () => calls.Add("error"), false));

        // Holds two rules at once: success is called exactly once, and error is not called.
        Assert.Equal(["success"], calls);
        Assert.Equal(Advertiser.DefaultNetwork, ads.GetCurrentAdvertiser());
    }

    [Fact]
    public void GetAd_takes_the_first_entry_of_the_placement_group_type_and_network()
    {
        using var app = new NeighbourWorld();
        var ads = new SceneObject("Ads").AddComponent<AdsController>();
        var wanted = new Ad { Id = "r2", AdType = AdType.Rewarded, Advertiser = Advertiser.DefaultNetwork };
        // Each entry around the wanted one fails for one reason: "a" has another group, "i1"
        // another type and "r1" another network. "r3" matches in full but stands later, so it
        // shows that the first match wins.
        ads.adConfigs =
        [
            new AdConfig
            {
                Placement = Placement.All,
                MediationConfigs =
                [
                    new MediationConfig { AB_Group = AB_Group_Name.AB_200920_Rewarded_No_First_Ad, Android_Ads = [new Ad { Id = "a", AdType = AdType.Rewarded, Advertiser = Advertiser.DefaultNetwork }] },
                    new MediationConfig
                    {
                        AB_Group = AB_Group_Name.None,
                        Android_Ads =
                        [
                            new Ad { Id = "i1", AdType = AdType.Interstitial, Advertiser = Advertiser.DefaultNetwork },
                            new Ad { Id = "r1", AdType = AdType.Rewarded, Advertiser = Advertiser.AlternativeNetwork },
                            wanted,
                            new Ad { Id = "r3", AdType = AdType.Rewarded, Advertiser = Advertiser.DefaultNetwork },
                        ],
                    },
                ],
            },
        ];
        // A separate object, so the reference check below passes only if GetAd replaces the
        // variable through ref.
        var ad = new Ad();

        ads.GetAd(AdType.Rewarded, Advertiser.DefaultNetwork, Placement.All, AB_Group_Name.None, ref ad);

        Assert.Same(wanted, ad);
    }

    [Fact]
    public void The_permission_request_answers_no_at_once_and_the_prompt_flag_is_an_engine_preference()
    {
        using var app = new NeighbourWorld();
        var answers = new List<bool>();
        // Serves only as the owner app.Run needs for the routine; no ad method is called on it.
        var owner = new SceneObject("Owner").AddComponent<AdsController>();

        app.Run(owner, Notifications.instance.Init_iOS(answers.Add));

        Assert.Equal([false], answers);
        Assert.False(Notifications.PushesCustomPopupShownCurrrentAppInstall);
        Notifications.PushesCustomPopupShownCurrrentAppInstall = true;
        // The flag is kept as the integer 1 under a key that differs from the property's name;
        // changing the key would lose the values already stored.
        Assert.Equal(1, app.Data.World.Prefs.GetInt("PushesCustomPopupShown"));
        Assert.True(Notifications.PushesCustomPopupShownCurrrentAppInstall);
    }
}
