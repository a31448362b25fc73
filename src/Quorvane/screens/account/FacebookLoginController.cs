using Quorvane.Core;
using Quorvane.Data.Store;
using Quorvane.Online;

namespace Quorvane.Screens.Account;

/// <summary>
/// The Facebook sign-in: a login with the profile and e-mail permissions, then the profile, whose
/// id and address go to the login controller. A plain cancel is silent; a failed login shows its error.
/// </summary>
public sealed class FacebookLoginController : SingletoneBehaviour<FacebookLoginController>
{
    public const string Placement = "FacebookLoginController";

    /// <summary>The current access token's user id, kept from the last login.</summary>
    public string? accessToken;

    private IFacebookSignIn Service => PlatformServices.Of(World).FacebookSignIn;

    public void SignIn() => Service.LogIn(["public_profile", "email"], OnFacebookLoginResult);

    public void OnFacebookLoginResult(FacebookLoginResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        AppLog.Write("FacebookLoginController | LoginResult | " + result.Error);
        if (!Service.IsLoggedIn)
        {
            if (!string.IsNullOrEmpty(result.Error))
            {
                ProviderLogin.Fail(Placement, "facebook", result.Error);
                return;
            }
            AppLog.Write("FacebookLoginController | user cancel login");
            return;
        }
        AppLog.Write("FacebookLoginController | Facebook1 loged");
        accessToken = Service.AccessTokenUserId;
        Service.Graph("/me?fields=id,name,email", GetFacebookInfo);
    }

    public void GetFacebookInfo(FacebookGraphResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (!string.IsNullOrEmpty(result.Error))
        {
            ProviderLogin.Fail(Placement, "facebook", result.Error);
            return;
        }
        AppLog.Write("FacebookLoginController | Facebook1 get info");
        var data = new FacebookData { facebookUserId = accessToken };
        if (result.Result?.TryGetValue("email", out var email) == true)
        {
            data.facebookEmail = Convert.ToString(email, System.Globalization.CultureInfo.InvariantCulture);
        }
        AppLog.Write("FacebookLoginController | Facebook1 user id: " + ProviderLogin.Hidden);
        LoginController.Instance?.LoginViaSocial(data);
    }

    public void LogOut() => Service.LogOut();
}
