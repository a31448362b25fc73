using System.Collections;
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
        ["backend"] = BackendBench.Run,
        ["widgets"] = WidgetBench.Run,
        ["widgetframes"] = WidgetFrameBench.Run,
        ["content"] = ContentBench.Run,
        ["speech"] = SpeechBench.Run,
        ["themes"] = ThemeBench.Run,
        ["themesapply"] = ThemeBench.RunApply,
        ["themesframes"] = ThemeBench.RunApplyFrames,
        ["pushesframes"] = ThemeBench.RunPushesFrames,
        ["startup"] = StartupBench.Run,
        ["yearstart"] = StartupBench.RunYear,
        ["stats"] = StatisticsBench.Run,
        ["statswindow"] = StatisticsWindowBench.Run,
        ["popups"] = PopupBench.Run,
        ["lesson"] = LessonBench.Run,
        ["typing"] = TypingAnswerBench.Run,
        ["typingframes"] = TypingAnswerBench.RunFrames,
        ["results"] = ResultsBench.Run,
        ["resultsuploadframes"] = ResultsUploadBench.RunFrames,
        ["achievpreview"] = AchievmentsBench.RunPreview,
        ["cloudparse"] = CloudParseBench.Run,
        ["lessonscreen"] = LessonScreenBench.Run,
        ["lessonframes"] = LessonScreenBench.RunFrames,
        ["choice"] = ChoiceBench.Run,
        ["cardframes"] = CardsBench.RunFrames,
        ["addword"] = CardsBench.RunAddWord,
        ["tileframes"] = WordTileBench.RunFrames,
        ["intentionapply"] = IntentionBench.RunApply,
        ["intentionframes"] = IntentionBench.RunFrames,
        ["weekly"] = WeeklyBench.RunShow,
        ["weeklylists"] = WeeklyBench.RunLists,
        ["weeklyframes"] = WeeklyBench.RunFrames,
        ["mainupdate"] = MainWindowBench.RunUpdate,
        ["mainframes"] = MainWindowBench.RunFrames,
        ["progresschart"] = ProgressBench.RunChart,
        ["progresscalendar"] = ProgressBench.RunCalendar,
        ["progressframes"] = ProgressBench.RunFrames,
        ["accountreset"] = AccountBench.RunReset,
        ["dictfirst"] = DictionaryWindowBench.RunFirstActivation,
        ["dictframes"] = DictionaryWindowBench.RunFrames,
        ["dictrows"] = DictionaryBench.RunRows,
        ["dictcompact"] = DictionaryBench.RunCompactRows,
        ["dictswipe"] = DictionaryBench.RunSwipe,
        ["wordlistframes"] = DictionaryBench.RunFrames,
        ["faqkeystroke"] = FaqBench.RunKeystroke,
        ["searchkey"] = SearchBench.RunKeystroke,
        ["searchbuild"] = SearchBench.RunBuild,
        ["searchframes"] = SearchBench.RunFrames,
        ["analyticssend"] = AnalyticsBench.RunSend,
        ["scheduleAllnotif"] = ReminderBench.Run,
        ["adpanelframes"] = AdsBench.RunPanelFrames,
        ["tutorshow"] = TutorialBench.RunShow,
        ["tutorframes"] = TutorialBench.RunFrames,
        ["loginsync"] = LoginBench.RunSync,
        ["loginframes"] = LoginBench.RunFrames,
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

    /// <summary>
    /// The median time of <paramref name="runs"/> runs of <paramref name="step"/>, in milliseconds,
    /// after <paramref name="warmup"/> runs; <paramref name="between"/> runs untimed after each run.
    /// </summary>
    public static double Median(int runs, Action step, int warmup = 1, Action? between = null) => MedianOf(runs, () =>
    {
        var watch = Stopwatch.StartNew();
        step();
        var ms = watch.Elapsed.TotalMilliseconds;
        between?.Invoke();
        return ms;
    }, warmup);

    /// <summary>The median of <paramref name="runs"/> figures that <paramref name="measure"/> returns, after <paramref name="warmup"/> runs.</summary>
    public static double MedianOf(int runs, Func<double> measure, int warmup = 1)
    {
        for (var i = 0; i < warmup; i++)
        {
            measure();
        }
        var figures = new double[runs];
        for (var i = 0; i < runs; i++)
        {
            figures[i] = measure();
        }
        Array.Sort(figures);
        return figures[runs / 2];
    }

    /// <summary>
    /// The medians, in milliseconds, of <paramref name="runs"/> turns that time <paramref name="app"/>
    /// and then <paramref name="bare"/> (its floor), after five untimed turns; <paramref name="between"/>
    /// runs untimed before each turn.
    /// </summary>
    public static (double App, double Bare) PairedMedians(int runs, Action app, Action bare, Action? between = null)
    {
        var samples = new double[runs];
        var bareSamples = new double[runs];
        for (var n = -5; n < runs; n++)
        {
            between?.Invoke();
            var start = Stopwatch.GetTimestamp();
            app();
            var appMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            start = Stopwatch.GetTimestamp();
            bare();
            var bareMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (n >= 0)
            {
                (samples[n], bareSamples[n]) = (appMs, bareMs);
            }
        }
        Array.Sort(samples);
        Array.Sort(bareSamples);
        return (samples[runs / 2], bareSamples[runs / 2]);
    }

    /// <summary>Runs a frame-stepped task to its end at once, its waits left out.</summary>
    public static void Drain(IEnumerator task)
    {
        ArgumentNullException.ThrowIfNull(task);
        while (task.MoveNext())
        {
        }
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
}

public readonly record struct BenchResult(double Figure, string Unit, string Detail);
