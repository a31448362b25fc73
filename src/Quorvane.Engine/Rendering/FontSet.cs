using Quorvane.Engine.Core;

namespace Quorvane.Engine.Rendering;

/// <summary>
/// A face's font and its fallback, as text layout sees them: which font draws each code point,
/// advances, ascent and descent. Only the code points the app draws (<see cref="FontConfig.GlyphRanges"/>)
/// count as present, because they are what the window loads.
/// </summary>
public sealed class FontSet
{
    /// <summary>Advance of the box drawn for a glyph no font has, in em.</summary>
    public const float MissingAdvanceEm = 0.6f;

    private readonly float fixedAdvanceEm;
    private readonly FontConfig fonts;

    internal FontSet(FontFace face, FontFamily family, FontMetrics? primary, FontMetrics? fallback, FontConfig fonts)
    {
        Face = face;
        Primary = primary;
        Fallback = fallback;
        this.fonts = fonts;
        fixedAdvanceEm = family.AverageAdvanceEm + (face.Bold ? 0.03f : 0f);
        var main = primary ?? fallback;
        AscentEm = main?.AscentEm ?? 0.93f;
        DescentEm = main?.DescentEm ?? 0.24f;
    }

    public FontFace Face { get; }

    /// <summary>The face's own font file, or null when it is not installed.</summary>
    public FontMetrics? Primary { get; }

    public FontMetrics? Fallback { get; }

    /// <summary>Without any font file, text is measured with fixed average widths so layout still works.</summary>
    public bool IsFixed => Primary is null && Fallback is null;

    public float AscentEm { get; }

    public float DescentEm { get; }

    public GlyphSource Resolve(int codepoint)
    {
        if (IsFixed)
        {
            return GlyphSource.Primary;
        }
        if (!fonts.Draws(codepoint))
        {
            return GlyphSource.Missing;
        }
        if (Primary is not null && Primary.Has(codepoint))
        {
            return GlyphSource.Primary;
        }
        return Fallback is not null && Fallback.Has(codepoint) ? GlyphSource.Fallback : GlyphSource.Missing;
    }

    /// <summary>Advance of one code point at a size, in the size's units.</summary>
    public float Advance(int codepoint, float size) => Resolve(codepoint) switch
    {
        _ when IsFixed => fixedAdvanceEm * size,
        GlyphSource.Primary => Primary!.AdvanceEm(codepoint) * size,
        GlyphSource.Fallback => Fallback!.AdvanceEm(codepoint) * size,
        _ => MissingAdvanceEm * size,
    };

    /// <summary>Width of a string at a size (line breaks are not handled here).</summary>
    public float Measure(string text, float size)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += Advance(rune.Value, size);
        }
        return width;
    }
}
