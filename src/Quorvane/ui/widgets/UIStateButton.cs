using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Ui.Text;

namespace Quorvane.Ui.Widgets;

/// <summary>A button whose shown objects, colours and caption follow a <see cref="ButtonState"/>, from its table of looks.</summary>
public class UIStateButton : UIButton
{
    public StateInfo[] stateInfo = [];

    public List<SceneObject> totalObjects = [];

    public UITextElement[] textObjects = [];

    public UITextElement? buttonText;

    public SceneObject? badge;

    private ButtonState _state = ButtonState.Locked;

    private Action<ButtonState>? _stateUpdatedAction;

    public ButtonState State => _state;

    public UITextElement? ButtonText => buttonText;

    /// <summary>
    /// Stores a new state (telling the listener) and applies the state's look; the current state
    /// applies its look again without telling anyone. A state without a look keeps the button as it is.
    /// </summary>
    public void ChangeState(ButtonState state)
    {
        var changed = state != _state;
        _state = state;
        // The look first: what a listener does (and whatever fails in it) never leaves the old look up.
        ShowLook(_state);
        if (changed)
        {
            _stateUpdatedAction?.Invoke(state);
        }
    }

    /// <summary>Shows the look of <paramref name="state"/> without changing the button's state.</summary>
    public void ShowLook(ButtonState state)
    {
        var info = stateInfo.FirstOrDefault(i => i.state == state);
        if (info is null)
        {
            AppLog.Write("State button " + GameObject.Name + " has no look for " + state + "; it keeps its look.");
            return;
        }
        UpdateObjects(info);
        UpdateColors(info);
        UpdateTexts(info);
    }

    public void UpdateObjects(StateInfo info)
    {
        foreach (var o in totalObjects)
        {
            o.SetActive(false);
        }
        foreach (var o in info.stateObjects)
        {
            o.SetActive(true);
        }
    }

    public void UpdateColors(StateInfo info) => SetColor(info.buttonColor);

    public void UpdateTexts(StateInfo info)
    {
        if (info.buttonTextKey != "" && buttonText is not null)
        {
            buttonText.SetText(Localization.Localize(info.buttonTextKey) ?? info.buttonTextKey);
        }
        foreach (var text in textObjects)
        {
            text.SetColor(info.textColor);
        }
    }

    public void AddStateUpdateListener(Action<ButtonState> handler) => _stateUpdatedAction = handler;

    public void ActivateBadge(bool active) => badge?.SetActive(active);

    public bool IsBadgeActive() => badge is not null && badge.ActiveSelf;
}
