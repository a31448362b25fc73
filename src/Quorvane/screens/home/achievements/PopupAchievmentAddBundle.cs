/*
 * Puts the shared top and bottom of AchievmentPopup together with no section of its own between
 * them, and overrides only the step that writes the two descriptions.
 */
using Quorvane.Data;
using Quorvane.Ui.Achievements;
using Quorvane.Ui.Popups;

namespace Quorvane.Screens.Home.Achievements;

/// <summary>The follow-up to an achievement's details that offers its word bundle.</summary>
public class PopupAchievmentAddBundle : AchievmentPopup
{
    public static UIPopupWindow Build(SceneObject parent)
    {
        var popup = BuildTop<PopupAchievmentAddBundle>(parent, "PopupAchievmentAddBundle");
        BuildBottom(popup, PopupManager.UnderstandablyKey);
        return popup;
    }

    /// <summary>
    /// The first text takes no values; wordsPerDay and daysPart go into the second alone.
    /// </summary>
    protected override void FillDescriptions(AchievmentModel model, string headerText, string wordsPerDay, string daysPart, int days)
    {
        desc1?.SetText(Localization.Localize("str_popup2_achievment_desc1"));
        desc2?.SetText(Format("str_popup2_achievment_desc2", wordsPerDay, daysPart));
    }
}
