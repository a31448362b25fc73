using Quorvane.Screens.Home;

namespace Quorvane.Ui;

/// <summary>An achievement's details: how far the learner is and when the milestone will be reached.</summary>
public class PopupAchievmentInfo : UIPopupWindow
{
    /// <summary>The first button's label, set by the popup manager.</summary>
    public UITextElement? btnText;

    public void SetAchievment(AchievmentView derivedView, AchievmentModel model)
    {
    }

    public void SetAchievment(AchievementInfo info, AchievmentModel model)
    {
    }

    public static UIPopupWindow Build(SceneObject parent) => PopupBuilder.Popup<PopupAchievmentInfo>(parent, "PopupAchievmentInfo", 1200f);
}
