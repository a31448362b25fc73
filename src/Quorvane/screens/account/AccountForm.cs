using System.Collections;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Online;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Screens.Account;

/// <summary>The parts the account forms are laid out from: fields, buttons, links and the line shown when no account server is set up.</summary>
public static class AccountForm
{
    public const float FieldHeight = 120f;

    public const float LinkHeight = 80f;

    /// <summary>What a form shows instead of itself when no backend is configured.</summary>
    public const string NoServerKey = "str_account_server_missing";

    public const string PasswordKey = "str_login_password_placeholder";

    public const string EmailKey = "str_btn_email";

    /// <summary>A text field <paramref name="top"/> below the form's top.</summary>
    public static InputField Field(SceneObject form, string name, float top, string placeholderKey) =>
        PopupBuilder.Field(form, name, top, FieldHeight, placeholderKey);

    /// <summary>A password field: its text hidden, and the eye at its right end that shows it.</summary>
    public static (InputField Field, PasswordEye Eye) PasswordField(SceneObject form, string name, float top, string placeholderKey = PasswordKey)
    {
        var field = Field(form, name, top, placeholderKey);
        field.ContentType = InputContentType.Password;
        var o = field.GameObject;
        // The text stops short of the eye.
        foreach (var part in new[] { "Text", "Placeholder" })
        {
            if (o.Find(part) is { } label)
            {
                label.Transform.OffsetMax = label.Transform.OffsetMax with { X = -FieldHeight };
            }
        }
        var box = UIBuilder.Rect(o, "Eye", new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(FieldHeight, FieldHeight), new(-8, 0));
        UIBuilder.HitArea(box);
        var icon = Icons.Eye(box, "Icon", 64, UIColorType.Contrast);
        var eye = box.AddComponent<PasswordEye>();
        eye.fieldPassword = field;
        eye.imgEye = icon.AddComponent<UIElement>();
        box.AddComponent<Button>().OnClick.AddListener(eye.OnClick);
        foreach (var element in icon.GetComponentsInChildren<UIElement>())
        {
            element.SetColor(PasswordEye.Hidden);
        }
        return (field, eye);
    }

    /// <summary>A full-width pill button.</summary>
    public static PopupButton Button(SceneObject form, string name, float top, string key, Action onClick, UIColorType role = UIColorType.QuorvaneBlue)
    {
        var button = PopupBuilder.Button(form, name, top, key, role);
        button.Button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>An outlined pill button, its rim and label in <paramref name="role"/>: the lesser actions.</summary>
    public static PopupButton Secondary(SceneObject form, string name, float top, string key, Action onClick, UIColorType role = UIColorType.QuorvaneBlue)
    {
        var button = Button(form, name, top, key, onClick, role);
        button.Image.GetComponent<Image>()!.OutlineWidth = PopupBuilder.OutlineWidth;
        button.Label.colorType = role;
        button.Label.SetColor(role);
        return button;
    }

    /// <summary>A centred text link in the theme's blue, its whole band taking the tap.</summary>
    public static Button Link(SceneObject form, string name, float top, string key, Action onClick)
    {
        var o = UIBuilder.Band(form, name, top, LinkHeight, UILayout.Margin, UILayout.Margin);
        UIBuilder.HitArea(o);
        UIBuilder.Text(UIBuilder.Stretch(o, "Label"), key, TextType.MainLabel, UIColorType.QuorvaneBlue, TextAlignment.Center);
        var button = o.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A plain line of text across the form.</summary>
    public static UITextElement Line(SceneObject form, string name, float top, float height, string key, TextType type = TextType.MainLabel, UIColorType role = UIColorType.Contrast) =>
        UIBuilder.Text(UIBuilder.Band(form, name, top, height, UILayout.Margin, UILayout.Margin), key, type, role, TextAlignment.Center);

    /// <summary>
    /// The form's body under the top bar and, beside it, the line that stands in for it when no
    /// backend is configured; <see cref="ShowFor"/> chooses.
    /// </summary>
    public static (SceneObject Form, SceneObject NoServer) Body(SceneObject root, float top)
    {
        var form = UIBuilder.Stretch(root, "Form", top: top);
        var noServer = UIBuilder.Stretch(root, "NoServer", top: top);
        Line(noServer, "Text", UILayout.GroupGap, 240, NoServerKey);
        noServer.SetActive(false);
        return (form, noServer);
    }

    /// <summary>Shows the form while a backend is configured, else its stand-in line.</summary>
    public static void ShowFor(SceneObject? form, SceneObject? noServer)
    {
        var online = TolvarkServer.IsConfigured;
        form?.SetActive(online);
        noServer?.SetActive(!online);
    }

    /// <summary>
    /// Frame-stepped task: a new password that breaks the password rule is refused unsent (the
    /// incorrect-password popup); else, once the frame has ended, <paramref name="request"/> runs on
    /// the start-up singleton (on <paramref name="fallbackHost"/> without one) and is waited for.
    /// </summary>
    public static IEnumerator SendWithValidPassword(string? password, Behaviour fallbackHost, Func<IEnumerator> request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!TolvarkExtensions.IsPasswordValid(password ?? ""))
        {
            PopupManager.Instance?.ShowIncorrectPasswordPopup();
            yield break;
        }
        yield return new WaitForEndOfFrame();
        var host = (Behaviour?)AppState.Instance ?? fallbackHost;
        yield return host.StartCoroutine(request());
    }

    /// <summary>Empties the fields.</summary>
    public static void Clear(params InputField?[] fields)
    {
        foreach (var field in fields)
        {
            if (field is not null)
            {
                field.Text = "";
            }
        }
    }
}
