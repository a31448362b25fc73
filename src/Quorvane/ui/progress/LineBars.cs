using System.Numerics;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Progress;

/// <summary>Builds the rounded progress line of the results and milestone widgets: a track and a bar that grows over it.</summary>
public static class LineBars
{
    /// <summary>The alpha of the faint line colour tracks once had; a faint track vanished on a dark card, so tracks take the opaque track colour now.</summary>
    public const float TrackAlpha = 0.35f;

    /// <summary>A track over the whole object (<paramref name="height"/> high) and its bar, filled in <paramref name="fill"/>; the bar shows no count of its own.</summary>
    public static UiLineProgressBar Build(SceneObject o, float height, UIColorType fill = UIColorType.QuorvaneBlue)
    {
        var track = UIBuilder.Stretch(o, "Track");
        // The track colour keeps 3:1 on cards and on the screen's background in both themes.
        UIBuilder.Fill(track, UIColorType.Track, radius: height / 2);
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
