using System.Collections;
using Quorvane.Core;

namespace Quorvane.Screens.Account;

/// <summary>The social-network SDK the sign-in buttons use. The desktop has none: its set-up only logs its start and end.</summary>
public static class SocialSdk
{
    /// <summary>Frame-stepped task: sets the SDK up, then runs <paramref name="callback"/> when given.</summary>
    public static IEnumerator Init(Action? callback)
    {
        AppLog.Write("InitSocialSdk | start");
        AppLog.Write("InitSocialSdk | end");
        callback?.Invoke();
        yield break;
    }
}
