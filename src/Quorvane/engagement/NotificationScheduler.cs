using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Content;
using Quorvane.Data.Settings;
using Quorvane.Data.Store;
using Quorvane.Data.Workers;
using SQLite;

namespace Quorvane.Engagement;

/// <summary>
/// Builds the local reminders for the time the app is away from their templates in
/// "push_config.db3" and the learner's state; made on first use (one per run), it keeps its
/// connection to the data folder's copy of the templates open for the run.
/// </summary>
public sealed class NotificationScheduler : IDisposable
{
    public const string DatabaseName = "push_config.db3";

    /// <summary>Template ids the schedule leaves out.</summary>
    public static readonly int[] SkippedIds = [3, 4, 5, 13, 24, 17, 16, 14];

    /// <summary>Kinds the schedule leaves out.</summary>
    public static readonly string[] SkippedKinds = ["str_pushes_top_10", "str_pushes_3_hard"];

    /// <summary>The target reminder's time of day: 18:45.</summary>
    private const int TargetMinutes = 1125;

    private NotificationScheduler(World world) => conn = new SQLiteConnection(new SQLiteConnectionString(DatabasePathIn(world), SQLiteOpenFlags.ReadOnly, storeDateTimeAsTicks: true));

    /// <summary>The running world's scheduler, made on first use; a failure to prepare or open the templates reaches the caller, and the next use tries again.</summary>
    public static NotificationScheduler instance => RunningWorld.Service(static w => new NotificationScheduler(w));

    public SQLiteConnection conn { get; }

    public static DBCurrentProgresWorker pw => Db.pw;

    public static DBSettingsWorker sw => Db.sw;

    private static DBController Db => DBController.instance ?? throw new InvalidOperationException("the database is not open");

    /// <summary>The data folder's copy of the templates, put in place from the assets (<see cref="DatabasePathIn"/>).</summary>
    public static string DatabasePath => DatabasePathIn(RunningWorld.Require());

    /// <summary>
    /// Prepares the copy in the data folder: one left from before is deleted unless the stored
    /// template version ("PushVersion") is at least the app's, and a missing one is copied from the
    /// assets. Nothing stores that version, so every run starts from the shipped templates.
    /// </summary>
    private static string DatabasePathIn(World world)
    {
        var copy = world.Paths.Data(DatabaseName);
        if (File.Exists(copy) && !Utils.isVersionGreat(DBController.instance?.sw.getPushVersion() ?? ""))
        {
            File.Delete(copy);
        }
        if (!File.Exists(copy))
        {
            ShippedFiles.CopyAtomically(world.Paths.Asset(DatabaseName), copy);
        }
        return copy;
    }

    /// <summary>Every template row, in the order the table yields them.</summary>
    public List<PushesEngTable> getAllPushesParam() => conn.Query<PushesEngTable>("SELECT * FROM PushesEngTable");

    public void Dispose() => conn.Dispose();

    /// <summary>
    /// One scheduling pass, run to its end on the calling thread: every template row becomes its
    /// slots, each filed as sent or as not active, then both logs are written. A failure is logged
    /// and costs at most its row; only writing the logs can fail the caller.
    /// </summary>
    public static void scheduleAllnotif()
    {
        AppLog.Write("NotificationScheduler | scheduleAllnotif");
        var notifications = Notifications.instance;
        notifications.SendTestPush();
        try
        {
            new Pass(notifications).Run(instance.getAllPushesParam());
        }
        catch (Exception e)
        {
            AppLog.Error(string.Format(CultureInfo.InvariantCulture, "NotificationScheduler 5: {0}", e));
        }
        notifications.WritePushesToFile();
    }

    /// <summary>
    /// How many words a template's text asks for: one more than its highest placeholder index
    /// ("{2}" asks for three), 0 without one. Scanned by hand: a pattern engine loaded for this alone
    /// costs the start its code.
    /// </summary>
    internal static int WordsAsked(string text)
    {
        var asked = 0;
        for (var open = text.IndexOf('{'); open >= 0; open = text.IndexOf('{', open + 1))
        {
            var end = open + 1;
            while (end < text.Length && char.IsDigit(text[end]))
            {
                end++;
            }
            if (end > open + 1 && end < text.Length && text[end] == '}')
            {
                asked = Math.Max(asked, int.Parse(text.AsSpan(open + 1, end - open - 1), CultureInfo.InvariantCulture) + 1);
            }
        }
        return asked;
    }

    /// <summary>The working values of one pass.</summary>
    private sealed class Pass(Notifications notifications)
    {
        private readonly DateTime now = Utils.localTime();
        private readonly List<string> words = [];
        private readonly List<string> translations = [];
        private DateTime windowStart;
        private DateTime windowEnd;
        private TimeSpan windowLength;
        private bool windowAcrossMidnight;
        private int autoStep;
        private bool wordsOn;
        private int wordPasses;
        private bool autoInterval;
        private string interval = "";

