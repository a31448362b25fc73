using Quorvane.Data;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Screens.Home.Achievements;

/// <summary>A dot of the weekly road map: its label, the mark of a completed day and the colours it takes when lit.</summary>
public class UIRoadMapDot : Behaviour
{
    public UIElement? dotImage;

    public UITextElement? infoText;

    public UITextElement? descText;

    public SceneObject? completedIcon;

    public UIColorType activeColor = UIColorType.Main;

    public UIColorType inactiveColor = UIColorType.SecondBasic;

    public UIColorType activeTextColor = UIColorType.Basic;

    public UIColorType inactiveTextColor = UIColorType.Contrast;

    /// <summary>Whether the dot shows the active colours.</summary>
    public bool IsActive { get; private set; }

    public void UpdateState(bool active)
    {
        IsActive = active;
        if (dotImage is not null)
        {
            dotImage.colorType = active ? activeColor : inactiveColor;
            dotImage.SetColor(dotImage.colorType);
        }
        if (infoText is not null)
        {
            infoText.colorType = active ? activeTextColor : inactiveTextColor;
            infoText.SetColor(infoText.colorType);
        }
    }

    /// <summary>The day is done: the label gives way to the completion mark.</summary>
    public void SetComplete()
    {
        infoText?.GameObject.SetActive(false);
        descText?.GameObject.Parent?.SetActive(false);
        completedIcon?.SetActive(true);
    }

    public void SetText(int value) => infoText?.SetText(value);

    /// <summary>The label again instead of the completion mark.</summary>
    public void ShowLabel()
    {
        completedIcon?.SetActive(false);
        infoText?.GameObject.SetActive(true);
        // A number of words carries its noun under the dot: "31 слово", "41 слово", "51 слово".
        if (descText is not null)
        {
            var counted = int.TryParse(infoText?.myTextComponent?.Text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var count);
            descText.SetText(counted ? Plurals.Noun(count, CountedNoun.Word) : "");
            descText.GameObject.Parent?.SetActive(counted);
        }
    }
}
