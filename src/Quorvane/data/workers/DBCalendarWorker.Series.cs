using System.Collections;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data.Rows;
using Quorvane.Data.Settings;

namespace Quorvane.Data.Workers;

/// <summary>
/// The rules of the day-in-row series: whether a study day is complete or at least started, and the
/// daily check that ends a series when the last study day before today was not complete.
/// </summary>
public partial class DBCalendarWorker
{
    /// <summary>The word types switched on for learning, in enumeration order.</summary>
    public List<WordType> GetActiveWordTypes()
    {
        var settings = new DBSettingsWorker(conn);
        return [.. Enum.GetValues<WordType>().Where(t => !settings.getNotLearnFlag(t))];
    }

    /// <summary>
    /// True when the day is not a study day, or when every active word type learned at least its
    /// target that day. Every day, past days too, is judged by the daily targets of the current
    /// lesson day; only while those are not set up yet are the targets stored in the day's own row
    /// used (and without either it throws).
    /// </summary>
    public bool AllWordsLearnedByDate(DateTime dateTime)
    {
        if (!IsStudyDay(dateTime))
        {
            return true;
        }
        var targetOf = TargetsFor(dateTime);
        var progress = new DBCurrentProgresWorker(conn);
        var active = GetActiveWordTypes();
        var passed = 0;
        foreach (var type in active)
        {
            var n = progress.GetLearnedByDateByType(dateTime, type).Count;
            var target = targetOf(type);
            if (n < target)
            {
                AppLog.Debug(string.Format(CultureInfo.InvariantCulture, "AllWordsLearnedByDate | FALSE | wordType: {0} | count: {1}", type, n));
            }
            else
            {
                AppLog.Debug(string.Format(CultureInfo.InvariantCulture, "AllWordsLearnedByDate | TRUE++ | wordType: {0} | count: {1}", type, n));
                passed++;
            }
        }
        var complete = passed == active.Count;
        AppLog.Write(string.Format(CultureInfo.InvariantCulture, "AllWordsLearnedByDate | Complete: {0}", complete));
        return complete;
    }

    /// <summary>True when the day is not a study day, or when some active word type learned at least its minimum that day.</summary>
    public bool MinWordsLearnedByDate(DateTime dateTime)
    {
        var progress = new DBCurrentProgresWorker(conn);
        return MinWordsLearnedByDate(dateTime, GetActiveWordTypes, type => progress.GetLearnedByDateByType(dateTime, type).Count);
    }

    /// <summary>
    /// <see cref="MinWordsLearnedByDate(DateTime)"/> with the active types and the day's learned
    /// counts given, for a walk over many days that reads them once.
    /// </summary>
    public static bool MinWordsLearnedByDate(DateTime dateTime, Func<List<WordType>> activeTypes, Func<WordType, int> learnedCount)
    {
        ArgumentNullException.ThrowIfNull(activeTypes);
        ArgumentNullException.ThrowIfNull(learnedCount);
        if (!IsStudyDay(dateTime))
        {
            return true;
        }
        var studyDays = string.Join(", ", RowHooks.Current.RequireStudyDays().Select(d => ((DayOfWeek)d).ToString()));
        AppLog.Debug(string.Format(CultureInfo.InvariantCulture, "MinWordsLearnedByDate | DayOfWeek: {0} | {1} | {2}", dateTime.DayOfWeek, studyDays, dateTime));
        foreach (var type in activeTypes())
        {
            var n = learnedCount(type);
            AppLog.Debug(string.Format(CultureInfo.InvariantCulture, "MinWordsLearnedByDate | count: {0} | DayOfWeek: {1} | {2}", n, dateTime.DayOfWeek, dateTime.Date));
            if (n >= RowHooks.Current.RequireMinTarget(type))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Frame-stepped: walks back from yesterday to the latest study day (one frame per day stepped
    /// over, never before the oldest learned day) and sets the series to 0 when that day was not
    /// complete. Today is never judged.
    /// </summary>
    public IEnumerator CheckForResetSeriesCounter()
    {
        var day = Today;
        var oldest = new DBCurrentProgresWorker(conn).GetOldestLearnedWordDate();
        while (true)
        {
            day = day.AddDays(-1);
            if (day < oldest)
            {
                AppLog.Write(string.Format(CultureInfo.InvariantCulture, "DayInRowMigration | {0} | no older learned words", day));
                yield break;
            }
            if (IsStudyDay(day))
            {
                if (!AllWordsLearnedByDate(day))
                {
                    AppLog.Write("CheckSeriesCounter | else | SET 0");
                    new DBSettingsWorker(conn).DayInRowCount = 0;
                }
                yield break;
            }
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private static bool IsStudyDay(DateTime date) => RowHooks.Current.RequireStudyDays().Contains((int)date.DayOfWeek);

    /// <summary>The current daily targets; while they are not set up, the targets stored in the day's row, when it has any.</summary>
    private Func<WordType, int> TargetsFor(DateTime dateTime)
    {
        var hooks = RowHooks.Current;
        if (hooks.Target is null && GetTargetDate(Utils.ConvertToUnixTimestamp(dateTime.Date)) is { } day
            && (day.words_target + day.pverbs_target + day.idioms_target + day.irverbs_target) > 0)
        {
            return type => TargetOf(day, type);
        }
        return hooks.RequireTarget;
    }

    private static int TargetOf(DB_Item_Calendar day, WordType type) => WordTypeInfo.Of(type)?.Target.Get(day) ?? 0;
}
