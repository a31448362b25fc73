using System.Diagnostics;
using System.Globalization;
using System.Text;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Shell;
using Quorvane.Ui;
using Raylib_cs;
using SQLite;

namespace Quorvane.Bench;

/// <summary>
/// Start to the first window, headless on the shipped content: a first start (to the level choice)
/// and a later start (to Main), each on a fresh data folder. Headless frames cost no waiting, so the
/// wall time is the start-up's own work; the start-up's fixed waits (the queue's 0.1 s gaps and polls,
/// the 0.5 s load polls, the splash's 0.1 s checks) are the frame-clock time, reported apart. Beside
/// them, in the same run, a bare Raylib-cs window start (open, one frame drawn, close) when a display
/// is there (xvfb-run). Medians.
/// </summary>
public static class StartupBench
{
    public const int Runs = 9;

    private const int WordsPerDay = 5;

    private const int OwnWords = 400;

    public static BenchResult Run()
    {
        var firstStart = new List<(double Ms, double Waits, int Polls)>();
        var laterStart = new List<(double Ms, double Waits, int Polls)>();
        for (var i = 0; i < Runs + 1; i++)
        {
            var dir = Directory.CreateTempSubdirectory("quorvane-bench-start-");
            try
            {
                var data = Path.Combine(dir.FullName, "data");
                Directory.CreateDirectory(data);
                var first = StartOnce(data, WindowType.ChangeDifficulty_v2, chooseLevel: true);
                var later = StartOnce(data, WindowType.Main, chooseLevel: false);
                if (i > 0)
                {
                    firstStart.Add(first);
                    laterStart.Add(later);
                }
            }
            finally
            {
                dir.Delete(recursive: true);
            }
        }
        var window = BareWindowMs();
        var (firstMs, firstWaits, _) = Median(firstStart);
        var (laterMs, laterWaits, laterPolls) = Median(laterStart);
        var floor = window is { } w ? string.Create(CultureInfo.InvariantCulture, $"bare Raylib-cs window start {w:F1} ms") : "bare window: no display";
        return new BenchResult(laterMs, "ms later start", string.Create(CultureInfo.InvariantCulture,
            $"to Main: {laterMs:F1} ms of work + {laterWaits:F2} s of fixed waits ({laterPolls} x 0.5 s load polls, the rest 0.1 s queue gaps and checks); first start to the level choice: {firstMs:F1} ms + {firstWaits:F2} s of waits; {floor}; medians of {Runs}"));
    }

    /// <summary>
    /// A later start of a learner with a year of history (five words learned every day for 365 days,
    /// a calendar row for each) whose database lacks the series-rebuild setting, beside the ordinary
    /// later start of the same database (the setting there, so the daily check only looks at the last
    /// study day), turn by turn in the same run. Each start is reported as its work plus its
    /// frame-clock waits: a frame stepped over by the start-up costs a frame on a window.
    /// </summary>
    public static BenchResult RunYear()
    {
        var ordinary = new List<(double Ms, double Waits, int Polls)>();
        var year = new List<(double Ms, double Waits, int Polls)>();
        var series = 0;
        for (var i = 0; i < Runs + 1; i++)
        {
            var dir = Directory.CreateTempSubdirectory("quorvane-bench-year-");
            try
            {
                var data = Path.Combine(dir.FullName, "data");
                Directory.CreateDirectory(data);
                StartOnce(data, WindowType.ChangeDifficulty_v2, chooseLevel: true);
                SeedYear(data);
                SetSeriesRebuilt(data, rebuilt: true);
                var plain = StartOnce(data, WindowType.Main, chooseLevel: false);
                SetSeriesRebuilt(data, rebuilt: false);
                var rebuilt = StartOnce(data, WindowType.Main, chooseLevel: false);
                series = SeriesCount(data);
                if (i > 0)
                {
                    ordinary.Add(plain);
                    year.Add(rebuilt);
                }
            }
            finally
            {
                dir.Delete(recursive: true);
            }
        }
        var (plainMs, plainWaits, _) = Median(ordinary);
        var (yearMs, yearWaits, _) = Median(year);
        var plainTotal = plainMs + (plainWaits * 1000);
        var yearTotal = yearMs + (yearWaits * 1000);
        return new BenchResult(yearTotal, "ms year start", string.Create(CultureInfo.InvariantCulture,
            $"a year of history without the series-rebuild setting: {yearMs:F1} ms of work + {yearWaits:F2} s of frame-clock waits (series rebuilt to {series}); the ordinary later start of the same database: {plainMs:F1} ms + {plainWaits:F2} s = {plainTotal:F0} ms; ratio {yearTotal / plainTotal:F2}; medians of {Runs}"));
    }

