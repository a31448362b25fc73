using System.Collections;
using Quorvane.Core;
using Quorvane.Online;

namespace Quorvane.Screens.Account;

/// <summary>
/// The backend calls of the login, the sync and the account window, one frame-stepped task each
/// ending in one of its callbacks. The running one is the backend client's
/// (<see cref="TolvarkAccountServer"/>); a test puts a scripted one in place with <see cref="AccountServer.Use"/>.
/// </summary>
public interface IAccountServer
{
    IEnumerator LoginViaEmail(EmailData data, Action<LoginResponse> success, Action<ServerError> error);

    IEnumerator RegisterViaEmail(EmailData data, Action<LoginResponse> success, Action<ServerError> error);

    IEnumerator GenerateEmailCode(EmailOnly data, Action<SentCode> success, Action<ServerError> error);

    IEnumerator CheckEmailCode(EmailCode data, Action<string> success, Action<ServerError> error);

    IEnumerator ChangePassword(ChangePasswordData data, Action<LoginResponse> success, Action<ServerError> error);

    IEnumerator LoginViaSocial<T>(T data, Action<LoginResponse> success, Action<ServerError> error)
        where T : class;

    IEnumerator GetUserDumpInfo(Action<DumpInfo> success, Action<ServerError> error);

    IEnumerator UploadDump(Action<SaveUpload> success, Action<ServerError> error);

    IEnumerator DownloadDump(Action success, Action<ServerError> error);

    IEnumerator DeleteUser(Action success, Action<ServerError> error);

    IEnumerator CheckServerAvaliable(Action<bool> callback, bool showLoader);
}

/// <summary>The account calls of the running world.</summary>
public static class AccountServer
{
    /// <summary>The world's account calls: the backend client's unless a test put others in place.</summary>
    public static IAccountServer Current => RunningWorld.Service(static _ => new Holder()).Server ??= new TolvarkAccountServer();

    /// <summary>Puts <paramref name="server"/> in place for the running world.</summary>
    public static void Use(IAccountServer server) => RunningWorld.Service(static _ => new Holder()).Server = server ?? throw new ArgumentNullException(nameof(server));

    /// <summary>The error of a call made without the backend client in the scene.</summary>
    public static ServerError NoClient() =>
        new() { Code = TolvarkServer.ClientErrorCode, Name = "NetworkError", Message = "The backend client is not in the scene." };

    /// <summary>The error of a reply that came without its record.</summary>
    public static ServerError NoRecord() =>
        new() { Code = TolvarkServer.ClientErrorCode, Name = "ParseError", Message = "An empty reply." };

    private sealed class Holder
    {
        public IAccountServer? Server;
    }
}

/// <summary>The account calls on the scene's backend client; without one, each fails at once.</summary>
public sealed class TolvarkAccountServer : IAccountServer
{
    private static TolvarkServer? Server => TolvarkServer.Instance;

    public IEnumerator LoginViaEmail(EmailData data, Action<LoginResponse> success, Action<ServerError> error) =>
        Server is { } s ? s.LoginViaEmail(data, success, error) : Fail(error);

    public IEnumerator RegisterViaEmail(EmailData data, Action<LoginResponse> success, Action<ServerError> error) =>
        Server is { } s ? s.RegisterViaEmail(data, success, error) : Fail(error);

    public IEnumerator GenerateEmailCode(EmailOnly data, Action<SentCode> success, Action<ServerError> error) =>
        Server is { } s ? s.GenerateEmailCode(data, Required(success, error), error) : Fail(error);

    public IEnumerator CheckEmailCode(EmailCode data, Action<string> success, Action<ServerError> error) =>
        Server is { } s ? s.CheckEmailCode(data, reply => success(reply ?? ""), error) : Fail(error);

    public IEnumerator ChangePassword(ChangePasswordData data, Action<LoginResponse> success, Action<ServerError> error) =>
        Server is { } s ? s.ChangePassword(data, success, error) : Fail(error);

    public IEnumerator LoginViaSocial<T>(T data, Action<LoginResponse> success, Action<ServerError> error)
        where T : class =>
        Server is { } s ? s.LoginViaSocial(data, success, error) : Fail(error);

    public IEnumerator GetUserDumpInfo(Action<DumpInfo> success, Action<ServerError> error) =>
        Server is { } s ? s.GetUserDumpInfo(success, error) : Fail(error);

    public IEnumerator UploadDump(Action<SaveUpload> success, Action<ServerError> error) =>
        Server is { } s ? s.UploadDump(Required(success, error), error) : Fail(error);

    public IEnumerator DownloadDump(Action success, Action<ServerError> error) =>
        Server is { } s ? s.DownloadDump(success, error) : Fail(error);

    public IEnumerator DeleteUser(Action success, Action<ServerError> error) =>
        Server is { } s ? s.DeleteUser(success, error) : Fail(error);

    public IEnumerator CheckServerAvaliable(Action<bool> callback, bool showLoader)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Server is { } s ? s.CheckServerAvaliable(callback, showLoader) : Answer(callback);
    }

    private static IEnumerator Answer(Action<bool> callback)
    {
        callback(false);
        BusyOverlay.Instance?.Hide();
        yield break;
    }

    /// <summary>A success that came without its record is an invalid reply, not a crash further on.</summary>
    private static Action<T?> Required<T>(Action<T> success, Action<ServerError> error)
        where T : class =>
        reply =>
        {
            if (reply is null)
            {
                error(new ServerError { Code = TolvarkServer.ClientErrorCode, Name = "Invalid reply", Message = "The reply carried no record." });
            }
            else
            {
                success(reply);
            }
        };

    private static IEnumerator Fail(Action<ServerError> error)
    {
        ArgumentNullException.ThrowIfNull(error);
        error(AccountServer.NoClient());
        yield break;
    }
}
