using Quorvane.Ui.Text;

namespace Quorvane.Ui.Widgets;

/// <summary>A category card: title, caption, icon, picture and progress, filled by its owner.</summary>
public class UICategoryCard : UICategoryItem
{
    public UITextElement? title;

    public UITextElement? labelTxt;

    public Image? icon;

    public UIElement? image;

    public UIStatisticsInfo? progress;

    public string locTag = "";

    /// <summary>The card shows what its owner put into its fields; there is nothing to recompute.</summary>
    public override void Refresh()
    {
    }
}
