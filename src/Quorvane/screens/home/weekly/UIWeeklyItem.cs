using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Widgets;

namespace Quorvane.Screens.Home.Weekly;

/// <summary>
/// One slot row of the weekly screen: a day with its learn and repeat buttons, or a week or month
/// with its two tests. A non-study day's slot is <see cref="isDisabled"/> and shows its title only.
/// </summary>
public class UIWeeklyItem : UIElement
{
    public SceneObject? mainText;

    public SceneObject? subText;

    public SceneObject? dayItemComplexWordsField;

    public SceneObject? dayItemDateField;

    public UITextElement? dayItemComplexWordsText;

    public UITextElement? dayItemDateText;

    public SceneObject? markComplete;

    public SceneObject? subtextBack;

    public SceneObject? buttonsPanelObject;

    public UIStateButton? firstButton;

    public UIStateButton? secondButton;

    public UITextElement? firstButtonText;

    public UITextElement? secondButtonText;

    public RepeatSlotStatus status;

    public Button? btn;

    public Action? onClickDelegate;

    public bool isDisabled;

    public bool notNull = true;

    /// <summary>The title's text element.</summary>
    public UITextElement? Title => mainText?.GetComponent<UITextElement>();

    public bool HasBadge => (firstButton?.IsBadgeActive() ?? false) || (secondButton?.IsBadgeActive() ?? false);

    public void Init(Action learnAction, Action repeatAction)
    {
        firstButton?.SetListenerOnButton(learnAction);
        secondButton?.SetListenerOnButton(repeatAction);
    }

    public void SetListenerOnButton(Action action) => btn = ButtonListeners.SetOnly(btn, GameObject, action);

    public void AddEventListenerOnButton(Action action) => (btn ??= GetComponent<Button>())?.OnClick.AddListener(action);

    public void SetDelegate(Action action) => onClickDelegate = action;

    public void onClick() => onClickDelegate?.Invoke();
}
