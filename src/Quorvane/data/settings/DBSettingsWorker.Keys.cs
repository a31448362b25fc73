using System.Globalization;
using Quorvane.Core;

namespace Quorvane.Data.Settings;

// The named settings accessors, each a line over its key in SettingKeys (name, type and default
// are declared there once); the rules some keys add on top of the store are kept here.
public partial class DBSettingsWorker
{
    // ---- first-run and one-off flags ----

    public bool FirstStartBeen { get => Get(SettingKeys.FirstStartBeen); set => Set(SettingKeys.FirstStartBeen, value); }

    public bool FirstLevelChoose { get => Get(SettingKeys.FirstLevelChoose); set => Set(SettingKeys.FirstLevelChoose, value); }

    public bool MainWindowShown { get => Get(SettingKeys.MainWindowShown); set => Set(SettingKeys.MainWindowShown, value); }

    public bool FirstDiffMigration { get => Get(SettingKeys.FirstDiffMigration); set => Set(SettingKeys.FirstDiffMigration, value); }

    public bool AttemptsColumnMigration { get => Get(SettingKeys.AttemptsColumnMigration); set => Set(SettingKeys.AttemptsColumnMigration, value); }

    /// <summary>The day-in-row counter migration ran. Once set it is never cleared: storing false changes nothing.</summary>
    public bool DayInRowCounterMigration
    {
        get => Get(SettingKeys.DayInRowCounterMigration);
        set
        {
            if (value)
            {
                Set(SettingKeys.DayInRowCounterMigration, true);
            }
        }
    }

    // ---- popups, badges and hints already shown ----

    public bool NotifyPopupShown { get => Get(SettingKeys.NotifyPopupShown); set => Set(SettingKeys.NotifyPopupShown, value); }

    public bool ChangeFieldButtonTap { get => Get(SettingKeys.ChangeFieldButtonTap); set => Set(SettingKeys.ChangeFieldButtonTap, value); }

    /// <summary>The typing exercise's input kind: 0 letter slots, 1 text lines.</summary>
    public int TypingFieldType { get => Get(SettingKeys.TypingFieldType); set => Set(SettingKeys.TypingFieldType, value); }

    public bool CustomQueueDeleteButtonPressed { get => Get(SettingKeys.CustomQueueDeleteButtonPressed); set => Set(SettingKeys.CustomQueueDeleteButtonPressed, value); }

    public bool RepeatComplexBadgeShowed { get => Get(SettingKeys.RepeatComplexBadgeShowed); set => Set(SettingKeys.RepeatComplexBadgeShowed, value); }

    public bool RepeatLearnedBadgeShowed { get => Get(SettingKeys.RepeatLearnedBadgeShowed); set => Set(SettingKeys.RepeatLearnedBadgeShowed, value); }

    public bool DontShowPopupAddQueue { get => Get(SettingKeys.DontShowPopupAddQueue); set => Set(SettingKeys.DontShowPopupAddQueue, value); }

    public bool InterruptionsPopupShowed { get => Get(SettingKeys.InterruptionsPopupShowed); set => Set(SettingKeys.InterruptionsPopupShowed, value); }

    public bool SecondExInterShown { get => Get(SettingKeys.SecondExInterShown); set => Set(SettingKeys.SecondExInterShown, value); }

    public bool GetIKnowWordPoupShowed() => Get(SettingKeys.IKnowWordPopupShowed);

    public void SetIKnowWordPoupShowed(bool b) => Set(SettingKeys.IKnowWordPopupShowed, b);

    public bool getRateMeClicked() => Get(SettingKeys.RateMeClicked);

    public void setRateMeClicked(bool b) => Set(SettingKeys.RateMeClicked, b);

    public bool getMapFirstTimeShowed() => Get(SettingKeys.MapFirstTimeShowed);

    public void setMapFirstTimeShowed(bool b) => Set(SettingKeys.MapFirstTimeShowed, b);

    public bool getLessonFirstTimeShowed() => Get(SettingKeys.LessonFirstTimeShowed);

