/*
 * Pins down when coroutines resume, stop and finish, and how they share a frame with the other
 * phases. Tests start tasks, step the host's frames and then read the shared journal, where
 * Probe.Run leaves name@frame at each resume. Waits are measured in stepped time, so long ones
 * cost no real time; only the background work test depends on a real thread. A new task runs at
 * once up to its first yield, before any frame is stepped.
 */
using System.Collections;

namespace Quorvane.Engine.Tests;

[Collection("World")]
public sealed class TaskTests : IDisposable
{
    private readonly TestWorld t = new();
    private readonly List<string> journal = [];

    public void Dispose() => t.Dispose();

    /// <summary>
    /// The name is also the probe's tag, so hook entries such as "a.Update" share the journal with
    /// "ta@1". That is why the tests filter by prefix.
    /// </summary>
    private Probe NewProbe(string name = "o") => new SceneObject(name).AddComponent(new Probe { Journal = journal, Tag = name });

    [Fact]
    public void A_deactivated_hosts_tasks_stop_while_another_hosts_go_on()
    {
        var a = NewProbe("a");
        var b = NewProbe("b");
        a.Run("ta", null, null, null);
        b.Run("tb", null, null, null);
        t.Host.Step();
        // Both tasks have resumed in frame 1. Task tb goes on in frames 2 and 3, while ta stays
        // stopped even after its host is active again in frame 5: deactivation ends a task and
        // does not pause it.
        a.GameObject.SetActive(false);
        t.Host.Step(3);
        a.GameObject.SetActive(true);
        t.Host.Step();

        Assert.Equal(["ta@1"], journal.Where(j => j.StartsWith("ta@", StringComparison.Ordinal)));
        Assert.Equal(["tb@1", "tb@2", "tb@3"], journal.Where(j => j.StartsWith("tb@", StringComparison.Ordinal)));
        Assert.Equal(0, t.World.Tasks.CountFor(a));
    }

    [Fact]
    public void Destroying_a_host_stops_its_tasks()
    {
        var a = NewProbe("a");
        var task = a.Run("ta", null, null);
        SceneObject.Destroy(a.GameObject);
        t.Host.Step(3);
        // A stopped task reports IsDone like a finished one; the lack of "ta@" entries shows that
        // it never resumed.
        Assert.True(task.IsDone);
        Assert.DoesNotContain(journal, j => j.StartsWith("ta@", StringComparison.Ordinal));
    }

    /// <summary>
    /// The wait is 0.25 scaled seconds, so it lasts 0.25 divided by the scale: 0.125 at double
    /// speed, 0.5 at half speed. The last number is a moment just before that end.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.125, 0.12)]
    [InlineData(1f, 0.25, 0.24)]
    [InlineData(0.5f, 0.5, 0.49)]
    public void A_scaled_wait_follows_the_time_scale(float timeScale, double endsAfter, double notYetAt)
    {
        t.World.Clock.TimeScale = timeScale;
        var p = NewProbe();
        var task = p.Run("w", new WaitForSeconds(0.25f));
        // Short frames are needed to tell the two moments apart, as they lie only 5 to 10 ms from
        // each other.
        t.Host.FrameTime = 0.005;
        t.Host.StepSeconds(notYetAt);
        Assert.False(task.IsDone);
        // One extra frame of 0.005 gives room for rounding. At double speed this steps 0.01 more,
        // to 0.13 in all, or 0.26 scaled seconds.
        t.Host.StepSeconds(endsAfter - notYetAt + 0.005);
        Assert.True(task.IsDone);
    }

