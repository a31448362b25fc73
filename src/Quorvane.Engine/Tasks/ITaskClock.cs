namespace Quorvane.Engine.Tasks;

/// <summary>The time the task scheduler measures waits in.</summary>
public interface ITaskClock
{
    long FrameCount { get; }

    /// <summary>Scaled seconds since start-up.</summary>
    double Time { get; }

    /// <summary>Real seconds since start-up.</summary>
    double RealtimeSinceStartup { get; }
}
