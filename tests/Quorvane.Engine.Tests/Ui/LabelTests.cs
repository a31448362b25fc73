/*
 * Checks rich text from parsing to drawing. RichTextTests covers the parser and the escaping on
 * their own, without a world: tags become per-character styles and anything unrecognised stays
 * text. LabelTests puts labels on a canvas and checks measuring, wrapping, font fallback,
 * shrinking, the ellipsis and the runs that are drawn. Characters are counted as code points after
 * tags are removed, and glyphs refer back to that parsed list through CharIndex. Tests that depend
 * on real glyph widths call Needs.Fonts first.
 */
namespace Quorvane.Engine.Tests.Ui;

public sealed class RichTextTests
{
    [Theory]
    // text -> the plain characters, and per character b = bold, c = coloured, s = other size, . = plain
    [InlineData("plain", "plain", ".....")]
    [InlineData("a<b>bc</b>d", "abcd", ".bb.")]
    [InlineData("<color=#E2506CFF>да</color>!", "да!", "cc.")]
    [InlineData("<color=#E2506C>x</color>", "x", "c")]
    [InlineData("t<color=#EF5656FF><size=52>o</size></color>p", "top", ".C.")]
    [InlineData("<i>x</i>", "<i>x</i>", "........")]
    [InlineData("<color=red>x</color>", "<color=red>x", "............")]
    [InlineData("a < b > c", "a < b > c", ".........")]
    public void Tags_style_the_characters_and_anything_else_stays_text(string text, string plain, string styles)
    {
        var chars = RichText.Parse(text, 36, bold: false);
        Assert.Equal(plain, string.Concat(chars.Select(c => char.ConvertFromUtf32(c.Codepoint))));
        // The size case has to come first, since the "o" that is both size 52 and coloured would
        // otherwise read as "c". Base size is 36.
        var seen = string.Concat(chars.Select(c => c switch
        {
            { Size: 52, Color: not null } => 'C',
            { Bold: true } => 'b',
            { Color: not null } => 'c',
            _ => '.',
        }));
        Assert.Equal(styles, seen);
    }

    [Theory]
    // a text from outside, escaped -> drawn as typed, no character styled
    [InlineData("<b>x</b>")]
    [InlineData("<color=#FF0000>red</color> <size=300>big</size>")]
    [InlineData("<lt> and <<b>>")]
    [InlineData("a < b")]
    public void An_escaped_text_shows_every_tag_as_typed_and_round_trips(string typed)
    {
        var escaped = RichText.Escape(typed);
        // The real bold tag around the escaped text shows that parsing still works there: the
        // outer tag must apply while those inside come out as characters.
        var chars = RichText.Parse("<b>" + escaped + "</b>", 36, bold: false);

        Assert.Equal(typed, string.Concat(chars.Select(c => char.ConvertFromUtf32(c.Codepoint))));
        Assert.All(chars, c => Assert.True(c is { Bold: true, Size: 36, Color: null }));
        Assert.Equal(typed, RichText.Unescape(escaped));
    }

    [Fact]
    public void Half_a_surrogate_pair_reads_as_a_replacement_character()
    {
        // Built in code: a lone surrogate does not survive as test-case data.
        (string Text, string Shown)[] cases = [("a\uD83Db", "a\uFFFDb"), ("\uDE00", "\uFFFD"), ("x\uD83D\uDE00", "x😀"), ("\uD83D<b>y</b>", "\uFFFDy")];
        // A complete pair gives one code point and a lone half gives U+FFFD. In the last case the
        // half stands right before a tag, which must still be recognised and not be swallowed as
        // the missing half.
        foreach (var (text, shown) in cases)
        {
            var chars = RichText.Parse(text, 36, bold: false);
            Assert.Equal(shown, string.Concat(chars.Select(c => char.ConvertFromUtf32(c.Codepoint))));
        }
    }

    [Fact]
    public void A_colour_tag_keeps_its_alpha()
    {
        var c = RichText.Parse("<color=#016FD280>x</color>", 36, false)[0].Color!.Value;
        // Alpha is the last pair of digits: 0x80 is 128, so about 0.502.
        Assert.Equal(0x80 / 255f, c.A, 3);
        Assert.Equal(0x6F / 255f, c.G, 3);
    }
}

[Collection("World")]
public sealed class LabelTests : IDisposable
{
    private readonly TestWorld t = new();

    public void Dispose() => t.Dispose();

    private Label Make(string text, float width, float height, float size = 44)
    {
        var label = UiFixture.Box(UiFixture.Canvas(), "label", 48, 800, width, height).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        return label;
    }

