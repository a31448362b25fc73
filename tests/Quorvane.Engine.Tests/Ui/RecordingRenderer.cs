using System.Numerics;

namespace Quorvane.Engine.Tests.Ui;

/// <summary>
/// A renderer that keeps the rectangles of the fills and sprites that would show: those that
/// overlap the current clip (the masks pushed so far). A fill the clip cuts away entirely is not
/// kept, as it is not seen on the screen either.
/// </summary>
internal sealed class RecordingRenderer : IRenderer
{
    private readonly NullRenderer measure = new();
    private readonly Stack<Rect> clips = new();

    public List<Rect> Shown { get; } = [];

    /// <summary>The texts of the text calls, in order.</summary>
    public List<string> Texts { get; } = [];

    public void FillRect(Rect rect, Color color) => Keep(rect);

    public void FillRoundedRect(Rect rect, float radius, Color color) => Keep(rect);

    public void DrawRoundedRectOutline(Rect rect, float radius, float thickness, Color color) => Keep(rect);

    public void FillEllipse(Rect rect, Color color) => Keep(rect);

    public void FillFan(ReadOnlySpan<Vector2> points, Color color)
    {
    }

    public void DrawPolyline(ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed = false)
    {
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
    }

    public void DrawSprite(Sprite sprite, Rect destination, Rect source, Color tint) => Keep(destination);

    public void DrawSpriteFan(Sprite sprite, Rect destination, ReadOnlySpan<Vector2> points, Color tint) => Keep(destination);

    public void DrawText(FontFace font, string text, Vector2 topLeft, float size, Color color) => Texts.Add(text);

    public Vector2 MeasureText(FontFace font, string text, float size) => measure.MeasureText(font, text, size);

    public void PushClip(Rect rect) => clips.Push(clips.Count == 0 ? rect : Intersect(clips.Peek(), rect));

    public void PopClip() => clips.Pop();

    public void PushRotation(Vector2 pivot, float degrees)
    {
    }

    public void PopRotation()
    {
    }

    private void Keep(Rect rect)
    {
        var seen = clips.Count == 0 ? rect : Intersect(clips.Peek(), rect);
        if (seen.Width > 0 && seen.Height > 0)
        {
            Shown.Add(rect);
        }
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x = Math.Max(a.X, b.X);
        var y = Math.Max(a.Y, b.Y);
        return new Rect(x, y, Math.Max(0, Math.Min(a.XMax, b.XMax) - x), Math.Max(0, Math.Min(a.YMax, b.YMax) - y));
    }
}
