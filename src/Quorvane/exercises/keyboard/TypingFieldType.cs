namespace Quorvane.Exercises.Keyboard;

/// <summary>The typing exercise's input kind, stored as a number in the setting "TypingFieldType".</summary>
public enum TypingFieldType
{
    /// <summary>Letter slots.</summary>
    Tiles = 0,

    /// <summary>Text lines.</summary>
    Field = 1,
}
