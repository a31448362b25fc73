using System.Diagnostics;
using System.Globalization;
using Quorvane.Data;
using Quorvane.Shell;
using Quorvane.Ui;
using Raylib_cs;

namespace Quorvane.Bench;

/// <summary>
/// Start to the first window, headless on the shipped content: a first start (to the level choice)
/// and a later start (to Main), each on a fresh data folder. Headless frames cost no waiting, so the
/// wall time is the start-up's own work; the start-up's fixed waits (the queue's 0.1 s gaps and polls,
/// the 0.5 s load polls, the splash's 0.1 s checks) are the frame-clock time, reported apart. Beside
/// them, in the same run, a bare Raylib-cs window start (open, one frame drawn, close) when a display
/// is there (xvfb-run). Medians.
/// </summary>
public static class StartupBench
{
    public const int Runs = 9;

    public static BenchResult Run()
    {
        var firstStart = new List<(double Ms, double Waits, int Polls)>();
        var laterStart = new List<(double Ms, double Waits, int Polls)>();
        for (var i = 0; i < Runs + 1; i++)
        {
            var dir = Directory.CreateTempSubdirectory("quorvane-bench-start-");
            try
            {
                var data = Path.Combine(dir.FullName, "data");
                Directory.CreateDirectory(data);
                var first = StartOnce(data, WindowType.ChangeDifficulty_v2, chooseLevel: true);
                var later = StartOnce(data, WindowType.Main, chooseLevel: false);
                if (i > 0)
                {
                    firstStart.Add(first);
                    laterStart.Add(later);
                }
            }
            finally
            {
                dir.Delete(recursive: true);
            }
        }
        var window = BareWindowMs();
        var (firstMs, firstWaits, _) = Median(firstStart);
        var (laterMs, laterWaits, laterPolls) = Median(laterStart);
        var floor = window is { } w ? string.Create(CultureInfo.InvariantCulture, $"bare Raylib-cs window start {w:F1} ms") : "bare window: no display";
        return new BenchResult(laterMs, "ms later start", string.Create(CultureInfo.InvariantCulture,
            $"to Main: {laterMs:F1} ms of work + {laterWaits:F2} s of fixed waits ({laterPolls} x 0.5 s load polls, the rest 0.1 s queue gaps and checks); first start to the level choice: {firstMs:F1} ms + {firstWaits:F2} s of waits; {floor}; medians of {Runs}"));
    }

    /// <summary>One start on <paramref name="data"/> until <paramref name="expected"/> is shown: the wall milliseconds and the frame-clock seconds.</summary>
    private static (double Ms, double Waits, int Polls) StartOnce(string data, WindowType expected, bool chooseLevel)
    {
        using var host = new HeadlessHost(new AppPaths(data, Path.Combine(AppContext.BaseDirectory, "assets")), config: Quorvane.Program.Config);
        var watch = Stopwatch.StartNew();
        using var session = Quorvane.Program.Start(host.World);
        if (!host.StepUntil(() => UIManager.Instance is { } m && m.currentWindowType == expected, 5000))
        {
            throw new InvalidOperationException($"{expected} did not come up.");
        }
        var ms = watch.Elapsed.TotalMilliseconds;
        var waits = host.World.Clock.RealtimeSinceStartup;
        var polls = host.World.Log.RecentLines.Count(l => l.StartsWith("InitScript | Wait for init: ", StringComparison.Ordinal));
        if (chooseLevel)
        {
            host.StepUntil(() => InitScript.Instance is { AppLoaded: true }, 5000);
            DBController.instance!.sw.FirstLevelChoose = true;
        }
        Localization.Instance?.conn?.Dispose();
        DBController.instance?.conn?.Dispose();
        return (ms, waits, polls);
    }

    /// <summary>The median of a bare window start: open, draw one frame, close; none without a display.</summary>
    private static double? BareWindowMs()
    {
        if (!DisplayProbe.WindowPossible(out _))
        {
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return BenchRunner.Median(runs: 5, warmup: 1, step: () =>
        {
            Raylib.InitWindow(540, 960, "bench");
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.White);
            Raylib.EndDrawing();
            Raylib.CloseWindow();
        });
    }

    private static (double Ms, double Waits, int Polls) Median(List<(double Ms, double Waits, int Polls)> runs)
    {
        var ms = runs.Select(r => r.Ms).Order().ToList();
        var waits = runs.Select(r => r.Waits).Order().ToList();
        var polls = runs.Select(r => r.Polls).Order().ToList();
        return (ms[ms.Count / 2], waits[waits.Count / 2], polls[polls.Count / 2]);
    }
}
