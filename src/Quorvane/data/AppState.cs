using System.Globalization;
using Quorvane.Data.Rows;
using Quorvane.Data.Store;

namespace Quorvane.Data;

/// <summary>
/// The app-wide state screens read and write directly: the word type, the calendar row being worked
/// on, the study days, today's targets, the lesson day and the device's culture. The start-up
/// singleton derives from it and fills it; a screen or manager of any layer reads it through
/// <see cref="SingletoneBehaviour{T}.Instance"/> without knowing the start-up.
/// </summary>
public abstract class AppState : SingletoneBehaviour<AppState>
{
    public WordType globalWordType = WordType.word;

    /// <summary>The calendar row today's learning writes to; none until the targets are set up.</summary>
    public DB_Item_Calendar? current_day;

    public DB_Item_Calendar? last_day;

    public int sheldue_mode;

    /// <summary>The study days as weekdays, 0 = Sunday.</summary>
    public int[] activeDays = [];

    /// <summary>Today's target per word type.</summary>
    public int[] targets = new int[4];

    public WordTarget[] wordTargets = [];

    /// <summary>The lesson day.</summary>
    public DateTime currentLearnDateTime;

    public CultureInfo? cultureInfo;

    protected bool firstStart;
    protected bool appLoaded;

    /// <summary>The calendar day the targets were last set up for; a different today is a roll-over.</summary>
    protected DateTime setUpDay;

    public bool FirstStart => firstStart;

    public bool AppLoaded => appLoaded;

    public List<int> GetActiveDays() => [.. activeDays];

    /// <summary>
    /// The interface language's culture (<see cref="Localization.GetCulture"/>): the one the screens
    /// format day and month names, dates and numbers with. It follows the language when the learner
    /// changes it; <see cref="cultureInfo"/> keeps the last one given.
    /// </summary>
    public CultureInfo GetCurrentCultureInfo() => cultureInfo = Localization.GetCulture();

    /// <summary>Rebuilds the day's state after the progress tables changed under it (a downloaded copy, a reset).</summary>
    public abstract void Reinitialize();

    /// <summary>Remembers the day the targets were set up for (called by the targets' set-up).</summary>
    internal void MarkDaySetUp(DateTime day)
    {
        setUpDay = day.Date;
        RowHooks.Current.CurrentDay ??= () => current_day ?? throw new InvalidOperationException("The current calendar day is not set up.");
    }
}
