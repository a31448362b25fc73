using System.Collections;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Data.Store;
using Quorvane.Ui;

namespace Quorvane.Learning;

/// <summary>Periods a statistics screen can show; the models are all of the current day, whatever the period.</summary>
public enum StatsPeriod
{
    Today = 0,
    Week = 1,
    Month = 2,
    All = 3,
}

/// <summary>
/// The named counters of the screens, rebuilt from the database for the current day at start-up, at
/// a day roll-over, after a downloaded progress copy and after the targets change. Nothing of it is
/// stored. A rebuild makes new target models and new "done" counters, while the models of today's
/// counts keep their objects and take the new values, so views bound to them follow. Screens fetch a
/// model by name each time they need one (<see cref="GetModelByProperty"/>). Main thread only.
/// </summary>
public class StatisticsManager : SingletoneBehaviour<StatisticsManager>
{
    public const int WORDS_COUNT_ALL = 8100;
    public const int PVERBS_COUNT_ALL = 500;
    public const int IDIOMS_COUNT_ALL = 550;
    public const int IRRVERBS_COUNT_ALL = 200;

    private const double SecondsPerDay = 86400;

    /// <summary>One statistic name and the views that show it (scene data).</summary>
    public sealed class StatisticsElement
    {
        public string PropertyName = "";

        public IStatisticsView[] statisticsViews = [];
    }

    /// <summary>The statistic names and how a word type's names are formed.</summary>
    public static class StatNames
    {
        public const string TotalWordsLearned = "TotalWordsLearned";
        public const string AverageWordsLearnedPerDay = "AverageWordsLearnedPerDay";
        public const string AverageTimeInfo = "AverageTimeInfo";

        public const string AllWords_LearnedInPeriod = "AllWords_LearnedInPeriod";
        // The stored spelling of this family of names is "Withot"; screens ask for it so.
        public const string AllWords_WithotMistakesInPeriod = "AllWords_WithotMistakesInPeriod";
        public const string AllWords_WithoutHintsUsedInPeriod = "AllWords_WithoutHintsUsedInPeriod";

        public const string ComplexWords_LearnedInPeriod = "ComplexWords_LearnedInPeriod";
        public const string ComplexWords_WithotMistakesInPeriod = "ComplexWords_WithotMistakesInPeriod";
        public const string ComplexWords_WithoutHintsUsedInPeriod = "ComplexWords_WithoutHintsUsedInPeriod";

        public const string Words_LearnedInPeriod = "Words_LearnedInPeriod";
        public const string Words_WithotMistakesInPeriod = "Words_WithotMistakesInPeriod";
        public const string Words_WithoutHintsUsedInPeriod = "Words_WithoutHintsUsedInPeriod";
        public const string Words_done_in_ex1 = "Words_done_in_ex1";
        public const string Words_done_in_ex2 = "Words_done_in_ex2";
        public const string Words_done_in_ex3 = "Words_done_in_ex3";
        public const string Words_done_in_ex4 = "Words_done_in_ex4";
        public const string Words_done_in_ex5 = "Words_done_in_ex5";
        public const string Words_done_in_ex6 = "Words_done_in_ex6";
        public const string Words_OnRepeating = "Words_OnRepeating";

        public const string Pverbs_LearnedInPeriod = "Pverbs_LearnedInPeriod";
        public const string Pverbs_WithotMistakesInPeriod = "Pverbs_WithotMistakesInPeriod";
        public const string Pverbs_WithoutHintsUsedInPeriod = "Pverbs_WithoutHintsUsedInPeriod";
        public const string Pverbs_done_in_ex1 = "Pverbs_done_in_ex1";
        public const string Pverbs_done_in_ex2 = "Pverbs_done_in_ex2";
        public const string Pverbs_done_in_ex3 = "Pverbs_done_in_ex3";
        public const string Pverbs_done_in_ex4 = "Pverbs_done_in_ex4";
        public const string Pverbs_done_in_ex5 = "Pverbs_done_in_ex5";
        public const string Pverbs_done_in_ex6 = "Pverbs_done_in_ex6";
        public const string Pverbs_OnRepeating = "Pverbs_OnRepeating";

