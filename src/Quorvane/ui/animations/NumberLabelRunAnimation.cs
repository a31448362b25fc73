using System.Globalization;

namespace Quorvane.Ui.Animations;

/// <summary>Counts a label's number from <see cref="startValue"/> to <see cref="endValue"/>, between a prefix and a postfix.</summary>
public class NumberLabelRunAnimation : AnimatedObject
{
    public Label text;

    public int startValue;

    public int endValue;

    public string prefix = "";

    public string postfix = "";

    public NumberLabelRunAnimation(Label text, float time, int startValue, int endValue) : base(time)
    {
        this.text = text;
        this.startValue = startValue;
        this.endValue = endValue;
    }

    public NumberLabelRunAnimation setPrefix(string prefix)
    {
        this.prefix = prefix;
        return this;
    }

    public NumberLabelRunAnimation setPostfix(string postfix)
    {
        this.postfix = postfix;
        return this;
    }

    /// <summary>Also while the delay runs, which shows the start value.</summary>
    public override void animationProcess()
    {
        base.animationProcess();
        // The cast cuts toward zero: 5.5 shows 5, -4.5 shows -4.
        var shown = (int)Lerp(startValue, endValue);
        text.Text = prefix + shown.ToString(CultureInfo.InvariantCulture) + postfix;
    }
}
