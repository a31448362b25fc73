namespace Quorvane.Ui.Theme;

/// <summary>
/// A colour theme: one colour per named field, each filling one or more colour roles
/// (<see cref="UIManager.InitcorrTableColors"/> holds the mapping). A new scheme holds the light
/// theme's colours.
/// </summary>
public sealed class UIColorScheme
{
    public Color basicColor = Color.FromHex("FFFFFF");
    public Color secondBasicColor = Color.FromHex("EEEEEE");
    public Color linearColor = Color.FromHex("B2B2B2");
    public Color contrastColor = Color.FromHex("000000");
    public Color topBlue = Color.FromHex("006989");
    public Color quorvaneBlue = Color.FromHex("016FD2");
    public Color _RemoveOldBlue = Color.FromHex("006989");
    public Color acceptableColor = Color.FromHex("A6D221");
    public Color warningColor = Color.FromHex("E2506C");
    public Color shadowColor = Color.FromHex("1100F0");
    public Color warningSecondColor = Color.FromHex("FFD232");
    public Color customOrange = Color.FromHex("FB6F3A");
    public Color brightYellow = Color.FromHex("FFFA00");
    public Color topAcceptable = Color.FromHex("A3DE66");
    public Color topGray = Color.FromHex("E6F0F0");
    public Color topWhite = Color.FromHex("FFFFFF");
    public Color topLightGray = Color.FromHex("FFFFFF");
    public Color topCatsBlue = Color.FromHex("016FD2");

    /// <summary>Text on the light fills; the light scheme's contrast colour, kept in the dark scheme too.</summary>
    public Color onLightColor = Color.FromHex("000000");

    /// <summary>Tracks and outlines: the lightest grey that keeps 3:1 on the page, the cards and the second basic colour.</summary>
    public Color trackColor = Color.FromHex("858585");
}
