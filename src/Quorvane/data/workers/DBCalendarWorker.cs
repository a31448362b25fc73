using System.Globalization;
using Quorvane.Core;
using Quorvane.Data.Rows;
using Quorvane.Data.Settings;
using Quorvane.Data.Store;
using SQLite;

namespace Quorvane.Data.Workers;

/// <summary>
/// The table "Calendar": one row per day (keyed by the time stamp of its local midnight) with what
/// was learned, the day's targets and whether its goal was reached. No cache: every operation runs
/// at once on the calling thread, each statement in its own implicit transaction. Column names
/// written into statements come only from the fixed maps of the word types below.
/// </summary>
public partial class DBCalendarWorker
{
    private const double SecondsPerDay = 86400;
    private const double SecondsPerWeek = 604800;

    private const string AllCounts = "words_list_count + pverbs_list_count + idioms_list_count + irverbs_list_count";
    private const string AllComplexCounts = "complex_words_list_count + complex_pverbs_list_count + complex_idioms_list_count + complex_irverbs_list_count";
    private const string StudyDayFilter = "((is_free_day AND words_list_count > 0) OR is_free_day = 0)";

    public readonly SQLiteConnection conn;

    /// <summary>Also puts itself in place as the calendar that new day rows and the answer bookkeeping use.</summary>
    public DBCalendarWorker(SQLiteConnection conn)
    {
        ArgumentNullException.ThrowIfNull(conn);
        this.conn = conn;
        var hooks = RowHooks.Current;
        hooks.ClosestDayBefore = GetClosestDayBefore;
        hooks.Calendar = this;
    }

    // ---- rows and single days ----

    public void addCalendarItem(DB_Item_Calendar item) => conn.InsertOrReplace(item);

    public DB_Item_Calendar? GetTargetDate(double date) =>
        conn.Query<DB_Item_Calendar>("SELECT * FROM Calendar WHERE date = ? LIMIT 1", date).FirstOrDefault();

    public DB_Item_Calendar? GetFirstDay() =>
        conn.Query<DB_Item_Calendar>("SELECT * FROM Calendar ORDER BY date LIMIT 1").FirstOrDefault();

    public DB_Item_Calendar? GetLastProgressDay() =>
        conn.Query<DB_Item_Calendar>("SELECT * FROM Calendar WHERE date < " + DBCurrentProgresWorker.Whole(TodayStamp) + " ORDER BY date DESC LIMIT 1").FirstOrDefault();

    /// <summary>The latest row on or before the day; a new default row (never null) when there is none.</summary>
    public DB_Item_Calendar GetClosestDayBefore(double date) =>
        conn.Query<DB_Item_Calendar>("SELECT * FROM Calendar WHERE date BETWEEN 0 AND ? ORDER BY date DESC LIMIT 1", date).FirstOrDefault()
        ?? new DB_Item_Calendar();

    public double GetFirstDayTimestamp() => OrToday(conn.ExecuteScalar<double>("SELECT date FROM Calendar ORDER BY date LIMIT 1"));

    public double GetFirstDayTimestamp(WordType type) =>
        OrToday(conn.ExecuteScalar<double>("SELECT date FROM Calendar WHERE " + TargetColumn(type) + " > 0 ORDER BY date LIMIT 1"));

    public double GetMaxUnixTimestampDate() => conn.ExecuteScalar<double>("SELECT COALESCE(MAX(date), 0) FROM Calendar");

    public List<DB_Item_Calendar> GetNotFinishedRepeats() =>
        conn.Query<DB_Item_Calendar>("SELECT * FROM Calendar WHERE NOT is_repeating_done AND date < ? ORDER BY date LIMIT 10", TodayStamp);

    /// <summary>Reads nothing: no caller needs the rows of a period through this operation.</summary>
    public List<DB_Item_Calendar>? GetItemsInPeriod(double firstDate, double secondDate) => null;

