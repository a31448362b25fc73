namespace Quorvane.Data.Settings;

/// <summary>
/// Every named settings key, declared once with its type and default. The names are a stored format
/// (they travel in the progress copy), so they are spelled exactly as they have always been, odd ones
/// included. Where a reader works its default out at run time, the default here is the one it starts from.
/// </summary>
public static class SettingKeys
{
    // ---- first-run and one-off flags ----

    public static readonly SettingKey<bool> FirstStartBeen = new("FirstStartBeen", false);
    public static readonly SettingKey<bool> FirstLevelChoose = new("FirstLevelChoose", false);
    public static readonly SettingKey<bool> MainWindowShown = new("MainWindowShown", false);
    public static readonly SettingKey<bool> FirstDiffMigration = new("FirstDiffMigration", false);
    public static readonly SettingKey<bool> AttemptsColumnMigration = new("AttemptsColumnMigration", false);
    public static readonly SettingKey<bool> DayInRowCounterMigration = new("SeriesCounterMigration", false);

    // ---- popups, badges and hints already shown ----

    public static readonly SettingKey<bool> NotifyPopupShown = new("NotifyPopupShown", false);
    public static readonly SettingKey<bool> ChangeFieldButtonTap = new("ChangeFieldButtonTap", false);
    public static readonly SettingKey<bool> CustomQueueDeleteButtonPressed = new("CustomQueueDeleteButtonPressed", false);
    public static readonly SettingKey<bool> RepeatComplexBadgeShowed = new("RepeatComplexBadgeShowed", false);
    public static readonly SettingKey<bool> RepeatLearnedBadgeShowed = new("RepeatLearnedBadgeShowed", false);
    public static readonly SettingKey<bool> DontShowPopupAddQueue = new("DontShowPopupAddQueue", false);
    public static readonly SettingKey<bool> InterruptionsPopupShowed = new("InterPopupShowed", false);
    public static readonly SettingKey<bool> SecondExInterShown = new("SecondExInterShown", false);
    public static readonly SettingKey<bool> IKnowWordPopupShowed = new("IKnowWordPopUpShowed", false);
    public static readonly SettingKey<bool> RateMeClicked = new("RateMeClicked", false);
    public static readonly SettingKey<bool> MapFirstTimeShowed = new("MapFirstTimeShowed", false);
    public static readonly SettingKey<bool> LessonFirstTimeShowed = new("LessonFirstTimeShowed", false);
    public static readonly SettingKey<bool> LessonFirstTimeFinish = new("LessonFirstTimeFinish", false);
    public static readonly SettingKey<bool> LessonFirstTimeTap = new("LessonFirstTimeTap", false);
    public static readonly SettingKey<bool> ChessTapFirstTime = new("ChessTapFirstTime", false);
    public static readonly SettingKey<bool> RatingTapFirstTime = new("RatingTapFirstTime", false);
    public static readonly SettingKey<bool> RatingStartFirstTime = new("RatingStartFirstTime", false);
    public static readonly SettingKey<bool> RatingFinishFirstTime = new("RatingFinishFirstTime", false);
    public static readonly SettingKey<bool> TranslateEditTapped = new("TranslateEditTapped", false);

    /// <summary>Written, never read: the app takes pushes as granted.</summary>
    public static readonly SettingKey<bool> PushesGranted = new("isNotifApruved", false);

    /// <summary>Written, never read: the app takes the popup as shown.</summary>
    public static readonly SettingKey<bool> PushesPopupShowed = new("isNotifApruvedPopupShowed", false);

    // ---- preferences and state ----

