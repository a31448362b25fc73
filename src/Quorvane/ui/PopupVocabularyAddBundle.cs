namespace Quorvane.Ui;

/// <summary>Asks whether to add a category's word bundle, with the category's completed share.</summary>
public class PopupVocabularyAddBundle : UIPopupWindow
{
    public void SetModel(string wordListType, string header, float precent, Action? addBundle)
    {
    }

    public static UIPopupWindow Build(SceneObject parent) => PopupBuilder.Popup<PopupVocabularyAddBundle>(parent, "PopupVocabularyAddBundle", 800f);
}
