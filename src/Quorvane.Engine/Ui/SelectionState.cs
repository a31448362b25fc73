namespace Quorvane.Engine.Ui;

/// <summary>The states of a selectable that pick its tint.</summary>
public enum SelectionState
{
    Normal,
    Pressed,
    Disabled,
}
