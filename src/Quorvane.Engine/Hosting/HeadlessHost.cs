using Quorvane.Engine.Core;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.Storage;
using Quorvane.Engine.Ui;

namespace Quorvane.Engine.Hosting;

/// <summary>
/// Runs a world without a window: tests step frames by hand (1/60 s each unless told otherwise).
/// When a wall-clock advancer is given (e.g. a fake clock's Advance), every frame moves the wall
/// clock by the frame's real time too, so long waits take no real time and days can roll over.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double DefaultFrameTime = 1.0 / 60.0;

    private readonly Action<TimeSpan>? advanceWallClock;
    private double wallSeconds;
    private long wallTicks;

    public HeadlessHost(AppPaths paths, TimeProvider? wallClock = null, Action<TimeSpan>? advanceWallClock = null,
        string deviceLanguage = "en-US", bool logToConsole = false, HostConfig? config = null, int? randomSeed = null)
    {
        this.advanceWallClock = advanceWallClock;
        World = new World(new WorldOptions
        {
            Config = config ?? HostConfig.Default,
            Paths = paths,
            WallClock = wallClock ?? TimeProvider.System,
            DeviceLanguage = deviceLanguage,
            LogToConsole = logToConsole,
            RandomSeed = randomSeed,
        });
    }

    public World World { get; }

    public NullRenderer Renderer { get; } = new();

    /// <summary>Real seconds of one frame.</summary>
    public double FrameTime { get; set; } = DefaultFrameTime;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            StepOnce(FrameTime);
        }
    }

    /// <summary>Runs frames until at least the given real seconds have passed.</summary>
    public void StepSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling((seconds / FrameTime) - 1e-9);
        Step(Math.Max(1, frames));
    }

    /// <summary>Runs one frame of the given real duration.</summary>
    public void StepOnce(double realDelta)
    {
        if (advanceWallClock is not null)
        {
            // Whole ticks only, carrying the remainder, so thousands of 1/60 s frames do not drift.
            wallSeconds += realDelta;
            var ticks = (long)Math.Round(wallSeconds * TimeSpan.TicksPerSecond);
            advanceWallClock(TimeSpan.FromTicks(ticks - wallTicks));
            wallTicks = ticks;
        }
        World.RunFrame(realDelta, () => SceneDrawer.Draw(World, Renderer));
        World.Input.BeginFrame();
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    /// <summary>
    /// Plays a script (see <see cref="Hosting.Script"/>) frame by frame until it ends; returns its
    /// exit code (0, or <see cref="ScriptRunner.FailedExitCode"/>). A <c>clock</c> step moves the
    /// wall clock through the advancer this host was given. Screenshots need
    /// <paramref name="saveFrame"/> (e.g. an <see cref="OffscreenWindow"/>'s <c>SavePng</c>);
    /// without it a <c>shot</c> step fails and a failed step saves none.
    /// </summary>
    public int RunScript(string scriptPath, TextWriter output, Func<string, bool>? saveFrame = null)
    {
        var runner = new ScriptRunner(World, Hosting.Script.Load(scriptPath), scriptPath, output, advanceWallClock);
        saveFrame ??= static _ => false;
        while (!runner.Finished)
        {
            runner.BeforeFrame(FrameTime);
            StepOnce(FrameTime);
            runner.AfterDraw(saveFrame);
        }
        return runner.ExitCode;
    }

    /// <summary>Sends the quit notification, as closing the window would.</summary>
    public void Quit() => World.NotifyQuit();

    public void Dispose() => World.Dispose();
}
