using System.Numerics;
using Quorvane.Ui;
using Quorvane.Ui.Progress;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Learning;

/// <summary>
/// The template of one column of the lesson chart: a rounded track, the points bar growing from its
/// foot, the difficulty dot riding over it, the number under it and a highlight behind it all.
/// </summary>
public static class StatColumnBuilder
{
    /// <summary>The resource path of the column's template.</summary>
    public const string TemplatePath = "Prefabs/Statistics/StatColumn";

    public const float Width = 72f;

    public const float NumberHeight = 40f;

    public const float DotSize = 28f;

    public static SceneObject Build(SceneObject? parent)
    {
        var o = new SceneObject("StatColumn", parent);
        o.Transform.SizeDelta = new Vector2(Width, 200);
        var layout = o.AddComponent<LayoutElement>();
        layout.PreferredWidth = Width;
        layout.MinWidth = 24;
        var column = o.AddComponent<StatsColumn>();

        var selector = UIBuilder.Stretch(o, "Selector", left: 2, right: 2);
        UIBuilder.Fill(selector, UIColorType.Main, radius: 16, alpha: 0.15f);
        selector.SetActive(false);
        column.selector = selector;

        var track = UIBuilder.Stretch(o, "Track", left: 12, top: DotSize / 2, right: 12, bottom: NumberHeight + 8);
        UIBuilder.Fill(track, UIColorType.Track, radius: 12);
        var fill = UIBuilder.Stretch(track, "Value");
        UIBuilder.Fill(fill, UIColorType.QuorvaneBlue, radius: 12);
        fill.Transform.AnchorMax = new Vector2(1, 0);
        // The slider only holds and draws the value: switched off, it takes no press (a press on the
        // column reaches the column) and costs no frame work.
        var slider = o.AddComponent<Slider>();
        slider.Direction = SliderDirection.BottomToTop;
        slider.FillRect = fill.Transform;
        slider.Interactable = false;
        slider.Enabled = false;
        slider.Value = 0;
        var progress = o.AddComponent<UIProgressBar>();
        progress.slider = slider;
        column.valueElements = [progress];

        var dotObject = UIBuilder.Rect(track, "Dot", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(DotSize, DotSize), Vector2.Zero);
        var dotImage = dotObject.AddComponent<Image>();
        dotImage.Shape = ImageShape.Circle;
        var dot = dotObject.AddComponent<StatsColumnDot>();
        dot.dotImage = dotImage;
        dot.dot = dotObject.Transform;
        dot.startAnchor = new Vector2(0.5f, 0);
        dot.orientation = StatsColumnDot.Orientation.Vertical;
        dot.startColor = UIManager.corrTableColors.GetValueOrDefault(UIColorType.Acceptable, new UIColorScheme().acceptableColor);
        dotImage.Color = dot.startColor;
        column.subValueElement = dot;

        column.numberLabel = UIBuilder.Text(UIBuilder.Band(o, "Number", top: 0, height: NumberHeight), "", TextType.LittleSign, UIColorType.Linear, TextAlignment.Center);
        var nt = column.numberLabel.GameObject.Transform;
        nt.AnchorMin = Vector2.Zero;
        nt.AnchorMax = new Vector2(1, 0);
        nt.Pivot = new Vector2(0.5f, 0);
        nt.OffsetMin = Vector2.Zero;
        nt.OffsetMax = new Vector2(0, NumberHeight);
        column.layoutElement = layout;
        return o;
    }
}
