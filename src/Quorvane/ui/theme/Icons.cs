using System.Numerics;

namespace Quorvane.Ui.Theme;

/// <summary>
/// The app's icons, drawn from shapes on a 64-unit grid (origin at the lower left, y up) with
/// 6-unit strokes and round joins, scaled to the size asked for. Each icon takes one colour role,
/// on every shape it is made of, so the theme passes recolour it like any other element. An icon
/// is a square object centred in its parent; it catches no taps, its button does.
/// </summary>
public static partial class Icons
{
    /// <summary>The side of the grid the icons are drawn on.</summary>
    public const float Grid = 64f;

    /// <summary>The stroke width on the grid.</summary>
    public const float Stroke = 6f;

    /// <summary>A loudspeaker with two sound waves.</summary>
    public static SceneObject Speaker(SceneObject parent, string name, float size, UIColorType role)
    {
        var icon = Root(parent, name, size);
        Shape<Polygon>(icon, "Body", role).Points = Scaled(size, (8, 24), (20, 24), (34, 12), (34, 52), (20, 40), (8, 40));
        Wave(icon, "WaveNear", size, 11, role);
        Wave(icon, "WaveFar", size, 21, role);
        return icon;
    }

    /// <summary>A heart outline; with <paramref name="filled"/>, a solid heart of the same outline.</summary>
    public static SceneObject Heart(SceneObject parent, string name, float size, UIColorType role, bool filled = false)
    {
        var icon = Root(parent, name, size);
        if (filled)
        {
            Shape<Polygon>(icon, "Fill", role).Points = HeartOutline(size);
        }
        else
        {
            var line = Shape<Polyline>(icon, "Outline", role);
            line.Closed = true;
            line.Thickness = Stroke * size / Grid;
            line.Points = HeartOutline(size);
        }
        return icon;
    }

    /// <summary>A plus sign.</summary>
    public static SceneObject Plus(SceneObject parent, string name, float size, UIColorType role)
    {
        var icon = Root(parent, name, size);
        Line(icon, "Vertical", size, role, (32, 12), (32, 52));
        Line(icon, "Horizontal", size, role, (12, 32), (52, 32));
        return icon;
    }

    /// <summary>The tutorial's pointing hand: an arrow pointing up; turned, it points any way.</summary>
    public static SceneObject Pointer(SceneObject parent, string name, float size, UIColorType role)
    {
        var icon = Root(parent, name, size);
        Shape<Polygon>(icon, "Head", role).Points = Scaled(size, (6, 34), (58, 34), (32, 62));
        Shape<Polygon>(icon, "Shaft", role).Points = Scaled(size, (21, 2), (43, 2), (43, 35), (21, 35));
        return icon;
    }

    /// <summary>A cross, the close (and take-off-the-list) mark.</summary>
    public static SceneObject Close(SceneObject parent, string name, float size, UIColorType role)
    {
        var icon = Root(parent, name, size);
        Line(icon, "Rising", size, role, (16, 16), (48, 48));
        Line(icon, "Falling", size, role, (16, 48), (48, 16));
        return icon;
    }

    /// <summary>The back arrow of a top bar: a chevron pointing left.</summary>
    public static SceneObject BackArrow(SceneObject parent, string name, float size, UIColorType role)
    {
        var icon = Root(parent, name, size);
        Line(icon, "Chevron", size, role, (40, 12), (20, 32), (40, 52));
        return icon;
    }

    /// <summary>A check mark.</summary>
    public static SceneObject Check(SceneObject parent, string name, float size, UIColorType role)
    {
        var icon = Root(parent, name, size);
        Line(icon, "Mark", size, role, (12, 32), (26, 18), (52, 46));
        return icon;
    }

    /// <summary>A padlock: a solid body under an arched shackle.</summary>
    public static SceneObject Lock(SceneObject parent, string name, float size, UIColorType role)
    {
        var icon = Root(parent, name, size);
        Shape<Polygon>(icon, "Body", role).Points = Scaled(size, (12, 8), (52, 8), (52, 34), (12, 34));
        Line(icon, "Shackle", size, role, (20, 34), (20, 44), (23, 51), (32, 55), (41, 51), (44, 44), (44, 34));
        return icon;
    }

