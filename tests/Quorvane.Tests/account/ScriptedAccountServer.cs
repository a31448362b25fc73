using System.Collections;
using Quorvane.Online;
using Quorvane.Screens.Account;

namespace Quorvane.Tests.Account;

/// <summary>
/// The backend's account calls as a test scripts them: each answers at once with the reply or the
/// error set for it, and every call is recorded by name ("LoginViaEmail", "DownloadDump", ...).
/// A download writes <see cref="DownloadedSettings"/> over the settings, as a downloaded copy's
/// settings table would.
/// </summary>
internal sealed class ScriptedAccountServer : IAccountServer
{
    public List<string> Calls { get; } = [];

    /// <summary>The bodies sent, in order.</summary>
    public List<object?> Sent { get; } = [];

    public LoginResponse? LoginReply { get; set; } = new() { id = "u42" };

    public ServerError? LoginError { get; set; }

    public ServerError? RegisterError { get; set; }

    public ServerError? CodeError { get; set; }

    public ServerError? CheckError { get; set; }

    public ServerError? ChangeError { get; set; }

    /// <summary>The metadata reply; <see cref="MetaError"/> answers instead when set.</summary>
    public DumpInfo? Meta { get; set; } = new();

    public ServerError? MetaError { get; set; }

    public ServerError? UploadError { get; set; }

    public ServerError? DeleteError { get; set; }

    public bool Reachable { get; set; } = true;

    public Dictionary<string, string> DownloadedSettings { get; } = [];

    /// <summary>Runs when a download is asked for, before its answer.</summary>
    public Action? OnDownload { get; set; }

    /// <summary>Runs with each call's name as it is made.</summary>
    public Action<string>? BeforeCall { get; set; }

    public int Count(string call) => Calls.Count(c => c == call);

    public IEnumerator LoginViaEmail(EmailData data, Action<LoginResponse> success, Action<ServerError> error) =>
        Answer(nameof(LoginViaEmail), data, LoginError, () => success(LoginReply!), error);

    public IEnumerator RegisterViaEmail(EmailData data, Action<LoginResponse> success, Action<ServerError> error) =>
        Answer(nameof(RegisterViaEmail), data, RegisterError, () => success(LoginReply!), error);

    public IEnumerator GenerateEmailCode(EmailOnly data, Action<SentCode> success, Action<ServerError> error) =>
        Answer(nameof(GenerateEmailCode), data, CodeError, () => success(new SentCode { _code = 1234 }), error);

    public IEnumerator CheckEmailCode(EmailCode data, Action<string> success, Action<ServerError> error) =>
        Answer(nameof(CheckEmailCode), data, CheckError, () => success("ok"), error);

    public IEnumerator ChangePassword(ChangePasswordData data, Action<LoginResponse> success, Action<ServerError> error) =>
        Answer(nameof(ChangePassword), data, ChangeError, () => success(LoginReply!), error);

    public IEnumerator LoginViaSocial<T>(T data, Action<LoginResponse> success, Action<ServerError> error)
        where T : class =>
        Answer(nameof(LoginViaSocial), data, LoginError, () => success(LoginReply!), error);

    public IEnumerator GetUserDumpInfo(Action<DumpInfo> success, Action<ServerError> error) =>
        Answer(nameof(GetUserDumpInfo), null, MetaError, () => success(Meta!), error);

    public IEnumerator UploadDump(Action<SaveUpload> success, Action<ServerError> error) =>
        Answer(nameof(UploadDump), null, UploadError, () =>
        {
            BusyOverlay.Instance?.Hide();
            success(new SaveUpload { Id = "s1" });
        }, e =>
        {
            BusyOverlay.Instance?.Hide();
            error(e);
        });

    public IEnumerator DownloadDump(Action success, Action<ServerError> error) =>
        Answer(nameof(DownloadDump), null, null, () =>
        {
            OnDownload?.Invoke();
            var settings = DBController.instance!.sw;
            foreach (var (key, value) in DownloadedSettings)
            {
                settings.setStrValue(key, value);
            }
            BusyOverlay.Instance?.Hide();
            success();
        }, error);

    public IEnumerator DeleteUser(Action success, Action<ServerError> error) =>
        Answer(nameof(DeleteUser), null, DeleteError, success, error);

    public IEnumerator CheckServerAvaliable(Action<bool> callback, bool showLoader)
    {
        Calls.Add(nameof(CheckServerAvaliable));
        callback(Reachable);
        BusyOverlay.Instance?.Hide();
        yield break;
    }

    private IEnumerator Answer(string call, object? body, ServerError? failure, Action success, Action<ServerError> error)
    {
        BeforeCall?.Invoke(call);
        Calls.Add(call);
        Sent.Add(body);
        // A reply takes a frame, as a request does.
        yield return null;
        if (failure is not null)
        {
            error(failure);
        }
        else
        {
            success();
        }
    }
}
