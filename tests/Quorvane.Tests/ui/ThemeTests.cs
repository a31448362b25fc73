/*
 * Tests how colour and font schemes reach the interface: their choice from stored ids, the static
 * colour tables of UIManager, and the passes over cachedUiElements. Tests that need only the
 * manager take NewApp, a scene composed but not started, and fill the tables with
 * InitcorrTableColors or a pass. Elements get their role's colour from those tables, and
 * AddToCashUIElement lists them for the passes. StartWithStoredThemes instead makes two starts on
 * the same folders, so that the second one reads what the first stored.
 */
using Quorvane.Data;
using Quorvane.Shell;
using Quorvane.Tests.Data;
using Quorvane.Ui;

namespace Quorvane.Tests.Ui;

/// <summary>Colour and font themes: the schemes the settings choose, the shared tables, the passes over the element cache.</summary>
[Collection("Outside world")]
public sealed class ThemeTests : IDisposable
{
    private static readonly Color DarkBasic = Color.FromHex("16191D");
    private readonly AppFolders folders = new();
    /// <summary>
    /// Null until NewApp runs, and again when a test has ended its world itself.
    /// </summary>
    private ShellWorld? app;

    public void Dispose()
    {
        app?.Dispose();
        folders.Dispose();
    }

    /// <summary>
    /// Keeps the world for Dispose to end. It holds only one, so a second call in the same test
    /// would leave the first world running.
    /// </summary>
    private ShellWorld NewApp() => app = new ShellWorld(folders);

    /// <summary>A first start that stores the theme ids, as the theme screen does; the next start reads them.</summary>
    private ShellWorld StartWithStoredThemes(string? colorTheme, string? fontTheme)
    {
        // This start must be over before the next one opens the same folders; the ids reach the
        // second start only through the stored settings.
        using (var first = new ShellWorld(folders).Start(showMain: false))
        {
            DBController.instance!.sw.setColorTheme(colorTheme);
            DBController.instance.sw.setFontTheme(fontTheme);
        }
        return NewApp().Start();
    }

    /// <summary>
    /// The image has its start colour before the element joins it, so that a role without a colour
    /// has something to keep.
    /// </summary>
    private static Image Element(SceneObject parent, UIColorType role, Color start)
    {
        var o = new SceneObject(role.ToString(), parent);
        var image = o.AddComponent<Image>();
        image.Color = start;
        o.AddComponent<UIElement>().colorType = role;
        return image;
    }

    /// <summary>
    /// Unknown and missing ids end alike: "sepia" and null give the light colours, "serif" and null
    /// the condensed face.
    /// </summary>
    [Theory]
    [InlineData("dark_theme", "roboto", "16191D", Program.Roboto)]
    [InlineData("white_theme", "roboto_con", "FFFFFF", Program.RobotoCondensed)]
    [InlineData("sepia", "serif", "FFFFFF", Program.RobotoCondensed)]
    [InlineData(null, null, "FFFFFF", Program.RobotoCondensed)]
    public void The_stored_theme_ids_choose_the_schemes_at_the_next_start(string? colorTheme, string? fontTheme, string basic, string family)
    {
        var a = StartWithStoredThemes(colorTheme, fontTheme);
        var main = a.Manager.GetWindowByType(WindowType.Main)!;
        var title = main.GameObject.Find("Counters/CounterDaysInRow/Value")!.GetComponent<Label>()!;

        // The dark scheme is the manager's alternative one, and it becomes the global one only for
        // its own id.
        Assert.Equal(colorTheme == "dark_theme", ReferenceEquals(a.Manager.globalColorScheme, a.Manager.alternativeColorScheme));
        Assert.Equal(Color.FromHex(basic), a.World.Screen.BackgroundColor);
        Assert.Equal(Color.FromHex(basic), main.GetComponent<Image>()!.Color);
        Assert.Equal(new FontFace(family, Bold: true), title.Font);
        Assert.Equal(60, title.FontSize);
        // The colour texts have eight digits with the alpha last: an opaque 16191D is held as
        // 16191DFF.
        Assert.Equal(basic + "FF", UIManager.htmlColors[UIColorType.Basic]);
    }

