/*
 * Turns an image shape into a closed loop of border points, and cuts such a loop down to a radial
 * sector. Outline builds the loop without repeating its first point at the end, and RayHit relies
 * on that by joining the last point back to the first. Sector takes a loop and a centre, and
 * returns its points in sweep order without the centre. Nothing is kept between calls.
 */
using System.Numerics;
using Quorvane.Engine.Core;

namespace Quorvane.Engine.Rendering;

/// <summary>Border points of the image shapes and their radial cut, for fans and polylines.</summary>
internal static class ShapeGeometry
{
    /// <summary>Border of a rounded rectangle (radius 0: a rectangle) or an ellipse, counter-clockwise.</summary>
    public static List<Vector2> Outline(ImageShape shape, Rect r, float radius)
    {
        var points = new List<Vector2>();
        var c = r.Center;
        if (shape == ImageShape.Circle)
        {
            // Segments counts per quarter turn, hence the 4: a 120 by 60 ellipse gives a radius of
            // 60, 10 segments and 40 points.
            var n = Segments(Math.Max(r.Width, r.Height) / 2f) * 4;
            for (var i = 0; i < n; i++)
            {
                var a = 2f * MathF.PI * i / n;
                points.Add(new Vector2(c.X + (MathF.Cos(a) * r.Width / 2f), c.Y + (MathF.Sin(a) * r.Height / 2f)));
            }
            return points;
        }
        // Capped at half the shorter side so that opposite corner arcs cannot overlap.
        var rad = shape == ImageShape.RoundedRectangle ? Math.Clamp(radius, 0f, Math.Min(r.Width, r.Height) / 2f) : 0f;
        if (rad <= 0.01f)
        {
            points.AddRange([new(r.XMax, r.Y), new(r.XMax, r.YMax), new(r.X, r.YMax), new(r.X, r.Y)]);
            return points;
        }
        var seg = Segments(rad);
        // The arcs must follow each other counter-clockwise, because the straight sides arise only
        // from joining one arc's last point to the next one's first.
        Corner(points, new Vector2(r.XMax - rad, r.Y + rad), rad, -90f, seg);
        Corner(points, new Vector2(r.XMax - rad, r.YMax - rad), rad, 0f, seg);
        Corner(points, new Vector2(r.X + rad, r.YMax - rad), rad, 90f, seg);
        Corner(points, new Vector2(r.X + rad, r.Y + rad), rad, 180f, seg);
        return points;
    }

    private static int Segments(float radius) => Math.Clamp((int)MathF.Ceiling(radius / 6f), 4, 32);

    private static void Corner(List<Vector2> points, Vector2 centre, float radius, float startDegrees, int segments)
    {
        // Both ends are included, so a corner adds segments + 1 points.
        for (var i = 0; i <= segments; i++)
        {
            var a = (startDegrees + (90f * i / segments)) * MathF.PI / 180f;
            points.Add(centre + new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius));
        }
    }

    /// <summary>
    /// The part of a convex border inside a sector about its centre: the start ray's crossing, the
    /// border points within the sector, the end ray's crossing. Angles in degrees, counter-clockwise
    /// from +x; <paramref name="sweep"/> counter-clockwise, up to 360.
    /// </summary>
    public static List<Vector2> Sector(List<Vector2> outline, Vector2 centre, float startDegrees, float sweep)
    {
        var result = new List<Vector2>(outline.Count + 2);
        if (outline.Count < 3 || sweep <= 0f)
        {
            return result;
        }
        sweep = Math.Min(sweep, 360f);
        var start = Normalize(startDegrees);
        result.Add(RayHit(outline, centre, start));
        var inside = new List<(float Offset, Vector2 Point)>();
        foreach (var p in outline)
        {
            // Measured from the start ray, so a sector may cross 0 degrees: with start 350, a
            // point at 10 gets offset 20.
            var offset = Normalize((MathF.Atan2(p.Y - centre.Y, p.X - centre.X) * 180f / MathF.PI) - start);
            // Points almost on either ray are dropped, since the ray crossings already stand for
            // them.
            if (offset > 1e-3f && offset < sweep - 1e-3f)
            {
                inside.Add((offset, p));
            }
        }
        // The outline may begin anywhere relative to the start ray, so its own order is not
        // enough.
        inside.Sort(static (a, b) => a.Offset.CompareTo(b.Offset));
        foreach (var (_, p) in inside)
        {
            result.Add(p);
        }
        result.Add(RayHit(outline, centre, start + sweep));
        return result;
    }

    private static float Normalize(float degrees)
    {
        // The remainder keeps the sign of its input: -10 stays -10 and becomes 350 below.
        var d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }

    /// <summary>Where a ray from the centre crosses the border.</summary>
    private static Vector2 RayHit(List<Vector2> outline, Vector2 centre, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var best = float.MaxValue;
        for (var i = 0; i < outline.Count; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Count];
            var e = q - p;
            var denom = (dir.X * e.Y) - (dir.Y * e.X);
            if (MathF.Abs(denom) < 1e-9f)
            {
                continue;
            }
            var w = p - centre;
            // Solves centre + t * dir = p + u * e; dir has unit length, so t is the distance from
            // the centre.
            var t = ((w.X * e.Y) - (w.Y * e.X)) / denom;
            var u = ((w.X * dir.Y) - (w.Y * dir.X)) / denom;
            // The slack on u keeps a ray through a corner from slipping between two edges by
            // rounding.
            if (t >= 0 && u >= -1e-4f && u <= 1 + 1e-4f && t < best)
            {
                best = t;
            }
        }
        return best == float.MaxValue ? centre : centre + (dir * best);
    }
}
