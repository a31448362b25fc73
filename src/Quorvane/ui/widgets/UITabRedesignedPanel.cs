using Quorvane.Core;

namespace Quorvane.Ui.Widgets;

/// <summary>A strip of state buttons: the selected tab is <see cref="ButtonState.Active"/>, the others <see cref="ButtonState.NonActive"/>.</summary>
public class UITabRedesignedPanel : UIElement
{
    public UIStateButton[] tabButtons = [];

    public int ActiveTab => Math.Max(0, Array.FindIndex(tabButtons, t => t.State == ButtonState.Active));

    protected override void Awake()
    {
        foreach (var tab in tabButtons)
        {
            var clicked = tab;
            clicked.SetListenerOnButton(() => HandleTabClick(clicked));
        }
    }

    public void HandleTabClick(UIStateButton sb)
    {
        AppLog.Write("On tab click");
        foreach (var tab in tabButtons)
        {
            tab.ChangeState(ReferenceEquals(tab, sb) ? ButtonState.Active : ButtonState.NonActive);
        }
    }

    /// <summary>Selects tab <paramref name="index"/>; an index outside the strip keeps the selection.</summary>
    public void ActivateTab(int index)
    {
        if (!TabIndex.InRange(index, tabButtons.Length))
        {
            return;
        }
        for (var i = 0; i < tabButtons.Length; i++)
        {
            tabButtons[i].ChangeState(i == index ? ButtonState.Active : ButtonState.NonActive);
        }
    }
}
