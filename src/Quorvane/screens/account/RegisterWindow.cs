/*
 * Registers a new e-mail account and hands the reply to the login controller, which signs it in. A
 * tap on the button runs Register as a task: AccountForm checks the password first, then the
 * request goes to AccountServer. Success passes to LoginController.AfterLoginCallback and closes
 * the window; an error picks a popup by its code and leaves the window open. Build lays out the
 * form and OnEnable resets it for each showing.
 */
using System.Collections;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Online;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Account;

/// <summary>
/// The registration: an e-mail address and a password that passes the password rule go to the
/// backend, and the new account signs in. With no backend configured one line says it needs an
/// account server.
/// </summary>
public sealed class RegisterWindow : Window
{
    public const string TitleKey = "str_register_title";
    public const string ButtonKey = "str_register_button";
    public const string RuleKey = "str_login_incorrect_password";

    public InputField? fieldEmail;
    public InputField? fieldPassword;
    public SceneObject? form;
    public SceneObject? noServer;

    public void Register_OnClick() => ((Behaviour?)AppState.Instance ?? this).StartCoroutine(Register());

    /// <summary>Frame-stepped task: a password that breaks the rule is refused unsent; else the registration is sent and its reply signs in.</summary>
    public IEnumerator Register()
    {
        // This method is not an iterator, so the fields are read when it is called, before the
        // task's first step. The same record is sent and later handed to the login, so typing in
        // the meantime changes neither.
        var data = new EmailData { email = fieldEmail?.Text, password = fieldPassword?.Text };
        // The request is passed as a factory, so a refused password means RegisterViaEmail is
        // never called.
        return AccountForm.SendWithValidPassword(data.password, this, () => AccountServer.Current.RegisterViaEmail(data,
            response =>
            {
                // An EmailData record matches no case in SetLoginData, so the login stores the
                // server user id and the method, but not the address or password.
                LoginController.Instance?.AfterLoginCallback(new LoginCallbackData<EmailData> { LoginMethod = LoginMethod.Email, LoginResponse = response, SocialData = data });
                // The sync started by the line above is hosted on LoginController, so it does not
                // depend on this window staying open.
                Escape();
            },
            e =>
            {
                AppLog.Write("RegisterWindow | Register: " + e.ParseServerError());
                var popups = PopupManager.Instance;
                // Codes 3 and 2 have popups of their own. Another code, such as 0, falls to the
                // general popup, which also receives the error.
                switch (e.Code)
                {
                    case 3:
                        popups?.ShowIncorrectEmailPopup();
                        break;
                    case 2:
                        popups?.ShowEmailAlreadyTakenPopup();
                        break;
                    default:
                        popups?.ShowRegErrorPopup("RegisterWindow", e);
                        break;
                }
            }));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        AccountForm.Clear(fieldEmail, fieldPassword);
        AccountForm.ShowFor(form, noServer);
    }

    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<RegisterWindow>(parent, "Register");
        var root = window.GameObject;
        TopBar.Build(root, TitleKey, window.Escape);
        var (form, noServer) = AccountForm.Body(root, TopBar.Height);
        window.form = form;
        window.noServer = noServer;
        const float emailTop = UILayout.GroupGap;
        const float passwordTop = emailTop + AccountForm.FieldHeight + UILayout.ItemGap;
        const float ruleTop = passwordTop + AccountForm.FieldHeight + UILayout.InnerGap;
        // The 112 is the height given to the rule line below; both have to change together or the
        // button overlaps the text or drifts from it.
        const float buttonTop = ruleTop + 112 + UILayout.GroupGap;
        window.fieldEmail = AccountForm.Field(form, "Email", emailTop, AccountForm.EmailKey);
        window.fieldPassword = AccountForm.PasswordField(form, "Password", passwordTop).Field;
        AccountForm.Line(form, "Rule", ruleTop, 112, RuleKey, Ui.Text.TextType.SubLabel, Ui.Theme.UIColorType.Linear);
        AccountForm.Button(form, "Register", buttonTop, ButtonKey, window.Register_OnClick);
        return window;
    }
}
