using System.Numerics;

namespace Quorvane.Tests.Ui;

/// <summary>What kind of draw call a <see cref="Drawn"/> is.</summary>
internal enum DrawnKind
{
    /// <summary>A filled rectangle, rounded rectangle, ellipse or fan: something that lies under what comes later.</summary>
    Fill,

    /// <summary>The border of a shape, a line or a polyline.</summary>
    Stroke,

    /// <summary>A picture from a file: its pixels are not known without drawing them.</summary>
    Sprite,

    /// <summary>One run of text in one font, size and colour.</summary>
    Text,
}

/// <summary>
/// One draw call as the scene drawer made it: the component it came from, its bounds in canvas
/// units (clipped), its colour as drawn (alpha included) and, for text, the run, size and weight.
/// </summary>
internal sealed record Drawn(int Order, Component? Source, DrawnKind Kind, Rect Bounds, Color Color)
{
    /// <summary>For an ellipse, its rectangle; a point must fall inside the ellipse to be covered.</summary>
    public bool Ellipse { get; init; }

    /// <summary>For a fan, its border (the centre first); a point must fall inside it to be covered.</summary>
    public Vector2[]? Polygon { get; init; }

    public string Text { get; init; } = "";

    public float Size { get; init; }

    public bool Bold { get; init; }

    /// <summary>Whether a canvas point falls on this fill.</summary>
    public bool Covers(Vector2 p)
    {
        if (!Bounds.Contains(p))
        {
            return false;
        }
        if (Ellipse)
        {
            var c = Bounds.Center;
            var dx = (p.X - c.X) / (Bounds.Width / 2f);
            var dy = (p.Y - c.Y) / (Bounds.Height / 2f);
            return (dx * dx) + (dy * dy) <= 1.0001f;
        }
        return Polygon is not { Length: > 2 } poly || Inside(poly, p);
    }

    /// <summary>Even-odd test against the polygon's border (a fan's centre is inside its own border).</summary>
    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        var inside = false;
        for (int i = 1, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }
}

/// <summary>
/// A renderer that draws nothing and writes down every draw call in order with the component it
/// came from (the scene drawer names it, see <see cref="IDrawSourceListener"/>), clipped as the
/// window would clip it. Text is measured with the same font metrics as the window, so a recorded
/// frame is the frame the window shows, without pixels.
/// </summary>
internal sealed class DrawRecorder : IRenderer, IDrawSourceListener
{
    private readonly NullRenderer measure = new();
    private readonly Stack<Rect?> clips = new();
    private Component? source;

    public List<Drawn> Items { get; } = [];

    /// <summary>Draws the world's loaded scenes once into a new record.</summary>
    public static List<Drawn> Record(World world)
    {
        var recorder = new DrawRecorder();
        SceneDrawer.Draw(world, recorder);
        return recorder.Items;
    }

    public void Drawing(Component source) => this.source = source;

    public void FillRect(Rect rect, Color color) => Add(DrawnKind.Fill, rect, color);

    public void FillRoundedRect(Rect rect, float radius, Color color) => Add(DrawnKind.Fill, rect, color);

    public void DrawRoundedRectOutline(Rect rect, float radius, float thickness, Color color) => Add(DrawnKind.Stroke, rect, color);

    public void FillEllipse(Rect rect, Color color) => Add(DrawnKind.Fill, rect, color, ellipse: true);

    public void FillFan(ReadOnlySpan<Vector2> points, Color color) => Add(DrawnKind.Fill, BoundsOf(points), color, polygon: points.ToArray());

    public void DrawPolyline(ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed = false) => Add(DrawnKind.Stroke, Inflate(BoundsOf(points), thickness / 2f), color);

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Add(DrawnKind.Stroke, Inflate(BoundsOf([from, to]), thickness / 2f), color);

    public void DrawSprite(Sprite sprite, Rect destination, Rect source, Color tint) => Add(DrawnKind.Sprite, destination, tint);

    public void DrawSpriteFan(Sprite sprite, Rect destination, ReadOnlySpan<Vector2> points, Color tint) => Add(DrawnKind.Sprite, destination, tint);

    public void DrawText(FontFace font, string text, Vector2 topLeft, float size, Color color)
    {
        // The canvas's y runs up: the glyphs' box (ascent and descent) hangs below the upper-left corner.
        var box = MeasureText(font, text, size);
        Add(DrawnKind.Text, new Rect(topLeft.X, topLeft.Y - box.Y, box.X, box.Y), color, text: text, size: size, bold: font.Bold);
    }

    public Vector2 MeasureText(FontFace font, string text, float size) => measure.MeasureText(font, text, size);

    public void PushClip(Rect rect)
    {
        var outer = clips.Count > 0 ? clips.Peek() : null;
        clips.Push(outer is { } o ? Intersect(o, rect) : rect);
    }

    public void PopClip()
    {
        if (clips.Count > 0)
        {
            clips.Pop();
        }
    }

    public void PushRotation(Vector2 pivot, float degrees)
    {
        // Turned elements are recorded unturned: the checks read colours and sizes, not exact outlines.
    }

    public void PopRotation()
    {
    }

    private void Add(DrawnKind kind, Rect rect, Color color, bool ellipse = false, Vector2[]? polygon = null, string text = "", float size = 0f, bool bold = false)
    {
        if (clips.Count > 0 && clips.Peek() is { } clip)
        {
            rect = Intersect(clip, rect);
        }
        if (rect.Width <= 0f || rect.Height <= 0f || color.A <= 0f)
        {
            return;
        }
        Items.Add(new Drawn(Items.Count, source, kind, rect, color) { Ellipse = ellipse, Polygon = polygon, Text = text, Size = size, Bold = bold });
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x = Math.Max(a.X, b.X);
        var y = Math.Max(a.Y, b.Y);
        return new Rect(x, y, Math.Max(0f, Math.Min(a.XMax, b.XMax) - x), Math.Max(0f, Math.Min(a.YMax, b.YMax) - y));
    }

    private static Rect Inflate(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + (2 * by), r.Height + (2 * by));

    private static Rect BoundsOf(ReadOnlySpan<Vector2> points)
    {
        if (points.Length == 0)
        {
            return default;
        }
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
