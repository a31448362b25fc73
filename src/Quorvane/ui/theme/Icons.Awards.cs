namespace Quorvane.Ui.Theme;

/// <summary>The icons of the achievements: the reached star, the series flame, the trophy and the glyphs of the milestone kinds.</summary>
public static partial class Icons
{
    /// <summary>A solid five-pointed star.</summary>
    public static SceneObject Star(SceneObject parent, string name, float size, UIColorType role)
    {
        var icon = Root(parent, name, size);
        var points = new (float X, float Y)[10];
        for (var i = 0; i < 10; i++)
        {
            var radius = i % 2 == 0 ? 28f : 12f;
            var a = (90f + (36f * i)) * MathF.PI / 180f;
            points[i] = (32 + (radius * MathF.Cos(a)), 31 + (radius * MathF.Sin(a)));
        }
        Shape<Polygon>(icon, "Fill", role).Points = Scaled(size, points);
        return icon;
    }

    /// <summary>A solid flame: a pointed tongue over a round base.</summary>
    public static SceneObject Flame(SceneObject parent, string name, float size, UIColorType role)
    {
        var icon = Root(parent, name, size);
        Shape<Polygon>(icon, "Fill", role).Points = Scaled(size,
            (32, 60), (40, 48), (48, 38), (52, 28), (50, 18), (44, 10), (32, 6), (20, 10), (14, 18), (12, 28), (16, 38), (22, 34), (24, 44));
        return icon;
    }

    /// <summary>A trophy: a solid cup with two handles on a stem and a base.</summary>
    public static SceneObject Trophy(SceneObject parent, string name, float size, UIColorType role)
    {
        var icon = Root(parent, name, size);
        Shape<Polygon>(icon, "Cup", role).Points = Scaled(size, (16, 56), (48, 56), (46, 38), (40, 30), (24, 30), (18, 38));
        Line(icon, "HandleLeft", size, role, (16, 52), (8, 50), (10, 40), (18, 38));
        Line(icon, "HandleRight", size, role, (48, 52), (56, 50), (54, 40), (46, 38));
        Line(icon, "Stem", size, role, (32, 30), (32, 16));
        Line(icon, "Base", size, role, (20, 10), (44, 10));
        return icon;
    }

    /// <summary>An open book: two pages meeting at the spine.</summary>
    public static SceneObject Book(SceneObject parent, string name, float size, UIColorType role)
    {
        var icon = Root(parent, name, size);
        Line(icon, "Left", size, role, (32, 14), (20, 18), (8, 16), (8, 48), (20, 50), (32, 46), (32, 14));
        Line(icon, "Right", size, role, (32, 14), (44, 18), (56, 16), (56, 48), (44, 50), (32, 46));
        return icon;
    }

    /// <summary>Three rising bars, as of a level scale.</summary>
    public static SceneObject Levels(SceneObject parent, string name, float size, UIColorType role)
    {
        var icon = Root(parent, name, size);
        Line(icon, "Low", size, role, (14, 12), (14, 26));
        Line(icon, "Middle", size, role, (32, 12), (32, 38));
        Line(icon, "High", size, role, (50, 12), (50, 52));
        return icon;
    }
}