    [Fact]
    public void The_colour_texts_hold_the_light_theme_until_a_theme_is_applied_and_outside_any_world()
    {
        Assert.Equal("E2506CFF", UIManager.htmlColors[UIColorType.Warning]);
        var a = NewApp();
        Assert.Equal("E2506CFF", UIManager.htmlColors[UIColorType.Warning]);
        // Composing the scene does not fill the colour table, so a test without a start or a pass
        // has to fill it itself.
        Assert.Empty(UIManager.corrTableColors);

        // With changeColor off the pass still replaces the shared tables, which is what is checked
        // here.
        a.Run(a.Manager.ApplyColorScheme(SceneConfig.DarkColors(), changeColor: false, skipWait: false), "the pass did not end");

        Assert.Equal("F0667FFF", UIManager.htmlColors[UIColorType.Warning]);
        Assert.Equal("00000000", UIManager.htmlColors[UIColorType.Transparent]);
        // These two roles have no entry at all, so code that looks up a role has to allow for a
        // missing key.
        Assert.False(UIManager.htmlColors.ContainsKey(UIColorType.None) || UIManager.htmlColors.ContainsKey(UIColorType.Nothing));
        // Ended early to see the colour texts outside any world; app is then cleared so that
        // Dispose does not end it twice.
        a.Dispose();
        app = null;
        Assert.Equal("E2506CFF", UIManager.htmlColors[UIColorType.Warning]);
    }

    /// <summary>
    /// Pauses fall at elements 200, 221, 400 and 600. So 199 elements give none, 221 give 2 (200
    /// and 221), 450 give 3 (200, 221 and 400) and 600 give 4.
    /// </summary>
    [Theory]
    [InlineData(199, 0)]
    [InlineData(200, 1)]
    [InlineData(221, 2)]
    [InlineData(450, 3)]
    [InlineData(600, 4)]
    public void A_pass_pauses_a_frame_after_the_221st_element_and_every_200th(int elements, int pauses)
    {
        var a = NewApp();
        // The scene's own elements would shift the count, so the cache starts empty.
        a.Manager.cachedUiElements.Clear();
        var canvas = new SceneObject("Cache");
        for (var i = 0; i < elements; i++)
        {
            UIBuilder.Text(new SceneObject("Text", canvas), "", TextType.MainLabel, UIColorType.Main);
        }
        // Listed in the cache but destroyed before the pass, which has to skip it without counting
        // it: with 199 live elements it would otherwise be the 200th and cost a pause.
        var destroyed = UIBuilder.Text(new SceneObject("Gone", canvas), "", TextType.MainLabel, UIColorType.Main);
        UIManager.AddToCashUIElement(canvas);
        SceneObject.Destroy(destroyed.GameObject);
        a.Host.Step();

        // StartCoroutine runs a pass up to its first pause, so a colour pass without pauses is
        // done before the loop and counts 0 frames.
        var colours = a.Manager.StartCoroutine(a.Manager.ApplyColorScheme(SceneConfig.LightColors(), changeColor: true, skipWait: false));
        var fonts = a.Manager.StartCoroutine(a.Manager.ApplyFontScheme(SceneConfig.CondensedFonts(), skipWait: false));
        var frames = 0;
        while (!colours.IsDone)
        {
            a.Host.Step();
            frames++;
        }
        Assert.Equal(pauses, frames);
        // Though started in the same frame, the font pass ends one frame after the colour pass for
        // each of these sizes.
        Assert.False(fonts.IsDone);
        a.Host.Step();
        Assert.True(fonts.IsDone);

        // With skipWait the pauses fall away: even 600 elements are finished inside the
        // StartCoroutine call.
        var quick = a.Manager.StartCoroutine(a.Manager.ApplyColorScheme(SceneConfig.DarkColors(), changeColor: true, skipWait: true));
        Assert.True(quick.IsDone);
        a.Host.Step();
        Assert.All(canvas.GetComponentsInChildren<Label>(), l => Assert.Equal(Color.FromHex("3BA3C3"), l.Color));
    }

