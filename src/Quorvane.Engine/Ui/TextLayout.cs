using Quorvane.Engine.Core;
using Quorvane.Engine.Rendering;

namespace Quorvane.Engine.Ui;

/// <summary>
/// Lays styled text out in lines: words wrap at spaces to a width (a word longer than the width
/// breaks between characters), "\n" always breaks, and each line is 1.25 x its largest size x the
/// line spacing high; empty text takes no room. Widths come from the real font metrics, the same
/// the window draws with.
/// </summary>
public sealed class TextLayout
{
    public const float LineHeightEm = 1.25f;

    private TextLayout(List<PlacedGlyph> glyphs, List<TextLine> lines, float width, float height)
    {
        Glyphs = glyphs;
        Lines = lines;
        Width = width;
        Height = height;
    }

    public List<PlacedGlyph> Glyphs { get; }

    public List<TextLine> Lines { get; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; }

    public float Height { get; }

    /// <summary>
    /// Lays out <paramref name="chars"/>; <paramref name="scale"/> multiplies every size (shrink to fit),
    /// <paramref name="maxWidth"/> is the wrapping width (infinite: no wrapping).
    /// </summary>
    public static TextLayout Build(IReadOnlyList<StyledChar> chars, string family, float baseSize, float maxWidth, float lineSpacing = 1f, float scale = 1f)
    {
        if (chars.Count == 0)
        {
            return new TextLayout([], [], 0f, 0f);
        }
        var regular = FontLibrary.For(new FontFace(family));
        var bold = FontLibrary.For(new FontFace(family, Bold: true));
        var glyphs = new List<PlacedGlyph>(chars.Count);
        var lines = new List<TextLine>();
        var wrap = float.IsFinite(maxWidth);

        // Pass 1: break into lines of char indices.
        var lineStarts = new List<(int Start, int End)>();
        var advances = new float[chars.Count];
        for (var i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            advances[i] = c.Codepoint == '\n' ? 0f : (c.Bold ? bold : regular).Advance(c.Codepoint, c.Size * scale);
        }
        var lineStart = 0;
        var x = 0f;
        var lastSpace = -1;
        for (var i = 0; i < chars.Count; i++)
        {
            var cp = chars[i].Codepoint;
            if (cp == '\n')
            {
                lineStarts.Add((lineStart, i));
                lineStart = i + 1;
                x = 0f;
                lastSpace = -1;
                continue;
            }
            if (cp == ' ')
            {
                lastSpace = i;
                x += advances[i];
                continue;
            }
            if (wrap && x + advances[i] > maxWidth + 0.01f && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    // Break after the last space: the word moves down whole.
                    lineStarts.Add((lineStart, lastSpace + 1));
                    lineStart = lastSpace + 1;
                }
                else
                {
                    lineStarts.Add((lineStart, i));
                    lineStart = i;
                }
                lastSpace = -1;
                x = 0f;
                for (var j = lineStart; j < i; j++)
                {
                    x += advances[j];
                }
            }
            x += advances[i];
        }
        lineStarts.Add((lineStart, chars.Count));

        // Pass 2: place glyphs and measure lines.
        var top = 0f;
        var widest = 0f;
        var lineIndex = 0;
        foreach (var (start, end) in lineStarts)
        {
            var largest = 0f;
            for (var i = start; i < end; i++)
            {
                largest = Math.Max(largest, chars[i].Size * scale);
            }
            if (largest <= 0f)
            {
                largest = baseSize * scale;
            }
            var height = largest * LineHeightEm * lineSpacing;
            var boxPad = (LineHeightEm - (regular.AscentEm + regular.DescentEm)) * largest / 2f;
            var baseline = top + boxPad + (regular.AscentEm * largest);
            var first = glyphs.Count;
            var gx = 0f;
            var width = 0f;
            for (var i = start; i < end; i++)
            {
                var c = chars[i];
                if (c.Codepoint == '\n')
                {
                    continue;
                }
                glyphs.Add(new PlacedGlyph(c.Codepoint, gx, baseline, c.Size * scale, c.Bold, c.Color, i, lineIndex));
                gx += advances[i];
                if (c.Codepoint != ' ')
                {
                    width = gx;
                }
            }
            lines.Add(new TextLine(first, glyphs.Count - first, width, top, height));
            widest = Math.Max(widest, width);
            top += height;
            lineIndex++;
        }
        return new TextLayout(glyphs, lines, widest, top);
    }
}
