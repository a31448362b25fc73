using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Popups;

/// <summary>A popup that asks a question: a header, a message and two answers stacked below, all from the string table, the card fitted to their texts when it shows.</summary>
public abstract class QuestionPopup : UIPopupWindow
{
    public UITextElement? header;

    public UITextElement? message;

    public override void Show()
    {
        base.Show();
        PopupColumn.HeaderMessageButtons(this, header, message);
    }

    /// <summary>The popup <typeparamref name="T"/> with its texts and its two buttons (in <see cref="UIPopupWindow.buttons"/>, the first on top).</summary>
    protected static T Build<T>(SceneObject parent, string name, string headerKey, string messageKey, Answer first, Answer second)
        where T : QuestionPopup, new()
    {
        var popup = PopupBuilder.Popup<T>(parent, name, 800f);
        var card = PopupBuilder.Card(popup);
        popup.header = PopupBuilder.Text(card, "Header", 48, 72, headerKey, TextType.HeaderHighlighted);
        popup.message = PopupBuilder.Text(card, "Message", 144, 112, messageKey, TextType.MainLabel);
        popup.buttons = [.. new[] { first, second }.Select(a => PopupBuilder.Button(card, a.Name, 0, a.Key, a.Role).Button)];
        PopupColumn.HeaderMessageButtons(popup, popup.header, popup.message);
        return popup;
    }

    /// <summary>An answer button: its object's name, its label's key and its fill.</summary>
    protected sealed record Answer(string Name, string Key, UIColorType Role);
}