    public void setLessonFirstTimeShowed(bool b) => Set(SettingKeys.LessonFirstTimeShowed, b);

    public bool getLessonFirstTimeFinish() => Get(SettingKeys.LessonFirstTimeFinish);

    public void setLessonFirstTimeFinish(bool b) => Set(SettingKeys.LessonFirstTimeFinish, b);

    public bool getLessonFirstTimeTap() => Get(SettingKeys.LessonFirstTimeTap);

    public void setLessonFirstTimeTap(bool b) => Set(SettingKeys.LessonFirstTimeTap, b);

    public bool getChessTapFirstTime() => Get(SettingKeys.ChessTapFirstTime);

    public void setChessTapFirstTime(bool b) => Set(SettingKeys.ChessTapFirstTime, b);

    public bool getRatingTapFirstTime() => Get(SettingKeys.RatingTapFirstTime);

    public void setRatingTapFirstTime(bool b) => Set(SettingKeys.RatingTapFirstTime, b);

    public bool getRatingStartFirstTime() => Get(SettingKeys.RatingStartFirstTime);

    public void setRatingStartFirstTime(bool b) => Set(SettingKeys.RatingStartFirstTime, b);

    public bool getRatingFinishFirstTime() => Get(SettingKeys.RatingFinishFirstTime);

    public void setRatingFinishFirstTime(bool b) => Set(SettingKeys.RatingFinishFirstTime, b);

    public bool getTranslateEditTapped() => Get(SettingKeys.TranslateEditTapped);

    public void setTranslateEditTapped(bool b) => Set(SettingKeys.TranslateEditTapped, b);

    /// <summary>Always true: the stored mark is written but not read.</summary>
    public bool PushesGranted { get => true; set => Set(SettingKeys.PushesGranted, value); }

    /// <summary>Always true: the stored mark is written but not read.</summary>
    public bool isNotifApruvedPopupShowed() => true;

    public void setNotifApruvedPopupShowed(bool b) => Set(SettingKeys.PushesPopupShowed, b);

    // ---- preferences and state ----

    public bool getWeeklySortOldFirst() => Get(SettingKeys.WeeklySortOldFirst);

    public void setWeeklySortOldFirst(bool b) => Set(SettingKeys.WeeklySortOldFirst, b);

    public bool GetUpdateDayTarget() => Get(SettingKeys.UpdateDayTarget);

    public void SetUpdateDayTarget(bool b) => Set(SettingKeys.UpdateDayTarget, b);

    public bool getAutoSoundOn() => Get(SettingKeys.AutoSoundOn);

    public void setAutoSoundOn(bool b) => Set(SettingKeys.AutoSoundOn, b);

    public bool isSoundOn() => Get(SettingKeys.SoundOn);

    public void setSoundOn(bool b) => Set(SettingKeys.SoundOn, b);

    public bool getNotifyAutointerval() => Get(SettingKeys.NotifyAutointerval);

    public void setNotifyAutointerval(bool b) => Set(SettingKeys.NotifyAutointerval, b);

    public bool getNotifyWordsOn() => Get(SettingKeys.NotifyWordsOn);

    public void setNotifyWordsOn(bool b) => Set(SettingKeys.NotifyWordsOn, b);

    public bool getVersionIsOk() => Get(SettingKeys.VersionIsOk);

    public void setVersionIsOk(bool b) => Set(SettingKeys.VersionIsOk, b);

    /// <summary>Whether a word type is switched off for learning; false for a value that is none of the four types.</summary>
    public bool getNotLearnFlag(WordType type)
    {
        if (WordTypeInfo.Of(type) is not { } info)
        {
            return false;
        }
        // A type that starts switched off (the three later ones) stays so only until the first target set-up has run.
        var setUpPending = (Prefs?.GetInt("FirstTargetSetup", 0) ?? 0) == 0;
        return Get(info.NotLearnKey, info.NotLearnKey.Default && setUpPending);
    }

    public void setNotLearnFlag(WordType type, bool b)
    {
        if (WordTypeInfo.Of(type) is { } info)
        {
            Set(info.NotLearnKey, b);
        }
    }

