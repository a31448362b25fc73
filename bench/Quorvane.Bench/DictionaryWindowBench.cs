/*
 * Times the dictionary's words tab in two independent benches that share the seeding and the
 * learned-word count. The activation bench shows the window once, gathers the SQL for the same
 * counts, then gives the runner the tab's own work, the bare statements and a clean-up that
 * removes the rows. The frame bench builds its own scene, shows the same window and flips a
 * section's toggle while frames are drawn. Both check the outcome before reporting a measured
 * figure, so that a tab that did no work is not reported as a fast one.
 */
using System.Collections;
using System.Globalization;
using Quorvane.Data;
using Quorvane.Screens.Dictionary;
using Quorvane.Ui;
using SQLite;

namespace Quorvane.Bench;

/// <summary>
/// The dictionary's words tab with 1,200 learned words and some of the learner's own lists: the work
/// of its first activation (its five counters, and its 40 category rows made and counted, the tasks'
/// pauses left out), beside the same counts as bare sqlite-net statements on a second connection;
/// and its frame time drawn by raylib while the topics' section (17 rows) opens and closes, beside
/// the same screen standing still.
/// </summary>
public static class DictionaryWindowBench
{
    private const int Learned = 1200;
    private const int Runs = 41;

    public static BenchResult RunFirstActivation()
    {
        using var scene = new LessonScene("dictfirst", Seed);
        scene.Manager.Show(WindowType.Dictionary);
        scene.Host.StepSeconds(2);
        var window = (DictionaryWindow)scene.Manager.GetWindowByType(WindowType.Dictionary)!;
        var words = (WordsContent)window.tabs[0];
        SceneObject[] parents = [words.byThemesCategory!, words.byClassesCategory!, words.byInternationalSystemCategory!, words.byFrequencyCategory!];
        // Counts afresh on each call from the live scene objects, so the same function serves the
        // check before the timing and the one after it.
        int RowCount() => parents.Sum(p => p.GetComponentsInChildren<DictionaryCategoryItem>().Count);
        LessonScene.Require(RowCount() == 40, "the words tab did not make its rows");

        // Opens the same database file, so the bare statements count the very rows seeded through
        // the app's connection.
        using var bareConn = new SQLiteConnection(scene.Db.conn.DatabasePath, storeDateTimeAsTicks: true);
        var worker = scene.Db.dBWordsBaseWorker;
        // The keys of five maps flattened into one list; each key later yields two statements, one
        // for its total and one for its learned words.
        var categories = new[] { worker.themeCategories, worker.classNumberCategories, worker.difficultyCategories, worker.topByWordTypeCategories, worker.topCategories }
            .SelectMany(m => m.Keys).ToList();
        var statements = new List<(string Sql, object[] Args)>
        {
            ("SELECT COUNT(*) FROM WordsTable WHERE NOT is_known AND is_learned AND type = ?", ["word"]),
            ("SELECT COUNT(*) FROM WordsTable WHERE is_complex AND type = ?", ["word"]),
            ("SELECT COUNT(*) FROM WordsTable WHERE is_known AND type = ?", ["word"]),
            ("SELECT COUNT(*) FROM WordsTable WHERE in_queue > 0 AND custom_queue = 1 AND type = ?", ["word"]),
            ("SELECT COUNT(*) FROM BaseWordsTable WHERE id_word IN (SELECT id_word FROM WordsTable WHERE NOT is_known AND NOT is_learned AND is_favor AND type = ?)", ["word"]),
        };
        foreach (var key in categories)
        {
            // Tuple elements are evaluated left to right, so the out variable is filled by the
            // call before it is read as the statement's arguments. The SQL is built here, outside
            // the timed code, which leaves only execution in the bare figure.
            statements.Add((worker.GetDictionarySQLRequest(key, true, false, false, 0, 0, false, out var total), total));
            statements.Add((worker.GetDictionarySQLRequest(key, true, true, false, 0, 0, false, out var learned), learned));
        }
        var sum = 0;
        void Bare()
        {
            foreach (var (sql, args) in statements)
            {
                sum += bareConn.ExecuteScalar<int>(sql, args);
            }
        }

        // Destroys the rows made by the previous activation, which the final check for exactly 40
        // depends on. The frame stepped afterwards belongs to this clean-up, not to the activation
        // being measured.
        void Clear()
        {
            foreach (var row in parents.SelectMany(p => p.GetComponentsInChildren<DictionaryCategoryItem>()))
            {
                SceneObject.Destroy(row.GameObject);
            }
            scene.Host.Step();
        }

        // Drives both tasks to their end inside the call, counters first and then the category
        // rows, without stepping the host.
        void FirstActivation()
        {
            BenchRunner.Drain(window.UpdateStatsInfo(words.statsInfos, false));
            BenchRunner.Drain(words.FillCategories());
        }

        var (median, bareMedian) = BenchRunner.PairedMedians(Runs, FirstActivation, Bare, Clear);
        // Looks at the state the last activation left. The seed gives its known, queued and
        // favourite marks only to words after the first 1,200, so the learned counter must show
        // exactly that number; a counter with no model compares as null and fails too.
        LessonScene.Require(RowCount() == 40 && words.statsInfos[0].UIStatsInfo.infoModel?.Value == Learned, $"the words tab did not count its learned words: {RowCount()} rows, {words.statsInfos[0].UIStatsInfo.infoModel?.Value} learned");
        return new BenchResult(median, "ms/activation", string.Create(CultureInfo.InvariantCulture,
            $"bare sqlite-net counts {bareMedian:F2} ms, ratio {median / bareMedian:F2}; median of {Runs}; 5 counters and 40 rows, {statements.Count} statements, {Learned} learned words"));
    }

