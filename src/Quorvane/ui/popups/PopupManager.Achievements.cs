using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Store;
using Quorvane.Ui.Achievements;

namespace Quorvane.Ui.Popups;

/// <summary>The achievement popups: details first, and from their button the achievement's word bundle.</summary>
public sealed partial class PopupManager
{
    public void ShowAchievmentPopup(AchievmentView derivedView, AchievmentModel model, bool withoutButton) =>
        ShowAchievment(model, withoutButton, p => p.SetAchievment(derivedView, model), p => p.SetAchievment(derivedView, model));

    public void ShowAchievmentPopup(AchievementInfo info, AchievmentModel model, bool withoutButton) =>
        ShowAchievment(model, withoutButton, p => p.SetAchievment(info, model), p => p.SetAchievment(info, model));

    /// <summary>
    /// Fills the details popup; its first button only closes it when the achievement's bundle is
    /// already added, and otherwise opens the bundle popup (whose first button closes it). The
    /// button is hidden with <paramref name="withoutButton"/>.
    /// </summary>
    private void ShowAchievment(AchievmentModel model, bool withoutButton, Action<IAchievementPopup> fillInfo, Action<IAchievementPopup> fillBundle)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (achievmentPopup1 is not { } info || info is not IAchievementPopup infoPopup)
        {
            AppLog.Error("PopupManager | ShowAchievmentPopup | the scene holds no achievement popup");
            return;
        }
        fillInfo(infoPopup);
        Action? action = null;
        string key;
        if (DBController.instance!.sw.isBundleAddedWords(model.tags))
        {
            key = "str_popup1_achevment_btn_remove";
        }
        else
        {
            key = "str_popup1_achevment_btn";
            action = () =>
            {
                if (achievmentPopup2 is not { } bundle || bundle is not IAchievementPopup bundlePopup)
                {
                    return;
                }
                fillBundle(bundlePopup);
                bundle.SetDelegate(0, null, false);
                bundle.Show();
            };
        }
        infoPopup.btnText?.SetText(Localization.Localize(key));
        info.SetDelegate(0, action, false);
        if (info.buttons.Length > 0)
        {
            info.buttons[0].GameObject.SetActive(!withoutButton);
        }
        info.Show();
    }
}
