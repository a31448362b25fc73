/*
 * Runs the Google sign-in through the platform service and turns its outcome into a backend login
 * or an error popup. Init hands the service its configuration and has to come before SignIn; the
 * login window's Start calls it. SignIn passes OnAuthenticationFinished as the callback, which
 * either starts LoginFail or gives the user's id and address to LoginController.LoginViaSocial.
 */
using System.Collections;
using System.Text.Json;
using Quorvane.Core;
using Quorvane.Data.Store;
using Quorvane.Online;

namespace Quorvane.Screens.Account;

/// <summary>The Google sign-in: the machine's Google sign-in gives the user, whose id and address go to the login controller.</summary>
public sealed class GoogleLoginController : SingletoneBehaviour<GoogleLoginController>
{
    /// <summary>The OAuth web client id of the app's Google project.</summary>
    public string webClientId = "";

    public GoogleSignInConfiguration? configuration;

    private IGoogleSignIn Service => PlatformServices.Of(World).GoogleSignIn;

    /// <summary>
    /// Reads webClientId at the moment of the call, so a later change to that field reaches the
    /// service only when Init runs again.
    /// </summary>
    public void Init()
    {
        configuration = new GoogleSignInConfiguration(RequestEmail: true, RequestIdToken: true, webClientId, UseGameSignIn: false);
        Service.Configure(configuration, debugLogging: true);
    }

    public void SignIn()
    {
        Log("SignIn");
        Service.SignIn(OnAuthenticationFinished);
    }

    public void OnAuthenticationFinished(GoogleSignInResult task)
    {
        ArgumentNullException.ThrowIfNull(task);
        Log("OnAuthenticationFinished");
        switch (task.Status)
        {
            case SignInStatus.Faulted:
                Log("OnAuthenticationFinished | login failed");
                Log(task.ErrorStatus is not null
                    ? "OnAuthenticationFinished | Got Error: " + task.ErrorStatus + " " + task.ErrorMessage
                    : "OnAuthenticationFinished | Got Unexpected Exception?!?" + task.ErrorMessage);
                StartCoroutine(LoginFail());
                return;
            case SignInStatus.Cancelled:
                Log("OnAuthenticationFinished | canceled");
                StartCoroutine(LoginFail());
                return;
        }
        // A status other than Faulted or Cancelled arrives here. The user is held in a local, so
        // the record below is built from it after the service has been disconnected.
        var user = task.User;
        Log("OnAuthenticationFinished | login sucess v2");
        Service.Disconnect();
        Log("OnAuthenticationFinished | disconnected!");
        Log("OnAuthenticationFinished | Welcome: " + user?.DisplayName + "!");
        Log("OnAuthenticationFinished | Email = " + ProviderLogin.Hidden);
        var data = new GoogleData { googleEmail = user?.Email, googleUserId = user?.UserId };
        // A masked twin of the record, built for the log line alone; the real one goes to the
        // login controller.
        var shown = new GoogleData { googleEmail = ProviderLogin.Hidden, googleUserId = ProviderLogin.Hidden };
        Log("OnAuthenticationFinished | GoogleData1:" + JsonSerializer.Serialize(shown));
        LoginController.Instance?.LoginViaSocial(data);
    }

    /// <summary>Frame-stepped task of one step: the login-error popup for Google.</summary>
    public IEnumerator LoginFail()
    {
        Log("LoginFail");
        // The popup's message is the literal text "null"; the status and message of a fault appear
        // in the log only.
        ProviderLogin.Fail("GoogleLoginController", "google", "null");
        yield break;
    }

    /// <summary>
    /// LoginController.SignOutAll_OnClick calls this after storing NotLogged, and catches and logs
    /// an exception thrown here.
    /// </summary>
    public void SignOut()
    {
        Log("SignOut");
        Service.SignOut();
        Service.Disconnect();
    }

    public void Disconnect() => Service.Disconnect();

    private static void Log(string line) => AppLog.Write(nameof(GoogleLoginController) + " | " + line);
}