        private DateTime Today => now.Date;

        public void Run(List<PushesEngTable> rows)
        {
            ReadWords();
            // The learner's reminder settings hold still through a pass: read once.
            wordsOn = sw.getNotifyWordsOn();
            wordPasses = sw.getNotifyWordsCount();
            autoInterval = sw.getNotifyAutointerval();
            interval = sw.getNotifyIntervalTime();
            autoStep = Utils.GetAutointervalInMinutes(wordPasses * words.Count);
            windowStart = Today + WindowTime(sw.getNotifyStartTime(), "NotifyStartTime", IStoredSettings.DefaultNotifyStartTime);
            windowEnd = Today + WindowTime(sw.getNotifyEndTime(), "NotifyEndTime", IStoredSettings.DefaultNotifyEndTime);
            windowAcrossMidnight = windowStart > windowEnd;
            if (windowAcrossMidnight)
            {
                windowEnd = windowEnd.AddDays(1);
            }
            windowLength = windowEnd - windowStart;
            foreach (var row in rows)
            {
                if (!SkippedIds.Contains(row.id) && !SkippedKinds.Contains(row.push_id))
                {
                    Schedule(row);
                }
            }
        }

        /// <summary>Tomorrow's repeat words with their translations, each looked up in the word types' content in turn.</summary>
        private void ReadWords()
        {
            var db = Db;
            DB_AllWordsWorker[] workers = [db.dBWordsBaseWorker, db.dBPhrasalVerbsBaseWorker, db.dBIdiomsBaseWorker, db.dBIrrVerbsBaseWorker];
            var lang = sw.getNativeLanguage();
            foreach (var item in pw.GetWordsOnRepeat(Today.AddDays(1)))
            {
                try
                {
                    var english = "";
                    var from = workers[^1];
                    foreach (var worker in workers)
                    {
                        english = worker.GetQuestionEN_ByWordId(item.id_word) ?? "";
                        if (english.Length > 0)
                        {
                            from = worker;
                            break;
                        }
                    }
                    var translation = from.getTranslationWord(item.id_word, lang) ?? "";
                    words.Add(english);
                    translations.Add(translation);
                }
                catch (Exception e)
                {
                    AppLog.Error(string.Format(CultureInfo.InvariantCulture, "PUSH 1: {0}", e));
                }
            }
        }

        /// <summary>A bound of the word window; a stored text that is no time of day is said in the log and the default taken.</summary>
        private static TimeSpan WindowTime(string text, string key, string fallback)
        {
            try
            {
                return ReadTime(text, key);
            }
            catch (FormatException e)
            {
                AppLog.Error($"NotificationScheduler | {e.Message}; using {fallback}");
                return ReadTime(fallback, key);
            }
        }

        private static TimeSpan ReadTime(string text, string key)
        {
            if (TimeSpan.TryParseExact(text.Trim(), ["h\\:mm", "hh\\:mm"], CultureInfo.InvariantCulture, out var time) && time >= TimeSpan.Zero && time < TimeSpan.FromDays(1))
            {
                return time;
            }
            throw new FormatException($"\"{key}\" holds \"{text}\", not a time of day");
        }

        private void Schedule(PushesEngTable row)
        {
            DateTime due;
            string text;
            bool condition;
            try
            {
                (due, text, condition) = FirstTime(row);
            }
            catch (Exception e)
            {
                AppLog.Error(string.Format(CultureInfo.InvariantCulture, "NotificationScheduler 4: {0} | {1}", e, row.push_id));
                return;
            }
            var wordPass = 1;
            var template = Localization.Localize(row.push_id);
            // For the words the slot index is the word's: a new pass over the list starts it again.
            for (var slot = 0; slot < row.repeats; slot++)
            {
                try
                {
                    if (row.push_id == Kind.Word)
                    {
                        if (slot >= words.Count || !wordsOn)
                        {
                            if (wordPass < wordPasses)
                            {
                                // The list is shown again from its first word: this round files nothing.
                                wordPass++;
                                slot = -1;
                                continue;
                            }
                            condition = false;
                        }
                        else
                        {
                            due = PastWindowEnd(due, words[slot]);
                            text = string.Format(CultureInfo.InvariantCulture, template, words[slot], translations[slot]);
                            condition = true;
                        }
                    }
                    else
                    {
                        (due, text, condition) = SlotRule(row, due, text, condition);
                    }
                    var push = new PushData(row.push_id, Notifications.Title, text, due, TimeSpan.Zero, false);
                    if (condition)
                    {
                        try
                        {
                            notifications.SendPush(push);
                        }
                        catch (Exception e)
                        {
                            AppLog.Error(string.Format(CultureInfo.InvariantCulture, "NotificationScheduler active: {0} | {1}", e, row.push_id));
                        }
                    }
                    else
                    {
                        notifications.AddNotActivePushToList(push);
                    }
                    due = Advance(row, due);
                }
                catch (Exception e)
                {
                    AppLog.Error(string.Format(CultureInfo.InvariantCulture, "NotificationScheduler 3: {0} | {1}", e, row.push_id));
                }
            }
        }

