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

    /// <summary>Cancels every pending reminder of the app.</summary>
    public void clearLocalNotifications()
    {
        AppLog.Write("clearLocalNotifications 1");
        AppLog.Write("clearLocalNotifications 2");
    }
}
