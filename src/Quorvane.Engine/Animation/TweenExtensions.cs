using System.Numerics;
using Quorvane.Engine.Core;
using Quorvane.Engine.Ui;

namespace Quorvane.Engine.Animation;

/// <summary>Tweens of the usual UI values; each takes the component as its target, so <see cref="KillTweens"/> stops them.</summary>
public static class TweenExtensions
{
    /// <summary>The pivot's place on the canvas (see <see cref="RectTransform.Position"/>).</summary>
    public static Tween MoveTo(this RectTransform t, Vector3 position, float duration) =>
        Tweens.To(() => t.Position, v => t.Position = v, position, duration, t);

    public static Tween AnchorMoveTo(this RectTransform t, Vector2 position, float duration) =>
        Tweens.To(() => t.AnchoredPosition, v => t.AnchoredPosition = v, position, duration, t);

    /// <summary>The anchored x only; y stays free for anything else to change meanwhile.</summary>
    public static Tween AnchorMoveXTo(this RectTransform t, float x, float duration) =>
        Tweens.To(() => t.AnchoredPosition.X, v => t.AnchoredPosition = t.AnchoredPosition with { X = v }, x, duration, t);

    public static Tween AnchorMoveYTo(this RectTransform t, float y, float duration) =>
        Tweens.To(() => t.AnchoredPosition.Y, v => t.AnchoredPosition = t.AnchoredPosition with { Y = v }, y, duration, t);

    public static Tween SizeTo(this RectTransform t, Vector2 sizeDelta, float duration) =>
        Tweens.To(() => t.SizeDelta, v => t.SizeDelta = v, sizeDelta, duration, t);

    public static Tween ScaleTo(this RectTransform t, Vector3 scale, float duration) =>
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, scale, duration, t);

    public static Tween ScaleTo(this RectTransform t, float scale, float duration) =>
        t.ScaleTo(new Vector3(scale, scale, scale), duration);

    /// <summary>The alpha of an image or a label; the colour's other channels stay free.</summary>
    public static Tween FadeTo(this Graphic g, float alpha, float duration) =>
        Tweens.To(() => g.Color.A, v => g.Color = g.Color with { A = Math.Clamp(v, 0f, 1f) }, alpha, duration, g);

    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Tweens.To(() => group.Alpha, v => group.Alpha = v, alpha, duration, group);

    /// <summary>The whole colour, as a value tween of it (a theme change sets thousands at a time: one object each, not a tween and its two closures).</summary>
    public static Tween ColorTo(this Graphic g, Color color, float duration) =>
        Tweens.Start(new ColorTween(g, color, duration));

    public static Tween FillTo(this Image image, float amount, float duration) =>
        Tweens.To(() => image.FillAmount, v => image.FillAmount = v, amount, duration, image);

    /// <summary>Stops the component's tweens; with <paramref name="complete"/> each jumps to its end and calls back.</summary>
    public static int KillTweens(this Component target, bool complete = false) => Tweens.Kill(target, complete);
}

/// <summary>A graphic's colour from its value at the start to an end colour, as <see cref="Tweens.To(Func{Color}, Action{Color}, Color, float, object?)"/> tweens it.</summary>
internal sealed class ColorTween(Graphic graphic, Color end, float duration) : Tween(graphic, duration)
{
    private Color start;

    protected override void Begin() => start = graphic.Color;

    protected override void Step(float time, float progress) =>
        graphic.Color = progress >= 1f ? end : Tweens.LerpUnclamped(start, end, Easing.Evaluate(Ease, progress));
}
