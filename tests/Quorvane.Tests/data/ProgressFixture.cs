using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using SQLite;

namespace Quorvane.Tests.Data;

/// <summary>
/// A copy of the shipped database (real content, empty user tables) in a temporary folder with the
/// learning workers over one connection, a fake clock in a zone with daylight saving, a captured
/// log, and the start-up state the workers read (lesson day, current day, study days, targets).
/// Outside a world these are shared by the process, so tests using it run in the "Outside world" collection.
/// </summary>
internal sealed class ProgressFixture : IDisposable
{
    private readonly DirectoryInfo dir;
    private readonly List<IDisposable> scopes = [];
    private readonly Action restoreHooks;

    public ProgressFixture(DateTime now)
    {
        dir = Directory.CreateTempSubdirectory("quorvane-progress-");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", "WordsDB.db3"), Path.Combine(dir.FullName, "WordsDB.db3"));
        Clock = new SettableClock(TestClocks.Berlin);
        SetNow(now);
        scopes.Add(AppClock.Use(Clock));
        scopes.Add(AppLog.Use(Log));
        restoreHooks = SnapshotHooks();
        Conn = new SQLiteConnection(Path.Combine(dir.FullName, "WordsDB.db3"), storeDateTimeAsTicks: true);
        Settings = new DBSettingsWorker(Conn);
        Pw = new DBCurrentProgresWorker(Conn);
        Dw = new DBDynamicWordsWorker(Conn);
        Cw = new DBCalendarWorker(Conn);
        LessonDay = now.Date;
        CurrentDay = new DB_Item_Calendar();
        var hooks = RowHooks.Current;
        hooks.LessonDay = () => LessonDay;
        hooks.CurrentDay = () => CurrentDay;
        hooks.StudyDays = () => StudyDays;
        hooks.Target = t => Targets.GetValueOrDefault(t);
        hooks.MinTarget = t => MinTargets.GetValueOrDefault(t, 1);
        hooks.CurrentWordType = () => CurrentWordType;
    }

    public SettableClock Clock { get; }

    /// <summary>The captured log, debug lines included: tests read the workers' per-statement and per-step lines.</summary>
    public EngineLog Log { get; } = new(filePath: null, toConsole: false) { DebugEnabled = true };

    public SQLiteConnection Conn { get; }

    public DBSettingsWorker Settings { get; }

    public DBCurrentProgresWorker Pw { get; }

    public DBDynamicWordsWorker Dw { get; }

    public DBCalendarWorker Cw { get; }

    public DateTime LessonDay { get; set; }

    public DB_Item_Calendar CurrentDay { get; set; }

    public int[] StudyDays { get; set; } = [0, 1, 2, 3, 4, 5, 6];

    public Dictionary<WordType, int> Targets { get; } = [];

    public Dictionary<WordType, int> MinTargets { get; } = [];

    public WordType CurrentWordType { get; set; } = WordType.word;

    public static double Stamp(DateTime day) => Utils.ConvertToUnixTimestamp(day);

    /// <summary>Every column of a row as "name=value", so that whole rows can be compared.</summary>
    public static string[] Columns<T>(T row) =>
        [.. new TableMapping(typeof(T)).Columns.Select(c => c.Name + "=" + Convert.ToString(c.GetValue(row), CultureInfo.InvariantCulture))];

    /// <summary>
    /// Sets every flag, number and date of a row, its key excepted, to a value other than the default
    /// (flags true, distinct numbers and days), so that a write touching a column or a row it should
    /// not shows. Text columns are left to the caller.
    /// </summary>
    public static void FillEveryColumn<T>(T row)
    {
        var columns = new TableMapping(typeof(T)).Columns;
        for (var i = 0; i < columns.Length; i++)
        {
            var c = columns[i];
            if (c.IsPK)
            {
                continue;
            }
            if (c.ColumnType == typeof(bool))
            {
                c.SetValue(row, true);
            }
            else if (c.ColumnType == typeof(int))
            {
                c.SetValue(row, 10 + i);
            }
            else if (c.ColumnType == typeof(double))
            {
                c.SetValue(row, Stamp(new DateTime(2024, 4, 1).AddDays(i)));
            }
        }
    }

    /// <summary>Moves the clock to <paramref name="local"/> (wall-clock time of the test zone).</summary>
    public void SetNow(DateTime local) =>
        Clock.UtcNow = new DateTimeOffset(local, TestClocks.Berlin.GetUtcOffset(local)).ToUniversalTime();

    /// <summary>The id of the content word with that order number.</summary>
    public string WordId(int id) => Conn.ExecuteScalar<string>("SELECT id_word FROM BaseWordsTable WHERE id = ?", id);

    public DB_Item_BaseWords ContentWord(int id) =>
        Conn.Query<DB_Item_BaseWords>("SELECT * FROM BaseWordsTable WHERE id = ?", id).Single();

    /// <summary>A word in learning with both of its rows; <paramref name="set"/> adjusts the user row first.</summary>
    public string AddLearning(int id, double dateAdded, string type = "word", Action<WordsTable>? set = null, Action<DB_Item_CurrentProgressWord>? setProgress = null)
    {
        var idWord = type == "word" ? WordId(id) : type + id;
        var row = new WordsTable { id_word = idWord, type = type, in_queue = -1, difficult = 1, date_added = dateAdded, scores = 5 };
        set?.Invoke(row);
        Conn.InsertOrReplace(row);
        var progress = new DB_Item_CurrentProgressWord { id_word = idWord, type = type, exercise_1_done = true, date_added = dateAdded };
        setProgress?.Invoke(progress);
        Conn.InsertOrReplace(progress);
        return idWord;
    }

    /// <summary>A learned word of the type on <paramref name="day"/>, in both tables.</summary>
    public string AddLearned(string type, DateTime day, int n) => AddLearning(1000 + n, Stamp(day), type, w =>
    {
        w.is_learned = true;
        w.date_learned = Stamp(day);
        w.scores = 100;
    }, p =>
    {
        p.is_learned_flag = true;
        p.date_learned = Stamp(day);
    });

    public DB_Item_CurrentProgressWord? Progress(string idWord) => Conn.Find<DB_Item_CurrentProgressWord>(idWord);

    public WordsTable? UserRow(string idWord) => Conn.Find<WordsTable>(idWord);

    public bool Logged(string line) => Log.RecentLines.Any(l => l.Contains(line, StringComparison.Ordinal));

    public void Dispose()
    {
        restoreHooks();
        Conn.Dispose();
        scopes.ForEach(s => s.Dispose());
        Log.Dispose();
        dir.Delete(recursive: true);
    }

    /// <summary>The hooks as they are now, to be put back when the fixture ends.</summary>
    private static Action SnapshotHooks()
    {
        var h = RowHooks.Current;
        var (lessonDay, currentDay, studyDays, target, minTarget, wordType) = (h.LessonDay, h.CurrentDay, h.StudyDays, h.Target, h.MinTarget, h.CurrentWordType);
        var (progress, queue, closest, calendar, summary) = (h.UpdateWordProgress, h.LastInQueuePriority, h.ClosestDayBefore, h.Calendar, h.SummaryTarget);
        return () =>
        {
            (h.LessonDay, h.CurrentDay, h.StudyDays, h.Target, h.MinTarget, h.CurrentWordType) = (lessonDay, currentDay, studyDays, target, minTarget, wordType);
            (h.UpdateWordProgress, h.LastInQueuePriority, h.ClosestDayBefore, h.Calendar, h.SummaryTarget) = (progress, queue, closest, calendar, summary);
        };
    }
}
