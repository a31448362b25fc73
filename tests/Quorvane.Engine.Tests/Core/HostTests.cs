/*
 * Checks the host around a world: the speed of idle frames, which code sees the current world, the
 * sharing of the single offscreen window, and the command-line options with the wall clock they
 * lead to. The world tests rely on the current world travelling with the execution context, so
 * they start work both with and without that flow. The option tests need no world; they parse
 * arguments and examine the result or the clock resolved from it.
 */
using System.Diagnostics;

namespace Quorvane.Engine.Tests;

[Collection("World")]
public sealed class HostTests
{
    [Fact]
    public void The_headless_host_runs_thousands_of_idle_frames_quickly()
    {
        using var t = new TestWorld();
        new SceneObject("idle").AddComponent<Probe>().Journal = [];
        var sw = Stopwatch.StartNew();
        t.Host.Step(5000);
        // They take some tens of milliseconds; a second leaves room for a loaded machine.
        Assert.True(sw.Elapsed < TimeSpan.FromSeconds(1), $"5000 idle frames took {sw.Elapsed}");
        Assert.Equal(5000, t.World.Clock.FrameCount);
    }

    [Fact]
    public void Only_one_world_runs_at_a_time_and_nothing_outlives_it()
    {
        using (var t = new TestWorld())
        {
            Assert.Same(t.World, World.Current);
            // The refusal must also leave the first world usable, since the using block still
            // disposes it and the line after the block expects no current world.
            Assert.Throws<InvalidOperationException>(() => new TestWorld());
        }
        Assert.Null(World.Current);
        Assert.Throws<InvalidOperationException>(() => new SceneObject("orphan"));
    }

    [Fact]
    public async Task A_world_is_current_on_the_flow_that_made_it_and_in_the_work_that_flow_starts()
    {
        World? inDispose = null;
        // Holds the outliving task back until the world has been disposed, so that what it reads
        // is the state after the end and not a lucky early look.
        var release = new ManualResetEventSlim();
        Task<World?> outliving;
        using (var t = new TestWorld())
        {
            // Tasks, threads and the world's own disposal see it.
            Assert.Same(t.World, await Task.Run(() => World.Current));
            World? onThread = null;
            var thread = new Thread(() => onThread = World.Current);
            thread.Start();
            thread.Join();
            Assert.Same(t.World, onThread);
            // The service is disposed along with the world and notes what is current at that
            // moment; a null there would mean that services lose their world before their own
            // clean-up.
            t.World.Service(w => new OnDispose(() => inDispose = World.Current));
            outliving = Task.Run(() =>
            {
                release.Wait();
                return World.Current;
            });

            // A flow of its own sees none, and runs a world of its own meanwhile.
            Task<(World? Before, bool Own)> other;
            // Task.Run normally captures the execution context, and the current world with it.
            // Suppressing the flow gives the task a fresh context. The suppression has to be
            // undone on the thread that began it, so the task is awaited only after this block.
            using (ExecutionContext.SuppressFlow())
            {
                other = Task.Run(() =>
                {
                    var before = World.Current;
                    using var second = new TestWorld();
                    return (before, World.Current == second.World);
                });
            }
            Assert.Equal((null, true), await other);
            Assert.Same(t.World, World.Current);
        }
        // The context captured by the task still dates from the world's lifetime, yet the read
        // after this signal must give null: disposal has to reach contexts that were already
        // copied.
        release.Set();

        Assert.NotNull(inDispose);
        // Work that outlives its world no longer finds it.
        Assert.Null(await outliving);
        Assert.Null(World.Current);
    }

    [SkippableFact]
    public async Task Worlds_of_two_flows_take_turns_at_the_one_offscreen_window()
    {
        Needs.Display();
        var journal = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var first = new TestWorld();
        Task second;
        using (var window = OffscreenWindow.TryOpen(first.World, 540, 960, out var reason))
        {
            Needs.That(window is not null, $"the window did not open: {reason}");
            // Within one flow a second window is refused at once with a reason. Waiting would
            // never end here, because the flow that would wait is the one holding the window.
            Assert.Null(OffscreenWindow.TryOpen(first.World, 540, 960, out reason));
            Assert.Equal("another offscreen window is open", reason);
            window!.DrawFrame();
            using (ExecutionContext.SuppressFlow())
            {
                second = Task.Run(() =>
                {
                    using var other = new TestWorld();
                    // In a flow of its own the open succeeds at once although the first window is
                    // still there; it is the drawing that has to wait for its turn.
                    using var otherWindow = OffscreenWindow.TryOpen(other.World, 540, 960, out _);
                    journal.Enqueue("second has its window");
                    otherWindow!.DrawFrame();
                    journal.Enqueue("second drew");
                });
            }
            Assert.True(SpinWait.SpinUntil(() => !journal.IsEmpty, TimeSpan.FromSeconds(30)));
            // Gives the second flow time to draw too early. If DrawFrame did not wait, "second
            // drew" would enter the journal before "first closes" and the order below would fail.
            await Task.Delay(200);
            journal.Enqueue("first closes");
        }
        // The time limit turns a turn that is never handed over into a failure instead of a test
        // run that hangs.
        await second.WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(["second has its window", "first closes", "second drew"], journal);
    }

