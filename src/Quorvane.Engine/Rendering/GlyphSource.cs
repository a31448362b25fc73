namespace Quorvane.Engine.Rendering;

/// <summary>Which font draws a glyph.</summary>
public enum GlyphSource
{
    /// <summary>The face's own font.</summary>
    Primary,

    /// <summary>DejaVu Sans, for glyphs the face lacks.</summary>
    Fallback,

    /// <summary>No font has it: a box is drawn instead.</summary>
    Missing,
}
