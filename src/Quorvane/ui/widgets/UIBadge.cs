using Quorvane.Ui.Text;

namespace Quorvane.Ui.Widgets;

/// <summary>A number bubble, shown only for a number above zero.</summary>
public class UIBadge : UIElement
{
    public UITextElement? counter;

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    public void SetNumber(int num)
    {
        GameObject.SetActive(num > 0);
        counter?.SetText(num);
    }
}
