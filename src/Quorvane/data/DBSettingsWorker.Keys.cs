/*
 * Gives DBSettingsWorker its typed, named settings. The accessors hold no value in fields; they
 * pass a text key and a fallback to the class's typed get and set helpers, so what a caller sees
 * comes from the store on each read. Settings kept per word type, tutorial, bot or challenge
 * append that name or number to a fixed prefix. A date-time equal to default(DateTime) means
 * nothing was stored. A few first-run fallbacks are taken from Prefs instead, and choosing a words
 * category also sends an event once the value is written.
 */
using System.Globalization;
using Quorvane.Core;
using Quorvane.Engagement;
using Quorvane.Online;

namespace Quorvane.Data;

// The named settings: every key with its type and default. The keys are a stored format (they
// travel in the progress copy), so they are spelled exactly as they have always been, odd ones
// included.
public partial class DBSettingsWorker
{
    // ---- first-run and one-off flags ----

    public bool FirstStartBeen { get => getBoolValue("FirstStartBeen", false); set => setBoolValue("FirstStartBeen", value); }

    public bool FirstLevelChoose { get => getBoolValue("FirstLevelChoose", false); set => setBoolValue("FirstLevelChoose", value); }

    public bool MainWindowShown { get => getBoolValue("MainWindowShown", false); set => setBoolValue("MainWindowShown", value); }

    public bool FirstDiffMigration { get => getBoolValue("FirstDiffMigration", false); set => setBoolValue("FirstDiffMigration", value); }

    public bool AttemptsColumnMigration { get => getBoolValue("AttemptsColumnMigration", false); set => setBoolValue("AttemptsColumnMigration", value); }

    /// <summary>The day-in-row counter migration ran. Once set it is never cleared: storing false changes nothing.</summary>
    public bool DayInRowCounterMigration
    {
        // The key is "SeriesCounterMigration", not the property's name. Deriving it from the
        // property would lose the stored mark, and the migration would look as if it had not run.
        get => getBoolValue("SeriesCounterMigration", false);
        set
        {
            if (value)
            {
                setBoolValue("SeriesCounterMigration", true);
            }
        }
    }

    // ---- popups, badges and hints already shown ----

    public bool NotifyPopupShown { get => getBoolValue("NotifyPopupShown", false); set => setBoolValue("NotifyPopupShown", value); }

    public bool ChangeFieldButtonTap { get => getBoolValue("ChangeFieldButtonTap", false); set => setBoolValue("ChangeFieldButtonTap", value); }

    public bool CustomQueueDeleteButtonPressed { get => getBoolValue("CustomQueueDeleteButtonPressed", false); set => setBoolValue("CustomQueueDeleteButtonPressed", value); }

    public bool RepeatComplexBadgeShowed { get => getBoolValue("RepeatComplexBadgeShowed", false); set => setBoolValue("RepeatComplexBadgeShowed", value); }

    public bool RepeatLearnedBadgeShowed { get => getBoolValue("RepeatLearnedBadgeShowed", false); set => setBoolValue("RepeatLearnedBadgeShowed", value); }

    public bool DontShowPopupAddQueue { get => getBoolValue("DontShowPopupAddQueue", false); set => setBoolValue("DontShowPopupAddQueue", value); }

    /// <summary>
    /// The stored key is the shorter "InterPopupShowed". Renaming the property is harmless, but
    /// changing the text would make a popup that was already shown count as not shown.
    /// </summary>
    public bool InterruptionsPopupShowed { get => getBoolValue("InterPopupShowed", false); set => setBoolValue("InterPopupShowed", value); }

    public bool SecondExInterShown { get => getBoolValue("SecondExInterShown", false); set => setBoolValue("SecondExInterShown", value); }

    /// <summary>
    /// The getter and the setter each spell the key out, as the other method pairs here do. Both
    /// texts must change together, or the getter would go on returning its fallback whatever the
    /// setter wrote.
    /// </summary>
    public bool GetIKnowWordPoupShowed() => getBoolValue("IKnowWordPopUpShowed", false);

    public void SetIKnowWordPoupShowed(bool b) => setBoolValue("IKnowWordPopUpShowed", b);

    public bool getRateMeClicked() => getBoolValue("RateMeClicked", false);

    public void setRateMeClicked(bool b) => setBoolValue("RateMeClicked", b);

    public bool getMapFirstTimeShowed() => getBoolValue("MapFirstTimeShowed", false);

    public void setMapFirstTimeShowed(bool b) => setBoolValue("MapFirstTimeShowed", b);

    public bool getLessonFirstTimeShowed() => getBoolValue("LessonFirstTimeShowed", false);

    public void setLessonFirstTimeShowed(bool b) => setBoolValue("LessonFirstTimeShowed", b);

    public bool getLessonFirstTimeFinish() => getBoolValue("LessonFirstTimeFinish", false);

    public void setLessonFirstTimeFinish(bool b) => setBoolValue("LessonFirstTimeFinish", b);

    public bool getLessonFirstTimeTap() => getBoolValue("LessonFirstTimeTap", false);

    public void setLessonFirstTimeTap(bool b) => setBoolValue("LessonFirstTimeTap", b);

