using System.Numerics;
using Quorvane.Engine.Core;
using Quorvane.Engine.Rendering;

namespace Quorvane.Engine.Ui;

/// <summary>
/// Text in a rectangle: font family and style, size in canvas units, colour, alignment,
/// wrapping, overflow, line spacing, rich-text tags (see <see cref="RichText"/>) and a count of
/// visible characters for reveals. With <see cref="AutoSize"/> the size shrinks (down to
/// <see cref="MinFontSize"/>, by default 80 % of the size) until the text fits. Layout is measured
/// with the fonts' real metrics and kept until the text, the style or the rectangle changes.
/// </summary>
public sealed class Label : Graphic, ILayoutController
{
    private const string EllipsisText = "…";
    private string text = "";
    private LayoutKey key;
    private Placed? placed;
    private List<StyledChar>? chars;

    /// <summary>The layout's last measurement of this label (<see cref="LayoutUtility"/>), kept until what it depends on changes.</summary>
    internal LayoutUtility.TextEntry? LayoutMeasure { get; set; }

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public FontFace Font { get; set; } = FontFace.Default;

    public FontStyle FontStyle { get; set; }

    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.TopLeft;

    public bool WordWrapping { get; set; } = true;

    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;

    /// <summary>Multiplies the line height (1.25 x the size).</summary>
    public float LineSpacing { get; set; } = 1f;

    public bool RichText { get; set; } = true;

    public bool AutoSize { get; set; }

    /// <summary>Smallest size shrinking may reach; 0: 80 % of <see cref="FontSize"/>.</summary>
    public float MinFontSize { get; set; }

    /// <summary>Characters drawn, counted from the start, tags left out; negative: all.</summary>
    public int MaxVisibleCharacters { get; set; } = -1;

    /// <summary>Characters of the text, tags left out.</summary>
    public int CharacterCount => Chars().Count;

    /// <summary>The size actually used after shrinking to fit.</summary>
    public float RenderedFontSize => Layout().Size;

    /// <summary>Width of the text on one line (only "\n" breaks it).</summary>
    public float PreferredWidth => TextLayout.Build(Chars(), Font.Family, FontSize, float.PositiveInfinity, LineSpacing).Width;

    /// <summary>Height of the text wrapped to the rectangle's width (unwrapped when wrapping is off).</summary>
    public float PreferredHeight => TextLayout.Build(Chars(), Font.Family, FontSize, WordWrapping ? Transform.Rect.Width : float.PositiveInfinity, LineSpacing).Height;

    /// <summary>The lines as they are drawn now.</summary>
    public TextLayout CurrentLayout => Layout().Text;

    /// <summary>Lays the text out now (the frame's layout step does it too).</summary>
    public void ForceLayout() => Layout();

    void ILayoutController.RebuildLayout() => Layout();

    protected override void OnDraw(IRenderer renderer, Color color)
    {
        var p = Layout();
        if (p.Text.Glyphs.Count == 0)
        {
            return;
        }
        var rect = Transform.WorldRect;
        var local = Transform.Rect;
        var sx = local.Width == 0 ? 1f : rect.Width / local.Width;
        var sy = local.Height == 0 ? 1f : rect.Height / local.Height;
        var (hx, vy) = Factors(Alignment);
        var blockTop = rect.YMax - ((local.Height - p.Text.Height) * vy * sy);
        var limit = MaxVisibleCharacters < 0 ? int.MaxValue : MaxVisibleCharacters;
        var regular = FontLibrary.For(new FontFace(Font.Family));
        var bold = FontLibrary.For(new FontFace(Font.Family, Bold: true));
        foreach (var line in p.Text.Lines)
        {
            var lineLeft = rect.X + ((local.Width - line.Width) * hx * sx);
            var i = line.FirstGlyph;
            var end = line.FirstGlyph + line.GlyphCount;
            while (i < end)
            {
                var g = p.Text.Glyphs[i];
                if (g.CharIndex >= limit)
                {
                    break;
                }
                var j = i + 1;
                while (j < end)
                {
                    var h = p.Text.Glyphs[j];
                    if (h.CharIndex >= limit || h.Size != g.Size || h.Bold != g.Bold || h.Color != g.Color)
                    {
                        break;
                    }
                    j++;
                }
                var face = g.Bold ? bold : regular;
                var glyphColor = g.Color is { } c ? new Color(c.R * Tint.R, c.G * Tint.G, c.B * Tint.B, c.A * color.A) : color;
                var topLeft = new Vector2(lineLeft + (g.X * sx), blockTop - ((g.Baseline - (face.AscentEm * g.Size)) * sy));
                renderer.DrawText(face.Face, p.Run(i, j), topLeft, g.Size * sy, glyphColor);
                i = j;
            }
        }
    }

