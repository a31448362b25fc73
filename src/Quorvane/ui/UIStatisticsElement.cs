namespace Quorvane.Ui;

/// <summary>Base of the elements that show a value: whether a new value is animated, and whether the animation starts from zero.</summary>
public class UIStatisticsElement : UIElement
{
    public bool animateValueChange = true;

    public bool animFromZero;
}
