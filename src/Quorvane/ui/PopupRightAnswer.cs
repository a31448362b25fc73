using Quorvane.Data;

namespace Quorvane.Ui;

/// <summary>The answer card an exercise shows after an answer.</summary>
public class PopupRightAnswer : UIPopupWindow
{
    public void SetQuestion(DB_Item_BaseWords word, bool isRightAnswer)
    {
    }

    public static UIPopupWindow Build(SceneObject parent) => PopupBuilder.Popup<PopupRightAnswer>(parent, "PopupRightAnswer", 1000f);
}
