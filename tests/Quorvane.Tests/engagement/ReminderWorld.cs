using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Engagement;
using Quorvane.Tests.Data;
using SQLite;

namespace Quorvane.Tests.Engagement;

/// <summary>
/// The reminders' pass on the data level of the app: the database and the string table open, a held
/// calendar day, the templates the test gives in place of the shipped ones (or the shipped ones), a
/// fake clock in Berlin time and a popup that only records.
/// </summary>
internal sealed class ReminderWorld : IDisposable
{
    private readonly AppFolders folders = new();

    public ReminderWorld(DateTime now, params PushesEngTable[] templates)
    {
        if (templates.Length > 0)
        {
            WriteTemplates(folders.Assets, templates);
        }
        // The start-up steps a few frames; the pass then runs at the given moment exactly.
        Data = new DataWorld(folders, now: now.AddSeconds(-1));
        Data.InitDatabase(keepSettingsHelper: true);
        Data.InitLocalization();
        Data.Clock.SetUtcNow(TimeZoneInfo.ConvertTimeToUtc(now, TestClocks.Berlin));
        State = new SceneObject("State").AddComponent<HeldState>();
        State.current_day = new DB_Item_Calendar { today_target = 10, words_target = 10 };
        Conn.InsertOrReplace(State.current_day);
        State.activeDays = [1, 2, 3, 4, 5];
        RowHooks.Current.StudyDays = () => State.activeDays;
        PlatformServices.Of(World).NotificationPopup = Popup;
    }

    /// <summary>The start-up singleton's state as far as the reminders read it.</summary>
    public sealed class HeldState : AppState
    {
        public override void Reinitialize()
        {
        }
    }

    public sealed class RecordingPopup : INotificationPopup
    {
        public List<string> Shown { get; } = [];

        public void Show(string title, string text) => Shown.Add(text);
    }

    public DataWorld Data { get; }

    public World World => Data.World;

    public HeldState State { get; }

    public RecordingPopup Popup { get; } = new();

    public DBSettingsWorker Settings => Data.Controller.sw;

    public SQLiteConnection Conn => Data.Controller.conn;

    public DateTime Today => Utils.localTime().Date;

    public Notifications Notifications => Notifications.instance;

    public List<PushData> Sent => Notifications.activePushDatas;

    public List<PushData> NotActive => Notifications.notActivePushDatas;

    public IReadOnlyList<string> Log => Data.Log;

    public static PushesEngTable Row(string kind, int repeats = 1, int time = 0, int step = 1440, int startInterval = 0, int id = 1) =>
        new() { id = id, push_id = kind, title_id = "str_pushes_title", repeats = repeats, time_minutes = time, to_repeat_minutes = step, start_interval = startInterval };

    public static void WriteTemplates(string folder, IEnumerable<PushesEngTable> templates)
    {
        var path = Path.Combine(folder, NotificationScheduler.DatabaseName);
        File.Delete(path);
        using var db = new SQLiteConnection(path);
        db.CreateTable<PushesEngTable>();
        db.InsertAll(templates);
    }

    /// <summary>One scheduling pass, as the focus loss runs it.</summary>
    public void Schedule() => NotificationScheduler.scheduleAllnotif();

    /// <summary>Content words (by learning order) in progress with their day repeat tomorrow.</summary>
    public void DueTomorrow(params int[] contentIds)
    {
        foreach (var id in contentIds)
        {
            Conn.Insert(new DB_Item_CurrentProgressWord { id_word = WordId(id), type = "word", date_repeat = Utils.ConvertToUnixTimestamp(Today.AddDays(1)) });
        }
    }

    /// <summary>Content words (by learning order) the learner found hard, the first the hardest.</summary>
    public void Hard(params int[] contentIds)
    {
        for (var i = 0; i < contentIds.Length; i++)
        {
            Conn.Insert(new WordsTable { id_word = WordId(contentIds[i]), type = "word", difficult = 10 - i });
        }
    }

    public string WordId(int id) => Conn.ExecuteScalar<string>("SELECT id_word FROM BaseWordsTable WHERE id = ?", id);

    public string English(int id) => Conn.ExecuteScalar<string>("SELECT question_en FROM BaseWordsTable WHERE id = ?", id);

    public string ReadLog(string name) => File.ReadAllText(Path.Combine(folders.Data, name));

    public bool LogExists(string name) => File.Exists(Path.Combine(folders.Data, name));

    public void Dispose()
    {
        Data.Dispose();
        folders.Dispose();
    }
}
