namespace Quorvane.Engine.Ui;

/// <summary>One laid-out line: its glyphs' range, its width (trailing spaces left out), top and height.</summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float Width, float Top, float Height);
