using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>The tints a selectable gives its target graphic in each state.</summary>
public readonly record struct ColorBlock(Color NormalColor, Color HighlightedColor, Color PressedColor, Color DisabledColor)
{
    /// <summary>White when idle, 12 % darker while pressed, faded when disabled.</summary>
    public static ColorBlock Default => new(
        Color.White,
        Color.White,
        new Color(0.88f, 0.88f, 0.88f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
