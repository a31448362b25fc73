using Quorvane.Ui.Achievements;
using Quorvane.Ui.Popups;

namespace Quorvane.Screens.Home.Achievements;

/// <summary>A milestone's dot on the weekly road map; a tap shows the milestone.</summary>
public class UIRoadMapAchieveDot : UIRoadMapDot
{
    public int linkId;

    protected override void Awake()
    {
        var button = dotImage?.GetComponent<Button>();
        button?.OnClick.AddListener(OnTap);
    }

    private void OnTap()
    {
        if (AchievmentsController.GetInfo(linkId) is not { achModel: { } model } info)
        {
            return;
        }
        PopupManager.Instance?.ShowAchievmentPopup(info, model, model.type == AchievmentType.WordsCount);
    }
}
