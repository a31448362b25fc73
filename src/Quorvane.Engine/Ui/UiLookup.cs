using System.Numerics;
using System.Text;
using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>A label as the learner sees it: the text it shows and the element a tap on it reaches.</summary>
/// <param name="Text">The characters drawn, rich-text tags left out.</param>
/// <param name="Label">The label itself.</param>
/// <param name="Element">The nearest object at or above the label that catches the pointer, or null.</param>
public readonly record struct VisibleLabel(string Text, Label Label, SceneObject? Element);

/// <summary>
/// Finds what the learner could see and tap, along the walk the drawing and the pointer's
/// hit-test take: an inactive object, a subtree under a canvas group at alpha 0, a label drawn
/// fully transparent or with its centre outside its masks or off the canvas is not seen; an element is tappable only when a
/// tap on its centre reaches it (nothing covers it, no input blocker lies over it, its canvas
/// groups let the pointer in).
/// </summary>
public static partial class UiLookup
{
    /// <summary>The labels drawn this frame that show some text, in drawing order (the last on top).</summary>
    public static List<VisibleLabel> VisibleLabels(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var walk = new LabelWalk(null, world.Screen.CanvasRect);
        UiTreeWalker.Walk(world, ref walk);
        return walk.Labels;
    }

    /// <summary>
    /// The topmost tappable element whose own label or a label among its children shows
    /// <paramref name="text"/> exactly, or null.
    /// </summary>
    public static SceneObject? FindTappableByText(World world, string text)
    {
        var labels = VisibleLabels(world);
        for (var i = labels.Count - 1; i >= 0; i--)
        {
            if (labels[i].Text == text && labels[i].Element is { } element && Tappable(world, element))
            {
                return element;
            }
        }
        return null;
    }

    /// <summary>The topmost object named <paramref name="name"/> that a tap on its centre reaches (see <see cref="Find"/>), or null.</summary>
    public static SceneObject? FindTappableByName(World world, string name) => Find(world, new TapQuery(name, ByName: true)).Element;

    /// <summary>Whether an object of that name is drawn at all, tappable or not.</summary>
    public static bool AnyShownByName(World world, string name)
    {
        var walk = new LabelWalk(name, world.Screen.CanvasRect);
        UiTreeWalker.Walk(world, ref walk);
        return walk.NamedObjects.Count > 0;
    }

    /// <summary>Whether a tap on the centre of <paramref name="element"/> would reach it (or one of its children).</summary>
    public static bool Tappable(World world, SceneObject element)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(element);
        var hit = UiSystem.For(world).Raycast(TapPoint(element))?.GameObject;
        for (var o = hit; o is not null; o = o.Parent)
        {
            if (ReferenceEquals(o, element))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The centre of an object's rectangle on the canvas, turned with its rotated parents.</summary>
    public static Vector2 TapPoint(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = target.Transform;
        var centre = t.WorldRect.Center;
        for (var o = t; o is not null; o = o.Parent)
        {
            if (o.LocalRotationZ != 0)
            {
                var p = o.Position;
                centre = RectTransform.Rotate(centre, new Vector2(p.X, p.Y), o.LocalRotationZ);
            }
        }
        return centre;
    }

    /// <summary>The characters a label draws: its text without tags, cut to the visible count.</summary>
    public static string ShownText(Label label)
    {
        ArgumentNullException.ThrowIfNull(label);
        var chars = RichText.Parse(label.Text, 1f, false, label.RichText);
        var count = label.MaxVisibleCharacters >= 0 ? Math.Min(label.MaxVisibleCharacters, chars.Count) : chars.Count;
        var text = new StringBuilder(count);
        for (var i = 0; i < count; i++)
        {
            text.Append(char.ConvertFromUtf32(chars[i].Codepoint));
        }
        return text.ToString();
    }

    /// <summary>Collects the drawn labels with the element catching the pointer for each, or the objects of one name.</summary>
    private struct LabelWalk(string? name, Rect canvas) : IUiTreeVisitor
    {
        private readonly List<SceneObject?> catchers = [];
        private readonly List<RectTransform> masks = [];

        public List<VisibleLabel> Labels { get; } = [];

        /// <summary>The drawn objects of the name, in drawing order.</summary>
        public List<SceneObject> NamedObjects { get; } = [];

        public readonly void Enter(in UiNode node)
        {
            var o = node.Object;
            var catcher = catchers.Count > 0 ? catchers[^1] : null;
            var components = o.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (node.BlocksRaycasts && components[i] is Graphic { Enabled: true, RaycastTarget: true, IsDestroyed: false })
                {
                    catcher = o;
                }
            }
            catchers.Add(catcher);
            if (name is not null && o.Name == name)
            {
                NamedObjects.Add(o);
            }
            if (name is not null || !OnScreen(o.Transform))
            {
                return;
            }
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Label { Enabled: true, IsDestroyed: false } label
                    && label.Color.A * label.Tint.A * node.Alpha > 0f
                    && ShownText(label) is { Length: > 0 } text)
                {
                    Labels.Add(new VisibleLabel(text, label, catcher));
                }
            }
        }

        /// <summary>Whether the centre lies on the canvas and inside every mask above.</summary>
        private readonly bool OnScreen(RectTransform t)
        {
            var centre = TapPoint(t.GameObject);
            if (!canvas.Contains(centre))
            {
                return false;
            }
            foreach (var mask in masks)
            {
                if (!mask.ContainsCanvasPoint(centre))
                {
                    return false;
                }
            }
            return true;
        }

        public readonly bool EnterMask(RectTransform mask)
        {
            masks.Add(mask);
            return true;
        }

        public readonly void ExitMask() => masks.RemoveAt(masks.Count - 1);

        public readonly void Exit(in UiNode node) => catchers.RemoveAt(catchers.Count - 1);
    }
}
