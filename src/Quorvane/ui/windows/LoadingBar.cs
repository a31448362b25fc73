using System.Globalization;
using Quorvane.Core;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Windows;

/// <summary>
/// The loading bars' shared parts: the bar with its percentage label, and the step that moves the
/// fill a share of the remaining gap toward full (the label shows the fill before the move, rounded
/// half to even).
/// </summary>
public static class LoadingBar
{
    public const float Width = 720f;
    public const float Height = 24f;

    /// <summary>A track with its fill and the percentage label, under the middle of <paramref name="parent"/>.</summary>
    public static (Image Fill, Label Percent) Build(SceneObject parent, float top = 1180f)
    {
        var track = UIBuilder.TopCentred(parent, "ProgressTrack", top: top, width: Width, height: Height);
        UIBuilder.Fill(track, UIColorType.Track, radius: Height / 2);
        var fillObject = UIBuilder.Stretch(track, "ProgressFill");
        UIBuilder.Fill(fillObject, UIColorType.QuorvaneBlue, radius: Height / 2);
        var fill = fillObject.GetComponent<Image>()!;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var percent = UIBuilder.Text(UIBuilder.TopCentred(parent, "Percent", top: top + Height + 32, width: Width, height: 64), "", TextType.MainLabel, UIColorType.Contrast, TextAlignment.Center).myTextComponent!;
        UpdateText(percent, 0);
        return (fill, percent);
    }

    /// <summary>One fixed step: the label from the fill, then the fill moves by t (clamped to 0..1) of the gap.</summary>
    public static void Step(Image fill, Label percent, float t)
    {
        UpdateText(percent, fill.FillAmount.Remap(0f, 1f, 0f, 100f));
        fill.FillAmount += (1f - fill.FillAmount) * Math.Clamp(t, 0f, 1f);
    }

    /// <summary>"{0}%" with the value rounded to a whole number, halves to the even neighbour.</summary>
    public static void UpdateText(Label percent, float value) =>
        percent.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", Math.Round(value, MidpointRounding.ToEven));
}
