namespace Quorvane.Engine.Platform;

/// <summary>One notification waiting to be shown: its title, its text and the moment it is due.</summary>
public sealed record ScheduledNotification(string Title, string Text, DateTimeOffset Due);

/// <summary>
/// The machine's local notifications: notifications handed over now and shown later by the machine,
/// whether the app is in front or not.
/// </summary>
public interface ILocalNotifications
{
    /// <summary>Sets the service up; notifications handed over before are kept.</summary>
    void Initialize();

    /// <summary>Schedules a notification <paramref name="delay"/> from now.</summary>
    void Schedule(string title, string text, TimeSpan delay);

    /// <summary>Cancels every notification of the app that is still waiting.</summary>
    void CancelAll();

    /// <summary>The notifications still waiting, earliest first.</summary>
    IReadOnlyList<ScheduledNotification> Pending { get; }
}

/// <summary>Puts one notification on the desktop now.</summary>
public interface INotificationPopup
{
    void Show(string title, string text);
}
