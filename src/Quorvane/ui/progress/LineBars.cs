using System.Numerics;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Progress;

/// <summary>Builds the rounded progress line of the results and milestone widgets: a faint track and a bar that grows over it.</summary>
public static class LineBars
{
    public const float TrackAlpha = 0.35f;

    /// <summary>A track over the whole object (<paramref name="height"/> high) and its bar, filled in <paramref name="fill"/>; the bar shows no count of its own.</summary>
    public static UiLineProgressBar Build(SceneObject o, float height, UIColorType fill = UIColorType.QuorvaneBlue)
    {
        var track = UIBuilder.Stretch(o, "Track");
        // A faint line colour reads on cards and on the screen's background in both themes.
        UIBuilder.Fill(track, UIColorType.Linear, radius: height / 2, alpha: TrackAlpha);
        return Bar(track, height, fill);
    }

    /// <summary>The bar alone, growing from the left edge of <paramref name="track"/> in <paramref name="fill"/>; the track is the caller's.</summary>
    public static UiLineProgressBar Bar(SceneObject track, float height, UIColorType fill)
    {
        var line = new SceneObject("Bar", track);
        line.Transform.AnchorMin = line.Transform.AnchorMax = new Vector2(0, 0.5f);
        line.Transform.SizeDelta = new Vector2(0, height);
        var image = line.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = height / 2;
        image.Color = UIManager.corrTableColors.GetValueOrDefault(fill, Color.White);
        var bar = line.AddComponent<UiLineProgressBar>();
        bar.colorType = fill;
        bar.blockTransform = line.Transform;
        return bar;
    }
}
