using Quorvane.Data;
using Quorvane.Ui;

namespace Quorvane.Screens.Home;

/// <summary>
/// A column of the lesson screen's word chart: its number, and a bar of the word's points out of
/// 100 (the bar shows only for the words already chosen). The chart area counts these to decide who sizes them.
/// </summary>
public class StatsColumn : Behaviour
{
    public UITextElement? numberLabel;

    /// <summary>The bar whose height shows the points; its parent is the full height.</summary>
    public SceneObject? valueFill;

    public WordsTable? wordModel;

    /// <summary>The word's points shown, 0 to 100.</summary>
    public float Points { get; private set; }

    public void Setup(WordsTable word)
    {
        wordModel = word;
        Points = Math.Clamp(word.scores, 0, 100);
        Refresh();
    }

    public void Refresh()
    {
        if (valueFill is null)
        {
            return;
        }
        var t = valueFill.Transform;
        t.AnchorMax = t.AnchorMax with { Y = Math.Max(Points / 100f, 0.04f) };
    }
}
