namespace Quorvane.Engagement;

/// <summary>One local reminder as the schedule files it.</summary>
/// <param name="Id">The template's kind (its string key), which names the reminder.</param>
/// <param name="Title">The notification's title.</param>
/// <param name="Message">The notification's text.</param>
/// <param name="DateTime">The local time it is due.</param>
/// <param name="Interval">From the moment it was filed to <paramref name="DateTime"/>; negative for a time already past.</param>
/// <param name="Repeat">Always false: a reminder is shown once.</param>
public sealed record PushData(string Id, string Title, string Message, DateTime DateTime, TimeSpan Interval, bool Repeat);