    public int GetTargetOfTheDay(double date) => conn.ExecuteScalar<int>("SELECT today_target FROM Calendar WHERE date = ?", date);

    public int GetTargetOfDate(double date) => conn.ExecuteScalar<int>("SELECT today_target FROM Calendar WHERE date = ?", date);

    public int GetWordTypeTarget(double date, WordType wordType) => WordTypeTarget(conn, date, wordType);

    public int GetHintUsedCount(double date) => conn.ExecuteScalar<int>("SELECT hints_used FROM Calendar WHERE date = ?", date);

    public int GetLearnedAllWordsCount(double date) =>
        conn.ExecuteScalar<int>("SELECT COALESCE(words_list_count + pverbs_list_count + idioms_list_count + irverbs_list_count,0) FROM Calendar WHERE date = ?", date);

    public int GetCountAllWordsWithoutHints(double date) =>
        conn.ExecuteScalar<int>("SELECT COALESCE(words_count_without_hints + pverbs_count_without_hints + idioms_count_without_hints + irverbs_count_without_hints, 0) FROM Calendar WHERE date =?", date);

    public int GetCountAllWordsWithoutMistakes(double date) =>
        conn.ExecuteScalar<int>("SELECT COALESCE(words_count_without_mistakes + pverbs_count_without_mistakes + idioms_count_without_mistakes + irverbs_count_without_mistakes,0) FROM Calendar WHERE date =?", date);

    public int GetLearnedComplexWordsCount(double date) =>
        conn.ExecuteScalar<int>("SELECT COALESCE(complex_words_list_count + complex_pverbs_list_count + complex_idioms_list_count + complex_irverbs_list_count,0) FROM Calendar WHERE date = ?", date);

    public int GetLearnedComplexWordsCount(double date, WordType wordType) =>
        conn.ExecuteScalar<int>("SELECT " + ComplexCountColumn(wordType) + " FROM Calendar WHERE date = ?", date);

    public int GetCountWordsOfType(double date, WordType[] wordTypes) =>
        conn.ExecuteScalar<int>("SELECT COALESCE(" + GetStrCountOfWordTypes(wordTypes) + ",0) FROM Calendar WHERE date = ?", date);

    public bool IsDayHaveLearnedWords(double date) =>
        conn.ExecuteScalar<int>("SELECT words_list_count + pverbs_list_count + idioms_list_count + irverbs_list_count FROM Calendar WHERE date = ? ", date) > 0;

    // ---- sums over a period ----

    public int GetLearnedWordsCountInPeriod(double startDate, double lastDate) => SumInPeriod("words_list_count", startDate, lastDate);

    public int GetWordsWithoutMistakesCountInPeriod(double startDate, double lastDate) => SumInPeriod("words_count_without_mistakes", startDate, lastDate);

    public int GetWordsWithoutHintsCountInPeriod(double startDate, double lastDate) => SumInPeriod("words_count_without_hints", startDate, lastDate);

    public int GetLearnedComplexWordsCountInPeriod(double startDate, double lastDate) => SumInPeriod("complex_words_list_count", startDate, lastDate);

    public int GetLearnedPverbsCountInPeriod(double startDate, double lastDate) => SumInPeriod("pverbs_list_count", startDate, lastDate);

    public int GetPverbsWithoutMistakesCountInPeriod(double startDate, double lastDate) => SumInPeriod("pverbs_count_without_mistakes", startDate, lastDate);

    public int GetPverbsWithoutHintsCountInPeriod(double startDate, double lastDate) => SumInPeriod("pverbs_count_without_hints", startDate, lastDate);

    public int GetLearnedComplexPverbsCountInPeriod(double startDate, double lastDate) => SumInPeriod("complex_pverbs_list_count", startDate, lastDate);

    public int GetLearnedIdiomsCountInPeriod(double startDate, double lastDate) => SumInPeriod("idioms_list_count", startDate, lastDate);

