using Quorvane.Online;
using Quorvane.Ui.Popups;

namespace Quorvane.Screens.Account;

/// <summary>What the providers' sign-ins share: the error of a failed provider step, and how account details appear in the log.</summary>
public static class ProviderLogin
{
    /// <summary>What stands in the log for an id or an address.</summary>
    public const string Hidden = "***";

    /// <summary>A failed provider step's error: code and status 0, name and type "null".</summary>
    public static ServerError Error(string? message) => new() { Code = 0, Status = 0, Name = "null", Type = "null", Message = message };

    /// <summary>The login-error popup of a provider's failed step.</summary>
    public static void Fail(string placement, string loginType, string? message) =>
        PopupManager.Instance?.ShowLoginErrorPopup(placement, loginType, Error(message));
}
