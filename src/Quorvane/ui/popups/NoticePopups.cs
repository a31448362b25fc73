using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Popups;

/// <summary>The short notices of the popup manager: a header, a message and one button, all texts from the string table.</summary>
public static class NoticePopups
{
    /// <summary>Height of a notice's card: header, two lines of message and the button.</summary>
    public const float CardHeight = 48 + 72 + 24 + 120 + 48 + PopupBuilder.ButtonHeight + 48;

    /// <summary>A word was added to the favourites.</summary>
    public static UIPopupWindow Favorites(SceneObject parent) =>
        Build<UIPopupWindow>(parent, "FavoritesPopup", "str_popup_favorites_header", "str_popup_favorites_message", PopupManager.UnderstandablyKey, UIColorType.QuorvaneBlue);

    /// <summary>The warning before a word is taken out of study; its button does the removing.</summary>
    public static UIPopupWindow DeleteWarning(SceneObject parent)
    {
        var popup = Build<UIPopupWindow>(parent, "DeleteWarningPopup", "str_popup_delete_warning_header", "str_popup_delete_warning_message", "str_popup_delete_warning_btn", UIColorType.Warning,
            extraHeight: CardParts.SecondaryButtonHeight + PopupBuilder.Gap);
        // The way out, under the destructive button: outlined, and it only closes the popup.
        var cancel = CardParts.SecondaryButton(PopupBuilder.Card(popup), "Cancel", ButtonTop + PopupBuilder.ButtonHeight + PopupBuilder.Gap, PopupBuilder.Padding, PopupBuilder.Padding, TwoButtonsPopup.NegativeKey);
        cancel.Button.OnClick.AddListener(popup.Hide);
        return popup;
    }

    /// <summary>Where a notice's button starts below its card's top.</summary>
    private const float ButtonTop = 312f;

    /// <summary>A notice popup of type <typeparamref name="T"/>: its card of <see cref="CardHeight"/> plus <paramref name="extraHeight"/> below the button.</summary>
    public static T Build<T>(SceneObject parent, string name, string headerKey, string messageKey, string buttonKey, UIColorType buttonRole, float extraHeight = 0)
        where T : UIPopupWindow, new()
    {
        var popup = PopupBuilder.Popup<T>(parent, name, CardHeight + extraHeight);
        var card = PopupBuilder.Card(popup);
        PopupBuilder.Text(card, "Header", 48, 72, headerKey, TextType.HeaderHighlighted);
        PopupBuilder.Text(card, "Message", 144, 120, messageKey, TextType.MainLabel);
        var button = PopupBuilder.Button(card, "Button", ButtonTop, buttonKey, buttonRole);
        popup.buttons = [button.Button];
        return popup;
    }
}
