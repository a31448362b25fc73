using Quorvane.Ui.Text;

namespace Quorvane.Ui.Achievements;

/// <summary>
/// An achievement popup as the popup manager fills it: from a row on screen or from a record, with
/// the label of its first button. The popups themselves belong to the achievements screen.
/// </summary>
public interface IAchievementPopup
{
    /// <summary>The label of the first button; none on a popup without one.</summary>
    UITextElement? btnText { get; }

    void SetAchievment(AchievmentView derivedView, AchievmentModel model);

    void SetAchievment(AchievementInfo info, AchievmentModel model);
}
