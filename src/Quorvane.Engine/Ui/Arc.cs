using System.Numerics;
using Quorvane.Engine.Core;
using Quorvane.Engine.Rendering;

namespace Quorvane.Engine.Ui;

/// <summary>
/// A circle, or part of one, inscribed in the rectangle: with a thickness, a ring or an arc
/// stroke with round caps; without, a filled disc or sector. Angles are in degrees,
/// counter-clockwise from the right; a negative sweep runs clockwise.
/// </summary>
public sealed class Arc : Graphic
{
    public Arc() => RaycastTarget = false;

    public float StartAngle { get; set; } = 90f;

    public float Sweep { get; set; } = 360f;

    /// <summary>Width of the stroke in canvas units; 0 fills the sector.</summary>
    public float Thickness { get; set; }

    protected override void OnDraw(IRenderer renderer, Color color)
    {
        var rect = Transform.WorldRect;
        var sweep = Math.Clamp(Sweep, -360f, 360f);
        if (rect.Width <= 0 || rect.Height <= 0 || sweep == 0f)
        {
            return;
        }
        var full = MathF.Abs(sweep) >= 360f;
        var thickness = Thickness * ShapeMath.Scale(Transform);
        var rx = (rect.Width - thickness) / 2f;
        var ry = (rect.Height - thickness) / 2f;
        var centre = rect.Center;
        var segments = Math.Clamp((int)MathF.Ceiling(MathF.Abs(sweep) / 360f * Math.Max(rx, ry) * 0.6f), 8, 256);
        var count = full ? segments : segments + 1;
        var points = new Vector2[thickness > 0f ? count : count + 1 + (full ? 1 : 0)];
        var offset = 0;
        if (thickness <= 0f)
        {
            points[0] = centre;
            offset = 1;
        }
        for (var i = 0; i < count; i++)
        {
            var a = (StartAngle + (sweep * i / segments)) * MathF.PI / 180f;
            points[offset + i] = centre + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        if (thickness > 0f)
        {
            renderer.DrawPolyline(points, thickness, color, closed: full);
            return;
        }
        if (full)
        {
            points[^1] = points[1];
        }
        renderer.FillFan(points, color);
    }
}
