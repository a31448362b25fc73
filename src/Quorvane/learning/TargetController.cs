using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Data.Settings;
using Quorvane.Data.Store;

namespace Quorvane.Learning;

/// <summary>
/// Today's targets and study days, held on the start-up singleton: the calendar row today's
/// learning writes to, each type's target and the weekdays the user studies on. Fills the rows'
/// seams for them (<see cref="InstallHooks"/>).
/// </summary>
public static class TargetController
{
    /// <summary>Puts the targets and the study days in the rows' seams.</summary>
    internal static void InstallHooks(AppState init)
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
    /// row of today when there is one, else a new row) and gives it the tomorrow targets.
    /// </summary>
    public static void DaysSetup()
    {
        var init = Init();
        var db = DB();
        var today = Utils.localTime().Date;
        init.last_day = db.cw.GetLastProgressDay();
        init.sheldue_mode = db.sw.getSheldueMode();
        init.activeDays = init.sheldue_mode != 0 ? Utils.GetPatternActiveDaysForDate(today, init.sheldue_mode) : db.sw.getActiveDays();
        if (init.current_day is { } day)
        {
            int[] held = [.. WordTypeInfo.All.Select(t => t.Target.Get(day))];
            AppLog.Write(TargetsLine("InitScript | DaysSetup | else | words_target: {0} pverbs_target: {1} idioms_target: {2} irrverbs_target: {3}", held));
            held.CopyTo(init.targets, 0);
        }
        else
        {
            var date = Utils.ConvertToUnixTimestamp(today);
            init.current_day = db.cw.GetTargetDate(date) ?? new DB_Item_Calendar(date);
            int[] tomorrow = [.. WordTypeInfo.All.Select(t => db.sw.getTomorrowTarget(t.Type))];
            AppLog.Write(TargetsLine("InitScript | DaysSetup | words_target: {0} pverbs_target: {1} idioms_target: {2} irrverbs_target: {3}", tomorrow));
            UpdateTargets(tomorrow);
        }
        init.MarkDaySetUp(today);
    }

    /// <summary>Sets the day and the targets up, then runs <paramref name="action"/>; at once, to its end.</summary>
    public static void Init(Action? action)
    {
        AppLog.Write("TargetController | DaysSetup");
        DaysSetup();
        AppLog.Write("TargetController | CheckWordTargets");
        CheckWordTargets();
        AppLog.Write("TargetController | Invoke");
        action?.Invoke();
    }

    /// <summary>
    /// Moves every type's target that lies outside its range to the range's nearer end (today's and
    /// tomorrow's alike), then makes the tomorrow targets today's.
    /// </summary>
    public static void CheckWordTargets()
    {
        AppLog.Write("CheckWordTargets");
        var sw = DB().sw;
        foreach (var range in Init().wordTargets)
        {
            var current = GetTarget(range.WordType);
            if (current < GetMinTarget(range.WordType))
            {
                AppLog.Write("CheckWordTargets | (currentTarget < minTarget)");
                sw.setTomorrowTarget(range.MinTarget, range.WordType);
                UpdateConcreteTarget(range.WordType, range.MinTarget);
            }
            else if (current > GetMaxTarget(range.WordType))
            {
                AppLog.Write("CheckWordTargets | (currentTarget > maxTarget)");
                sw.setTomorrowTarget(range.MaxTarget, range.WordType);
                UpdateConcreteTarget(range.WordType, range.MaxTarget);
            }
        }
        UpdateIntentionTargets(sw);
    }

    /// <summary>Makes each type's tomorrow target its target today; a type not learned gets 0, tomorrow too.</summary>
    public static void UpdateIntentionTargets(DBSettingsWorker sw)
    {
        var types = WordTypeInfo.All.Select(t => t.Type).ToArray();
        var notLearn = types.Select(sw.getNotLearnFlag).ToArray();
        var tomorrow = types.Select(sw.getTomorrowTarget).ToArray();
        for (var i = 0; i < types.Length; i++)
        {
            if (notLearn[i])
            {
                sw.setTomorrowTarget(0, types[i]);
                UpdateConcreteTarget(types[i], 0);
            }
            else
            {
                UpdateConcreteTarget(types[i], tomorrow[i]);
                sw.setTomorrowTarget(tomorrow[i], types[i]);
            }
            sw.setNotLearnFlag(types[i], notLearn[i]);
        }
    }

    /// <summary>Sets the first targets, in type order, to <paramref name="targets"/>, and stores them in the held row.</summary>
    public static void UpdateTargets(int[] targets)
    {
        var init = Init();
        for (var i = 0; i < targets.Length; i++)
        {
            init.targets[i] = targets[i];
        }
        StoreTargets(init);
    }

    /// <summary>Sets one type's target and stores the targets in the held row.</summary>
    public static void UpdateConcreteTarget(WordType type, int target)
    {
        var init = Init();
        init.targets[(int)type] = target;
        StoreTargets(init);
    }

    /// <summary>The daily target of a type for the lesson day: tomorrow's setting when the lesson day is tomorrow, else the held row's (10 for no known type).</summary>
    public static int GetTarget(WordType wordType)
    {
        var init = Init();
        if (init.currentLearnDateTime == Utils.localTime().Date.AddDays(1))
        {
            return DB().sw.getTomorrowTarget(wordType);
        }
        if (WordTypeInfo.Of(wordType) is not { } type)
        {
            AppLog.Write("InitScript | GetTarget switch default | 10");
            return 10;
        }
        return init.current_day is { } day ? type.Target.Get(day) : init.targets[(int)wordType];
    }

    /// <summary>The sum of the four types' targets for the lesson day.</summary>
    public static int GetAllTargets() => WordTypeInfo.All.Sum(t => GetTarget(t.Type));

    /// <summary>The minimum daily target of a type: 1 in test mode, else the type's configured minimum.</summary>
    public static int GetMinTarget(WordType wordType) =>
        TestDeviceChecker.Instance is { testMode: true } ? 1 : Range(wordType).MinTarget;

    /// <summary>The maximum daily target of a type.</summary>
    public static int GetMaxTarget(WordType wordType) => Range(wordType).MaxTarget;

    /// <summary>The sum of today's four targets.</summary>
    public static int GetSummaryTarget() => AppState.Instance is { } init ? init.targets.Sum() : 0;

    private static AppState Init() => AppState.Instance ?? throw new InvalidOperationException("The start-up singleton is not in the scene.");

    private static DBController DB() => DBController.instance ?? throw new InvalidOperationException("The database controller is not installed.");

    private static WordTarget Range(WordType wordType) => Init().wordTargets.First(t => t.WordType == wordType);

    /// <summary>Mirrors the targets and their sum into the held row, stores it and rebuilds the statistics.</summary>
    private static void StoreTargets(AppState init)
    {
        var day = init.current_day ?? throw new InvalidOperationException("The current calendar day is not set up.");
        day.today_target = init.targets.Sum();
        foreach (var type in WordTypeInfo.All)
        {
            type.Target.Set(day, init.targets[(int)type.Type]);
        }
        DB().cw.addCalendarItem(day);
        StatisticsManager.Instance?.TryInit(false);
    }

    private static string TargetsLine(string format, int[] targets) =>
        string.Format(CultureInfo.InvariantCulture, format, targets[0], targets[1], targets[2], targets[3]);
}
