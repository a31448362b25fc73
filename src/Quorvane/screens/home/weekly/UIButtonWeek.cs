using Quorvane.Screens.Home.Statistics;
using Quorvane.Ui;
using Quorvane.Ui.Text;

namespace Quorvane.Screens.Home.Weekly;

/// <summary>A week card of the weekly screen: its frame marks the card chosen, and a tap on a card not chosen runs its action.</summary>
public class UIButtonWeek : UIElement
{
    public UIStatisticsInfo? progress;

    public UITextElement? weekName;

    public Action<UIButtonWeek>? onClickAction;

    public SceneObject? activeFrame;

    public void SetActiveCard(bool active) => activeFrame?.SetActive(active);

    public void OnClick()
    {
        if (onClickAction is not null && activeFrame is not { ActiveSelf: true })
        {
            onClickAction(this);
        }
    }

    public void SetDelegate(Action<UIButtonWeek> action) => onClickAction = action;
}
