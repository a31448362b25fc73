using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>
/// Places the active children of its object (those not set to ignore layout) inside its
/// rectangle less the padding, aligned by <see cref="ChildAlignment"/>. The frame's layout step
/// runs it (and so does <see cref="LayoutRebuilder.ForceRebuildLayoutImmediate"/>); a child
/// whose size it changes has its own layout redone at once. Children are placed from the top
/// left: their anchors move to the parent's left and top edges.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutController
{
    public RectOffset Padding { get; set; } = new();

    public TextAlignment ChildAlignment { get; set; } = TextAlignment.TopLeft;

    public void RebuildLayout() => Arrange();

    /// <summary>The children that take part, in sibling order.</summary>
    protected List<RectTransform> Children()
    {
        var list = new List<RectTransform>();
        foreach (var c in GameObject.ChildList)
        {
            if (LayoutUtility.TakesPart(c))
            {
                list.Add(c.Transform);
            }
        }
        return list;
    }

    /// <summary>The group's own minimum, preferred and flexible size on an axis (0 width, 1 height), padding included.</summary>
    internal abstract (float Min, float Preferred, float Flexible) Sizes(int axis);

    internal void Arrange()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        SetLayout();
    }

    protected abstract void SetLayout();

    internal override void OnAttached() => UiSystem.For(World);
}
