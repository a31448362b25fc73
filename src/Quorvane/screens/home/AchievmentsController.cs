using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Online;
using Quorvane.Shell;

namespace Quorvane.Screens.Home;

/// <summary>The achievements: the word-count milestones of the remote configuration, their forecasts and the noun forms of their status texts.</summary>
public partial class AchievmentsController
{
    public const string WordsLabelKey = "str_sheldue_words_label_dec1";

    /// <summary>The sheet of the remote configuration that lists the milestones.</summary>
    public const string ConfigSheet = "Achievments_config";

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

    /// <summary>
    /// Calendar days from tomorrow until <paramref name="studyDays"/> study days have passed, by the
    /// current schedule mode or, with <paramref name="heldDaysOnly"/>, by the study days in use
    /// alone; 0 when the schedule has none.
    /// </summary>
    private static int CalendarDaysFor(int studyDays, bool heldDaysOnly = false)
    {
        var init = InitScript.Instance ?? throw new InvalidOperationException("The start-up singleton is not in the scene.");
        var mode = heldDaysOnly ? 0 : init.sheldue_mode;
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

    /// <summary>The milestones of this run, read once from the cached sheet; empty while no sheet is cached.</summary>
    public static List<AchievmentModel> achievments => Loaded.Models;

    /// <summary>Reads the milestones once per run; a missing or unreadable sheet leaves the list empty and is not asked again.</summary>
    public static void LoadAchievments()
    {
        var state = Loaded;
        if (state.IsLoaded)
        {
            return;
        }
        state.IsLoaded = true;
        string? raw;
        try
        {
            raw = PelmoraCloud.GetRawData(ConfigSheet, "");
        }
        catch (InvalidOperationException)
        {
            return;
        }
        if (raw is null)
        {
            return;
        }
        try
        {
            state.Models.AddRange(Utils.JsonHelper.FromJson<AchievmentModel>("{\"Items\":" + raw + "}") ?? []);
        }
        catch (System.Text.Json.JsonException e)
        {
            AppLog.Error("AchievmentsController | " + e.Message);
        }
    }

    /// <summary>
    /// Calendar days until milestone <paramref name="id"/> is reached at the stored tomorrow targets
    /// on the study days in use: 0 once it is reached (or without targets), 1 when what is left fits
    /// in what today's target still allows.
    /// </summary>
    public static int GetForecastDaysForAchievment(int id)
    {
        var db = DBController.instance ?? throw new InvalidOperationException("The database controller is not installed.");
        var remaining = achievments[id].words - db.dBDynamicWordsWorker.GetLearnedWordsCount();
        var perDay = db.sw.getTomorrowSummaryTarget();
        if (remaining <= 0 || perDay <= 0)
        {
            return 0;
        }
        var studyDays = (remaining + perDay - 1) / perDay;
        if (studyDays == 1 && remaining < TargetController.GetSummaryTarget() - LearnedToday(dw => dw.GetLearnedWordsCount(Today())))
        {
            return 1;
        }
        // The milestones count by the study days in use only, whatever the schedule mode.
        return CalendarDaysFor(studyDays, heldDaysOnly: true);
    }

    /// <summary>The index of the first milestone still ahead (its forecast above 0), or -1 when there is none.</summary>
    public static int FirstMilestoneAhead()
    {
        LoadAchievments();
        for (var i = 0; i < achievments.Count; i++)
        {
            if (GetForecastDaysForAchievment(i) > 0)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The last milestone reached: the one just before the first still ahead; -1 when that is the first, when none is ahead, and without milestones.</summary>
    public static int GetLastAchievementIndex()
    {
        var ahead = FirstMilestoneAhead();
        return ahead <= 0 ? -1 : ahead - 1;
    }

    private static LoadedMilestones Loaded => RunningWorld.ServiceOr(_ => new LoadedMilestones(), OutsideWorld);

    private static readonly LoadedMilestones OutsideWorld = new();

    private static double Today() => StatisticsManager.Instance?.TODAY ?? Utils.ConvertToUnixTimestamp(Utils.localTime().Date);

    private static int LearnedToday(Func<DBDynamicWordsWorker, int> count) =>
        count((DBController.instance ?? throw new InvalidOperationException("The database controller is not installed.")).dBDynamicWordsWorker);
}

/// <summary>The milestones one run has read, and whether it has tried.</summary>
internal sealed class LoadedMilestones
{
    public List<AchievmentModel> Models { get; } = [];

    public bool IsLoaded { get; set; }
}
