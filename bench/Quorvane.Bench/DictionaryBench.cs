using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Screens.Dictionary;
using Quorvane.Ui;
using SQLite;

namespace Quorvane.Bench;

/// <summary>
/// The dictionary's word list on the shipped database (1,500 words) with a learner who touched
/// every other word: a row given its word, the calendar's compact row refreshed, a swipe's work on
/// the 1,500-word list "2000", and the frames of the list while five swipes settle, drawn by raylib.
/// Each figure stands beside its floor of the same run: the bare sqlite-net reads the row or swipe
/// makes, or the same frames' drawing calls replayed with nothing of the app around them.
/// </summary>
public static class DictionaryBench
{
    private const int Words = 10_000;
    private const int Runs = 5;

    /// <summary>A category of every word of the shipped content (order numbers up to 2000).</summary>
    private const string WholeList = "2000";

    /// <summary><see cref="DictionaryWordItem.SetModel"/> on 10,000 words (the content round again), per row, beside the reads it makes.</summary>
    public static BenchResult RunRows()
    {
        using var scene = new LessonScene("dictrows", Seed);
        var content = scene.Db.GetCurrentTypeWordsWorker().GetWordsByType(WholeList, 2000, 0);
        content.AddRange(scene.Db.GetCurrentTypeWordsWorker().GetWordsByType(DictionaryWordItem.Learned, 2000, 0));
        var row = DictionaryWordItem.Build(new SceneObject("BenchRows"));
        using var conn = Bare(scene);
        var (app, bare) = RowMedians(scene, i => row.SetModel(content[i % content.Count], "sport"), i => RowReads(conn, content[i % content.Count].id_word!));
        return PerRow("ms/row", app, bare, $"{content.Count} words round, a row's view, learner's row (twice), learning row (twice) and language reads");
    }

    /// <summary>The calendar's compact row refreshed with 10,000 words, per row, beside the reads its refresh makes.</summary>
    public static BenchResult RunCompactRows()
    {
        using var scene = new LessonScene("dictcompact", Seed);
        var ids = scene.Db.GetCurrentTypeWordsWorker().GetWordsByType(WholeList, 2000, 0).Select(w => w.id_word!).ToList();
        var words = scene.Db.GetCurrentTypeWordsWorker().getWordsModelsByWords(ids);
        var row = UIWordCategoryzatorItem.Build(new SceneObject("BenchCompact"));
        using var conn = Bare(scene);
        var (app, bare) = RowMedians(scene, i => row.SetModel(words[i % words.Count], true), i =>
        {
            conn.ExecuteScalar<double?>("SELECT floatValue FROM SettingsValues WHERE key = ?", "AvgDiff_word");
            conn.ExecuteScalar<string>("SELECT strValue FROM SettingsValues WHERE key = ?", "NativeLanguage");
            conn.Query<DB_Item_CurrentProgressWord>("SELECT * FROM CurrentProgress WHERE id_word = ?", words[i % words.Count].id_word);
        });
        return PerRow("ms/row", app, bare, $"{words.Count} words round, average, language and learning row reads");
    }

    /// <summary>A swipe's work on the 1,500-word list (the decision with its count, the two refills of ten rows, without their 0.01 s pauses), beside its three bare queries.</summary>
    public static BenchResult RunSwipe()
    {
        using var scene = new LessonScene("dictswipe", Seed);
        var list = Open(scene, WholeList);
        using var conn = Bare(scene);
        var page = 0;
        var rows = 0;
        var (app, bare) = BenchRunner.PairedMedians(
            100,
            () =>
            {
                var count = list.allWordsCount;
                page = (page + 1) % 100;
                RunToEnd(list.AddData((page + 2) * 10, (page + 2) % 5, true));
                RunToEnd(list.AddData((page - 2) * 10, (page + 3) % 5, true));
                rows = count;
            },
            () =>
            {
                conn.ExecuteScalar<int>("SELECT COUNT(*) FROM BaseWordsTable WHERE id <= ? AND id_word NOT IN (SELECT id_word FROM CurrentProgress) AND id_word NOT IN (SELECT id_word FROM WordsTable WHERE is_learned)", 2000);
                foreach (var offset in new[] { (page + 2) * 10, Math.Max(0, (page - 2) * 10) })
                {
                    conn.Query<DB_Item_BaseWords>("SELECT * FROM BaseWordsTable WHERE id <= ? AND id_word NOT IN (SELECT id_word FROM CurrentProgress) AND id_word NOT IN (SELECT id_word FROM WordsTable WHERE is_learned) LIMIT 10 OFFSET ?", 2000, offset);
                }
            });
        return new BenchResult(app, "ms/swipe", string.Create(CultureInfo.InvariantCulture,
            $"bare sqlite-net count and two pages {bare:F2} ms, ratio {app / bare:F2}; median of 100; a list of {rows} rows, 20 rows refilled"));
    }