        public const string Idioms_LearnedInPeriod = "Idioms_LearnedInPeriod";
        public const string Idioms_WithotMistakesInPeriod = "Idioms_WithotMistakesInPeriod";
        public const string Idioms_WithoutHintsUsedInPeriod = "Idioms_WithoutHintsUsedInPeriod";
        public const string Idioms_done_in_ex1 = "Idioms_done_in_ex1";
        public const string Idioms_done_in_ex2 = "Idioms_done_in_ex2";
        public const string Idioms_done_in_ex3 = "Idioms_done_in_ex3";
        public const string Idioms_done_in_ex4 = "Idioms_done_in_ex4";
        public const string Idioms_done_in_ex5 = "Idioms_done_in_ex5";
        public const string Idioms_done_in_ex6 = "Idioms_done_in_ex6";
        public const string Idioms_OnRepeating = "Idioms_OnRepeating";

        public const string Irrverbs_LearnedInPeriod = "Irrverbs_LearnedInPeriod";
        public const string Irrverbs_WithotMistakesInPeriod = "Irrverbs_WithotMistakesInPeriod";
        public const string Irrverbs_WithoutHintsUsedInPeriod = "Irrverbs_WithoutHintsUsedInPeriod";
        public const string Irrverbs_done_in_ex1 = "Irrverbs_done_in_ex1";
        public const string Irrverbs_done_in_ex2 = "Irrverbs_done_in_ex2";
        public const string Irrverbs_done_in_ex3 = "Irrverbs_done_in_ex3";
        public const string Irrverbs_done_in_ex4 = "Irrverbs_done_in_ex4";
        public const string Irrverbs_done_in_ex5 = "Irrverbs_done_in_ex5";
        public const string Irrverbs_done_in_ex6 = "Irrverbs_done_in_ex6";
        public const string Irrverbs_OnRepeating = "Irrverbs_OnRepeating";

        public const string LearnedInPeriod = "LearnedInPeriod";
        public const string WithotMistakesInPeriod = "WithotMistakesInPeriod";
        public const string WithoutHintsUsedInPeriod = "WithoutHintsUsedInPeriod";
        public const string done_in_ex = "done_in_ex";

        /// <summary>The name prefix of a word type; "AllWords_" for any value that is none of the four.</summary>
        public static string GetPrefixByWordType(WordType type) => WordTypeInfo.Of(type)?.StatPrefix ?? "AllWords_";

        public static string GetStatNameString(WordType type, string property) => GetPrefixByWordType(type) + property;
    }

    /// <summary>Scene data: the views registered under each statistic name.</summary>
    public StatisticsElement[] statisticsElements = [];

    public StatisticsInfoModel allwordsLearnedTargetPerDay = new(0, null);
    public StatisticsInfoModel allwordsLearnedTargetPerMonth = new(0, null);
    public StatisticsInfoModel allwordsLearnedTargetAll = new(0, null);
    public StatisticsInfoModel allwordsLearnedInPeriod = new(0, null);
    public StatisticsInfoModel allwordsWithoutMistakesInPeriod = new(0, null);
    public StatisticsInfoModel allwordsWithoutHintsInPeriod = new(0, null);
    public StatisticsInfoModel complexWordsLearnedInPeriod = new(0, null);

    public StatisticsInfoModel wordsLearnedTargetPerDay = new(0, null);
    public StatisticsInfoModel wordsLearnedTargetPerWeek = new(0, null);
    public StatisticsInfoModel wordsLearnedTargetPerMonth = new(0, null);
    public StatisticsInfoModel wordsLearnedTargetAll = new(0, null);
    public StatisticsInfoModel wordsLearnedInPeriod = new(0, null);
    public StatisticsInfoModel wordsWithoutMistakesInPeriod = new(0, null);
    public StatisticsInfoModel wordsWithoutHintsInPeriod = new(0, null);