    public static readonly SettingKey<bool> WeeklySortOldFirst = new("WeeklySortOldFirst", false);
    public static readonly SettingKey<bool> UpdateDayTarget = new("UpdateDayTarget", false);
    public static readonly SettingKey<bool> AutoSoundOn = new("AutoSoundOn", true);
    public static readonly SettingKey<bool> SoundOn = new("SoundOn", true);
    public static readonly SettingKey<bool> NotifyAutointerval = new("NotifyAutointerval", true);
    public static readonly SettingKey<bool> NotifyWordsOn = new("NotifyWordsOn", true);
    public static readonly SettingKey<bool> VersionIsOk = new("VersionIsOk", true);

    // A word type switched off for learning. The three later types default to switched off (true)
    // only until the first target set-up has run.
    public static readonly SettingKey<bool> NotLearnWords = new("NotLearnWords", false);
    public static readonly SettingKey<bool> NotLearnPhrasalVerbs = new("NotLearnPhrasalVerbs", true);
    public static readonly SettingKey<bool> NotLearnIdioms = new("NotLearnIdioms", true);
    public static readonly SettingKey<bool> NotLearnIrregularVerbs = new("NotLearnIrregularVerbs", true);

    public static readonly SettingKey<bool> BundleAdded = new("isBundleAdded", false);
    public static readonly SettingKey<string> BundleAddedTag = new("BundleAdded", "");
    public static readonly SettingKeyFamily<bool> BotAlreadyAttacked = new("BotAlreadyAttacked", "", false);

    // ---- integers ----

    public static readonly SettingKey<int> SessionNumber = new("SessionNumber", 1);
    public static readonly SettingKey<int> VkUserId = new("VkUserId", 0);
    public static readonly SettingKey<int> ChangeDifficultyMenuTapCount = new("CHANGE_DIFF_BADGE_FIRST_TAP", 0);
    public static readonly SettingKey<int> TypingFieldType = new("TypingFieldType", 0);
    public static readonly SettingKey<int> DayInRowCount = new("SeriesCounter", 0);
    public static readonly SettingKey<int> ActiveDaysCount = new("ActiveDaysCount", 0);
    public static readonly SettingKey<int> FirstOpenedLevel = new("FirstOpenedLevel", 0);
    public static readonly SettingKey<int> DayNumber = new("DayNumber", 0);
    public static readonly SettingKey<int> LearnedWordsCount = new("LearnedWordsCount", 0);
    public static readonly SettingKey<int> LastTarget = new("LastTarget", 0);
    public static readonly SettingKey<int> NotifyWordsCount = new("NotifyWordsCount", 1);
    public static readonly SettingKey<int> RateMeCount = new("RateMeCount", 0);
    public static readonly SettingKey<int> LastAchievementIndex = new("LastAchievementIndex", 0);
    public static readonly SettingKey<int> RatingCourse = new("RatingCourse", 1);
    public static readonly SettingKey<int> Course = new("Course", 1);
    public static readonly SettingKey<int> ScheduleMode = new("sheldueMode", 0);

    // The last content order number taken into learning, per word type.
    public static readonly SettingKey<int> LastBasicWordOrderId = new("BasicWordOrderId", 0);
    public static readonly SettingKey<int> LastBasicPverbOrderId = new("BasicPverbOrderId", 0);
    public static readonly SettingKey<int> LastBasicIdiomOrderId = new("BasicIdiomOrderId", 0);
    public static readonly SettingKey<int> LastBasicIrrVerbOrderId = new("BasicIrrVerbOrderId", 0);

    // The first content order number of the chosen level, per word type.
    public static readonly SettingKey<int> LevelStartWordOrderId = new("TopBasicWordOrderId", 0);
    public static readonly SettingKey<int> LevelStartPverbOrderId = new("TopBasicPverbOrderId", 0);
    public static readonly SettingKey<int> LevelStartIdiomOrderId = new("TopBasicIdiomOrderId", 0);
    public static readonly SettingKey<int> LevelStartIrrVerbOrderId = new("TopBasicIrrVerbOrderId", 0);

    /// <summary>
    /// New items per day, per word type. A stored 0 is kept (the store deletes 0 under other integer
    /// keys); the words' default is 10 once the preference "FirstStart" is set.
    /// </summary>
    public static readonly SettingKeyFamily<int> TomorrowTarget = new("TomorrowTarget", "", 0);

