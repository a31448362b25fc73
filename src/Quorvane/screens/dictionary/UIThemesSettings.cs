using System.Collections;
using System.Numerics;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Dictionary;

/// <summary>
/// The theme settings (window 12): a card per colour theme and per font theme, one of each on;
/// Apply stores the chosen ids and makes their schemes current for the whole interface.
/// </summary>
public sealed class UIThemesSettings : Window
{
    public const string TitleKey = "str_themes_title";
    public const string ColorsKey = "str_themes_colors";
    public const string FontsKey = "str_themes_fonts";
    public const string ApplyKey = "str_themes_apply";

    public const float Margin = UILayout.Margin;
    public const float ColorCardHeight = 420f;
    public const float FontCardHeight = 200f;
    public const float ButtonHeight = 144f;
    public const float SelectionWidth = 6f;

    private const float CaptionHeight = 60f;
    private const float ColorsTop = TopBar.Height + UILayout.GroupGap;
    private const float ColorCardsTop = ColorsTop + CaptionHeight + UILayout.ItemGap;
    private const float FontsTop = ColorCardsTop + ColorCardHeight + UILayout.GroupGap;
    private const float FontCardsTop = FontsTop + CaptionHeight + UILayout.ItemGap;

    /// <summary>A colour theme's card.</summary>
    public sealed class ThemeCard
    {
        public string theme_id = "";

        public UIColorScheme colorScheme = new();

        public Toggle? toggle;
    }

    /// <summary>A font theme's card; its caption previews the theme's font.</summary>
    public sealed class FontCard
    {
        public string theme_id = "";

        public UIFontScheme? fontScheme;

        public Toggle? toggle;

        public FontPreviewText? caption;
    }

    /// <summary>A colour theme of the scene: its id, its name's string key and its scheme.</summary>
    public sealed record ColorTheme(string Id, string NameKey, UIColorScheme Scheme);

    /// <summary>A font theme of the scene: its id, its font's name as shown and its scheme.</summary>
    public sealed record FontTheme(string Id, string Name, UIFontScheme Scheme);

    /// <summary>Shown while a theme is being applied.</summary>
    public SceneObject? loader;

    public ThemeCard[] themeCards = [];

    public FontCard[] fontCards = [];

    public string currentColorThemeID = UIManager.DefaultColorThemeId;

    public string currentFontThemeID = UIManager.DefaultFontThemeId;

    /// <summary>The window: the top bar, the colour cards, the font cards and Apply at the bottom.</summary>
    public static Window Build(SceneObject parent, IReadOnlyList<ColorTheme> colors, IReadOnlyList<FontTheme> fonts)
    {
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(fonts);
        var window = UIBuilder.Window<UIThemesSettings>(parent, "ThemeSettings");
        var root = window.GameObject;
        TopBar.Build(root, TitleKey, window.Escape);

        Caption(root, "Colors", ColorsTop, ColorsKey);
        var colorRow = UIBuilder.Band(root, "ColorCards", top: ColorCardsTop, height: ColorCardHeight, left: Margin, right: Margin);
        var colorGroup = colorRow.AddComponent<ToggleGroup>();
        window.themeCards = [.. colors.Select((theme, i) =>
        {
            var (card, toggle) = Card(colorRow, theme.Id, colorGroup, i, colors.Count, ColorCardHeight);
            Preview(card, theme.Scheme);
            UIBuilder.Text(UIBuilder.Band(card, "Name", top: ColorCardHeight - 100, height: 72, left: 24, right: 24), theme.NameKey, TextType.MainLabel, UIColorType.Contrast, TextAlignment.Center);
            return new ThemeCard { theme_id = theme.Id, colorScheme = theme.Scheme, toggle = toggle };
        })];

        Caption(root, "Fonts", FontsTop, FontsKey);
        var fontRow = UIBuilder.Band(root, "FontCards", top: FontCardsTop, height: FontCardHeight, left: Margin, right: Margin);
        var fontGroup = fontRow.AddComponent<ToggleGroup>();
        window.fontCards = [.. fonts.Select((theme, i) =>
        {
            var (card, toggle) = Card(fontRow, theme.Id, fontGroup, i, fonts.Count, FontCardHeight);
            var caption = UIBuilder.Text<FontPreviewText>(UIBuilder.Stretch(card, "Caption", left: 24, right: 24), "", TextType.SubLabel, UIColorType.Contrast, TextAlignment.Center);
            caption.myTextComponent!.Text = theme.Name;
            return new FontCard { theme_id = theme.Id, fontScheme = theme.Scheme, toggle = toggle, caption = caption };
        })];

        var apply = UIBuilder.Band(root, "Apply", top: 1920 - Margin - ButtonHeight, height: ButtonHeight, left: Margin, right: Margin);
        UIBuilder.Fill(apply, UIColorType.QuorvaneBlue, radius: ButtonHeight / 2);
        apply.AddComponent<Button>().OnClick.AddListener(window.OnClickApplyButton);
        UIBuilder.Text(UIBuilder.Stretch(apply, "Label", left: Margin, right: Margin), ApplyKey, TextType.MainLabel, UIColorType.Basic, TextAlignment.Center)
            .myTextComponent!.FontStyle = FontStyle.Bold;

        // Over everything while a theme goes on, so no second tap starts another.
        var loader = UIBuilder.Stretch(root, "Loader");
        UIBuilder.Fill(loader, UIColorType.Shadow, alpha: 0.3f);
        loader.SetActive(false);
        window.loader = loader;
        return window;
    }