    /// <summary>A magnifying glass: a round lens with its handle to the lower right.</summary>
    public static SceneObject Search(SceneObject parent, string name, float size, UIColorType role)
    {
        var icon = Root(parent, name, size);
        var lens = new List<Vector2>();
        AddArc(lens, new Vector2(27, 37), 16, 0f, 345f);
        Outline(icon, "Lens", size, role, [.. lens.Select(p => (p.X, p.Y))]);
        Line(icon, "Handle", size, role, (39, 25), (54, 10));
        return icon;
    }

    /// <summary>An eye: an almond outline of two arcs round a round pupil.</summary>
    public static SceneObject Eye(SceneObject parent, string name, float size, UIColorType role)
    {
        var icon = Root(parent, name, size);
        var almond = new List<Vector2>();
        // Two arcs of radius 30.8 meet in the corners (4, 32) and (60, 32), 18 units above and below the centre.
        AddArc(almond, new Vector2(32, 19.2f), 30.8f, 24.5f, 155.5f);
        AddArc(almond, new Vector2(32, 44.8f), 30.8f, 204.5f, 335.5f, skipFirst: true);
        Outline(icon, "Almond", size, role, [.. almond.Select(p => (p.X, p.Y))]);
        var pupil = new List<Vector2>();
        AddArc(pupil, new Vector2(32, 32), 9, 0f, 360f);
        Shape<Polygon>(icon, "Pupil", role).Points = Scaled(size, [.. pupil.Select(p => (p.X, p.Y))]);
        return icon;
    }

    /// <summary>
    /// The heart's border on the grid: two lobes of radius 12 meeting in the notch at (32, 40),
    /// their tangents running down to the tip.
    /// </summary>
    private static Vector2[] HeartOutline(float size)
    {
        const float r = 12f;
        var points = new List<Vector2> { new(32, 10) };
        // The right lobe from its lower tangent, counter-clockwise over the top to the notch; then the left lobe on to its lower tangent.
        AddArc(points, new Vector2(44, 40), r, -45f, 180f);
        AddArc(points, new Vector2(20, 40), r, 0f, 225f, skipFirst: true);
        var s = size / Grid;
        return [.. points.Select(p => p * s)];
    }

    private static void AddArc(List<Vector2> points, Vector2 centre, float radius, float fromDegrees, float toDegrees, bool skipFirst = false)
    {
        const int steps = 12;
        for (var i = skipFirst ? 1 : 0; i <= steps; i++)
        {
            var a = (fromDegrees + ((toDegrees - fromDegrees) * i / steps)) * MathF.PI / 180f;
            points.Add(centre + (radius * new Vector2(MathF.Cos(a), MathF.Sin(a))));
        }
    }

    /// <summary>A sound wave: an arc stroke of <paramref name="radius"/> round the speaker's mouth at (34, 32).</summary>
    private static void Wave(SceneObject icon, string name, float size, float radius, UIColorType role)
    {
        var s = size / Grid;
        var o = new SceneObject(name, icon);
        var t = o.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.Zero;
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.SizeDelta = new Vector2((2 * radius) + Stroke, (2 * radius) + Stroke) * s;
        t.AnchoredPosition = new Vector2(34, 32) * s;
        var arc = o.AddComponent<Arc>();
        arc.StartAngle = -40f;
        arc.Sweep = 80f;
        arc.Thickness = Stroke * s;
        Role(o, role);
    }

    private static void Line(SceneObject icon, string name, float size, UIColorType role, params (float X, float Y)[] points)
    {
        var line = Shape<Polyline>(icon, name, role);
        line.Thickness = Stroke * size / Grid;
        line.Points = Scaled(size, points);
    }

    private static SceneObject Root(SceneObject parent, string name, float size) => UIBuilder.Centred(parent, name, size, size);

    /// <summary>A shape over the whole icon, its points in the icon's units.</summary>
    private static T Shape<T>(SceneObject icon, string name, UIColorType role) where T : Graphic, new()
    {
        var o = UIBuilder.Stretch(icon, name);
        var shape = o.AddComponent<T>();
        Role(o, role);
        return shape;
    }

    private static void Role(SceneObject o, UIColorType role)
    {
        var element = o.AddComponent<UIElement>();
        element.colorType = role;
        element.Refresh();
    }

    private static Vector2[] Scaled(float size, params (float X, float Y)[] points) =>
        [.. points.Select(p => new Vector2(p.X, p.Y) * (size / Grid))];
}
