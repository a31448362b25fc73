using System.Numerics;
using Quorvane.Engine.Core;

namespace Quorvane.Engine.Rendering;

/// <summary>
/// The headless renderer: draws nothing and counts the draw calls. It measures text with the
/// real font files' metrics (<see cref="FontLibrary"/>), the same numbers the window uses, so
/// layout behaves the same on every machine that has the fonts; without them, fixed widths.
/// </summary>
public sealed class NullRenderer : IRenderer
{
    private int clipDepth;
    private int rotationDepth;

    public int DrawCalls { get; private set; }

    /// <summary>Clips and rotations still pushed: 0 after a well-formed frame.</summary>
    public int OpenScopes => clipDepth + rotationDepth;

    public void FillRect(Rect rect, Color color) => DrawCalls++;

    public void FillRoundedRect(Rect rect, float radius, Color color) => DrawCalls++;

    public void DrawRoundedRectOutline(Rect rect, float radius, float thickness, Color color) => DrawCalls++;

    public void FillEllipse(Rect rect, Color color) => DrawCalls++;

    public void FillFan(ReadOnlySpan<Vector2> points, Color color) => DrawCalls++;

    public void DrawPolyline(ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed = false) => DrawCalls++;

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => DrawCalls++;

    public void DrawSprite(Sprite sprite, Rect destination, Rect source, Color tint) => DrawCalls++;

    public void DrawSpriteFan(Sprite sprite, Rect destination, ReadOnlySpan<Vector2> points, Color tint) => DrawCalls++;

    public void DrawText(FontFace font, string text, Vector2 topLeft, float size, Color color) => DrawCalls++;

    public Vector2 MeasureText(FontFace font, string text, float size)
    {
        var set = FontLibrary.For(font);
        return new Vector2(set.Measure(text, size), (set.AscentEm + set.DescentEm) * size);
    }

    public void PushClip(Rect rect) => clipDepth++;

    public void PopClip() => clipDepth = Math.Max(0, clipDepth - 1);

    public void PushRotation(Vector2 pivot, float degrees) => rotationDepth++;

    public void PopRotation() => rotationDepth = Math.Max(0, rotationDepth - 1);
}
