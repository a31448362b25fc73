namespace Quorvane.Ui;

/// <summary>A dictionary category: open its word list, or add or remove the whole category to or from study.</summary>
public class AddCategoryPopup : UIPopupWindow
{
    public void SetModel(string wordListType, Action? addBundle, Action? removeBundle)
    {
    }

    public static UIPopupWindow Build(SceneObject parent) => PopupBuilder.Popup<AddCategoryPopup>(parent, "AddCategoryPopup", 800f);
}
