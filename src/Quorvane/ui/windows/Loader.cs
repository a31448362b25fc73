using Quorvane.Online;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Windows;

/// <summary>
/// The busy overlay: a dimmed background, which takes the taps while it shows, and a spinner; both
/// fade in and out in 0.25 s. There is no count of requests: one <see cref="Hide"/> ends any number of
/// <see cref="Show"/>s. A show during a fade-out, or a hide during a fade-in, stops the running fades first,
/// so the overlay ends in the state asked for last.
/// </summary>
public sealed class Loader : BusyOverlay
{
    /// <summary>The scene's busy overlay: the <see cref="BusyOverlay"/> it holds, as the loader.</summary>
    public static new Loader? Instance
    {
        get => BusyOverlay.Instance as Loader;
        set => BusyOverlay.Instance = value;
    }

    public const float FadeSeconds = 0.25f;
    public const float BackgroundAlpha = 0.25f;
    public const float SpinnerDegreesPerSecond = 360f;

    public Image? bg;

    public Image? circle;

    /// <summary>Builds the overlay under <paramref name="parent"/>, hidden.</summary>
    public static Loader Create(SceneObject parent)
    {
        var o = UIBuilder.Stretch(parent, "Loader");
        var loader = o.AddComponent<Loader>();
        var background = UIBuilder.Stretch(o, "Background");
        loader.bg = background.AddComponent<Image>();
        loader.bg.Color = (UIManager.corrTableColors.TryGetValue(UIColorType.Contrast, out var dim) ? dim : Color.Black) with { A = 0 };
        var spinner = UIBuilder.TopCentredTurning(o, "Spinner", top: 880, width: 160, height: 160);
        loader.circle = spinner.AddComponent<Image>();
        loader.circle.Shape = ImageShape.RoundedRectangle;
        loader.circle.CornerRadius = 80;
        loader.circle.Type = ImageType.Filled;
        loader.circle.FillAmount = 0.75f;
        loader.circle.Color = (UIManager.corrTableColors.TryGetValue(UIColorType.QuorvaneBlue, out var blue) ? blue : Color.FromHex("016FD2")) with { A = 0 };
        loader.circle.RaycastTarget = false;
        loader.bg.Enabled = false;
        loader.circle.Enabled = false;
        return loader;
    }

    public override void Show()
    {
        Kill();
        bg!.Enabled = true;
        circle!.Enabled = true;
        bg.FadeTo(BackgroundAlpha, FadeSeconds);
        circle.FadeTo(1f, FadeSeconds);
    }

    public override void Hide()
    {
        Kill();
        var spinner = circle!;
        var background = bg!;
        spinner.FadeTo(0f, FadeSeconds).OnComplete(() => spinner.Enabled = false);
        background.FadeTo(0f, FadeSeconds).OnComplete(() => background.Enabled = false);
    }

    protected override void Update()
    {
        if (circle is { Enabled: true })
        {
            circle.Transform.LocalRotationZ += SpinnerDegreesPerSecond * Time.DeltaTime;
        }
    }

    private void Kill()
    {
        bg!.KillTweens();
        circle!.KillTweens();
    }
}
