using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Placement of an object inside its parent's rectangle: anchors and pivot as fractions of the
/// parent, an anchored position and a size delta in canvas units, with y pointing up.
/// A root object's parent rectangle is the canvas (0, 0, 1080, 1920).
/// </summary>
public sealed class RectTransform : Component
{
    public static readonly Rect CanvasRect = new(0, 0, 1080, 1920);

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Rotation about z, in degrees.</summary>
    public float LocalRotationZ { get; set; }

    public RectTransform? Parent => GameObject.Parent?.Transform;

    /// <summary>Stretches the object over its whole parent.</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle in the parent's space, before scale.</summary>
    public Rect RectInParent(Rect parent)
    {
        var minX = parent.X + (parent.Width * AnchorMin.X);
        var maxX = parent.X + (parent.Width * AnchorMax.X);
        var minY = parent.Y + (parent.Height * AnchorMin.Y);
        var maxY = parent.Y + (parent.Height * AnchorMax.Y);
        var width = maxX - minX + SizeDelta.X;
        var height = maxY - minY + SizeDelta.Y;
        var anchorRefX = minX + ((maxX - minX) * Pivot.X);
        var anchorRefY = minY + ((maxY - minY) * Pivot.Y);
        var x = anchorRefX + AnchoredPosition.X - (width * Pivot.X);
        var y = anchorRefY + AnchoredPosition.Y - (height * Pivot.Y);
        return new Rect(x, y, width, height);
    }

    /// <summary>The rectangle on the canvas, with y up, ignoring rotation.</summary>
    public Rect WorldRect
    {
        get
        {
            var parent = Parent;
            if (parent is null)
            {
                return ScaleAboutPivot(RectInParent(CanvasRect));
            }
            return ScaleAboutPivot(RectInParent(parent.WorldRect));
        }
    }

    private Rect ScaleAboutPivot(Rect r)
    {
        if (LocalScale.X == 1f && LocalScale.Y == 1f)
        {
            return r;
        }
        var px = r.X + (r.Width * Pivot.X);
        var py = r.Y + (r.Height * Pivot.Y);
        var w = r.Width * LocalScale.X;
        var h = r.Height * LocalScale.Y;
        return new Rect(px - (w * Pivot.X), py - (h * Pivot.Y), w, h);
    }
}
