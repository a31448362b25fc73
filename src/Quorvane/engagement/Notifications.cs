using System.Collections;
using Quorvane.Core;

namespace Quorvane.Engagement;

/// <summary>The local reminders service, made on first use (one per run). The desktop keeps no reminders yet.</summary>
public sealed class Notifications
{
    /// <summary>The running world's service, made on first use.</summary>
    public static Notifications instance => RunningWorld.Service(static _ => new Notifications());

    /// <summary>Frame-stepped task: sets the platform's reminders up and ends after one frame.</summary>
    public IEnumerator Init()
    {
        AppLog.Write("Notifications | Init");
        yield return null;
    }

    /// <summary>Whether the app's own notification prompt was shown on this install (engine preference "PushesCustomPopupShown").</summary>
    public static bool PushesCustomPopupShownCurrrentAppInstall
    {
        get => RunningWorld.Require().Prefs.GetInt(PushesCustomPopupShownKey, 0) != 0;
        set => RunningWorld.Require().Prefs.SetInt(PushesCustomPopupShownKey, value ? 1 : 0);
    }

    public const string PushesCustomPopupShownKey = "PushesCustomPopupShown";

    /// <summary>
    /// Frame-stepped task: asks the platform for permission to notify. The desktop has no such
    /// permission to ask for, so it logs and calls back false at once.
    /// </summary>
    public IEnumerator Init_iOS(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        AppLog.Write("Notifications | RequestAuthorization | granted false");
        callback(false);
        yield break;
    }

    /// <summary>Cancels every pending reminder of the app.</summary>
    public void clearLocalNotifications()
    {
        AppLog.Write("clearLocalNotifications 1");
        AppLog.Write("clearLocalNotifications 2");
    }
}