        /// <summary>The next slot's due time: a day step of the row, or for the words the word step.</summary>
        private DateTime Advance(PushesEngTable row, DateTime due)
        {
            if (row.push_id != Kind.Word)
            {
                return due.AddMinutes(row.to_repeat_minutes);
            }
            if (autoInterval)
            {
                return due.AddMinutes(autoStep);
            }
            try
            {
                var step = ReadTime(interval, "NotifyIntervalTime");
                return due.AddMinutes((step.Hours * 60) + step.Minutes);
            }
            catch (FormatException e)
            {
                AppLog.Error(string.Format(CultureInfo.InvariantCulture, "NotificationScheduler 2: {0} | {1}", e.Message, interval));
                return due;
            }
        }

        /// <summary>
        /// A word slot past the window's end moves to the window's next start, and the end with it.
        /// A window across midnight keeps its length: a slot after midnight still belongs to the
        /// evening's window, so it goes to that day's start, not the next day's.
        /// </summary>
        private DateTime PastWindowEnd(DateTime due, string word)
        {
            if (due <= windowEnd)
            {
                return due;
            }
            DateTime start;
            if (windowAcrossMidnight)
            {
                start = due.Date + windowStart.TimeOfDay;
                if (start <= due)
                {
                    start = start.AddDays(1);
                }
                windowEnd = start + windowLength;
            }
            else
            {
                windowEnd = windowEnd.AddDays(1);
                start = due.Date.AddDays(1) + windowStart.TimeOfDay;
            }
            AppLog.Write(string.Format(CultureInfo.InvariantCulture, "NotificationScheduler: {0} pushTime 1: {1}", word, start));
            return start;
        }

        /// <summary>The first slot's due time, text and condition of a row.</summary>
        private (DateTime Due, string Text, bool Condition) FirstTime(PushesEngTable row)
        {
            var due = row.time_minutes != 0 ? Today.AddMinutes(row.time_minutes + row.start_interval) : now.AddMinutes(row.start_interval);
            var text = Localization.Localize(row.push_id);
            switch (row.push_id)
            {
                case Kind.NewDay:
                    if (row.to_repeat_minutes <= 0 || !sw.getActiveDays().Any(IsWeekDay))
                    {
                        throw new InvalidOperationException("the search for a study day needs a positive step and a study day");
                    }
                    return (due, Format(text, sw.getLearnedWordsCount()), true);
                case Kind.TargetNotFinished:
                    var target = Today.AddMinutes(TargetMinutes);
                    return (target < now ? target.AddDays(1) : target, text, true);
                case Kind.WeeklyTest:
                    return (NextMonday.AddMinutes(row.time_minutes), text, true);
                case Kind.Word:
                    var first = windowStart >= now
                        ? windowStart.AddMinutes(Math.Max(0, row.start_interval - (int)(windowStart - now).TotalMinutes))
                        : now.AddMinutes(row.start_interval);
                    return (first, text, true);
                case Kind.Top5:
                    var top5 = NextHardTime(row, SettingKeys.NextTop5PushTime, () => Today.AddMinutes(row.to_repeat_minutes));
                    return HardWords(row, top5.AddMinutes(row.time_minutes), text, 5);
                case Kind.Top1:
                    var top1 = NextHardTime(row, SettingKeys.NextTop1PushTime, () =>
                    {
                        var from = sw.getNextTop5PushTime().Date.AddDays(1).AddMinutes(row.time_minutes);
                        AppLog.Write(string.Format(CultureInfo.InvariantCulture, "NotificationScheduler: pushTime -2: {0}", from));
                        return from;
                    });
                    var at = top1.AddMinutes(row.time_minutes);
                    AppLog.Write(string.Format(CultureInfo.InvariantCulture, "NotificationScheduler: pushTime -1: {0}", at));
                    return HardWords(row, at, text, 1);
                default:
                    return (due, text, true);
            }
        }

        private DateTime NextMonday => Today.AddDays(((7 - (int)Today.DayOfWeek) % 7) + 1);

