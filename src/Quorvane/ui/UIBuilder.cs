using System.Numerics;
using Quorvane.Ui.Animations;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Ui;

/// <summary>
/// Builds element trees in code the way a scene editor lays them out: rectangles in canvas units
/// measured from the parent's edges, fills and texts with their colour and font roles (drawn at
/// once in the current theme, when there is one), cards with their shadow, and hidden windows.
/// </summary>
public static class UIBuilder
{
    /// <summary>Alpha of a card's shadow.</summary>
    public const float ShadowAlpha = 0.12f;

    /// <summary>How far a card's shadow falls below it.</summary>
    public const float ShadowOffset = 6f;

    /// <summary>An object over its parent, inset by the given distances from each edge.</summary>
    public static SceneObject Stretch(SceneObject parent, string name, float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        var o = new SceneObject(name, parent);
        var t = o.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.One;
        t.SizeDelta = Vector2.Zero;
        t.OffsetMin = new Vector2(left, bottom);
        t.OffsetMax = new Vector2(-right, -top);
        return o;
    }

    /// <summary>A band of <paramref name="height"/> hanging <paramref name="top"/> below the parent's top edge, inset from its sides.</summary>
    public static SceneObject Band(SceneObject parent, string name, float top, float height, float left = 0, float right = 0)
    {
        var o = new SceneObject(name, parent);
        var t = o.Transform;
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = Vector2.One;
        t.Pivot = new Vector2(0.5f, 1);
        t.SizeDelta = Vector2.Zero;
        t.OffsetMin = new Vector2(left, -top - height);
        t.OffsetMax = new Vector2(-right, -top);
        return o;
    }

    /// <summary>A rectangle of the given size, centred, hanging <paramref name="top"/> below the parent's top edge.</summary>
    public static SceneObject TopCentred(SceneObject parent, string name, float top, float width, float height) =>
        Pinned(parent, name, new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(width, height));

    /// <summary>
    /// Like <see cref="TopCentred"/>, but turning round its own centre: a spinner stays in place
    /// whatever its angle.
    /// </summary>
    public static SceneObject TopCentredTurning(SceneObject parent, string name, float top, float width, float height) =>
        Pinned(parent, name, new Vector2(0.5f, 1), new Vector2(0, -top - (height / 2)), new Vector2(width, height), new Vector2(0.5f, 0.5f));