    [Theory]
    // what the task waits for -> the frame it resumes in, when an event of frame 2's start begins it
    [InlineData("one frame", 3)]
    [InlineData("scaled seconds", 9)]
    [InlineData("real seconds", 9)]
    public void A_wait_begun_by_an_event_at_the_start_of_a_frame_counts_from_that_frame(string wait, int resumesIn)
    {
        var p = NewProbe();
        t.Host.Step();
        // Queued after frame 1, the action runs at the start of frame 2, before that frame's
        // tasks. A null wait must still skip to frame 3. With frames of a sixtieth of a second,
        // 0.11 s needs seven of them (six give 0.1, seven about 0.117), hence frame 9.
        t.World.Dispatcher.Enqueue(() => p.Run("w", wait switch
        {
            "scaled seconds" => new WaitForSeconds(0.11f),
            "real seconds" => new WaitForSecondsRealtime(0.11f),
            _ => null,
        }));
        t.Host.Step(10);

        Assert.Equal([$"w@{resumesIn}"], journal.Where(j => j.StartsWith("w@", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_real_time_wait_ignores_the_time_scale()
    {
        // If the scale counted, the wait would be over after 0.0625 s, long before the check at
        // 0.24.
        t.World.Clock.TimeScale = 4f;
        var task = NewProbe().Run("w", new WaitForSecondsRealtime(0.25f));
        t.Host.FrameTime = 0.005;
        t.Host.StepSeconds(0.24);
        Assert.False(task.IsDone);
        t.Host.StepSeconds(0.015);
        Assert.True(task.IsDone);
    }

    [Fact]
    public void Twenty_second_waits_take_no_real_time_and_move_the_wall_clock()
    {
        var start = t.World.Now;
        var task = NewProbe().Run("w", new WaitForSeconds(20f));
        t.Host.StepUntil(() => task.IsDone);
        // The upper bound leaves a few frames of overshoot, as a wait can end only on a frame.
        Assert.InRange((t.World.Now - start).TotalSeconds, 20, 20.1);
    }

    private sealed class FrameOrderSystem(List<string> journal) : IFrameSystem
    {
        public void Animate(World world) => journal.Add("animate");

        public void Layout(World world) => journal.Add("layout");
    }

    private sealed class Recorder : Behaviour
    {
        public List<string> Journal { get; init; } = [];

        protected override void Update() => Journal.Add($"update {Name}");

        protected override void LateUpdate() => Journal.Add($"late {Name}");
    }

    [Fact]
    public void One_frame_runs_updates_then_tasks_then_late_update_animation_layout_draw_and_end_of_frame()
    {
        t.World.AddSystem(new FrameOrderSystem(journal));
        var first = new SceneObject("first").AddComponent(new Recorder { Journal = journal });
        new SceneObject("second").AddComponent(new Recorder { Journal = journal });
        first.StartCoroutine(Routine());
        // Uses up the first null and the start-up hooks. Clearing the journal then leaves only the
        // next frame, in which the second null ends.
        t.Host.Step();
        journal.Clear();
        t.World.RunFrame(1.0 / 60, () => journal.Add("draw"));

        Assert.Equal(
            ["update first", "update second", "task next frame", "late first", "late second", "animate", "layout", "draw", "task end of frame"],
            journal);

        IEnumerator Routine()
        {
            yield return null;
            yield return null;
            journal.Add("task next frame");
            // Resumes within the same RunFrame call, after the draw callback, and not in the next
            // frame.
            yield return WaitForEndOfFrame.Instance;
            journal.Add("task end of frame");
        }
    }

    [Fact]
    public void Nested_tasks_run_inline_and_the_parent_goes_on_after_the_child()
    {
        var p = NewProbe();
        var inner = p.Run("inner", null, null, null);
        var outer = p.StartCoroutine(Parent(inner));
        t.Host.Step(6);

        Assert.True(outer.IsDone);
        // The child ends in frame 1 and the parent goes on in that same frame, with no frame lost
        // between them. It then waits for inner, whose third null ends in frame 3, and again
        // resumes at once.
        Assert.Equal(["parent start 0", "child nested 0", "inner@1", "child nested 1", "parent after nested 1", "inner@2", "inner@3", "parent after task 3"],
            journal.Where(j => j.StartsWith("child", StringComparison.Ordinal) || j.StartsWith("parent", StringComparison.Ordinal) || j.StartsWith("inner", StringComparison.Ordinal)));

        IEnumerator Parent(Coroutine other)
        {
            journal.Add($"parent start {t.World.Clock.FrameCount}");
            // A bare enumerator is run as part of this task, while the Coroutine yielded below is
            // already running and is only waited for.
            yield return Child("nested");
            journal.Add($"parent after nested {t.World.Clock.FrameCount}");
            yield return other;
            journal.Add($"parent after task {t.World.Clock.FrameCount}");
        }

        IEnumerator Child(string name)
        {
            journal.Add($"child {name} {t.World.Clock.FrameCount}");
            yield return null;
            journal.Add($"child {name} {t.World.Clock.FrameCount}");
        }
    }

    [Fact]
    public void A_task_can_wait_for_background_work()
    {
        // Nothing really runs in the background: the gate lets the test choose the moment of
        // completion, and one frame after it must be enough.
        var gate = new TaskCompletionSource();
        var task = NewProbe().Run("w", gate.Task);
        t.Host.Step(3);
        Assert.False(task.IsDone);
        gate.SetResult();
        t.Host.Step();
        Assert.True(task.IsDone);
    }

    [Fact]
    public void Background_work_completes_on_the_main_thread()
    {
        var runner = new SceneObject("runner").AddComponent<BackgroundTaskRunner>();
        var mainThread = Environment.CurrentManagedThreadId;
        int? workThread = null;
        // Doubles as the finish signal. The callback sets it last, so result is already in place
        // when the stepping loop sees it.
        int? doneThread = null;
        var result = 0;
        runner.Run(() =>
        {
            workThread = Environment.CurrentManagedThreadId;
            return 42;
        }, r =>
        {
            result = r;
            doneThread = Environment.CurrentManagedThreadId;
        });
        // The work runs on a real thread: give it real time, one frame per millisecond.
        Assert.True(t.Host.StepUntil(() =>
        {
            Thread.Sleep(1);
            return doneThread is not null;
        }, 5000));
        Assert.Equal(42, result);
        Assert.Equal(mainThread, doneThread);
        Assert.NotEqual(mainThread, workThread);
    }

    [Fact]
    public void A_failing_task_is_logged_and_stops_without_harming_others()
    {
        var p = NewProbe();
        // Started before the good task on the same host, so its throw in frame 1 would show if it
        // cut short the tasks after it or escaped from Step.
        var bad = p.StartCoroutine(Failing());
        var good = p.Run("good", null, null);
        t.Host.Step(3);
        Assert.True(bad.IsDone);
        Assert.True(good.IsDone);
        Assert.Contains(t.World.Log.RecentLines, l => l.Contains("boom", StringComparison.Ordinal));

        static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    /// <summary>
    /// Pairs each wait with the expected sleep in real seconds. Half a scaled second at half speed
    /// takes 0.5 / 0.5 = 1. A condition or a frame gives 0, since it has to be looked at again next
    /// frame, and having no task at all sets no limit.
    /// </summary>
    public static TheoryData<string, double> Waits => new()
    {
        { "seconds", 0.5 },
        { "scaled seconds at half speed", 1.0 },
        { "real seconds", 0.25 },
        { "a nested task's seconds", 0.5 },
        { "a condition", 0 },
        { "a frame", 0 },
        { "nothing", double.PositiveInfinity },
    };

    /// <summary>A still window sleeps until the first wait can end: that is the soonest time a task's wait says.</summary>
    [Theory]
    [MemberData(nameof(Waits))]
    public void The_first_wait_to_end_bounds_how_long_a_window_may_sleep(string wait, double seconds)
    {
        var p = NewProbe();
        var scale = wait.EndsWith("half speed", StringComparison.Ordinal) ? 0.5f : 1f;
        if (wait != "nothing")
        {
            p.StartCoroutine(Routine());
        }

        // No frame is stepped first: starting the routine has already taken it to its wait, so the
        // full time is still left.
        Assert.Equal(seconds, t.World.Tasks.SecondsUntilDue(scale), 3);

        IEnumerator Routine()
        {
            yield return wait switch
            {
                "seconds" or "scaled seconds at half speed" => new WaitForSeconds(0.5f),
                "real seconds" => new WaitForSecondsRealtime(0.25f),
                "a nested task's seconds" => p.StartCoroutine(Inner()),
                "a condition" => new WaitUntil(() => false),
                _ => null,
            };
            yield return new WaitUntil(() => false);
        }

        // The outer task only waits for this one, so the 0.5 must come from here and the outer
        // wait must not pull the answer down to 0.
        IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.5f);
        }
    }
}