    public int GetIdiomsWithoutMistakesCountInPeriod(double startDate, double lastDate) => SumInPeriod("idioms_count_without_mistakes", startDate, lastDate);

    public int GetIdiomsWithoutHintsCountInPeriod(double startDate, double lastDate) => SumInPeriod("idioms_count_without_hints", startDate, lastDate);

    public int GetLearnedComplexIdiomsCountInPeriod(double startDate, double lastDate) => SumInPeriod("complex_idioms_list_count", startDate, lastDate);

    public int GetLearnedIrrVerbsCountInPeriod(double startDate, double lastDate) => SumInPeriod("irverbs_list_count", startDate, lastDate);

    public int GetIrrVerbsWithoutMistakesCountInPeriod(double startDate, double lastDate) => SumInPeriod("irverbs_count_without_mistakes", startDate, lastDate);

    public int GetIrrVerbsWithoutHintsCountInPeriod(double startDate, double lastDate) => SumInPeriod("irverbs_count_without_hints", startDate, lastDate);

    public int GetLearnedComplexIrrVerbsCountInPeriod(double startDate, double lastDate) => SumInPeriod("complex_irverbs_list_count", startDate, lastDate);

    public int GetLearnedAllWordsCountInPeriod(double startDate, double lastDate) => SumInPeriod(AllCounts, startDate, lastDate);

    public int GetAllWordsWithoutMistakesCountInPeriod(double startDate, double lastDate) =>
        SumInPeriod("words_count_without_mistakes + pverbs_count_without_mistakes + idioms_count_without_mistakes + irverbs_count_without_mistakes", startDate, lastDate);

    public int GetAllWordsWithoutHintsCountInPeriod(double startDate, double lastDate) =>
        SumInPeriod("words_count_without_hints + pverbs_count_without_hints + idioms_count_without_hints + irverbs_count_without_hints", startDate, lastDate);

    public int GetLearnedAllComplexWordsCountInPeriod(double startDate, double lastDate) => SumInPeriod(AllComplexCounts, startDate, lastDate);

    /// <summary>What a type's days from <paramref name="startDate"/> to <paramref name="lastDate"/> add up to: the items learned, those without mistakes and those without hints.</summary>
    public (int Learned, int WithoutMistakes, int WithoutHints) GetTypeCountsInPeriod(WordType wordType, double startDate, double lastDate)
    {
        var type = WordTypeInfo.OrWords(wordType);
        return (SumInPeriod(type.CountColumn, startDate, lastDate), SumInPeriod(type.WithoutMistakesColumn, startDate, lastDate), SumInPeriod(type.WithoutHintsColumn, startDate, lastDate));
    }

    public int GetHintUsedCount(double startDate, double lastDate) =>
        conn.ExecuteScalar<int>("SELECT SUM(hints_used) FROM Calendar WHERE date BETWEEN ? AND ?", startDate, lastDate);

    public int GetTargetOfPeriod(double startDate, double lastDate) =>
        conn.ExecuteScalar<int>("SELECT SUM(today_target) FROM Calendar WHERE date BETWEEN ? AND ?", startDate, lastDate);

    // ---- column lists for a set of word types ----

    /// <summary>The learned-count columns of the types, in order, joined with " + "; all four for none.</summary>
    public string GetStrCountOfWordTypes(WordType[] types) => JoinColumns(types, CountColumn, AllCounts);

    /// <summary>The complex-count columns of the types, in order, joined with " + "; all four for none.</summary>
    public string GetStrCountOfComplexWordTypes(WordType[] types) => JoinColumns(types, ComplexCountColumn, AllComplexCounts);

    // ---- weeks and months ----

    public List<DB_Item_Calendar> GetWeekBefore(double date) =>
        conn.Query<DB_Item_Calendar>("SELECT * FROM Calendar WHERE date BETWEEN ? AND ?", date - SecondsPerWeek, date - 1);

