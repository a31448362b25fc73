using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>
/// Children in a row or a column with <see cref="Spacing"/> between them. With child control on
/// an axis the group sizes the children there, from their minimum, preferred and flexible
/// sizes; otherwise they keep their own size. Force-expand hands the space left over to the
/// children (as flexible size when controlled, as room around them when not). All flags may
/// change at any time; the next layout step follows them.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    /// <summary>The axis children follow one another on: 0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    internal override (float Min, float Preferred, float Flexible) Sizes(int axis)
    {
        var children = Children();
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float min = 0, preferred = 0, flexible = 0;
        foreach (var c in children)
        {
            var (cMin, cPref, cFlex) = ChildSizes(c, axis);
            if (axis == MainAxis)
            {
                min += cMin;
                preferred += cPref;
                flexible += cFlex;
            }
            else
            {
                min = Math.Max(min, cMin);
                preferred = Math.Max(preferred, cPref);
                flexible = Math.Max(flexible, cFlex);
            }
        }
        if (axis == MainAxis && children.Count > 1)
        {
            min += Spacing * (children.Count - 1);
            preferred += Spacing * (children.Count - 1);
        }
        return (min + padding, preferred + padding, flexible);
    }

    private (float Min, float Preferred, float Flexible) ChildSizes(RectTransform c, int axis)
    {
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float min, preferred, flexible;
        if (control)
        {
            (min, preferred, flexible) = LayoutUtility.Sizes(c, axis);
        }
        else
        {
            min = preferred = axis == 0 ? c.Rect.Width : c.Rect.Height;
            flexible = 0;
        }
        return (min, preferred, expand ? Math.Max(flexible, 1f) : flexible);
    }

    protected override void SetLayout()
    {
        var children = Children();
        // Width first: text measured for heights wraps at the widths just set.
        for (var axis = 0; axis < 2; axis++)
        {
            if (axis == MainAxis)
            {
                AlongMain(children, axis);
            }
            else
            {
                Across(children, axis);
            }
        }
        foreach (var c in children)
        {
            LayoutUtility.Refresh(c.GameObject);
        }
    }

    private void Across(List<RectTransform> children, int axis)
    {
        var own = axis == 0 ? Transform.Rect.Width : Transform.Rect.Height;
        var inner = own - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        var start = axis == 0 ? Padding.Left : Padding.Top;
        var align = axis == 0 ? LayoutUtility.Factors(ChildAlignment).X : LayoutUtility.Factors(ChildAlignment).Y;
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        foreach (var c in children)
        {
            var (min, preferred, flexible) = ChildSizes(c, axis);
            var size = control ? Math.Clamp(inner, min, Math.Max(min, flexible > 0 ? inner : preferred)) : preferred;
            LayoutUtility.Place(c, axis, start + ((inner - size) * align), size);
        }
    }

    private void AlongMain(List<RectTransform> children, int axis)
    {
        var own = axis == 0 ? Transform.Rect.Width : Transform.Rect.Height;
        var (totalMin, totalPreferred, totalFlexible) = Sizes(axis);
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var align = axis == 0 ? LayoutUtility.Factors(ChildAlignment).X : LayoutUtility.Factors(ChildAlignment).Y;
        var pos = axis == 0 ? Padding.Left : Padding.Top;
        if (totalFlexible == 0 && totalPreferred < own)
        {
            pos += (own - totalPreferred) * align;
        }
        var lerp = totalMin == totalPreferred ? 0f : Math.Clamp((own - totalMin) / (totalPreferred - totalMin), 0f, 1f);
        var perFlexible = own > totalPreferred && totalFlexible > 0 ? (own - totalPreferred) / totalFlexible : 0f;
        foreach (var c in children)
        {
            var (min, preferred, flexible) = ChildSizes(c, axis);
            var slot = min + ((preferred - min) * lerp) + (flexible * perFlexible);
            if (control)
            {
                LayoutUtility.Place(c, axis, pos, slot);
            }
            else
            {
                var size = axis == 0 ? c.Rect.Width : c.Rect.Height;
                LayoutUtility.Place(c, axis, pos + ((slot - size) * align), size);
            }
            pos += slot + Spacing;
        }
    }
}
