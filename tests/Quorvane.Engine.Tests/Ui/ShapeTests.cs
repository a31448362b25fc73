/*
 * Tests ShapeMath.Triangulate on convex and concave outlines given in either winding. Each
 * outline's triangles are checked for number and orientation, and their summed area is compared
 * with the shoelace area from Area.
 */
using System.Numerics;

namespace Quorvane.Engine.Tests.Ui;

public sealed class ShapeTests
{
    public static TheoryData<string, Vector2[]> Polygons() => new()
    {
        { "square", [new(0, 0), new(10, 0), new(10, 10), new(0, 10)] },
        { "L, clockwise", [new(0, 0), new(0, 20), new(10, 20), new(10, 10), new(20, 10), new(20, 0)] },
        { "chart area", [new(0, 0), new(0, 40), new(80, 120), new(160, 90), new(240, 180), new(320, 10), new(400, 230), new(400, 0)] },
        { "star", Star() },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void A_simple_polygon_is_cut_into_triangles_that_cover_exactly_its_area(string name, Vector2[] points)
    {
        var triangles = ShapeMath.Triangulate(points);

        // A simple polygon with n corners gives n - 2 triangles: the L has 6 corners, so 4
        // triangles and 12 indices.
        Assert.Equal((points.Length - 2) * 3, triangles.Length);
        var covered = 0f;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var (a, b, c) = (points[triangles[i]], points[triangles[i + 1]], points[triangles[i + 2]]);
            var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
            // Triangles must come out counter-clockwise, or flat, even for a clockwise outline.
            Assert.True(cross >= 0, $"{name}: triangle {i / 3} is turned over");
            covered += cross / 2f;
        }
        // Area is signed and gives -300 for the clockwise L, hence the absolute value.
        Assert.Equal(MathF.Abs(Area(points)), covered, 2);
    }

    private static float Area(Vector2[] p)
    {
        var sum = 0f;
        for (var i = 0; i < p.Length; i++)
        {
            var q = p[(i + 1) % p.Length];
            sum += (p[i].X * q.Y) - (q.X * p[i].Y);
        }
        return sum / 2f;
    }

    /// <summary>
    /// Radii alternate between 100 and 40, so every second corner points inwards.
    /// </summary>
    private static Vector2[] Star() =>
        [.. Enumerable.Range(0, 10).Select(i =>
        {
            var a = i * MathF.PI / 5f;
            var r = i % 2 == 0 ? 100f : 40f;
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        })];
}
