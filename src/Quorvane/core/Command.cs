namespace Quorvane.Core;

/// <summary>A named event sent on the <see cref="CommandDispatcher"/>.</summary>
public class Command(string eventName)
{
    public string eventName = eventName;
}
