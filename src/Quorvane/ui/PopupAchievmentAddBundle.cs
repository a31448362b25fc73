using Quorvane.Screens.Home;

namespace Quorvane.Ui;

/// <summary>The follow-up to an achievement's details that offers its word bundle.</summary>
public class PopupAchievmentAddBundle : UIPopupWindow
{
    public UITextElement? btnText;

    public void SetAchievment(AchievmentView derivedView, AchievmentModel model)
    {
    }

    public void SetAchievment(AchievementInfo info, AchievmentModel model)
    {
    }

    public static UIPopupWindow Build(SceneObject parent) => PopupBuilder.Popup<PopupAchievmentAddBundle>(parent, "PopupAchievmentAddBundle", 1200f);
}
