using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Store;
using Quorvane.Data.Workers;
using Quorvane.Learning;
using Quorvane.Online;
using Quorvane.Ui.Achievements;

namespace Quorvane.Screens.Home.Achievements;

/// <summary>
/// The achievements: the word-count milestones of the remote configuration with their display
/// records, the milestones of the other kinds set in the scene, the forecasts of the days until a
/// milestone and the noun forms of their texts.
/// </summary>
public partial class AchievmentsController
{
    public const string WordsLabelKey = "str_sheldue_words_label_dec1";

    /// <summary>The sheet of the remote configuration that lists the milestones.</summary>
    public const string ConfigSheet = "Achievments_config";

    /// <summary>
    /// A forecast gives up, answering 0, after this many calendar days in a row without a study day:
    /// a schedule without study days never reaches a milestone. A whole year covers every weekly
    /// pattern, so a schedule with any study day is never cut short, however long its forecast.
    /// </summary>
    public const int MaxDaysWithoutStudy = 366;

    /// <summary>The milestones of the other kinds (categories, levels, school classes, frequency lists), as the scene sets them.</summary>
    public List<AchievmentModel> achievmentsManual = [];

    /// <summary>The scene's controller of the running world, holding the scene's milestones.</summary>
    public static AchievmentsController Instance =>
        RunningWorld.ServiceOr(static _ => new AchievmentsController { achievmentsManual = HomeConfig.AchievmentsManual() }, OutsideController);

    private static readonly AchievmentsController OutsideController = new();

    /// <summary>The milestones of this run, read once from the cached sheet; empty while no sheet is cached.</summary>
    public static List<AchievmentModel> achievments => Loaded.Models;

    /// <summary>One display record per milestone of <see cref="achievments"/>, its <c>id</c> the milestone's index.</summary>
    public static List<AchievementInfo> achievementInfos => Loaded.Infos;

    /// <summary>Whether this run has read the sheet (or found none); it is not asked again.</summary>
    public static bool isLoaded => Loaded.IsLoaded;

    /// <summary>
    /// The nominative form of the noun "word" in the status texts. Until the achievements set it,
    /// it reads the string table's text of <see cref="WordsLabelKey"/> in the interface language.
    /// </summary>
    public static string nominativeStrWords
    {
        get => Loaded.Words ?? Localization.Localize(WordsLabelKey);
        set => Loaded.Words = value;
    }

    /// <summary>The forms of the noun "day" after 1, after 2 to 4 and after 5 or more, as loaded.</summary>
    public static string nominativeStrDays => Loaded.DayForms[0] ?? Localization.Localize(AchievmentPopup.DayNominativeKey);

    public static string genetiveStrDays => Loaded.DayForms[1] ?? Localization.Localize(AchievmentPopup.DayGenitiveKey);

    public static string pluralStrDays => Loaded.DayForms[2] ?? Localization.Localize(AchievmentPopup.DayPluralKey);

    /// <summary>The day noun for a count of days, in the loaded forms.</summary>
    public static string DaysNoun(int days) => Plurals.Pick(days, nominativeStrDays, genetiveStrDays, pluralStrDays);