    private static (float H, float V) Factors(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft => (0f, 0f),
        TextAlignment.Top => (0.5f, 0f),
        TextAlignment.TopRight => (1f, 0f),
        TextAlignment.Left => (0f, 0.5f),
        TextAlignment.Center => (0.5f, 0.5f),
        TextAlignment.Right => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 1f),
        TextAlignment.Bottom => (0.5f, 1f),
        _ => (1f, 1f),
    };

    private List<StyledChar> Chars()
    {
        var k = (text, Font, FontStyle, FontSize, RichText);
        if (chars is null || key.Chars != k)
        {
            chars = Ui.RichText.Parse(text, FontSize, Font.Bold || FontStyle == FontStyle.Bold, RichText);
            key = key with { Chars = k };
            placed = null;
        }
        return chars;
    }

    private Placed Layout()
    {
        var all = Chars();
        var size = Transform.Rect.Size;
        var k = key with { Box = size, Wrap = WordWrapping, Overflow = Overflow, Spacing = LineSpacing, Auto = AutoSize, Min = MinFontSize };
        if (placed is not null && k == key)
        {
            return placed;
        }
        key = k;
        var width = WordWrapping ? size.X : float.PositiveInfinity;
        var scale = 1f;
        var layout = TextLayout.Build(all, Font.Family, FontSize, width, LineSpacing);
        if (AutoSize && !Fits(layout, size) && FontSize > 0)
        {
            // Whole sizes downwards, then the minimum itself: the largest size that fits wins.
            var min = MinFontSize > 0 ? Math.Min(MinFontSize, FontSize) : FontSize * 0.8f;
            for (var s = MathF.Ceiling(FontSize) - 1f; ; s -= 1f)
            {
                var tried = Math.Max(s, min);
                scale = tried / FontSize;
                layout = TextLayout.Build(all, Font.Family, FontSize, width, LineSpacing, scale);
                if (Fits(layout, size) || tried <= min)
                {
                    break;
                }
            }
        }
        if (Overflow != TextOverflow.Overflow && !Fits(layout, size))
        {
            layout = Cut(all, layout, size, width, scale);
        }
        placed = new Placed(layout, FontSize * scale);
        return placed;
    }

    private static bool Fits(TextLayout layout, Vector2 box) => layout.Height <= box.Y + 0.01f && layout.Width <= box.X + 0.01f;

    /// <summary>Keeps the lines that fit (at least one); with an ellipsis the last kept line ends in "…" within the width.</summary>
    private TextLayout Cut(List<StyledChar> all, TextLayout layout, Vector2 box, float width, float scale)
    {
        var keep = 0;
        foreach (var line in layout.Lines)
        {
            if (keep > 0 && line.Top + line.Height > box.Y + 0.01f)
            {
                break;
            }
            keep++;
        }
        var lastLine = layout.Lines[keep - 1];
        var cutHere = lastLine.GlyphCount > 0 ? layout.Glyphs[lastLine.FirstGlyph + lastLine.GlyphCount - 1].CharIndex + 1 : all.Count;
        var lineStartChar = lastLine.GlyphCount > 0 ? layout.Glyphs[lastLine.FirstGlyph].CharIndex : cutHere;
        var truncated = keep < layout.Lines.Count || lastLine.Width > box.X + 0.01f;
        var kept = all.GetRange(0, Math.Min(cutHere, all.Count));
        if (Overflow == TextOverflow.Ellipsis && truncated)
        {
            var style = kept.Count > 0 ? kept[^1] : new StyledChar('.', FontSize, Font.Bold || FontStyle == FontStyle.Bold, null);
            var set = FontLibrary.For(new FontFace(Font.Family, style.Bold));
            var dots = set.Measure(EllipsisText, style.Size * scale);
            // Drop characters from the end of the last line until the ellipsis fits after them.
            while (kept.Count > lineStartChar)
            {
                var trial = TextLayout.Build(kept.GetRange(lineStartChar, kept.Count - lineStartChar), Font.Family, FontSize, float.PositiveInfinity, LineSpacing, scale);
                if (trial.Width + dots <= box.X + 0.01f && kept[^1].Codepoint != ' ')
                {
                    break;
                }
                kept.RemoveAt(kept.Count - 1);
            }
            kept.Add(style with { Codepoint = EllipsisText[0] });
        }
        return TextLayout.Build(kept, Font.Family, FontSize, width, LineSpacing, scale);
    }

    private sealed record Placed(TextLayout Text, float Size)
    {
        // The text of each run drawn in one call, by its first glyph, with the glyph it ends
        // before: every frame draws the same runs of a layout, so each string is made once.
        private string?[]? runs;
        private int[]? runEnds;

        /// <summary>The text of the glyphs from <paramref name="start"/> up to <paramref name="end"/>.</summary>
        public string Run(int start, int end)
        {
            runs ??= new string?[Text.Glyphs.Count];
            runEnds ??= new int[Text.Glyphs.Count];
            if (runs[start] is { } known && runEnds[start] == end)
            {
                return known;
            }
            var builder = new System.Text.StringBuilder(end - start);
            for (var i = start; i < end; i++)
            {
                var codepoint = Text.Glyphs[i].Codepoint;
                if (codepoint < 0x10000)
                {
                    builder.Append((char)codepoint);
                }
                else
                {
                    builder.Append(char.ConvertFromUtf32(codepoint));
                }
            }
            runEnds[start] = end;
            return runs[start] = builder.ToString();
        }
    }

    private readonly record struct LayoutKey(
        (string, FontFace, FontStyle, float, bool) Chars,
        Vector2 Box,
        bool Wrap,
        TextOverflow Overflow,
        float Spacing,
        bool Auto,
        float Min);
}
