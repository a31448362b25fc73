using Quorvane.Engine.Storage;

namespace Quorvane.Engine.Platform;

/// <summary>The popup of a host without a desktop: it only logs the notification's title.</summary>
public sealed class LoggingNotificationPopup(EngineLog log) : INotificationPopup
{
    public void Show(string title, string text) => log.Write("LocalNotifications | Show | no desktop in this host | " + title);
}