    public StatisticsInfoModel pverbsLearnedTargetPerDay = new(0, null);
    public StatisticsInfoModel pverbsLearnedTargetPerWeek = new(0, null);
    public StatisticsInfoModel pverbsLearnedTargetPerMonth = new(0, null);
    public StatisticsInfoModel pverbsLearnedTargetAll = new(0, null);
    public StatisticsInfoModel pverbsLearnedInPeriod = new(0, null);
    public StatisticsInfoModel pverbsWithoutMistakesInPeriod = new(0, null);
    public StatisticsInfoModel pverbsWithoutHintsInPeriod = new(0, null);

    public StatisticsInfoModel idiomsLearnedTargetPerDay = new(0, null);
    public StatisticsInfoModel idiomsLearnedTargetPerWeek = new(0, null);
    public StatisticsInfoModel idiomsLearnedTargetPerMonth = new(0, null);
    public StatisticsInfoModel idiomsLearnedTargetAll = new(0, null);
    public StatisticsInfoModel idiomsLearnedInPeriod = new(0, null);
    public StatisticsInfoModel idiomsWithoutMistakesInPeriod = new(0, null);
    public StatisticsInfoModel idiomsWithoutHintsInPeriod = new(0, null);

    public StatisticsInfoModel irrverbsLearnedTargetPerDay = new(0, null);
    public StatisticsInfoModel irrverbsLearnedTargetPerWeek = new(0, null);
    public StatisticsInfoModel irrverbsLearnedTargetPerMonth = new(0, null);
    public StatisticsInfoModel irrverbsLearnedTargetAll = new(0, null);
    public StatisticsInfoModel irrverbsLearnedInPeriod = new(0, null);
    public StatisticsInfoModel irrverbsWithoutMistakesInPeriod = new(0, null);
    public StatisticsInfoModel irrverbsWithoutHintsInPeriod = new(0, null);

    public StatisticsInfoModel averageWordsLearnedPerDay = new(0, null);

    /// <summary>The models by statistic name; a new table at every rebuild, none before the first.</summary>
    public Dictionary<string, StatisticsInfoModel>? corrTable;

    public DBController? db;

    /// <summary>Today's local midnight as a table date, the day every "today" count is of.</summary>
    public double TODAY = TodayStamp();

    /// <summary>The rebuild; registered by <see cref="Init"/>, so nothing rebuilds before start-up has run it.</summary>
    public Action? onNeedInitialized;

    /// <summary>Start-up, as a frame-stepped task: rebuilds once, reports through <paramref name="callback"/>, then waits a frame.</summary>
    public IEnumerator Init(Action? callback)
    {
        TODAY = TodayStamp();
        onNeedInitialized += _Init;
        _Init();
        callback?.Invoke();
        yield return null;
    }

    /// <summary>Rebuilds after the targets changed; <paramref name="force"/> changes nothing.</summary>
    public void TryInit(bool force = false) => onNeedInitialized?.Invoke();

    /// <summary>Rebuilds for a new day: at a roll-over, after a downloaded progress copy, when words are chosen for tomorrow.</summary>
    public static void Reinitialize()
    {
        if (Instance is not { } manager)
        {
            return;
        }
        manager.TODAY = TodayStamp();
        manager.onNeedInitialized?.Invoke();
    }

    /// <summary>
    /// The model of a statistic name. Any name without a model (or asked before the first rebuild)
    /// gets a new, unregistered model of 0 with a maximum of 0, so a change to it changes nothing and
    /// its percentage is 0.
    /// </summary>
    public static StatisticsInfoModel GetModelByProperty(string propertyName)
    {
        if (Instance?.corrTable is { } table && table.TryGetValue(propertyName, out var model))
        {
            return model;
        }
        return new StatisticsInfoModel(0, new StatisticsInfoModel(0, new StatisticsInfoModel(0, null)));
    }

