using System.Collections;
using Quorvane.Core;
using Quorvane.Data.Rows;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui;

/// <summary>
/// The themes part of the window manager: the current colour and font schemes, the three shared
/// tables every screen reads, the element cache, and the two passes that apply a theme to the cache.
/// </summary>
/// <remarks>
/// A pass walks a snapshot of the cache and, unless told to skip waiting, pauses one frame after its
/// 221st element and after every <see cref="loadingSpeed"/>-th, so a large cache is themed over a few
/// frames and the start stays responsive. The colour and font passes run side by side, each with its
/// own count; elements registered while a pass waits are themed by their own start or the next pass.
/// </remarks>
public partial class UIManager
{
    /// <summary>The colour theme id of the dark scheme in the settings; any other id keeps the scene's scheme.</summary>
    public const string DarkColorThemeId = "dark_theme";

    public const string DefaultColorThemeId = "white_theme";

    /// <summary>The font theme id of the alternative scheme in the settings; any other id keeps the scene's scheme.</summary>
    public const string AlternativeFontThemeId = "roboto";

    public const string DefaultFontThemeId = "roboto_con";

    /// <summary>A pass also pauses after this many elements, whatever <see cref="loadingSpeed"/> is.</summary>
    public const int ExtraPauseAt = 221;

    /// <summary>The current colour scheme (the scene's default until a theme is chosen).</summary>
    public UIColorScheme globalColorScheme = new();

    /// <summary>The current font scheme, set by the scene.</summary>
    public UIFontScheme globalFontScheme = null!;

    public UIFontScheme? alternativeFontScheme;

    public UIColorScheme? alternativeColorScheme;

    /// <summary>The element cache the passes theme; it only grows.</summary>
    public List<UIElement> cachedUiElements = [];

    /// <summary>A pass pauses one frame after every this many elements.</summary>
    public int loadingSpeed = 200;

    /// <summary>The current theme's colour of each role; <see cref="UIColorType.None"/> and <see cref="UIColorType.Nothing"/> have none.</summary>
    public static Dictionary<UIColorType, Color> corrTableColors => UIThemeTables.Current.Colors;

    /// <summary>
    /// The current theme's colour of each role as eight upper-case hex digits "RRGGBBAA" (no "#"),
    /// for rich-text colour tags. Holds the light theme until a colour pass updates it in place.
    /// </summary>
    public static Dictionary<UIColorType, string> htmlColors => UIThemeTables.Current.Html;

    /// <summary>
    /// The current theme's colours of a content sentence's marks and of the whole sentence, both the
    /// main colour: the warning red reads as an error and stays under 4.5:1 on the light page and on
    /// the dark theme's raised cards, where the main colour reads in both themes.
    /// </summary>
    public static SentenceColors sentenceColors => new(htmlColors[UIColorType.Main], htmlColors[UIColorType.Main]);

    /// <summary>The current theme's font of each text role.</summary>
    public static Dictionary<TextType, UIFont> corrTableFonts => UIThemeTables.Current.Fonts;

    /// <summary>Appends every element on the object and below it, inactive ones included, in hierarchy order, to the element cache (duplicates are not checked).</summary>
    public static void AddToCashUIElement(SceneObject o)
    {
        if (Instance is { } manager)
        {
            manager.cachedUiElements.AddRange(o.GetComponentsInChildren<UIElement>(includeInactive: true));
        }
    }

    /// <summary>The colour of each role in a scheme, in the order the table is built.</summary>
    public static Dictionary<UIColorType, Color> ColorTable(UIColorScheme scheme) => new()
    {
        [UIColorType.Basic] = scheme.basicColor,
        [UIColorType.SecondBasic] = scheme.secondBasicColor,
        [UIColorType.Acceptable] = scheme.acceptableColor,
        [UIColorType.Linear] = scheme.linearColor,
        [UIColorType.Contrast] = scheme.contrastColor,
        [UIColorType.Main] = scheme.topBlue,
        [UIColorType.QuorvaneBlue] = scheme.quorvaneBlue,
        [UIColorType._Remove] = scheme._RemoveOldBlue,
        [UIColorType.Warning] = scheme.warningColor,
        [UIColorType.Transparent] = Color.Clear,
        [UIColorType.Shadow] = scheme.shadowColor,
        [UIColorType.WarningSecond] = scheme.warningSecondColor,
        [UIColorType.CustomOrange] = scheme.customOrange,
        [UIColorType.BrightYellow] = scheme.brightYellow,
        [UIColorType.TopAcceptable] = scheme.topAcceptable,
        [UIColorType.TopLightBlue] = scheme.topGray,
        [UIColorType.TopLightGray] = scheme.topLightGray,
        [UIColorType.TopWhite] = scheme.topWhite,
        [UIColorType.TopCatsBlue] = scheme.topCatsBlue,
        [UIColorType.OnLight] = scheme.onLightColor,
        [UIColorType.Track] = scheme.trackColor,
    };

    /// <summary>Secondary text (translations, transcriptions, captions, hints) is the contrast colour at this alpha.</summary>
    public const float SecondaryTextAlpha = 0.6f;

