using System.Diagnostics;
using System.Globalization;
using Quorvane.Data;
using Quorvane.Screens.Dictionary;
using Quorvane.Ui;
using SQLite;

namespace Quorvane.Bench;

/// <summary>
/// The dictionary's search over more than 10,000 index entries (the shipped content with 3,000 two-word
/// phrases added, English and Russian): a keystroke (the ranked search and the result rows' state
/// reads) and the index build, each beside its floor in the same run: a plain trigram map, a two-row
/// edit distance over its candidates and five bare sqlite-net reads; for the build, the same texts
/// read bare and cut into a plain map; and the dictionary's frames while a query is typed, beside the
/// same frames' drawing replayed bare.
/// </summary>
public static class SearchBench
{
    private const int Phrases = 3000;

    private static readonly string[] Queries = ["cats", "home", "hous", "wrld", "beautful", "read", "кошк", "take off"];

    /// <summary>A keystroke's search and state reads, median of 200, beside the plain floor.</summary>
    public static BenchResult RunKeystroke()
    {
        using var scene = new LessonScene("searchkey", Seed);
        scene.Db.sw.NativeLang = "ru";
        var index = SearchWordsController.Instance;
        Build(scene, index);
        var entries = index.ngrams.Values.SelectMany(l => l).Distinct().Count();
        using var conn = new SQLiteConnection(scene.Db.conn.DatabasePath, storeDateTimeAsTicks: true);
        var texts = BareTexts(conn);
        var map = PlainMap(texts);
        var n = 0;
        var rows = 0;
        var (app, bare) = BenchRunner.PairedMedians(
            200,
            () =>
            {
                var q = Queries[n % Queries.Length];
                var results = index.SearchVariants(q);
                var ids = results.Select(r => r.id_word ?? "").ToList();
                scene.Db.GetWordsBaseWorker().getWordsModelsByWords(ids);
                scene.Db.GetPhrasalWorker().getWordsModelsByWords(ids);
                scene.Db.GetIdiomsWorker().getWordsModelsByWords(ids);
                scene.Db.GetIrrVerbsWorker().getWordsModelsByWordsForSearch(ids);
                rows += results.Count;
            },
            () =>
            {
                var q = Queries[n++ % Queries.Length];
                var best = PlainSearch(map, texts, q);
                foreach (var id in best)
                {
                    conn.Query<DB_Item_BaseWords>("SELECT * FROM BaseWordsTable WHERE id_word = ?", id);
                }
            });
        return new BenchResult(app, "ms/key", string.Create(CultureInfo.InvariantCulture,
            $"plain trigram map, two-row edit distance and five bare reads {bare:F3} ms, ratio {app / bare:F1}; median of 200 over {entries} entries, {rows / 205.0:F1} rows a query; budget 5 ms"));
    }

