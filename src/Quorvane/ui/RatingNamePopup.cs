using Quorvane.Screens.Home;

namespace Quorvane.Ui;

/// <summary>Asks for a nickname before the leaderboard.</summary>
public class RatingNamePopup : UIPopupWindow
{
    public void SetModel(RatingType ratingType)
    {
    }

    public static UIPopupWindow Build(SceneObject parent) => PopupBuilder.Popup<RatingNamePopup>(parent, "RatingNamePopup", 800f);
}