    /// <summary>
    /// Five words (the least target that makes a study day count) learned on each of the 365 days
    /// before today, with their lesson rows and calendar rows; the shipped words and 400 of the
    /// learner's own.
    /// </summary>
    private static void SeedYear(string data)
    {
        using var conn = MainDatabase.Open(Path.Combine(data, DBController.DatabaseName), create: false);
        var today = Utils.localTime().Date;
        conn.RunInTransaction(() =>
        {
            var words = new DB_AllWordsWorker(conn, WordType.word);
            words.AddWords([.. Enumerable.Range(0, OwnWords).Select(n => new Question
            {
                questionId = Convert.ToBase64String(Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"own {n}user_added"))),
                question_en = "own " + n,
                question_ru = "своё " + n,
                part_of_speach = "user_added",
            })]);
            var ids = conn.QueryScalars<string>("SELECT id_word FROM BaseWordsTable ORDER BY id");
            for (var d = 1; d <= 365; d++)
            {
                var stamp = Utils.ConvertToUnixTimestamp(today.AddDays(-d));
                var learned = new List<string>();
                for (var k = 0; k < WordsPerDay; k++)
                {
                    var id = ids[((d - 1) * WordsPerDay) + k];
                    learned.Add(id);
                    conn.InsertOrReplace(new WordsTable { id_word = id, type = "word", is_learned = true, date_added = stamp, date_learned = stamp, difficult = 1, first_difficult = 1, in_queue = -1 });
                    conn.InsertOrReplace(new DB_Item_CurrentProgressWord { id_word = id, type = "word", exercise_1_done = true, is_learned_flag = true, date_added = stamp, date_learned = stamp });
                }
                conn.InsertOrReplace(new DB_Item_Calendar { date = stamp, words_list_learned = string.Concat(learned.Select(w => w + ", ")), words_list_count = WordsPerDay, words_target = WordsPerDay, today_target = WordsPerDay, time_in_app = 600, sessions_count = 1 });
            }
        });
    }

    /// <summary>Stores the series-rebuild setting, or takes it away; either way the daily check is due.</summary>
    private static void SetSeriesRebuilt(string data, bool rebuilt)
    {
        using var conn = MainDatabase.Open(Path.Combine(data, DBController.DatabaseName), create: false);
        var sw = new DBSettingsWorker(conn);
        conn.Execute("DELETE FROM SettingsValues WHERE key = ?", "SeriesCounterMigration");
        sw.DayInRowCounterMigration = rebuilt;
        sw.LastDaysInRowCheckDate = Utils.localTime().Date.AddDays(-1);
    }

    private static int SeriesCount(string data)
    {
        using var conn = MainDatabase.Open(Path.Combine(data, DBController.DatabaseName), create: false);
        return new DBSettingsWorker(conn).DayInRowCount;
    }

    /// <summary>One start on <paramref name="data"/> until <paramref name="expected"/> is shown: the wall milliseconds and the frame-clock seconds.</summary>
    private static (double Ms, double Waits, int Polls) StartOnce(string data, WindowType expected, bool chooseLevel)
    {
        using var host = new HeadlessHost(new AppPaths(data, Path.Combine(AppContext.BaseDirectory, "assets")), config: Quorvane.Program.Config);
        var watch = Stopwatch.StartNew();
        using var session = Quorvane.Program.Start(host.World);
        if (!host.StepUntil(() => UIManager.Instance is { } m && m.currentWindowType == expected, 5000))
        {
            throw new InvalidOperationException($"{expected} did not come up.");
        }
        var ms = watch.Elapsed.TotalMilliseconds;
        var waits = host.World.Clock.RealtimeSinceStartup;
        var polls = host.World.Log.RecentLines.Count(l => l.StartsWith("InitScript | Wait for init: ", StringComparison.Ordinal));
        if (chooseLevel)
        {
            host.StepUntil(() => InitScript.Instance is { AppLoaded: true }, 5000);
            DBController.instance!.sw.FirstLevelChoose = true;
        }
        Localization.Instance?.conn?.Dispose();
        DBController.instance?.conn?.Dispose();
        return (ms, waits, polls);
    }

    /// <summary>The median of a bare window start: open, draw one frame, close; none without a display.</summary>
    private static double? BareWindowMs()
    {
        if (!DisplayProbe.WindowPossible(out _))
        {
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return BenchRunner.Median(runs: 5, warmup: 1, step: () =>
        {
            Raylib.InitWindow(540, 960, "bench");
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.White);
            Raylib.EndDrawing();
            Raylib.CloseWindow();
        });
    }

    private static (double Ms, double Waits, int Polls) Median(List<(double Ms, double Waits, int Polls)> runs)
    {
        var ms = runs.Select(r => r.Ms).Order().ToList();
        var waits = runs.Select(r => r.Waits).Order().ToList();
        var polls = runs.Select(r => r.Polls).Order().ToList();
        return (ms[ms.Count / 2], waits[waits.Count / 2], polls[polls.Count / 2]);
    }
}
