using System.Globalization;
using Quorvane.Data;
using Quorvane.Screens.Home;
using Quorvane.Ui;

namespace Quorvane.Bench;

/// <summary>
/// The progress window over a year of lessons (365 calendar days, 5,000 learned words): the chart's
/// update per period beside the same updates on an empty calendar; the calendar's rebuild with a
/// chosen day of 40 words listed, beside the rebuild with no day chosen; and the frame time while
/// the chart's columns slide between the week and the month (raylib, 540 x 960, under a display),
/// beside the same screen still.
/// </summary>
public static class ProgressBench
{
    private const int Days = 365;
    private const int Learned = 5_000;
    private const int DayList = 40;

    public static BenchResult RunChart()
    {
        using var scene = new ProgressScene();
        var chart = scene.Window.chart!;
        var periods = Updates(chart);
        var figures = periods.Select(p => (p.Name, Ms: BenchRunner.Median(runs: 40, warmup: 3, step: p.Run))).ToList();
        scene.Scene.Db.conn.Execute("DELETE FROM Calendar");
        var empty = periods.Select(p => (p.Name, Ms: BenchRunner.Median(runs: 40, warmup: 3, step: p.Run))).ToList();
        var detail = string.Join("; ", figures.Zip(empty, (f, e) => string.Create(CultureInfo.InvariantCulture, $"{f.Name} {f.Ms:F2} ms (empty calendar {e.Ms:F2})")));
        return new BenchResult(figures.Max(f => f.Ms), "ms/update", $"slowest period's UpdateChart over {Days} days and {Learned} learned words; {detail}");
    }

    public static BenchResult RunCalendar()
    {
        using var scene = new ProgressScene();
        var calendar = scene.Window.calendarController!;
        var plain = BenchRunner.Median(runs: 60, warmup: 5, step: calendar.CreateCalendar);
        var day = calendar._dateItems.First(d => d.timestampDate == scene.ListDay);
        calendar.OnDateItemClick(day);
        var listed = calendar.ListedWords.Count;
        var chosen = BenchRunner.Median(runs: 60, warmup: 5, step: () =>
        {
            calendar.CreateCalendar();
            calendar.UpdateList();
        });
        return new BenchResult(chosen, "ms/build", string.Create(CultureInfo.InvariantCulture,
            $"CreateCalendar and the list of a chosen day of {listed} words, {Days} calendar days; CreateCalendar with no day chosen in the same run {plain:F2} ms"));
    }

    public static BenchResult RunFrames()
    {
        using var scene = new ProgressScene();
        using var window = OffscreenWindow.TryOpen(scene.Scene.Host.World, 540, 960, out var reason);
        if (window is null)
        {
            return new BenchResult(double.NaN, "ms/frame", $"not measured: {reason}");
        }
        var chart = scene.Window.chart!;
        var frame = 0;
        void Slide()
        {
            // A new period each second, so the shown columns are always sliding.
            if (frame++ % 60 == 0)
            {
                if (chart.period == MyProgressChart.Period.Week)
                {
                    chart.SetupMonthParams();
                }
                else
                {
                    chart.SetupWeekParams();
                }
                chart.UpdateChart();
            }
        }
        var (sliding, still) = scene.Scene.Frames(window, Slide);
        var (paired, bare, ratio, calls) = scene.Scene.Replay(window, Slide);
        return new BenchResult(sliding, "ms/frame", string.Create(CultureInfo.InvariantCulture,
            $"progress window, the chart's columns sliding between week and month, raylib 540 x 960; the same screen still {still:F2} ms; sliding frames again {paired:F2} ms, each beside its drawing replayed bare {bare:F2} ms, ratio {ratio:F2} (median of the pairs), {calls:F0} drawing calls a frame"));
    }

    private static (string Name, Action Run)[] Updates(MyProgressChart chart) =>
    [
        ("week", () => { chart.SetupWeekParams(); chart.UpdateChart(); }),
        ("month", () => { chart.SetupMonthParams(); chart.UpdateChart(); }),
        ("halfyear", () => { chart.SetupHalfyearParams(); chart.UpdateChart(); }),
        ("year", () => { chart.SetupYearParams(); chart.UpdateChart(); }),
    ];

    /// <summary>The lesson scene with a year of calendar days and their learned words, and window 3 shown.</summary>
    private sealed class ProgressScene : IDisposable
    {
        public ProgressScene()
        {
            Scene = new LessonScene("progress", Seed);
            Scene.Db.sw.setActiveDays([1, 2, 3, 4, 5]);
            Scene.Db.sw.setTomorrowTarget(14, WordType.word);
            Quorvane.Learning.TargetController.UpdateConcreteTarget(WordType.word, 14);
            Scene.Manager.Show(WindowType.Targets);
            Scene.Host.StepSeconds(1.5);
            Window = (MyProgressWindow)Scene.Manager.GetWindowByType(WindowType.Targets)!;
            ListDay = Scene.TodayStamp - 86400;
        }

        public LessonScene Scene { get; }

        public MyProgressWindow Window { get; }

        /// <summary>Yesterday: the day whose 40 words the list shows.</summary>
        public double ListDay { get; }

        public void Dispose() => Scene.Dispose();

        /// <summary>365 days up to today, 5,000 words learned over them; yesterday's 40 are content words, so they list.</summary>
        private static void Seed(DBController db)
        {
            var type = WordTypeInfo.StoredName(WordType.word);
            var today = Quorvane.Core.Utils.ConvertToUnixTimestamp(Quorvane.Core.Utils.localTime().Date);
            var listed = db.dBWordsBaseWorker.getNextBasicWords(DayList, 0).Select(w => w.id_word!).ToList();
            db.conn.RunInTransaction(() =>
            {
                var word = 0;
                // The other days share the rest evenly, the first ones one more.
                var others = Learned - DayList;
                var share = others / (Days - 1);
                var extra = others % (Days - 1);
                var otherDay = 0;
                for (var d = Days - 1; d >= 0; d--)
                {
                    var date = today - (86400.0 * d);
                    var ids = new List<string>();
                    var count = d == 1 ? DayList : share + (otherDay++ < extra ? 1 : 0);
                    for (var i = 0; i < count; i++)
                    {
                        var id = d == 1 ? listed[i] : "bench#" + (word++).ToString(CultureInfo.InvariantCulture);
                        ids.Add(id);
                        db.conn.Execute("INSERT OR REPLACE INTO WordsTable (id_word, type, date_added, date_learned, is_learned, scores, difficult) VALUES (?, ?, ?, ?, 1, 100, ?)", id, type, date, date, 1 + (i % 9));
                    }
                    db.cw.addCalendarItem(new DB_Item_Calendar
                    {
                        date = date,
                        words_target = 14,
                        today_target = 14,
                        words_list_learned = string.Join(", ", ids),
                        words_list_count = ids.Count,
                        is_goal_reached = ids.Count >= 14,
                    });
                }
            });
        }
    }
}
