using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Store;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Learning;

/// <summary>
/// The repeat button of the lesson screen: a badge with the number of days whose daily repeat is
/// still open up to tomorrow, a line that says whether a repeat can be done now or only tomorrow,
/// and the way to the weekly screen (explained once, at the first tap).
/// </summary>
public class UIRepeatView : UIExerciseButton
{
    public const string FirstPopupPref = "FirstPopupDailyRepeating";

    public SceneObject? badgeRepeat;

    public UITextElement? badgeTxt;

    public UITextElement? statusLabel;

    public LearnCycleManager? ecm;

    /// <summary>The graphic whose colour role tells the state (the button's face).</summary>
    public UIElement? targetGraphic;

    public override void StartStep()
    {
        ecm ??= new LearnCycleManager();
        base.StartStep();
    }

    public override void updateState()
    {
        if (!isInitialized)
        {
            StartStep();
        }
        var today = Utils.localTime().Date;
        var dates = DBController.instance!.pw.GetOpenRepeatDatesIncludeBefore(today.AddDays(1));
        badgeRepeat?.SetActive(dates.Count > 0);
        if (dates.Count > 0)
        {
            badgeTxt?.SetText(dates.Count);
        }
        var html = UIManager.htmlColors;
        if (dates.Count == 1 && dates[0] > Utils.ConvertToUnixTimestamp(today))
        {
            targetGraphic?.SetColor(UIColorType.Acceptable);
            subLabel?.SetText(Utils.ColoredString(Localization.Localize("str_exwin_rpbtn_active_tomorrow"), html[UIColorType.Basic]));
            statusLabel?.SetColor(UIColorType.Contrast);
        }
        else if (dates.Count == 0)
        {
            targetGraphic?.SetColor(UIColorType.SecondBasic);
            subLabel?.SetText(Utils.ColoredString(Localization.Localize("str_exwin_rpbtn_subtext"), html[UIColorType.Contrast]));
            // The title turns basic on the green face of available repeats and back on the other faces.
            statusLabel?.SetColor(UIColorType.Contrast);
        }
        else
        {
            targetGraphic?.SetColor(UIColorType.Acceptable);
            subLabel?.SetText(Localization.Localize("str_exwin_rpbtn_available_repeats"));
            statusLabel?.SetColor(UIColorType.Basic);
        }
    }

    public override void click()
    {
        var prefs = World.Current!.Prefs;
        if (prefs.GetInt(FirstPopupPref, 0) != 0)
        {
            UIManager.Instance!.Show(WindowType.Weekly);
            return;
        }
        PopupManager.Instance!.ShowUniversalPopup(new UniversalPopupModel
        {
            Header = Localization.Localize("str_repeatwin_tabs_daily"),
            Message = Localization.Localize("str_popup_repeatinginfo_desc"),
            Btn1Text = Localization.Localize(PopupManager.UnderstandablyKey),
        });
        prefs.SetInt(FirstPopupPref, 1);
    }
}
