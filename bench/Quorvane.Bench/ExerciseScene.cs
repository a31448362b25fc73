using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Learning;
using Quorvane.Shell;
using Quorvane.Ui;

namespace Quorvane.Bench;

/// <summary>
/// Scene "main" headless on a copy of the shipped database: 5,000 words in progress, today's lesson
/// of 40 among them (exercises 2 to 5 done, the exam not), the first lesson's tutorial done, the
/// statistics built and the word target at the lesson's size. The exercise windows are the scene's own.
/// </summary>
internal sealed class ExerciseScene : IDisposable
{
    public const int LessonWords = 40;

    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("quorvane-bench-exercise-");

    public ExerciseScene()
    {
        var paths = new AppPaths(Path.Combine(dir.FullName, "data"), Path.Combine(dir.FullName, "assets"));
        Directory.CreateDirectory(paths.DataDir);
        Directory.CreateDirectory(paths.AssetsDir);
        foreach (var name in (string[])[DBController.DatabaseName, Localization.DatabaseName])
        {
            File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", name), Path.Combine(paths.AssetsDir, name));
        }
        Host = new HeadlessHost(paths, config: Quorvane.Program.Config) { FrameTime = 1.0 / 60 };
        Manager = MainScene.Compose();
        var services = Manager.StartCoroutine(MainSceneStart.StartServices());
        Require(Host.StepUntil(() => services.IsDone, 600), "the scene's services did not come up");
        Manager.Show(WindowType.Main);
        Host.StepSeconds(1);

        Db = DBController.instance!;
        var today = Utils.localTime().Date;
        Stamp = Utils.ConvertToUnixTimestamp(today);
        LessonBench.Seed(Db.conn, Db.dBWordsBaseWorker.getNextBasicWords(LessonWords, 0), Stamp);
        var managers = new SceneObject("Managers");
        var stats = new SceneObject("StatisticsManager", managers).AddComponent<StatisticsManager>();
        new SceneObject("TutorialController", managers).AddComponent<TutorialController>();
        Db.sw.setTutorialStep(TutorialType.LessonEnd, TutorialController.StepCount(TutorialType.LessonEnd));
        var init = new SceneObject("InitScript").AddComponent<InitScript>();
        init.Enabled = false;
        init.wordTargets = SceneConfig.WordTargets();
        init.currentLearnDateTime = today;
        TargetController.Init(null);
        var built = Manager.StartCoroutine(stats.Init(null));
        Require(Host.StepUntil(() => built.IsDone, 600), "the statistics did not build");
        TargetController.UpdateConcreteTarget(WordType.word, LessonWords);
    }

    public HeadlessHost Host { get; }

    public UIManager Manager { get; }

    public DBController Db { get; }

    /// <summary>Today as a table date: the lesson words' day.</summary>
    public double Stamp { get; }

    public LearnCycleManager Engine { get; } = new();

    /// <summary>The lesson loaded as the lesson screen loads it and the window of <paramref name="type"/> shown as it shows it (untimed).</summary>
    public void ShowLesson(WindowType type)
    {
        Engine.LoadProgress(Db.dBWordsBaseWorker.getCurrentProgressWords(LessonWords, Stamp, true));
        Manager.Show(type);
        Host.StepSeconds(1);
    }

    public static void Require(bool condition, string failure)
    {
        if (!condition)
        {
            throw new InvalidOperationException(failure);
        }
    }

    public void Dispose()
    {
        Localization.Instance?.conn?.Dispose();
        Db.conn?.Dispose();
        Host.Dispose();
        dir.Delete(recursive: true);
    }
}
