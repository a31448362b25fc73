using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Widgets;

/// <summary>
/// A tab strip found from its buttons: the tapped button (by object name) takes the selected colours
/// and shows its body, the others the unselected colours and hide theirs. Bodies switch only when
/// there are as many buttons as bodies.
/// </summary>
public class ProceduralTabs : Behaviour
{
    public UIColorType selectedTabColor = UIColorType.QuorvaneBlue;

    public UIColorType unselectedTabColor = UIColorType.SecondBasic;

    public UIColorType selectedTextColor = UIColorType.Basic;

    public UIColorType unselectedTextColor = UIColorType.Contrast;

    public Button[] tabs = [];

    public CanvasGroup[] tabBodies = [];

    public void SetModel(int tab)
    {
        foreach (var button in tabs)
        {
            button.OnClick.AddListener(() => SelectTab());
        }
        SelectTab(tabs[tab].GameObject.Name);
    }

    public void SelectTab(string? nameButton = null)
    {
        var sought = nameButton ?? EventSystem.Current?.CurrentSelectedGameObject?.Name;
        var buttons = GameObject.GetComponentsInChildren<Button>();
        for (var i = 0; i < buttons.Count; i++)
        {
            var image = buttons[i].GetComponent<Image>();
            if (image is null)
            {
                return;
            }
            var text = buttons[i].GameObject.GetComponentInChildren<Label>();
            var selected = buttons[i].GameObject.Name == sought;
            if (buttons.Count == tabBodies.Length)
            {
                tabBodies[i].GameObject.SetActive(selected);
            }
            Paint(image, selected ? selectedTabColor : unselectedTabColor);
            if (text is not null)
            {
                Paint(text, selected ? selectedTextColor : unselectedTextColor);
            }
        }
    }

    private static void Paint(Graphic graphic, UIColorType role)
    {
        if (UIManager.corrTableColors.TryGetValue(role, out var color))
        {
            graphic.Color = color;
        }
    }
}
