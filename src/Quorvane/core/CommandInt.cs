namespace Quorvane.Core;

/// <summary>An event that carries one integer.</summary>
public class CommandInt(string eventName, int value) : Command(eventName)
{
    public int value = value;
}