    public bool getChessTapFirstTime() => getBoolValue("ChessTapFirstTime", false);

    public void setChessTapFirstTime(bool b) => setBoolValue("ChessTapFirstTime", b);

    public bool getRatingTapFirstTime() => getBoolValue("RatingTapFirstTime", false);

    public void setRatingTapFirstTime(bool b) => setBoolValue("RatingTapFirstTime", b);

    public bool getRatingStartFirstTime() => getBoolValue("RatingStartFirstTime", false);

    public void setRatingStartFirstTime(bool b) => setBoolValue("RatingStartFirstTime", b);

    public bool getRatingFinishFirstTime() => getBoolValue("RatingFinishFirstTime", false);

    public void setRatingFinishFirstTime(bool b) => setBoolValue("RatingFinishFirstTime", b);

    public bool getTranslateEditTapped() => getBoolValue("TranslateEditTapped", false);

    public void setTranslateEditTapped(bool b) => setBoolValue("TranslateEditTapped", b);

    /// <summary>Always true: the stored mark is written but not read.</summary>
    public bool PushesGranted { get => true; set => setBoolValue("isNotifApruved", value); }

    /// <summary>Always true: the stored mark is written but not read.</summary>
    public bool isNotifApruvedPopupShowed() => true;

    public void setNotifApruvedPopupShowed(bool b) => setBoolValue("isNotifApruvedPopupShowed", b);

    // ---- preferences and state ----

    public bool getWeeklySortOldFirst() => getBoolValue("WeeklySortOldFirst", false);

    public void setWeeklySortOldFirst(bool b) => setBoolValue("WeeklySortOldFirst", b);

    public bool GetUpdateDayTarget() => getBoolValue("UpdateDayTarget", false);

    public void SetUpdateDayTarget(bool b) => setBoolValue("UpdateDayTarget", b);

    /// <summary>
    /// The fallback is true, so sound is on until false is stored. The same holds for the other
    /// switches in this group that fall back to true.
    /// </summary>
    public bool getAutoSoundOn() => getBoolValue("AutoSoundOn", true);

    public void setAutoSoundOn(bool b) => setBoolValue("AutoSoundOn", b);

    public bool isSoundOn() => getBoolValue("SoundOn", true);

    public void setSoundOn(bool b) => setBoolValue("SoundOn", b);

    public bool getNotifyAutointerval() => getBoolValue("NotifyAutointerval", true);

    public void setNotifyAutointerval(bool b) => setBoolValue("NotifyAutointerval", b);

    public bool getNotifyWordsOn() => getBoolValue("NotifyWordsOn", true);

    public void setNotifyWordsOn(bool b) => setBoolValue("NotifyWordsOn", b);

    public bool getVersionIsOk() => getBoolValue("VersionIsOk", true);

    public void setVersionIsOk(bool b) => setBoolValue("VersionIsOk", b);

    /// <summary>Whether a word type is switched off for learning.</summary>
    public bool getNotLearnFlag(WordType type)
    {
        // The three later types start switched off until the first target set-up has run.
        var laterDefault = (Prefs?.GetInt("FirstTargetSetup", 0) ?? 0) == 0;
        // The fallback matters only while no flag is stored for the type. For example, with
        // "FirstTargetSetup" at 0 and nothing stored, words return false (they are learned) and
        // idioms return true (switched off). After the set-up both return false. Missing Prefs
        // count as 0, the state before the set-up. A value outside the four types reads as not
        // switched off.
        return type switch
        {
            WordType.word => getBoolValue("NotLearnWords", false),
            WordType.pverb => getBoolValue("NotLearnPhrasalVerbs", laterDefault),
            WordType.idiom => getBoolValue("NotLearnIdioms", laterDefault),
            WordType.irverb => getBoolValue("NotLearnIrregularVerbs", laterDefault),
            _ => false,
        };
    }

    public void setNotLearnFlag(WordType type, bool b)
    {
        // A type without a key gives null and the write is dropped, which agrees with
        // getNotLearnFlag returning false for such a type. The keys from NotLearnKey must stay
        // equal to the ones that getter reads.
        var key = NotLearnKey(type);
        if (key is not null)
        {
            setBoolValue(key, b);
        }
    }

    public bool isBundleAddedWords(string? tag)
    {
        // Without a tag the question is whether a bundle is added at all. With a tag, the flag
        // must be on and the one stored tag must match it exactly, case included, so only the
        // bundle stored last can answer true.
        if (string.IsNullOrEmpty(tag))
        {
            return getBoolValue("isBundleAdded", false);
        }
        return getBoolValue("isBundleAdded", false) && tag == getStrValue("BundleAdded", "");
    }

    public void setBundleAddedWords(string? tag, bool isOn)
    {
        // The tag is written whatever isOn is, so the flag alone says whether the bundle counts as
        // added. After a call with "a" and false, getTagBundleAddedWords can still return "a"
        // while isBundleAddedWords("a") is false.
        setStrValue("BundleAdded", tag);
        setBoolValue("isBundleAdded", isOn);
    }

    public string getTagBundleAddedWords() => getStrValue("BundleAdded", "");

