using System.Collections;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data.Store;

namespace Quorvane.Engagement;

/// <summary>
/// The ads switch: whether the app uses ads at all (decided once per run by <see cref="Init"/>) and
/// whether one may be shown now (not while a tutorial step is on screen). Its start-up step also
/// records the moment of the first start.
/// </summary>
public sealed class Monetization : SingletoneBehaviour<Monetization>
{
    /// <summary>Only written to the log.</summary>
    public bool adsEnabledInEditor;

    public MonetizationType monetizationType;

    /// <summary>The app uses ads in this run; false until <see cref="Init"/> has run.</summary>
    public bool isAdsUsage { get; private set; }

    /// <summary>Frame-stepped start-up step: records the first start, decides ads, starts the ads set-up alongside when they are used, ends after one frame.</summary>
    public IEnumerator Init()
    {
        AppLog.Write("Monetization | Init");
        GetDaysCountFromFirstStart();
        isAdsUsage = monetizationType == MonetizationType.Ads;
        AppLog.Write("Monetization | isAdsUsage " + (isAdsUsage ? "True" : "False"));
        if (isAdsUsage && AdsController.Instance is { } ads)
        {
            StartCoroutine(ads.Init());
        }
        yield return null;
    }

    /// <summary>Ads are used in this run and no tutorial step is on screen; false before the switch's <see cref="Init"/>.</summary>
    public static bool IsAdsOn
    {
        get
        {
            var used = Instance is { isAdsUsage: true };
            var tutor = TutorialController.Instance is { isTutorShowed: true };
            var on = used && !tutor;
            AppLog.Write(string.Format(CultureInfo.InvariantCulture, "Monetization | IsAdsOn | {0} | isAdsUsage: {1} | isTutorShowed: {2} | adsEnabledInEditor: {3}",
                on, used, tutor, Instance is { adsEnabledInEditor: true }));
            return on;
        }
    }

    /// <summary>
    /// The whole days (rounded up) since the first start, whose moment is stored now when none is:
    /// 0 on the first start.
    /// </summary>
    public int GetDaysCountFromFirstStart()
    {
        var now = AppClock.Now;
        if (sw.DateInitialized == default)
        {
            sw.DateInitialized = AppClock.Now;
        }
        var days = (int)Math.Ceiling((now - sw.DateInitialized).TotalDays);
        AppLog.Write("GetDaysPassed | " + days.ToString(CultureInfo.InvariantCulture));
        return days;
    }

    /// <summary>The first start was less than four days ago.</summary>
    public bool IsRatingAllowed() => GetDaysCountFromFirstStart() < 4;
}
