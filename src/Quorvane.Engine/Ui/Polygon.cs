using System.Numerics;
using Quorvane.Engine.Core;
using Quorvane.Engine.Rendering;

namespace Quorvane.Engine.Ui;

/// <summary>
/// A filled polygon through points in the rectangle's own units from its lower-left corner; it
/// may be concave (it is cut into triangles) but must not cross itself.
/// </summary>
public sealed class Polygon : Graphic
{
    private Vector2[] points = [];
    private int[]? triangles;

    public Polygon() => RaycastTarget = false;

    public IReadOnlyList<Vector2> Points
    {
        get => points;
        set
        {
            points = value is null ? [] : [.. value];
            triangles = null;
        }
    }

    protected override void OnDraw(IRenderer renderer, Color color)
    {
        if (points.Length < 3)
        {
            return;
        }
        triangles ??= ShapeMath.Triangulate(points);
        renderer.FillPolygon(ShapeMath.ToCanvas(Transform, points), triangles, color);
    }
}