    /// <summary>
    /// The caller's text is used as the whole key, with no prefix. It must therefore differ from
    /// the fixed boolean keys in this class, or the button would share its mark with another
    /// setting.
    /// </summary>
    public bool IsRepeatButtonPressed(string key) => getBoolValue(key, false);

    public void SetRepeatButtonPressed(string key) => setBoolValue(key, true);

    /// <summary>
    /// The number becomes part of the key, so each bot has a flag of its own: index 3 reads
    /// "BotAlreadyAttacked3". The setter must build the key in the same way.
    /// </summary>
    public bool getBotAlreadyAttacked(int i) => getBoolValue("BotAlreadyAttacked" + Num(i), false);

    public void setBotAlreadyAttacked(int i, bool b) => setBoolValue("BotAlreadyAttacked" + Num(i), b);

    // ---- integers ----

    public int SessionNumber { get => getIntValue("SessionNumber", 1); set => setIntValue("SessionNumber", value); }

    /// <summary>
    /// Reads the stored number, adds n and writes the sum back. The fallback of 1 has to match the
    /// one in SessionNumber: with nothing stored, adding 1 gives 2, because the first session
    /// already counts as number 1.
    /// </summary>
    public void addSessionNumber(int n) => setIntValue("SessionNumber", getIntValue("SessionNumber", 1) + n);

    public int VkUserId { get => getIntValue("VkUserId", 0); set => setIntValue("VkUserId", value); }

    /// <summary>
    /// The stored key does not resemble the property name. Keep the text as it is when renaming the
    /// property, or the count starts again from 0.
    /// </summary>
    public int ChangeDifficultyMenuTapCount { get => getIntValue("CHANGE_DIFF_BADGE_FIRST_TAP", 0); set => setIntValue("CHANGE_DIFF_BADGE_FIRST_TAP", value); }

    /// <summary>Study days in a row.</summary>
    public int DayInRowCount
    {
        get
        {
            // The counter lives under "SeriesCounter". It is read once into a local, so the logged
            // number and the returned one are the same.
            var count = getIntValue("SeriesCounter", 0);
            AppLog.Write("GET DayInRowCount | " + Num(count));
            return count;
        }
        set
        {
            AppLog.Write("SET DayInRowCount TO " + Num(value));
            setIntValue("SeriesCounter", value);
        }
    }

    /// <summary>
    /// The property and the two methods below it share one key and one fallback, so a caller may
    /// use either form and see the other's writes.
    /// </summary>
    public int ActiveDaysCount { get => getActiveDaysCount(); set => setActiveDaysCount(value); }

    public int getActiveDaysCount() => getIntValue("ActiveDaysCount", 0);

    public void setActiveDaysCount(int n) => setIntValue("ActiveDaysCount", n);

    public int getFirstOpenedLevel() => getIntValue("FirstOpenedLevel", 0);

    public void setFirstOpenedLevel(int n) => setIntValue("FirstOpenedLevel", n);

    public int getDayNumber() => getIntValue("DayNumber", 0);

    public void setDayNumber(int n) => setIntValue("DayNumber", n);

    public int getLearnedWordsCount() => getIntValue("LearnedWordsCount", 0);

    public void setLearnedWordsCount(int n) => setIntValue("LearnedWordsCount", n);

    public int getLastTarget() => getIntValue("LastTarget", 0);

    public void setLastTarget(int n) => setIntValue("LastTarget", n);

    public int getNotifyWordsCount() => getIntValue("NotifyWordsCount", 1);

    public void setNotifyWordsCount(int n) => setIntValue("NotifyWordsCount", n);

    public int GetRateMeCount() => getIntValue("RateMeCount", 0);

    public void SetRateMeCount(int n) => setIntValue("RateMeCount", n);

    public int getLastAchievementIndex() => getIntValue("LastAchievementIndex", 0);

    public void setLastAchievementIndex(int n) => setIntValue("LastAchievementIndex", n);

    /// <summary>
    /// Only the setter limits the range: storing 0 keeps 1 and storing 9 keeps 6. The getter
    /// returns the stored number as it stands, so a value that got into the store by another way is
    /// not brought into 1..6 here.
    /// </summary>
    public int getRatingCourseNumber() => getIntValue("RatingCourse", 1);

    /// <summary>Stores the course brought into 1..6.</summary>
    public void setRatingCourseNumber(int n) => setIntValue("RatingCourse", Math.Clamp(n, 1, 6));

    /// <summary>
    /// The course has its own key, apart from "RatingCourse", so setting one leaves the other
    /// alone. Both start at 1, the lowest value their setters accept.
    /// </summary>
    public int getCourseNumber() => getIntValue("Course", 1);

    /// <summary>Stores the course brought into 1..6.</summary>
    public void setCourseNumber(int n) => setIntValue("Course", Math.Clamp(n, 1, 6));

    /// <summary>The study schedule mode: 0 custom days, 1 every other day, 2 two days on and two off.</summary>
    public int getSheldueMode() => getIntValue("sheldueMode", 0);

    public void setSheldueMode(int mode) => setIntValue("sheldueMode", mode);

