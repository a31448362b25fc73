using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Screens.Home.Weekly;

/// <summary>
/// One study-day chip: the weekday's short name on a ring, filled while the day is on. A click
/// (while it is interactible) flips it and tells its listeners; code sets it without telling them.
/// </summary>
public class DayActiveSelectorItem : UIElement
{
    public UITextElement? dayName;

    public UIElement? background;

    public UIElement? toggleOnImage;

    public bool toggledOn;

    public List<Action> onClick = [];

    public bool interactible = true;

    /// <summary>Bound to the chip's button.</summary>
    public void click()
    {
        if (!interactible)
        {
            return;
        }
        SetToggle(!toggledOn);
        foreach (var listener in onClick.ToList())
        {
            listener();
        }
    }

    /// <summary>Turns the day on or off without telling the listeners.</summary>
    public void SetToggle(bool on)
    {
        toggledOn = on;
        toggleOnImage?.GameObject.SetActive(on);
        // The name reads on the fill while the day is on, on the card while it is off.
        dayName?.SetColor(on ? UIManager.TextRoleOn(UIColorType.Acceptable) : UIColorType.Contrast);
    }

    public void SetInteractible(bool b)
    {
        interactible = b;
        var role = b ? UIColorType.Acceptable : UIColorType.SecondBasic;
        background?.SetColor(role);
        toggleOnImage?.SetColor(role);
    }
}
