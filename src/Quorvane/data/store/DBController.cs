using System.Collections;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data.Content;
using Quorvane.Data.Rows;
using Quorvane.Data.Settings;
using Quorvane.Data.Transfer;
using Quorvane.Data.Workers;
using SQLite;

namespace Quorvane.Data.Store;

/// <summary>
/// Puts the main database "WordsDB.db3" in place, opens the one connection the whole app shares,
/// creates the table workers over it, runs the start-up migration and waits until a known content word
/// reads back; once a day it checks the day-in-row series counter. The connection and the workers
/// live as long as the app; the controller never closes the connection itself (the start-up singleton
/// does at quit, and the world when it ends). Main thread only.
/// </summary>
public class DBController : Behaviour
{
    public const string DatabaseName = "WordsDB.db3";

    /// <summary>The content word that must read back before the start-up goes on: the Base64 of "vision" + "noun".</summary>
    public const string ProbeWordId = "dmlzaW9ubm91bg==";

    /// <summary>
    /// The installed controller, a plain stored reference: set by the start-up singleton, and kept
    /// even once the object is destroyed, so the quit handling can still close its connection. None
    /// outside a world.
    /// </summary>
    public static DBController? instance
    {
        get => RunningWorld.Existing<Installed>()?.controller;
        set => RunningWorld.Service(static _ => new Installed()).controller = value;
    }

    /// <summary>
    /// The controller to use: the installed one while it lives; otherwise the first one of the
    /// loaded scenes, which is then installed (none when the scenes hold none, tried again on the
    /// next read). Writing installs the given controller.
    /// </summary>
    public static DBController? Instance
    {
        get
        {
            // A destroyed controller compares equal to null.
            if (instance == null && World.Current is { } world)
            {
                instance = world.FindFirstByType<DBController>();
            }
            return instance;
        }
        set => instance = value;
    }

    /// <summary>The live file: the persistent data folder, "/" and "WordsDB.db3".</summary>
    public static string DatabasePath => RunningWorld.Require().Paths.Data(DatabaseName);

    /// <summary>The shared connection; set by <see cref="connect"/>.</summary>
    public SQLiteConnection conn { get; private set; } = null!;

    public DBSettingsWorker sw { get; private set; } = null!;

    public DBCalendarWorker cw { get; private set; } = null!;

    public DBCurrentProgresWorker pw { get; private set; } = null!;

    public DBDynamicWordsWorker dBDynamicWordsWorker { get; private set; } = null!;

    public DB_AllWordsWorker dBWordsBaseWorker { get; private set; } = null!;

    public DB_AllWordsWorker dBPhrasalVerbsBaseWorker { get; private set; } = null!;

    public DB_AllWordsWorker dBIdiomsBaseWorker { get; private set; } = null!;

    public DB_AllWordsWorker dBIrrVerbsBaseWorker { get; private set; } = null!;

    public DBWordsWorker dBWordsWorker { get; private set; } = null!;

    public DBSpecLessonWorker dBSpecLessonWorker { get; private set; } = null!;

    public DBTutorialWorker dBTutorialWorker { get; private set; } = null!;

    /// <summary>
    /// The probe: true when the probe word reads back from the word content with a non-blank English
    /// text. Logs "DB_Connected TRUE" or "DB_Connected FALSE"; never throws.
    /// </summary>
    public bool DB_Connected
    {
        get
        {
            try
            {
                var word = dBWordsBaseWorker.getWordById(ProbeWordId);
                if (word is not null && !string.IsNullOrWhiteSpace(word.question_en))
                {
                    AppLog.Write("DB_Connected TRUE");
                    return true;
                }
            }
            catch (Exception e)
            {
                AppLog.Error("DBController | DB_Connected | " + e.Message);
            }
            AppLog.Write("DB_Connected FALSE");
            return false;
        }
    }

    /// <summary>
    /// Why the last <see cref="Init"/> could not bring the database up (the file is damaged, missing
    /// from the assets, cannot be written, the disk is full); none while it did or still runs.
    /// </summary>
    public Exception? Failure { get; private set; }

    /// <summary>
    /// Frame-stepped task: the start-up of the database. The working files of an import or a first
    /// copy that was cut short are removed, the file is put in place, checked, opened and migrated
    /// at once; from the next frame on the probe runs every 0.25 s, with no limit, until the probe
    /// word reads back ("Db awake 5"). A file that cannot be put in place, read whole or written ends
    /// the task early with <see cref="Failure"/> set, before anything was written to the file.
    /// </summary>
    public IEnumerator Init()
    {
        AppLog.Write("Db awake 1");
        Failure = null;
        try
        {
            TransferDBController.DeleteLeftWorkingFiles(World.Paths);
            ShippedFiles.RemoveLeftover(World.Paths.Data(DatabaseName) + ShippedFiles.PartSuffix, nameof(DBController));
            CreateDBIfDoesntExist();
            CheckLiveFile(World.Paths.Data(DatabaseName));
            AppLog.Write("Db awake 3");
            connect();
            AppLog.Write("Db awake 4");
        }
        catch (Exception e)
        {
            AppLog.Error("DBController | Init | the database cannot be started: " + e.Message);
            Failure = e;
        }
        if (Failure is not null)
        {
            yield break;
        }
        yield return Migrate(static () => AppLog.Write("Init | Migrate callback"));
        if (Failure is not null)
        {
            yield break;
        }
        yield return null;
        while (!DB_Connected)
        {
            yield return Delay.Delay025;
        }
        AppLog.Write("Db awake 5");
    }

