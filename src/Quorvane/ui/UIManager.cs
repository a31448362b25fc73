namespace Quorvane.Ui;

/// <summary>The window manager. So far only the current theme's colour texts.</summary>
public class UIManager
{
    /// <summary>
    /// The current theme's colour of each role as eight upper-case hex digits "RRGGBBAA" (no "#"),
    /// for rich-text colour tags. Holds the light theme until a theme is applied, which updates it in place.
    /// </summary>
    public static readonly Dictionary<UIColorType, string> htmlColors = new()
    {
        [UIColorType.Basic] = "FFFFFFFF",
        [UIColorType.SecondBasic] = "EEEEEEFF",
        [UIColorType.Linear] = "B2B2B2FF",
        [UIColorType.Contrast] = "000000FF",
        [UIColorType.Main] = "006989FF",
        [UIColorType.QuorvaneBlue] = "016FD2FF",
        [UIColorType.Acceptable] = "A6D221FF",
        [UIColorType.Warning] = "E2506CFF",
        [UIColorType.Shadow] = "1100F0FF",
        [UIColorType.WarningSecond] = "FFD232FF",
        [UIColorType.CustomOrange] = "FB6F3AFF",
        [UIColorType.BrightYellow] = "FFFA00FF",
        [UIColorType.TopAcceptable] = "A3DE66FF",
        [UIColorType.TopLightBlue] = "E6F0F0FF",
        [UIColorType.TopWhite] = "FFFFFFFF",
        [UIColorType.TopLightGray] = "FFFFFFFF",
        [UIColorType.TopCatsBlue] = "016FD2FF",
    };
}
