using System.Numerics;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Screens.Home.Statistics;

/// <summary>A horizontal line of a chart with a value at its left and its right end.</summary>
public class StatisticsChartLine : UIElement
{
    public RectTransform? rt;

    public UITextElement? lLabel;

    public UITextElement? rLabel;

    /// <summary>Height of a value label's box: one line of the chart's caption size.</summary>
    public const float LabelHeight = 36f;

    /// <summary>Space between the line's end and its label.</summary>
    public const float LabelGap = 6f;

    /// <summary>The line's height above its parent's base line.</summary>
    public float Y => rt?.AnchoredPosition.Y ?? 0;

    /// <summary>A 1-px line across <paramref name="parent"/> in <paramref name="role"/>, with its labels outside its two ends.</summary>
    public static StatisticsChartLine Build(SceneObject parent, UIColorType role = UIColorType.SecondBasic, float labelWidth = 64)
    {
        var o = UIBuilder.Rect(parent, "Line", Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 2), Vector2.Zero);
        o.AddComponent<Image>().Color = UIManager.corrTableColors.GetValueOrDefault(role, Color.White);
        var line = o.AddComponent<StatisticsChartLine>();
        line.colorType = role;
        line.rt = o.Transform;
        line.lLabel = Label(o, "Left", new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(-LabelGap, 0), labelWidth, TextAlignment.Right);
        line.rLabel = Label(o, "Right", new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(LabelGap, 0), labelWidth, TextAlignment.Left);
        return line;
    }

    /// <summary>Moves the line to <paramref name="y"/>, keeping its x.</summary>
    public void SetY(float y)
    {
        if (rt is not null)
        {
            rt.AnchoredPosition = rt.AnchoredPosition with { Y = y };
        }
    }

    private static UITextElement Label(SceneObject line, string name, Vector2 anchor, Vector2 pivot, Vector2 offset, float width, TextAlignment alignment)
    {
        var o = UIBuilder.Rect(line, name, anchor, anchor, pivot, new Vector2(width, LabelHeight), offset);
        var text = UIBuilder.Text(o, "", TextType.LittleSign, UIColorType.Linear, alignment);
        text.myTextComponent!.WordWrapping = false;
        return text;
    }
}
