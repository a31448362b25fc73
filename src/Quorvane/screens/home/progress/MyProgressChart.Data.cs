using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Data.Workers;
using Quorvane.Learning;

namespace Quorvane.Screens.Home.Progress;

public partial class MyProgressChart
{
    public const string WeekKey = "str_mp_week";
    public const double SecondsPerDay = 86400;
    public const double SecondsPerWeek = 604800;

    /// <summary>What each day of the current week counts towards the week's target, all types, Monday first; set by <see cref="GetTargetsForCurrentWeek"/>.</summary>
    private int[] weekDayTargets = new int[7];

    /// <summary>The week's target of each word type, in type order; <paramref name="rows"/> gets the week's calendar rows up to today.</summary>
    public int[] GetTargetsForCurrentWeek(ref List<DB_Item_Calendar> rows)
    {
        rows = cw.GetCurrentWeek();
        var stats = StatisticsManager.Instance;
        weekDayTargets = new int[7];
        var byType = new int[WordTypeInfo.All.Count];
        foreach (var info in WordTypeInfo.All)
        {
            var days = stats?.GetTargetsForCurrentWeekByDay(info.Type) ?? new int[7];
            for (var d = 0; d < 7; d++)
            {
                weekDayTargets[d] += days[d];
            }
            byType[(int)info.Type] = days.Sum();
        }
        return byType;
    }

    /// <summary>
    /// The month's target day by day (index = day − 1): each stored row's target on its day and, on
    /// the study days after it, until a later row; from today on, the daily target on the study days.
    /// </summary>
    public int[] GetTargetsForCurrentMonth(ref List<DB_Item_Calendar> rows)
    {
        rows = cw.GetCurrentMonth();
        var today = Today;
        var first = today.AddDays(1 - today.Day);
        var mode = sw.getSheldueMode();
        var studyDays = StudyDays;
        var study = new bool[columnCount];
        for (var i = 0; i < study.Length; i++)
        {
            var date = first.AddDays(i);
            var pattern = mode is 1 or 2 ? Utils.GetPatternActiveDaysForDate(date, mode) : studyDays;
            study[i] = pattern.Contains((int)date.DayOfWeek);
        }
        return MonthDays(rows, study, today.Day, sw.getTomorrowSummaryTarget());
    }

    /// <summary>Per week from the first Monday: past weeks their stored targets, the current week its rows and the study days ahead, later weeks the daily target on each study day.</summary>
    public int[] GetTargetsForHalfyear(ref List<DB_Item_Calendar> rows)
    {
        rows = cw.GetHalfyear();
        var first = GetFirstMondayTimestamp();
        var today = Today;
        var todayStamp = Utils.ConvertToUnixTimestamp(today);
        var daily = sw.getTomorrowSummaryTarget();
        var studyDays = StudyDays;
        var targets = new int[columnCount];
        for (var i = 0; i < targets.Length; i++)
        {
            var start = first + (i * SecondsPerWeek);
            var end = start + SecondsPerWeek;
            var week = RowsBetween(rows, start, end);
            if (start <= todayStamp && todayStamp < end)
            {
                var sum = 0;
                foreach (var row in week)
                {
                    if (studyDays.Contains((int)DateOf(row).DayOfWeek))
                    {
                        sum += row.today_target;
                    }
                    else if (row.date == todayStamp)
                    {
                        sum += TargetController.GetSummaryTarget();
                    }
                }
                var weekday = today.DayOfWeek == DayOfWeek.Sunday ? 7 : (int)today.DayOfWeek;
                for (var d = weekday + 1; d <= 7; d++)
                {
                    if (studyDays.Contains(d % 7))
                    {
                        sum += daily;
                    }
                }
                targets[i] = sum;
            }
            else if (end <= todayStamp)
            {
                targets[i] = week.Sum(r => r.today_target);
            }
            else
            {
                targets[i] = daily * studyDays.Length;
            }
        }
        return targets;
    }

    /// <summary>Per month of this year: the stored months by their rows on the study days, the current one with the days ahead at the daily target, later ones at the daily target on each study day.</summary>
    public int[] GetTargetsForYear()
    {
        var today = Today;
        var daily = sw.getTomorrowSummaryTarget();
        var studyDays = StudyDays;
        var targets = new int[12];
        for (var m = 1; m <= 12; m++)
        {
            if (m > today.Month)
            {
                targets[m - 1] = GetActiveDaysInMonth(m) * daily;
                continue;
            }
            var rows = cw.GetTargetMonth(m);
            if (rows.Count == 0)
            {
                continue;
            }
            var first = new DateTime(today.Year, m, 1);
            var study = new bool[DateTime.DaysInMonth(today.Year, m)];
            for (var i = 0; i < study.Length; i++)
            {
                study[i] = studyDays.Contains((int)first.AddDays(i).DayOfWeek);
            }
            targets[m - 1] = MonthDays(rows, study, m == today.Month ? today.Day : int.MaxValue, daily).Sum();
        }
        return targets;
    }