    [SkippableTheory]
    [InlineData("Выберите слова, которые вы хотите выучить сегодня")]
    [InlineData("Você já <b>começou</b> a lição? ¡Había una vez un niño pequeño!")]
    [InlineData("<color=#E2506CFF>Привет</color>, <size=60>Ação</size> façade — «ёлка» … naïve Ärger")]
    public void Cyrillic_and_accented_text_is_measured_and_wrapped_at_word_boundaries(string text)
    {
        Needs.Fonts();
        var label = Make(text, 420, 2000);
        var chars = RichText.Parse(text, 44, false);
        var set = FontLibrary.For(FontFace.Default);
        // Each character must have a glyph, so that the widths below come from fonts and not from
        // the missing-glyph box.
        Assert.All(chars, c => Assert.NotEqual(GlyphSource.Missing, set.Resolve(c.Codepoint)));

        var layout = label.CurrentLayout;
        Assert.True(layout.Lines.Count >= 2, $"{layout.Lines.Count} line(s)");
        Assert.All(layout.Lines, l => Assert.InRange(l.Width, 1f, 420.01f));
        // The preferred width is that of the unwrapped text and so exceeds the 420 box, while the
        // preferred height is that of the wrapped layout.
        Assert.InRange(label.PreferredWidth, 421f, 5000f);
        Assert.Equal(layout.Height, label.PreferredHeight, 3);
        // Breaks fall between words: every line after the first starts where a space ended the one before.
        for (var i = 1; i < layout.Lines.Count; i++)
        {
            // CharIndex points into the parsed characters, tags left out, so the one before a
            // line's first glyph is the space at which the line was broken.
            var first = layout.Glyphs[layout.Lines[i].FirstGlyph];
            Assert.Equal(' ', chars[first.CharIndex - 1].Codepoint);
        }
        Assert.Equal(chars.Count, label.CharacterCount);
    }

    [SkippableFact]
    public void Measurement_follows_the_font_metrics_of_the_face_in_use()
    {
        Needs.Fonts();
        var regular = FontLibrary.For(FontFace.Default);
        var bold = FontLibrary.For(FontFace.Default with { Bold = true });
        // Three equal letters measure exactly three advances, with nothing added between them.
        Assert.Equal(regular.Advance('ж', 44) * 3, regular.Measure("жжж", 44), 3);
        // Guards the bold check below: if both faces were equally wide, it could not tell which
        // one the label used.
        Assert.NotEqual(bold.Measure("Слово", 44), regular.Measure("Слово", 44), 3);
        var label = Make("Слово", 1000, 100);
        var plain = label.PreferredWidth;
        label.Text = "<b>Слово</b>";
        Assert.Equal(bold.Measure("Слово", 44), label.PreferredWidth, 3);
        // The renderer's own measuring must agree with the label's, or text would be laid out at
        // one width and drawn at another.
        Assert.Equal(new NullRenderer().MeasureText(FontFace.Default, "Слово", 44).X, plain, 3);
    }

