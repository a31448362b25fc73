using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Shell;

namespace Quorvane.Screens.Home;

/// <summary>The achievements: forecasts and the noun forms of their status texts.</summary>
public class AchievmentsController
{
    public const string WordsLabelKey = "str_sheldue_words_label_dec1";

    /// <summary>
    /// A forecast gives up after this many calendar days in a row without a study day: a schedule
    /// without study days never reaches a milestone.
    /// </summary>
    public const int MaxDaysWithoutStudy = 28;

    private static string? wordsLabel;

    /// <summary>
    /// The nominative form of the noun "word" in the status texts. Until the achievements set it,
    /// it reads the string table's text of <see cref="WordsLabelKey"/> in the interface language.
    /// </summary>
    public static string nominativeStrWords
    {
        get => wordsLabel ?? Localization.Localize(WordsLabelKey);
        set => wordsLabel = value;
    }

    /// <summary>
    /// Calendar days until <paramref name="delta"/> more words of one type are learned at today's
    /// target of the type (or, with <paramref name="onlyActiveDays"/>, study days); 0 when nothing
    /// is left or the type has no target.
    /// </summary>
    public static int GetForecastDaysCustom(int delta, WordType wordType, bool onlyActiveDays) =>
        Forecast(delta, TargetController.GetTarget(wordType), () => LearnedToday(dw => dw.GetLearnedWordsCount(Today(), wordType)), onlyActiveDays);

    /// <summary>The same over every word type, at the sum of today's targets.</summary>
    public static int GetForecastDaysCustom(int delta, bool onlyActiveDays) =>
        Forecast(delta, TargetController.GetSummaryTarget(), () => LearnedToday(dw => dw.GetLearnedWordsCount(Today())), onlyActiveDays);

    private static int Forecast(int delta, int target, Func<int> learnedToday, bool onlyActiveDays)
    {
        if (delta <= 0 || target <= 0)
        {
            return 0;
        }
        var studyDays = (delta + target - 1) / target;
        // What is left fits in what today's target still allows: it is done today or tomorrow.
        if (studyDays == 1 && delta < target - learnedToday())
        {
            return 1;
        }
        return onlyActiveDays ? studyDays : CalendarDaysFor(studyDays);
    }

    /// <summary>Calendar days from tomorrow until <paramref name="studyDays"/> study days of the current schedule have passed; 0 when the schedule has none.</summary>
    private static int CalendarDaysFor(int studyDays)
    {
        var init = InitScript.Instance ?? throw new InvalidOperationException("The start-up singleton is not in the scene.");
        var mode = init.sheldue_mode;
        var day = Utils.localTime().Date;
        // The alternating schedules change their pattern by the week: one look-up per week.
        var weekOf = DateTime.MinValue;
        int[] pattern = init.activeDays;
        var days = 0;
        var counted = 0;
        var sinceStudy = 0;
        while (counted < studyDays)
        {
            day = day.AddDays(1);
            days++;
            if (mode != 0)
            {
                var monday = day.AddDays(-(((int)day.DayOfWeek + 6) % 7));
                if (monday != weekOf)
                {
                    weekOf = monday;
                    pattern = Utils.GetPatternActiveDaysForDate(day, mode);
                }
            }
            if (pattern.Contains((int)day.DayOfWeek))
            {
                counted++;
                sinceStudy = 0;
            }
            else if (++sinceStudy >= MaxDaysWithoutStudy)
            {
                return 0;
            }
        }
        return days;
    }

    private static double Today() => StatisticsManager.Instance?.TODAY ?? Utils.ConvertToUnixTimestamp(Utils.localTime().Date);

    private static int LearnedToday(Func<DBDynamicWordsWorker, int> count) =>
        count((DBController.instance ?? throw new InvalidOperationException("The database controller is not installed.")).dBDynamicWordsWorker);
}
