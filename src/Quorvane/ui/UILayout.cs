namespace Quorvane.Ui;

/// <summary>
/// The grid every screen is laid out on, on the 1080 x 1920 reference canvas: the side margins and
/// the content width between them, the three gaps of the 8-unit grid, the top bar and the bottom menu.
/// </summary>
public static class UILayout
{
    /// <summary>The screen's margin on the left and on the right.</summary>
    public const float Margin = 48f;

    /// <summary>The width between the two margins.</summary>
    public const float ContentWidth = 984f;

    /// <summary>The gap inside a control.</summary>
    public const float InnerGap = 16f;

    /// <summary>The gap between related items.</summary>
    public const float ItemGap = 24f;

    /// <summary>The gap between groups.</summary>
    public const float GroupGap = 48f;

    /// <summary>The height of the top bar.</summary>
    public const float TopBarHeight = 176f;

    /// <summary>The height of the bottom menu, where a screen has it.</summary>
    public const float BottomMenuHeight = 192f;
}
