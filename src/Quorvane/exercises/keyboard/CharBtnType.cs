namespace Quorvane.Exercises.Keyboard;

/// <summary>What a keyboard layout entry is.</summary>
public enum CharBtnType
{
    /// <summary>Not used by the layout.</summary>
    ReadyBtn = 0,
    BackspaceBtn = 1,
    CharBtn = 2,

    /// <summary>Takes room in its row; no key is made for it.</summary>
    FreeSpace = 3,
}
