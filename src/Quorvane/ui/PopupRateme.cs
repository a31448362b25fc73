namespace Quorvane.Ui;

/// <summary>Asks the learner to rate the app.</summary>
public class PopupRateme : UIPopupWindow
{
    public static UIPopupWindow Build(SceneObject parent) => PopupBuilder.Popup<PopupRateme>(parent, "PopupRateme", 800f);
}