    private sealed class OnDispose(Action action) : IDisposable
    {
        public void Dispose() => action();
    }

    /// <summary>
    /// An option that is not given keeps its default: the second case has no --frames and gets 0,
    /// and a missing --screenshot or --lang gives null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "120", "--screenshot", "a.png" }, 120, "a.png", null)]
    [InlineData(new[] { "--lang", "ru-RU", "--now", "2025-03-10 09:00" }, 0, null, "ru-RU")]
    public void Options_parse(string[] args, int frames, string? shot, string? lang)
    {
        var o = HostOptions.Parse(args);
        Assert.Equal(frames, o.Frames);
        Assert.Equal(shot, o.Screenshot);
        Assert.Equal(lang, o.Lang);
    }

    /// <summary>
    /// The cases cover a number below the permitted range, text in place of a number, a date in
    /// another format, an unknown option and an option without its value.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--now", "10.03.2025")]
    [InlineData("--colour", "blue")]
    [InlineData("--data-dir")]
    public void Bad_options_are_refused_with_the_usage(params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => HostOptions.Parse(args));
        Assert.Contains("--data-dir DIR", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_now_option_starts_the_wall_clock_at_the_given_local_time()
    {
        var clock = HostOptions.Parse(["--now", "2025-03-10 09:00"]).ResolveWallClock();
        var now = clock.GetLocalNow().DateTime;
        // The clock runs on from the start time, so the difference is a little above zero; a
        // minute leaves room for a slow machine.
        Assert.InRange((now - new DateTime(2025, 3, 10, 9, 0, 0)).TotalSeconds, 0, 60);
    }

    [Theory]
    [InlineData("--script", "walk.txt")]
    [InlineData("--now", "2025-03-10 09:00", "--script", "walk.txt")]
    public void A_script_gets_a_wall_clock_its_clock_steps_can_move(params string[] args)
    {
        var o = HostOptions.Parse(args);
        Assert.Equal("walk.txt", o.Script);
        var clock = Assert.IsType<ShiftedTimeProvider>(o.ResolveWallClock());
        var before = clock.GetUtcNow();

        clock.Shift(TimeSpan.FromHours(24));

        // Real time passes between the two readings on top of the shift, hence a range starting at
        // 24 hours and not an exact value.
        Assert.InRange((clock.GetUtcNow() - before).TotalHours, 24, 24.1);
        // The shiftable clock comes with a script or a start time; options with neither get
        // another kind of provider.
        Assert.IsNotType<ShiftedTimeProvider>(HostOptions.Parse(["--frames", "3"]).ResolveWallClock());
    }

    [Fact]
    public void A_start_time_inside_a_daylight_saving_gap_takes_the_hour_after_it()
    {
        // Builds the zone in code, so the test does not depend on the machine's time zone data.
        // The clock goes forward at 2:00 on the last Sunday of March and back at 3:00 on the last
        // Sunday of October; week 5 means the last one.
        var berlin = TimeZoneInfo.CreateCustomTimeZone("Berlin-like", TimeSpan.FromHours(1), "Berlin-like", "CET", "CEST",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        ]);
        // A fake provider stands still unless it is advanced, which allows the exact comparison at
        // the end.
        var system = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(new DateTimeOffset(2025, 1, 1, 0, 0, 0, TimeSpan.Zero));
        system.SetLocalTimeZone(berlin);

        // 30 March 2025 is the last Sunday of that month, when 2:00 jumps to 3:00. 2:30 does not
        // exist that day, so the hour of the jump is added and the clock starts at 3:30.
        var clock = new ShiftedTimeProvider(system, new DateTime(2025, 3, 30, 2, 30, 0));

        Assert.Equal(new DateTime(2025, 3, 30, 3, 30, 0), clock.GetLocalNow().DateTime);
    }
}
