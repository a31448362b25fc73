namespace Quorvane.Core;

/// <summary>
/// The stored settings read through <see cref="Utils.Settings"/>: the first start (the schedule
/// patterns count weeks from it), the reminder hours, the native language and the typing view. The settings store implements it, so the helpers here read it
/// without knowing the store.
/// </summary>
public interface IStoredSettings
{
    /// <summary>The first reminder's time of day when none is stored.</summary>
    const string DefaultNotifyStartTime = "10:00";

    /// <summary>The last reminder's time of day when none is stored.</summary>
    const string DefaultNotifyEndTime = "23:00";

    DateTime FirstStartTime { get; }

    /// <summary>The view of the typing exercise the learner chose.</summary>
    int TypingFieldType { get; set; }

    string getNativeLanguage();

    string getNotifyStartTime();

    string getNotifyEndTime();
}
