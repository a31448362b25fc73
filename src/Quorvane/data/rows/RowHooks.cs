using Quorvane.Core;
using Quorvane.Data.Workers;

namespace Quorvane.Data.Rows;

/// <summary>
/// What the row types ask of the app beyond their own columns, put in place by the components that
/// own it once they exist: the start-up singleton sets <see cref="LessonDay"/> and <see cref="CurrentDay"/>
/// (its lesson day and current calendar row), the current-progress worker <see cref="UpdateWordProgress"/>,
/// the targets <see cref="SummaryTarget"/> and the calendar worker <see cref="ClosestDayBefore"/>. The
/// mapper never runs them (it only uses the empty constructors and the column properties); marking a
/// word learned or adding it to a day's list without the first three in place is a programming error
/// and throws. Each world has its own set, so nothing set in one run reaches the next; outside a
/// world (tools, unit tests) one set serves the process.
/// </summary>
internal sealed class RowHooks
{
    private static readonly RowHooks OutsideWorld = new();

    /// <summary>The running world's hooks, or the process-wide ones outside a world.</summary>
    public static RowHooks Current => RunningWorld.ServiceOr(static _ => new RowHooks(), OutsideWorld);

    /// <summary>The day whose lesson the user is working on.</summary>
    public Func<DateTime>? LessonDay { get; set; }

    /// <summary>Today's calendar row, which learned words are added to.</summary>
    public Func<DB_Item_Calendar>? CurrentDay { get; set; }

    /// <summary>Writes one stage of a word's current-progress row at once: (id_word, flag column).</summary>
    public Action<string, string>? UpdateWordProgress { get; set; }

    /// <summary>The sum of today's targets of the four word types; 0 while none is set up.</summary>
    public Func<int>? SummaryTarget { get; set; }

    /// <summary>The latest calendar row at or before a day, or a new default day when there is none.</summary>
    public Func<double, DB_Item_Calendar>? ClosestDayBefore { get; set; }

    /// <summary>The highest queue position among the user's words, at least 0 (the user-words worker).</summary>
    public Func<int>? LastInQueuePriority { get; set; }

    /// <summary>The app's current word type (the start-up singleton); unset, callers use their own type.</summary>
    public Func<WordType>? CurrentWordType { get; set; }

    /// <summary>The weekdays the user studies on (0 = Sunday ... 6 = Saturday).</summary>
    public Func<IReadOnlyCollection<int>>? StudyDays { get; set; }

    /// <summary>The daily target of a word type for the current lesson day (the targets).</summary>
    public Func<WordType, int>? Target { get; set; }

    /// <summary>The configured minimum daily target of a word type (the targets).</summary>
    public Func<WordType, int>? MinTarget { get; set; }

    /// <summary>The calendar worker that saves the current day after an answer.</summary>
    public DBCalendarWorker? Calendar { get; set; }

    /// <summary>A word's difficulty from its answer counters (the learning engine); the start-up migration rates every word with it when it upgrades an old table.</summary>
    public Func<WordsTable, float>? CalculateDifficult { get; set; }

    internal DateTime RequireLessonDay() =>
        (LessonDay ?? throw new InvalidOperationException("The lesson day is not set up.")).Invoke();

    internal DB_Item_Calendar RequireCurrentDay() =>
        (CurrentDay ?? throw new InvalidOperationException("The current calendar day is not set up.")).Invoke();

    internal int RequireLastInQueuePriority() =>
        (LastInQueuePriority ?? throw new InvalidOperationException("The user-words worker is not set up.")).Invoke();

    internal IReadOnlyCollection<int> RequireStudyDays() =>
        (StudyDays ?? throw new InvalidOperationException("The study days are not set up.")).Invoke();

    internal int RequireTarget(WordType type) =>
        (Target ?? throw new InvalidOperationException("The daily targets are not set up.")).Invoke(type);

    internal int RequireMinTarget(WordType type) =>
        (MinTarget ?? throw new InvalidOperationException("The minimum targets are not set up.")).Invoke(type);

    internal void RequireUpdateWordProgress(string idWord, string flag) =>
        (UpdateWordProgress ?? throw new InvalidOperationException("The current-progress worker is not set up.")).Invoke(idWord, flag);
}
