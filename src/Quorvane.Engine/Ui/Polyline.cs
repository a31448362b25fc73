using System.Numerics;
using Quorvane.Engine.Core;
using Quorvane.Engine.Rendering;

namespace Quorvane.Engine.Ui;

/// <summary>
/// A line through points given in the rectangle's own units from its lower-left corner (a
/// chart's coordinates), drawn with round joins and ends, scaled with the rectangle and clipped
/// like any graphic. It catches no taps unless told to.
/// </summary>
public sealed class Polyline : Graphic
{
    private Vector2[] points = [];

    public Polyline() => RaycastTarget = false;

    public IReadOnlyList<Vector2> Points
    {
        get => points;
        set => points = value is null ? [] : [.. value];
    }

    /// <summary>Width of the line in canvas units.</summary>
    public float Thickness { get; set; } = 6f;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Closed { get; set; }

    protected override void OnDraw(IRenderer renderer, Color color)
    {
        if (points.Length < 2)
        {
            return;
        }
        renderer.DrawPolyline(ShapeMath.ToCanvas(Transform, points), Thickness * ShapeMath.Scale(Transform), color, Closed);
    }
}