    public bool isBundleAddedWords(string? tag)
    {
        if (string.IsNullOrEmpty(tag))
        {
            return Get(SettingKeys.BundleAdded);
        }
        return Get(SettingKeys.BundleAdded) && tag == Get(SettingKeys.BundleAddedTag);
    }

    public void setBundleAddedWords(string? tag, bool isOn)
    {
        Set(SettingKeys.BundleAddedTag, tag);
        Set(SettingKeys.BundleAdded, isOn);
    }

    public string getTagBundleAddedWords() => Get(SettingKeys.BundleAddedTag);

    public bool IsRepeatButtonPressed(string key) => getBoolValue(key, false);

    public void SetRepeatButtonPressed(string key) => setBoolValue(key, true);

    public bool getBotAlreadyAttacked(int i) => Get(SettingKeys.BotAlreadyAttacked.For(i));

    public void setBotAlreadyAttacked(int i, bool b) => Set(SettingKeys.BotAlreadyAttacked.For(i), b);

    // ---- integers ----

    public int SessionNumber { get => Get(SettingKeys.SessionNumber); set => Set(SettingKeys.SessionNumber, value); }

    public void addSessionNumber(int n) => Set(SettingKeys.SessionNumber, Get(SettingKeys.SessionNumber) + n);

    public int VkUserId { get => Get(SettingKeys.VkUserId); set => Set(SettingKeys.VkUserId, value); }

    public int ChangeDifficultyMenuTapCount { get => Get(SettingKeys.ChangeDifficultyMenuTapCount); set => Set(SettingKeys.ChangeDifficultyMenuTapCount, value); }

    /// <summary>Study days in a row.</summary>
    public int DayInRowCount
    {
        get
        {
            var count = Get(SettingKeys.DayInRowCount);
            AppLog.Debug("GET DayInRowCount | " + Num(count));
            return count;
        }
        set
        {
            AppLog.Write("SET DayInRowCount TO " + Num(value));
            Set(SettingKeys.DayInRowCount, value);
        }
    }

    public int ActiveDaysCount { get => getActiveDaysCount(); set => setActiveDaysCount(value); }

    public int getActiveDaysCount() => Get(SettingKeys.ActiveDaysCount);

    public void setActiveDaysCount(int n) => Set(SettingKeys.ActiveDaysCount, n);

    public int getFirstOpenedLevel() => Get(SettingKeys.FirstOpenedLevel);

    public void setFirstOpenedLevel(int n) => Set(SettingKeys.FirstOpenedLevel, n);

    public int getDayNumber() => Get(SettingKeys.DayNumber);

    public void setDayNumber(int n) => Set(SettingKeys.DayNumber, n);

    public int getLearnedWordsCount() => Get(SettingKeys.LearnedWordsCount);

    public void setLearnedWordsCount(int n) => Set(SettingKeys.LearnedWordsCount, n);

    public int getLastTarget() => Get(SettingKeys.LastTarget);

    public void setLastTarget(int n) => Set(SettingKeys.LastTarget, n);

    public int getNotifyWordsCount() => Get(SettingKeys.NotifyWordsCount);

    public void setNotifyWordsCount(int n) => Set(SettingKeys.NotifyWordsCount, n);

    public int GetRateMeCount() => Get(SettingKeys.RateMeCount);

    public void SetRateMeCount(int n) => Set(SettingKeys.RateMeCount, n);

    public int getLastAchievementIndex() => Get(SettingKeys.LastAchievementIndex);

    public void setLastAchievementIndex(int n) => Set(SettingKeys.LastAchievementIndex, n);

    public int getRatingCourseNumber() => Get(SettingKeys.RatingCourse);

    /// <summary>Stores the course brought into 1..6.</summary>
    public void setRatingCourseNumber(int n) => Set(SettingKeys.RatingCourse, Math.Clamp(n, 1, 6));

    public int getCourseNumber() => Get(SettingKeys.Course);