    /// <summary>
    /// Turns the mode number into a fixed name. Mode 0 and any number other than 1 or 2 give
    /// "Custom", so a new mode needs an arm here or it will be reported as custom days.
    /// </summary>
    public string getSheldueModeStr() => getSheldueMode() switch
    {
        1 => "EveryOtherDay",
        2 => "EveryOtherTwoDays",
        _ => "Custom",
    };

    public int getLastBasicWordOrderId() => getIntValue("BasicWordOrderId", 0);

    public void setLastBasicWordOrderId(int id) => setIntValue("BasicWordOrderId", id);

    public int getLastBasicPverbOrderId() => getIntValue("BasicPverbOrderId", 0);

    public void setLastBasicPverbOrderId(int id) => setIntValue("BasicPverbOrderId", id);

    public int getLastBasicIdiomOrderId() => getIntValue("BasicIdiomOrderId", 0);

    public void setLastBasicIdiomOrderId(int id) => setIntValue("BasicIdiomOrderId", id);

    public int getLastBasicIrrVerbOrderId() => getIntValue("BasicIrrVerbOrderId", 0);

    public void setLastBasicIrrVerbOrderId(int id) => setIntValue("BasicIrrVerbOrderId", id);

    /// <summary>The last content order number taken into learning for the type; 0 for any other value.</summary>
    public int getLastBasicOrderNum(WordType type) => type switch
    {
        WordType.word => getLastBasicWordOrderId(),
        WordType.pverb => getLastBasicPverbOrderId(),
        WordType.idiom => getLastBasicIdiomOrderId(),
        WordType.irverb => getLastBasicIrrVerbOrderId(),
        _ => 0,
    };

    /// <summary>The first content order number of the chosen level for the type; 0 for any other value.</summary>
    public int GetWordDifficultyOrderId(WordType type) => type switch
    {
        WordType.word => getIntValue("TopBasicWordOrderId", 0),
        WordType.pverb => getIntValue("TopBasicPverbOrderId", 0),
        WordType.idiom => getIntValue("TopBasicIdiomOrderId", 0),
        WordType.irverb => getIntValue("TopBasicIrrVerbOrderId", 0),
        _ => 0,
    };

    /// <summary>Stores the level start of the type; any other value stores under the words' key.</summary>
    public void SetWordDifficultyOrderId(WordType type, int id) => setIntValue(type switch
    {
        WordType.pverb => "TopBasicPverbOrderId",
        WordType.idiom => "TopBasicIdiomOrderId",
        WordType.irverb => "TopBasicIrrVerbOrderId",
        _ => "TopBasicWordOrderId",
    }, id);

    /// <summary>
    /// New items of the type per day. Without a stored value: 10 for words when the preference
    /// "FirstStart" is set, otherwise 0.
    /// </summary>
    public int getTomorrowTarget(WordType type)
    {
        // Only words can get the fallback of 10, and only when the "FirstStart" preference is not
        // 0; missing Prefs count as 0. Idioms without a stored target thus give 0 in either case.
        // A stored target, 0 included, wins over the fallback.
        var def = type == WordType.word && (Prefs?.GetInt("FirstStart", 0) ?? 0) != 0 ? 10 : 0;
        // Joining the enum to the prefix appends its member name, for example "idiom". The member
        // names are therefore part of the stored keys, here and in the averages and tutorial steps
        // below, and renaming one would orphan its stored values.
        return getIntValue(TomorrowTargetKey + type, def);
    }

    /// <summary>Stores the target; 0 is stored, not deleted.</summary>
    public void setTomorrowTarget(int value, WordType type)
    {
        AppLog.Write(string.Format(CultureInfo.InvariantCulture, "setTomorrowTarget | {0} | {1}", value, type));
        setIntValue(TomorrowTargetKey + type, value);
    }

    public int getTomorrowSummaryTarget()
    {
        // Adds up stored targets only, with 0 for a type that has none; the fallback of 10 in
        // getTomorrowTarget is not counted. With 10 stored for words, 5 for idioms and nothing
        // else, the sum is 15. Types whose learning is switched off are not left out.
        var sum = 0;
        foreach (var type in WordTypes)
        {
            sum += getIntValue(TomorrowTargetKey + type, 0);
        }
        return sum;
    }

    /// <summary>
    /// The caller supplies the step to assume when none is stored, so two callers with different
    /// defaults can read different steps for the same untouched tutorial.
    /// </summary>
    public int getTutorialStep(TutorialType type, int defaultStep) => getIntValue("Tutorial_" + type, defaultStep);

    /// <summary>Stores the step; step 0 deletes the key, so it reads back as the caller's default.</summary>
    public void setTutorialStep(TutorialType type, int step) => setIntValue("Tutorial_" + type, step);

    public void ClearTutorialSteps()
    {
        // Walks the enum itself rather than a written list, so a tutorial added later is cleared
        // too. Writing 0 removes each key, after which getTutorialStep answers with its caller's
        // default again.
        foreach (var type in Enum.GetValues<TutorialType>())
        {
            setIntValue("Tutorial_" + type, 0);
        }
    }

    // ---- floats ----

    public float getAvgTarget() => getFloatValue("AvgTarget", 0f);

    public void setAvgTarget(float v) => setFloatValue("AvgTarget", v);

