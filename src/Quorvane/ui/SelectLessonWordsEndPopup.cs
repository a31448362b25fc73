/*
 * Puts a header, a message and two answer buttons on a card but attaches no click listener itself,
 * so outside code reaches the answers through the popup's buttons. Only Build fills the two text
 * fields that Show passes on.
 */
namespace Quorvane.Ui;

/// <summary>The end of the day's word selection; the popup manager binds both buttons.</summary>
public class SelectLessonWordsEndPopup : UIPopupWindow
{
    public const string HeaderKey = "str_popup_select_words_end_header";

    public const string MessageKey = "str_popup_select_words_end_message";

    public const string ToKnownKey = "str_popup_select_words_end_btn_known";

    public const string ToLearnKey = "str_popup_select_words_end_btn_later";

    private UITextElement? header;

    private UITextElement? message;

    public override void Show()
    {
        base.Show();
        // Build has already made this call once; it runs again on every show, after the base class
        // has done its own part.
        PopupColumn.HeaderMessageButtons(this, header, message);
    }

    /// <summary>The popup: a header, the question about the words left unchosen and its two answers.</summary>
    public static UIPopupWindow Build(SceneObject parent)
    {
        var popup = PopupBuilder.Popup<SelectLessonWordsEndPopup>(parent, "SelectLessonWordsEndPopup", 800f);
        var card = PopupBuilder.Card(popup);
        popup.header = PopupBuilder.Text(card, "Header", 48, 72, HeaderKey, TextType.HeaderHighlighted);
        popup.message = PopupBuilder.Text(card, "Message", 144, 112, MessageKey, TextType.MainLabel);
        var toKnown = PopupBuilder.Button(card, "ToKnown", 304, ToKnownKey);
        var toLearn = PopupBuilder.Button(card, "ToLearn", 472, ToLearnKey, UIColorType.Main);
        // The order is a contract for code that binds by position: index 0 is ToKnown, index 1 is
        // ToLearn, and swapping them would swap their handlers.
        popup.buttons = [toKnown.Button, toLearn.Button];
        PopupColumn.HeaderMessageButtons(popup, popup.header, popup.message);
        return popup;
    }
}