    /// <summary>The status line of a word-count milestone still ahead: "500 words (42%)".</summary>
    public static string WordsCountStatus(int words, StatisticsInfoModel progress) =>
        Plurals.Count(words, CountedNoun.Word) + " ("
            + progress.PercentageValue.ToString("0%)", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Reads the milestones once per run, then caches the noun forms of the texts.</summary>
    public static void LoadAchievments()
    {
        var state = Loaded;
        if (!state.IsLoaded)
        {
            Load(state);
        }
        state.DayForms[0] = Localization.Localize(AchievmentPopup.DayNominativeKey);
        state.DayForms[1] = Localization.Localize(AchievmentPopup.DayGenitiveKey);
        state.DayForms[2] = Localization.Localize(AchievmentPopup.DayPluralKey);
        state.Words = Localization.Localize(WordsLabelKey);
        // A missing sheet is not asked again during the run.
        state.IsLoaded = true;
    }

    /// <summary>Reads the sheet; a missing or unreadable one leaves the list empty without a message.</summary>
    private static void Load(LoadedMilestones state)
    {
        var raw = PelmoraCloud.GetRawData(ConfigSheet, "");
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
            return;
        }
        var learned = StatisticsManager.GetModelByProperty(StatisticsManager.StatNames.TotalWordsLearned).Value;
        for (var i = 0; i < state.Models.Count; i++)
        {
            var model = state.Models[i];
            var progress = new StatisticsInfoModel(learned, model.words);
            state.Infos.Add(new AchievementInfo
            {
                id = i,
                countLabel = model.words.ToString(System.Globalization.CultureInfo.InvariantCulture),
                image = model.achievmentImage,
                icon = model.achievmentIcon,
                infoModel = progress,
                achModel = model,
                statusText = progress.PercentageValue >= 1f ? Localization.Localize(AchievmentPopup.DoneKey) : "",
            });
        }
    }

    /// <summary>The scene's milestones of one kind, in list order.</summary>
    public static List<AchievmentModel> GetManualAchievments(AchievmentType type) => [.. Instance.achievmentsManual.Where(m => m.type == type)];

    /// <summary>
    /// Calendar days until <paramref name="delta"/> more words of one type are learned at today's
    /// target of the type (or, with <paramref name="onlyActiveDays"/>, study days) by the current
    /// schedule; 0 when nothing is left, the type has no target or the schedule has no study day.
    /// </summary>
    public static int GetForecastDaysCustom(int delta, WordType wordType, bool onlyActiveDays)
    {
        var target = TargetController.GetTarget(wordType);
        return Forecast(delta, target, () => target - LearnedToday(dw => dw.GetLearnedWordsCount(Today(), wordType)), onlyActiveDays, CurrentSchedule());
    }

    /// <summary>The same over every word type, at the sum of today's targets.</summary>
    public static int GetForecastDaysCustom(int delta, bool onlyActiveDays)
    {
        var target = TargetController.GetSummaryTarget();
        return Forecast(delta, target, () => target - LearnedToday(dw => dw.GetLearnedWordsCount(Today())), onlyActiveDays, CurrentSchedule());
    }

    /// <summary>
    /// Calendar days until milestone <paramref name="id"/> is reached at the stored tomorrow targets
    /// on the study days in use (whatever the schedule mode): 0 once it is reached, without targets
    /// or without a study day; 1 when what is left fits in what today's targets still allow.
    /// </summary>
    public static int GetForecastDaysForAchievment(int id)
    {
        var db = Db();
        var remaining = achievments[id].words - db.dBDynamicWordsWorker.GetLearnedWordsCount();
        return Forecast(remaining, db.sw.getTomorrowSummaryTarget(), RoomToday, false, (0, Init().activeDays));
    }

    /// <summary>
    /// The forecast of milestone <paramref name="id"/> for settings not saved yet: <paramref name="customSummary"/>
    /// words a day, counted from tomorrow on the days of schedule <paramref name="mode"/> (1 every
    /// other day, 2 every third day) or, in mode 0, on <paramref name="_activeDays"/>. The study days it
    /// takes with <paramref name="onlyActiveDays"/>, else the calendar days; 0 when it is reached or
    /// out of reach.
    /// </summary>
    // The intention window calls this overload by its parameter names, the study days' with its underscore.
#pragma warning disable IDE1006
    public static int GetForecastDaysForAchievment(int id, int customSummary, int mode, bool onlyActiveDays, int[] _activeDays)
#pragma warning restore IDE1006
    {
        ArgumentNullException.ThrowIfNull(_activeDays);
        var remaining = achievments[id].words - Db().dBDynamicWordsWorker.GetLearnedWordsCount();
        return Forecast(remaining, customSummary, RoomToday, onlyActiveDays, (mode, _activeDays));
    }