    [SkippableFact]
    public void A_glyph_the_face_lacks_comes_from_the_fallback_and_one_no_font_has_is_a_box_logged_once()
    {
        Needs.Fonts();
        var set = FontLibrary.For(FontFace.Default);
        // First makes sure the primary face lacks the character, since otherwise the fallback
        // would not be put to the test.
        Assert.False(set.Primary!.Has(0x2713));
        Assert.Equal(GlyphSource.Fallback, set.Resolve(0x2713));
        Assert.Equal(set.Fallback!.AdvanceEm(0x2713) * 36, set.Advance(0x2713, 36), 3);
        Assert.Equal(GlyphSource.Missing, set.Resolve(0x4E2D));
        // A character without a glyph still takes up a fixed width, scaled by the font size like a
        // real advance.
        Assert.Equal(FontSet.MissingAdvanceEm * 36, set.Advance(0x4E2D, 36), 3);
        FontLibrary.ReportMissing(0x4E2D);
        FontLibrary.ReportMissing(0x4E2D);
        // Two reports of the same code point may leave a single log line.
        Assert.Single(t.World.Log.RecentLines, l => l.Contains("U+4E2D", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void Emoji_right_to_left_scripts_and_half_a_surrogate_pair_lay_out_and_draw_one_glyph_each()
    {
        Needs.Fonts();
        var label = Make("word 😀 שלום مرحبا \uD83D!", 900, 200);

        // Nothing is asserted on the drawing itself; it is here to fail the test if one of these
        // characters makes it throw.
        SceneDrawer.Draw(t.World, new RecordingRenderer());

        // 4 letters, the emoji, 4 Hebrew and 5 Arabic letters, the replacement character and "!"
        // make 16, and 4 spaces bring it to 20.
        Assert.Equal(20, label.CharacterCount);
        Assert.Equal(16, label.CurrentLayout.Glyphs.Count(g => g.Codepoint != ' '));
        Assert.Contains(label.CurrentLayout.Glyphs, g => g.Codepoint == 0xFFFD);
    }

    [SkippableFact]
    public void Text_too_long_ends_in_an_ellipsis_that_fits()
    {
        Needs.Fonts();
        var label = Make("Повторите слова, которые вы изучили на прошлой неделе, и получите награду", 400, 110);
        label.Overflow = TextOverflow.Ellipsis;

        var layout = label.CurrentLayout;
        Assert.Equal(2, layout.Lines.Count);
        Assert.InRange(layout.Height, 0, 110);
        Assert.Equal('…', layout.Glyphs[^1].Codepoint);
        Assert.InRange(layout.Lines[^1].Width, 1, 400.01f);
        // The cut must not leave a space between the last word and the ellipsis.
        Assert.NotEqual(' ', layout.Glyphs[^2].Codepoint);
    }

    [SkippableTheory]
    [InlineData(1.2f)]
    [InlineData(0.9f)]
    [InlineData(0.6f)]
    public void Shrinking_to_fit_takes_the_largest_size_that_fits_but_not_below_eighty_percent(float widthOfNatural)
    {
        Needs.Fonts();
        const string word = "Настройки";
        var set = FontLibrary.For(FontFace.Default);
        // At 1.2 the word fits at 44. At 0.9 it shrinks to roughly 39.6. At 0.6 it would need
        // about 26.4, which is under the floor of 35.2.
        var width = set.Measure(word, 44) * widthOfNatural;
        var label = Make(word, width, 60);
        // Without wrapping the width alone has to be met by shrinking.
        label.WordWrapping = false;
        label.AutoSize = true;

        var size = label.RenderedFontSize;
        Assert.InRange(size, 44 * 0.8f, 44);
        var fits = set.Measure(word, size) <= width + 0.01f;
        // Above the floor the word must fit, and one unit more must not, unless it is already at
        // full size. At the floor it stays too wide, as shrinking stops there.
        if (size > 44 * 0.8f + 0.01f)
        {
            Assert.True(fits);
            Assert.True(size == 44 || set.Measure(word, size + 1) > width);
        }
        else
        {
            Assert.False(fits);
        }
        Assert.Equal(widthOfNatural >= 1, size == 44);
    }

    /// <summary>Frames of one label drawn in turn: each draws the runs of the label as it is then, not those an earlier frame drew.</summary>
    [Fact]
    public void Each_frame_draws_the_runs_of_the_text_and_reveal_it_has()
    {
        var label = Make("ab<b>cd</b>e 😀f", 1000, 100);
        // A new recorder per call keeps the runs of earlier frames out of the result.
        string[] Frame()
        {
            var renderer = new RecordingRenderer();
            SceneDrawer.Draw(t.World, renderer);
            return [.. renderer.Texts];
        }

        Assert.Equal(["ab", "cd", "e 😀f"], Frame());
        Assert.Equal(["ab", "cd", "e 😀f"], Frame());
        // Three characters end inside the bold run, so that run is drawn in part and the last one
        // not at all.
        label.MaxVisibleCharacters = 3;
        Assert.Equal(["ab", "c"], Frame());
        // Six characters reach as far as the space; the emoji is the seventh and counts as one
        // although it takes two chars in the string.
        label.MaxVisibleCharacters = 6;
        Assert.Equal(["ab", "cd", "e "], Frame());
        // -1 lifts the limit.
        label.MaxVisibleCharacters = -1;
        Assert.Equal(["ab", "cd", "e 😀f"], Frame());
        label.Text = "ab<b>xy</b>";
        Assert.Equal(["ab", "xy"], Frame());
    }

    [Fact]
    public void Visible_characters_limit_what_is_drawn()
    {
        var label = Make("<b>ab</b> cd", 1000, 100);
        t.Host.Step();
        var all = t.Host.Renderer.DrawCalls;
        label.MaxVisibleCharacters = 0;
        t.Host.Step();
        // The reading after the first frame is that frame's calls. The text has two runs, "ab" and
        // " cd", so the second frame makes two calls fewer.
        Assert.Equal(all - 2, t.Host.Renderer.DrawCalls - all);
        // The limit affects drawing; the count still covers the whole text.
        Assert.Equal(5, label.CharacterCount);
    }
}
