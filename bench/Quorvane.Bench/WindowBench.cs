using System.Diagnostics;
using System.Globalization;
using Quorvane.Data;
using Quorvane.Data.Store;
using Quorvane.Shell;
using Quorvane.Ui;
using Raylib_cs;
using Console = System.Console;

namespace Quorvane.Bench;

/// <summary>
/// Whole-process window benches, each run as its own process so an outside timer (/usr/bin/time -v,
/// or any tool that pairs two commands) sees its start, CPU and peak memory:
/// <list type="bullet">
/// <item>`--window prepare DIR`: a first start headless into DIR with the level chosen, so later starts land on Main;</item>
/// <item>`--window app DIR SECONDS`: the app in its desktop window on DIR until Main is interactive, then SECONDS of a still
/// Main (after SETTLE seconds, 5 unless given as a fourth argument), printing the CPU seconds of that stretch, the world
/// frames it ran and its CPU by thread; SECONDS 0 ends at Main;</item>
/// <item>`--window bare SECONDS`: the floor, a bare raylib window of the same size that draws one frame and then only
/// polls input at 60 Hz, printing the same figure;</item>
/// <item>`--window bare SECONDS drawing`: the second floor, the same bare window whose one frame also draws what any app
/// draws, a rounded rectangle and a line of text in raylib's own font, so the software GL's shaders for them are compiled.</item>
/// </list>
/// Both print where the memory is once the window is up (at Main: the managed heap, SQLite's, the kinds of resident
/// pages); with QUORVANE_BENCH_SMAPS=FILE the process's mappings are copied to FILE then, to compare the two by mapping.
/// </summary>
public static class WindowBench
{
    private const double DefaultSettleSeconds = 5;

    public static int Run(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "";
        return mode switch
        {
            "prepare" when args.Length == 2 => Prepare(args[1]),
            "app" when args.Length is 3 or 4 => App(args[1], Seconds(args[2]), args.Length == 4 ? Seconds(args[3]) : DefaultSettleSeconds),
            "bare" when args.Length == 2 => Bare(Seconds(args[1]), drawing: false),
            "bare" when args.Length == 3 && args[2] == "drawing" => Bare(Seconds(args[1]), drawing: true),
            _ => Usage(),
        };
    }

    private static int Usage()
    {
        Console.Error.WriteLine("--window prepare DIR | --window app DIR SECONDS [SETTLE] | --window bare SECONDS [drawing]");
        return 64;
    }