    /// <summary>The forecast of the first milestone still ahead, in list order; 0 when none is ahead (always without milestones).</summary>
    public static int GetNearestForecast()
    {
        var ahead = FirstMilestoneAhead();
        return ahead < 0 ? 0 : GetForecastDaysForAchievment(ahead);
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

    /// <summary>The record of the largest word-count milestone of at most <paramref name="needsCount"/> words; none when there is none.</summary>
    public static AchievementInfo? GerNearestAchievement(int needsCount)
    {
        if (!isLoaded)
        {
            LoadAchievments();
        }
        AchievementInfo? best = null;
        foreach (var info in achievementInfos)
        {
            if (info.achModel is { type: AchievmentType.WordsCount } m && m.words <= needsCount && (best is null || m.words > best.achModel!.words))
            {
                best = info;
            }
        }
        return best;
    }

    /// <summary>The record with that id, or none.</summary>
    public static AchievementInfo? GetInfo(int id) => achievementInfos.FirstOrDefault(i => i.id == id);

    /// <summary>
    /// What every forecast shares: the study days <paramref name="remaining"/> words take at
    /// <paramref name="perDay"/> a day, rounded up; one day when they fit in what today still
    /// allows; else the study days or the calendar days from tomorrow that the schedule needs.
    /// </summary>
    private static int Forecast(int remaining, int perDay, Func<int> roomToday, bool onlyActiveDays, (int Mode, int[] Days) schedule)
    {
        // Without a daily target the quotient has no answer.
        if (remaining <= 0 || perDay <= 0)
        {
            return 0;
        }
        var studyDays = (remaining + perDay - 1) / perDay;
        if (studyDays == 1 && remaining < roomToday())
        {
            return 1;
        }
        var days = CalendarDaysFor(studyDays, schedule.Mode, schedule.Days);
        return days == 0 ? 0 : onlyActiveDays ? studyDays : days;
    }

    /// <summary>
    /// Calendar days from tomorrow until <paramref name="studyDays"/> study days have passed: the
    /// days of the alternating pattern of <paramref name="mode"/>, or in mode 0 the weekdays of
    /// <paramref name="activeDays"/>; 0 after <see cref="MaxDaysWithoutStudy"/> days without one.
    /// </summary>
    private static int CalendarDaysFor(int studyDays, int mode, int[] activeDays)
    {
        var day = Utils.localTime().Date;
        // The alternating schedules change their pattern by the week: one look-up per week.
        var weekOf = DateTime.MinValue;
        var pattern = activeDays;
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
            if (Array.IndexOf(pattern, (int)day.DayOfWeek) >= 0)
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

    private static (int Mode, int[] Days) CurrentSchedule()
    {
        var init = Init();
        return (init.sheldue_mode, init.activeDays);
    }

    /// <summary>What today's targets of every type still allow.</summary>
    private static int RoomToday() => TargetController.GetSummaryTarget() - LearnedToday(dw => dw.GetLearnedWordsCount(Today()));

    private static AppState Init() => AppState.Instance ?? throw new InvalidOperationException("The start-up singleton is not in the scene.");

    private static DBController Db() => DBController.instance ?? throw new InvalidOperationException("The database controller is not installed.");

    private static LoadedMilestones Loaded => RunningWorld.ServiceOr(_ => new LoadedMilestones(), OutsideWorld);

    private static readonly LoadedMilestones OutsideWorld = new();

    private static double Today() => StatisticsManager.Instance?.TODAY ?? Utils.ConvertToUnixTimestamp(Utils.localTime().Date);

    private static int LearnedToday(Func<DBDynamicWordsWorker, int> count) => count(Db().dBDynamicWordsWorker);
}

/// <summary>The milestones one run has read, their records, whether it has tried, and the noun forms cached at load.</summary>
internal sealed class LoadedMilestones
{
    public List<AchievmentModel> Models { get; } = [];

    public List<AchievementInfo> Infos { get; } = [];

    public bool IsLoaded { get; set; }

    public string? Words { get; set; }

    /// <summary>Nominative, genitive and plural of "day"; none until loaded.</summary>
    public string?[] DayForms { get; } = new string?[3];
}
