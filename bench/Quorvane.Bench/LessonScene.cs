using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Learning;
using Quorvane.Shell;
using Quorvane.Ui;

namespace Quorvane.Bench;

/// <summary>
/// Scene "main" headless at 60 frames a second on a copy of the shipped databases, with the
/// start-up singleton's day (today), the statistics, the tutorial controller and one learning
/// engine; <c>seed</c> changes the database before the statistics are built.
/// </summary>
internal sealed class LessonScene : IDisposable
{
    private readonly DirectoryInfo dir;

    public LessonScene(string name, Action<DBController> seed)
    {
        ArgumentNullException.ThrowIfNull(seed);
        dir = Directory.CreateTempSubdirectory("quorvane-bench-" + name + "-");
        var paths = new AppPaths(Path.Combine(dir.FullName, "data"), Path.Combine(dir.FullName, "assets"));
        Directory.CreateDirectory(paths.DataDir);
        Directory.CreateDirectory(paths.AssetsDir);
        foreach (var file in (string[])[DBController.DatabaseName, Localization.DatabaseName])
        {
            File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", file), Path.Combine(paths.AssetsDir, file));
        }
        Host = new HeadlessHost(paths, config: Quorvane.Program.Config) { FrameTime = 1.0 / 60 };
        Manager = MainScene.Compose();
        var services = Manager.StartCoroutine(MainSceneStart.StartServices());
        Require(Host.StepUntil(() => services.IsDone, 600), "the scene's services did not come up");
        Manager.Show(WindowType.Main);
        Host.StepSeconds(1);

        Db = DBController.instance!;
        Today = Utils.localTime().Date;
        seed(Db);
        var managers = new SceneObject("Managers");
        var stats = new SceneObject("StatisticsManager", managers).AddComponent<StatisticsManager>();
        new SceneObject("TutorialController", managers).AddComponent<TutorialController>();
        var init = new SceneObject("InitScript").AddComponent<InitScript>();
        init.Enabled = false;
        init.wordTargets = SceneConfig.WordTargets();
        init.currentLearnDateTime = Today;
        TargetController.Init(null);
        var built = Manager.StartCoroutine(stats.Init(null));
        Require(Host.StepUntil(() => built.IsDone, 600), "the statistics did not build");
    }

    public HeadlessHost Host { get; }

    public UIManager Manager { get; }

    public DBController Db { get; }

    public DateTime Today { get; }

    public double TodayStamp => Utils.ConvertToUnixTimestamp(Today);

    public LearnCycleManager Engine { get; } = new();

    /// <summary>
    /// The median frame time drawn into <paramref name="window"/> while <paramref name="busy"/> runs
    /// before every frame, and beside it, a second later, of the same screen standing still.
    /// </summary>
    public (double Busy, double Still) Frames(OffscreenWindow window, Action busy)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(busy);
        var moving = BenchRunner.Median(runs: 600, warmup: 60, step: () =>
        {
            busy();
            Host.Step();
            window.DrawFrame();
        });
        Host.StepSeconds(1);
        var still = BenchRunner.Median(runs: 600, warmup: 60, step: () =>
        {
            Host.Step();
            window.DrawFrame();
        });
        return (moving, still);
    }

    /// <summary>
    /// The floor of the frames <see cref="Frames"/> timed, in pairs: <paramref name="frames"/> more
    /// frames of the same kind (<paramref name="busy"/> before each), each timed as a frame (update
    /// and draw), then its drawing calls recorded and at once replayed bare into
    /// <paramref name="window"/>, so that both halves of a pair see the same state of the machine.
    /// The medians of the frames, of the replays and of the pairs' ratios, and the calls a frame.
    /// </summary>
    public (double Frame, double Bare, double Ratio, double Calls) Replay(OffscreenWindow window, Action busy, int frames = 300)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(busy);
        var times = new double[frames];
        var bares = new double[frames];
        var ratios = new double[frames];
        var calls = 0L;
        for (var i = 0; i < frames; i++)
        {
            busy();
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            Host.Step();
            window.DrawFrame();
            times[i] = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var recorded = FrameReplay.Record(Host.World);
            calls += recorded.Count;
            bares[i] = FrameReplay.Replay(window, [recorded]).Median;
            ratios[i] = times[i] / bares[i];
        }
        Array.Sort(times);
        Array.Sort(bares);
        Array.Sort(ratios);
        return (times[frames / 2], bares[frames / 2], ratios[frames / 2], calls / (double)frames);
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
