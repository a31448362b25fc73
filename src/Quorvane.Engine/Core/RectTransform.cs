using System.Numerics;

namespace Quorvane.Engine.Core;

/// <summary>
/// Placement of an object inside its parent's rectangle: anchors and pivot as fractions of the
/// parent, an anchored position and a size delta in canvas units, with y pointing up and the
/// canvas's origin at its lower left. A root object's parent rectangle is the whole canvas
/// (<see cref="ScreenInfo.CanvasRect"/>).
/// </summary>
/// <remarks>
/// Rectangles are computed from the values on demand and kept until a placement anywhere in the
/// world changes, so a read right after a change is always current (an "immediate rebuild" of
/// plain placement costs nothing). Scale composes down the
/// tree: a child of a half-size parent is drawn at half size. Rotation turns the object and its
/// subtree about its pivot when drawn and hit-tested; <see cref="WorldRect"/> is the rectangle
/// before rotation.
/// </remarks>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private Vector3 localScale = Vector3.One;

    // The last walk up the chain, and the world's count of placement changes it was made at: a
    // walk of the tree resolves each object once from its parent's, not once per level above it.
    private (Vector2 Origin, Vector2 Scale, Rect Local) resolved;
    private long resolvedAt = -1;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    /// <summary>Size beyond the distance between the anchors (the plain size when the anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale != value)
            {
                localScale = value;
                Moved();
            }
        }
    }

    /// <summary>Rotation about z, in degrees, counter-clockwise.</summary>
    public float LocalRotationZ { get; set; }

    /// <summary>Depth of the object relative to its parent; it does not change the drawing order.</summary>
    public float LocalPositionZ { get; set; }

    public RectTransform? Parent => GameObject.Parent?.Transform;

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * Pivot);
        set
        {
            var change = value - OffsetMin;
            SizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - Pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - Pivot));
        set
        {
            var change = value - OffsetMax;
            SizeDelta += change;
            AnchoredPosition += change * Pivot;
        }
    }

    /// <summary>The object's own rectangle in its local units, relative to its pivot (width and height before scale).</summary>
    public Rect Rect
    {
        get => Resolve().Local;
    }

    /// <summary>The rectangle on the canvas, with y up, scale of the whole chain applied, before rotation.</summary>
    public Rect WorldRect
    {
        get
        {
            var (origin, scale, local) = Resolve();
            return new Rect(origin.X + (local.X * scale.X), origin.Y + (local.Y * scale.Y), local.Width * scale.X, local.Height * scale.Y);
        }
    }

    /// <summary>The pivot's place on the canvas, with the summed depth as z. Setting it moves the anchored position.</summary>
    public Vector3 Position
    {
        get
        {
            var (origin, _) = WorldMapping();
            var z = 0f;
            for (var t = this; t is not null; t = t.Parent)
            {
                z += t.LocalPositionZ;
            }
            return new Vector3(origin, z);
        }
        set
        {
            var current = Position;
            var parentScale = Parent?.WorldMapping().Scale ?? Vector2.One;
            var delta = new Vector2(value.X - current.X, value.Y - current.Y);
            AnchoredPosition += new Vector2(
                parentScale.X == 0 ? 0 : delta.X / parentScale.X,
                parentScale.Y == 0 ? 0 : delta.Y / parentScale.Y);
            LocalPositionZ += value.Z - current.Z;
        }
    }

    public int SiblingIndex
    {
        get => GameObject.SiblingIndex;
        set => GameObject.SiblingIndex = value;
    }

    public int GetSiblingIndex() => GameObject.SiblingIndex;

    public void SetSiblingIndex(int index) => GameObject.SiblingIndex = index;

    public void SetAsLastSibling() => GameObject.SetAsLastSibling();

    public void SetAsFirstSibling() => GameObject.SetAsFirstSibling();

    public int ChildCount => GameObject.Children.Count;

    public RectTransform GetChild(int index) => GameObject.Children[index].Transform;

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

    /// <summary>True when the canvas point lies inside the rectangle, rotations of the chain taken into account.</summary>
    public bool ContainsCanvasPoint(Vector2 point) => WorldRect.Contains(UnrotatePoint(point));

    /// <summary>Undoes the rotations of this object and its parents, outermost first, so the point can be compared with unrotated rectangles.</summary>
    public Vector2 UnrotatePoint(Vector2 point)
    {
        var chain = 0;
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t.LocalRotationZ != 0)
            {
                chain++;
            }
        }
        if (chain == 0)
        {
            return point;
        }
        var rotated = new RectTransform[chain];
        var i = chain;
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t.LocalRotationZ != 0)
            {
                rotated[--i] = t;
            }
        }
        foreach (var t in rotated)
        {
            var pivot = t.WorldMapping().Origin;
            point = Rotate(point, pivot, -t.LocalRotationZ);
        }
        return point;
    }

    internal static Vector2 Rotate(Vector2 point, Vector2 pivot, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(radians);
        var d = point - pivot;
        return pivot + new Vector2((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos));
    }

    /// <summary>Where the pivot sits on the canvas and how many canvas units one local unit is.</summary>
    internal (Vector2 Origin, Vector2 Scale) WorldMapping()
    {
        var r = Resolve();
        return (r.Origin, r.Scale);
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            Moved();
        }
    }

    private void Moved()
    {
        if (IsAttached)
        {
            GameObject.World.PlacementChanged();
        }
    }

    /// <summary>One walk up the chain: the pivot on the canvas, the scale of the chain and the own local rectangle.</summary>
    private (Vector2 Origin, Vector2 Scale, Rect Local) Resolve()
    {
        var world = World;
        if (resolvedAt == world.Placements)
        {
            return resolved;
        }
        Rect parentLocal;
        Vector2 parentOrigin;
        Vector2 parentScale;
        var parent = Parent;
        if (parent is null)
        {
            parentLocal = world.Screen.CanvasRect;
            parentOrigin = Vector2.Zero;
            parentScale = Vector2.One;
        }
        else
        {
            (parentOrigin, parentScale, parentLocal) = parent.Resolve();
        }
        var inParent = RectInParent(parentLocal);
        var pivotInParent = new Vector2(inParent.X + (inParent.Width * Pivot.X), inParent.Y + (inParent.Height * Pivot.Y));
        var local = new Rect(-inParent.Width * Pivot.X, -inParent.Height * Pivot.Y, inParent.Width, inParent.Height);
        resolved = (parentOrigin + (pivotInParent * parentScale), parentScale * new Vector2(LocalScale.X, LocalScale.Y), local);
        resolvedAt = world.Placements;
        return resolved;
    }
}
