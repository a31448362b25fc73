using System.Diagnostics;
using System.Globalization;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Shell;

namespace Quorvane.Bench;

/// <summary>
/// The tutorial on scene "main": every step of every chapter asked for (stored, laid out on the
/// popup and shown), beside the same step's row written by a bare statement on the same
/// connection; and the home screen drawn by raylib while the popup's first step is up, the mascot
/// speaking as its text is revealed, beside the same frames' drawing replayed bare.
/// </summary>
public static class TutorialBench
{
    public static BenchResult RunShow()
    {
        using var scene = new LessonScene("tutorshow", _ => { });
        var tutorial = Tutorial(scene);
        var steps = Enum.GetValues<TutorialType>().Where(t => t != TutorialType.None)
            .SelectMany(t => Enumerable.Range(1, TutorialController.StepCount(t)).Select(s => (Type: t, Step: s))).ToList();
        var conn = scene.Db.conn;
        var ratios = new List<(double App, double Bare, string Name)>();
        foreach (var (type, step) in steps)
        {
            var (app, bare) = BenchRunner.PairedMedians(runs: 41,
                () => tutorial.ShowTutorial(type, step),
                () => conn.Execute("REPLACE INTO SettingsValues (key, intValue) VALUES (?, ?)", "Tutorial_" + type, step),
                between: () => scene.Host.Step());
            ratios.Add((app, bare, type + " " + step));
        }
        tutorial.CloseActiveTutorial();
        var apps = ratios.Select(r => r.App).Order().ToList();
        var bares = ratios.Select(r => r.Bare).Order().ToList();
        var worst = ratios.MaxBy(r => r.App);
        return new BenchResult(apps[apps.Count / 2], "ms median step", string.Create(CultureInfo.InvariantCulture,
            $"{steps.Count} steps, each the median of 41 ShowTutorial calls on the popup; bare REPLACE of the step's row {bares[bares.Count / 2]:F3} ms, ratio {apps[apps.Count / 2] / bares[bares.Count / 2]:F1}; " +
            $"slowest {worst.Name} {worst.App:F3} ms beside {worst.Bare:F3} ms bare"));
    }

    public static BenchResult RunFrames()
    {
        using var scene = new LessonScene("tutorframes", _ => { });
        using var screen = OffscreenWindow.TryOpen(scene.Host.World, 540, 960, out var reason);
        if (screen is null)
        {
            return new BenchResult(double.NaN, "ms longest frame", $"not measured: {reason}");
        }
        var tutorial = Tutorial(scene);
        screen.DrawFrame();
        // The first step's text reveals for about four seconds while the mascot speaks: 240 frames.
        const int frames = 240;
        var times = new List<double>();
        var recorded = new List<IReadOnlyList<Action<IRenderer>>>();
        foreach (var record in new[] { false, true })
        {
            tutorial.ShowTutorial(TutorialType.Start, 1);
            for (var i = 0; i < frames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                scene.Host.Step();
                if (record)
                {
                    recorded.Add(FrameReplay.Record(scene.Host.World));
                }
                else
                {
                    screen.DrawFrame();
                    times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            }
        }
        var (bare, bareMax) = FrameReplay.Replay(screen, recorded);
        var longest = times.Max();
        times.Sort();
        var median = times[times.Count / 2];
        return new BenchResult(longest, "ms longest frame", string.Create(CultureInfo.InvariantCulture,
            $"Main under the tutorial popup, raylib 540 x 960, {frames} frames of the mascot speaking: median frame {median:F2} ms, longest {longest:F2} ms; " +
            $"the same frames' drawing replayed bare {bare:F2} ms (longest {bareMax:F2}), ratios {median / bare:F2} median, {longest / bareMax:F2} longest; {recorded.Average(f => f.Count):F0} drawing calls a frame"));
    }

    /// <summary>The scene's tutorial controller with its popup and elements, its tables built; the A/B groups as the scene has them.</summary>
    private static TutorialController Tutorial(LessonScene scene)
    {
        var tutorial = Quorvane.Engagement.TutorialController.Instance ?? throw new InvalidOperationException("no tutorial controller");
        new SceneObject("AB_Manager").AddComponent<Quorvane.Online.AB_Manager>().AB_Tests = SceneConfig.AbTests();
        SceneConfig.SetUpTutorial(tutorial, scene.Manager);
        var init = scene.Manager.StartCoroutine(tutorial.Init(null));
        if (!scene.Host.StepUntil(() => init.IsDone, 60))
        {
            throw new InvalidOperationException("the tutorial did not set up");
        }
        return tutorial;
    }
}
