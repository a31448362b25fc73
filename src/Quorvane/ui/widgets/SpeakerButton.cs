using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Widgets;

/// <summary>
/// The one speaker button of every window that speaks a word: a disc outlined in the blue with the
/// blue loudspeaker on it, or, where the speaker is the window's main control, a blue disc with the
/// loudspeaker in the page's colour. Both read alike on a card or on the page, in either theme,
/// since neither leans on a surface colour that one theme draws as its card.
/// </summary>
public static class SpeakerButton
{
    /// <summary>The outline of the plain button, as a secondary button's.</summary>
    public const float Outline = 4f;

    /// <summary>The loudspeaker's side against the disc's.</summary>
    public const float IconShare = 0.56f;

    /// <summary>Makes the square <paramref name="o"/> (sized by its caller) the speaker button; returns its button.</summary>
    public static Button On(SceneObject o, bool filled = false)
    {
        ArgumentNullException.ThrowIfNull(o);
        var size = o.Transform.SizeDelta.X;
        var disc = UIBuilder.Fill(o, UIColorType.QuorvaneBlue).GetComponent<Image>()!;
        disc.Shape = ImageShape.Circle;
        disc.OutlineWidth = filled ? 0f : Outline;
        Icons.Speaker(o, "Icon", size * IconShare, filled ? UIColorType.Basic : UIColorType.QuorvaneBlue);
        return o.AddComponent<Button>();
    }
}
