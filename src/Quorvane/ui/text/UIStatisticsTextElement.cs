using System.Collections;
using System.Globalization;
using Quorvane.Data;

namespace Quorvane.Ui.Text;

/// <summary>
/// A text that shows a statistics value in one of five formats and, while its object is active,
/// counts up to a new value in <see cref="CountUpSeconds"/>, linearly. A count-up starts from the
/// value this element showed last; only a text it has not shown a value in yet (one set in the
/// scene or by code) is read for its number, and a text without one counts as 0.
/// </summary>
public partial class UIStatisticsTextElement : UITextElement, IUIStatisticsValueElement
{
    public const float CountUpSeconds = 1f;

    public StatFormat statFormat = StatFormat.IntValue;

    /// <summary><see cref="StatFormat.IntValue"/> cuts toward zero; otherwise it rounds up.</summary>
    public bool floorToInt = true;

    /// <summary>The value the text shows, when it was this element that wrote it.</summary>
    private float? shownValue;

    public enum StatFormat
    {
        IntValue = 0,
        FloatValue = 1,
        Percentage = 2,
        Time = 3,
        FloatValueShort = 4,
    }

    /// <summary>Shows the model's value: at once when value changes are not animated or the object is inactive, else by a new count-up.</summary>
    public virtual void SetValue(StatisticsInfoModel model)
    {
        if (!animateValueChange || !GameObject.ActiveInHierarchy)
        {
            ShowValue(model);
            return;
        }
        StopAllCoroutines();
        StartCoroutine(CountUp(model));
    }

    /// <summary>The model's value as text in the element's format; the empty text for a format outside the five.</summary>
    public string ConvertModelToString(StatisticsInfoModel model)
    {
        var value = model.Value;
        return statFormat switch
        {
            StatFormat.IntValue => (floorToInt ? (int)MathF.Truncate(value) : (int)MathF.Ceiling(value)).ToString(CultureInfo.InvariantCulture),
            StatFormat.FloatValue => value.ToString("0.00", Localization.GetCulture()),
            StatFormat.Percentage => ((int)MathF.Floor(model.PercentageValue * 100f)).ToString(CultureInfo.InvariantCulture) + "%",
            // Minutes and seconds of the span: whole hours are dropped (3725 s shows as 02:05).
            StatFormat.Time => TimeSpan.FromSeconds(value).ToString(@"mm\:ss", CultureInfo.InvariantCulture),
            StatFormat.FloatValueShort => value.ToString("0.0", Localization.GetCulture()),
            _ => "",
        };
    }

    /// <summary>A text set by code replaces the shown value: the next count-up reads its number from the text.</summary>
    public override void SetText(string text)
    {
        base.SetText(text);
        shownValue = null;
    }

    private void ShowValue(StatisticsInfoModel model)
    {
        base.SetText(ConvertModelToString(model));
        shownValue = model.Value;
    }

    /// <summary>Frame-stepped task: from the start value to the target's value (read afresh every frame, capped by the target's maximum), ending exactly on the target's text.</summary>
    private IEnumerator CountUp(StatisticsInfoModel target)
    {
        var working = new StatisticsInfoModel(StartValue(), target.MaxValue);
        var start = working.Value;
        var elapsed = 0f;
        while (elapsed < CountUpSeconds)
        {
            elapsed += Time.DeltaTime;
            var t = Math.Clamp(elapsed / CountUpSeconds, 0f, 1f);
            working.Value = start + ((target.Value - start) * t);
            ShowValue(working);
            yield return null;
        }
        ShowValue(target);
    }

    private float StartValue()
    {
        if (animFromZero)
        {
            return 0f;
        }
        if (shownValue is { } shown)
        {
            return shown;
        }
        myTextComponent ??= GetComponent<Label>();
        var digits = NumberPart(myTextComponent?.Text ?? "");
        // The text reads in the interface culture, as the values are shown ("3,40" in Russian).
        return float.TryParse(digits, NumberStyles.Float | NumberStyles.AllowThousands, Localization.GetCulture(), out var parsed) ? parsed : 0f;
    }

    /// <summary>The text's ASCII digits, points and commas alone, in their order (a hand scan: no pattern engine at start).</summary>
    internal static string NumberPart(string text) =>
        string.Create(text.Count(IsNumberChar), text, static (span, t) =>
        {
            var i = 0;
            foreach (var c in t)
            {
                if (IsNumberChar(c))
                {
                    span[i++] = c;
                }
            }
        });

    private static bool IsNumberChar(char c) => char.IsAsciiDigit(c) || c is '.' or ',';
}
