using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// The headless renderer: draws nothing, measures text with fixed average glyph widths so layout
/// behaves the same on every machine.
/// </summary>
public sealed class NullRenderer : IRenderer
{
    public int DrawCalls { get; private set; }

    public void FillRect(Rect rect, Color color) => DrawCalls++;

    public void FillRoundedRect(Rect rect, float radius, Color color) => DrawCalls++;

    public void DrawText(FontFace font, string text, Vector2 topLeft, float size, Color color) => DrawCalls++;

    public Vector2 MeasureText(FontFace font, string text, float size)
    {
        var factor = font.Family == FontFace.RobotoCondensed ? 0.46f : 0.52f;
        if (font.Bold)
        {
            factor += 0.03f;
        }
        return new Vector2(text.Length * size * factor, size * 1.17f);
    }

    public void PushClip(Rect rect)
    {
    }

    public void PopClip()
    {
    }
}
