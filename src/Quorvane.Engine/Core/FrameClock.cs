using Quorvane.Engine.Tasks;

namespace Quorvane.Engine.Core;

/// <summary>
/// The engine's time: scaled time and delta (time scale applies), real time since start-up, the
/// frame counter and the fixed step.
/// </summary>
public sealed class FrameClock : ITaskClock
{
    /// <summary>Longest frame the scaled clock takes in one step, so a stall does not jump animations.</summary>
    public const double MaximumDeltaTime = 1.0 / 3.0;

    public const float FixedDeltaTime = 0.02f;

    private float timeScale = 1f;

    /// <summary>Scaled seconds since start-up.</summary>
    public double Time { get; private set; }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Real seconds since start-up.</summary>
    public double RealtimeSinceStartup { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Scaled time at which the last fixed step ran.</summary>
    public double FixedTime { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = Math.Max(0f, value);
    }

    internal void Advance(double realDelta)
    {
        realDelta = Math.Max(0, realDelta);
        FrameCount++;
        RealtimeSinceStartup += realDelta;
        var clamped = Math.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = (float)clamped;
        var scaled = clamped * timeScale;
        DeltaTime = (float)scaled;
        Time += scaled;
    }

    /// <summary>Advances the fixed clock by one step if one is due; false when it has caught up.</summary>
    internal bool NextFixedStep()
    {
        if (FixedTime + FixedDeltaTime > Time + 1e-9)
        {
            return false;
        }
        FixedTime += FixedDeltaTime;
        return true;
    }
}
