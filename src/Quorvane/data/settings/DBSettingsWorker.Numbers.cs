using System.Globalization;
using Quorvane.Core;

namespace Quorvane.Data.Settings;

// The named settings accessors of numbers: counters, order numbers, targets, tutorial steps and averages.
public partial class DBSettingsWorker
{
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

    // ---- helpers ----

    private static SettingKey<int> TutorialStepKey(TutorialType type) => SettingKeys.TutorialStep.For(type.ToString());
}
