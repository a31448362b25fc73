/*
 * Builds a modal message from a model and leads its buttons and the back key to one closing path.
 * Build creates the window, stores the model, lays out the card and wires the buttons; it makes no
 * call to PopupManager itself. A button press or escapeClicked runs its callback from the model
 * and then Close, which has the manager forget the popup, hides it and destroys its object, so an
 * instance serves for one showing.
 */
namespace Quorvane.Ui;

/// <summary>
/// The universal popup as the start-up needs it: a dimmed backdrop, a card with the header, the
/// message and one or two buttons; every button closes it after its action, and the back key runs
/// the back action first and then closes it (unless it is protected).
/// </summary>
public sealed class UniversalPopup : Popup
{
    public const float CardWidth = 936f;
    public const float Padding = 48f;
    public const float ButtonHeight = 144f;

    public UniversalPopupModel Model { get; private set; } = new();

    public Label? Header { get; private set; }

    public Label? Message { get; private set; }

    public Button? Button1 { get; private set; }

    /// <summary>
    /// Null when the model has no Btn2Callback.
    /// </summary>
    public Button? Button2 { get; private set; }

    public static UniversalPopup Build(SceneObject parent, UniversalPopupModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var popup = UIBuilder.Window<UniversalPopup>(parent, "UniversalPopup", UIColorType.None);
        popup.Model = model;
        popup.isAnimatedShow = false;
        // Close destroys the object right after Hide, which leaves no time for a hide animation.
        popup.hideInstantly = true;
        var root = popup.GameObject;
        UIBuilder.Fill(UIBuilder.Stretch(root, "Backdrop"), UIColorType.Contrast, alpha: 0.5f);
        // The callback alone decides: a Btn2Text without a Btn2Callback gives no second button.
        var twoButtons = model.Btn2Callback is not null;
        // One button gives 560, so the card's top is (1920 - 560) / 2 = 680; two give 560 + 144 +
        // 24 = 728 and a top of 596. The side margins are (1080 - 936) / 2 = 72 either way.
        var height = 560f + (twoButtons ? ButtonHeight + 24 : 0);
        var card = UIBuilder.Band(root, "Card", top: (1920 - height) / 2, height: height, left: (1080 - CardWidth) / 2, right: (1080 - CardWidth) / 2);
        UIBuilder.Card(card, radius: 40);
        popup.Header = UIBuilder.Text(UIBuilder.Band(card, "Header", top: Padding, height: 96, left: Padding, right: Padding), "", TextType.HearderMain, UIColorType.Contrast, TextAlignment.Center).myTextComponent;
        popup.Header!.Text = string.IsNullOrEmpty(model.Header) ? "Quorvane" : model.Header;
        popup.Message = UIBuilder.Text(UIBuilder.Band(card, "Message", top: Padding + 120, height: 220, left: Padding, right: Padding), "", TextType.MainLabel, UIColorType.Contrast, TextAlignment.Center).myTextComponent;
        popup.Message!.Text = model.Message ?? "";
        popup.Button1 = AddButton(popup, card, "Button1", Padding + 380, model.Btn1Text, model.Btn1Color, model.Btn1Callback);
        if (twoButtons)
        {
            popup.Button2 = AddButton(popup, card, "Button2", Padding + 380 + ButtonHeight + 24, model.Btn2Text, model.Btn2Color, model.Btn2Callback);
        }
        return popup;
    }

    public override void escapeClicked()
    {
        if (Model.ProtectFromEscape)
        {
            // Neither the callback nor Close runs, so the popup stays until a button is pressed.
            return;
        }
        Model.EscapeCallback?.Invoke();
        Close();
    }

    /// <summary>Hides the popup and drops it.</summary>
    public void Close()
    {
        PopupManager.Instance?.Forget(this);
        Hide();
        SceneObject.Destroy(GameObject);
    }

    private static Button AddButton(UniversalPopup popup, SceneObject card, string name, float top, string? text, UIColorType color, Action? action)
    {
        var o = UIBuilder.Band(card, name, top: top, height: ButtonHeight, left: Padding, right: Padding);
        UIBuilder.Fill(o, color, radius: ButtonHeight / 2);
        var button = o.AddComponent<Button>();
        button.OnClick.AddListener(() =>
        {
            // A null action just closes the popup; one that throws skips Close and leaves it open.
            action?.Invoke();
            popup.Close();
        });
        UIBuilder.Text(UIBuilder.Stretch(o, "Label"), "", TextType.MainLabel, UIColorType.Basic, TextAlignment.Center).myTextComponent!.Text =
            string.IsNullOrEmpty(text) ? "OK" : text;
        return button;
    }
}
