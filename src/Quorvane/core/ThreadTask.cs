using System.Collections;

namespace Quorvane.Core;

/// <summary>
/// Runs one function on a thread-pool thread, started by the constructor, and lets a frame-stepped
/// task on the main thread wait for its end (<see cref="WaitFor"/>) without blocking a frame. The
/// function hands its result over through state that the caller reads after the wait.
/// </summary>
public sealed class ThreadTask
{
    private readonly ThreadFunc threadFunc;
    private readonly Task m_Task;
    private readonly object m_Handle = new();
    private bool m_IsDone;
    private Exception? m_Error;

    public ThreadTask(ThreadFunc f)
    {
        ArgumentNullException.ThrowIfNull(f);
        threadFunc = f;
        m_Task = Task.Run(Run);
    }

    /// <summary>The function has ended, normally or by an exception.</summary>
    public bool IsDone
    {
        get
        {
            lock (m_Handle)
            {
                return m_IsDone;
            }
        }
        set
        {
            lock (m_Handle)
            {
                m_IsDone = value;
            }
        }
    }

    /// <summary>The exception that ended the function, or null when it returned normally (or still runs).</summary>
    public Exception? Error
    {
        get
        {
            lock (m_Handle)
            {
                return m_Error;
            }
        }
    }

    /// <summary>
    /// A frame-stepped task that ends in the first frame in which the function has ended, at once when
    /// it already has. The scheduler's wait on the background task does the waiting.
    /// </summary>
    public IEnumerator WaitFor()
    {
        if (!IsDone)
        {
            yield return m_Task;
        }
    }

    private void Run()
    {
        // A failure must still end the wait, or the waiting task would wait for ever; the log and
        // Error make it visible to the caller.
        try
        {
            threadFunc();
        }
        catch (Exception e)
        {
            lock (m_Handle)
            {
                m_Error = e;
            }
            AppLog.Error($"ThreadTask | Run | {e}");
        }
        finally
        {
            IsDone = true;
        }
    }
}
