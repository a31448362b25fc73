namespace Quorvane.Engine.Tasks;

/// <summary>Resumes after the given seconds of scaled frame time (time scale applies).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
