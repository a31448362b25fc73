using System.Globalization;
using System.Numerics;
using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>What a tap looks for: a label's text or an object's name, the match's number in reading order, the container it lies in.</summary>
/// <param name="Text">The text a label shows, or the object's name.</param>
/// <param name="ByName">Whether <paramref name="Text"/> is an object's name.</param>
/// <param name="Index">The match counted in reading order (top to bottom, then left to right), from 1; 0 takes the topmost tappable one.</param>
/// <param name="Container">A label's text (or, with <paramref name="ContainerIsName"/>, an object's name) naming the element the match lies in; null for anywhere.</param>
/// <param name="ContainerIsName">Whether <paramref name="Container"/> is an object's name.</param>
public readonly record struct TapQuery(string Text, bool ByName, int Index = 0, string? Container = null, bool ContainerIsName = false);

/// <summary>What a search for a tap found.</summary>
/// <param name="Element">The element to tap, or null when none can be tapped now.</param>
/// <param name="Shown">How many matches are shown (in the container when one is named).</param>
/// <param name="ContainerShown">Whether the container is shown (true when none is named).</param>
public readonly record struct TapSearch(SceneObject? Element, int Shown, bool ContainerShown);

/// <summary>An element that takes a tap, as a failing step or a dump lists it.</summary>
/// <param name="Label">The first label drawn in it (not in an element inside it that takes a tap itself), or null.</param>
/// <param name="Name">The object's name.</param>
/// <param name="Centre">Its centre on the canvas, where a tap goes.</param>
/// <param name="Enabled">Whether a tap on its centre reaches it and it is interactable.</param>
public readonly record struct TapElement(string? Label, string Name, Vector2 Centre, bool Enabled)
{
    public override string ToString()
    {
        var label = Label is null ? "" : $"\"{Label.Replace("\n", "\\n", StringComparison.Ordinal)}\" ";
        var x = Centre.X.ToString("0", CultureInfo.InvariantCulture);
        var y = Centre.Y.ToString("0", CultureInfo.InvariantCulture);
        return $"{label}@{Name} at {x} {y}, {(Enabled ? "enabled" : "disabled")}";
    }
}

public static partial class UiLookup
{
    /// <summary>
    /// Finds the element a tap named by <paramref name="query"/> reaches. A text names the nearest
    /// object at or above its label that catches the pointer. A name names the object itself, tapped
    /// on its centre, where the learner would tap it: it counts as reached when what catches the
    /// pointer there is the object, lies inside it or holds it, never when something else covers it;
    /// an object without a graphic of its own is thus not swapped for a bigger one around it. A
    /// container named by a label's text is the nearest drawn box (an object with an image) around
    /// that label; one named by a name is the object of that name.
    /// </summary>
    public static TapSearch Find(World world, TapQuery query)
    {
        ArgumentNullException.ThrowIfNull(world);
        var matches = Matches(world, query.Text, query.ByName);
        var containerShown = true;
        if (query.Container is { } container)
        {
            var boxes = Containers(world, container, query.ContainerIsName);
            containerShown = boxes.Count > 0;
            matches = [.. matches.Where(m => boxes.Any(b => IsWithin(m.Anchor, b)))];
        }
        if (query.Index > 0)
        {
            var ordered = InReadingOrder(matches);
            var pick = query.Index <= ordered.Count && Reached(world, ordered[query.Index - 1]) ? ordered[query.Index - 1].Element : null;
            return new TapSearch(pick, ordered.Count, containerShown);
        }
        for (var i = matches.Count - 1; i >= 0; i--)
        {
            if (Reached(world, matches[i]))
            {
                return new TapSearch(matches[i].Element, matches.Count, containerShown);
            }
        }
        return new TapSearch(null, matches.Count, containerShown);
    }

    /// <summary>Every shown element that takes a tap (a selectable or a click handler), in drawing order.</summary>
    public static List<TapElement> TapElements(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var walk = new TakerWalk(world.Screen.CanvasRect);
        UiTreeWalker.Walk(world, ref walk);
        // Each label names the nearest element above it that takes a tap, the first label drawn winning.
        var takers = walk.Takers.ToHashSet();
        var named = new Dictionary<SceneObject, string>();
        foreach (var label in VisibleLabels(world))
        {
            for (var p = label.Label.GameObject; p is not null; p = p.Parent)
            {
                if (takers.Contains(p))
                {
                    named.TryAdd(p, label.Text);
                    break;
                }
            }
        }
        var list = new List<TapElement>(walk.Takers.Count);
        foreach (var o in walk.Takers)
        {
            var label = named.GetValueOrDefault(o);
            var interactable = o.GetComponent<Selectable>() is not { } selectable || selectable.IsInteractable();
            list.Add(new TapElement(label, o.Name, TapPoint(o), interactable && Tappable(world, o)));
        }
        return list;
    }

    /// <summary>
    /// A number that changes when anything drawn moves, resizes, turns, fades, changes colour or
    /// text, or appears or goes: two frames with the same number look the same.
    /// </summary>
    public static long ScreenVersion(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var walk = new VersionWalk(new HashCode());
        UiTreeWalker.Walk(world, ref walk);
        return walk.Hash.ToHashCode() + ((long)walk.Count << 32);
    }

