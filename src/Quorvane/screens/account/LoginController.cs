using System.Collections;
using Quorvane.Core;
using Quorvane.Data.Settings;
using Quorvane.Data.Store;
using Quorvane.Online;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Account;

/// <summary>
/// Finishes every login, whatever the provider: sends a provider's identity to the backend, stores
/// the account, then runs the progress-copy sync (<see cref="SyncDecision"/>) and ends in the
/// login-success or login-error popup. Also the login window's provider buttons and the sign-out.
/// One login or sync runs at a time: a start while one runs is logged and ignored.
/// </summary>
public sealed class LoginController : SingletoneBehaviour<LoginController>
{
    private bool running;

    /// <summary>Whether a login or a sync is running.</summary>
    public bool IsRunning => running;

    public void SignInGoogle_OnClick() => GoogleLoginController.Instance?.SignIn();

    public void SignInFacebook_OnClick() => FacebookLoginController.Instance?.SignIn();

    public void SignInApple_OnClick() => SignInWithApple.Instance?.SignIn();

    /// <summary>Opens VK's authorisation page in the in-app browser, as the VK controller does.</summary>
    public void SignInVK_OnClick() => VkLoginController.Instance?.SignIn();

    /// <summary>The e-mail login, hosted on this controller.</summary>
    public void SignInEmail_OnClick()
    {
        if (EmailLoginController.Instance is { } email)
        {
            StartCoroutine(email.SignIn());
        }
    }

    /// <summary>Sends a provider's record to the backend's social login; on success the after-login steps follow.</summary>
    public void LoginViaSocial<T>(T data)
        where T : class
    {
        var loginType = LoginCallbackData<T>.LoginType;
        if (!Begin("LoginViaSocial"))
        {
            return;
        }
        StartCoroutine(AccountServer.Current.LoginViaSocial(data,
            response => Continue(new LoginCallbackData<T> { LoginMethod = MethodOf(loginType), LoginResponse = response, SocialData = data }),
            e =>
            {
                End();
                AppLog.Write("LoginController | LoginViaSocial: " + e.ParseServerError());
                PopupManager.Instance?.ShowLoginErrorPopup("LoginViaSocial", loginType, e);
            }));
    }

    /// <summary>Stores the login, runs the sync and ends in the login-success or login-error popup.</summary>
    public void AfterLoginCallback<T>(LoginCallbackData<T> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (Begin("AfterLoginCallback"))
        {
            Continue(data);
        }
    }

    /// <summary>The after-login steps of a login this controller already runs (<see cref="Begin"/> was taken).</summary>
    internal void Continue<T>(LoginCallbackData<T> data)
    {
        var loginType = LoginCallbackData<T>.LoginType;
        if (string.IsNullOrEmpty(data.LoginResponse?.id))
        {
            // A reply without its record names no account: nothing is stored.
            End();
            var e = AccountServer.NoRecord();
            AppLog.Write("LoginController | AfterLoginCallback | no account in the reply: " + e.ParseServerError());
            PopupManager.Instance?.ShowLoginErrorPopup("AfterLoginCallback", loginType, e);
            return;
        }
        SetLoginData(data);
        StartCoroutine(Sync<object>(
            _ =>
            {
                End();
                // A download replaced the whole settings table meanwhile.
                SetLoginData(data);
                if (sw.getLoginMethod() == LoginMethod.Google)
                {
                    GoogleLoginController.Instance?.Disconnect();
                }
                PopupManager.Instance?.ShowLoginSuccessPopup("AfterLoginCallback", loginType, data.LoginResponse!.id!, static () => UIManager.Instance?.Show(WindowType.Main));
                AppLog.Write("LoginController | success");
            },
            e =>
            {
                End();
                AppLog.Write("LoginController | error");
                PopupManager.Instance?.ShowLoginErrorPopup("AfterLoginCallback", loginType, e);
            }));
    }

    /// <summary>Writes the account of a login: the server user id, the method and the provider's keys.</summary>
    public void SetLoginData<T>(LoginCallbackData<T> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var settings = sw;
        // A missing value is stored as null, which deletes its key.
        settings.Set(SettingKeys.ServerUserId, data.LoginResponse?.id);
        settings.setLoginMethod(data.LoginMethod);
        switch (data.SocialData)
        {
            case GoogleData google when data.LoginMethod == LoginMethod.Google:
                settings.Set(SettingKeys.GoogleEmail, google.googleEmail);
                settings.Set(SettingKeys.GoogleId, google.googleUserId);
                break;
            case FacebookData facebook when data.LoginMethod == LoginMethod.Facebook:
                settings.Set(SettingKeys.FacebookEmail, facebook.facebookEmail);
                settings.Set(SettingKeys.FacebookId, facebook.facebookUserId);
                break;
            case AppleData apple when data.LoginMethod == LoginMethod.Apple:
                settings.Set(SettingKeys.AppleUserId, apple.appleUserId);
                settings.Set(SettingKeys.AppleEmail, apple.appleEmail);
                break;
            case VkData vk when data.LoginMethod == LoginMethod.VK:
                settings.VkUserId = vk.vkontakteUserId;
                settings.Set(SettingKeys.VkEmail, vk.vkontakteEmail);
                break;
        }
    }

