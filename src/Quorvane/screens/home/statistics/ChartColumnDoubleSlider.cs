using System.Collections;
using System.Numerics;
using Quorvane.Data;
using Quorvane.Screens.Home.Progress;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Screens.Home.Statistics;

/// <summary>
/// A column of the progress chart: the target up to it as the back bar, the words learned up to it
/// as the front bar, both from the base line, and its label under it. A new value slides both bars
/// to it over a second; a column not on screen takes it at once.
/// </summary>
public class ChartColumnDoubleSlider : UIStatisticsElement, IUIStatisticsValueElement
{
    public const float AnimationSeconds = 1.0f;

    public Slider? sliderBack;

    public Slider? sliderMain;

    public RectTransform? rt;

    /// <summary>The rich-text label under the column.</summary>
    public UITextElement? textComponent;

    /// <summary>Whether a value animation is under way.</summary>
    public bool IsAnimating { get; private set; }

    /// <summary>
    /// A column of <paramref name="width"/> and the chart's height under <paramref name="parent"/>,
    /// its centre placed by x from the parent's lower-left corner: two rounded bars (the target in
    /// <see cref="UIColorType.SecondBasic"/>, the learned words in <see cref="UIColorType.QuorvaneBlue"/>)
    /// and the label below.
    /// </summary>
    public static ChartColumnDoubleSlider Build(SceneObject parent, float width = 30, float height = MyProgressChart.ChartHeight)
    {
        var o = UIBuilder.Rect(parent, "Column", Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0), new Vector2(width, height), Vector2.Zero);
        var column = o.AddComponent<ChartColumnDoubleSlider>();
        column.rt = o.Transform;
        column.sliderBack = Bar(o, "Back", UIColorType.SecondBasic);
        column.sliderMain = Bar(o, "Main", UIColorType.QuorvaneBlue);
        var label = UIBuilder.Rect(o, "Label", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(120, 52), new Vector2(0, -8));
        var text = UIBuilder.Text(label, "", TextType.SubLabel, UIColorType.Linear, TextAlignment.Center);
        text.myTextComponent!.WordWrapping = false;
        text.myTextComponent.AutoSize = false;
        text.myTextComponent.Overflow = TextOverflow.Overflow;
        text.myTextComponent.FontSize = MyProgressChart.LabelFontSize;
        column.textComponent = text;
        return column;
    }

    /// <summary>Both bars' range: 0 to <paramref name="max"/>.</summary>
    public void SetMaximum(float max)
    {
        foreach (var slider in Sliders())
        {
            slider.MaxValue = max;
        }
    }

    /// <summary>The model's value on the front bar and its maximum's on the back bar.</summary>
    public void SetValue(StatisticsInfoModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var value = model.Value;
        var max = model.MaxValue?.Value ?? 0;
        if (animateValueChange && GameObject.ActiveInHierarchy)
        {
            StopAllCoroutines();
            StartCoroutine(Animate(value, max));
            return;
        }
        StopAllCoroutines();
        IsAnimating = false;
        sliderMain?.SetValueWithoutNotify(value);
        sliderBack?.SetValueWithoutNotify(max);
    }

    private IEnumerator Animate(float value, float max)
    {
        IsAnimating = true;
        var mainFrom = animFromZero ? 0 : sliderMain?.Value ?? 0;
        var backFrom = animFromZero ? 0 : sliderBack?.Value ?? 0;
        var elapsed = 0f;
        while (elapsed < AnimationSeconds)
        {
            elapsed += Time.DeltaTime;
            var t = Math.Clamp(elapsed / AnimationSeconds, 0f, 1f);
            sliderMain?.SetValueWithoutNotify(mainFrom + ((value - mainFrom) * t));
            sliderBack?.SetValueWithoutNotify(backFrom + ((max - backFrom) * t));
            yield return null;
        }
        IsAnimating = false;
    }

    private IEnumerable<Slider> Sliders() => new[] { sliderBack, sliderMain }.OfType<Slider>();

    /// <summary>A bar over the column growing from its base: a slider whose fill is a rounded fill in <paramref name="role"/>.</summary>
    private static Slider Bar(SceneObject column, string name, UIColorType role)
    {
        var o = UIBuilder.Stretch(column, name);
        var slider = o.AddComponent<Slider>();
        slider.Direction = SliderDirection.BottomToTop;
        slider.Interactable = false;
        var fill = UIBuilder.Stretch(o, "Fill");
        // Anchors carry the value; the rectangle follows them exactly.
        UIBuilder.Fill(fill, role, radius: 8);
        slider.FillRect = fill.Transform;
        slider.MinValue = 0;
        slider.MaxValue = 1;
        slider.SetValueWithoutNotify(0);
        return slider;
    }
}
