namespace Quorvane.Core;

/// <summary>
/// A process-wide event bus keyed by exact (case-sensitive) event names. Sending runs every action
/// bound to the name at once, on the sender's thread, in bind order. Main thread only.
/// </summary>
/// <remarks>
/// Each world has its own bus, created on first use and kept for the world's life, so bindings of
/// one run never reach the next; outside a world (tools, unit tests) one bus serves the process.
/// </remarks>
public sealed class CommandDispatcher
{
    private static readonly CommandDispatcher OutsideWorld = new();

    /// <summary>Event name to its bindings in bind order. A list stays once created, even when empty.</summary>
    public readonly Dictionary<string, List<CommandBind>> connections = new(StringComparer.Ordinal);

    private CommandDispatcher()
    {
    }

    /// <summary>The running world's bus, or the process-wide one outside a world.</summary>
    public static CommandDispatcher instance => RunningWorld.ServiceOr(static _ => new CommandDispatcher(), OutsideWorld);

    public static CommandBind Bind(string eventName, Action<Command> action)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(action);
        var bind = new CommandBind(eventName, action);
        var map = instance.connections;
        if (!map.TryGetValue(eventName, out var list))
        {
            list = [];
            map[eventName] = list;
        }
        list.Add(bind);
        return bind;
    }

    public static void Unbind(CommandBind? bind)
    {
        if (bind is null || !instance.connections.TryGetValue(bind.eventName, out var list))
        {
            return;
        }
        var index = list.FindIndex(b => ReferenceEquals(b, bind));
        if (index >= 0)
        {
            list.RemoveAt(index);
        }
    }

    public static void SendEvent(string eventName) => SendEvent(new Command(eventName));

    /// <summary>
    /// Calls the bound actions with this very command. Delivery walks a snapshot of the bindings taken
    /// when the send starts, so an action that binds or unbinds during the send changes the next send,
    /// not this one. An exception from an action ends the delivery and reaches the sender.
    /// </summary>
    public static void SendEvent(Command command)
    {
        ArgumentNullException.ThrowIfNull(command);
        if (command.eventName is null || !instance.connections.TryGetValue(command.eventName, out var list) || list.Count == 0)
        {
            return;
        }
        foreach (var bind in list.ToArray())
        {
            bind.action(command);
        }
    }
}