    public float getMedianTimeOnChar() => getFloatValue("MedianTimeOnChar", 0f);

    public void setMedianTimeOnChar(float v) => setFloatValue("MedianTimeOnChar", v);

    public float getAvgGameTimeOfDay() => getFloatValue("AvgGameTimeOfDay", 0f);

    public void setAvgGameTimeOfDay(float v) => setFloatValue("AvgGameTimeOfDay", v);

    public float getAvgWordsCountOfDay() => getFloatValue("AvgWordsCountOfDay", 0f);

    public void setAvgWordsCountOfDay(float v) => setFloatValue("AvgWordsCountOfDay", v);

    public float getDiffCoef() => getFloatValue("DiffCoef", 0f);

    public void setDiffCoef(float v) => setFloatValue("DiffCoef", v);

    /// <summary>
    /// A fixed factor with no key behind it, so nothing in the settings can change it.
    /// </summary>
    public float getSpeedKoef() => 2.0f;

    // The learner's averages per word type default to 1; an average stored as 0 reads back as 1.
    public float GetAvgDifficult(WordType type) => getFloatValue("AvgDiff_" + type, 1f);

    /// <summary>The average difficulty of the type named by <paramref name="type"/>; a text that names no type means words.</summary>
    public float GetAvgDifficult(string type)
    {
        // TryParse also accepts digits, and a number that matches no member would still parse;
        // IsDefined turns such a value into words. The match is case-sensitive: "idiom" gives
        // idioms, while "Idiom" falls back to words. Null fails to parse and means words as well.
        var parsed = Enum.TryParse<WordType>(type, ignoreCase: false, out var t) && Enum.IsDefined(t) ? t : WordType.word;
        return GetAvgDifficult(parsed);
    }

    public void SetAvgDifficult(float diff, WordType type)
    {
        // The line is formatted with the invariant culture, so the log shows 1.5 and not 1,5 on a
        // device whose language uses a decimal comma.
        AppLog.Write(string.Format(CultureInfo.InvariantCulture, "SetAvgDifficult | AvgDiff_{0} | {1}", type, diff));
        setFloatValue("AvgDiff_" + type, diff);
    }

    public float GetAvgHints(WordType type) => getFloatValue("AvgHints_" + type, 1f);

    public void SetAvgHints(float v, WordType type) => setFloatValue("AvgHints_" + type, v);

    public float GetAvgMistakes(WordType type) => getFloatValue("AvgMistakes_" + type, 1f);

    public void SetAvgMistakes(float v, WordType type) => setFloatValue("AvgMistakes_" + type, v);

    public float GetAvgTimeOnChar(WordType type) => getFloatValue("AvgTimeOnChar_" + type, 1f);

    public void SetAvgTimeOnChar(float v, WordType type) => setFloatValue("AvgTimeOnChar_" + type, v);

    public float GetAvgTimePause(WordType type) => getFloatValue("AvgTimePause_" + type, 1f);

    public void SetAvgTimePause(float v, WordType type) => setFloatValue("AvgTimePause_" + type, v);

    // ---- strings: account ----

    public string ServerUserId { get => getStrValue("ServerUserId", ""); set => setStrValue("ServerUserId", value); }

    public string Email { get => getStrValue("Email", ""); set => setStrValue("Email", value); }

    public string GoogleEmail { get => getStrValue("GoogleEmail", ""); set => setStrValue("GoogleEmail", value); }

    public string GoogleId { get => getStrValue("GoogleId", ""); set => setStrValue("GoogleId", value); }

    public string FacebookEmail { get => getStrValue("FacebookEmail", ""); set => setStrValue("FacebookEmail", value); }

    public string FacebookId { get => getStrValue("FacebookId", ""); set => setStrValue("FacebookId", value); }

    public string AppleEmail { get => getStrValue("AppleEmail", ""); set => setStrValue("AppleEmail", value); }

    public string AppleUserId { get => getStrValue("AppleUserId", ""); set => setStrValue("AppleUserId", value); }

    public string VkEmail { get => getStrValue("VkEmail", ""); set => setStrValue("VkEmail", value); }

    public string PushToken { get => getStrValue("PushToken", ""); set => setStrValue("PushToken", value); }

    public string GeoInfo { get => getStrValue("GeoInfo", ""); set => setStrValue("GeoInfo", value); }

    /// <summary>The leaderboard name.</summary>
    public string Nickname { get => getStrValue("nickname", ""); set => setStrValue("nickname", value); }

    /// <summary>A key of its own, apart from "FacebookId".</summary>
    public string getFacebookID() => getStrValue("FacebookID", "");

    public void setFacebookID(string? v) => setStrValue("FacebookID", v);

    public string getUserID() => getStrValue("UserID", "");

    /// <summary>Stores the id only while none is stored: the id is set once.</summary>
    public void setUserID(string? v)
    {
        // The text "null" stands for a missing key, which is why this fallback differs from the ""
        // in getUserID. With nothing stored the test holds and v is written; once an id such as
        // "42" is there, later calls change nothing and report nothing.
        if (getStrValue("UserID", "null") == "null")
        {
            setStrValue("UserID", v);
        }
    }

