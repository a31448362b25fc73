using Quorvane.Ui.Text;

namespace Quorvane.Ui.Popups;

/// <summary>
/// A popup with one button for long texts: a header, a message that may run long, and one button
/// whose tap closes the popup only where it is asked to and the scene allows it.
/// </summary>
public class OneButtonPopup : UIPopupWindow
{
    public Label? headerTxt;

    public Label? messageTxt;

    public Label? btnTxt;

    /// <summary>A bound button may close the popup; a scene that clears this keeps it open.</summary>
    public bool hideAfterBtnClick = true;

    public void SetHeader(string text)
    {
        if (headerTxt is not null)
        {
            headerTxt.Text = text;
        }
    }

    public void SetMessage(string message)
    {
        if (messageTxt is not null)
        {
            messageTxt.Text = message;
        }
    }

    /// <summary>Replaces the button's listeners by the action and, with <paramref name="hide"/>, a hide (when the scene allows it).</summary>
    public override void SetDelegate(int btnID, Action? action, bool hide)
    {
        if (ButtonAt(btnID) is not { } button)
        {
            return;
        }
        button.OnClick.RemoveAllListeners();
        if (action is not null)
        {
            button.OnClick.AddListener(action);
        }
        if (hide)
        {
            button.OnClick.AddListener(() =>
            {
                if (hideAfterBtnClick)
                {
                    Hide();
                }
            });
        }
    }

    /// <summary>The back key: the back action, then the hide; protection is not consulted.</summary>
    public override void escapeClicked()
    {
        escapeCallBack?.Invoke();
        Hide();
    }

    /// <summary>The popup: a tall card with the header, a long message and the button at its foot.</summary>
    public static UIPopupWindow Build(SceneObject parent)
    {
        const float cardHeight = 1500f;
        var popup = PopupBuilder.Popup<OneButtonPopup>(parent, "LongOneButtonPopup", cardHeight);
        var card = PopupBuilder.Card(popup);
        popup.headerTxt = PopupBuilder.Text(card, "Header", 48, 144, "", TextType.HeaderHighlighted).myTextComponent;
        var message = PopupBuilder.Text(card, "Message", 216, cardHeight - 216 - 48 - PopupBuilder.ButtonHeight - 48, "", TextType.SubLabel, alignment: TextAlignment.TopLeft);
        popup.messageTxt = message.myTextComponent;
        var button = PopupBuilder.Button(card, "Button", cardHeight - 48 - PopupBuilder.ButtonHeight, "");
        popup.buttons = [button.Button];
        popup.btnTxt = button.Label.myTextComponent;
        return popup;
    }
}
