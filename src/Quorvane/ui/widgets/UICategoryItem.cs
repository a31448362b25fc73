namespace Quorvane.Ui.Widgets;

/// <summary>A tappable category entry that reports its id.</summary>
public class UICategoryItem : UIElementDynamic
{
    public Button? myButton;

    public Label? label;

    public Action<int>? onItemChecked;

    public int id;

    public void Init(int id, Action<int> del)
    {
        this.id = id;
        onItemChecked = del;
    }

    public void OnClick() => onItemChecked?.Invoke(id);
}