    /// <summary>
    /// The key is stored with its doubled "useruser" beginning, and the setter repeats it. Tidying
    /// the spelling in either place would lose the chosen avatar.
    /// </summary>
    public string getPlayerAvatar() => getStrValue("useruserAvatarName", "");

    public void setPlayerAvatar(string? v) => setStrValue("useruserAvatarName", v);

    public string getRankId() => getStrValue("RankId", "");

    /// <summary>A string-table key ("str_...") is stored without its first four characters.</summary>
    public void setRankId(string? rankId)
    {
        // A text that contains "str_" has at least four characters, so the cut cannot run past the
        // end. For example "str_novice" is stored as "novice", and "novice" is stored unchanged.
        // Null skips the cut and goes on to setStrValue. getRankId returns the shortened form and
        // does not put the prefix back.
        if (rankId is not null && rankId.Contains("str_", StringComparison.Ordinal))
        {
            rankId = rankId[4..];
        }
        setStrValue("RankId", rankId);
    }

    /// <summary>
    /// The member name is stored, not its number, so members may be reordered freely. Renaming one
    /// would make getLoginMethod read the users who stored it as not logged in, unless the old name
    /// is handled there as "Aplle" is.
    /// </summary>
    public void setLoginMethod(LoginMethod m) => setStrValue("LoginMethod", m.ToString());

    /// <summary>
    /// How the user signed in, by member name ("Aplle", an old spelling, means <see cref="LoginMethod.Apple"/>).
    /// A stored text that names no member is logged and read as <see cref="LoginMethod.NotLogged"/>.
    /// </summary>
    public LoginMethod getLoginMethod()
    {
        // The fallback is itself a member name, so a user who never signed in passes the parse
        // below and causes no error entry in the log.
        var text = getStrValue("LoginMethod", nameof(LoginMethod.NotLogged));
        if (text == "Aplle")
        {
            return LoginMethod.Apple;
        }
        // TryParse accepts a number as well as a name, so IsDefined is needed to reject numbers
        // that belong to no member. Such a text goes on to the error log instead of coming back as
        // an undefined enum value.
        if (Enum.TryParse<LoginMethod>(text, ignoreCase: false, out var method) && Enum.IsDefined(method))
        {
            return method;
        }
        AppLog.Error($"DBSettingsWorker | getLoginMethod | unknown login method \"{text}\"; reading NotLogged");
        return LoginMethod.NotLogged;
    }

    // ---- strings: versions and device ----

    public void setAppVersion(string? v) => setStrValue("AppVersion", v);

    public string getFirstAppVersion() => getStrValue("FirstAppVersion", "");

    public void setFirstAppVersion(string? v) => setStrValue("FirstAppVersion", v);

    public string getLocalVersion() => getStrValue("LocalVersion", "");

    public void setLocalVersion(string? v) => setStrValue("LocalVersion", v);

    public string getMapVersion() => getStrValue("MapVersion", "");

    public void setMapVersion(string? v) => setStrValue("MapVersion", v);

    public string getPushVersion() => getStrValue("PushVersion", "");

    public void setPushVersion(string? v) => setStrValue("PushVersion", v);

    public void setOperatinSystem(string? v) => setStrValue("os", v);

    public void setDeviceModel(string? v) => setStrValue("deviceModel", v);

    // ---- strings: language, themes, level, reminders ----

    /// <summary>The interface language code; older stored forms "en1" and "ru_1" read as "en" and "ru".</summary>
    public string UI_Lang
    {
        get
        {
            var lang = getStrValue("langIdUI", "en");
            // Handles the older form with an underscore: "ru_1" loses its last two characters and
            // becomes "ru". Only the returned text is shortened; the stored one stays as it was
            // until a language is set again.
            if (lang.EndsWith("_1", StringComparison.Ordinal))
            {
                return lang[..^2];
            }
            // Handles the form without an underscore: in "en1" the last character is '1' and the
            // one before it is a letter, so "en" is returned. The length test comes first because
            // lang[^2] would throw on a text of one character.
            if (lang.Length > 1 && lang[^1] == '1' && char.IsLetter(lang[^2]))
            {
                return lang[..^1];
            }
            return lang;
        }
        set => setStrValue("langIdUI", value);
    }

    public string NativeLang { get => getNativeLanguage(); set => setStrValue("NativeLanguage", value); }

    /// <summary>
    /// "needSelect" is a marker and not a language code. Callers have to test for it before using
    /// the result as a language.
    /// </summary>
    public string getNativeLanguage() => getStrValue("NativeLanguage", "needSelect");

    /// <summary>
    /// A stored theme wins. Without one, the old test group under "AB2Group" decides: the
    /// dark-theme group gets "dark_theme", anyone else "white_theme". The result is not written
    /// back, so it follows the group until a theme is chosen.
    /// </summary>
    public string getColorThemeID() =>
        getStrValue("CurrentColorTheme", GetLegacyABGroup(2) == "AB_200212_dark_theme" ? "dark_theme" : "white_theme");

    public void setColorTheme(string? id) => setStrValue("CurrentColorTheme", id);