    /// <summary>
    /// Frame-stepped task: the progress-copy sync behind the busy overlay. Exactly one callback runs,
    /// once; <paramref name="syncSuccess"/> gets the default of <typeparamref name="T"/>. A sync
    /// started while a login or sync runs is logged and runs neither.
    /// </summary>
    public IEnumerator DumpSync<T>(Action<T?> syncSuccess, Action<ServerError> syncError)
    {
        ArgumentNullException.ThrowIfNull(syncSuccess);
        ArgumentNullException.ThrowIfNull(syncError);
        if (!Begin("DumpSync"))
        {
            return Empty();
        }
        return Sync<T>(
            value =>
            {
                End();
                syncSuccess(value);
            },
            e =>
            {
                End();
                syncError(e);
            });
    }

    /// <summary>Signs out: "NotLogged" first, then the provider's own sign-out, then the server user id goes; the provider keys stay.</summary>
    public void SignOutAll_OnClick()
    {
        var settings = sw;
        var method = settings.getLoginMethod();
        settings.setLoginMethod(LoginMethod.NotLogged);
        try
        {
            switch (method)
            {
                case LoginMethod.Google:
                    GoogleLoginController.Instance?.SignOut();
                    break;
                case LoginMethod.Facebook:
                    FacebookLoginController.Instance?.LogOut();
                    break;
            }
            settings.Set(SettingKeys.ServerUserId, null);
        }
        catch (Exception e)
        {
            AppLog.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "SignOut from {0} error:\n{1}", method, e));
        }
    }

    /// <summary>The login method of a login type ("GoogleData" is <see cref="LoginMethod.Google"/>); e-mail for any other.</summary>
    public static LoginMethod MethodOf(string loginType) => loginType switch
    {
        nameof(GoogleData) => LoginMethod.Google,
        nameof(AppleData) => LoginMethod.Apple,
        nameof(FacebookData) => LoginMethod.Facebook,
        nameof(VkData) => LoginMethod.VK,
        _ => LoginMethod.Email,
    };

    /// <summary>Takes the one running slot for <paramref name="what"/>; false (and a log line) while a login or sync runs.</summary>
    internal bool Begin(string what)
    {
        if (running)
        {
            AppLog.Write("LoginController | " + what + " | ignored: a login or a sync is running");
            return false;
        }
        running = true;
        return true;
    }

    /// <summary>Gives the running slot back.</summary>
    internal void End() => running = false;

    /// <summary>The sync itself: shows the overlay, asks for the copy's metadata, then moves what <see cref="SyncDecision"/> says.</summary>
    private IEnumerator Sync<T>(Action<T?> syncSuccess, Action<ServerError> syncError)
    {
        BusyOverlay.Instance?.Show();
        var server = AccountServer.Current;
        void Transfer(SyncTransfer transfer, ServerError? failure)
        {
            switch (transfer)
            {
                case SyncTransfer.Download:
                    StartCoroutine(server.DownloadDump(() => syncSuccess(default), syncError));
                    break;
                case SyncTransfer.Upload:
                    StartCoroutine(server.UploadDump(_ => syncSuccess(default), syncError));
                    break;
                case SyncTransfer.Neither:
                    syncSuccess(default);
                    break;
                default:
                    syncError(failure ?? AccountServer.NoRecord());
                    break;
            }
        }
        yield return StartCoroutine(server.GetUserDumpInfo(
            info =>
            {
                if (info is null)
                {
                    AppLog.Write("LoginController | Login_Callback | the metadata reply came without its record");
                    Transfer(SyncTransfer.Fail, AccountServer.NoRecord());
                    return;
                }
                Transfer(SyncDecision.OnInfo(dw.GetLearnedWordsCountNew(), info, AppLog.Write), null);
            },
            e => Transfer(SyncDecision.OnError(e, AppLog.Write), e)));
    }

    private static IEnumerator Empty()
    {
        yield break;
    }
}
