/*
 * Runs Readability.Faults over a small card built in code. Each case takes a fresh card from
 * Build, applies one change to it, steps the host once and compares the faults with an expected
 * fragment, or with none. The changes are delegates, so the colours and objects they use are
 * looked up only when the test runs, after the world exists. The object names given to Box matter,
 * since the checker finds shapes by name and prints their paths in its faults.
 */
using static Quorvane.Tests.Ui.WidgetWorld;

namespace Quorvane.Tests.Ui;

/// <summary>
/// The checker of the measured rules on small fixtures: a white card on the white page with one
/// caption on it, changed the way a screen goes wrong; each change must be named, and the card as
/// built must pass.
/// </summary>
public sealed class ReadabilityTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so no case sees the objects of
    /// another.
    /// </summary>
    private readonly WidgetWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Public because the public theory method takes an Action of it.
    /// </summary>
    public sealed record Card(Image Surface, Label Caption, SceneObject Root);

    /// <summary>A card 600 x 300 with a caption of 36 in black, 400 x 60, that fits.</summary>
    private static Card Build()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var card = Box("Card", 600, 300, canvas);
        var surface = card.AddComponent<Image>();
        surface.Shape = ImageShape.RoundedRectangle;
        surface.CornerRadius = 32;
        // The faults call this surface Basic, not TopWhite: the checker names a colour by the
        // first role in the table with the same hex.
        surface.Color = Role(UIColorType.TopWhite);
        var caption = Box("Caption", 400, 60, card).AddComponent<Label>();
        caption.Text = "Слова";
        caption.FontSize = 36;
        caption.Color = Role(UIColorType.Contrast);
        return new Card(surface, caption, card);
    }

    /// <summary>A knob on the card: a rim in <paramref name="rim"/> round a white body.</summary>
    private static void Knob(Card c, UIColorType rim)
    {
        // The checker matches this name on the parent of the rim and the body, so it judges the
        // two as one shape.
        var knob = Box("Knob", 60, 60, c.Root);
        knob.Transform.AnchoredPosition = new(0, -100);
        Box("Rim", 60, 60, knob).AddComponent<Image>().Color = Role(rim);
        // A white body on the white card has a ratio of 1:1, so only the rim can lift the knob to
        // 3:1.
        Box("Inside", 54, 54, knob).AddComponent<Image>().Color = Role(UIColorType.Basic);
    }

    /// <summary>
    /// Each row holds a name for the failure message, the change, and a fragment one fault must
    /// contain, or null when there must be no faults. The caption of 36 is below the large-text
    /// sizes, so it needs 4.5:1.
    /// </summary>
    public static TheoryData<string, Action<Card>, string?> Cases() => new()
    {
        { "as built", _ => { }, null },
        { "secondary text at 60 %", c => c.Caption.Color = Role(UIColorType.Contrast) with { A = 0.6f }, null },
        { "a caption in Linear on the light card", c => c.Caption.Color = Role(UIColorType.Linear), "label Canvas/Card/Caption \"Слова\" Linear B2B2B2 on Basic FFFFFF is 2.12:1, under 4.5:1" },
        { "white on the lime fill", c => (c.Surface.Color, c.Caption.Color) = (Role(UIColorType.Acceptable), Role(UIColorType.Basic)), "Basic FFFFFF on Acceptable A6D221 is 1.77:1, under 4.5:1" },
        { "a caption shrunk to 20", c => c.Caption.FontSize = 20, "\"Слова\" is 20 high, under 28" },
        {
            "a Russian text widened past its box", c =>
            {
                c.Caption.Text = "Повторить выученные слова";
                // Without wrapping the text stays on one line and runs past the 400 of its box.
                c.Caption.WordWrapping = false;
            },
            "in a box of 400 x 60"
        },
        {
            "a long Russian word wrapped in a narrow box", c =>
            {
                c.Caption.Text = "Синхронизировать";
                // One word without spaces cannot fit 160 at size 36, so it breaks between two
                // neighbouring letters, which is what the checker looks for.
                c.Caption.Transform.SizeDelta = new(160, 200);
            },
            "breaks a word between lines 1 and 2 in a box 160 wide"
        },
        {
            "shrinking to fit by more than a fifth", c =>
            {
                c.Caption.Text = "Повторить выученные слова и фразы";
                c.Caption.WordWrapping = false;
                c.Caption.AutoSize = true;
                // The fault needs a size under 0.8 x 36 = 28.8, so the floor must lie below that
                // for the text to shrink far enough.
                c.Caption.MinFontSize = 18;
            },
            "shrinks to"
        },
        {
            "a Russian interface text widened past its box, ellipsised", c =>
            {
                // A non-empty key on this component is what makes the checker treat the caption as
                // interface text, where an ellipsis is a fault.
                var text = c.Caption.GameObject.AddComponent<UITextElement>();
                text.localizeKey = "str_mainwin_block_to_learn";
                // No string table here: switched off, the element leaves the text as the change sets it.
                text.Enabled = false;
                c.Caption.Text = "Повторить выученные слова и фразы";
                (c.Caption.WordWrapping, c.Caption.Overflow) = (false, TextOverflow.Ellipsis);
            },
            "(\"str_mainwin_block_to_learn\") ends in an ellipsis in a box of 400 x 60"
        },
        {
            "a learner's long word ellipsised", c =>
            {
                // The same text and overflow as the case before, but without a UITextElement, so
                // the ellipsis is allowed.
                c.Caption.Text = "Повторить выученные слова и фразы";
                (c.Caption.WordWrapping, c.Caption.Overflow) = (false, TextOverflow.Ellipsis);
            },
            null
        },
        {
            "cut without an ellipsis", c =>
            {
                c.Caption.Text = "Повторить выученные слова и фразы";
                c.Caption.Overflow = TextOverflow.Truncate;
            },
            "without an ellipsis"
        },
        {
            "a track in the card's colour", c =>
            {
                // The track may also cover the caption's centre and add a hidden-label fault; the
                // test accepts other faults beside the expected one.
                var track = Box("Track", 500, 16, c.Root).AddComponent<Image>();
                track.Color = Role(UIColorType.SecondBasic);
            },
            "track Canvas/Card/Track SecondBasic EEEEEE on Basic FFFFFF is 1.16:1, under 3:1"
        },
        { "a caption hidden under a plate drawn after it", c => Box("Plate", 500, 100, c.Root).AddComponent<Image>().Color = Role(UIColorType.SecondBasic), "\"Слова\" is hidden under Canvas/Card/Plate, drawn after it" },
        { "a knob whose rim and body both melt into the card", c => Knob(c, UIColorType.SecondBasic), "knob Canvas/Card/Knob/Rim SecondBasic EEEEEE on Basic FFFFFF is 1.16:1, under 3:1" },
        { "a knob with a visible rim", c => Knob(c, UIColorType.QuorvaneBlue), null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_checker_names_what_breaks_the_rules(string change, Action<Card> apply, string? expected)
    {
        Needs.Fonts();
        var card = Build();
        apply(card);
        // The step follows the change, so the checker reads a layout made with it.
        w.Host.Step();

        var faults = Readability.Faults(w.Host.World, "Fixture");

        if (expected is null)
        {
            Assert.True(faults.Count == 0, $"{change}: {string.Join("\n", faults)}");
        }
        else
        {
            Assert.True(faults.Any(f => f.StartsWith("Fixture: ", StringComparison.Ordinal) && f.Contains(expected, StringComparison.Ordinal)), $"{change}: expected \"{expected}\" among:\n{string.Join("\n", faults)}");
        }
    }

    /// <summary>
    /// White on black gives (1 + 0.05) / (0 + 0.05) = 21. Some rows put the darker colour first and
    /// one the lighter, so the order of the arguments must not matter; results are compared to two
    /// decimals.
    /// </summary>
    [Theory]
    [InlineData("000000", "FFFFFF", 21.0)]
    [InlineData("B2B2B2", "FFFFFF", 2.12)]
    [InlineData("4A515A", "23272D", 1.87)]
    [InlineData("FFFFFF", "A6D221", 1.77)]
    public void Contrast_is_the_wcag_ratio(string a, string b, double ratio) =>
        Assert.Equal(ratio, Readability.Ratio(Color.FromHex(a), Color.FromHex(b)), 2);
}
