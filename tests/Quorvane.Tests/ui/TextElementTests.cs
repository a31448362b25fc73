/*
 * Drives text elements inside a started app, because SetLanguage needs the settings store and
 * HiddenText the window manager's canvas. A test builds a hidden text, then activates it, sends
 * the language event or changes its key, and reads the label. Reveal and fade run as tasks on the
 * text and move on only when the host steps.
 */
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Tests.Data;
using Quorvane.Ui;

namespace Quorvane.Tests.Ui;

/// <summary>Localised texts: when they localise, the coloured parts of an advanced text, the rich text's font, reveal and fade.</summary>
public sealed class TextElementTests : IDisposable
{
    private const string Key = "str_mainwin_slot_idioms_maintxt";
    private readonly AppFolders folders = new();
    private readonly ShellWorld app;

    public TextElementTests() => app = new ShellWorld(folders).Start();

    /// <summary>
    /// The app goes first: it works on the folders, which this class owns because it made them.
    /// </summary>
    public void Dispose()
    {
        app.Dispose();
        folders.Dispose();
    }

    /// <summary>
    /// The setting is stored before the event goes out, so that texts reacting to the event look up
    /// their key in the new language.
    /// </summary>
    private static void SetLanguage(string code)
    {
        DBController.instance!.sw.UI_Lang = code;
        CommandDispatcher.SendEvent(Localization.LOCAL_UPDATED);
    }

    /// <summary>A text on a hidden object under the canvas, as a window's texts are.</summary>
    private static T HiddenText<T>(string key, TextType type = TextType.MainLabel) where T : UITextElement, new()
    {
        // The object is hidden before the text is added, so the element is not shown, and not
        // localised, while it is set up. The "scene text" written last then tells whether anything
        // has replaced it.
        var o = new SceneObject("Text", UIManager.Instance!.canvasGO);
        o.SetActive(false);
        var text = UIBuilder.Text<T>(o, key, type, UIColorType.Contrast);
        text.myTextComponent!.Text = "scene text";
        return text;
    }

    [Fact]
    public void A_text_localises_when_shown_and_follows_language_changes_only_while_shown()
    {
        var text = HiddenText<UITextElement>(Key);
        var label = text.myTextComponent!;
        Assert.Equal("scene text", label.Text);

        text.GameObject.SetActive(true);
        Assert.Equal("Idioms", label.Text);
        SetLanguage("ru");
        Assert.Equal("Идиомы", label.Text);

        // Hidden, the text misses the change to English and keeps the Russian word until it is
        // shown again.
        text.GameObject.SetActive(false);
        SetLanguage("en");
        Assert.Equal("Идиомы", label.Text);
        text.GameObject.SetActive(true);
        Assert.Equal("Idioms", label.Text);

        // On a shown text a new key takes effect at once, without an event or a frame.
        text.LocKey = "str_mainwin_slot_phverbs_maintxt";
        Assert.Equal("Phrasal verbs", label.Text);
        text.GameObject.SetActive(false);
        // Hiding clears the language binding, in step with the text no longer following changes.
        Assert.Null(text.changeLocalBind);
    }

    [Fact]
    public void A_text_without_a_key_is_never_localised_and_shows_what_code_sets()
    {
        var text = HiddenText<UITextElement>("");
        text.GameObject.SetActive(true);
        app.Host.Step();
        SetLanguage("ru");

        Assert.Equal("scene text", text.myTextComponent!.Text);
        text.SetText(42);
        Assert.Equal("42", text.myTextComponent.Text);
        // Null leaves the old text in place; it does not clear it.
        text.SetText<string?>(null);
        Assert.Equal("42", text.myTextComponent.Text);
    }