    /// <summary>Binds every registered view to its model and refreshes it; one view's failure does not stop the others.</summary>
    public void UpdateStatistics()
    {
        foreach (var element in statisticsElements)
        {
            foreach (var view in element.statisticsViews)
            {
                try
                {
                    StatisticsInfoModel? model = null;
                    var found = corrTable is not null && corrTable.TryGetValue(element.PropertyName, out model);
                    view.infoModel = model;
                    if (found)
                    {
                        view.Refresh();
                    }
                    else
                    {
                        AppLog.Error("StatisticsManager | UpdateStatistics | no model named \"" + element.PropertyName + "\"");
                    }
                }
                catch (Exception e)
                {
                    AppLog.Error("StatisticsManager | UpdateStatistics | " + element.PropertyName + " | " + e);
                }
            }
        }
    }

    /// <summary>Binds and refreshes the views of the first element of each given name; names without a model or an element are skipped.</summary>
    public void UpdateStatistics(string[] properties)
    {
        foreach (var name in properties)
        {
            if (corrTable is null || !corrTable.TryGetValue(name, out var model))
            {
                continue;
            }
            var element = Array.Find(statisticsElements, e => e.PropertyName == name);
            if (element is null)
            {
                continue;
            }
            foreach (var view in element.statisticsViews)
            {
                view.infoModel = model;
                view.Refresh();
            }
        }
    }

    /// <summary>As <see cref="UpdateStatistics()"/>: every model is of the current day whatever the period.</summary>
    public void UpdatePeriod(StatsPeriod period) => UpdateStatistics();

    /// <summary>
    /// The target model of a word type for a period of the rebuild: a day's, a week's (a day's times
    /// the study days), a month's (times the days of the month) or all time's; a value that is none
    /// of the four types counts as words.
    /// </summary>
    public StatisticsInfoModel GetTargetOfPeriod(WordType type, StatsPeriod period)
    {
        StatisticsInfoModel[] byType = period switch
        {
            StatsPeriod.Week => [wordsLearnedTargetPerWeek, pverbsLearnedTargetPerWeek, idiomsLearnedTargetPerWeek, irrverbsLearnedTargetPerWeek],
            StatsPeriod.Month => [wordsLearnedTargetPerMonth, pverbsLearnedTargetPerMonth, idiomsLearnedTargetPerMonth, irrverbsLearnedTargetPerMonth],
            StatsPeriod.All => [wordsLearnedTargetAll, pverbsLearnedTargetAll, idiomsLearnedTargetAll, irrverbsLearnedTargetAll],
            _ => [wordsLearnedTargetPerDay, pverbsLearnedTargetPerDay, idiomsLearnedTargetPerDay, irrverbsLearnedTargetPerDay],
        };
        // The fields are in the word types' order.
        return byType[(int)WordTypeInfo.OrWords(type).Type];
    }

    /// <summary>Adds <paramref name="value"/> to a registered model, capped by its maximum. The name must have a model.</summary>
    public void UpdateValueModelByProperty(string propertyName, float value)
    {
        var model = (corrTable ?? throw new InvalidOperationException("The statistics are not built yet."))[propertyName];
        model.Value += value;
    }

    /// <summary>
    /// The word target of a type for the current week (Monday to Sunday): each study day of the week
    /// from the type's first day with a target on counts today's target, except that today and the
    /// days before it count at most what their stored row held for the type.
    /// </summary>
    public int GetTargetsForCurrentWeekByType(WordType type) => GetTargetsForCurrentWeekByDay(type).Sum();

