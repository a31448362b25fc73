using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>A glyph placed by text layout: x from the line's start, the baseline from the text's top (downwards).</summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Baseline, float Size, bool Bold, Color? Color, int CharIndex, int Line);
