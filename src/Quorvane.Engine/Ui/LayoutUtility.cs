using System.Numerics;
using Quorvane.Engine.Core;
using Quorvane.Engine.Rendering;

namespace Quorvane.Engine.Ui;

/// <summary>Minimum, preferred and flexible sizes of a rectangle, from its layout element, its layout group or its text.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform t, int axis) => Sizes(t, axis).Min;

    public static float GetPreferredSize(RectTransform t, int axis) => Sizes(t, axis).Preferred;

    public static float GetFlexibleSize(RectTransform t, int axis) => Sizes(t, axis).Flexible;

    /// <summary>Axis 0 is the width, 1 the height.</summary>
    internal static (float Min, float Preferred, float Flexible) Sizes(RectTransform t, int axis)
    {
        float min = 0, preferred = 0, flexible = 0;
        var o = t.GameObject;
        if (o.GetComponent<LayoutGroup>() is { Enabled: true } group)
        {
            (min, preferred, flexible) = group.Sizes(axis);
        }
        else if (o.GetComponent<Label>() is { Enabled: true } label)
        {
            preferred = TextSize(label, axis);
        }
        if (o.GetComponent<LayoutElement>() is { Enabled: true } e)
        {
            min = Pick(axis == 0 ? e.MinWidth : e.MinHeight, min);
            preferred = Pick(axis == 0 ? e.PreferredWidth : e.PreferredHeight, preferred);
            flexible = Pick(axis == 0 ? e.FlexibleWidth : e.FlexibleHeight, flexible);
        }
        return (min, Math.Max(min, preferred), flexible);
    }

    private static float Pick(float given, float own) => given >= 0 ? given : own;

    /// <summary>
    /// A label's preferred width or height, measured again only when something it depends on
    /// changed: a layout step asks for the same text many times (every group up the tree).
    /// </summary>
    private static float TextSize(Label label, int axis)
    {
        var key = new TextKey(label.Text, label.Font, label.FontStyle, label.FontSize, label.RichText, label.LineSpacing,
            label.WordWrapping ? label.Transform.Rect.Width : float.PositiveInfinity);
        var entry = label.LayoutMeasure;
        if (entry is null || entry.Key != key)
        {
            entry = new TextEntry(key, float.NaN, float.NaN);
        }
        if (axis == 0 && float.IsNaN(entry.Width))
        {
            entry = entry with { Width = label.PreferredWidth };
        }
        else if (axis == 1 && float.IsNaN(entry.Height))
        {
            entry = entry with { Height = label.PreferredHeight };
        }
        label.LayoutMeasure = entry;
        return axis == 0 ? entry.Width : entry.Height;
    }

    internal readonly record struct TextKey(string Text, FontFace Font, FontStyle Style, float Size, bool Rich, float Spacing, float WrapWidth);

    /// <summary>A label's measured sizes for one <see cref="TextKey"/>; NaN for an axis not asked for yet.</summary>
    internal sealed record TextEntry(TextKey Key, float Width, float Height);

    /// <summary>Whether a layout group above places this child: active, and not set to ignore layout.</summary>
    internal static bool TakesPart(SceneObject child) =>
        child.ActiveSelf && !child.IsDestroyed && child.GetComponent<LayoutElement>() is not { Enabled: true, IgnoreLayout: true };

    /// <summary>Sets the rectangle's width or height to <paramref name="size"/> whatever its anchors.</summary>
    internal static void SetSize(RectTransform t, int axis, float size)
    {
        var current = axis == 0 ? t.Rect.Width : t.Rect.Height;
        var d = t.SizeDelta;
        t.SizeDelta = axis == 0 ? d with { X = d.X + size - current } : d with { Y = d.Y + size - current };
    }

    /// <summary>
    /// Places a child along one axis of its parent: <paramref name="start"/> from the parent's
    /// left edge (axis 0) or top edge (axis 1), <paramref name="size"/> long. The child's anchors
    /// on that axis move to that edge.
    /// </summary>
    internal static void Place(RectTransform child, int axis, float start, float size)
    {
        if (axis == 0)
        {
            child.AnchorMin = child.AnchorMin with { X = 0 };
            child.AnchorMax = child.AnchorMax with { X = 0 };
            child.SizeDelta = child.SizeDelta with { X = size };
            child.AnchoredPosition = child.AnchoredPosition with { X = start + (size * child.Pivot.X) };
        }
        else
        {
            child.AnchorMin = child.AnchorMin with { Y = 1 };
            child.AnchorMax = child.AnchorMax with { Y = 1 };
            child.SizeDelta = child.SizeDelta with { Y = size };
            child.AnchoredPosition = child.AnchoredPosition with { Y = -start - (size * (1f - child.Pivot.Y)) };
        }
    }

    /// <summary>Lays a child's own subtree out again after its size changed.</summary>
    internal static void Refresh(SceneObject child)
    {
        child.GetComponent<ContentSizeFitter>()?.Fit();
        child.GetComponent<LayoutGroup>()?.Arrange();
    }

    /// <summary>Horizontal factor (0 left, 1 right) and vertical factor from the top (0 top, 1 bottom).</summary>
    internal static Vector2 Factors(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft => new(0f, 0f),
        TextAlignment.Top => new(0.5f, 0f),
        TextAlignment.TopRight => new(1f, 0f),
        TextAlignment.Left => new(0f, 0.5f),
        TextAlignment.Center => new(0.5f, 0.5f),
        TextAlignment.Right => new(1f, 0.5f),
        TextAlignment.BottomLeft => new(0f, 1f),
        TextAlignment.Bottom => new(0.5f, 1f),
        _ => new(1f, 1f),
    };
}
