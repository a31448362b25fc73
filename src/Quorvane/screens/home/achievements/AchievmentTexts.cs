using Quorvane.Data;
using Quorvane.Ui.Popups;

namespace Quorvane.Screens.Home.Achievements;

/// <summary>The localised texts the milestone views cache: the three forms of "day", the reached status and "in".</summary>
public sealed class AchievmentTexts
{
    public const string AfterKey = "str_achievment_after";

    public string nominativeStrDays = "";

    public string genetiveStrDays = "";

    public string pluralStrDays = "";

    public string achievmentStrDone = "";

    public string achievmentAfter = "";

    /// <summary>Reads every text in the interface language.</summary>
    public void Load()
    {
        nominativeStrDays = Localization.Localize(AchievmentPopup.DayNominativeKey);
        genetiveStrDays = Localization.Localize(AchievmentPopup.DayGenitiveKey);
        pluralStrDays = Localization.Localize(AchievmentPopup.DayPluralKey);
        achievmentStrDone = Localization.Localize(AchievmentPopup.DoneKey);
        achievmentAfter = Localization.Localize(AfterKey);
    }
}