    /// <summary>Stores the course brought into 1..6.</summary>
    public void setCourseNumber(int n) => Set(SettingKeys.Course, Math.Clamp(n, 1, 6));

    /// <summary>The study schedule mode: 0 custom days, 1 every other day, 2 two days on and two off.</summary>
    public int getSheldueMode() => Get(SettingKeys.ScheduleMode);

    public void setSheldueMode(int mode) => Set(SettingKeys.ScheduleMode, mode);

    public string getSheldueModeStr() => getSheldueMode() switch
    {
        1 => "EveryOtherDay",
        2 => "EveryOtherTwoDays",
        _ => "Custom",
    };

    public int getLastBasicWordOrderId() => Get(SettingKeys.LastBasicWordOrderId);

    public void setLastBasicWordOrderId(int id) => Set(SettingKeys.LastBasicWordOrderId, id);

    public int getLastBasicPverbOrderId() => Get(SettingKeys.LastBasicPverbOrderId);

    public void setLastBasicPverbOrderId(int id) => Set(SettingKeys.LastBasicPverbOrderId, id);

    public int getLastBasicIdiomOrderId() => Get(SettingKeys.LastBasicIdiomOrderId);

    public void setLastBasicIdiomOrderId(int id) => Set(SettingKeys.LastBasicIdiomOrderId, id);

    public int getLastBasicIrrVerbOrderId() => Get(SettingKeys.LastBasicIrrVerbOrderId);

    public void setLastBasicIrrVerbOrderId(int id) => Set(SettingKeys.LastBasicIrrVerbOrderId, id);

    /// <summary>The last content order number taken into learning for the type; 0 for any other value.</summary>
    public int getLastBasicOrderNum(WordType type) => WordTypeInfo.Of(type) is { } info ? Get(info.LastOrderKey) : 0;

    /// <summary>The first content order number of the chosen level for the type; 0 for any other value.</summary>
    public int GetWordDifficultyOrderId(WordType type) => WordTypeInfo.Of(type) is { } info ? Get(info.LevelStartKey) : 0;

    /// <summary>Stores the level start of the type; any other value stores under the words' key.</summary>
    public void SetWordDifficultyOrderId(WordType type, int id) => Set(WordTypeInfo.OrWords(type).LevelStartKey, id);

    /// <summary>
    /// New items of the type per day. Without a stored value: 10 for words when the preference
    /// "FirstStart" is set, otherwise 0.
    /// </summary>
    public int getTomorrowTarget(WordType type)
    {
        var key = SettingKeys.TomorrowTarget.For(type);
        var def = type == WordType.word && (Prefs?.GetInt("FirstStart", 0) ?? 0) != 0 ? 10 : key.Default;
        return Get(key, def);
    }

    /// <summary>Stores the target; 0 is stored, not deleted.</summary>
    public void setTomorrowTarget(int value, WordType type)
    {
        AppLog.Write(string.Format(CultureInfo.InvariantCulture, "setTomorrowTarget | {0} | {1}", value, type));
        Set(SettingKeys.TomorrowTarget.For(type), value);
    }

    public int getTomorrowSummaryTarget()
    {
        var sum = 0;
        foreach (var type in WordTypeInfo.All)
        {
            sum += Get(SettingKeys.TomorrowTarget.For(type.Type));
        }
        return sum;
    }

    public int getTutorialStep(TutorialType type, int defaultStep) => Get(TutorialStepKey(type), defaultStep);

    /// <summary>Stores the step; step 0 deletes the key, so it reads back as the caller's default.</summary>
    public void setTutorialStep(TutorialType type, int step) => Set(TutorialStepKey(type), step);

    public void ClearTutorialSteps()
    {
        foreach (var type in Enum.GetValues<TutorialType>())
        {
            setTutorialStep(type, 0);
        }
    }

    // ---- floats ----

    public float getAvgTarget() => Get(SettingKeys.AvgTarget);

    public void setAvgTarget(float v) => Set(SettingKeys.AvgTarget, v);

    public float getMedianTimeOnChar() => Get(SettingKeys.MedianTimeOnChar);

