using System.Numerics;

namespace Quorvane.Ui.Theme;

/// <summary>
/// The mascot Kiro drawn from shapes: a round blue body, two large white eyes with dark pupils, a
/// small orange beak and a mouth whose arc gives the pose. The body and beak follow the theme; the
/// eyes keep their own white and near-black in both themes, as the character's own colours.
/// </summary>
public static class KiroFigure
{
    public const float Size = 240f;

    /// <summary>The mascot's talking clip: the mouth opens and shuts, over and over.</summary>
    public const string SpeakClip = "speak";

    /// <summary>Played once when the mascot has finished talking: the mouth rests and the body bobs.</summary>
    public const string SmileClip = "smile";

    private static readonly Color EyeWhite = Color.FromHex("FFFFFF");

    private static readonly Color Pupil = Color.FromHex("1B2330");

    /// <summary>One pose of the mascot, <see cref="Size"/> across, centred in <paramref name="parent"/>.</summary>
    public static SceneObject Build(SceneObject parent, string name, KiroType pose)
    {
        var root = UIBuilder.Centred(parent, name, Size, Size);
        var body = UIBuilder.Fill(UIBuilder.Stretch(root, "Body"), UIColorType.QuorvaneBlue);
        body.GetComponent<Image>()!.Shape = ImageShape.Circle;
        body.GetComponent<Image>()!.RaycastTarget = false;
        // Eyes sit higher on a happy face and lower on a sad one.
        var eyeY = pose switch { KiroType.Smile => 34f, KiroType.Sad => 14f, _ => 24f };
        var pupilY = pose == KiroType.Sad ? -8f : 4f;
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = Disc(root, side < 0 ? "EyeLeft" : "EyeRight", new Vector2(side * 46f, eyeY), 76f, EyeWhite);
            Disc(eye, "Pupil", new Vector2(side * 6f, pupilY), 34f, Pupil);
        }
        var beak = new SceneObject("Beak", root);
        Place(beak, new Vector2(0, -22f), new Vector2(36f, 24f));
        var triangle = beak.AddComponent<Polygon>();
        triangle.Points = [new Vector2(0, 24), new Vector2(36, 24), new Vector2(18, 0)];
        var beakRole = beak.AddComponent<UIElement>();
        beakRole.colorType = UIColorType.CustomOrange;
        beakRole.Refresh();
        var mouth = new SceneObject("Mouth", root);
        Place(mouth, new Vector2(0, -64f), new Vector2(80f, 28f));
        var line = mouth.AddComponent<Polyline>();
        line.Thickness = 8f;
        line.Color = EyeWhite;
        line.Points = pose switch
        {
            KiroType.Smile => [new(0, 24), new(20, 8), new(40, 2), new(60, 8), new(80, 24)],
            KiroType.Sad => [new(0, 2), new(20, 18), new(40, 24), new(60, 18), new(80, 2)],
            _ => [new(8, 14), new(72, 14)],
        };
        return root;
    }

    /// <summary>The mascot's player with <see cref="SpeakClip"/> (looping) and <see cref="SmileClip"/> (once) on a figure made by <see cref="Build"/>.</summary>
    public static Animation AddTalkClips(SceneObject figure)
    {
        ArgumentNullException.ThrowIfNull(figure);
        var player = figure.GetComponent<Animation>() ?? figure.AddComponent<Animation>();
        if (player.ClipCount > 0)
        {
            return player;
        }
        var speak = new AnimationClip(SpeakClip) { WrapMode = ClipWrapMode.Loop }
            .AddCurve("Mouth", AnimatedProperty.ScaleY, (0f, 1f), (0.12f, 2.4f), (0.24f, 1f), (0.36f, 1.8f), (0.48f, 1f));
        var smile = new AnimationClip(SmileClip)
            .AddCurve("Mouth", AnimatedProperty.ScaleY, (0f, 1f), (0.4f, 1f))
            .AddScale("Body", (0f, 1f), (0.2f, 1.06f), (0.4f, 1f));
        player.AddClip(speak);
        player.AddClip(smile);
        return player;
    }

    private static SceneObject Disc(SceneObject parent, string name, Vector2 centre, float diameter, Color color)
    {
        var o = new SceneObject(name, parent);
        Place(o, centre, new Vector2(diameter, diameter));
        var image = o.AddComponent<Image>();
        image.Shape = ImageShape.Circle;
        image.Color = color;
        image.RaycastTarget = false;
        return o;
    }

    /// <summary>Puts a rectangle of <paramref name="size"/> with its centre at <paramref name="centre"/> from the parent's centre.</summary>
    private static void Place(SceneObject o, Vector2 centre, Vector2 size)
    {
        var t = o.Transform;
        t.AnchorMin = new Vector2(0.5f, 0.5f);
        t.AnchorMax = new Vector2(0.5f, 0.5f);
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.SizeDelta = size;
        t.AnchoredPosition = centre;
    }
}