    public static BenchResult RunFrames()
    {
        using var scene = new LessonScene("dictframes", Seed);
        // Needs the scene's world, so it opens after the scene and, by the order of the using
        // declarations, is disposed before it. A null result is reported as NaN with the reason
        // instead of failing the run.
        using var offscreen = OffscreenWindow.TryOpen(scene.Host.World, 540, 960, out var reason);
        if (offscreen is null)
        {
            return new BenchResult(double.NaN, "ms/frame", $"not measured: {reason}");
        }
        scene.Manager.Show(WindowType.Dictionary);
        scene.Host.StepSeconds(2);
        var window = (DictionaryWindow)scene.Manager.GetWindowByType(WindowType.Dictionary)!;
        var toggle = ((WordsContent)window.tabs[0]).byThemesItem!.accordion!.toggle!;
        var frame = 0;
        var moves = 0;
        // A tap on the header every 0.4 s: the section is always opening or closing, or about to.
        var (moving, still) = scene.Frames(offscreen, () =>
        {
            // The counter is tested before it is incremented, so the toggle flips on calls 0, 24,
            // 48 and so on.
            if (frame++ % 24 == 0)
            {
                toggle.IsOn = !toggle.IsOn;
                moves++;
            }
        });
        // More than 10 moves means at least 11 flips, which takes 241 calls of the callback (0 to
        // 240).
        LessonScene.Require(moves > 10, "the section did not move");
        return new BenchResult(moving, "ms/frame", string.Create(CultureInfo.InvariantCulture,
            $"dictionary, the topics' section opening and closing ({moves} moves), raylib 540 x 960; the same screen still {still:F2} ms, ratio {moving / still:F2}"));
    }

    /// <summary>The first 1,200 words learned, 100 of them known beside it, 50 more queued by the learner and 30 favourites.</summary>
    private static void Seed(DBController db)
    {
        // The 180 extra words cover the three groups after the learned ones: 100 known, 50 queued
        // and 30 favourites.
        var content = db.dBWordsBaseWorker.getNextBasicWords(Learned + 180, 0);
        db.conn.RunInTransaction(() =>
        {
            for (var i = 0; i < content.Count; i++)
            {
                var learned = i < Learned;
                // Adds the word before its marks are set, because an UPDATE that matches no row
                // changes nothing and raises no error. By index, 0 to 1199 are learned, 1200 to
                // 1299 known, 1300 to 1349 queued, and the rest favourites.
                db.dBDynamicWordsWorker.addWord(content[i], false, WordType.word, learned);
                if (i >= Learned && i < Learned + 100)
                {
                    db.conn.Execute("UPDATE WordsTable SET is_known = 1 WHERE id_word = ?", content[i].id_word);
                }
                else if (i >= Learned + 100 && i < Learned + 150)
                {
                    db.conn.Execute("UPDATE WordsTable SET in_queue = 5, custom_queue = 1 WHERE id_word = ?", content[i].id_word);
                }
                else if (i >= Learned + 150)
                {
                    db.conn.Execute("UPDATE WordsTable SET is_favor = 1 WHERE id_word = ?", content[i].id_word);
                }
            }
        });
    }
}
