namespace Quorvane.Engine.Ui;

/// <summary>The direction in which a slider's value grows.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
