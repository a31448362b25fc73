using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Popups;

/// <summary>What the universal popup shows: final texts (callers localise keys) and the buttons' actions.</summary>
public sealed class UniversalPopupModel
{
    public string? Header { get; set; }

    public string? Message { get; set; }

    public Action? Btn1Callback { get; set; }

    /// <summary>Without it the second button is hidden.</summary>
    public Action? Btn2Callback { get; set; }

    public Action? EscapeCallback { get; set; }

    public string? Btn1Text { get; set; }

    public string? Btn2Text { get; set; }

    public UIColorType Btn1Color { get; set; } = UIColorType.Acceptable;

    public UIColorType Btn2Color { get; set; } = UIColorType.Warning;

    public KiroType KiroType { get; set; } = KiroType.None;

    public bool ProtectFromEscape { get; set; }
}
