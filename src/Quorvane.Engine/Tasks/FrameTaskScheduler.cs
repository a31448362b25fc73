using System.Collections;
using Quorvane.Engine.Storage;

namespace Quorvane.Engine.Tasks;

/// <summary>
/// Runs the frame-stepped tasks of a world. Waits on one frame, seconds and conditions are checked
/// after the frame's updates; end-of-frame waits resume after the frame has been drawn.
/// </summary>
public sealed class FrameTaskScheduler
{
    private readonly ITaskClock clock;
    private readonly EngineLog log;
    private readonly List<Coroutine> running = [];
    private readonly List<Coroutine> endOfFrame = [];
    private readonly List<Coroutine> timedBeforeClock = [];
    private Coroutine[] buffer = new Coroutine[64];
    private bool inEndOfFrame;
    private bool beforeClock;
    private double timeAtFrameStart;
    private double realTimeAtFrameStart;

    internal FrameTaskScheduler(ITaskClock clock, EngineLog log)
    {
        this.clock = clock;
        this.log = log;
    }

    public int Count => running.Count;

    internal Coroutine Start(ITaskHost host, IEnumerator routine)
    {
        var task = new Coroutine(host, routine);
        if (!host.CanRunTasks)
        {
            log.Write($"TaskScheduler | StartCoroutine | {host.GetType().Name} on inactive object {host.HostObjectName}: not started");
            task.Finish();
            return task;
        }
        running.Add(task);
        Step(task);
        return task;
    }

    internal void StopAll(ITaskHost host)
    {
        foreach (var t in running)
        {
            if (ReferenceEquals(t.Host, host))
            {
                t.Stop();
            }
        }
    }

    /// <summary>Number of tasks whose host is the given behaviour and that have not finished.</summary>
    public int CountFor(ITaskHost host)
    {
        var n = 0;
        foreach (var t in running)
        {
            if (!t.IsDone && ReferenceEquals(t.Host, host))
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Real seconds until the first task's wait can end: 0 when a task waits on a frame, a condition
    /// or a background task (those are checked every frame), infinite when none waits at all.
    /// </summary>
    public double SecondsUntilDue(float timeScale)
    {
        var soonest = double.PositiveInfinity;
        foreach (var t in running)
        {
            if (t.IsDone)
            {
                continue;
            }
            var seconds = t.Kind switch
            {
                WaitKind.RealSeconds => t.Due - clock.RealtimeSinceStartup,
                WaitKind.ScaledSeconds => timeScale > 0 ? (t.Due - clock.Time) / timeScale : double.PositiveInfinity,
                // A task waiting on another ends when that one does: the other's wait counts.
                WaitKind.Instruction when t.Awaited is Coroutine => double.PositiveInfinity,
                _ => 0,
            };
            soonest = Math.Min(soonest, Math.Max(0, seconds));
        }
        return soonest;
    }

    /// <summary>Resumes every task whose wait is over (one frame, seconds, conditions, tasks).</summary>
    internal void ResumeDue()
    {
        var count = running.Count;
        if (buffer.Length < count)
        {
            buffer = new Coroutine[Math.Max(count, buffer.Length * 2)];
        }
        running.CopyTo(buffer);
        var frame = clock.FrameCount;
        for (var i = 0; i < count; i++)
        {
            var t = buffer[i];
            buffer[i] = null!;
            if (t.IsDone || t.Frame >= frame || !IsDue(t))
            {
                continue;
            }
            Step(t);
        }
        running.RemoveAll(static t => t.IsDone);
    }

    /// <summary>Resumes the tasks that waited for the end of this frame.</summary>
    internal void ResumeEndOfFrame()
    {
        if (endOfFrame.Count == 0)
        {
            return;
        }
        var batch = endOfFrame.ToArray();
        endOfFrame.Clear();
        inEndOfFrame = true;
        try
        {
            foreach (var t in batch)
            {
                if (!t.IsDone && t.Kind == WaitKind.EndOfFrame)
                {
                    Step(t);
                }
            }
        }
        finally
        {
            inEndOfFrame = false;
        }
        running.RemoveAll(static t => t.IsDone);
    }

    private bool IsDue(Coroutine t)
    {
        switch (t.Kind)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.EndOfFrame:
                return false;
            case WaitKind.ScaledSeconds:
                return clock.Time >= t.Due;
            case WaitKind.RealSeconds:
                return clock.RealtimeSinceStartup >= t.Due;
            case WaitKind.Instruction:
                return !((CustomYieldInstruction)t.Awaited!).KeepWaiting;
            case WaitKind.BackgroundTask:
                return ((Task)t.Awaited!).IsCompleted;
            default:
                return true;
        }
    }

    private void Step(Coroutine t)
    {
        while (true)
        {
            if (t.IsDone)
            {
                return;
            }
            if (!t.Host.CanRunTasks)
            {
                t.Stop();
                return;
            }
            var top = t.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                log.Error($"TaskScheduler | {t.Host.GetType().Name} on {t.Host.HostObjectName} | {e}");
                t.Stop();
                return;
            }
            if (t.IsDone)
            {
                return;
            }
            if (!moved)
            {
                t.Stack.Pop();
                if (t.Stack.Count == 0)
                {
                    t.Finish();
                    return;
                }
                // The nested iterator ended: its parent goes on in the same step.
                continue;
            }
            if (Wait(t, top.Current))
            {
                return;
            }
        }
    }

