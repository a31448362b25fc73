using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Exercises;
using Quorvane.Learning;
using Quorvane.Shell;
using Quorvane.Ui;

namespace Quorvane.Bench;

/// <summary>
/// The card chooser of the lesson's first step on a content table grown to 10,000 words: the frame
/// time while its strip of 60 mini cards scrolls skip after skip (raylib, 540 x 960, under a
/// display), beside the same screen still; and one taken word with the engine's refill of the
/// candidates and the next card, beside the take alone.
/// </summary>
public static class CardsBench
{
    private const int ContentWords = 10_000;

    public static BenchResult RunFrames()
    {
        using var scene = new CardsScene();
        using var window = OffscreenWindow.TryOpen(scene.Host.World, 540, 960, out var reason);
        if (window is null)
        {
            return new BenchResult(double.NaN, "ms/frame", $"not measured: {reason}");
        }
        scene.Open();
        var chooser = scene.Chooser;
        var (scrolling, still) = scene.Scene.Frames(window, () =>
        {
            if (chooser.skipAvaliable)
            {
                chooser.OnNextBtnClick(1);
            }
        });
        var cards = chooser.miniCards.Count(m => m.GameObject.ActiveSelf);
        return new BenchResult(scrolling, "ms/frame", string.Create(CultureInfo.InvariantCulture,
            $"card chooser, a skip of 1 at every scroll's end, {cards} mini cards, raylib 540 x 960; the same screen still {still:F2} ms"));
    }

    public static BenchResult RunAddWord()
    {
        using var scene = new CardsScene();
        scene.Open();
        var engine = scene.Engine;
        var withRefill = BenchRunner.Median(runs: 200, warmup: 10, step: () =>
        {
            engine.AddWord(null);
            engine.NextQuestion();
        });
        var takeAlone = BenchRunner.Median(runs: 200, warmup: 10, step: () => engine.AddWord(null), between: () =>
        {
            if (engine.wordsItemsInOrder.Count < 20)
            {
                engine.NextQuestion();
            }
        });
        return new BenchResult(withRefill, "ms/word", string.Create(CultureInfo.InvariantCulture,
            $"AddWord, the refill to 60 and the next card, {ContentWords} content words; AddWord alone in the same run {takeAlone:F3} ms"));
    }

    /// <summary>The lesson scene with the content table grown to <see cref="ContentWords"/> and the word choice open.</summary>
    private sealed class CardsScene : IDisposable
    {
        private readonly LessonScene scene = new("cards", db => GrowContent(db.conn, db.dBWordsBaseWorker.GetTableName()));

        public CardsScene()
        {
            // A target the runs never reach, so the choice stays open.
            TargetController.UpdateConcreteTarget(WordType.word, 1000);
            World.Current!.Prefs.SetInt(UILearnAdvancedWindow.FirstWordAddedPref, 1);
            Chooser = (UILearnAdvancedWindow)scene.Manager.GetWindowByType(WindowType.ExercisesLearn)!;
        }

        public HeadlessHost Host => scene.Host;

        public LessonScene Scene => scene;

        public UILearnAdvancedWindow Chooser { get; }

        public LearnCycleManager Engine => scene.Engine;

        public void Open()
        {
            scene.Manager.Show(WindowType.ExercisesLearn);
            Engine.StartSessionStep(GameType.Learn);
            Host.StepSeconds(1);
        }

        public void Dispose() => scene.Dispose();

        /// <summary>Copies the shipped words under new ids and order numbers until the table holds <see cref="ContentWords"/>.</summary>
        private static void GrowContent(SQLite.SQLiteConnection conn, string table)
        {
            var shipped = conn.ExecuteScalar<int>("SELECT COUNT(*) FROM " + table);
            for (var copy = 1; conn.ExecuteScalar<int>("SELECT COUNT(*) FROM " + table) < ContentWords; copy++)
            {
                var offset = shipped * copy;
                conn.Execute("INSERT INTO " + table + " SELECT * FROM " + table + " WHERE id <= ?", shipped);
                conn.Execute("UPDATE " + table + " SET id = id + ?, id_word = id_word || ? WHERE rowid IN (SELECT rowid FROM " + table + " ORDER BY rowid DESC LIMIT ?)", offset, "#" + copy.ToString(CultureInfo.InvariantCulture), shipped);
            }
            conn.Execute("DELETE FROM " + table + " WHERE id > ?", ContentWords);
        }
    }
}
