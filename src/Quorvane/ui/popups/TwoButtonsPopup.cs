using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Popups;

/// <summary>
/// The universal popup: a header, a message, up to two buttons and the mascot in one of three
/// poses, filled from a <see cref="UniversalPopupModel"/>. Every button closes it after its action,
/// and the back key runs the back action while it is still open, then closes it. A copy made while
/// the scene's popup is open is destroyed 2 s after its hide began.
/// </summary>
public class TwoButtonsPopup : UIPopupWindow
{
    public const string TemplatePath = "Prefabs/Popups/UniversalPopup";

    public const string HeaderKey = "str_popup_header_what_doing";

    public const string PositiveKey = "str_twobtnspopup_positive";

    public const string NegativeKey = "str_twobtnspopup_negative";

    public const string ProtectedLogLine = "TwoButtonsPopup | protectedFromEscButton";

    /// <summary>How long after its hide began a copy is destroyed.</summary>
    public const float CopyLifeSeconds = 2f;

    /// <summary>How far the mascot rises above the card's top edge; the rest of it overlaps the card.</summary>
    private const float MascotRise = 150f;

    /// <summary>Set when the popup manager shows it; cleared when its hide begins.</summary>
    public bool isActive;

    public UITextElement? header;

    public Label? messageTxt;

    public Label? firstBtnTxt;

    public Label? secondBtnTxt;

    public UIElement? imgBtn1;

    public UIElement? imgBtn2;

    public SceneObject? contCharacter;

    public SceneObject? smileCharacter;

    public SceneObject? sadCharacter;

    public SceneObject? staticCharacter;

    /// <summary>This object is a copy made by the popup manager.</summary>
    public bool isNewInstance;

    /// <summary>The second button's height as the model last set it.</summary>
    private float secondHeight = PopupBuilder.ButtonHeight;

    /// <summary>Fills the popup from the model, in the order the buttons and texts depend on, and lays the card out to fit.</summary>
    public void SetModel(UniversalPopupModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        SetHeader(model.Header);
        SetMessage(model.Message ?? "");
        SetDelegate(0, model.Btn1Callback, true);
        SetDelegate(1, model.Btn2Callback, true);
        imgBtn1?.SetColor(model.Btn1Color);
        // Each button's label takes the text role that reads on its fill. The second button left at
        // its default red is the way out, not a danger: an outlined secondary button.
        var cancel = model.Btn2Color == UIColorType.Warning;
        var second = cancel ? UIColorType.QuorvaneBlue : model.Btn2Color;
        imgBtn2?.SetColor(second);
        if (imgBtn2?.GetComponent<Image>() is { } outline)
        {
            outline.OutlineWidth = cancel ? PopupBuilder.OutlineWidth : 0;
            // The outlined way out is a secondary button, of the secondary height.
            outline.CornerRadius = SecondHeight(cancel) / 2;
        }
        secondHeight = SecondHeight(cancel);
        firstBtnTxt?.GetComponent<UITextElement>()?.SetColor(UIManager.TextRoleOn(model.Btn1Color));
        secondBtnTxt?.GetComponent<UITextElement>()?.SetColor(cancel ? UIColorType.QuorvaneBlue : UIManager.TextRoleOn(second));
        EnableCharacter(model.KiroType);
        escapeCallBack = model.EscapeCallback;
        protectedFromEscButton = model.ProtectFromEscape;
        if (firstBtnTxt is not null)
        {
            firstBtnTxt.Text = string.IsNullOrEmpty(model.Btn1Text) ? Localization.Localize(PositiveKey) : model.Btn1Text;
        }
        if (secondBtnTxt is not null)
        {
            secondBtnTxt.Text = string.IsNullOrEmpty(model.Btn2Text) ? Localization.Localize(NegativeKey) : model.Btn2Text;
        }
        Relayout();
    }

    /// <summary>Shows <paramref name="str"/>, or the default question when it is empty.</summary>
    public void SetHeader(string? str) => header?.SetText(string.IsNullOrEmpty(str) ? Localization.Localize(HeaderKey) : str);

    public void SetMessage(string message)
    {
        if (messageTxt is not null)
        {
            messageTxt.Text = message;
        }
    }