    /// <summary>
    /// The terms of <see cref="GetTargetsForCurrentWeekByType"/> day by day, Monday first: what each
    /// day of the current week counts towards the type's week target (0 on a day that is not studied).
    /// </summary>
    public int[] GetTargetsForCurrentWeekByDay(WordType type)
    {
        var controller = DB();
        var today = Utils.localTime().Date;
        var mode = controller.sw.getSheldueMode();
        // Custom days (mode 0) count the saved study days, as the progress chart does; the alternating
        // modes take the pattern of today's week.
        var pattern = mode == 0 ? controller.sw.getActiveDays() : Utils.GetPatternActiveDaysForDate(today, mode);
        var first = controller.cw.GetFirstDayTimestamp(type);
        var todayStamp = Utils.ConvertToUnixTimestamp(today);
        var monday = today.DayOfWeek == DayOfWeek.Sunday ? todayStamp - (6 * SecondsPerDay) : todayStamp + ((1 - (int)today.DayOfWeek) * SecondsPerDay);
        var target = RowHooks.Current.RequireTarget(type);
        var column = WordTypeInfo.OrWords(type).Target;
        var days = new int[7];
        for (var i = 0; i < 7; i++)
        {
            var day = monday + (i * SecondsPerDay);
            if (day < first || !pattern.Contains((int)Utils.ConvertFromUnixTimestamp(day).DayOfWeek))
            {
                continue;
            }
            if (day > todayStamp)
            {
                days[i] = target;
                continue;
            }
            var row = controller.cw.GetTargetDate(day);
            days[i] = row is null ? target : Math.Min(column.Get(row), target);
        }
        return days;
    }

    /// <summary>
    /// The ISO 8601 week of a date: weeks start on Monday and week 1 is the first with four days in
    /// the year, so the last days of December may be week 1 and the first of January week 52 or 53.
    /// </summary>
    public static int GetIso8601WeekOfYear(DateTime time) => ISOWeek.GetWeekOfYear(time);

    /// <summary>The Monday of an ISO 8601 week; a week number outside the year counts on from its first week.</summary>
    public static DateTime FirstDateOfWeekISO8601(int year, int weekOfYear) =>
        ISOWeek.ToDateTime(year, 1, DayOfWeek.Monday).AddDays(7 * (weekOfYear - 1));

    protected override void Awake()
    {
        base.Awake();
        TODAY = TodayStamp();
    }

    private static double TodayStamp() => Utils.ConvertToUnixTimestamp(Utils.localTime().Date);

    private DBController DB() => DBController.Instance ?? throw new InvalidOperationException("The database controller is not set up.");

