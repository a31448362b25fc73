namespace Quorvane.Ui.Widgets;

/// <summary>A themed element over an engine button, so that code can attach one action to its click.</summary>
public class UIButton : UIElement
{
    public Button? btn;

    public Action? onClickDelegate;

    /// <summary>Takes the button of the same object, as a scene editor's reset does.</summary>
    public void Reset() => btn = GetComponent<Button>();

    /// <summary>Replaces every click listener of the button with one that runs <paramref name="action"/>.</summary>
    public void SetListenerOnButton(Action action) => btn = ButtonListeners.SetOnly(btn, GameObject, action);

    public void AddEventListenerOnButton(Action action) => btn?.OnClick.AddListener(action);

    public void SetDelegate(Action action) => onClickDelegate = action;

    public void OnClick() => onClickDelegate?.Invoke();
}
