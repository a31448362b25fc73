using Quorvane.Core;

namespace Quorvane.Engagement;

/// <summary>Builds the local reminders from their templates; the desktop schedules none yet.</summary>
public static class NotificationScheduler
{
    public static void scheduleAllnotif() => AppLog.Write("NotificationScheduler | scheduleAllnotif");
}
