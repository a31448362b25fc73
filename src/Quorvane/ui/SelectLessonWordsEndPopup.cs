namespace Quorvane.Ui;

/// <summary>The end of the day's word selection; the popup manager binds both buttons.</summary>
public class SelectLessonWordsEndPopup : UIPopupWindow
{
    public static UIPopupWindow Build(SceneObject parent) => PopupBuilder.Popup<SelectLessonWordsEndPopup>(parent, "SelectLessonWordsEndPopup", 800f);
}
