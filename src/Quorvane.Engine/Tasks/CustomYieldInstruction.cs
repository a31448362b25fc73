namespace Quorvane.Engine.Tasks;

/// <summary>A wait whose end a task asks about once per frame.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}