    [Fact]
    public void An_advanced_text_fills_its_format_with_coloured_localised_parts_each_time_it_shows()
    {
        var table = Localization.Instance!.conn!;
        // The row has to be in the table before the text is shown, since the format is looked up
        // then.
        table.Execute("INSERT INTO LocalizedStringTable (str_key, en, es, ru, pt) VALUES ('str_test_format', 'Learn {0} and {1}', '', 'Учи {0} и {1}', '')");
        var text = HiddenText<UITextAdvancedElement>("str_test_format");
        text.substringArgs =
        [
            new UITextAdvancedElement.SubStringsArg { key = Key, colorType = UIColorType.Warning },
            new UITextAdvancedElement.SubStringsArg { key = "str_mainwin_slot_phverbs_maintxt", colorType = UIColorType.None },
        ];

        text.GameObject.SetActive(true);
        // Only the part with a colour gets a tag; the one with None goes in bare.
        Assert.Equal("Learn <color=#E2506CFF>Idioms</color> and Phrasal verbs", text.myTextComponent!.Text);
        text.GameObject.SetActive(false);
        text.GameObject.SetActive(true);
        // A second showing must start again from the key's format, because the filled text has no
        // {0} or {1} left.
        Assert.Equal("Learn <color=#E2506CFF>Idioms</color> and Phrasal verbs", text.myTextComponent.Text);

        SetLanguage("ru");
        Assert.Equal("Учи <color=#E2506CFF>Идиомы</color> и Фразовые глаголы", text.myTextComponent.Text);
    }

    [Theory]
    [InlineData(TextType.MainLabel, FontStyle.Bold)]
    [InlineData(TextType.HearderMain, FontStyle.Normal)]
    [InlineData(TextType.None, FontStyle.Normal)]
    public void A_rich_text_takes_the_themes_rich_face_and_is_bold_only_as_a_main_label(TextType role, FontStyle style)
    {
        var text = HiddenText<UITextElementRich>(Key, role);
        var label = text.myTextComponent!;

        // Neither part of this font may stick: the face comes from the scheme's richTextFont, and
        // the size must not be 99.
        text.SetFont(new UIFont(new FontFace(Program.Roboto, Bold: true), 99));

        Assert.Equal((app.Manager.globalFontScheme.richTextFont, style), (label.Font, label.FontStyle));
        Assert.NotEqual(99, label.FontSize);
    }

    [Fact]
    public void A_rich_text_reveals_one_character_every_three_hundredths_and_then_calls_back()
    {
        var text = HiddenText<UITextElementRich>("");
        text.GameObject.SetActive(true);
        text.SetText("Hi <b>you</b>");
        var ended = 0;
        text.onRevealAnimEnded = () => ended++;

        text.StartCoroutine(text.RevealText());
        // StartCoroutine runs the task to its first wait, so the text is already blank before a
        // frame has passed.
        Assert.Equal(0, text.myTextComponent!.MaxVisibleCharacters);
        app.Host.StepSeconds(0.1);
        // 0.1 s / 0.03 s is about 3 characters, with one either way for the frame timing.
        Assert.InRange(text.myTextComponent.MaxVisibleCharacters, 2, 4);
        app.Host.StepSeconds(0.3);

        // Tags do not count: H, i, the space, y, o and u make 6, and 6 x 0.03 = 0.18 s ends well
        // within the 0.4 s run.
        Assert.Equal((6, 1), (text.myTextComponent.MaxVisibleCharacters, ended));
    }

    [Fact]
    public void A_rich_text_fades_in_over_two_seconds_and_keeps_its_alpha_when_recoloured()
    {
        var text = HiddenText<UITextElementRich>("");
        text.GameObject.SetActive(true);
        var label = text.myTextComponent!;
        label.Color = label.Color with { A = 0 };

        var fade = text.StartCoroutine(text.FadeInText());
        app.Host.StepSeconds(1);
        Assert.InRange(label.Color.A, 0.45f, 0.55f);
        // Recoloured halfway through the fade: red, green and blue change, but the alpha stays
        // where the fade has brought it, or the text would flash up in full.
        text.SetColor(UIColorType.Warning);
        Assert.Equal(Color.FromHex("E2506C").WithAlpha(label.Color.A), label.Color);
        // 2.05 s in all, just past the two-second fade.
        app.Host.StepSeconds(1.05);

        Assert.Equal(1f, label.Color.A);
        Assert.True(fade.IsDone);
    }
}