    public void setMedianTimeOnChar(float v) => Set(SettingKeys.MedianTimeOnChar, v);

    public float getAvgGameTimeOfDay() => Get(SettingKeys.AvgGameTimeOfDay);

    public void setAvgGameTimeOfDay(float v) => Set(SettingKeys.AvgGameTimeOfDay, v);

    public float getAvgWordsCountOfDay() => Get(SettingKeys.AvgWordsCountOfDay);

    public void setAvgWordsCountOfDay(float v) => Set(SettingKeys.AvgWordsCountOfDay, v);

    public float getDiffCoef() => Get(SettingKeys.DiffCoef);

    public void setDiffCoef(float v) => Set(SettingKeys.DiffCoef, v);

    public float getSpeedKoef() => 2.0f;

    // The learner's averages per word type default to 1; an average stored as 0 reads back as 1.
    public float GetAvgDifficult(WordType type) => Get(SettingKeys.AvgDifficult.For(type));

    /// <summary>The average difficulty of the type named by <paramref name="type"/>; a text that names no type means words.</summary>
    public float GetAvgDifficult(string type)
    {
        var parsed = Enum.TryParse<WordType>(type, ignoreCase: false, out var t) && Enum.IsDefined(t) ? t : WordType.word;
        return GetAvgDifficult(parsed);
    }

    public void SetAvgDifficult(float diff, WordType type)
    {
        AppLog.Write(string.Format(CultureInfo.InvariantCulture, "SetAvgDifficult | AvgDiff_{0} | {1}", type, diff));
        Set(SettingKeys.AvgDifficult.For(type), diff);
    }

    public float GetAvgHints(WordType type) => Get(SettingKeys.AvgHints.For(type));

    public void SetAvgHints(float v, WordType type) => Set(SettingKeys.AvgHints.For(type), v);

    public float GetAvgMistakes(WordType type) => Get(SettingKeys.AvgMistakes.For(type));

    public void SetAvgMistakes(float v, WordType type) => Set(SettingKeys.AvgMistakes.For(type), v);

    public float GetAvgTimeOnChar(WordType type) => Get(SettingKeys.AvgTimeOnChar.For(type));

    public void SetAvgTimeOnChar(float v, WordType type) => Set(SettingKeys.AvgTimeOnChar.For(type), v);

    public float GetAvgTimePause(WordType type) => Get(SettingKeys.AvgTimePause.For(type));

    public void SetAvgTimePause(float v, WordType type) => Set(SettingKeys.AvgTimePause.For(type), v);

    // ---- strings: account ----

    public string ServerUserId { get => Get(SettingKeys.ServerUserId); set => Set(SettingKeys.ServerUserId, value); }

    public string Email { get => Get(SettingKeys.Email); set => Set(SettingKeys.Email, value); }

    public string GoogleEmail { get => Get(SettingKeys.GoogleEmail); set => Set(SettingKeys.GoogleEmail, value); }

    public string GoogleId { get => Get(SettingKeys.GoogleId); set => Set(SettingKeys.GoogleId, value); }

    public string FacebookEmail { get => Get(SettingKeys.FacebookEmail); set => Set(SettingKeys.FacebookEmail, value); }

    public string FacebookId { get => Get(SettingKeys.FacebookId); set => Set(SettingKeys.FacebookId, value); }

    public string AppleEmail { get => Get(SettingKeys.AppleEmail); set => Set(SettingKeys.AppleEmail, value); }

    public string AppleUserId { get => Get(SettingKeys.AppleUserId); set => Set(SettingKeys.AppleUserId, value); }

    public string VkEmail { get => Get(SettingKeys.VkEmail); set => Set(SettingKeys.VkEmail, value); }

    public string PushToken { get => Get(SettingKeys.PushToken); set => Set(SettingKeys.PushToken, value); }

    public string GeoInfo { get => Get(SettingKeys.GeoInfo); set => Set(SettingKeys.GeoInfo, value); }

