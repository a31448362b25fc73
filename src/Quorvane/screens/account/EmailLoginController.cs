using System.Collections;
using Quorvane.Core;
using Quorvane.Data.Settings;
using Quorvane.Data.Store;
using Quorvane.Online;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Account;

/// <summary>The e-mail login: the login window's address and password to the backend, then the login controller's after-login steps.</summary>
public sealed class EmailLoginController : SingletoneBehaviour<EmailLoginController>
{
    /// <summary>
    /// Frame-stepped task: a blank address is refused unsent; otherwise the login is sent and its
    /// reply goes on to the sync, its failure to the popup its code names.
    /// </summary>
    public IEnumerator SignIn()
    {
        var window = UIManager.Instance?.GetWindowByType(WindowType.Login) as LoginWindow;
        var data = new EmailData { email = window?.GetLogin(), password = window?.GetPassword() };
        if (string.IsNullOrWhiteSpace(data.email))
        {
            PopupManager.Instance?.ShowIncorrectEmailPopup();
            yield break;
        }
        var controller = LoginController.Instance;
        if (controller is null || !controller.Begin("SignIn"))
        {
            yield break;
        }
        yield return StartCoroutine(AccountServer.Current.LoginViaEmail(data,
            response => controller.Continue(new LoginCallbackData<EmailData> { LoginMethod = LoginMethod.Email, LoginResponse = response, SocialData = data }),
            e =>
            {
                controller.End();
                var popups = PopupManager.Instance;
                switch (e.Code)
                {
                    case 8:
                        popups?.ShowEmailNotFoundPopup();
                        break;
                    case 9:
                        popups?.ShowIncorrectPasswordPopup();
                        break;
                    case 10:
                        popups?.ShowWrongPasswordPopup();
                        break;
                    default:
                        popups?.ShowLoginErrorPopup("EmailLoginController", "email", e);
                        break;
                }
                AppLog.Write("EmailLoginController | SignIn: " + e.ParseServerError());
            }));
    }
}