    /// <summary>The step of a tutorial; the reader passes its own default.</summary>
    public static readonly SettingKeyFamily<int> TutorialStep = new("Tutorial_", "", 0);

    // ---- floats ----

    public static readonly SettingKey<float> AvgTarget = new("AvgTarget", 0f);
    public static readonly SettingKey<float> MedianTimeOnChar = new("MedianTimeOnChar", 0f);
    public static readonly SettingKey<float> AvgGameTimeOfDay = new("AvgGameTimeOfDay", 0f);
    public static readonly SettingKey<float> AvgWordsCountOfDay = new("AvgWordsCountOfDay", 0f);
    public static readonly SettingKey<float> DiffCoef = new("DiffCoef", 0f);

    // The learner's averages per word type default to 1; an average stored as 0 reads back as 1.
    public static readonly SettingKeyFamily<float> AvgDifficult = new("AvgDiff_", "", 1f);
    public static readonly SettingKeyFamily<float> AvgHints = new("AvgHints_", "", 1f);
    public static readonly SettingKeyFamily<float> AvgMistakes = new("AvgMistakes_", "", 1f);
    public static readonly SettingKeyFamily<float> AvgTimeOnChar = new("AvgTimeOnChar_", "", 1f);
    public static readonly SettingKeyFamily<float> AvgTimePause = new("AvgTimePause_", "", 1f);

    // ---- strings: account ----

    public static readonly SettingKey<string> ServerUserId = new("ServerUserId", "");
    public static readonly SettingKey<string> Email = new("Email", "");
    public static readonly SettingKey<string> GoogleEmail = new("GoogleEmail", "");
    public static readonly SettingKey<string> GoogleId = new("GoogleId", "");
    public static readonly SettingKey<string> FacebookEmail = new("FacebookEmail", "");
    public static readonly SettingKey<string> FacebookId = new("FacebookId", "");
    public static readonly SettingKey<string> AppleEmail = new("AppleEmail", "");
    public static readonly SettingKey<string> AppleUserId = new("AppleUserId", "");
    public static readonly SettingKey<string> VkEmail = new("VkEmail", "");
    public static readonly SettingKey<string> PushToken = new("PushToken", "");
    public static readonly SettingKey<string> GeoInfo = new("GeoInfo", "");
    public static readonly SettingKey<string> Nickname = new("nickname", "");

    /// <summary>A key of its own, apart from "FacebookId".</summary>
    public static readonly SettingKey<string> FacebookIdApart = new("FacebookID", "");

    public static readonly SettingKey<string> UserId = new("UserID", "");
    public static readonly SettingKey<string> PlayerAvatar = new("useruserAvatarName", "");
    public static readonly SettingKey<string> RankId = new("RankId", "");
    public static readonly SettingKey<string> LoginMethod = new("LoginMethod", nameof(Settings.LoginMethod.NotLogged));

    // ---- strings: versions and device ----

    /// <summary>Written, never read.</summary>
    public static readonly SettingKey<string> AppVersion = new("AppVersion", "");

    public static readonly SettingKey<string> FirstAppVersion = new("FirstAppVersion", "");
    public static readonly SettingKey<string> LocalVersion = new("LocalVersion", "");
    public static readonly SettingKey<string> MapVersion = new("MapVersion", "");
    public static readonly SettingKey<string> PushVersion = new("PushVersion", "");

    /// <summary>Written, never read.</summary>
    public static readonly SettingKey<string> OperatingSystem = new("os", "");

    /// <summary>Written, never read.</summary>
    public static readonly SettingKey<string> DeviceModel = new("deviceModel", "");

    // ---- strings: language, themes, level, reminders ----

    public static readonly SettingKey<string> InterfaceLanguage = new("langIdUI", "en");
    public static readonly SettingKey<string> NativeLanguage = new("NativeLanguage", "needSelect");

