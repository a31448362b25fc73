namespace Quorvane.Engine.Core;

/// <summary>Editing keys a host reports; typed characters arrive as text.</summary>
public enum EditKey
{
    Backspace,
    Delete,
    Enter,
    Left,
    Right,
    Home,
    End,
    Tab,
}
