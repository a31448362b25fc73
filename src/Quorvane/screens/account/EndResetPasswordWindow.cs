/*
 * Finishes a password reset by sending a new password with the address and code held in the model.
 * Build lays out the window and wires its button to Button_OnClick, which starts ResetPassword.
 * SetModel has to come before that tap, since the address and code are read from the model at that
 * moment. A successful reply is reported to analytics and passed to the login controller as an
 * e-mail login; a failure is logged and shown as a popup.
 */
using System.Collections;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Online;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Account;

/// <summary>The second step of a password reset: the new password for the address and code of the first step; the account then signs in.</summary>
public sealed class EndResetPasswordWindow : Window, IWindowModel<EndResetPasswordModel>
{
    public const string TitleKey = "str_reset_title";
    public const string PromptKey = "str_reset_new_password";
    public const string ButtonKey = "str_reset_save";

    public InputField? fieldPassword;

    public EndResetPasswordModel? model;

    public void SetModel(EndResetPasswordModel model) => this.model = model;

    /// <summary>
    /// Runs on the start-up singleton when there is one, so the request is not tied to this
    /// window's own coroutines.
    /// </summary>
    public void Button_OnClick() => ((Behaviour?)AppState.Instance ?? this).StartCoroutine(ResetPassword());

    /// <summary>Frame-stepped task: a password that breaks the rule is refused unsent; else the change is sent and its reply signs in.</summary>
    public IEnumerator ResetPassword()
    {
        // There is no yield here, so the model and field are read at the call, not at the task's
        // first step. Both callbacks use these captured values, and clearing the field later
        // changes neither the request nor the login.
        var email = model?.Email;
        var data = new ChangePasswordData { email = email, password = fieldPassword?.Text, code = model?.Code ?? 0 };
        return AccountForm.SendWithValidPassword(data.password, this, () => AccountServer.Current.ChangePassword(data,
            response =>
            {
                Analytics.SendEvent(new AnalyticsEvent
                {
                    Name = AnalyticsConstants.PASSWORD_RESTORED,
                    Params = { ["id"] = response?.id, ["email"] = email },
                });
                LoginController.Instance?.AfterLoginCallback(new LoginCallbackData<EmailData>
                {
                    LoginMethod = LoginMethod.Email,
                    LoginResponse = response,
                    SocialData = new EmailData { email = email, password = data.password },
                });
            },
            e =>
            {
                AppLog.Write("EndResetPasswordWindow | ResetPassword: " + e.ParseServerError());
                var popups = PopupManager.Instance;
                // These codes belong to this call: an unknown address is 404 here but 8 in the
                // e-mail login. A code such as 10 falls to the general popup.
                switch (e.Code)
                {
                    case 404:
                        popups?.ShowEmailNotFoundPopup();
                        break;
                    case 2:
                        popups?.ShowCodeExpiredPopup();
                        break;
                    default:
                        popups?.ShowRegErrorPopup("EndResetPasswordWindow", e);
                        break;
                }
            }));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Clear skips a null, so this also holds before Build has assigned the field.
        AccountForm.Clear(fieldPassword);
    }

    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<EndResetPasswordWindow>(parent, "EndResetPassword");
        var root = window.GameObject;
        TopBar.Build(root, TitleKey, window.Escape);
        var form = UIBuilder.Stretch(root, "Form", top: TopBar.Height);
        // Each top is the previous top plus that element's height and a gap, so a height changed
        // below must change here too. The heights above the button add up to 112 + 120 + 112 =
        // 344, plus the gaps.
        const float promptTop = UILayout.GroupGap;
        const float passwordTop = promptTop + 112 + UILayout.ItemGap;
        const float ruleTop = passwordTop + AccountForm.FieldHeight + UILayout.InnerGap;
        const float buttonTop = ruleTop + 112 + UILayout.GroupGap;
        AccountForm.Line(form, "Prompt", promptTop, 112, PromptKey);
        window.fieldPassword = AccountForm.PasswordField(form, "Password", passwordTop).Field;
        AccountForm.Line(form, "Rule", ruleTop, 112, RegisterWindow.RuleKey, Ui.Text.TextType.SubLabel, Ui.Theme.UIColorType.Linear);
        AccountForm.Button(form, "Save", buttonTop, ButtonKey, window.Button_OnClick);
        return window;
    }
}
