using System.Numerics;
using Quorvane.Ui.Text;

namespace Quorvane.Screens.Home.Progress;

/// <summary>
/// Two bars over one track, both drawn from the left: a value and a part of it (the words of a
/// stage and the complex ones among them) against a maximum, each with its number.
/// </summary>
public class HorizontalBar : Behaviour
{
    public const float AnimationSeconds = 1.5f;

    /// <summary>Where the numbers are held, on their anchors.</summary>
    public static readonly Vector2 LabelPosition = new(-73, 0);

    /// <summary>The track; the bars' full width is its width.</summary>
    public RectTransform? rect;

    public RectTransform? bar1;

    public RectTransform? bar2;

    public UITextElement? textBar1;

    public UITextElement? textBar2;

    protected override void OnEnable() => rect = Transform;

    /// <summary>Shows both values and grows both bars from 0 to their share of <paramref name="maxValue"/> in 1.5 s; a maximum of 0 leaves them empty.</summary>
    public void SetBarsValue(float value1, float value2, float maxValue)
    {
        textBar1?.SetText(value1);
        textBar2?.SetText(value2);
        Grow(bar1, value1, maxValue);
        Grow(bar2, value2, maxValue);
    }

    /// <summary>The width a value takes on the track: 0 up to the maximum maps onto 0 up to the track's width.</summary>
    public float WidthOf(float value, float maxValue) =>
        maxValue <= 0 || rect is null ? 0f : Math.Clamp(value, 0, maxValue) * rect.Rect.Width / maxValue;

    protected override void Update()
    {
        Pin(textBar1);
        Pin(textBar2);
    }

    private static void Pin(UITextElement? text)
    {
        if (text?.GameObject.Transform is { } t && t.AnchoredPosition.X != LabelPosition.X)
        {
            t.AnchoredPosition = LabelPosition;
        }
    }

    private void Grow(RectTransform? bar, float value, float maxValue)
    {
        if (bar is null)
        {
            return;
        }
        Tweens.Kill(bar);
        var height = rect?.Rect.Height ?? bar.SizeDelta.Y;
        bar.SizeDelta = new Vector2(0, height);
        var shown = 0f;
        Tweens.To(() => shown, v =>
        {
            shown = v;
            bar.SizeDelta = new Vector2(WidthOf(v, maxValue), rect?.Rect.Height ?? height);
        }, value, AnimationSeconds, bar);
    }
}
