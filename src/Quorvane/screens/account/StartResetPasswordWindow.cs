using System.Collections;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Online;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Text;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Account;

/// <summary>
/// The first step of a password reset: the e-mail address gets a code, then the code typed here is
/// checked and the second step (<see cref="EndResetPasswordWindow"/>) takes the new password.
/// Each activation starts over at the address.
/// </summary>
public sealed class StartResetPasswordWindow : Window
{
    public const string TitleKey = "str_reset_title";
    public const string EmailPromptKey = "str_reset_enter_email";
    public const string SendCodeKey = "str_reset_send_code";
    public const string CodePromptKey = "str_login_enter_code";
    public const string AcceptKey = "str_login_accept";
    public const string CodeKey = "str_reset_code_placeholder";

    public InputField? fieldEmail;
    public InputField? fieldCode;

    /// <summary>The prompt above the fields.</summary>
    public UITextElement? txtCode;

    /// <summary>The button's label.</summary>
    public UITextElement? txtButton;

    /// <summary>False while the window asks for the address, true once a code was sent.</summary>
    public bool verifyCode;

    /// <summary>Kept from the backend's reply; not read.</summary>
    public int receivedCode;

    public void Button_OnClick()
    {
        var host = (Behaviour?)AppState.Instance ?? this;
        if (!verifyCode)
        {
            host.StartCoroutine(GetCode());
            return;
        }
        var codeText = fieldCode?.Text;
        if (string.IsNullOrWhiteSpace(codeText))
        {
            PopupManager.Instance?.ShowWrongCodePopup();
            return;
        }
        var loader = BusyOverlay.Instance;
        loader?.Show();
        if (!int.TryParse(codeText.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var code))
        {
            // The field is meant for digits: anything else is no code to send.
            loader?.Hide();
            AppLog.Write("StartResetPasswordWindow | Button_OnClick: the code is no number");
            PopupManager.Instance?.ShowWrongCodePopup();
            return;
        }
        var email = fieldEmail?.Text;
        host.StartCoroutine(AccountServer.Current.CheckEmailCode(new EmailCode { email = email, code = code },
            _ =>
            {
                loader?.Hide();
                UIManager.Instance?.ShowEndResetPasswordWindow(new EndResetPasswordModel(email ?? "", code));
            },
            e =>
            {
                loader?.Hide();
                AppLog.Write("StartResetPasswordWindow | Button_OnClick: " + e.ParseServerError());
                ShowFailure(e, 403, static p => p.ShowWrongCodePopup(), "StartResetPasswordWindow");
            }));
    }

    /// <summary>Frame-stepped task of the first step: asks the backend to mail a code, then the window asks for it.</summary>
    public IEnumerator GetCode()
    {
        var loader = BusyOverlay.Instance;
        loader?.Show();
        var host = (Behaviour?)AppState.Instance ?? this;
        yield return host.StartCoroutine(AccountServer.Current.GenerateEmailCode(new EmailOnly { email = fieldEmail?.Text },
            reply =>
            {
                receivedCode = reply?._code ?? 0;
                SetStep(code: true);
                loader?.Hide();
                PopupManager.Instance?.ShowCodeSentPopup();
            },
            e =>
            {
                loader?.Hide();
                AppLog.Write("StartResetPasswordWindow | GetCode: " + e.ParseServerError());
                ShowFailure(e, 404, static p => p.ShowEmailNotFoundPopup(), "GetCode");
            }));
    }

    /// <summary>
    /// A failed request of this window: the step's own status shows its popup, 400 the bad-address
    /// popup, anything else with a code the registration error; with code 0 nothing more shows.
    /// </summary>
    private static void ShowFailure(ServerError e, int ownStatus, Action<PopupManager> own, string placement)
    {
        if (PopupManager.Instance is not { } popups)
        {
            return;
        }
        if (e.Status == ownStatus)
        {
            own(popups);
        }
        else if (e.Status == 400)
        {
            popups.ShowIncorrectEmailPopup();
        }
        else if (e.Code != 0)
        {
            popups.ShowRegErrorPopup(placement, e);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        AccountForm.Clear(fieldEmail, fieldCode);
        SetStep(code: false);
    }

    /// <summary>The prompt, the button's label and the code field of a step.</summary>
    private void SetStep(bool code)
    {
        verifyCode = code;
        if (txtCode is not null)
        {
            txtCode.LocKey = code ? CodePromptKey : EmailPromptKey;
        }
        if (txtButton is not null)
        {
            txtButton.LocKey = code ? AcceptKey : SendCodeKey;
        }
        fieldCode?.GameObject.SetActive(code);
    }

    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<StartResetPasswordWindow>(parent, "StartResetPassword");
        var root = window.GameObject;
        TopBar.Build(root, TitleKey, window.Escape);
        var form = UIBuilder.Stretch(root, "Form", top: TopBar.Height);
        const float promptTop = UILayout.GroupGap;
        const float emailTop = promptTop + 112 + UILayout.ItemGap;
        const float codeTop = emailTop + AccountForm.FieldHeight + UILayout.ItemGap;
        const float buttonTop = codeTop + AccountForm.FieldHeight + UILayout.GroupGap;
        window.txtCode = AccountForm.Line(form, "Prompt", promptTop, 112, EmailPromptKey);
        window.fieldEmail = AccountForm.Field(form, "Email", emailTop, AccountForm.EmailKey);
        window.fieldCode = AccountForm.Field(form, "Code", codeTop, CodeKey);
        window.txtButton = AccountForm.Button(form, "Button", buttonTop, SendCodeKey, window.Button_OnClick).Label;
        return window;
    }
}