    /// <summary>
    /// Transparent counts as a colour: it turns the graphic black, yet the alpha stays at 0.5, so
    /// the graphic does not vanish. None and Nothing leave 123456 as it was.
    /// </summary>
    [Theory]
    [InlineData(UIColorType.None, "123456", "123456", 0.5f)]
    [InlineData(UIColorType.Nothing, "123456", "123456", 0.5f)]
    [InlineData(UIColorType.Transparent, "123456", "000000", 0.5f)]
    [InlineData(UIColorType.Warning, "123456", "F0667F", 0.5f)]
    public void A_role_without_a_colour_keeps_the_graphic_and_every_colour_keeps_the_graphics_alpha(UIColorType role, string start, string expected, float alpha)
    {
        var a = NewApp();
        var image = Element(new SceneObject("Canvas"), role, Color.FromHex(start).WithAlpha(alpha));
        UIManager.AddToCashUIElement(image.GameObject);
        // Filled before Refresh, which takes the role's colour from this table.
        a.Manager.InitcorrTableColors(SceneConfig.DarkColors());

        image.GetComponent<UIElement>()!.Refresh();
        a.Host.Step();
        Assert.Equal(Color.FromHex(expected).WithAlpha(alpha), image.Color);

        // The same result is expected by the other way, a pass over the cache.
        a.Run(a.Manager.ApplyColorScheme(SceneConfig.DarkColors(), changeColor: true, skipWait: true), "the pass did not end");
        a.Host.Step();
        Assert.Equal(Color.FromHex(expected).WithAlpha(alpha), image.Color);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_text_in_the_grey_line_role_shows_secondary_text_and_another_role_gives_it_its_full_alpha_back(bool dark)
    {
        var a = NewApp();
        var scheme = dark ? SceneConfig.DarkColors() : SceneConfig.LightColors();
        // Filled before the text is built, because the text's colour is checked with no frame in
        // between.
        a.Manager.InitcorrTableColors(scheme);
        var text = UIBuilder.Text(new SceneObject("Caption", new SceneObject("Canvas")), "", TextType.SubLabel, UIColorType.Linear);
        var label = text.myTextComponent!;
        // For a text, Linear means the scheme's contrast colour at the lower SecondaryTextAlpha.
        var secondary = scheme.contrastColor with { A = UIManager.SecondaryTextAlpha };
        Assert.Equal(secondary, label.Color);

        // A chart's line label turns to the main colour and is recoloured again in the same frame (a theme pass).
        text.SetColor(UIColorType.Main);
        // The second call passes a bare colour instead of a role. Recolouring normally keeps a
        // graphic's alpha, so the faint alpha of the secondary text must not be carried over into
        // the main colour here.
        text.SetColor(UIManager.corrTableColors[UIColorType.Main]);
        a.Host.Step();
        Assert.Equal(scheme.topBlue, label.Color);

        text.SetColor(UIColorType.Linear);
        a.Host.Step();
        Assert.Equal(secondary, label.Color);
    }

    [Theory]
    [InlineData(UIColorType.QuorvaneBlue, UIColorType.Basic)]
    [InlineData(UIColorType.Main, UIColorType.Basic)]
    [InlineData(UIColorType.Acceptable, UIColorType.OnLight)]
    [InlineData(UIColorType.TopAcceptable, UIColorType.OnLight)]
    [InlineData(UIColorType.WarningSecond, UIColorType.OnLight)]
    [InlineData(UIColorType.BrightYellow, UIColorType.OnLight)]
    [InlineData(UIColorType.Warning, UIColorType.OnLight)]
    [InlineData(UIColorType.Linear, UIColorType.Contrast)]
    [InlineData(UIColorType.SecondBasic, UIColorType.Contrast)]
    public void Text_on_a_fill_takes_the_role_that_reads_on_it_in_both_themes(UIColorType fill, UIColorType text)
    {
        // TextRoleOn is not told the theme, so its one answer has to be readable with the light
        // and the dark colours.
        Assert.Equal(text, UIManager.TextRoleOn(fill));
        foreach (var scheme in new[] { SceneConfig.LightColors(), SceneConfig.DarkColors() })
        {
            // ColorTable works out a scheme's colours without applying it, so this test needs no
            // world.
            var table = UIManager.ColorTable(scheme);
            // Regular text needs 4.5:1.
            Assert.True(Readability.Ratio(table[text], table[fill]) >= 4.5, $"{text} on {fill}: {Readability.Ratio(table[text], table[fill]):0.00}");
        }
    }

    [Theory]
    [InlineData(TextType.HearderMain, true, 60)]
    [InlineData(TextType.HeaderHighlighted, true, 52)]
    [InlineData(TextType.MainLabel, false, 44)]
    [InlineData(TextType.SubLabel, false, 36)]
    [InlineData(TextType.None, false, 36)]
    [InlineData(TextType.LittleSign, false, 28)]
    public void Each_text_role_gets_its_font_and_a_None_text_the_SubLabel_one(TextType role, bool bold, float size)
    {
        var a = NewApp();
        var o = new SceneObject("Text", new SceneObject("Canvas"));
        var text = UIBuilder.Text(o, "", role, UIColorType.Contrast);
        // The font pass goes over the cache, so the text has to be listed there first.
        UIManager.AddToCashUIElement(o);

        a.Run(a.Manager.ApplyFontScheme(SceneConfig.RobotoFonts(), skipWait: false), "the pass did not end");

        Assert.Equal((new FontFace(Program.Roboto, bold), size), (text.myTextComponent!.Font, text.myTextComponent.FontSize));
        Assert.Contains("Font Scheme > Init Finished!", a.Log);
    }

    [Fact]
    public void All_elements_list_an_element_two_levels_down_three_times()
    {
        NewApp();
        var root = new SceneObject("Root").AddComponent<UIElement>();
        var child = new SceneObject("Child", root.GameObject).AddComponent<UIElement>();
        var grandchild = new SceneObject("Grandchild", child.GameObject).AddComponent<UIElement>();
        grandchild.GameObject.SetActive(false);

        // Each element adds itself and all below it: root gives 3 entries, child 2 and grandchild
        // 1, six in all. The inactive grandchild is included, and a caller that wants each element
        // once has to remove the repeats.
        Assert.Equal([root, child, grandchild, child, grandchild, grandchild], root.GetAllElements());
    }

    [Fact]
    public void A_dynamic_element_takes_its_colour_and_joins_the_cache_when_it_starts()
    {
        var a = NewApp();
        // The table is all the test provides: it runs no pass and lists nothing in the cache, so
        // the dynamic elements must do both for themselves.
        a.Manager.InitcorrTableColors(SceneConfig.DarkColors());
        var o = new SceneObject("Badge", a.Manager.canvasGO);
        var image = o.AddComponent<Image>();
        o.AddComponent<UIElementDynamic>().colorType = UIColorType.Acceptable;
        var count = new SceneObject("Count", o);
        count.AddComponent<Label>();
        count.AddComponent<UITextElementDynamic>().colorType = UIColorType.Basic;
        // Counted before the first step, because the elements join the cache only when they start.
        var before = a.Manager.cachedUiElements.Count;

        a.Host.Step(2);

        Assert.Equal(Color.FromHex("9CCB2A"), image.Color);
        Assert.Equal(DarkBasic, count.GetComponent<Label>()!.Color);
        // Each registers its whole object, without looking for duplicates: the badge's two, then the text again.
        Assert.Equal(before + 3, a.Manager.cachedUiElements.Count);
    }
}
