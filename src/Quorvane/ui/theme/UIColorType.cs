namespace Quorvane.Ui.Theme;

/// <summary>The colour roles of a theme. Screens colour their elements by role, never by literal colour.</summary>
public enum UIColorType
{
    None = -1,
    Basic = 0,
    SecondBasic = 1,
    Linear = 2,
    Contrast = 3,
    Main = 4,
    Acceptable = 5,
    Warning = 6,
    Transparent = 7,
    Nothing = 8,
    Shadow = 9,
    WarningSecond = 10,
    CustomOrange = 11,
    BrightYellow = 12,
    _Remove = 13,
    TopLightBlue = 14,
    TopWhite = 15,
    TopLightGray = 16,
    TopCatsBlue = 17,
    TopAcceptable = 18,
    QuorvaneBlue = 19,

    /// <summary>Text on the light fills (<see cref="Acceptable"/>, <see cref="TopAcceptable"/>, <see cref="WarningSecond"/>, <see cref="BrightYellow"/>): near-black in both themes.</summary>
    OnLight = 20,

    /// <summary>Progress tracks and the outlines of answer buttons and fields: 3:1 against the page and the cards in both themes.</summary>
    Track = 21,
}
