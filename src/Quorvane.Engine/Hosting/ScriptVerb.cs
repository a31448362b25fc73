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
}