    /// <summary>The index build, frame by frame at 60 frames a second, beside the same texts read bare and cut into a plain map.</summary>
    public static BenchResult RunBuild()
    {
        using var scene = new LessonScene("searchbuild", Seed);
        scene.Db.sw.NativeLang = "ru";
        using var conn = new SQLiteConnection(scene.Db.conn.DatabasePath, storeDateTimeAsTicks: true);
        var builds = new List<double>();
        var worstFrames = new List<double>();
        var bares = new List<double>();
        for (var run = 0; run < 5; run++)
        {
            // The maps of the runs before are collected first, as a run of the app has none.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var index = new SearchWordsController();
            var (total, worst) = Build(scene, index);
            builds.Add(total);
            worstFrames.Add(worst);
            var start = Stopwatch.GetTimestamp();
            PlainMap(BareTexts(conn));
            bares.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        builds.Sort();
        bares.Sort();
        var median = builds[2];
        var bare = bares[2];
        return new BenchResult(median, "ms/build", string.Create(CultureInfo.InvariantCulture,
            $"bare reads and plain map {bare:F1} ms, ratio {median / bare:F1}; median of 5; slowest frame {worstFrames.Max():F1} ms (budget 16 ms), frames' work only, the waits between them left out"));
    }

    /// <summary>
    /// Frames of the dictionary drawn into a 540 x 960 window while the learner types "house" into its
    /// search field, a keystroke every half second, each left to settle (the run's first typing
    /// apart); beside the same frames' drawing calls replayed bare.
    /// </summary>
    public static BenchResult RunFrames()
    {
        using var scene = new LessonScene("searchframes", Seed);
        scene.Db.sw.NativeLang = "ru";
        using var offscreen = OffscreenWindow.TryOpen(scene.Host.World, 540, 960, out var reason);
        if (offscreen is null)
        {
            return new BenchResult(double.NaN, "ms/frame", $"not measured: {reason}");
        }
        scene.Manager.Show(WindowType.Dictionary);
        scene.Host.StepSeconds(2);
        var index = SearchWordsController.Instance;
        while (index.creating || index.ngrams.Count == 0)
        {
            scene.Host.Step();
        }
        var search = ((DictionaryWindow)scene.Manager.GetWindowByType(WindowType.Dictionary)!).wordSearch!;
        new InputSimulator(scene.Host).Tap(search.inputField!.GameObject);
        scene.Host.StepSeconds(0.5);
        LessonScene.Require(search.isActivated, "the search field did not take the focus");
        offscreen.DrawFrame();
        const string typed = "house";
        var times = new List<double>();
        var keystrokes = new List<double>();
        var firstTyping = 0.0;
        var recorded = new List<IReadOnlyList<Action<IRenderer>>>();
        // A keystroke every half second, each left to settle, three times from an empty field: the
        // first typing of the run (its slowest frame kept apart, the search's code still cold), then
        // timed, then recorded.
        for (var pass = 0; pass < 3; pass++)
        {
            search.clearBtnClicked();
            scene.Host.StepSeconds(0.5);
            for (var frame = 0; frame < typed.Length * 30; frame++)
            {
                var start = Stopwatch.GetTimestamp();
                if (frame % 30 == 0)
                {
                    scene.Host.World.Input.Type(typed[frame / 30].ToString());
                }
                scene.Host.Step();
                if (pass == 2)
                {
                    recorded.Add(FrameReplay.Record(scene.Host.World));
                    continue;
                }
                offscreen.DrawFrame();
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (pass == 0)
                {
                    firstTyping = Math.Max(firstTyping, ms);
                    continue;
                }
                times.Add(ms);
                if (frame % 30 == 0)
                {
                    keystrokes.Add(ms);
                }
            }
            LessonScene.Require(search.inputField.Text == typed && search.searchElements.Count > 0, $"typing did not list results: \"{search.inputField.Text}\", {search.searchElements.Count} rows");
        }
        var (bare, bareMax) = FrameReplay.Replay(offscreen, recorded);
        times.Sort();
        var median = times[times.Count / 2];
        return new BenchResult(median, "ms/frame", string.Create(CultureInfo.InvariantCulture,
            $"longest {times[^1]:F2} ms (the keystrokes' frames {string.Join(", ", keystrokes.Select(k => k.ToString("F1", CultureInfo.InvariantCulture)))}; the run's first typing, longest {firstTyping:F1} ms); the same frames' drawing replayed bare {bare:F2} ms (longest {bareMax:F2}), ratio {median / bare:F2}; \"{typed}\" typed, {times.Count} frames, {recorded.Average(f => f.Count):F0} drawing calls a frame, {index.ngrams.Values.SelectMany(l => l).Distinct().Count()} entries"));
    }

    /// <summary>Runs the build on the scene's host frame by frame: its total work and its slowest frame, in milliseconds.</summary>
    private static (double Total, double WorstFrame) Build(LessonScene scene, SearchWordsController index)
    {
        var task = scene.Manager.StartCoroutine(index.Init());
        var total = 0.0;
        var worst = 0.0;
        while (!task.IsDone)
        {
            var start = Stopwatch.GetTimestamp();
            scene.Host.Step();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            total += ms;
            worst = Math.Max(worst, ms);
        }
        return (total, worst);
    }

    /// <summary>Adds two-word phrases of the shipped words, each with its two translations joined.</summary>
    private static void Seed(DBController db)
    {
        var words = db.conn.Query<DB_Item_BaseWords>("SELECT * FROM BaseWordsTable");
        var random = new Random(7);
        db.conn.RunInTransaction(() =>
        {
            for (var i = 0; i < Phrases; i++)
            {
                var a = words[random.Next(words.Count)];
                var b = words[random.Next(words.Count)];
                db.conn.Execute(
                    "INSERT INTO BaseWordsTable (id_word, id, question_en, question_ru, part_of_speach) VALUES (?, ?, ?, ?, 'noun')",
                    "bench" + i.ToString(CultureInfo.InvariantCulture), 2000 + i, a.question_en + " " + b.question_en, a.question_ru + " " + b.question_ru);
            }
        });
    }

    private static List<(string Id, string Text)> BareTexts(SQLiteConnection conn)
    {
        var texts = new List<(string, string)>();
        foreach (var sql in (string[])[
            "SELECT id_word, question_en AS question_txt FROM BaseWordsTable", "SELECT id_word, question_en AS question_txt FROM PhrasalVerbsView",
            "SELECT id_word, question_en AS question_txt FROM IdiomsTable", "SELECT id_word, question_en AS question_txt FROM IrrVerbsTableView",
            "SELECT id_word, question_form2 AS question_txt FROM IrrVerbsTableView", "SELECT id_word, question_form3 AS question_txt FROM IrrVerbsTableView",
            "SELECT id_word, question_ru AS question_txt FROM BaseWordsTable", "SELECT id_word, question_ru AS question_txt FROM PhrasalVerbsView",
            "SELECT id_word, question_ru AS question_txt FROM IdiomsTable", "SELECT id_word, question_ru AS question_txt FROM IrrVerbsTableView"])
        {
            texts.AddRange(conn.Query<QuestionOneLangOnly>(sql).Select(e => (e.id_word, (e.question_txt ?? "").ToLowerInvariant())));
        }
        return texts;
    }

    private static Dictionary<string, List<int>> PlainMap(List<(string Id, string Text)> texts)
    {
        var map = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i].Text;
            for (var j = 0; j + 3 <= text.Length; j++)
            {
                var key = text.Substring(j, 3);
                if (!map.TryGetValue(key, out var list))
                {
                    map[key] = list = [];
                }
                list.Add(i);
            }
        }
        return map;
    }

    /// <summary>The ids of the five texts closest to the query among those sharing a trigram with it.</summary>
    private static List<string> PlainSearch(Dictionary<string, List<int>> map, List<(string Id, string Text)> texts, string q)
    {
        var seen = new HashSet<int>();
        for (var j = 0; j + 3 <= q.Length; j++)
        {
            if (map.TryGetValue(q.Substring(j, 3), out var list))
            {
                seen.UnionWith(list);
            }
        }
        return [.. seen.Select(i => (Score: TwoRows(q, texts[i].Text), texts[i].Id)).Where(s => s.Score <= 2).OrderBy(s => s.Score).Select(s => s.Id).Distinct().Take(5)];
    }

    private static int TwoRows(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++)
        {
            previous[j] = j;
        }
        for (var i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                current[j] = Math.Min(Math.Min(previous[j] + 1, current[j - 1] + 1), previous[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1));
            }
            (previous, current) = (current, previous);
        }
        return previous[b.Length];
    }
}