    /// <summary>
    /// Works as the colour theme does, but with group 1: the Roboto group gets "roboto" and
    /// everyone else "roboto_con", as long as no font is stored.
    /// </summary>
    public string getFontThemeID() =>
        getStrValue("CurrentFontTheme", GetLegacyABGroup(1) == "AB_200211_font_roboto" ? "roboto" : "roboto_con");

    public void setFontTheme(string? id) => setStrValue("CurrentFontTheme", id);

    /// <summary>
    /// "notSelected" means that no level has been chosen yet, so it must not be treated as the name
    /// of a level.
    /// </summary>
    public string getDifficultyLevel() => getStrValue("DifficultyUserLevel", "notSelected");

    public void setDifficultyLevel(string? level) => setStrValue("DifficultyUserLevel", level);

    public string getMapType() => getStrValue("MapType", "big_map");

    public void setMapType(string? v) => setStrValue("MapType", v);

    public string getNotifyStartTime() => getStrValue("NotifyStartTime", DefaultNotifyStartTime);

    public void setNotifyStartTime(string? v) => setStrValue("NotifyStartTime", v);

    public string getNotifyEndTime() => getStrValue("NotifyEndTime", DefaultNotifyEndTime);

    public void setNotifyEndTime(string? v) => setStrValue("NotifyEndTime", v);

    public string getNotifyIntervalTime() => getStrValue("NotifyIntervalTime", "00:15");

    public void setNotifyIntervalTime(string? v) => setStrValue("NotifyIntervalTime", v);

    public string getLastEvent() => getStrValue("LastEvent", "");

    public void setLastEvent(string? v) => setStrValue("LastEvent", v);

    public string getCurrentWordsCategory() => getStrValue("CurrentWordsCategory", "");

    /// <summary>Stores the category, then announces the change on the event bus.</summary>
    public void setCurrentWordsCategory(string? v)
    {
        // The value is stored before the event goes out, so a listener that calls
        // getCurrentWordsCategory while handling it reads the new category. The event is sent even
        // when the category is the same as before.
        setStrValue("CurrentWordsCategory", v);
        CommandDispatcher.SendEvent(CATEGORY_CHANGED);
    }

    /// <summary>The English name of the first day of the week, or "" when unset.</summary>
    public string getFirstDayOfWeek() => getStrValue("FirstDayOfWeek", "");

    /// <summary>
    /// DayOfWeek.ToString gives the English member name, such as "Monday", whatever the device's
    /// culture, so the text stays readable after a change of language.
    /// </summary>
    public void setFirstDayOfWeek(DayOfWeek d) => setStrValue("FirstDayOfWeek", d.ToString());

    /// <summary>
    /// The number sits in the middle of the key: 2 reads "AB2Group", and GetLegacyABName reads
    /// "AB2Name". The theme fallbacks above depend on these texts.
    /// </summary>
    public string GetLegacyABGroup(byte n) => getStrValue("AB" + Num(n) + "Group", "");

    public string GetLegacyABName(byte n) => getStrValue("AB" + Num(n) + "Name", "");

    // ---- study days ----

    /// <summary>Stores the study weekdays (0 = Sunday) as a JSON array without spaces, in the given order.</summary>
    public void setActiveDays(int[] days) =>
        setStrValue("ActiveDays", "[" + string.Join(",", days.Select(Num)) + "]");