        /// <summary>
        /// A hard-word reminder's stored time: kept while it is ahead; once past, taken afresh from
        /// <paramref name="restart"/> and stepped by the row's time until it is ahead, then stored.
        /// </summary>
        private DateTime NextHardTime(PushesEngTable row, SettingKey<DateTime> key, Func<DateTime> restart)
        {
            if (row.time_minutes <= 0)
            {
                throw new InvalidOperationException("the hard words' step must be positive");
            }
            var stored = sw.Get(key);
            if (stored >= now)
            {
                return stored;
            }
            stored = restart();
            while (stored < now)
            {
                stored = stored.AddMinutes(row.time_minutes);
            }
            sw.Set(key, stored);
            return stored;
        }

        /// <summary>The hardest words in the text; a text asking for more words than there are is not shown.</summary>
        private static (DateTime, string, bool) HardWords(PushesEngTable row, DateTime due, string text, int count)
        {
            var hard = Db.dBWordsBaseWorker.getTopHardWords(count).Select(w => w.word).ToArray();
            var asked = WordsAsked(text);
            if (hard.Length == 0 || hard.Length < asked)
            {
                AppLog.Write(row.push_id + " no words");
                return (due, text, false);
            }
            return (due, string.Format(CultureInfo.InvariantCulture, text, hard), true);
        }

        /// <summary>The slot rule of a row's kind: its condition, and where the kind asks, its text or due time.</summary>
        private (DateTime Due, string Text, bool Condition) SlotRule(PushesEngTable row, DateTime due, string text, bool condition)
        {
            try
            {
                switch (row.push_id)
                {
                    case Kind.NotLogged:
                        condition = true;
                        text = Localization.Localize(Kind.Everyday + ((int)(AppRandom.Current.NextDouble() * 9)).ToString(CultureInfo.InvariantCulture));
                        break;
                    case Kind.TargetCompleted:
                        condition = Day.is_goal_reached;
                        text = Format(Localization.Localize(row.push_id), Day.today_target, ReminderSources.Current.NearestForecast());
                        break;
                    case Kind.Advice:
                        condition = Day.is_goal_reached;
                        break;
                    case Kind.TargetNotFinished:
                        condition = !Day.is_goal_reached;
                        break;
                    case Kind.Series:
                        condition = !Db.cw.AllWordsLearnedByDate(Today) && sw.DayInRowCount >= 3;
                        text = Format(Localization.Localize(row.push_id), sw.DayInRowCount);
                        break;
                    case Kind.FailedRepeat:
                        condition = !Day.is_repeating_done && pw.GetWordsOnRepeat(Today).Count > 0;
                        break;
                    case Kind.RepeatTomorrow:
                        condition = pw.GetCountWordsOnRepeat(Today.AddDays(1)) >= 1;
                        break;
                    case Kind.WeeklyTest:
                        condition = pw.GetCountWordsOnFinalTest(NextMonday) >= 1;
                        break;
                    case Kind.NewDay:
                        var days = sw.getActiveDays();
                        if (row.to_repeat_minutes <= 0 || !days.Any(IsWeekDay))
                        {
                            throw new InvalidOperationException("the search for a study day needs a positive step and a study day");
                        }
                        // A step that keeps missing every study day (an odd stored list) gives up after a week and a day.
                        var limit = due.AddDays(8);
                        while (!days.Contains((int)due.DayOfWeek))
                        {
                            due = due.AddMinutes(row.to_repeat_minutes);
                            if (due > limit)
                            {
                                throw new InvalidOperationException("no study day is reached by the step");
                            }
                        }
                        condition = true;
                        break;
                }
            }
            catch (Exception e)
            {
                AppLog.Error(string.Format(CultureInfo.InvariantCulture, "NotificationScheduler " + row.push_id + ": {0}", e));
            }
            return (due, text, condition);
        }

        private static bool IsWeekDay(int day) => day is >= 0 and <= 6;

        private static Data.Rows.DB_Item_Calendar Day => AppState.Instance?.current_day ?? throw new InvalidOperationException("no calendar day is held");

        private static string Format(string text, params object[] values) => string.Format(CultureInfo.InvariantCulture, text, values);
    }

    /// <summary>The reminder kinds the schedule has rules for, by their string key.</summary>
    private static class Kind
    {
        public const string NotLogged = "str_pushes_not_logged_n_days";
        public const string Everyday = "str_pushes_everyday";
        public const string TargetCompleted = "str_pushes_target_completed";
        public const string Advice = "str_pushes_advice";
        public const string TargetNotFinished = "str_pushes_target_not_finished";
        public const string Series = "str_pushes_series_remind";
        public const string FailedRepeat = "str_pushes_failed_repeat";
        public const string RepeatTomorrow = "str_pushes_repeat_is_active";
        public const string WeeklyTest = "str_pushes_step_three_weekly_repeat";
        public const string NewDay = "str_pushes_new_day_begins";
        public const string Word = "str_pushes_word_push";
        public const string Top5 = "str_pushes_top_5_hard";
        public const string Top1 = "str_pushes_top_1_hard";
    }
}