    /// <summary>Sets up the wait for a yielded value; false when the task goes on at once (a nested iterator).</summary>
    private bool Wait(Coroutine t, object? yielded)
    {
        // Before the clock moves (the frame's input and events) the frame under way is the coming count.
        t.Frame = clock.FrameCount + (beforeClock ? 1 : 0);
        t.Awaited = null;
        switch (yielded)
        {
            case null:
                t.Kind = WaitKind.NextFrame;
                return true;
            case WaitForEndOfFrame:
                t.Kind = WaitKind.EndOfFrame;
                if (inEndOfFrame)
                {
                    // Yielded at the end of a frame: the next frame's end.
                    DeferEndOfFrame(t);
                }
                else
                {
                    endOfFrame.Add(t);
                }
                return true;
            case WaitForSeconds w:
                t.Kind = WaitKind.ScaledSeconds;
                t.Due = clock.Time + w.Seconds;
                NoteTimedBeforeClock(t);
                return true;
            case WaitForSecondsRealtime w:
                t.Kind = WaitKind.RealSeconds;
                t.Due = clock.RealtimeSinceStartup + w.Seconds;
                NoteTimedBeforeClock(t);
                return true;
            case IEnumerator nested:
                t.Stack.Push(nested);
                return false;
            case CustomYieldInstruction instruction:
                t.Kind = WaitKind.Instruction;
                t.Awaited = instruction;
                if (!instruction.KeepWaiting && instruction is Coroutine)
                {
                    // A task that already ended does not cost a frame.
                    return false;
                }
                return true;
            case Task task:
                t.Kind = WaitKind.BackgroundTask;
                t.Awaited = task;
                return true;
            default:
                t.Kind = WaitKind.NextFrame;
                return true;
        }
    }

    private readonly List<Coroutine> nextEndOfFrame = [];

    private void DeferEndOfFrame(Coroutine t) => nextEndOfFrame.Add(t);

    private void NoteTimedBeforeClock(Coroutine t)
    {
        if (beforeClock)
        {
            timedBeforeClock.Add(t);
        }
    }

    /// <summary>Moves end-of-frame waits made during the last end of frame to the coming frame.</summary>
    internal void BeginFrame()
    {
        if (nextEndOfFrame.Count > 0)
        {
            endOfFrame.AddRange(nextEndOfFrame);
            nextEndOfFrame.Clear();
        }
        beforeClock = true;
        timeAtFrameStart = clock.Time;
        realTimeAtFrameStart = clock.RealtimeSinceStartup;
    }

    /// <summary>
    /// Called once the frame clock has advanced: timed waits begun by the frame's input and events
    /// count from this frame's time, as waits begun in its updates do.
    /// </summary>
    internal void ClockAdvanced()
    {
        beforeClock = false;
        foreach (var t in timedBeforeClock)
        {
            t.Due += t.Kind == WaitKind.ScaledSeconds
                ? clock.Time - timeAtFrameStart
                : clock.RealtimeSinceStartup - realTimeAtFrameStart;
        }
        timedBeforeClock.Clear();
    }
}
