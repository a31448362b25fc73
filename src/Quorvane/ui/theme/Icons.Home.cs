namespace Quorvane.Ui.Theme;

/// <summary>The icons of the home screen: the bottom menu's entries, the settings gear and the word types' marks.</summary>
public static partial class Icons
{
    /// <summary>A house: a roof over a walled body with a door.</summary>
    public static SceneObject Home(SceneObject parent, string name, float size, UIColorType role)
    {
        var icon = Root(parent, name, size);
        Line(icon, "Roof", size, role, (6, 30), (32, 54), (58, 30));
        Line(icon, "Walls", size, role, (14, 36), (14, 8), (50, 8), (50, 36));
        Line(icon, "Door", size, role, (26, 8), (26, 24), (38, 24), (38, 8));
        return icon;
    }

    /// <summary>A calendar sheet: rings on top, a header rule and two rows of days.</summary>
    public static SceneObject Calendar(SceneObject parent, string name, float size, UIColorType role)
    {
        var icon = Root(parent, name, size);
        Outline(icon, "Sheet", size, role, (8, 6), (56, 6), (56, 52), (8, 52));
        Line(icon, "Header", size, role, (8, 38), (56, 38));
        Line(icon, "RingLeft", size, role, (20, 58), (20, 46));
        Line(icon, "RingRight", size, role, (44, 58), (44, 46));
        Shape<Polygon>(icon, "Day", role).Points = Scaled(size, (18, 16), (30, 16), (30, 28), (18, 28));
        return icon;
    }

    /// <summary>Three bars of a chart on a base line.</summary>
    public static SceneObject Statistics(SceneObject parent, string name, float size, UIColorType role)
    {
        var icon = Root(parent, name, size);
        Line(icon, "Base", size, role, (6, 8), (58, 8));
        Shape<Polygon>(icon, "BarLow", role).Points = Scaled(size, (10, 14), (20, 14), (20, 30), (10, 30));
        Shape<Polygon>(icon, "BarHigh", role).Points = Scaled(size, (27, 14), (37, 14), (37, 54), (27, 54));
        Shape<Polygon>(icon, "BarMiddle", role).Points = Scaled(size, (44, 14), (54, 14), (54, 40), (44, 40));
        return icon;
    }

    /// <summary>A closed book with a bookmark: the dictionary.</summary>
    public static SceneObject Dictionary(SceneObject parent, string name, float size, UIColorType role)
    {
        var icon = Root(parent, name, size);
        Outline(icon, "Cover", size, role, (12, 6), (52, 6), (52, 58), (12, 58));
        Line(icon, "Spine", size, role, (20, 6), (20, 58));
        Shape<Polygon>(icon, "Mark", role).Points = Scaled(size, (32, 58), (44, 58), (44, 36), (38, 42), (32, 36));
        return icon;
    }

    /// <summary>A gear: a ring with six teeth round a hub.</summary>
    public static SceneObject Gear(SceneObject parent, string name, float size, UIColorType role)
    {
        var icon = Root(parent, name, size);
        var points = new (float X, float Y)[24];
        for (var i = 0; i < 24; i++)
        {
            // Four points a tooth: two on the rim at the tooth's flanks, two out at its top.
            var tooth = i / 4;
            var step = i % 4;
            var radius = step is 1 or 2 ? 30f : 22f;
            var a = ((tooth * 60f) + (step switch { 0 => -20f, 1 => -11f, 2 => 11f, _ => 20f })) * MathF.PI / 180f;
            points[i] = (32 + (radius * MathF.Cos(a)), 32 + (radius * MathF.Sin(a)));
        }
        Shape<Polygon>(icon, "Teeth", role).Points = Scaled(size, points);
        var hub = UIBuilder.Centred(icon, "Hub", 20 * size / Grid, 20 * size / Grid);
        var hole = hub.AddComponent<Image>();
        hole.Shape = ImageShape.RoundedRectangle;
        hole.CornerRadius = 10 * size / Grid;
        var element = hub.AddComponent<UIElement>();
        element.colorType = UIColorType.TopWhite;
        element.Refresh();
        return icon;
    }

    /// <summary>Letters on a card: the words.</summary>
    public static SceneObject Letters(SceneObject parent, string name, float size, UIColorType role)
    {
        var icon = Root(parent, name, size);
        Line(icon, "A", size, role, (8, 12), (20, 52), (32, 12));
        Line(icon, "ABar", size, role, (13, 28), (27, 28));
        Line(icon, "b", size, role, (40, 52), (40, 12), (52, 12), (56, 20), (52, 28), (40, 28));
        return icon;
    }

    /// <summary>A verb and its particle: a line into an arrow.</summary>
    public static SceneObject VerbArrow(SceneObject parent, string name, float size, UIColorType role)
    {
        var icon = Root(parent, name, size);
        Line(icon, "Shaft", size, role, (8, 32), (52, 32));
        Line(icon, "Head", size, role, (38, 46), (54, 32), (38, 18));
        Line(icon, "Tail", size, role, (8, 20), (8, 44));
        return icon;
    }

    /// <summary>A speech bubble with a saying inside: the idioms.</summary>
    public static SceneObject Bubble(SceneObject parent, string name, float size, UIColorType role)
    {
        var icon = Root(parent, name, size);
        Outline(icon, "Outline", size, role, (6, 20), (6, 54), (58, 54), (58, 20), (28, 20), (16, 8), (18, 20));
        Line(icon, "LineTop", size, role, (16, 42), (48, 42));
        Line(icon, "LineBottom", size, role, (16, 31), (38, 31));
        return icon;
    }

    /// <summary>Three steps of a verb's forms, each down and along: the irregular verbs.</summary>
    public static SceneObject Forms(SceneObject parent, string name, float size, UIColorType role)
    {
        var icon = Root(parent, name, size);
        Line(icon, "Steps", size, role, (8, 54), (24, 54), (24, 38), (40, 38), (40, 22), (56, 22));
        Line(icon, "Base", size, role, (8, 8), (56, 8));
        return icon;
    }

    /// <summary>A closed stroke through the points.</summary>
    private static void Outline(SceneObject icon, string name, float size, UIColorType role, params (float X, float Y)[] points)
    {
        var line = Shape<Polyline>(icon, name, role);
        line.Closed = true;
        line.Thickness = Stroke * size / Grid;
        line.Points = Scaled(size, points);
    }
}