    /// <summary>A rectangle of the given size in the centre of the parent.</summary>
    public static SceneObject Centred(SceneObject parent, string name, float width, float height) =>
        Pinned(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height));

    /// <summary>A rectangle of the given size, centred on the height of the parent, <paramref name="left"/> from its left edge.</summary>
    public static SceneObject LeftCentred(SceneObject parent, string name, float left, float width, float height) =>
        Pinned(parent, name, new Vector2(0, 0.5f), new Vector2(left, 0), new Vector2(width, height));

    /// <summary>A hidden window over the whole parent: an optional background fill, a canvas group and the slide, then the window itself.</summary>
    public static T Window<T>(SceneObject parent, string name, UIColorType background = UIColorType.Basic) where T : Window, new()
    {
        var o = Stretch(parent, name);
        // Built inactive: windows are hidden until shown, and wake only then, with their whole tree in place.
        o.SetActive(false);
        if (background != UIColorType.None)
        {
            o.AddComponent<Image>().Color = ThemeColor(background, 1f);
        }
        o.AddComponent<CanvasGroup>();
        o.AddComponent<UIWindowAnimation>();
        var window = o.AddComponent<T>();
        window.colorType = background;
        return window;
    }

    /// <summary>An invisible image over the object's rectangle, so the whole of it takes taps (not only what is drawn on it).</summary>
    public static Image HitArea(SceneObject o)
    {
        var image = o.AddComponent<Image>();
        image.Color = Color.Clear;
        return image;
    }

    /// <summary>A fill of the object's rectangle in a colour role: a rectangle, or a rounded one with a radius.</summary>
    public static UIElement Fill(SceneObject o, UIColorType role, float radius = 0, float alpha = 1)
    {
        var image = o.AddComponent<Image>();
        if (radius > 0)
        {
            image.Shape = ImageShape.RoundedRectangle;
            image.CornerRadius = radius;
        }
        image.Color = ThemeColor(role, alpha);
        var element = o.AddComponent<UIElement>();
        element.colorType = role;
        return element;
    }

    /// <summary>
    /// Turns the object into a card: its shadow (a faint rim all round, and a stronger edge
    /// <see cref="ShadowOffset"/> below), then its surface; content added afterwards lies on top.
    /// </summary>
    public static void Card(SceneObject o, float radius, UIColorType surface = UIColorType.TopWhite)
    {
        var rim = Stretch(o, "ShadowRim", left: -4, top: -2, right: -4, bottom: -6);
        Fill(rim, UIColorType.Shadow, radius + 4, ShadowAlpha / 2);
        var edge = Stretch(o, "Shadow", top: ShadowOffset, bottom: -ShadowOffset);
        Fill(edge, UIColorType.Shadow, radius, ShadowAlpha);
        Fill(Stretch(o, "Surface"), surface, radius);
    }

    /// <summary>
    /// A text element on the object: a label that wraps and, when the text is too long, shrinks to
    /// 80 % of its size and then ends in an ellipsis; localised by <paramref name="key"/> when given.
    /// </summary>
    public static T Text<T>(SceneObject o, string key, TextType type, UIColorType role, TextAlignment alignment = TextAlignment.Left) where T : UITextElement, new()
    {
        var label = o.AddComponent<Label>();
        label.Alignment = alignment;
        label.WordWrapping = true;
        label.AutoSize = true;
        label.Overflow = TextOverflow.Ellipsis;
        label.Color = UIManager.TextColor(role) ?? ThemeColor(role, 1f);
        if (UIManager.corrTableFonts.TryGetValue(type, out var font))
        {
            label.Font = font.Face;
            label.FontSize = font.Size;
        }
        var text = o.AddComponent<T>();
        text.myTextComponent = label;
        text.textType = type;
        text.colorType = role;
        text.AlphaOutsideSecondary = role == UIColorType.Linear && label.Color.A < 1f ? 1f : null;
        text.localizeKey = key;
        return text;
    }

    public static UITextElement Text(SceneObject o, string key, TextType type, UIColorType role, TextAlignment alignment = TextAlignment.Left) =>
        Text<UITextElement>(o, key, type, role, alignment);

    /// <summary>
    /// A clamped vertical scroll view on <paramref name="viewport"/> over a column "Items" that hangs
    /// from its top, stretches its rows across and grows with them (each row gives its own height).
    /// </summary>
    public static (ScrollView Scroll, SceneObject Items) ScrolledList(SceneObject viewport)
    {
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.MovementType = MovementType.Clamped;
        var items = new SceneObject("Items", viewport);
        items.Transform.AnchorMin = new Vector2(0, 1);
        items.Transform.AnchorMax = Vector2.One;
        items.Transform.Pivot = new Vector2(0.5f, 1);
        items.Transform.SizeDelta = Vector2.Zero;
        Column(items);
        items.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = items.Transform;
        return (scroll, items);
    }

    /// <summary>A column on <paramref name="o"/>: its children stacked, stretched across, each as high as it asks.</summary>
    public static VerticalLayoutGroup Column(SceneObject o)
    {
        var column = o.AddComponent<VerticalLayoutGroup>();
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandHeight = false;
        return column;
    }

    /// <summary>An object whose rectangle has the given anchors, pivot, size and offset from its anchor.</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position)
    {
        var o = new SceneObject(name, parent);
        var t = o.Transform;
        t.AnchorMin = anchorMin;
        t.AnchorMax = anchorMax;
        t.Pivot = pivot;
        t.SizeDelta = size;
        t.AnchoredPosition = position;
        return o;
    }

    /// <summary>A rectangle of a fixed size at an anchor point of the parent, moved from it by <paramref name="offset"/>, turning round <paramref name="pivot"/>.</summary>
    public static SceneObject Pinned(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Vector2 pivot) =>
        Rect(parent, name, anchor, anchor, pivot, size, offset);

    /// <summary>A rectangle of a fixed size whose anchor and pivot are the same point of the parent, moved from it by <paramref name="offset"/>.</summary>
    private static SceneObject Pinned(SceneObject parent, string name, Vector2 point, Vector2 offset, Vector2 size) =>
        Rect(parent, name, point, point, point, size, offset);

    /// <summary>The current theme's colour of a role at the given alpha; white until a theme is set up.</summary>
    private static Color ThemeColor(UIColorType role, float alpha) =>
        (UIManager.corrTableColors.TryGetValue(role, out var c) ? c : Color.White) with { A = alpha };

    /// <summary>
    /// A rim of <paramref name="width"/> round the object's rectangle (a disc, or a rounded one of
    /// <paramref name="radius"/>): a fill in the rim's role with a fill in the inside's role inset on
    /// it. Two fills draw far faster than an outline.
    /// </summary>
    public static (UIElement Rim, UIElement Inside) Rimmed(SceneObject o, UIColorType rimRole, UIColorType insideRole, float radius, float width, bool circle)
    {
        var rim = UIBuilder.Fill(UIBuilder.Stretch(o, "Rim"), rimRole, radius);
        var inside = UIBuilder.Fill(UIBuilder.Stretch(o, "Inside", left: width, top: width, right: width, bottom: width), insideRole, radius - width);
        if (circle)
        {
            rim.GetComponent<Image>()!.Shape = ImageShape.Circle;
            inside.GetComponent<Image>()!.Shape = ImageShape.Circle;
        }
        return (rim, inside);
    }
}
