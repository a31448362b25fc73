using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Screens.Home;
using Quorvane.Shell;
using Quorvane.Ui;
using SQLite;

namespace Quorvane.Bench;

/// <summary>
/// The lesson screen's fill, which runs at every return from an exercise, with the frame after it: a
/// 10-word lesson on the shipped database with 5,000 words in progress, loaded into the engine, the
/// buttons' repeat counts, the repeat days, the chart and the road. Beside it, turn by turn on the same file through a second
/// connection, the same reads as bare sqlite-net statements with no app code. And the lesson screen's
/// frame time drawn by raylib (540 x 960, under a display), its chart and bars standing still.
/// </summary>
public static class LessonScreenBench
{
    private const int LessonWords = 10;
    private const int Runs = 300;

    public static BenchResult Run()
    {
        using var shipped = new ShippedDatabase("lessonscreen");
        var db = shipped.Db;
        var today = Utils.localTime().Date;
        var stamp = Utils.ConvertToUnixTimestamp(today);
        LessonBench.Seed(db.conn, db.dBWordsBaseWorker.getNextBasicWords(LessonWords, 0), stamp);

        LessonBench.SetUpDay(today, LessonWords);
        UIManager.Instance = new SceneObject("UIManager").AddComponent<UIManager>();
        World.Current!.Templates.Register(SceneConfig.StatColumnTemplate, StatColumnBuilder.Build);

        var screen = (ExList)ExList.BuildWords(new SceneObject("Screens"));
        screen.GameObject.SetActive(true);
        screen.Initialize();
        using var bareConn = new SQLiteConnection(db.conn.DatabasePath, storeDateTimeAsTicks: true);
        var bare = new BareFill(bareConn, stamp);

        // Frames follow every fill in the app; without them the woken behaviours of the rebuilt chart
        // columns would pile up unstarted and slow each further fill.
        var world = World.Current!;
        var (median, bareMedian) = BenchRunner.PairedMedians(Runs, () =>
        {
            screen.FillInfo();
            world.RunFrame(1 / 60.0);
        }, bare.Run);
        if (screen.ecm!.wordsItemsForChange.Count != LessonWords || screen.statsChart!.columnCount != LessonWords || bare.Rows != LessonWords)
        {
            throw new InvalidOperationException("The fill did not load the lesson.");
        }
        return new BenchResult(median, "ms/fill", string.Create(CultureInfo.InvariantCulture,
            $"bare sqlite-net reads {bareMedian:F2} ms, ratio {median / bareMedian:F2}; median of {Runs}, a frame after each fill; {LessonWords} lesson words, 5000 in progress, {bare.Statements} statements"));
    }

    public static BenchResult RunFrames()
    {
        using var scene = new ExerciseScene();
        using var window = OffscreenWindow.TryOpen(scene.Host.World, 540, 960, out var reason);
        if (window is null)
        {
            return new BenchResult(double.NaN, "ms/frame", $"not measured: {reason}");
        }
        scene.ShowLesson(WindowType.ExercisesMain);
        var (still, again) = scene.Scene.Frames(window, () => { });
        var (paired, bare, ratio, calls) = scene.Scene.Replay(window, () => { });
        return new BenchResult(still, "ms/frame", string.Create(CultureInfo.InvariantCulture,
            $"lesson screen of {ExerciseScene.LessonWords} words, still, raylib 540 x 960; median of 600 frames, a second later {again:F2} ms; frames again {paired:F2} ms, each beside its drawing replayed bare {bare:F2} ms, ratio {ratio:F2} (median of the pairs), {calls:F0} drawing calls a frame"));
    }

    /// <summary>The fill's reads, with the same values, straight through sqlite-net.</summary>
    private sealed class BareFill(SQLiteConnection conn, double today)
    {
        public int Statements { get; private set; }

        public int Rows { get; private set; }

        public void Run()
        {
            Statements = 0;
            var words = conn.Query<DB_Item_BaseWords>(
                "SELECT * FROM BaseWordsTable WHERE id_word IN (SELECT id_word FROM CurrentProgress WHERE date_added = ?) AND id_word IN (SELECT id_word FROM WordsTable WHERE is_known=0) LIMIT 40",
                today);
            Statements++;
            object[] ids = [.. words.Select(w => w.id_word!)];
            var marks = string.Join(",", Enumerable.Repeat("?", ids.Length));
            Rows = conn.Query<WordsTable>("SELECT * FROM WordsTable WHERE id_word IN (" + marks + ")", ids).Count;
            Statements++;
            for (var ex = 2; ex <= 6; ex++)
            {
                var n = ex.ToString(CultureInfo.InvariantCulture);
                conn.ExecuteScalar<int>("SELECT COUNT(id_word) FROM CurrentProgress WHERE exercise_" + n + "_done AND id_word IN (" + marks + ")", ids);
                conn.ExecuteScalar<int>("SELECT COUNT(*) FROM CurrentProgress WHERE type = 'word' AND exercise_" + n + "_onRepeat AND date_added = ?", today);
                Statements += 2;
            }
            conn.QueryScalars<double>("SELECT DISTINCT date_repeat FROM CurrentProgress WHERE is_repeated_flag = 0 AND date_repeat > 0 AND date_repeat <= ?", today + 86400);
            Statements++;
        }
    }
}
