namespace Quorvane.Engine.Tasks;

/// <summary>Resumes the task after the frame has been drawn, in the same frame.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