    public bool IsNullOrEmptyWeekBefore(double date) => SumAllLearned(date - SecondsPerWeek, date - 1) == 0;

    public bool IsNullOrEmptyMonthBefore(double firstDayCurrMonth, double firstDayLastMonth) =>
        SumAllLearned(firstDayLastMonth, firstDayCurrMonth - SecondsPerDay) == 0;

    public int GetSumOfLearnedWordsOnWeekBefore(double date, WordType[] types) =>
        conn.ExecuteScalarDefValue("SELECT COALESCE(SUM(" + GetStrCountOfWordTypes(types) + "), 0) FROM Calendar WHERE (date BETWEEN ? AND ?)", 0, date - SecondsPerWeek, date - 1);

    public int GetSumOfLearnedComplexWordsOnWeekBefore(double date, WordType[] types) =>
        conn.ExecuteScalarDefValue("SELECT COALESCE(SUM(" + GetStrCountOfComplexWordTypes(types) + "), 0) FROM Calendar WHERE (date BETWEEN ? AND ?)", 0, date - SecondsPerWeek, date - 1);

    /// <summary>
    /// The items learned in month <paramref name="month"/> of this year, from its first day up to the
    /// midnight that starts its last day: what was learned on the month's last day is not counted.
    /// </summary>
    public int GetSumOfLearnedWordsOnMonth(int month)
    {
        var first = FirstDayOfMonth(month);
        return SumAllLearned(Utils.ConvertToUnixTimestamp(first), Utils.ConvertToTimestampLastDayOfMonth(first) - 1);
    }

    public List<DB_Item_Calendar> GetCurrentWeek() =>
        StudyDaysIn(Utils.ConvertToUnixTimestamp(DBCurrentProgresWorker.ThisWeeksMonday()), TodayStamp);

    public List<DB_Item_Calendar> GetCurrentMonth()
    {
        var today = Today;
        return StudyDaysIn(Utils.ConvertToUnixTimestamp(today.AddDays(1 - today.Day)), Utils.ConvertToTimestampLastDayOfMonth(today));
    }

    public List<DB_Item_Calendar> GetTargetMonth(int month)
    {
        var first = FirstDayOfMonth(month);
        return StudyDaysIn(Utils.ConvertToUnixTimestamp(first), Utils.ConvertToTimestampLastDayOfMonth(first));
    }

    /// <summary>182 days from the Monday after the first calendar day (after today when the table is empty).</summary>
    public List<DB_Item_Calendar> GetHalfyear()
    {
        var first = GetFirstDay();
        var from = first is null ? Today : Utils.ConvertFromUnixTimestamp(first.date);
        var start = Utils.ConvertToUnixTimestamp(DBCurrentProgresWorker.MondayAfter(from));
        return StudyDaysIn(start, start + (182 * SecondsPerDay));
    }

    public double[] GetGoalsReachedDaysForPeriod(double startDate, double endDate) =>
        [.. conn.QueryScalars<double>("SELECT date FROM Calendar WHERE (date BETWEEN ? AND ?) AND is_goal_reached = 1", startDate, endDate)];

    /// <summary>The total targets of the days from the Monday of <paramref name="date"/>'s week to that day.</summary>
    public List<int> getTargetsOnWeekWithAndBefore(DateTime date)
    {
        var monday = date.DayOfWeek == DayOfWeek.Sunday ? date.AddDays(-6) : date.AddDays(1 - (int)date.DayOfWeek);
        return [.. conn.Query<DB_Item_Calendar>("SELECT * FROM Calendar WHERE date BETWEEN ? AND ? ", Utils.ConvertToUnixTimestamp(monday), Utils.ConvertToUnixTimestamp(date))
            .Select(r => r.today_target)];
    }

