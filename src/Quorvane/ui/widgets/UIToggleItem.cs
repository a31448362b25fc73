using Quorvane.Ui.Text;

namespace Quorvane.Ui.Widgets;

/// <summary>A labelled toggle that tells changes made by the user from changes made by code.</summary>
public class UIToggleItem : UITextElement
{
    public Label? label;

    public Toggle? toggle;

    public bool isChangedByUser = true;

    /// <summary><paramref name="del"/> hears every change, <paramref name="userDel"/> only the user's.</summary>
    public void Init(Action<bool>? del, Action<bool>? userDel)
    {
        if (toggle is null)
        {
            return;
        }
        toggle.OnValueChanged.RemoveAllListeners();
        toggle.OnValueChanged.AddListener(b =>
        {
            del?.Invoke(b);
            if (isChangedByUser)
            {
                userDel?.Invoke(b);
            }
        });
    }

    public void SetToggle(bool on, bool changeByUser)
    {
        isChangedByUser = changeByUser;
        if (toggle is not null)
        {
            toggle.IsOn = on;
        }
        isChangedByUser = true;
    }
}
