namespace Quorvane.Core;

/// <summary>The handle of one binding; keep it to unbind exactly this binding later.</summary>
public sealed class CommandBind(string eventName, Action<Command> action)
{
    public readonly string eventName = eventName;

    public readonly Action<Command> action = action;
}
