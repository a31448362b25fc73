using Quorvane.Ui.Text;

namespace Quorvane.Learning;

/// <summary>The lesson screen's target panel: the period's name and its target, tapped to open the targets.</summary>
public class UIIntentionPanel : Behaviour
{
    public UITextElement? targetOfPeriod;

    public UITextElement? targetText;

    public Button? buttonComponent;
}
