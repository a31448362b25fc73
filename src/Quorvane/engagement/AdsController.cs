using System.Collections;
using Quorvane.Core;
using Quorvane.Shell;

namespace Quorvane.Engagement;

/// <summary>The ads controller. No ad network exists on the desktop, so the shipped configuration keeps ads off.</summary>
public sealed class AdsController : SingletoneBehaviour<AdsController>
{
    public bool adsEnabled;

    /// <summary>Frame-stepped task: with ads off it only logs.</summary>
    public IEnumerator Init()
    {
        if (!adsEnabled)
        {
            AppLog.Write("AdsController | Init | (adsEnabled == false)");
        }
        yield break;
    }
}
