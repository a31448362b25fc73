using System.Collections;

namespace Quorvane.Engine.Tasks;

/// <summary>
/// A frame-stepped task: an iterator the engine resumes when its current wait is over. A task can
/// wait for another task, for a nested iterator (run inline on the same task) or for a background
/// <see cref="Task"/>.
/// </summary>
public sealed class Coroutine : CustomYieldInstruction
{
    private readonly Stack<IEnumerator> stack = new();

    internal Coroutine(ITaskHost host, IEnumerator routine)
    {
        Host = host;
        stack.Push(routine);
    }

    public ITaskHost Host { get; }

    public bool IsDone { get; private set; }

    public override bool KeepWaiting => !IsDone;

    internal WaitKind Kind { get; set; }

    internal double Due { get; set; }

    internal long Frame { get; set; }

    internal object? Awaited { get; set; }

    internal Stack<IEnumerator> Stack => stack;

    public void Stop()
    {
        if (IsDone)
        {
            return;
        }
        IsDone = true;
        stack.Clear();
        Awaited = null;
    }

    internal void Finish() => Stop();
}

internal enum WaitKind
{
    NextFrame,
    EndOfFrame,
    ScaledSeconds,
    RealSeconds,
    Instruction,
    BackgroundTask,
}
