namespace Quorvane.Screens.Home;

/// <summary>How a badge comes and goes: a 0.25 s fade of its image.</summary>
public static class BadgeFade
{
    public const float Seconds = 0.25f;

    /// <summary>Fades the badge to full alpha (drawn from the start of the fade) or to none (not drawn once the fade ends).</summary>
    public static void Fade(Image? badge, bool on)
    {
        if (badge is null)
        {
            return;
        }
        Tweens.Kill(badge);
        if (on)
        {
            badge.Enabled = true;
            badge.FadeTo(1, Seconds);
        }
        else
        {
            badge.FadeTo(0, Seconds).OnComplete(() => badge.Enabled = false);
        }
    }
}