    /// <summary>
    /// The study weekdays (0 = Sunday) in stored order; all seven when none are stored. A stored text
    /// that does not read as a list of numbers is logged and read as all seven days.
    /// </summary>
    public int[] getActiveDays()
    {
        // A missing list and an empty one differ. No text means every day, while "[]" has a length
        // of 2, passes this test, leaves no parts after the split and returns an empty array, so
        // that no day is a study day.
        var text = getStrValue("ActiveDays", "");
        if (text.Length == 0)
        {
            // The spread builds a new array, so a caller that changes the result does not alter
            // the shared pattern in Utils.
            return [.. Utils.pattern0Mode0];
        }
        // Undoes the format setActiveDays writes: "[1,3,5]" loses its brackets, splits into "1",
        // "3" and "5", and becomes 1, 3, 5. The numbers are not checked against 0..6, and
        // duplicates are kept.
        var parts = text.Trim('[', ']').Split(',', StringSplitOptions.RemoveEmptyEntries);
        var days = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            // One unreadable entry gives up the whole list, not just that entry: "[1,x,5]" returns
            // all seven days. Otherwise the learner would silently lose a study day.
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out days[i]))
            {
                AppLog.Error($"DBSettingsWorker | getActiveDays | unreadable study days \"{text}\"; reading every day");
                return [.. Utils.pattern0Mode0];
            }
        }
        return days;
    }

    /// <summary>
    /// The cast works because DayOfWeek also counts from Sunday = 0, so a stored 1 becomes Monday.
    /// IsActiveDay relies on the same numbering in the other direction.
    /// </summary>
    public List<DayOfWeek> GetActiveDays() => [.. getActiveDays().Select(d => (DayOfWeek)d)];

    /// <summary>Today's weekday is a study day.</summary>
    public bool IsActiveDay => getActiveDays().Contains((int)Utils.localTime().DayOfWeek);

    // ---- date-times ----

    public DateTime FirstStartTime { get => getDTValue("FirstStartTime"); set => setDTValue("FirstStartTime", value); }

    /// <summary>Today is the day of the first start.</summary>
    public bool FirstDay => Today == FirstStartTime.Date;

    public DateTime ActiveDayCountUpdateDate { get => getDTValue("ActiveDayCountUpdateDate"); set => setDTValue("ActiveDayCountUpdateDate", value); }

    /// <summary>When the app last lost focus; the current time when never stored.</summary>
    public DateTime LastCloseTime
    {
        get
        {
            // A default date means the key was never stored. Returning the current time then makes
            // the time since the last close come out near zero instead of thousands of years. It
            // is not saved, so until the first write each read gives a later time.
            var stored = getDTValue("LastCloseTime");
            return stored == default ? Utils.localTime() : stored;
        }
        set => setDTValue("LastCloseTime", value);
    }

    public DateTime LastActivityTime { get => getDTValue("LastActivityTime"); set => setDTValue("LastActivityTime", value); }

    public DateTime DateInitialized { get => getDTValue("DateInitialized"); set => setDTValue("DateInitialized", value); }

    public DateTime LastDaysInRowCheckDate { get => getDTValue("LastDaysInRowCheckDate"); set => setDTValue("LastDaysInRowCheckDate", value); }

    public DateTime AdPopupShowedDate { get => getDTValue("AdPopupShowedDate"); set => setDTValue("AdPopupShowedDate", value); }

    public DateTime getLastStatWatchTime() => getDTValue("LastStatWatchTime");

    public void setLastStatWatchTime(DateTime dt) => setDTValue("LastStatWatchTime", dt);

    public DateTime getLastIOSReviewShow() => getDTValue("LastIOSReviewShow");

    public void setLastIOSReviewShow(DateTime dt) => setDTValue("LastIOSReviewShow", dt);

    public DateTime getLastSeriesDay() => getDTValue("LastSeriesDay");

    public void setLastSeriesDay(DateTime dt) => setDTValue("LastSeriesDay", dt);

    public DateTime getLastStydyDay() => getDTValue("LastStudyDay");

    public void setLastStudyDay(DateTime dt) => setDTValue("LastStudyDay", dt);

    public DateTime getNextTop5PushTime() => getDTValue("NextTop5PushTime");

    public void setNextTop5PushTime(DateTime dt) => setDTValue("NextTop5PushTime", dt);

    public DateTime getNextTop1PushTime() => getDTValue("NextTop1PushTime");

    public void setNextTop1PushTime(DateTime dt) => setDTValue("NextTop1PushTime", dt);

    /// <summary>The stored time; when unset, today's date is stored first and returned.</summary>
    public DateTime getNextTop3HarPushTime()
    {
        // This getter can write. The first read saves today's date, so later reads on following
        // days return that same date and not a moving one. The other push times above return
        // default(DateTime) when unset and store nothing.
        if (getDTValue("Top3HarPushTime") == default)
        {
            setDTValue("Top3HarPushTime", Today);
        }
        return getDTValue("Top3HarPushTime");
    }

    public void setNextTop3HarPushTime(DateTime dt) => setDTValue("Top3HarPushTime", dt);

    /// <summary>Marks the ads event, under its own key, as shown today.</summary>
    public void setAdsEventShowed(string adsEvent) => setDTValue(adsEvent, Today);

    /// <summary>
    /// The mark is a date that must equal today, so it lapses by itself when the day changes and
    /// needs no clearing. An event never marked reads as the default date, which is not today. The
    /// event's text is the whole key, so it must not match another date key.
    /// </summary>
    public bool IsAdsEventShowed(string adsEvent) => getDTValue(adsEvent) == Today;

    public DateTime getBotAnswerTime(string challengeId) => getDTValue("BotAnswerTime_" + challengeId);

    public void setBotAnswerTime(string challengeId, DateTime dt) => setDTValue("BotAnswerTime_" + challengeId, dt);

    /// <summary>
    /// Removes the key itself instead of writing an empty date, so no entry is left behind for each
    /// challenge. getBotAnswerTime then reads the challenge as having no time set.
    /// </summary>
    public void removeBotAnswerTime(string challengeId) => removeKey("BotAnswerTime_" + challengeId);

    public DateTime getBotAttackTime(int attackId) => getDTValue("BotAttackTime_" + Num(attackId));

    public void setBotAttackTime(int attackId, DateTime dt) => setDTValue("BotAttackTime_" + Num(attackId), dt);

    // ---- helpers ----

    private static readonly WordType[] WordTypes = [WordType.word, WordType.pverb, WordType.idiom, WordType.irverb];

    /// <summary>
    /// Returns null for a value outside the four types, so that setNotLearnFlag can skip the write
    /// rather than store under a wrong key. A new word type needs an arm here and in
    /// getNotLearnFlag.
    /// </summary>
    private static string? NotLearnKey(WordType type) => type switch
    {
        WordType.word => "NotLearnWords",
        WordType.pverb => "NotLearnPhrasalVerbs",
        WordType.idiom => "NotLearnIdioms",
        WordType.irverb => "NotLearnIrregularVerbs",
        _ => null,
    };
}
