using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Drawing in canvas units (1080 x 1920, y up, origin at the lower left), the way the UI system
/// needs it. The desktop renderer scales it to the window; the headless one draws nothing but
/// still measures text.
/// </summary>
public interface IRenderer
{
    void FillRect(Rect rect, Color color);

    void FillRoundedRect(Rect rect, float radius, Color color);

    /// <summary>Draws one line of text with its top-left corner at <paramref name="topLeft"/>.</summary>
    void DrawText(FontFace font, string text, Vector2 topLeft, float size, Color color);

    /// <summary>Width and height of one line of text at the given size.</summary>
    Vector2 MeasureText(FontFace font, string text, float size);

    /// <summary>Restricts drawing to a rectangle (intersected with the current one) until <see cref="PopClip"/>.</summary>
    void PushClip(Rect rect);

    void PopClip();
}

/// <summary>A component that draws itself when its object is active.</summary>
public interface IDrawable
{
    void Draw(IRenderer renderer);
}