    /// <summary>The rebuild of every model from the database, for the day <see cref="TODAY"/>.</summary>
    private void _Init()
    {
        db = DB();
        var dw = db.dBDynamicWordsWorker;
        var hooks = RowHooks.Current;
        var now = Utils.localTime();
        var daysInMonth = DateTime.DaysInMonth(now.Year, now.Month);
        var studyDays = db.sw.getActiveDays().Length;

        var summary = (hooks.SummaryTarget ?? throw new InvalidOperationException("The daily targets are not set up.")).Invoke();
        allwordsLearnedTargetPerDay = new StatisticsInfoModel(summary, null);
        allwordsLearnedTargetPerMonth = new StatisticsInfoModel(summary * daysInMonth, null);
        allwordsLearnedTargetAll = new StatisticsInfoModel(WORDS_COUNT_ALL + PVERBS_COUNT_ALL + IDIOMS_COUNT_ALL + IRRVERBS_COUNT_ALL, null);

        allwordsLearnedInPeriod.SetModel(dw.GetLearnedWordsCount(TODAY), allwordsLearnedTargetPerDay);
        allwordsWithoutMistakesInPeriod.SetModel(dw.GetCountWithoutMistakes(TODAY), allwordsLearnedTargetPerDay);
        allwordsWithoutHintsInPeriod.SetModel(dw.GetCountWithoutHints(TODAY), allwordsLearnedTargetPerDay);

        var table = new Dictionary<string, StatisticsInfoModel>(StringComparer.Ordinal)
        {
            [StatNames.TotalWordsLearned] = new(dw.GetLearnedWordsCount(), null),
            [StatNames.AverageTimeInfo] = new(db.cw.AverageTimeInfo(), null),
            [StatNames.AllWords_LearnedInPeriod] = allwordsLearnedInPeriod,
            [StatNames.AllWords_WithotMistakesInPeriod] = allwordsWithoutMistakesInPeriod,
            [StatNames.AllWords_WithoutHintsUsedInPeriod] = allwordsWithoutHintsInPeriod,
            [StatNames.ComplexWords_LearnedInPeriod] = complexWordsLearnedInPeriod,
            // The words under repeat today, of every type, may pass the day's target.
            [StatNames.Words_OnRepeating] = new(dw.GetLearnedWordsCount(TODAY), allwordsLearnedTargetPerDay),
        };

        RebuildType(WordType.word, WORDS_COUNT_ALL, ref wordsLearnedTargetPerDay, ref wordsLearnedTargetPerWeek, ref wordsLearnedTargetPerMonth, ref wordsLearnedTargetAll,
            wordsLearnedInPeriod, wordsWithoutMistakesInPeriod, wordsWithoutHintsInPeriod);
        RebuildType(WordType.pverb, PVERBS_COUNT_ALL, ref pverbsLearnedTargetPerDay, ref pverbsLearnedTargetPerWeek, ref pverbsLearnedTargetPerMonth, ref pverbsLearnedTargetAll,
            pverbsLearnedInPeriod, pverbsWithoutMistakesInPeriod, pverbsWithoutHintsInPeriod);
        RebuildType(WordType.idiom, IDIOMS_COUNT_ALL, ref idiomsLearnedTargetPerDay, ref idiomsLearnedTargetPerWeek, ref idiomsLearnedTargetPerMonth, ref idiomsLearnedTargetAll,
            idiomsLearnedInPeriod, idiomsWithoutMistakesInPeriod, idiomsWithoutHintsInPeriod);
        RebuildType(WordType.irverb, IRRVERBS_COUNT_ALL, ref irrverbsLearnedTargetPerDay, ref irrverbsLearnedTargetPerWeek, ref irrverbsLearnedTargetPerMonth, ref irrverbsLearnedTargetAll,
            irrverbsLearnedInPeriod, irrverbsWithoutMistakesInPeriod, irrverbsWithoutHintsInPeriod);

        averageWordsLearnedPerDay.Value = db.cw.AverageWordsLearnedPerDay();
        table[StatNames.AverageWordsLearnedPerDay] = averageWordsLearnedPerDay;
        corrTable = table;

        void RebuildType(WordType type, int allTime, ref StatisticsInfoModel perDay, ref StatisticsInfoModel perWeek, ref StatisticsInfoModel perMonth, ref StatisticsInfoModel all,
            StatisticsInfoModel learned, StatisticsInfoModel withoutMistakes, StatisticsInfoModel withoutHints)
        {
            var target = hooks.RequireTarget(type);
            perDay = new StatisticsInfoModel(target, null);
            perWeek = new StatisticsInfoModel(target * studyDays, null);
            perMonth = new StatisticsInfoModel(target * daysInMonth, null);
            all = new StatisticsInfoModel(allTime, null);
            learned.SetModel(dw.GetLearnedWordsCount(TODAY, type), perDay);
            withoutMistakes.SetModel(dw.GetCountWithoutMistakes(TODAY, type), perDay);
            withoutHints.SetModel(dw.GetCountWithoutHints(TODAY, type), perDay);
            var prefix = StatNames.GetPrefixByWordType(type);
            table[prefix + StatNames.LearnedInPeriod] = learned;
            table[prefix + StatNames.WithotMistakesInPeriod] = withoutMistakes;
            table[prefix + StatNames.WithoutHintsUsedInPeriod] = withoutHints;
            for (var ex = 1; ex <= 6; ex++)
            {
                table[prefix + StatNames.done_in_ex + ex.ToString(CultureInfo.InvariantCulture)] = new StatisticsInfoModel(0, perDay);
            }
        }
    }
}
