namespace Quorvane.Ui.Widgets;

/// <summary>A tab that swaps two captions: the selected one and the unselected one.</summary>
public class UITabButton : UIElement
{
    public Label? activeText;

    public Label? inactiveText;

    public Action? onClickAction;

    public bool IsActive { get; private set; }

    public void SetActive(bool b)
    {
        IsActive = b;
        activeText?.GameObject.SetActive(b);
        inactiveText?.GameObject.SetActive(!b);
    }

    public void onClick()
    {
        if (!IsActive)
        {
            SetActive(true);
        }
        onClickAction?.Invoke();
    }

    public void SetDelegate(Action action) => onClickAction = action;
}