    /// <summary>Without a stored theme, the legacy test group "AB_200212_dark_theme" reads as "dark_theme".</summary>
    public static readonly SettingKey<string> ColorTheme = new("CurrentColorTheme", "white_theme");

    /// <summary>Without a stored theme, the legacy test group "AB_200211_font_roboto" reads as "roboto".</summary>
    public static readonly SettingKey<string> FontTheme = new("CurrentFontTheme", "roboto_con");

    public static readonly SettingKey<string> DifficultyLevel = new("DifficultyUserLevel", "notSelected");
    public static readonly SettingKey<string> MapType = new("MapType", "big_map");
    public static readonly SettingKey<string> NotifyStartTime = new("NotifyStartTime", DBSettingsWorker.DefaultNotifyStartTime);
    public static readonly SettingKey<string> NotifyEndTime = new("NotifyEndTime", DBSettingsWorker.DefaultNotifyEndTime);
    public static readonly SettingKey<string> NotifyIntervalTime = new("NotifyIntervalTime", "00:15");
    public static readonly SettingKey<string> LastEvent = new("LastEvent", "");
    public static readonly SettingKey<string> CurrentWordsCategory = new("CurrentWordsCategory", "");
    public static readonly SettingKey<string> FirstDayOfWeek = new("FirstDayOfWeek", "");
    public static readonly SettingKeyFamily<string> LegacyABGroup = new("AB", "Group", "");
    public static readonly SettingKeyFamily<string> LegacyABName = new("AB", "Name", "");

    // ---- study days ----

    /// <summary>The study weekdays (0 = Sunday) as a JSON array; unset means every day.</summary>
    public static readonly SettingKey<string> ActiveDays = new("ActiveDays", "");

    // ---- date-times (unset reads as the zero date-time) ----

    public static readonly SettingKey<DateTime> FirstStartTime = new("FirstStartTime", DateTime.MinValue);
    public static readonly SettingKey<DateTime> ActiveDayCountUpdateDate = new("ActiveDayCountUpdateDate", DateTime.MinValue);
    public static readonly SettingKey<DateTime> LastCloseTime = new("LastCloseTime", DateTime.MinValue);
    public static readonly SettingKey<DateTime> LastActivityTime = new("LastActivityTime", DateTime.MinValue);
    public static readonly SettingKey<DateTime> DateInitialized = new("DateInitialized", DateTime.MinValue);
    public static readonly SettingKey<DateTime> LastDaysInRowCheckDate = new("LastDaysInRowCheckDate", DateTime.MinValue);
    public static readonly SettingKey<DateTime> AdPopupShowedDate = new("AdPopupShowedDate", DateTime.MinValue);
    public static readonly SettingKey<DateTime> LastStatWatchTime = new("LastStatWatchTime", DateTime.MinValue);
    public static readonly SettingKey<DateTime> LastIOSReviewShow = new("LastIOSReviewShow", DateTime.MinValue);
    public static readonly SettingKey<DateTime> LastSeriesDay = new("LastSeriesDay", DateTime.MinValue);
    public static readonly SettingKey<DateTime> LastStudyDay = new("LastStudyDay", DateTime.MinValue);
    public static readonly SettingKey<DateTime> NextTop5PushTime = new("NextTop5PushTime", DateTime.MinValue);
    public static readonly SettingKey<DateTime> NextTop1PushTime = new("NextTop1PushTime", DateTime.MinValue);
    public static readonly SettingKey<DateTime> NextTop3HarPushTime = new("Top3HarPushTime", DateTime.MinValue);
    public static readonly SettingKeyFamily<DateTime> BotAnswerTime = new("BotAnswerTime_", "", DateTime.MinValue);
    public static readonly SettingKeyFamily<DateTime> BotAttackTime = new("BotAttackTime_", "", DateTime.MinValue);
}
