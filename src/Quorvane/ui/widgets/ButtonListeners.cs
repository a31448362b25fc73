namespace Quorvane.Ui.Widgets;

/// <summary>The one-action binding that the app's button wrappers share.</summary>
public static class ButtonListeners
{
    /// <summary>
    /// Replaces every click listener of <paramref name="btn"/> (the button of <paramref name="owner"/>
    /// when none is given) with one that runs <paramref name="action"/>; returns the button used.
    /// </summary>
    public static Button? SetOnly(Button? btn, SceneObject owner, Action action)
    {
        btn ??= owner.GetComponent<Button>();
        if (btn is null)
        {
            return null;
        }
        btn.OnClick.RemoveAllListeners();
        btn.OnClick.AddListener(action);
        return btn;
    }
}