    /// <summary>Frame-stepped task: runs the start-up migration over <see cref="conn"/>, then <paramref name="callback"/>; ends in its first step.</summary>
    public IEnumerator Migrate(Action? callback)
    {
        AppLog.Write("DBController | Migrate");
        try
        {
            new DBMigrate().migrate(conn);
        }
        catch (Exception e) when (FailureClassifier.StopsWriting(e))
        {
            // Nothing can be stored in this folder (full disk, read-only): the start cannot go on.
            AppLog.Error("DBController | Migrate | failed, the data folder cannot be written: " + e.Message);
            Failure = e;
        }
        catch (Exception e)
        {
            // The migration leaves the installed content and the learner's rows as they were when it
            // fails (e.g. a missing or damaged shipped copy), so the app can go on with them.
            AppLog.Error("DBController | Migrate | failed, going on with the installed content: " + e.Message);
        }
        AppLog.Write("DBController | CheckSeriesCounter");
        callback?.Invoke();
        yield break;
    }

    /// <summary>
    /// Frame-stepped task: the check of the day-in-row series counter, at most once per calendar day
    /// (the day is marked before the check runs). An unset check date counts as yesterday. The first
    /// time the counter is rebuilt from the learning history; later the calendar's reset check runs.
    /// </summary>
    public IEnumerator CheckDayInRowCounter()
    {
        var today = Utils.localTime().Date;
        if (sw.LastDaysInRowCheckDate.Ticks == 0)
        {
            AppLog.Write("CheckDayInRowCounter | no date fix");
            sw.LastDaysInRowCheckDate = today.AddDays(-1);
        }
        if (sw.LastDaysInRowCheckDate < today)
        {
            sw.LastDaysInRowCheckDate = today;
            if (sw.DayInRowCounterMigration)
            {
                AppLog.Write("CheckDayInRowCounter | NO MIGRATION");
                yield return cw.CheckForResetSeriesCounter();
            }
            else
            {
                AppLog.Write("CheckDayInRowCounter | MIGRATION");
                yield return DayInRowCounterMigration();
            }
        }
        else
        {
            AppLog.Write("CheckDayInRowCounter | else");
        }
    }

    /// <summary>
    /// Frame-stepped task: rebuilds the series counter by walking back from yesterday while the day
    /// counts as complete and is not older than the oldest learned word. The learned counts of every
    /// day are read in one grouped query when the walk first needs them, and the active types once,
    /// so a long history is walked within the frame. The count replaces the old counter; only then
    /// is the rebuild marked as done, so a walk that fails is tried again at the next check.
    /// </summary>
    public IEnumerator DayInRowCounterMigration()
    {
        var currentDay = Utils.localTime().Date;
        var completeDaysCount = 0;
        var oldestLearnDate = pw.GetOldestLearnedWordDate();
        List<WordType>? activeTypes = null;
        Func<DateTime, WordType, int>? learned = null;
        List<WordType> ActiveTypes() => activeTypes ??= cw.GetActiveWordTypes();
        while (true)
        {
            currentDay = currentDay.AddDays(-1);
            if (currentDay < oldestLearnDate)
            {
                AppLog.Write(string.Format(CultureInfo.InvariantCulture, "DayInRowMigration | {0} | no older learned words", currentDay));
                break;
            }
            var day = currentDay;
            if (!DBCalendarWorker.MinWordsLearnedByDate(day, ActiveTypes, type => (learned ??= pw.GetLearnedCountsByDay())(day, type)))
            {
                AppLog.Write(string.Format(CultureInfo.InvariantCulture, "DayInRowMigration | {0} | NO WORDS", currentDay));
                break;
            }
            AppLog.Debug(string.Format(CultureInfo.InvariantCulture, "DayInRowMigration | +1 | currentDay: {0} | oldestLearnDate: {1}", currentDay, oldestLearnDate));
            completeDaysCount++;
        }
        var oldCount = sw.DayInRowCount;
        var both = oldCount > 0 && completeDaysCount > 0;
        if (both)
        {
            AppLog.Write("DayInRowMigration |  if (sw.SeriesCounter > 0 && completeDaysCount > 0)");
        }
        AppLog.Write(string.Format(
            CultureInfo.InvariantCulture,
            both && completeDaysCount > oldCount ? "DayInRowMigration | if (completeDaysCount > sw.SeriesCounter) | SET {0}" : "DayInRowMigration | after if | SET {0}",
            completeDaysCount));
        sw.DayInRowCount = completeDaysCount;
        sw.DayInRowCounterMigration = true;
        yield break;
    }

