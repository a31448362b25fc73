/*
 * Wires the clicks of a word type's card. Init hands one action to each of the three state
 * buttons, while the card's own button runs the listeners attached through btn. The action stored
 * by SetDelegate is separate and runs only through onClick.
 */
using Quorvane.Data;
using Quorvane.Ui.Text;

namespace Quorvane.Ui.Widgets;

/// <summary>The card of one word type, with a learn, a repeat and a test button, and a button of its own.</summary>
public class UIMenuItem : UIElement
{
    public WordType itemType;

    public SceneObject? totalWordsField;

    public SceneObject? complexWordsField;

    public SceneObject? subtextBack;

    public SceneObject? buttonsPanelObject;

    public SceneObject? infoField;

    public SceneObject? buttonField;

    public UIStateButton? learnButton;

    public UIStateButton? repeatButton;

    public UIStateButton? testButton;

    public UITextElement? totalWordsLabel;

    public UITextElement? complexWordsLabel;

    public UITextElement? learnButtonText;

    public UITextElement? repeatButtonText;

    public UITextElement? testButtonText;

    public RepeatSlotStatus status;

    public Button? btn;

    public Action? onClickDelegate;

    /// <summary>
    /// Set the three button fields before this call: a null one is skipped and its action dropped.
    /// </summary>
    public void Init(Action learnAction, Action repeatAction, Action testAction)
    {
        learnButton?.SetListenerOnButton(learnAction);
        repeatButton?.SetListenerOnButton(repeatAction);
        testButton?.SetListenerOnButton(testAction);
    }

    public void Reset() => btn = GetComponent<Button>();

    /// <summary>
    /// Keeps the button SetOnly returns in btn, so listeners added later go to that one.
    /// </summary>
    public void SetListenerOnButton(Action action) => btn = ButtonListeners.SetOnly(btn, GameObject, action);

    public void AddEventListenerOnButton(Action action) => btn?.OnClick.AddListener(action);

    public void SetDelegate(Action action) => onClickDelegate = action;

    public void onClick() => onClickDelegate?.Invoke();
}