    /// <summary>
    /// The targets of the types over the week before <paramref name="date"/>; while today lies in that
    /// week, the study days still to come are counted at the types' tomorrow targets.
    /// </summary>
    public int getSumOfTargetOnWeekBefore(DateTime date, WordType[] wordTypes)
    {
        ArgumentNullException.ThrowIfNull(wordTypes);
        var settings = new DBSettingsWorker(conn);
        var columns = new List<string>();
        var g = 0;
        foreach (var type in wordTypes)
        {
            if (WordTypeInfo.Of(type) is { } info)
            {
                columns.Add(info.TargetColumn);
                g += settings.getTomorrowTarget(type);
            }
        }
        var expression = columns.Count == 0 ? "today_target" : string.Join(" + ", columns);
        var end = Utils.ConvertToUnixTimestamp(date);
        var start = end - SecondsPerWeek;
        var sum = conn.ExecuteScalarDefValue("SELECT COALESCE(SUM(" + expression + "),0) FROM Calendar WHERE date BETWEEN ? AND ?", 0, start, end - 1);
        var today = TodayStamp;
        if (today >= start && today < end - 1)
        {
            var elapsed = (int)((today - start) / SecondsPerDay);
            var remaining = RowHooks.Current.RequireStudyDays().Count - elapsed - 1;
            if (remaining >= 1)
            {
                return sum + (remaining * g);
            }
        }
        return sum;
    }

    // ---- whole table ----

    public float GetAvgTarget() => conn.ExecuteScalar<float>("SELECT AVG (today_target) FROM Calendar");

    public int GetLastTarget() =>
        conn.Query<DB_Item_Calendar>("SELECT * FROM Calendar WHERE date IN (SELECT MAX(date) FROM Calendar)").FirstOrDefault()?.today_target ?? 7;

    public int getCountDays() => conn.ExecuteScalar<int>("SELECT COUNT(*) FROM Calendar");

    public int getCountOfActiveDays() => conn.ExecuteScalar<int>("SELECT COUNT(*) FROM Calendar WHERE reaching_goal_in_percents > 0 ");

    /// <summary>The week of the year now: weeks start on Monday, week 1 is the first with four days of the year.</summary>
    public int GetWeekNumber() =>
        CultureInfo.CurrentCulture.Calendar.GetWeekOfYear(Utils.localTime(), CalendarWeekRule.FirstFourDayWeek, DayOfWeek.Monday);

    // ---- after an answer ----

    /// <summary>
    /// Saves the current day after an answer that brought <paramref name="word"/> to 100 points: the
    /// first such answer of a word on the lesson day counts towards the day's without-hints and
    /// without-mistakes counts and the goal percentage, and the day is stored. Nothing happens when
    /// the lesson day has no stored row or the word was already counted.
    /// </summary>
    public static void UpdateCalendar(WordsTable word, int hints, int mistakes)
    {
        ArgumentNullException.ThrowIfNull(word);
        if (word.scores != 100)
        {
            return;
        }
        var hooks = RowHooks.Current;
        var calendar = hooks.Calendar ?? throw new InvalidOperationException("The calendar worker is not set up.");
        if (WordTypeInfo.Named(word.type) is not { } type)
        {
            return;
        }
        // Only the stored day's list of the word's type is needed: one column rather than the whole
        // row, because every answer of a lesson passes through here.
        var storedList = calendar.conn.ExecuteScalarDefValue<string?>(
            "SELECT COALESCE(" + type.LearnedColumn + ", '') FROM Calendar WHERE date = ?",
            null,
            Utils.ConvertToUnixTimestamp(hooks.RequireLessonDay().Date));
        if (storedList is null)
        {
            return;
        }
        var day = hooks.RequireCurrentDay();
        if (ListHolds(storedList, word.id_word) || !ListHolds(type.Learned.Get(day), word.id_word))
        {
            return;
        }
        if (hints == 0)
        {
            type.WithoutHints.Set(day, type.WithoutHints.Get(day) + 1);
        }
        if (mistakes == 0)
        {
            type.WithoutMistakes.Set(day, type.WithoutMistakes.Get(day) + 1);
        }
        day.reaching_goal_in_percents = GoalPercent(day.words_list_count + day.pverbs_list_count + day.idioms_list_count + day.irverbs_list_count, day.today_target);
        day.is_goal_reached = day.reaching_goal_in_percents >= 100;
        calendar.addCalendarItem(day);
    }

