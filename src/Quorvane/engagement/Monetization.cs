using System.Collections;
using Quorvane.Core;
using Quorvane.Data.Store;

namespace Quorvane.Engagement;

/// <summary>Starts the ads set-up when the scene's mode uses ads.</summary>
public sealed class Monetization : SingletoneBehaviour<Monetization>
{
    public MonetizationMode mode;

    /// <summary>Frame-stepped task: logs, starts the ads set-up alongside when ads are in use, ends after one frame.</summary>
    public IEnumerator Init()
    {
        AppLog.Write("Monetization | Init");
        if (mode == MonetizationMode.Ads && AdsController.Instance is { } ads)
        {
            ads.StartCoroutine(ads.Init());
        }
        yield return null;
    }
}
