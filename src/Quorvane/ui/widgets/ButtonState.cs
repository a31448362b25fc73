namespace Quorvane.Ui.Widgets;

/// <summary>The looks of a state button.</summary>
public enum ButtonState
{
    Locked = 0,
    Active = 1,
    NonActive = 2,
    RepeatActive = 3,
    HardLearned = 4,
}