    /// <summary>
    /// The text role that reads on a fill of <paramref name="fill"/>: the basic colour on the blue
    /// fills, near-black on the light ones (lime, yellow) and on the warning red, the contrast colour
    /// on the rest (the page, cards, orange, the disabled grey).
    /// </summary>
    public static UIColorType TextRoleOn(UIColorType fill) => fill switch
    {
        UIColorType.QuorvaneBlue or UIColorType.TopCatsBlue or UIColorType.Main or UIColorType._Remove => UIColorType.Basic,
        // White on the light warning red is 3.9:1, too little for regular text; near-black reads on it in both themes.
        UIColorType.Acceptable or UIColorType.TopAcceptable or UIColorType.WarningSecond or UIColorType.BrightYellow or UIColorType.Warning => UIColorType.OnLight,
        _ => UIColorType.Contrast,
    };

    /// <summary>
    /// The colour a text of <paramref name="role"/> is drawn in: the role's colour, but the grey line
    /// colour, which does not read as text, becomes secondary text (<see cref="SecondaryTextAlpha"/>
    /// of the contrast colour). Null when the theme has no colour for the role.
    /// </summary>
    public static Color? TextColor(UIColorType role) =>
        role == UIColorType.Linear && corrTableColors.TryGetValue(UIColorType.Contrast, out var contrast) ? contrast with { A = SecondaryTextAlpha }
        : corrTableColors.TryGetValue(role, out var color) ? color : null;

    /// <summary>The font of each text role in a scheme; <see cref="TextType.None"/> takes the <see cref="TextType.SubLabel"/> font.</summary>
    public static Dictionary<TextType, UIFont> FontTable(UIFontScheme scheme) => new()
    {
        [TextType.HearderMain] = scheme.HeaderMain,
        [TextType.HeaderHighlighted] = scheme.HeaderHighlighted,
        [TextType.MainLabel] = scheme.MainLabel,
        [TextType.None] = scheme.SubLabel,
        [TextType.SubLabel] = scheme.SubLabel,
        [TextType.LittleSign] = scheme.LittleSign,
    };

    /// <summary>Replaces the role-to-colour table with one built from <paramref name="scheme"/>.</summary>
    public void InitcorrTableColors(UIColorScheme scheme) => UIThemeTables.Current.Colors = ColorTable(scheme);

    /// <summary>
    /// Frame-stepped task, the colour pass: builds the colour table and the colour texts, gives the
    /// camera the scheme's basic colour and, with <paramref name="changeColor"/>, colours every cached
    /// element whose role has a colour.
    /// </summary>
    public IEnumerator ApplyColorScheme(UIColorScheme scheme, bool changeColor, bool skipWait)
    {
        InitcorrTableColors(scheme);
        var html = htmlColors;
        foreach (var (role, color) in corrTableColors)
        {
            html[role] = color.ToHex();
        }
        World.Screen.BackgroundColor = scheme.basicColor;
        if (!changeColor)
        {
            yield break;
        }
        var count = 0;
        foreach (var element in cachedUiElements.ToArray())
        {
            if (element == null)
            {
                continue;
            }
            if (corrTableColors.TryGetValue(element.colorType, out var color))
            {
                element.SetColor(color);
            }
            count++;
            if (PausesAfter(count, skipWait))
            {
                yield return null;
            }
        }
    }

    /// <summary>Frame-stepped task, the font pass: builds the font table and gives every cached text element the font of its text role; ends one frame after the last.</summary>
    public IEnumerator ApplyFontScheme(UIFontScheme scheme, bool skipWait)
    {
        UIThemeTables.Current.Fonts = FontTable(scheme);
        AppLog.Write("Font Scheme > Init Finished!");
        var fonts = corrTableFonts;
        var count = 0;
        foreach (var element in cachedUiElements.ToArray())
        {
            if (element == null || element is not UITextElement text)
            {
                continue;
            }
            if (fonts.TryGetValue(text.textType, out var font))
            {
                text.SetFont(font);
            }
            count++;
            if (PausesAfter(count, skipWait))
            {
                yield return null;
            }
        }
        yield return null;
    }

    /// <summary>Makes the pair the current theme: every colour changes in this frame's tween step, the fonts spread over frames.</summary>
    public void ApplyThemes(UIColorScheme colorScheme, UIFontScheme fontScheme)
    {
        globalColorScheme = colorScheme;
        globalFontScheme = fontScheme;
        StartCoroutine(ApplyColorScheme(colorScheme, changeColor: true, skipWait: true));
        StartCoroutine(ApplyFontScheme(fontScheme, skipWait: false));
    }

    /// <summary>Applies the current theme to the whole cache, both passes spread over frames.</summary>
    public void AddDelegateOnLoad()
    {
        StartCoroutine(ApplyColorScheme(globalColorScheme, changeColor: true, skipWait: false));
        StartCoroutine(ApplyFontScheme(globalFontScheme, skipWait: false));
    }

    /// <summary>The theme start-up: the schemes the settings name, the colour table, then both passes.</summary>
    private void InitThemes()
    {
        if (sw.getColorThemeID() == DarkColorThemeId && alternativeColorScheme is not null)
        {
            globalColorScheme = alternativeColorScheme;
        }
        if (sw.getFontThemeID() == AlternativeFontThemeId && alternativeFontScheme is not null)
        {
            globalFontScheme = alternativeFontScheme;
        }
        InitcorrTableColors(globalColorScheme);
        AddDelegateOnLoad();
    }

    private bool PausesAfter(int count, bool skipWait) =>
        !skipWait && (count == ExtraPauseAt || (loadingSpeed > 0 && count % loadingSpeed == 0));
}
