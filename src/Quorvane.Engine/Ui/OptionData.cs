namespace Quorvane.Engine.Ui;

/// <summary>One choice of a drop-down: its text.</summary>
public sealed class OptionData(string text)
{
    public string Text { get; set; } = text ?? "";
}