    /// <summary>The leaderboard name.</summary>
    public string Nickname { get => Get(SettingKeys.Nickname); set => Set(SettingKeys.Nickname, value); }

    /// <summary>A key of its own, apart from "FacebookId".</summary>
    public string getFacebookID() => Get(SettingKeys.FacebookIdApart);

    public void setFacebookID(string? v) => Set(SettingKeys.FacebookIdApart, v);

    public string getUserID() => Get(SettingKeys.UserId);

    /// <summary>Stores the id only while none is stored: the id is set once.</summary>
    public void setUserID(string? v)
    {
        if (Get(SettingKeys.UserId, "null") == "null")
        {
            Set(SettingKeys.UserId, v);
        }
    }

    public string getPlayerAvatar() => Get(SettingKeys.PlayerAvatar);

    public void setPlayerAvatar(string? v) => Set(SettingKeys.PlayerAvatar, v);

    public string getRankId() => Get(SettingKeys.RankId);

    /// <summary>A string-table key ("str_...") is stored without its first four characters.</summary>
    public void setRankId(string? rankId)
    {
        if (rankId is not null && rankId.Contains("str_", StringComparison.Ordinal))
        {
            rankId = rankId[4..];
        }
        Set(SettingKeys.RankId, rankId);
    }

    public void setLoginMethod(LoginMethod m) => Set(SettingKeys.LoginMethod, m.ToString());

    /// <summary>
    /// How the user signed in, by member name ("Aplle", an old spelling, means <see cref="LoginMethod.Apple"/>).
    /// A stored text that names no member is logged and read as <see cref="LoginMethod.NotLogged"/>.
    /// </summary>
    public LoginMethod getLoginMethod()
    {
        var text = Get(SettingKeys.LoginMethod);
        if (text == "Aplle")
        {
            return LoginMethod.Apple;
        }
        if (Enum.TryParse<LoginMethod>(text, ignoreCase: false, out var method) && Enum.IsDefined(method))
        {
            return method;
        }
        AppLog.Error($"DBSettingsWorker | getLoginMethod | unknown login method \"{text}\"; reading NotLogged");
        return LoginMethod.NotLogged;
    }

    // ---- strings: versions and device ----

    public void setAppVersion(string? v) => Set(SettingKeys.AppVersion, v);

    public string getFirstAppVersion() => Get(SettingKeys.FirstAppVersion);

    public void setFirstAppVersion(string? v) => Set(SettingKeys.FirstAppVersion, v);

    public string getLocalVersion() => Get(SettingKeys.LocalVersion);

    public void setLocalVersion(string? v) => Set(SettingKeys.LocalVersion, v);

    public string getMapVersion() => Get(SettingKeys.MapVersion);

    public void setMapVersion(string? v) => Set(SettingKeys.MapVersion, v);

    public string getPushVersion() => Get(SettingKeys.PushVersion);

    public void setPushVersion(string? v) => Set(SettingKeys.PushVersion, v);

    public void setOperatinSystem(string? v) => Set(SettingKeys.OperatingSystem, v);

    public void setDeviceModel(string? v) => Set(SettingKeys.DeviceModel, v);

    // ---- strings: language, themes, level, reminders ----

    /// <summary>The interface language code; older stored forms "en1" and "ru_1" read as "en" and "ru".</summary>
    public string UI_Lang
    {
        get
        {
            var lang = Get(SettingKeys.InterfaceLanguage);
            if (lang.EndsWith("_1", StringComparison.Ordinal))
            {
                return lang[..^2];
            }
            if (lang.Length > 1 && lang[^1] == '1' && char.IsLetter(lang[^2]))
            {
                return lang[..^1];
            }
            return lang;
        }
        set => Set(SettingKeys.InterfaceLanguage, value);
    }

    public string NativeLang { get => getNativeLanguage(); set => Set(SettingKeys.NativeLanguage, value); }

    public string getNativeLanguage() => Get(SettingKeys.NativeLanguage);

    public string getColorThemeID() =>
        Get(SettingKeys.ColorTheme, GetLegacyABGroup(2) == "AB_200212_dark_theme" ? "dark_theme" : SettingKeys.ColorTheme.Default);

