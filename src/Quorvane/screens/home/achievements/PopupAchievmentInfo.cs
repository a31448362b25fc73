/*
 * Builds an achievement popup in three steps, the shared top, a card with the forecast, then the
 * shared bottom, and later writes its texts in FillDescriptions. Build leaves both forecast labels
 * empty, so they show nothing until that method has run.
 */
using System.Globalization;
using Quorvane.Ui;
using Quorvane.Ui.Achievements;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Screens.Home.Achievements;

/// <summary>An achievement's details: how far the learner is and when the milestone will be reached.</summary>
public class PopupAchievmentInfo : AchievmentPopup
{
    /// <summary>The forecast number of days.</summary>
    public UITextElement? daysCount;

    /// <summary>The days noun of the forecast.</summary>
    public UITextElement? daysTxt;

    public static UIPopupWindow Build(SceneObject parent)
    {
        var popup = BuildTop<PopupAchievmentInfo>(parent, "PopupAchievmentInfo");
        var card = PopupBuilder.Card(popup);
        var days = UIBuilder.Band(card, "Days", 0, 128, PopupBuilder.Padding, PopupBuilder.Padding);
        popup.daysCount = UIBuilder.Text(UIBuilder.Band(days, "Count", 0, 80), "", TextType.HearderMain, UIColorType.Main, TextAlignment.Center);
        popup.daysTxt = UIBuilder.Text(UIBuilder.Band(days, "Noun", 80, 48), "", TextType.SubLabel, UIColorType.Contrast, TextAlignment.Center);
        // The height handed to flow repeats the band's 128, which is the 80 of the count plus the
        // 48 of the noun; change them together.
        popup.flow.Add((days, () => 128f, PopupBuilder.Gap));
        // The popup manager sets the button's label.
        BuildBottom(popup, "");
        return popup;
    }

    protected override void FillDescriptions(AchievmentModel model, string headerText, string wordsPerDay, string daysPart, int days)
    {
        // The word-count wording takes only the header; the other types' wording takes a coloured
        // "100%" first and the header second.
        desc1?.SetText(model.type == AchievmentType.WordsCount
            ? Format("str_popup1_achievment_desc1_2", headerText)
            : Format("str_popup1_achievment_desc1", Colored("100%"), headerText));
        desc2?.SetText(Format("str_popup1_achievment_desc2", wordsPerDay, daysPart));
        daysCount?.SetText(days.ToString(CultureInfo.InvariantCulture));
        daysTxt?.SetText(DaysNoun(days));
    }
}
