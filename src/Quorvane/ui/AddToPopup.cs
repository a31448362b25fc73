namespace Quorvane.Ui;

/// <summary>Says a word joined the lesson queue, with a control that stops this popup for good.</summary>
public class AddToPopup : UIPopupWindow
{
    public static UIPopupWindow Build(SceneObject parent) => PopupBuilder.Popup<AddToPopup>(parent, "AddToQueuePopup", 700f);
}