    public void setColorTheme(string? id) => Set(SettingKeys.ColorTheme, id);

    public string getFontThemeID() =>
        Get(SettingKeys.FontTheme, GetLegacyABGroup(1) == "AB_200211_font_roboto" ? "roboto" : SettingKeys.FontTheme.Default);

    public void setFontTheme(string? id) => Set(SettingKeys.FontTheme, id);

    public string getDifficultyLevel() => Get(SettingKeys.DifficultyLevel);

    public void setDifficultyLevel(string? level) => Set(SettingKeys.DifficultyLevel, level);

    public string getMapType() => Get(SettingKeys.MapType);

    public void setMapType(string? v) => Set(SettingKeys.MapType, v);

    public string getNotifyStartTime() => Get(SettingKeys.NotifyStartTime);

    public void setNotifyStartTime(string? v) => Set(SettingKeys.NotifyStartTime, v);

    public string getNotifyEndTime() => Get(SettingKeys.NotifyEndTime);

    public void setNotifyEndTime(string? v) => Set(SettingKeys.NotifyEndTime, v);

    public string getNotifyIntervalTime() => Get(SettingKeys.NotifyIntervalTime);

    public void setNotifyIntervalTime(string? v) => Set(SettingKeys.NotifyIntervalTime, v);

    public string getLastEvent() => Get(SettingKeys.LastEvent);

    public void setLastEvent(string? v) => Set(SettingKeys.LastEvent, v);

    public string getCurrentWordsCategory() => Get(SettingKeys.CurrentWordsCategory);

    /// <summary>Stores the category, then announces the change on the event bus.</summary>
    public void setCurrentWordsCategory(string? v)
    {
        Set(SettingKeys.CurrentWordsCategory, v);
        CommandDispatcher.SendEvent(CATEGORY_CHANGED);
    }

    /// <summary>The English name of the first day of the week, or "" when unset.</summary>
    public string getFirstDayOfWeek() => Get(SettingKeys.FirstDayOfWeek);

    public void setFirstDayOfWeek(DayOfWeek d) => Set(SettingKeys.FirstDayOfWeek, d.ToString());

    public string GetLegacyABGroup(byte n) => Get(SettingKeys.LegacyABGroup.For(n));

    public string GetLegacyABName(byte n) => Get(SettingKeys.LegacyABName.For(n));

    // ---- study days ----

    /// <summary>Stores the study weekdays (0 = Sunday) as a JSON array without spaces, in the given order.</summary>
    public void setActiveDays(int[] days) =>
        Set(SettingKeys.ActiveDays, "[" + string.Join(",", days.Select(Num)) + "]");

