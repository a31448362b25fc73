namespace Quorvane.Engine.Tasks;

/// <summary>Resumes after the given seconds of real time (time scale does not apply).</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
