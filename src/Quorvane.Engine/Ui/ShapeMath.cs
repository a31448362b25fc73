using System.Numerics;
using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>Placing chart points on the canvas and cutting polygons into triangles.</summary>
internal static class ShapeMath
{
    /// <summary>Points in a rectangle's own units from its lower-left corner, on the canvas.</summary>
    public static Vector2[] ToCanvas(RectTransform t, ReadOnlySpan<Vector2> points)
    {
        var world = t.WorldRect;
        var local = t.Rect;
        var sx = local.Width == 0 ? 1f : world.Width / local.Width;
        var sy = local.Height == 0 ? 1f : world.Height / local.Height;
        var result = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            result[i] = new Vector2(world.X + (points[i].X * sx), world.Y + (points[i].Y * sy));
        }
        return result;
    }

    /// <summary>Canvas units per local unit (the smaller of the two axes), for line widths.</summary>
    public static float Scale(RectTransform t)
    {
        var s = t.WorldMapping().Scale;
        return Math.Min(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    /// <summary>Ear clipping: indices of triangles covering a simple polygon of either winding.</summary>
    public static int[] Triangulate(ReadOnlySpan<Vector2> p)
    {
        var n = p.Length;
        var result = new List<int>((n - 2) * 3);
        var area = 0f;
        for (var i = 0; i < n; i++)
        {
            var q = p[(i + 1) % n];
            area += (p[i].X * q.Y) - (q.X * p[i].Y);
        }
        var idx = new List<int>(n);
        for (var i = 0; i < n; i++)
        {
            idx.Add(area >= 0 ? i : n - 1 - i);
        }
        var guard = n * n;
        while (idx.Count > 3 && guard-- > 0)
        {
            var clipped = false;
            for (var i = 0; i < idx.Count; i++)
            {
                var a = idx[(i + idx.Count - 1) % idx.Count];
                var b = idx[i];
                var c = idx[(i + 1) % idx.Count];
                if (Cross(p[a], p[b], p[c]) <= 1e-6f)
                {
                    continue;
                }
                var inside = false;
                foreach (var j in idx)
                {
                    if (j != a && j != b && j != c && InTriangle(p[j], p[a], p[b], p[c]))
                    {
                        inside = true;
                        break;
                    }
                }
                if (inside)
                {
                    continue;
                }
                result.AddRange([a, b, c]);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped)
            {
                break;
            }
        }
        if (idx.Count == 3)
        {
            result.AddRange([idx[0], idx[1], idx[2]]);
        }
        else if (idx.Count > 3)
        {
            // Not simple (it crosses itself): what is left is drawn as a fan.
            for (var i = 1; i + 1 < idx.Count; i++)
            {
                result.AddRange([idx[0], idx[i], idx[i + 1]]);
            }
        }
        return [.. result];
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(a, b, p) >= 0 && Cross(b, c, p) >= 0 && Cross(c, a, p) >= 0;
}
