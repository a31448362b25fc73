using System.Diagnostics;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Screens.Home;
using Quorvane.Shell;
using Quorvane.Ui;
using SQLite;

namespace Quorvane.Bench;

/// <summary>
/// The weekly screen on the shipped database: a show to its last day slot with 5,000 words in
/// progress, both test lists over 5,000 learned words of two years, and the frame time while the
/// day slots are built, one a frame, drawn by raylib.
/// </summary>
public static class WeeklyBench
{
    private const int Words = 5000;
    private const int Runs = 100;

    /// <summary>Show to the last day slot, against the same number of bare frames of the main window.</summary>
    public static BenchResult RunShow()
    {
        using var scene = new LessonScene("weekly", SeedInProgress);
        var screen = Prepare(scene);
        var frames = 0;
        var show = BenchRunner.MedianOf(Runs, () =>
        {
            scene.Manager.Show(WindowType.Main);
            scene.Host.StepSeconds(0.5);
            var watch = Stopwatch.StartNew();
            scene.Manager.Show(WindowType.Weekly);
            frames = 0;
            while (!Built(screen) || frames < 2)
            {
                scene.Host.Step();
                frames++;
                LessonScene.Require(frames < 600, "the day slots were not built");
            }
            return watch.Elapsed.TotalMilliseconds;
        });
        scene.Manager.Show(WindowType.Main);
        scene.Host.StepSeconds(0.5);
        var bare = BenchRunner.MedianOf(Runs, () =>
        {
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++)
            {
                scene.Host.Step();
            }
            return watch.Elapsed.TotalMilliseconds;
        });
        return new BenchResult(show, "ms/show", string.Create(CultureInfo.InvariantCulture,
            $"{frames} frames of the main window alone {bare:F2} ms; median of {Runs}; {screen.dailyMenuItems.Count} day slots, {Words} words in progress"));
    }

    /// <summary>Both test lists, against the two bare sqlite-net reads of the same rows.</summary>
    public static BenchResult RunLists()
    {
        using var scene = new LessonScene("weeklylists", SeedLearned);
        var screen = Prepare(scene);
        using var conn = new SQLiteConnection(scene.Db.conn.DatabasePath, storeDateTimeAsTicks: true);
        var weeks = 0;
        var months = 0;
        var rows = 0;
        var (app, bare) = BenchRunner.PairedMedians(
            Runs,
            () =>
            {
                weeks = screen.GetWeekRepeatData().Count;
                months = screen.GetMonthRepeatData().Count;
            },
            () => rows = conn.Query<CategoryWord>("SELECT * FROM WordsTable WHERE date_learned != 0 AND date_of_repeat != 0 AND is_known == 0 AND type == 'word'").Count
                + conn.Query<CategoryWord>("SELECT * FROM WordsTable WHERE date_learned != 0 AND date_of_test != 0 AND is_known == 0 AND type == 'word'").Count);
        LessonScene.Require(weeks >= 52 && months >= 12, "the lists did not group the two years");
        return new BenchResult(app, "ms/lists", string.Create(CultureInfo.InvariantCulture,
            $"bare sqlite-net reads {bare:F2} ms, ratio {app / bare:F2}; median of {Runs}; {weeks} week slots, {months} month slots from {rows} rows"));
    }

    /// <summary>Frames drawn into a 540 x 960 window while the days tab is rebuilt again and again, beside the screen standing still.</summary>
    public static BenchResult RunFrames()
    {
        using var scene = new LessonScene("weeklyframes", SeedInProgress);
        using var window = OffscreenWindow.TryOpen(scene.Host.World, 540, 960, out var reason);
        if (window is null)
        {
            return new BenchResult(double.NaN, "ms/frame", $"not measured: {reason}");
        }
        var screen = Prepare(scene);
        scene.Manager.Show(WindowType.Weekly);
        scene.Host.StepSeconds(1);
        var rebuilds = 0;
        void Rebuild()
        {
            if (Built(screen))
            {
                // The days tab rebuilds whenever it becomes the active tab again.
                screen.tabPanel!.ActivateTab(1);
                screen.tabPanel.ActivateTab(0);
                rebuilds++;
            }
        }
        var (busy, still) = scene.Frames(window, Rebuild);
        var timedRebuilds = rebuilds;
        var (paired, bare, ratio, calls) = scene.Replay(window, Rebuild);
        return new BenchResult(busy, "ms/frame", string.Create(CultureInfo.InvariantCulture,
            $"standing still {still:F2} ms; median of 600 frames; {timedRebuilds} rebuilds of {screen.dailyMenuItems.Count} slots; rebuilding frames again {paired:F2} ms, each beside its drawing replayed bare {bare:F2} ms, ratio {ratio:F2} (median of the pairs), {calls:F0} drawing calls a frame"));
    }

    private static bool Built(UIWeeklyScreen screen) => screen.dailyMenuItems.Count > 0 && screen.dailyMenuItems.Count == screen.Viewer.GetData().Count;

    /// <summary>Every weekday a study day, the words type current; the screen of the scene.</summary>
    private static UIWeeklyScreen Prepare(LessonScene scene)
    {
        var init = InitScript.Instance!;
        init.activeDays = [0, 1, 2, 3, 4, 5, 6];
        init.sheldue_mode = 0;
        init.globalWordType = WordType.word;
        var screen = (UIWeeklyScreen)scene.Manager.GetWindowByType(WindowType.Weekly)!;
        screen.ActivateArea(ScreenMode.Learn);
        return screen;
    }

    /// <summary>5,000 words in progress, and the week in use since its Monday, so every day of it has a slot.</summary>
    private static void SeedInProgress(DBController db)
    {
        LessonBench.Seed(db.conn, [], Utils.ConvertToUnixTimestamp(Utils.localTime().Date));
        var today = Utils.localTime().Date;
        var monday = today.AddDays(today.DayOfWeek == DayOfWeek.Sunday ? -6 : 1 - (int)today.DayOfWeek);
        db.cw.addCalendarItem(new DB_Item_Calendar(Utils.ConvertToUnixTimestamp(monday)) { words_target = 10, today_target = 10, is_free_day = false });
    }

    /// <summary>5,000 words learned over the last two years, each day-repeated the next day, the older half week-tested a week later.</summary>
    private static void SeedLearned(DBController db)
    {
        var today = Utils.ConvertToUnixTimestamp(Utils.localTime().Date);
        db.conn.RunInTransaction(() =>
        {
            for (var i = 0; i < Words; i++)
            {
                var learned = today - ((1 + (i % 730)) * 86400.0);
                var tested = i % 730 >= 365 ? learned + (7 * 86400.0) : 0;
                db.conn.Insert(new WordsTable
                {
                    id_word = "bench" + i.ToString(CultureInfo.InvariantCulture),
                    type = "word",
                    scores = 100,
                    in_queue = -1,
                    difficult = 1 + (i % 3),
                    is_learned = true,
                    date_added = learned,
                    date_learned = learned,
                    date_of_repeat = learned + 86400.0,
                    date_of_test = tested,
                });
            }
        });
    }
}