    /// <summary>The Monday after the first calendar day (a week later when that day is a Monday); after today without rows.</summary>
    public double GetFirstMondayTimestamp()
    {
        var first = cw.GetFirstDay();
        var from = first is null ? Today : DateOf(first);
        return Utils.ConvertToUnixTimestamp(DBCurrentProgresWorker.MondayAfter(from));
    }

    /// <summary>How many days of <paramref name="month"/> of this year fall on a study day.</summary>
    public int GetActiveDaysInMonth(int month)
    {
        var studyDays = StudyDays;
        var day = new DateTime(Today.Year, month, 1);
        var count = 0;
        for (; day.Month == month; day = day.AddDays(1))
        {
            if (studyDays.Contains((int)day.DayOfWeek))
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>The rows dated on <paramref name="weekday"/> (0 = Sunday).</summary>
    public static IEnumerable<DB_Item_Calendar> RowsOnWeekday(IEnumerable<DB_Item_Calendar> rows, DayOfWeek weekday) =>
        rows.Where(r => DateOf(r).DayOfWeek == weekday);

    /// <summary>The row of exactly the day <paramref name="stamp"/>, or none.</summary>
    public static DB_Item_Calendar? RowOn(IEnumerable<DB_Item_Calendar> rows, double stamp) =>
        rows.FirstOrDefault(r => r.date == stamp);

    /// <summary>The rows with <paramref name="start"/> ≤ date &lt; <paramref name="end"/>.</summary>
    public static List<DB_Item_Calendar> RowsBetween(IEnumerable<DB_Item_Calendar> rows, double start, double end) =>
        [.. rows.Where(r => r.date >= start && r.date < end)];

    /// <summary>The words of all four types a calendar row counts as learned.</summary>
    public static int LearnedCount(DB_Item_Calendar row) =>
        row.words_list_count + row.pverbs_list_count + row.idioms_list_count + row.irverbs_list_count;

    private static DateTime DateOf(DB_Item_Calendar row) => Utils.ConvertFromUnixTimestamp(row.date);

    /// <summary>
    /// A month's targets by day: each row's target on its day and on the study days after it (other
    /// days 0), a later row taking over; then from day <paramref name="fromDay"/> on the daily target
    /// on the study days.
    /// </summary>
    private static int[] MonthDays(List<DB_Item_Calendar> rows, bool[] study, int fromDay, int daily)
    {
        var days = new int[study.Length];
        foreach (var row in rows)
        {
            var d = DateOf(row).Day;
            if (d > days.Length)
            {
                continue;
            }
            days[d - 1] = row.today_target;
            for (var j = d; j < days.Length; j++)
            {
                days[j] = study[j] ? row.today_target : 0;
            }
        }
        for (var j = fromDay - 1; j >= 0 && j < days.Length; j++)
        {
            days[j] = study[j] ? daily : 0;
        }
        return days;
    }

    /// <summary>What each drawn column adds to the learned total.</summary>
    private int[] LearnedPerColumn(List<DB_Item_Calendar> rows, double firstMonday)
    {
        var today = Today;
        var steps = new int[columnCount];
        for (var n = 0; n < steps.Length; n++)
        {
            steps[n] = period switch
            {
                Period.Week => RowsOnWeekday(rows, (DayOfWeek)((n + 1) % 7)).Sum(LearnedCount),
                Period.Month => RowOn(rows, Utils.ConvertToUnixTimestamp(today.AddDays(1 - today.Day).AddDays(n))) is { } row ? LearnedCount(row) : 0,
                Period.Halfyear => cw.GetSumOfLearnedWordsOnWeekBefore(firstMonday + ((n + 1) * SecondsPerWeek), []),
                Period.Year => cw.GetSumOfLearnedWordsOnMonth(n + 1),
                _ => 0,
            };
        }
        return steps;
    }

    /// <summary>
    /// The back bar of each column: the target accumulated up to it. A week's columns are days, so
    /// theirs add up the days' shares of the week target; the last column holds the whole target.
    /// </summary>
    private int[] TargetPrefixes(int[] targets)
    {
        var prefixes = new int[columnCount];
        var sum = 0;
        for (var n = 0; n < prefixes.Length; n++)
        {
            sum += period == Period.Week ? weekDayTargets[n] : n < targets.Length ? targets[n] : 0;
            prefixes[n] = sum;
        }
        if (period == Period.Week && prefixes.Length > 0)
        {
            prefixes[^1] = sumOfTarget;
        }
        return prefixes;
    }
}
