using System.Globalization;
using Quorvane.Core;

namespace Quorvane.Data.Settings;

// The named settings accessors of study days and date-times.
public partial class DBSettingsWorker
{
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
}
