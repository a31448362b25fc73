using System.Diagnostics;
using System.Globalization;

namespace Quorvane.Bench;

/// <summary>
/// Plain console benchmarks: each case warms up, then runs for a fixed time and prints one line
/// with its figure, so runs can be compared. `dotnet run -c Release --project bench/Quorvane.Bench -- --bench [name]`.
/// </summary>
public static class BenchRunner
{
    private static readonly Dictionary<string, Func<BenchResult>> Cases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["frames"] = FrameBench.Run,
        ["ui"] = UiBench.Run,
        ["settings"] = SettingsBench.Run,
        ["answer"] = AnswerBench.Run,
        ["transfer"] = TransferBench.Run,
        ["widgets"] = WidgetBench.Run,
        ["content"] = ContentBench.Run,
        ["themes"] = ThemeBench.Run,
    };

    public static int Run(string[] args)
    {
        var names = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToList();
        if (names.Count == 0)
        {
            names = [.. Cases.Keys];
        }
        foreach (var name in names)
        {
            if (!Cases.TryGetValue(name, out var run))
            {
                Console.Error.WriteLine($"Unknown benchmark \"{name}\". Known: {string.Join(", ", Cases.Keys)}");
                return 64;
            }
            var result = run();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-12} {result.Figure,12:F1} {result.Unit}   ({result.Detail})"));
        }
        return 0;
    }

    /// <summary>Runs <paramref name="step"/> repeatedly for about <paramref name="seconds"/> and returns iterations per second.</summary>
    public static double PerSecond(Action step, double seconds = 2.0, int warmup = 200)
    {
        for (var i = 0; i < warmup; i++)
        {
            step();
        }
        var sw = Stopwatch.StartNew();
        long n = 0;
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            step();
            n++;
        }
        return n / sw.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// The median time of <paramref name="runs"/> runs of <paramref name="step"/>, in milliseconds,
    /// after <paramref name="warmup"/> untimed runs; <paramref name="between"/> runs untimed after each run.
    /// </summary>
    public static double MedianMs(Action step, int runs, int warmup = 1, Action? between = null)
    {
        for (var i = 0; i < warmup; i++)
        {
            step();
            between?.Invoke();
        }
        var times = new double[runs];
        for (var i = 0; i < runs; i++)
        {
            var sw = Stopwatch.StartNew();
            step();
            times[i] = sw.Elapsed.TotalMilliseconds;
            between?.Invoke();
        }
        Array.Sort(times);
        return times[runs / 2];
    }
}

public readonly record struct BenchResult(double Figure, string Unit, string Detail);
