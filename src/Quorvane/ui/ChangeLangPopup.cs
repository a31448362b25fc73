/*
 * Builds its window through PopupBuilder and opens it with the inherited Show.
 */
namespace Quorvane.Ui;

/// <summary>Chooses the interface language.</summary>
public class ChangeLangPopup : UIPopupWindow
{
    /// <summary>
    /// Opens identically for either value of onStart.
    /// </summary>
    public void Show(bool onStart) => Show();

    public static UIPopupWindow Build(SceneObject parent) => PopupBuilder.Popup<ChangeLangPopup>(parent, "ChangeLangPopup", 1000f);
}