    /// <summary>Frames of the word list drawn into a 540 x 960 window while five swipes settle, beside the same frames' drawing calls replayed bare.</summary>
    public static BenchResult RunFrames()
    {
        using var scene = new LessonScene("wordlistframes", Seed);
        using var window = OffscreenWindow.TryOpen(scene.Host.World, 540, 960, out var reason);
        if (window is null)
        {
            return new BenchResult(double.NaN, "ms/frame", $"not measured: {reason}");
        }
        var list = Open(scene, WholeList);
        window.DrawFrame();
        var times = new List<double>();
        // Five swipes, one every half second, each left to settle: timed, then again each frame
        // beside its drawing replayed bare at once, so both halves of a pair see the same machine.
        for (var frame = 0; frame < 5 * 30; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            if (frame % 30 == 0)
            {
                list.scrollSnap!.NextPanel();
            }
            scene.Host.Step();
            window.DrawFrame();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        var swiped = 0;
        var (paired, bare, ratio, calls) = scene.Replay(window, () =>
        {
            if (swiped++ % 30 == 0)
            {
                list.scrollSnap!.NextPanel();
            }
        }, frames: 5 * 30);
        LessonScene.Require(list.currentPage == 10, "the swipes did not page on");
        times.Sort();
        var median = times[times.Count / 2];
        return new BenchResult(median, "ms/frame", string.Create(CultureInfo.InvariantCulture,
            $"longest {times[^1]:F2} ms; {times.Count} frames; the swipes again {paired:F2} ms, each beside its drawing replayed bare {bare:F2} ms, ratio {ratio:F2} (median of the pairs), {calls:F0} drawing calls a frame"));
    }

    /// <summary>
    /// The medians, in milliseconds, of <see cref="Runs"/> turns of 10,000 rows through <paramref name="app"/>
    /// (a frame runs, untimed, after every ten rows, as a refill gives a page its words) and through
    /// <paramref name="bare"/>, its floor; after one untimed turn.
    /// </summary>
    private static (double App, double Bare) RowMedians(LessonScene scene, Action<int> app, Action<int> bare)
    {
        var apps = new List<double>();
        var bares = new List<double>();
        for (var run = -1; run < Runs; run++)
        {
            var appMs = 0.0;
            for (var i = 0; i < Words; i++)
            {
                var start = Stopwatch.GetTimestamp();
                app(i);
                appMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (i % 10 == 9)
                {
                    scene.Host.Step();
                }
            }
            var bareStart = Stopwatch.GetTimestamp();
            for (var i = 0; i < Words; i++)
            {
                bare(i);
            }
            var bareMs = Stopwatch.GetElapsedTime(bareStart).TotalMilliseconds;
            if (run >= 0)
            {
                apps.Add(appMs);
                bares.Add(bareMs);
            }
        }
        apps.Sort();
        bares.Sort();
        return (apps[Runs / 2], bares[Runs / 2]);
    }

    private static BenchResult PerRow(string unit, double app, double bare, string what) =>
        new(app / Words, unit, string.Create(CultureInfo.InvariantCulture,
            $"bare sqlite-net reads {bare / Words:F4} ms, ratio {app / bare:F2}; median of {Runs} runs of {Words} rows; {what}"));

    /// <summary>The reads a dictionary row makes for one word, as bare sqlite-net calls.</summary>
    private static void RowReads(SQLiteConnection conn, string id)
    {
        conn.Query<CategoryWord>("SELECT * FROM MyView WHERE id_word = ?", id);
        conn.Find<WordsTable>(id);
        conn.Find<WordsTable>(id);
        conn.Query<DB_Item_CurrentProgressWord>("SELECT * FROM CurrentProgress WHERE id_word = ?", id);
        conn.Query<DB_Item_CurrentProgressWord>("SELECT * FROM CurrentProgress WHERE id_word = ?", id);
        conn.ExecuteScalar<string>("SELECT strValue FROM SettingsValues WHERE key = ?", "NativeLanguage");
    }

    private static DictionaryWordListWindow Open(LessonScene scene, string key)
    {
        var list = (DictionaryWordListWindow)scene.Manager.GetWindowByType(WindowType.DictionaryWordListWindow)!;
        scene.Manager.ShowDictionaryWordListWindow(key);
        scene.Host.StepSeconds(1.5);
        LessonScene.Require(list.screens[0].wordItems.Count(r => r.active) == 10, "the list did not fill its first page");
        return list;
    }

    private static SQLiteConnection Bare(LessonScene scene) => new(scene.Db.conn.DatabasePath, storeDateTimeAsTicks: true);

    /// <summary>Runs a frame-stepped task and the tasks it nests to their end at once.</summary>
    private static void RunToEnd(IEnumerator task)
    {
        var stack = new Stack<IEnumerator>([task]);
        while (stack.Count > 0)
        {
            if (!stack.Peek().MoveNext())
            {
                stack.Pop();
            }
            else if (stack.Peek().Current is IEnumerator nested)
            {
                stack.Push(nested);
            }
        }
    }

    /// <summary>Every other word of the content in the learner's words: learned, queued or a favourite in turn.</summary>
    private static void Seed(DBController db)
    {
        var words = db.dBWordsBaseWorker.GetWordsWithOffset(1500, 0);
        db.conn.RunInTransaction(() =>
        {
            for (var i = 0; i < words.Count; i += 2)
            {
                var row = new WordsTable(words[i], false, "word", i % 6 == 0) { difficult = 1 + (i % 5), in_queue = i % 6 == 2 ? i : -1, custom_queue = i % 6 == 2, is_favor = i % 6 == 4 };
                db.conn.InsertOrReplace(row);
            }
        });
    }
}
