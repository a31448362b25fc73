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

    /// <summary>Whether the progress has reached the milestone.</summary>
    public bool IsComplete => progress?.infoModel is { PercentageValue: >= 1f };

    /// <summary>
    /// Redraws the progress; a reached milestone gets its picture in the warning colour and loses
    /// the first value widget of its progress, one still ahead the second basic colour and the widget back.
    /// </summary>
    public override void Refresh()
    {
        progress?.Refresh();
        var complete = IsComplete;
        if (image is not null)
        {
            Paint(image, complete ? UIColorType.Warning : UIColorType.SecondBasic);
        }
        if (progress?.valueElements.FirstOrDefault() is { } first)
        {
            first.GameObject.SetActive(!complete);
        }
    }

    /// <summary>Colours an image in a role; an image with its own element keeps the role for the theme passes.</summary>
    private static void Paint(Image target, UIColorType role)
    {
        if (target.GetComponent<UIElement>() is { } element)
        {
            element.SetColor(role);
        }
        else if (UIManager.corrTableColors.TryGetValue(role, out var color))
        {
            target.Color = color with { A = target.Color.A };
        }
    }
}