    private static double Seconds(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    private static int Prepare(string dir)
    {
        Directory.CreateDirectory(dir);
        using var host = new HeadlessHost(new AppPaths(dir, Assets), config: Quorvane.Program.Config);
        using var session = Quorvane.Program.Start(host.World);
        if (!host.StepUntil(() => UIManager.Instance is { currentWindowType: WindowType.ChangeDifficulty_v2 } && AppState.Instance is { AppLoaded: true }, 5000))
        {
            Console.Error.WriteLine("the level choice did not come up");
            return 1;
        }
        DBController.instance!.sw.FirstLevelChoose = true;
        host.Step(10);
        Localization.Instance?.conn?.Dispose();
        DBController.instance?.conn?.Dispose();
        return 0;
    }

    private static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");

    private static int App(string dir, double idleSeconds, double settleSeconds)
    {
        using var host = new DesktopHost(Quorvane.Program.Config, new HostOptions { DataDir = dir, AssetsDir = Assets });
        var watch = host.World.GetOrAddSystem<MainWatch>();
        watch.IdleSeconds = idleSeconds;
        watch.SettleSeconds = settleSeconds;
        watch.Waits = new StartWaits(host.World.Log);
        using (Quorvane.Program.Start(host.World))
        {
            host.Run();
        }
        return watch.Done ? 0 : 1;
    }

    private static int Bare(double idleSeconds, bool drawing)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "bench");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.White);
        if (drawing)
        {
            Raylib.DrawRectangleRounded(new Rectangle(40, 400, 460, 120), 0.3f, 16, Raylib_cs.Color.SkyBlue);
            Raylib.DrawText("Hello, window", 60, 440, 40, Raylib_cs.Color.Black);
        }
        Raylib.EndDrawing();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"window at {SinceProcessStart():F2} s after the process started"));
        PrintMemory(app: false);
        var start = Raylib.GetTime();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        while (Raylib.GetTime() - start < idleSeconds && !Raylib.WindowShouldClose())
        {
            Raylib.PollInputEvents();
            Thread.Sleep(TimeSpan.FromSeconds(1.0 / 60));
        }
        if (idleSeconds > 0)
        {
            Report(idleSeconds, cpu);
        }
        Raylib.CloseWindow();
        return 0;
    }

    private static void Report(double seconds, TimeSpan cpuBefore, Dictionary<string, double>? threadsBefore = null, long frames = -1)
    {
        var used = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"idle {used.TotalSeconds:F3} CPU-s over {seconds:F0} s"));
        if (frames >= 0)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"world frames {frames}"));
        }
        if (threadsBefore is null)
        {
            return;
        }
        // Where the stretch's CPU went, by thread name (threads of one name summed), largest first;
        // native threads (the audio device's) carry the name of the thread that made them.
        var after = ThreadSeconds();
        var byThread = after.Select(kv => (Name: kv.Key, Seconds: Math.Max(0, kv.Value - threadsBefore.GetValueOrDefault(kv.Key)))).ToList();
        foreach (var (name, s) in byThread.Where(t => t.Seconds >= 0.01).OrderByDescending(t => t.Seconds))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  thread {name}: {s:F3} CPU-s"));
        }
        // Threads that ended before the report (the JIT's tiering worker, pool threads) are counted only here.
        var elsewhere = Math.Max(0, used.TotalSeconds - byThread.Sum(t => t.Seconds));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  threads gone by the end: {elsewhere:F3} CPU-s"));
    }

    /// <summary>Where the memory of the process is at Main: the managed heap (and what the collector holds committed) and the kinds of resident pages.</summary>
    private static void PrintMemory(bool app = true)
    {
        var gc = GC.GetGCMemoryInfo();
        var sqlite = app ? string.Create(CultureInfo.InvariantCulture, $"; SQLite {SQLitePCL.raw.sqlite3_memory_used() / 1048576.0:F1} MiB") : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"managed heap {GC.GetTotalMemory(false) / 1048576.0:F1} MiB, {GC.CollectionCount(0)} collections{sqlite}"));
        if (File.Exists("/proc/self/status"))
        {
            var kinds = File.ReadAllLines("/proc/self/status").Where(l => l.StartsWith("Vm", StringComparison.Ordinal) || l.StartsWith("Rss", StringComparison.Ordinal));
            Console.WriteLine(string.Join("; ", kinds.Select(l => string.Join(' ', l.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries)))));
        }
        if (Environment.GetEnvironmentVariable("QUORVANE_BENCH_SMAPS") is { } dump)
        {
            File.Copy("/proc/self/smaps", dump, overwrite: true);
        }
    }

    /// <summary>CPU seconds of each of the process's threads so far, by thread name (Linux /proc; empty elsewhere).</summary>
    private static Dictionary<string, double> ThreadSeconds()
    {
        var byName = new Dictionary<string, double>();
        if (!Directory.Exists("/proc/self/task"))
        {
            return byName;
        }
        foreach (var dir in Directory.EnumerateDirectories("/proc/self/task"))
        {
            try
            {
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                // Pools of numbered threads (the rasteriser's) count as one.
                var name = File.ReadAllText(Path.Combine(dir, "comm")).Trim().TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9').TrimEnd('-');
                // Fields after the name in parentheses: state is the 3rd, utime and stime the 14th and 15th.
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                var ticks = double.Parse(fields[11], CultureInfo.InvariantCulture) + double.Parse(fields[12], CultureInfo.InvariantCulture);
                byName[name] = byName.GetValueOrDefault(name) + (ticks / 100.0);
            }
            catch (Exception e) when (e is IOException or FormatException or IndexOutOfRangeException)
            {
                // The thread ended while being read.
            }
        }
        return byName;
    }

    /// <summary>Seconds from the process's start (as the system counts it) to now, the same measure for the app and the bare window.</summary>
    private static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalSeconds;
    }

    /// <summary>
    /// The waits a later start's sequence spends, read off the times its log lines are written: the
    /// gap after the first step ("Init 10" to the A/B step), the gap after the A/B step (to "Init 11"),
    /// and the polls for the loaded app ("Init 14" to "Init 17"), frames included.
    /// </summary>
    private sealed class StartWaits
    {
        private static readonly string[] Marks = ["InitScript | Init 10", "AB_Manager | Init", "InitScript | Init 11", "InitScript | Init 14", "InitScript | Init 17"];
        private readonly Stopwatch clock = Stopwatch.StartNew();
        private readonly double[] at = [.. Marks.Select(_ => double.NaN)];

        public StartWaits(EngineLog log) => log.LineWritten += (line, _) =>
        {
            for (var i = 0; i < Marks.Length; i++)
            {
                if (double.IsNaN(at[i]) && line.Contains(Marks[i], StringComparison.Ordinal))
                {
                    at[i] = clock.Elapsed.TotalSeconds;
                }
            }
        };

        public void Print()
        {
            var (first, ab, polls) = (at[1] - at[0], at[2] - at[1], at[4] - at[3]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"start-up waits {first + ab + polls:F2} s: gaps {first:F2} + {ab:F2} s, polls {polls:F2} s"));
        }
    }

    /// <summary>Watches for the interactive Main, then times the still stretch and ends the app.</summary>
    private sealed class MainWatch : IFrameSystem
    {
        private double readyAt = -1;
        private TimeSpan cpu;
        private Dictionary<string, double>? threads;
        private long frames;
        private bool measuring;

        public double IdleSeconds { get; set; }

        public double SettleSeconds { get; set; }

        public StartWaits? Waits { get; set; }

        public bool Done { get; private set; }

        public void BeforeFrame(World world)
        {
            var now = world.Clock.RealtimeSinceStartup;
            if (readyAt < 0)
            {
                if (UIManager.Instance is { currentWindowType: WindowType.Main } && AppState.Instance is { AppLoaded: true })
                {
                    readyAt = now;
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"main {now:F2} s after the host's first frame"));
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"main at {SinceProcessStart():F2} s after the process started"));
                    Waits?.Print();
                    PrintMemory();
                    if (IdleSeconds <= 0)
                    {
                        Done = true;
                        world.Application.Quit();
                    }
                    else
                    {
                        // The reading of the threads' times is compiled, and recompiled once called
                        // often, while the screen settles: the still stretch then holds none of the
                        // bench's own compiling.
                        for (var i = 0; i < 2; i++)
                        {
                            ThreadSeconds();
                        }
                    }
                }
                return;
            }
            if (!measuring && now - readyAt >= SettleSeconds)
            {
                measuring = true;
                cpu = Process.GetCurrentProcess().TotalProcessorTime;
                threads = ThreadSeconds();
            }
            else if (measuring && now - readyAt < SettleSeconds + IdleSeconds)
            {
                frames++;
            }
            else if (measuring && !Done)
            {
                Report(IdleSeconds, cpu, threads, frames);
                Done = true;
                world.Application.Quit();
            }
        }
    }
}
