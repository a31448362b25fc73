using System.Numerics;
using Quorvane.Engine.Core;

namespace Quorvane.Engine.Rendering;

/// <summary>
/// Drawing in canvas units (y up, origin at the lower left), the way the UI system
/// needs it. The desktop renderer scales it to the window; the headless one draws nothing but
/// still measures text, with the same font metrics (<see cref="FontLibrary"/>), so layout is the
/// same with and without a window.
/// </summary>
public interface IRenderer
{
    void FillRect(Rect rect, Color color);

    void FillRoundedRect(Rect rect, float radius, Color color);

    /// <summary>The border of a rounded rectangle (radius 0: square corners), <paramref name="thickness"/> wide, inside the rectangle.</summary>
    void DrawRoundedRectOutline(Rect rect, float radius, float thickness, Color color);

    /// <summary>The ellipse (a circle when square) inscribed in the rectangle.</summary>
    void FillEllipse(Rect rect, Color color);

    /// <summary>A triangle fan: the first point is the centre, the rest run along the border (repeat the first border point at the end to close it).</summary>
    void FillFan(ReadOnlySpan<Vector2> points, Color color);

    /// <summary>
    /// A simple polygon cut into triangles (<paramref name="triangles"/>: three indices into
    /// <paramref name="points"/> each). Unless a renderer smooths the polygon's border, it draws each triangle as a fan.
    /// </summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, ReadOnlySpan<int> triangles, Color color)
    {
        Span<Vector2> triangle = stackalloc Vector2[3];
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            triangle[0] = points[triangles[i]];
            triangle[1] = points[triangles[i + 1]];
            triangle[2] = points[triangles[i + 2]];
            FillFan(triangle, color);
        }
    }

    /// <summary>Connected segments with round joins and ends.</summary>
    void DrawPolyline(ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed = false);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>Draws the part <paramref name="source"/> (fractions of the image, y up) of a sprite into <paramref name="destination"/>.</summary>
    void DrawSprite(Sprite sprite, Rect destination, Rect source, Color tint);

    /// <summary>A triangle fan (centre first) textured with a sprite stretched over <paramref name="destination"/>.</summary>
    void DrawSpriteFan(Sprite sprite, Rect destination, ReadOnlySpan<Vector2> points, Color tint);

    /// <summary>
    /// Draws one line of text in one font and size. <paramref name="topLeft"/> is the upper-left
    /// corner of the line box: the baseline lies the font's ascent below it. Glyphs the font lacks
    /// come from the fallback font; a glyph no font has is drawn as a box.
    /// </summary>
    void DrawText(FontFace font, string text, Vector2 topLeft, float size, Color color);

    /// <summary>Width and height (ascent plus descent) of one line of text at the given size.</summary>
    Vector2 MeasureText(FontFace font, string text, float size);

    /// <summary>Restricts drawing to a rectangle (intersected with the current one) until <see cref="PopClip"/>.</summary>
    void PushClip(Rect rect);

    void PopClip();

    /// <summary>Turns everything drawn until <see cref="PopRotation"/> about a canvas point, counter-clockwise in degrees.</summary>
    void PushRotation(Vector2 pivot, float degrees);

    void PopRotation();
}
