using System.Collections;

namespace Quorvane.Online;

// The account records and calls the login, the sync and the support mail need from the backend
// client. Until the client has them as members, each call here fails at once as a client error,
// as the client does without a backend address; the client's own members take precedence over
// these as soon as they exist, and then this file goes.

/// <summary>The e-mail login's and the registration's body.</summary>
public sealed class EmailData
{
    public string? email { get; set; }

    public string? password { get; set; }

    public string? clientVersion { get; set; }
}

/// <summary>The body of the password change at the end of a reset.</summary>
public sealed class ChangePasswordData
{
    public string? email { get; set; }

    public string? password { get; set; }

    public int code { get; set; }

    public string? clientVersion { get; set; }
}

/// <summary>The body of the reset code's request.</summary>
public sealed class EmailOnly
{
    public string? email { get; set; }
}

/// <summary>The body of the reset code's check.</summary>
public sealed class EmailCode
{
    public string? email { get; set; }

    public int code { get; set; }
}

/// <summary>A Google login's body.</summary>
public sealed class GoogleData
{
    public string? googleUserId { get; set; }

    public string? googleEmail { get; set; }

    public string? clientVersion { get; set; }
}

/// <summary>A Facebook login's body.</summary>
public sealed class FacebookData
{
    public string? facebookUserId { get; set; }

    public string? facebookEmail { get; set; }

    public string? clientVersion { get; set; }
}

/// <summary>An Apple login's body.</summary>
public sealed class AppleData
{
    public string? appleUserId { get; set; }

    public string? appleEmail { get; set; }

    public string? clientVersion { get; set; }
}

/// <summary>A VK login's body.</summary>
public sealed class VkData : ServerError
{
    public int vkontakteUserId { get; set; }

    public string? vkontakteEmail { get; set; }

    public string? clientVersion { get; set; }
}

/// <summary>The reply of every login, registration and password change: the account's server user id.</summary>
public sealed class LoginResponse : ServerError
{
    public string? id { get; set; }
}

/// <summary>The reply of the reset code's request.</summary>
public sealed class SentCode
{
    public string? _email_is_sent { get; set; }

    public int _code { get; set; }
}

/// <summary>The metadata of a stored progress copy: the uploading device's learned words and account.</summary>
public sealed class SaveMeta
{
    public int LearnedWordsCount { get; set; }

    public string? ServerUserId { get; set; }
}

/// <summary>The reply of the progress copy's metadata request; <see cref="meta"/> is absent for a copy stored without it.</summary>
public sealed class DumpInfo : ServerError
{
    public DateTime created_at { get; set; }

    public SaveMeta? meta { get; set; }
}

/// <summary>The account calls the backend client does not have yet: each fails at once, unsent.</summary>
public static class TolvarkServerPending
{
    public static IEnumerator LoginViaEmail(this TolvarkServer server, EmailData data, Action<LoginResponse> success, Action<ServerError> error) => Fail(error);

    public static IEnumerator RegisterViaEmail(this TolvarkServer server, EmailData data, Action<LoginResponse> success, Action<ServerError> error) => Fail(error);

    public static IEnumerator GenerateEmailCode(this TolvarkServer server, EmailOnly data, Action<SentCode> success, Action<ServerError> error) => Fail(error);

    public static IEnumerator CheckEmailCode(this TolvarkServer server, EmailCode data, Action<string> success, Action<ServerError> error) => Fail(error);

    public static IEnumerator ChangePassword(this TolvarkServer server, ChangePasswordData data, Action<LoginResponse> success, Action<ServerError> error) => Fail(error);

    public static IEnumerator LoginViaSocial<T>(this TolvarkServer server, T data, Action<LoginResponse> success, Action<ServerError> error) => Fail(error);

    public static IEnumerator DeleteUser(this TolvarkServer server, Action success, Action<ServerError> error) => Fail(error);

    public static IEnumerator GetUserDumpInfo(this TolvarkServer server, Action<DumpInfo> success, Action<ServerError> error) => Fail(error);

    public static IEnumerator DownloadDump(this TolvarkServer server, Action success, Action<ServerError> error) => Fail(error);

    public static IEnumerator SendDataToSupport(this TolvarkServer server, Action<string> success, Action<ServerError> error) => Fail(error);

    private static IEnumerator Fail(Action<ServerError> error)
    {
        ArgumentNullException.ThrowIfNull(error);
        error(new ServerError { Code = TolvarkServer.ClientErrorCode, Name = "NetworkError", Message = "No backend address is configured." });
        yield break;
    }
}
