using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Engagement;
using Quorvane.Shell;
using SQLite;

namespace Quorvane.Bench;

/// <summary>
/// One reminder pass at focus loss (<see cref="NotificationScheduler.scheduleAllnotif"/>) with the
/// shipped templates, on the shipped database with 5,000 words in progress, 200 of them due for
/// their repeat tomorrow and the five hardest found: it reads the templates and tomorrow's words
/// with their texts, weighs every slot's condition, hands the reminders to the desktop's list and
/// writes both logs, and the frame after it writes the list. Beside it, turn by turn, the same reads as bare sqlite-net statements (the
/// templates, tomorrow's words, each word's English text and translation, the hard words and the
/// conditions' counts): the figure is the pass's median, with the ratio. Between turns, untimed, the
/// reminders are cancelled as the learner's return cancels them.
/// </summary>
public static class ReminderBench
{
    private const int InProgress = 5000;
    private const int DueTomorrow = 200;
    private const int Runs = 60;

    public static BenchResult Run()
    {
        using var shipped = new ShippedDatabase("reminders");
        var world = shipped.Host.World;
        foreach (var name in new[] { NotificationScheduler.DatabaseName, Localization.DatabaseName })
        {
            File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", name), world.Paths.Asset(name));
        }
        new SceneObject("Localization").AddComponent<Localization>();
        Localization.Init();
        var db = shipped.Db;
        var today = Utils.localTime().Date;
        Seed(db.conn, today);
        var init = new SceneObject("InitScript").AddComponent<InitScript>();
        init.Enabled = false;
        init.activeDays = [1, 2, 3, 4, 5];
        init.current_day = new DB_Item_Calendar { today_target = 10, words_target = 10 };
        db.conn.InsertOrReplace(init.current_day);
        RowHooks.Current.StudyDays = () => init.activeDays;
        var notifications = Notifications.instance;
        NotificationScheduler.scheduleAllnotif();
        var filed = notifications.activePushDatas.Count + notifications.notActivePushDatas.Count;
        if (notifications.activePushDatas.Count(p => p.Id == "str_pushes_word_push") == 0)
        {
            throw new InvalidOperationException("The pass sent no word reminder.");
        }

        // The frame after the pass writes the notifications' list.
        void Pass()
        {
            NotificationScheduler.scheduleAllnotif();
            shipped.Host.Step();
        }

        using var templates = new SQLiteConnection(new SQLiteConnectionString(world.Paths.Data(NotificationScheduler.DatabaseName), SQLiteOpenFlags.ReadOnly, storeDateTimeAsTicks: true));
        var bare = new BareReads(db.conn, templates, today);
        var (median, bareMedian) = BenchRunner.PairedMedians(Runs, Pass, bare.Run, notifications.clearLocalNotifications);
        if (bare.Words != DueTomorrow)
        {
            throw new InvalidOperationException("The bare reads did not find tomorrow's words.");
        }
        return new BenchResult(median, "ms/pass", string.Create(CultureInfo.InvariantCulture,
            $"bare sqlite-net reads {bareMedian:F3} ms, ratio {median / bareMedian:F2}; median of {Runs}; {InProgress} words in progress, {DueTomorrow} due tomorrow, {filed} reminders filed a pass"));
    }

    /// <summary>5,000 content words in progress, the first 200 due tomorrow, with a difficulty each (untimed).</summary>
    private static void Seed(SQLiteConnection conn, DateTime today)
    {
        var ids = conn.QueryScalars<string>("SELECT id_word FROM BaseWordsTable ORDER BY id LIMIT ?", InProgress);
        var tomorrow = Utils.ConvertToUnixTimestamp(today.AddDays(1));
        conn.RunInTransaction(() =>
        {
            for (var i = 0; i < ids.Count; i++)
            {
                conn.Insert(new WordsTable { id_word = ids[i], type = "word", difficult = i % 97 });
                conn.Insert(new DB_Item_CurrentProgressWord { id_word = ids[i], type = "word", date_repeat = i < DueTomorrow ? tomorrow : 0 });
            }
        });
        if (ids.Count < DueTomorrow)
        {
            throw new InvalidOperationException("The shipped content has too few words.");
        }
    }

    /// <summary>The pass's reads with no app code around them.</summary>
    private sealed class BareReads(SQLiteConnection conn, SQLiteConnection templates, DateTime today)
    {
        private readonly double todayStamp = Utils.ConvertToUnixTimestamp(today);
        private readonly double tomorrowStamp = Utils.ConvertToUnixTimestamp(today.AddDays(1));
        private readonly double mondayStamp = Utils.ConvertToUnixTimestamp(today.AddDays(((7 - (int)today.DayOfWeek) % 7) + 1));

        public int Words { get; private set; }

        public void Run()
        {
            templates.Query<PushesEngTable>("SELECT * FROM PushesEngTable");
            var due = conn.QueryScalars<string>("SELECT id_word FROM CurrentProgress WHERE date_repeat = ?", tomorrowStamp);
            foreach (var id in due)
            {
                conn.ExecuteScalar<string>("SELECT question_en FROM BaseWordsTable WHERE id_word = ?", id);
                conn.ExecuteScalar<string>("SELECT question_ru FROM BaseWordsTable WHERE id_word = ?", id);
            }
            Words = due.Count;
            conn.Query<CategoryWord>("SELECT * FROM MyView WHERE difficult != 'null' ORDER BY difficult DESC LIMIT 5");
            conn.Query<CategoryWord>("SELECT * FROM MyView WHERE difficult != 'null' ORDER BY difficult DESC LIMIT 1");
            conn.ExecuteScalar<int>("SELECT COUNT(*) FROM CurrentProgress WHERE date_repeat = ?", tomorrowStamp);
            conn.ExecuteScalar<int>("SELECT COUNT(*) FROM CurrentProgress WHERE date_finalize = ?", mondayStamp);
            conn.QueryScalars<string>("SELECT id_word FROM CurrentProgress WHERE date_repeat = ?", todayStamp);
            conn.ExecuteScalar<int>("SELECT COUNT(*) FROM CurrentProgress WHERE id_word IN (SELECT id_word FROM WordsTable WHERE NOT is_known AND is_learned AND type = 'word' AND date_learned = ?)", todayStamp);
        }
    }
}
