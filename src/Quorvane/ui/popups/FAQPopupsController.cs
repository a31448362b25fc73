using Quorvane.Data;

namespace Quorvane.Ui.Popups;

/// <summary>
/// The help of a screen's help buttons: each button passes a header key and a message key joined
/// by <see cref="separator"/>, and the universal popup shows their texts with its one default button.
/// </summary>
public class FAQPopupsController : Behaviour
{
    public char separator = ',';

    /// <summary>Shows the help of "header key, message key"; blanks anywhere in the argument are ignored.</summary>
    public void OnClick(string headerAndMessageId)
    {
        var ids = (headerAndMessageId ?? "").Replace(" ", "", StringComparison.Ordinal).Split(separator);
        PopupManager.Instance?.ShowUniversalPopup(new UniversalPopupModel
        {
            Header = GetHeader(ids[0]),
            Message = GetMessage(ids.Length > 1 ? ids[1] : ""),
        });
    }

    public virtual string GetHeader(string headerId) => Localization.Localize(headerId);

    public virtual string GetMessage(string messageId) => Localization.Localize(messageId);
}