    /// <summary>Shows the mascot's container with one pose, or hides the container (the poses stay as they were).</summary>
    public void EnableCharacter(KiroType kiroType)
    {
        var pose = kiroType switch
        {
            KiroType.Smile => smileCharacter,
            KiroType.Sad => sadCharacter,
            KiroType.Static => staticCharacter,
            _ => null,
        };
        if (pose is null)
        {
            contCharacter?.SetActive(false);
            return;
        }
        contCharacter?.SetActive(true);
        smileCharacter?.SetActive(pose == smileCharacter);
        sadCharacter?.SetActive(pose == sadCharacter);
        staticCharacter?.SetActive(pose == staticCharacter);
    }

    /// <summary>Marks the popup open (and whether it is a copy) and shows it.</summary>
    public void Show(bool newInstance)
    {
        isActive = true;
        isNewInstance = newInstance;
        base.Show();
    }

    /// <summary>Every button runs its action and then closes the popup; the <paramref name="hide"/> flag has no effect. A second button without an action is hidden.</summary>
    public override void SetDelegate(int btnID, Action? action, bool hide)
    {
        if (ButtonAt(btnID) is not { } button)
        {
            return;
        }
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            action?.Invoke();
            Hide();
        });
        if (btnID != 0)
        {
            button.GameObject.SetActive(action is not null);
        }
    }

    /// <summary>The back key: while protected only a log line; otherwise the back action runs first, then the popup closes.</summary>
    public override void escapeClicked()
    {
        if (protectedFromEscButton)
        {
            AppLog.Write(ProtectedLogLine);
            return;
        }
        escapeCallBack?.Invoke();
        Hide();
    }

    public override void Hide()
    {
        isActive = false;
        base.Hide();
        if (isNewInstance)
        {
            Destroy();
        }
    }

    /// <summary>Destroys this copy <see cref="CopyLifeSeconds"/> from now; its deactivation on the way does not stop it.</summary>
    public void Destroy() => SceneObject.Destroy(GameObject, CopyLifeSeconds);

    /// <summary>Stacks the header, message and the shown buttons below the mascot (when shown) and sizes the card to them.</summary>
    private void Relayout()
    {
        if (header is null || messageTxt?.GameObject.GetComponent<UITextElement>() is not { } message)
        {
            return;
        }
        var top = contCharacter is { ActiveSelf: true } ? KiroFigure.Size - MascotRise + PopupBuilder.Gap : PopupBuilder.Padding;
        PopupColumn.Stack(PopupBuilder.Card(this), top,
        [
            PopupRow.Of(header, 72f, 220f),
            PopupRow.Of(message, 56f, 960f, PopupBuilder.Padding),
            .. buttons.Select((b, i) => PopupRow.Of(b.GameObject, i == 1 ? secondHeight : PopupBuilder.ButtonHeight)),
        ]);
    }

    /// <summary>The second button's height: a filled button's, or the outlined cancel's.</summary>
    private static float SecondHeight(bool cancel) => cancel ? CardParts.SecondaryButtonHeight : PopupBuilder.ButtonHeight;

    /// <summary>The template: the card with its texts, two buttons and the mascot's three poses above it.</summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var holder = parent ?? throw new ArgumentNullException(nameof(parent));
        var popup = PopupBuilder.Popup<TwoButtonsPopup>(holder, "UniversalPopup", 600f);
        var card = PopupBuilder.Card(popup);
        popup.header = PopupBuilder.Text(card, "Header", 48, 72, "", TextType.HeaderHighlighted);
        popup.messageTxt = PopupBuilder.Text(card, "Message", 144, 120, "", TextType.MainLabel).myTextComponent;
        var first = PopupBuilder.Button(card, "Button1", 312, "", UIColorType.Acceptable);
        var second = PopupBuilder.Button(card, "Button2", 480, "", UIColorType.Warning);
        popup.buttons = [first.Button, second.Button];
        popup.imgBtn1 = first.Image;
        popup.imgBtn2 = second.Image;
        popup.firstBtnTxt = first.Label.myTextComponent;
        popup.secondBtnTxt = second.Label.myTextComponent;
        var mascot = UIBuilder.Band(card, "Character", top: -MascotRise, height: KiroFigure.Size);
        popup.contCharacter = mascot;
        popup.smileCharacter = KiroFigure.Build(mascot, "Smile", KiroType.Smile);
        popup.sadCharacter = KiroFigure.Build(mascot, "Sad", KiroType.Sad);
        popup.staticCharacter = KiroFigure.Build(mascot, "Static", KiroType.Static);
        mascot.SetActive(false);
        return popup.GameObject;
    }
}