    private readonly record struct Match(SceneObject Anchor, SceneObject? Element, Vector2 Centre, float Height, bool ByName = false);

    /// <summary>Whether a tap on the match's element reaches it now (for a name, as <see cref="Find"/> says).</summary>
    private static bool Reached(World world, Match match)
    {
        if (match.Element is not { } element)
        {
            return false;
        }
        if (!match.ByName)
        {
            return Tappable(world, element);
        }
        var hit = UiSystem.For(world).Raycast(TapPoint(element))?.GameObject;
        return hit is not null && (IsWithin(hit, element) || IsWithin(element, hit));
    }

    private static List<Match> Matches(World world, string text, bool byName)
    {
        var list = new List<Match>();
        if (!byName)
        {
            foreach (var label in VisibleLabels(world))
            {
                if (label.Text == text)
                {
                    var o = label.Label.GameObject;
                    list.Add(new Match(o, label.Element, TapPoint(o), o.Transform.WorldRect.Height));
                }
            }
            return list;
        }
        var walk = new LabelWalk(text, world.Screen.CanvasRect);
        UiTreeWalker.Walk(world, ref walk);
        foreach (var o in walk.NamedObjects)
        {
            list.Add(new Match(o, o, TapPoint(o), o.Transform.WorldRect.Height, ByName: true));
        }
        return list;
    }

    /// <summary>The elements a container names: the objects of the name, or the nearest box drawn around each label showing the text.</summary>
    private static List<SceneObject> Containers(World world, string container, bool byName)
    {
        var boxes = new List<SceneObject>();
        if (!byName)
        {
            foreach (var label in Matches(world, container, byName: false))
            {
                var box = label.Anchor.Parent;
                while (box is not null && !box.ComponentList.Any(c => c is Graphic { Enabled: true } and not Label))
                {
                    box = box.Parent;
                }
                boxes.Add(box ?? label.Anchor);
            }
            if (boxes.Count > 0)
            {
                return boxes;
            }
        }
        boxes.AddRange(Matches(world, container, byName: true).Select(m => m.Anchor));
        return boxes;
    }

    private static bool IsWithin(SceneObject o, SceneObject container)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, container))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Top to bottom, then left to right: centres less than half a match's height apart in y share a row.</summary>
    private static List<Match> InReadingOrder(List<Match> matches)
    {
        var byY = matches.OrderByDescending(m => m.Centre.Y).ToList();
        var ordered = new List<Match>(byY.Count);
        for (var i = 0; i < byY.Count;)
        {
            var first = byY[i];
            var row = byY.Skip(i).TakeWhile(m => first.Centre.Y - m.Centre.Y < Math.Max(1f, Math.Min(first.Height, m.Height) / 2)).ToList();
            ordered.AddRange(row.OrderBy(m => m.Centre.X));
            i += row.Count;
        }
        return ordered;
    }

    /// <summary>Collects the objects that take a tap, drawn with their centre on the canvas and inside their masks.</summary>
    private struct TakerWalk(Rect canvas) : IUiTreeVisitor
    {
        private readonly List<RectTransform> masks = [];

        public List<SceneObject> Takers { get; } = [];

        public readonly void Enter(in UiNode node)
        {
            var o = node.Object;
            if (!node.BlocksRaycasts || !o.ComponentList.Any(c => c is Selectable { Enabled: true } or IPointerClickHandler))
            {
                return;
            }
            var centre = TapPoint(o);
            if (canvas.Contains(centre) && masks.TrueForAll(m => m.ContainsCanvasPoint(centre)))
            {
                Takers.Add(o);
            }
        }

        public readonly bool EnterMask(RectTransform mask)
        {
            masks.Add(mask);
            return true;
        }

        public readonly void ExitMask() => masks.RemoveAt(masks.Count - 1);

        public readonly void Exit(in UiNode node)
        {
        }
    }

    /// <summary>Hashes what each drawn object looks like and where it is.</summary>
    private struct VersionWalk(HashCode hash) : IUiTreeVisitor
    {
        public HashCode Hash = hash;

        public int Count { get; private set; }

        public void Enter(in UiNode node)
        {
            Count++;
            var rect = node.Object.Transform.WorldRect;
            Hash.Add(rect);
            Hash.Add(node.Alpha);
            Hash.Add(node.Rotation);
            var components = node.Object.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic { Enabled: true } graphic)
                {
                    continue;
                }
                Hash.Add(graphic.Color);
                Hash.Add(graphic.Tint);
                switch (graphic)
                {
                    case Label label:
                        Hash.Add(label.Text);
                        Hash.Add(label.MaxVisibleCharacters);
                        break;
                    case Image image:
                        Hash.Add(image.FillAmount);
                        Hash.Add(image.Sprite);
                        break;
                }
            }
        }

        public readonly bool EnterMask(RectTransform mask) => true;

        public readonly void ExitMask()
        {
        }

        public readonly void Exit(in UiNode node)
        {
        }
    }
}
