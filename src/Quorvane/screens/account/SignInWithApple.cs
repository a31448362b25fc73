using System.Globalization;
using Quorvane.Core;
using Quorvane.Data.Store;
using Quorvane.Online;

namespace Quorvane.Screens.Account;

/// <summary>The Apple sign-in: its user id and address go to the login controller; an error shows in the login-error popup.</summary>
public sealed class SignInWithApple : SingletoneBehaviour<SignInWithApple>
{
    /// <summary>The Apple user id of the last successful sign-in.</summary>
    public string? userId;

    public void SignIn() => PlatformServices.Of(World).AppleSignIn.SignIn(result =>
    {
        if (result.Error is not null)
        {
            ProviderLogin.Fail("SignInWithApple", "apple", result.Error);
            return;
        }
        userId = result.UserId;
        AppLog.Write(string.Format(CultureInfo.InvariantCulture, "Display Name: {0}\nEmail: {1}\nUser ID: {2}", result.DisplayName, ProviderLogin.Hidden, ProviderLogin.Hidden));
        var data = new AppleData { appleUserId = result.UserId, appleEmail = result.Email };
        AppLog.Write("Apple1 user id: " + ProviderLogin.Hidden);
        LoginController.Instance?.LoginViaSocial(data);
    });
}