    /// <summary>
    /// The learned items as a whole percentage of the day's target, cut toward zero. A day without a
    /// target has reached its goal as soon as anything was learned (100), and not before (0).
    /// </summary>
    internal static int GoalPercent(int learned, int target)
    {
        if (target <= 0)
        {
            return learned > 0 ? 100 : 0;
        }
        return (int)((float)learned / target * 100f);
    }

    // ---- averages over every stored day ----

    /// <summary>The average over all rows of the four learned counts' sum, truncated to a whole number; 0 without rows.</summary>
    public int AverageWordsLearnedPerDay() =>
        conn.ExecuteScalar<int>("SELECT COALESCE(CAST(AVG(" + AllCounts + ") AS INTEGER), 0) FROM Calendar");

    /// <summary>The average <c>time_in_app</c> over all rows, truncated to a whole number; 0 without rows.</summary>
    public int AverageTimeInfo() =>
        conn.ExecuteScalar<int>("SELECT COALESCE(CAST(AVG(time_in_app) AS INTEGER), 0) FROM Calendar");

    // ---- shared with the other workers ----

    /// <summary>The target of a word type stored in the row of a day; 0 without a row.</summary>
    internal static int WordTypeTarget(SQLiteConnection conn, double date, WordType wordType) =>
        conn.ExecuteScalar<int>("SELECT " + TargetColumn(wordType) + " FROM Calendar WHERE date = ?", date);

    // ---- helpers ----

    private static DateTime Today => Utils.localTime().Date;

    private static double TodayStamp => Utils.ConvertToUnixTimestamp(Today);

    private static double OrToday(double date) => date > 0 ? date : TodayStamp;

    private static DateTime FirstDayOfMonth(int month) => new(Utils.localTime().Year, month, 1);

    // A value that is none of the four types reads the words' column here, and is left out of the sums of counts.
    private static string TargetColumn(WordType type) => WordTypeInfo.OrWords(type).TargetColumn;

    private static string? CountColumn(WordType type) => WordTypeInfo.Of(type)?.CountColumn;

    private static string ComplexCountColumn(WordType type) => WordTypeInfo.OrWords(type).ComplexCountColumn;

    private static string JoinColumns(WordType[] types, Func<WordType, string?> column, string all)
    {
        ArgumentNullException.ThrowIfNull(types);
        var names = types.Select(column).OfType<string>().ToList();
        return names.Count == 0 ? all : string.Join(" + ", names);
    }

    private static bool ListHolds(string? list, string id) =>
        (list ?? "").Split(", ", StringSplitOptions.RemoveEmptyEntries).Contains(id, StringComparer.Ordinal);

    private int SumInPeriod(string expression, double startDate, double lastDate) =>
        conn.ExecuteScalarDefValue("SELECT COALESCE(SUM(" + expression + "), 0) FROM Calendar WHERE date BETWEEN ? AND ?", 0, startDate, lastDate);

    private int SumAllLearned(double from, double to) =>
        conn.ExecuteScalarDefValue("SELECT COALESCE(SUM(words_list_count + pverbs_list_count + idioms_list_count + irverbs_list_count), 0) FROM Calendar WHERE (date BETWEEN ? AND ?)", 0, from, to);

    private List<DB_Item_Calendar> StudyDaysIn(double from, double to) =>
        conn.Query<DB_Item_Calendar>("SELECT * FROM Calendar WHERE (date BETWEEN ? AND ?) AND " + StudyDayFilter, from, to);
}
