namespace Quorvane.Ui.Widgets;

/// <summary>A strip of <see cref="UITabButton"/>s of which one is selected.</summary>
public class UITabPanel : UIElement
{
    public UITabButton[] tabButtons = [];

    public int ActiveTab => Math.Max(0, Array.FindIndex(tabButtons, t => t.IsActive));

    protected override void Start()
    {
        foreach (var tab in tabButtons)
        {
            var clicked = tab;
            clicked.GetComponent<Button>()?.OnClick.AddListener(() =>
            {
                foreach (var other in tabButtons)
                {
                    other.SetActive(ReferenceEquals(other, clicked));
                }
                clicked.onClickAction?.Invoke();
            });
        }
    }

    /// <summary>Selects tab <paramref name="index"/> without running its action; an index outside the strip keeps the selection.</summary>
    public void ActivateTab(int index)
    {
        if (!TabIndex.InRange(index, tabButtons.Length))
        {
            return;
        }
        for (var i = 0; i < tabButtons.Length; i++)
        {
            tabButtons[i].SetActive(i == index);
        }
    }
}