    /// <summary>
    /// The study weekdays (0 = Sunday) in stored order; all seven when none are stored. A stored text
    /// that does not read as a list of numbers is logged and read as all seven days.
    /// </summary>
    public int[] getActiveDays()
    {
        var text = Get(SettingKeys.ActiveDays);
        if (text.Length == 0)
        {
            return [.. Utils.pattern0Mode0];
        }
        var parts = text.Trim('[', ']').Split(',', StringSplitOptions.RemoveEmptyEntries);
        var days = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out days[i]))
            {
                AppLog.Error($"DBSettingsWorker | getActiveDays | unreadable study days \"{text}\"; reading every day");
                return [.. Utils.pattern0Mode0];
            }
        }
        return days;
    }

    public List<DayOfWeek> GetActiveDays() => [.. getActiveDays().Select(d => (DayOfWeek)d)];

    /// <summary>Today's weekday is a study day.</summary>
    public bool IsActiveDay => getActiveDays().Contains((int)Utils.localTime().DayOfWeek);

    // ---- date-times ----

    public DateTime FirstStartTime { get => Get(SettingKeys.FirstStartTime); set => Set(SettingKeys.FirstStartTime, value); }

    /// <summary>Today is the day of the first start.</summary>
    public bool FirstDay => Today == FirstStartTime.Date;

    public DateTime ActiveDayCountUpdateDate { get => Get(SettingKeys.ActiveDayCountUpdateDate); set => Set(SettingKeys.ActiveDayCountUpdateDate, value); }

    /// <summary>When the app last lost focus; the current time when never stored.</summary>
    public DateTime LastCloseTime
    {
        get
        {
            var stored = Get(SettingKeys.LastCloseTime);
            return stored == default ? Utils.localTime() : stored;
        }
        set => Set(SettingKeys.LastCloseTime, value);
    }

    public DateTime LastActivityTime { get => Get(SettingKeys.LastActivityTime); set => Set(SettingKeys.LastActivityTime, value); }

    public DateTime DateInitialized { get => Get(SettingKeys.DateInitialized); set => Set(SettingKeys.DateInitialized, value); }

    public DateTime LastDaysInRowCheckDate { get => Get(SettingKeys.LastDaysInRowCheckDate); set => Set(SettingKeys.LastDaysInRowCheckDate, value); }

    public DateTime AdPopupShowedDate { get => Get(SettingKeys.AdPopupShowedDate); set => Set(SettingKeys.AdPopupShowedDate, value); }

    public DateTime getLastStatWatchTime() => Get(SettingKeys.LastStatWatchTime);

    public void setLastStatWatchTime(DateTime dt) => Set(SettingKeys.LastStatWatchTime, dt);

    public DateTime getLastIOSReviewShow() => Get(SettingKeys.LastIOSReviewShow);

    public void setLastIOSReviewShow(DateTime dt) => Set(SettingKeys.LastIOSReviewShow, dt);

    public DateTime getLastSeriesDay() => Get(SettingKeys.LastSeriesDay);

    public void setLastSeriesDay(DateTime dt) => Set(SettingKeys.LastSeriesDay, dt);

    public DateTime getLastStydyDay() => Get(SettingKeys.LastStudyDay);

    public void setLastStudyDay(DateTime dt) => Set(SettingKeys.LastStudyDay, dt);

    public DateTime getNextTop5PushTime() => Get(SettingKeys.NextTop5PushTime);

    public void setNextTop5PushTime(DateTime dt) => Set(SettingKeys.NextTop5PushTime, dt);

    public DateTime getNextTop1PushTime() => Get(SettingKeys.NextTop1PushTime);

    public void setNextTop1PushTime(DateTime dt) => Set(SettingKeys.NextTop1PushTime, dt);

    /// <summary>The stored time; when unset, today's date is stored first and returned.</summary>
    public DateTime getNextTop3HarPushTime()
    {
        if (Get(SettingKeys.NextTop3HarPushTime) == default)
        {
            Set(SettingKeys.NextTop3HarPushTime, Today);
        }
        return Get(SettingKeys.NextTop3HarPushTime);
    }

    public void setNextTop3HarPushTime(DateTime dt) => Set(SettingKeys.NextTop3HarPushTime, dt);

    /// <summary>Marks the ads event, under its own key, as shown today.</summary>
    public void setAdsEventShowed(string adsEvent) => setDTValue(adsEvent, Today);

    public bool IsAdsEventShowed(string adsEvent) => getDTValue(adsEvent) == Today;

    public DateTime getBotAnswerTime(string challengeId) => Get(SettingKeys.BotAnswerTime.For(challengeId));

    public void setBotAnswerTime(string challengeId, DateTime dt) => Set(SettingKeys.BotAnswerTime.For(challengeId), dt);

    public void removeBotAnswerTime(string challengeId) => removeKey(SettingKeys.BotAnswerTime.For(challengeId).Name);

    public DateTime getBotAttackTime(int attackId) => Get(SettingKeys.BotAttackTime.For(attackId));

    public void setBotAttackTime(int attackId, DateTime dt) => Set(SettingKeys.BotAttackTime.For(attackId), dt);

    // ---- helpers ----

    private static SettingKey<int> TutorialStepKey(TutorialType type) => SettingKeys.TutorialStep.For(type.ToString());
}
