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
        var scrolling = BenchRunner.Median(runs: 600, warmup: 60, step: () =>
        {
            if (chooser.skipAvaliable)
            {
                chooser.OnNextBtnClick(1);
            }
            scene.Host.Step();
            window.DrawFrame();
        });
        scene.Host.StepSeconds(1);
        var still = BenchRunner.Median(runs: 600, warmup: 60, step: () =>
        {
            scene.Host.Step();
            window.DrawFrame();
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

    private sealed class CardsScene : IDisposable
    {
        private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("quorvane-bench-cards-");
        private readonly UIManager manager;

        public CardsScene()
        {
            var paths = new AppPaths(Path.Combine(dir.FullName, "data"), Path.Combine(dir.FullName, "assets"));
            Directory.CreateDirectory(paths.DataDir);
            Directory.CreateDirectory(paths.AssetsDir);
            foreach (var name in (string[])[DBController.DatabaseName, Localization.DatabaseName])
            {
                File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", name), Path.Combine(paths.AssetsDir, name));
            }
            Host = new HeadlessHost(paths, config: Quorvane.Program.Config) { FrameTime = 1.0 / 60 };
            manager = MainScene.Compose();
            var services = manager.StartCoroutine(MainSceneStart.StartServices());
            Require(Host.StepUntil(() => services.IsDone, 600), "the scene's services did not come up");
            manager.Show(WindowType.Main);
            Host.StepSeconds(1);
            GrowContent(DBController.instance!.conn);
            var managers = new SceneObject("Managers");
            var stats = new SceneObject("StatisticsManager", managers).AddComponent<StatisticsManager>();
            new SceneObject("TutorialController", managers).AddComponent<TutorialController>();
            var init = new SceneObject("InitScript").AddComponent<InitScript>();
            init.Enabled = false;
            init.wordTargets = SceneConfig.WordTargets();
            init.currentLearnDateTime = Utils.localTime().Date;
            TargetController.Init(null);
            var built = manager.StartCoroutine(stats.Init(null));
            Require(Host.StepUntil(() => built.IsDone, 600), "the statistics did not build");
            // A target the runs never reach, so the choice stays open.
            TargetController.UpdateConcreteTarget(WordType.word, 1000);
            World.Current!.Prefs.SetInt(UILearnAdvancedWindow.FirstWordAddedPref, 1);
            Chooser = (UILearnAdvancedWindow)manager.GetWindowByType(WindowType.ExercisesLearn)!;
        }

        public HeadlessHost Host { get; }

        public UILearnAdvancedWindow Chooser { get; }

        public LearnCycleManager Engine { get; } = new();

        public void Open()
        {
            manager.Show(WindowType.ExercisesLearn);
            Engine.StartSessionStep(GameType.Learn);
            Host.StepSeconds(1);
        }

        /// <summary>Copies the shipped words under new ids and order numbers until the table holds <see cref="ContentWords"/>.</summary>
        private static void GrowContent(SQLite.SQLiteConnection conn)
        {
            var table = DBController.instance!.dBWordsBaseWorker.GetTableName();
            var shipped = conn.ExecuteScalar<int>("SELECT COUNT(*) FROM " + table);
            for (var copy = 1; conn.ExecuteScalar<int>("SELECT COUNT(*) FROM " + table) < ContentWords; copy++)
            {
                var offset = shipped * copy;
                conn.Execute("INSERT INTO " + table + " SELECT * FROM " + table + " WHERE id <= ?", shipped);
                conn.Execute("UPDATE " + table + " SET id = id + ?, id_word = id_word || ? WHERE rowid IN (SELECT rowid FROM " + table + " ORDER BY rowid DESC LIMIT ?)", offset, "#" + copy.ToString(CultureInfo.InvariantCulture), shipped);
            }
            conn.Execute("DELETE FROM " + table + " WHERE id > ?", ContentWords);
        }

        public void Dispose()
        {
            Localization.Instance?.conn?.Dispose();
            DBController.instance?.conn?.Dispose();
            Host.Dispose();
            dir.Delete(recursive: true);
        }

        private static void Require(bool condition, string failure)
        {
            if (!condition)
            {
                throw new InvalidOperationException(failure);
            }
        }
    }
}
