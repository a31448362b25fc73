using Quorvane.Exercises;
using Quorvane.Screens.Dictionary;

namespace Quorvane.Ui;

/// <summary>The word card: one content word in full, opened from a dictionary row or a lesson-selection row.</summary>
public class WordCardPopup : UIPopupWindow
{
    public void SetModel(DictionaryWordItem wordItem)
    {
    }

    public void SetModel(WordItem wordItem)
    {
    }

    public static UIPopupWindow Build(SceneObject parent) => PopupBuilder.Popup<WordCardPopup>(parent, "WordCardPopup", 1200f);
}