    protected override void Awake()
    {
        base.Awake();
        LoadAndUpdate();
        FixFonts();
    }

    /// <summary>Turns on the cards of the stored colour and font theme ids, and only those.</summary>
    public void LoadAndUpdate()
    {
        var color = sw.getColorThemeID();
        var font = sw.getFontThemeID();
        foreach (var card in themeCards)
        {
            card.toggle?.SetIsOnWithoutNotify(card.theme_id == color);
        }
        foreach (var card in fontCards)
        {
            card.toggle?.SetIsOnWithoutNotify(card.theme_id == font);
        }
    }

    /// <summary>Each font card's caption shows its own scheme's font.</summary>
    public void FixFonts()
    {
        foreach (var card in fontCards)
        {
            if (card.caption is { } caption && card.fontScheme is { } scheme)
            {
                caption.previewFont = scheme.SubLabel;
                caption.SetFont(scheme.SubLabel);
            }
        }
    }

    public void OnClickApplyButton()
    {
        loader?.SetActive(true);
        StartCoroutine(Apply());
    }

    /// <summary>
    /// Frame-stepped task: after a frame (the busy veil is drawn), stores the ids of the cards that
    /// are on (the last wins; with none on, the stored id and the scheme stay), then applies the schemes.
    /// </summary>
    private IEnumerator Apply()
    {
        yield return null;
        var manager = UIManager.Instance!;
        var colorScheme = manager.globalColorScheme;
        var fontScheme = manager.globalFontScheme;
        foreach (var card in themeCards.Where(c => c.toggle is { IsOn: true }))
        {
            sw.setColorTheme(card.theme_id);
            currentColorThemeID = card.theme_id;
            colorScheme = card.colorScheme;
        }
        foreach (var card in fontCards.Where(c => c.toggle is { IsOn: true } && c.fontScheme is not null))
        {
            sw.setFontTheme(card.theme_id);
            currentFontThemeID = card.theme_id;
            fontScheme = card.fontScheme!;
        }
        manager.ApplyThemes(colorScheme, fontScheme);
        FixFonts();
        loader?.SetActive(false);
    }

    private static void Caption(SceneObject root, string name, float top, string key) =>
        UIBuilder.Text(UIBuilder.Band(root, name, top: top, height: CaptionHeight, left: Margin, right: Margin), key, TextType.SubLabel, UIColorType.Linear)
            .myTextComponent!.FontStyle = FontStyle.Bold;

    /// <summary>
    /// Card <paramref name="index"/> of <paramref name="count"/> across the row, a toggle of the row's
    /// group: a frame in <see cref="UIColorType.QuorvaneBlue"/> shows while it is on.
    /// </summary>
    private static (SceneObject Card, Toggle Toggle) Card(SceneObject row, string id, ToggleGroup group, int index, int count, float height)
    {
        var width = (UILayout.ContentWidth - ((count - 1) * UILayout.ItemGap)) / count;
        var o = UIBuilder.LeftCentred(row, id, left: index * (width + UILayout.ItemGap), width: width, height: height);
        var frame = UIBuilder.Fill(UIBuilder.Stretch(o, "Selected"), UIColorType.QuorvaneBlue, radius: 32);
        var surface = UIBuilder.Stretch(o, "Surface", left: SelectionWidth, top: SelectionWidth, right: SelectionWidth, bottom: SelectionWidth);
        UIBuilder.Card(surface, 32 - SelectionWidth);
        UIBuilder.HitArea(o);
        var toggle = o.AddComponent<Toggle>();
        toggle.Graphic = frame.GetComponent<Image>();
        toggle.Group = group;
        return (surface, toggle);
    }

    /// <summary>A small picture of a screen in the scheme's own colours: the page, a card and a button on it.</summary>
    private static void Preview(SceneObject card, UIColorScheme scheme)
    {
        var page = UIBuilder.Band(card, "Preview", top: 24, height: ColorCardHeight - 148, left: 24, right: 24);
        Painted(page, scheme.basicColor, 20);
        var inner = UIBuilder.Band(page, "Card", top: 24, height: 120, left: 24, right: 24);
        Painted(inner, scheme.topWhite, 16);
        Painted(UIBuilder.Band(inner, "Line", top: 32, height: 20, left: 24, right: 96), scheme.contrastColor, 10);
        Painted(UIBuilder.Band(inner, "Line2", top: 72, height: 16, left: 24, right: 160), scheme.contrastColor with { A = UIManager.SecondaryTextAlpha }, 8);
        Painted(UIBuilder.Band(page, "Button", top: 168, height: 72, left: 48, right: 48), scheme.quorvaneBlue, 36);
    }

    /// <summary>A fill in a fixed colour: the preview keeps its scheme's colours whatever theme is current.</summary>
    private static void Painted(SceneObject o, Color color, float radius)
    {
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = radius;
    }
}

/// <summary>A caption shown in a font of its own (<see cref="previewFont"/>), whatever font theme is current.</summary>
public sealed class FontPreviewText : UITextElement
{
    public UIFont? previewFont;

    public override void SetFont(UIFont font) => base.SetFont(previewFont ?? font);
}
