namespace Quorvane.Learning;

/// <summary>Whether a lesson's exercise is done for the learn date; the road beside the buttons reads it.</summary>
public enum ButtonStatus
{
    InProgress = 0,
    Completed = 1,
}
