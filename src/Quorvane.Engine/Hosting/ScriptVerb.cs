namespace Quorvane.Engine.Hosting;

/// <summary>What one line of a script does.</summary>
public enum ScriptVerb
{
    TapText,
    TapName,
    TapAt,
    Type,
    Back,
    Drag,

    /// <summary>Mouse wheel notches, one a frame, over a point or where the pointer is.</summary>
    Wheel,
    Expect,
    ExpectNot,
    Wait,
    ClockBy,
    ClockAt,
    FocusLost,
    FocusBack,
    Shot,
    Log,
    Quit,
    Key,
    WaitStill,
    Dump,

    /// <summary>A block that runs when a label shows the text (its <see cref="ScriptStep.Else"/> otherwise).</summary>
    IfShown,

    /// <summary>A block that runs when no label shows the text (its <see cref="ScriptStep.Else"/> otherwise).</summary>
    IfNotShown,

    /// <summary>A block run a number of rounds.</summary>
    Repeat,

    /// <summary>A block run again while a label shows the text.</summary>
    RepeatWhileShown,
}
