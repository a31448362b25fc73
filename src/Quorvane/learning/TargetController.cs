using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Shell;

namespace Quorvane.Learning;

/// <summary>
/// Today's targets and study days, held on the start-up singleton: the calendar row today's
/// learning writes to, each type's target and the weekdays the user studies on. Fills the rows'
/// seams for them (<see cref="InstallHooks"/>).
/// </summary>
public static class TargetController
{
    /// <summary>Puts the targets and the study days in the rows' seams.</summary>
    internal static void InstallHooks(InitScript init)
    {
        var hooks = RowHooks.Current;
        hooks.Target = GetTarget;
        hooks.MinTarget = GetMinTarget;
        hooks.SummaryTarget = GetSummaryTarget;
        hooks.StudyDays = () => init.activeDays;
    }

    /// <summary>
    /// Sets the last day with progress, the schedule mode and the study days; then takes the targets
    /// from the held calendar row, or, with none held, makes today's row the held one (the stored
    /// row of today when there is one, else a new row with the tomorrow targets) and stores it.
    /// </summary>
    public static void DaysSetup()
    {
        var init = Init();
        var db = DBController.instance ?? throw new InvalidOperationException("The database controller is not installed.");
        var today = Utils.localTime().Date;
        init.last_day = db.cw.GetLastProgressDay();
        init.sheldue_mode = db.sw.getSheldueMode();
        init.activeDays = init.sheldue_mode != 0 ? Utils.GetPatternActiveDaysForDate(today, init.sheldue_mode) : db.sw.getActiveDays();
        if (init.current_day is { } day)
        {
            CopyTargets(init, day);
            AppLog.Write(TargetsLine("InitScript | DaysSetup | else | words_target: {0} pverbs_target: {1} idioms_target: {2} irrverbs_target: {3}", day));
        }
        else
        {
            var date = Utils.ConvertToUnixTimestamp(today);
            day = db.cw.GetTargetDate(date) ?? NewDay(db.sw, date);
            CopyTargets(init, day);
            init.current_day = day;
            AppLog.Write(TargetsLine("InitScript | DaysSetup | words_target: {0} pverbs_target: {1} idioms_target: {2} irrverbs_target: {3}", day));
            db.cw.addCalendarItem(day);
            StatisticsManager.Instance?.TryInit();
        }
        init.MarkDaySetUp(today);
    }

    /// <summary>Sets the targets up, brings every tomorrow target into its type's range, then runs <paramref name="action"/>; at once, to its end.</summary>
    public static void Init(Action? action)
    {
        AppLog.Write("TargetController | DaysSetup");
        DaysSetup();
        AppLog.Write("TargetController | CheckWordTargets");
        var sw = DBController.instance!.sw;
        foreach (var range in Init().wordTargets)
        {
            var current = sw.getTomorrowTarget(range.WordType);
            if (current < range.MinTarget)
            {
                AppLog.Write("CheckWordTargets | (currentTarget < minTarget)");
                sw.setTomorrowTarget(range.MinTarget, range.WordType);
            }
            else if (current > range.MaxTarget)
            {
                AppLog.Write("CheckWordTargets | (currentTarget > maxTarget)");
                sw.setTomorrowTarget(range.MaxTarget, range.WordType);
            }
        }
        AppLog.Write("TargetController | Invoke");
        action?.Invoke();
    }

    /// <summary>The daily target of a type for the lesson day: tomorrow's setting when the lesson day is tomorrow, else the held row's (10 for no known type).</summary>
    public static int GetTarget(WordType wordType)
    {
        var init = Init();
        if (init.currentLearnDateTime.Date == Utils.localTime().Date.AddDays(1))
        {
            return DBController.instance!.sw.getTomorrowTarget(wordType);
        }
        if (WordTypeInfo.Of(wordType) is not { } type)
        {
            AppLog.Write("InitScript | GetTarget switch default | 10");
            return 10;
        }
        return init.current_day is { } day ? type.Target.Get(day) : init.targets[(int)wordType];
    }

    /// <summary>The minimum daily target of a type: 1 in test mode, else the type's configured minimum.</summary>
    public static int GetMinTarget(WordType wordType) =>
        TestDeviceChecker.Instance is { testMode: true } ? 1 : Init().wordTargets.First(t => t.WordType == wordType).MinTarget;

    /// <summary>The sum of today's four targets.</summary>
    public static int GetSummaryTarget() => InitScript.Instance is { } init ? init.targets.Sum() : 0;

    private static InitScript Init() => InitScript.Instance ?? throw new InvalidOperationException("The start-up singleton is not in the scene.");

    private static DB_Item_Calendar NewDay(DBSettingsWorker sw, double date)
    {
        var day = new DB_Item_Calendar(date);
        foreach (var type in WordTypeInfo.All)
        {
            type.Target.Set(day, sw.getTomorrowTarget(type.Type));
        }
        day.today_target = WordTypeInfo.All.Sum(t => t.Target.Get(day));
        return day;
    }

    private static void CopyTargets(InitScript init, DB_Item_Calendar day) => init.targets = [.. WordTypeInfo.All.Select(t => t.Target.Get(day))];

    private static string TargetsLine(string format, DB_Item_Calendar day) =>
        string.Format(CultureInfo.InvariantCulture, format, day.words_target, day.pverbs_target, day.idioms_target, day.irverbs_target);
}
