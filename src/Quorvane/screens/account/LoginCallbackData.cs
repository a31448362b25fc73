using Quorvane.Data.Settings;
using Quorvane.Online;

namespace Quorvane.Screens.Account;

/// <summary>What a successful backend login hands to the steps after it: the provider, the backend's reply and the record that was sent.</summary>
public sealed class LoginCallbackData<T>
{
    public LoginMethod LoginMethod { get; init; }

    public LoginResponse? LoginResponse { get; init; }

    public T? SocialData { get; init; }

    /// <summary>The login type the popups and analytics name: the record type's name ("EmailData", "GoogleData", ...).</summary>
    public static string LoginType => typeof(T).Name;
}
