using System.Numerics;
using Quorvane.Ui.Progress;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Achievements;

/// <summary>An achievement's row: picture, icon, texts and progress.</summary>
public class AchievmentView : UIElement
{
    public const float TileWidth = 312f;
    public const float TileHeight = 328f;
    public const float CircleSize = 168f;
    public const float BarHeight = 16f;

    public Image? image;

    public Image? icon;

    public UITextElement? countLabel;

    public UITextElement? textLabel;

    public UITextElement? statusTxt;

    public Image? separator;

    public UIStatisticsInfo? progress;

    /// <summary>The star of a reached milestone; shown only once the progress is full.</summary>
    public SceneObject? reachedMark;

    /// <summary>What lies on the picture (its labels and glyphs): the text role of the picture's fill (near-black on the reached colour, the contrast one otherwise).</summary>
    public List<UIElement> onPicture = [];

    /// <summary>The glyphs drawn on the picture, one per milestone kind; the kind of the milestone shown is the one visible.</summary>
    public Dictionary<AchievmentType, SceneObject> glyphs = [];

    /// <summary>Whether the progress has reached the milestone.</summary>
    public bool IsComplete => progress?.infoModel is { PercentageValue: >= 1f };

    /// <summary>
    /// Redraws the progress; a reached milestone gets its picture in the warning colour and loses
    /// the first value widget of its progress, one still ahead the second basic colour and the widget back.
    /// </summary>
    public override void Refresh()
    {
        progress?.Refresh();
        var complete = IsComplete;
        var fill = complete ? UIColorType.Warning : UIColorType.SecondBasic;
        if (image is not null)
        {
            Paint(image, fill);
        }
        if (progress?.valueElements.FirstOrDefault() is { } first)
        {
            first.GameObject.SetActive(!complete);
        }
        reachedMark?.SetActive(complete);
        foreach (var element in onPicture)
        {
            element.SetColor(UIManager.TextRoleOn(fill));
        }
    }

    /// <summary>Shows the glyph of one milestone kind on the picture, or none.</summary>
    public void ShowGlyph(AchievmentType? kind)
    {
        foreach (var (type, glyph) in glyphs)
        {
            glyph.SetActive(type == kind);
        }
    }

    /// <summary>
    /// A milestone tile (<see cref="TileWidth"/> x <see cref="TileHeight"/>): the picture, a circle
    /// with the kind's glyph or the count and its noun, the sprite icon at its corner and the star of
    /// a reached milestone; the status under it and the progress line at the bottom. A tap on the
    /// tile is its button's.
    /// </summary>
    public static AchievmentView BuildTile(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SizeDelta = new Vector2(TileWidth, TileHeight);
        // An invisible face takes the taps over the whole tile.
        UIBuilder.HitArea(o);
        var view = o.AddComponent<AchievmentView>();
        o.AddComponent<Button>();
        var circle = UIBuilder.TopCentred(o, "Picture", 8, CircleSize, CircleSize);
        UIBuilder.Fill(circle, UIColorType.SecondBasic);
        view.image = circle.GetComponent<Image>()!;
        view.image.Shape = ImageShape.Circle;
        view.image.RaycastTarget = false;
        foreach (var (type, draw) in GlyphDrawers)
        {
            var glyph = draw(circle, "Glyph" + type, 72, UIColorType.Contrast);
            view.glyphs[type] = glyph;
            view.onPicture.AddRange(glyph.GetComponentsInChildren<UIElement>(includeInactive: true));
            glyph.SetActive(false);
        }
        view.countLabel = UIBuilder.Text(UIBuilder.Band(circle, "Count", 36, 64, 12, 12), "", TextType.HeaderHighlighted, UIColorType.Contrast, TextAlignment.Center);
        view.textLabel = UIBuilder.Text(UIBuilder.Band(circle, "Text", 100, 36, 16, 16), "", TextType.LittleSign, UIColorType.Contrast, TextAlignment.Center);
        view.onPicture.Add(view.countLabel);
        view.onPicture.Add(view.textLabel);
        view.icon = CornerIcon(circle, 56);
        var star = new SceneObject("Reached", circle);
        star.Transform.AnchorMin = star.Transform.AnchorMax = star.Transform.Pivot = new Vector2(1, 1);
        star.Transform.SizeDelta = new Vector2(64, 64);
        star.Transform.AnchoredPosition = new Vector2(8, 8);
        UIBuilder.Fill(star, UIColorType.Basic).GetComponent<Image>()!.Shape = ImageShape.Circle;
        Icons.Star(star, "Star", 48, UIColorType.Warning);
        star.SetActive(false);
        view.reachedMark = star;
        view.statusTxt = UIBuilder.Text(UIBuilder.Band(o, "Status", CircleSize + 24, 96, 4, 4), "", TextType.SubLabel, UIColorType.Contrast, TextAlignment.Center);
        var line = UIBuilder.Band(o, "Progress", TileHeight - BarHeight - 8, BarHeight, 40, 40);
        view.progress = line.AddComponent<UIStatisticsInfo>();
        view.progress.valueElements.Add(LineBars.Build(line, BarHeight));
        return view;
    }

    /// <summary>The slot of a milestone's own icon, round, at the lower right corner of its picture; off until a milestone brings one.</summary>
    public static Image CornerIcon(SceneObject picture, float size)
    {
        var o = new SceneObject("Icon", picture);
        o.Transform.AnchorMin = o.Transform.AnchorMax = o.Transform.Pivot = new Vector2(1, 0);
        o.Transform.SizeDelta = new Vector2(size, size);
        var icon = o.AddComponent<Image>();
        icon.Shape = ImageShape.Circle;
        icon.Enabled = false;
        return icon;
    }

    private static readonly (AchievmentType Type, Func<SceneObject, string, float, UIColorType, SceneObject> Draw)[] GlyphDrawers =
    [
        (AchievmentType.WordsCount, Icons.Trophy),
        (AchievmentType.Category, Icons.Book),
        (AchievmentType.InterSystem, Icons.Levels),
    ];

    /// <summary>Colours an image in a role; an image with its own element keeps the role for the theme passes.</summary>
    private static void Paint(Image target, UIColorType role)
    {
        if (target.GetComponent<UIElement>() is { } element)
        {
            element.SetColor(role);
        }
        else if (UIManager.corrTableColors.TryGetValue(role, out var color))
        {
            target.Color = color with { A = target.Color.A };
        }
    }
}
