using Quorvane.Ui;

namespace Quorvane.Screens.Home;

/// <summary>An achievement's row: picture, icon, texts and progress.</summary>
public class AchievmentView : UIElement
{
    public Image? image;

    public Image? icon;

    public UITextElement? countLabel;

    public UITextElement? textLabel;

    public UITextElement? statusTxt;

    public Image? separator;

    public UIStatisticsInfo? progress;
}
