/*
 * Checks ThreadTask, which runs a function on the thread pool while a coroutine waits for it, and
 * the timed waits of Delay. The world runs on a fake clock and moves only when a test steps the
 * host, whereas pool threads run in real time. Tests therefore start coroutines on the Runner
 * component and step until a callback reports that the wait has ended.
 */
using System.Collections;
using Microsoft.Extensions.Time.Testing;
using Quorvane.Core;

namespace Quorvane.Tests.Core;

public sealed class ThreadTaskTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("quorvane-thread-");
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2025, 3, 10, 9, 0, 0, TimeSpan.Zero));
    private readonly HeadlessHost host;
    private readonly Runner runner;

    public ThreadTaskTests()
    {
        // The host gets the clock together with its Advance method, so that stepping frames can
        // move the fake time.
        host = new HeadlessHost(new AppPaths(dir.FullName, dir.FullName), clock, clock.Advance);
        runner = new SceneObject("Runner").AddComponent<Runner>();
        host.Step();
    }

    public void Dispose()
    {
        host.Dispose();
        dir.Delete(recursive: true);
    }

    [Fact]
    public void A_function_that_returns_at_once_ends_the_wait_within_a_frame()
    {
        var task = new ThreadTask(() => { });
        // This waits in real time, since stepping the host does not hurry the pool. With the task
        // finished, the single step below is enough to end the wait.
        SpinWait.SpinUntil(() => task.IsDone, TimeSpan.FromSeconds(10));
        var done = false;

        runner.StartCoroutine(Wait(task, () => done = true));
        host.Step();

        Assert.True(done);
    }

    [Fact]
    public void The_function_runs_on_the_thread_pool_and_the_wait_holds_its_task_while_other_tasks_go_on()
    {
        // Holds the function back so that the 30 frames surely see an unfinished task. The
        // function's own timeout frees the pool thread if the test fails before setting it.
        using var release = new ManualResetEventSlim();
        var result = 0;
        var onPool = false;
        var task = new ThreadTask(() =>
        {
            onPool = Thread.CurrentThread.IsThreadPoolThread;
            release.Wait(TimeSpan.FromSeconds(30));
            result = 42;
        });
        var done = false;
        var ticks = 0;
        runner.StartCoroutine(Wait(task, () => done = true));
        runner.StartCoroutine(Tick(() => ticks++));

        host.Step(30);
        Assert.False(done);
        Assert.False(task.IsDone);
        Assert.True(ticks >= 30);

        release.Set();
        // The limit counts frames, not time: frames can pass far faster than the pool thread wakes
        // up, hence the large number.
        Assert.True(host.StepUntil(() => done, maxFrames: 100_000));
        Assert.Equal(42, result);
        Assert.True(onPool);
        Assert.Null(task.Error);
    }

    [Fact]
    public void A_function_that_throws_still_ends_the_wait_and_the_failure_is_logged()
    {
        var task = new ThreadTask(() => throw new InvalidOperationException("index broken"));
        var done = false;
        runner.StartCoroutine(Wait(task, () => done = true));

        // The wait ends without rethrowing; the exception is found in Error and in the log
        // instead.
        Assert.True(host.StepUntil(() => done, maxFrames: 100_000));
        Assert.True(task.IsDone);
        Assert.IsType<InvalidOperationException>(task.Error);
        Assert.Contains(host.World.Log.RecentLines, l => l.StartsWith("ThreadTask | Run |", StringComparison.Ordinal) && l.Contains("index broken", StringComparison.Ordinal));
    }

    [Fact]
    public void Delay025_waits_a_quarter_second_and_each_read_is_a_new_wait()
    {
        Assert.NotSame(Delay.Delay025, Delay.Delay025);
        Assert.NotSame(Delay.FrameEnd, Delay.FrameEnd);
        Assert.Equal(0.25f, Delay.Delay025.Seconds);
        Assert.Equal(0.005f, Delay.Delay0005.Seconds);

        var done = false;
        runner.StartCoroutine(After(Delay.Delay025, () => done = true));
        // 14 frames fall short of the quarter second and 16 reach it, which fits frames of a
        // sixtieth: 14/60 is 0.233 and 16/60 is 0.267.
        host.Step(14);
        Assert.False(done);
        host.Step(2);
        Assert.True(done);
    }

    private static IEnumerator Wait(ThreadTask task, Action then)
    {
        yield return task.WaitFor();
        then();
    }

    private static IEnumerator After(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private static IEnumerator Tick(Action tick)
    {
        // This loop has no end of its own; the yield hands control back after each tick, without
        // which the frame would never finish.
        while (true)
        {
            tick();
            yield return null;
        }
    }

    private sealed class Runner : Behaviour;
}