    /// <summary>
    /// Copies the shipped "WordsDB.db3" from the read-only asset folder when the live file is missing;
    /// a live file that holds anything is never replaced. A copy that fails is logged, leaves no live
    /// file and reaches the caller (the shipped file is missing, the folder cannot be written, the
    /// disk is full). An empty file, or a database without a table, holds nothing of the user's and
    /// counts as missing.
    /// </summary>
    public void CreateDBIfDoesntExist()
    {
        var world = World;
        var live = world.Paths.Data(DatabaseName);
        var shipped = world.Paths.Asset(DatabaseName);
        AppLog.Write("Path to question database 1 = " + live);
        AppLog.Write("Path to question database 1s = " + shipped);
        if (File.Exists(live) && !HoldsNothing(live))
        {
            return;
        }
        try
        {
            ShippedFiles.CopyAtomically(shipped, live);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            AppLog.Error("DBController | CreateDBIfDoesntExist | the shipped database could not be copied: " + e.Message);
            throw;
        }
    }

    /// <summary>
    /// Reads the file at <paramref name="path"/> whole on a read-only connection, before the main
    /// connection switches its journal or the migration writes to it: a file that does not read as a
    /// complete database is the learner's and is kept byte for byte; the start stops there.
    /// </summary>
    private static void CheckLiveFile(string path)
    {
        using var db = new SQLiteConnection(new SQLiteConnectionString(path, SQLiteOpenFlags.ReadOnly, storeDateTimeAsTicks: true));
        var result = db.ExecuteScalar<string>("PRAGMA quick_check(1)");
        if (result != "ok")
        {
            throw new StartupFailureException(StartupFailureReason.DamagedProgress, "the database does not read whole: " + result);
        }
    }

    /// <summary>
    /// Whether the file at <paramref name="path"/> is empty or a database without a single table. A file
    /// that does not open as a database is the learner's all the same: it is kept.
    /// </summary>
    private static bool HoldsNothing(string path)
    {
        if (new FileInfo(path).Length == 0)
        {
            return true;
        }
        try
        {
            using var db = new SQLiteConnection(new SQLiteConnectionString(path, SQLiteOpenFlags.ReadWrite, storeDateTimeAsTicks: true));
            return db.ExecuteScalar<int>("SELECT COUNT(*) FROM sqlite_master") == 0;
        }
        catch (SQLiteException)
        {
            return false;
        }
    }

    /// <summary>
    /// Opens <see cref="conn"/> on the live file (read-write, created when missing, date-times as
    /// ticks, on a write-ahead log) and creates the workers.
    /// </summary>
    public void connect()
    {
        AppLog.Write("DBController | connect");
        conn = OpenConnections.Keep(MainDatabase.Open(DatabasePath, create: true));
        dBWordsWorker = new DBWordsWorker(conn);
        dBSpecLessonWorker = new DBSpecLessonWorker(conn);
        dBTutorialWorker = new DBTutorialWorker(conn);
        sw = new DBSettingsWorker(conn);
        cw = new DBCalendarWorker(conn);
        dBWordsBaseWorker = new DB_AllWordsWorker(conn, WordType.word);
        dBPhrasalVerbsBaseWorker = new DB_AllWordsWorker(conn, WordType.pverb);
        dBIdiomsBaseWorker = new DB_AllWordsWorker(conn, WordType.idiom);
        dBIrrVerbsBaseWorker = new DB_AllWordsWorker(conn, WordType.irverb);
        dBDynamicWordsWorker = new DBDynamicWordsWorker(conn);
        pw = new DBCurrentProgresWorker(conn);
        Utils.Settings = sw;
        Utils.FirstCalendarDay = () => cw.GetFirstDay()?.date;
    }

    /// <summary>Does nothing: the connection stays open until the app quits.</summary>
    public void Close()
    {
    }

    /// <summary>The content worker of the app's current word type; the words worker for any value but the other three types.</summary>
    public DB_AllWordsWorker GetCurrentTypeWordsWorker() => WordTypeInfo.OrWords(CurrentWordType()).Worker(this);

    public DBSettingsWorker GetSettingsWorker() => sw;

    public DBCalendarWorker GetCalendarWorker() => cw;

    public DBCurrentProgresWorker GetCurrentProgressWorker() => pw;

    public DBDynamicWordsWorker GetDynamicWordsWorker() => dBDynamicWordsWorker;

    public DB_AllWordsWorker GetWordsBaseWorker() => dBWordsBaseWorker;

    public DB_AllWordsWorker GetPhrasalWorker() => dBPhrasalVerbsBaseWorker;

    public DB_AllWordsWorker GetIdiomsWorker() => dBIdiomsBaseWorker;

    public DB_AllWordsWorker GetIrrVerbsWorker() => dBIrrVerbsBaseWorker;

    public DBWordsWorker GetWordsWorker() => dBWordsWorker;

    public DBSpecLessonWorker GetSpecLessonWorker() => dBSpecLessonWorker;

    public DBTutorialWorker GetTutorialWorker() => dBTutorialWorker;

    private static WordType CurrentWordType() => RowHooks.Current.CurrentWordType?.Invoke() ?? WordType.word;

    /// <summary>The world's installed controller.</summary>
    private sealed class Installed
    {
        public DBController? controller;
    }
}
