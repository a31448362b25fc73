using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Data.Store;
using Quorvane.Data.Transfer;
using Quorvane.Engine.Platform;
using Quorvane.Engine.Tasks;

namespace Quorvane.Online;

/// <summary>
/// The client of the app's backend. Every operation checks its preconditions, fills one
/// <see cref="Request"/> and runs <see cref="MakeRequest{T}"/>: JSON or a multipart form to the
/// selected environment's host, signed with a fresh nonce ("Access-Rnd") and an HMAC-SHA256 digest
/// ("Access-Hash"), polled once per frame, and ended in exactly one of the two callbacks. Without a
/// configured backend (no key ships) the app is offline by configuration: <see cref="IsConfigured"/>
/// says so, callers take their offline road, and a signed call fails at once, unsent, as a network
/// error (code 1111). Main thread only.
/// </summary>
public sealed partial class TolvarkServer : SingletoneBehaviour<TolvarkServer>
{
    /// <summary>Code of a failure on this side of the network.</summary>
    public const int ClientErrorCode = 1111;

    /// <summary>The largest JSON reply, and the largest JSON body sent.</summary>
    public const long JsonLimit = 1L * 1024 * 1024;

    /// <summary>The largest progress copy, up or down.</summary>
    public const long CopyLimit = TransferDBController.DefaultMaxCopySize;

    /// <summary>How much of the session log, its end, goes with a support request.</summary>
    public const long SupportLogLimit = 8L * 1024 * 1024;

    public const int NonceLength = 15;

    private const string NonceAlphabet = "abcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>How long a JSON request may take.</summary>
    public static readonly TimeSpan JsonTimeout = TimeSpan.FromSeconds(30);

    /// <summary>How long a progress copy's upload or download may take.</summary>
    public static readonly TimeSpan CopyTimeout = TimeSpan.FromSeconds(120);

    /// <summary>Draws a nonce of the given length; tests fix it.</summary>
    internal Func<int, string> nonce = RandomNonce;

    private static BackendSettings Backend => AppSettings.Current.Backend;

    /// <summary>
    /// Whether a backend is configured: a host and a 16-character key for the selected environment.
    /// Without one nothing can be reached, which is no network failure: the learner is told nothing about a connection.
    /// </summary>
    public static bool IsConfigured => Backend.IsConfigured;

    /// <summary>The client talks to the test environment (its host and key).</summary>
    public static bool isTest => Backend.IsTest;

    /// <summary>In the test environment, signed requests also carry "Access-Test: yes".</summary>
    public bool accessTest => Backend.AccessTest;

    /// <summary>"https://" and the selected environment's host, without a trailing slash.</summary>
    public string rootUrl => "https://" + Backend.Host;

    /// <summary>The selected environment's signing key.</summary>
    public string signatureKey => Backend.Key;

    /// <summary>A nonce of <paramref name="length"/> characters of [a-z0-9], each drawn by the system's cryptographic generator.</summary>
    public static string RandomNonce(int length) => RandomNumberGenerator.GetString(NonceAlphabet, length);

    // ---- the request core ----

    /// <summary>
    /// Frame-stepped task: sends <paramref name="request"/> and calls exactly one callback, once.
    /// <paramref name="success"/> gets the reply read as <typeparamref name="T"/> (none when it is no
    /// JSON of one), or the raw bytes for a download; <paramref name="error"/> gets a client failure,
    /// a transport failure, or a reply whose "status" is neither 0 nor 200.
    /// </summary>
    public IEnumerator MakeRequest<T>(Request request, Action<T?> success, Action<ServerError> error) =>
        Send<T>(request, (reply, _) => success(reply), error);

    /// <summary>The request core; <paramref name="success"/> also gets the reply's HTTP status.</summary>
    private IEnumerator Send<T>(Request request, Action<T?, int> success, Action<ServerError> error)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(success);
        ArgumentNullException.ThrowIfNull(error);
        if (!IsConfigured)
        {
            AppLog.Write("MakeRequest | No backend configured, break");
            error(NoBackend());
            yield break;
        }
        var platform = PlatformServices.Of(World);
        if (!platform.Network.IsReachable)
        {
            AppLog.Write("MakeRequest | No internet, break");
            error(Client("No internet"));
            yield break;
        }
        var bodyText = request.Body is null ? "" : BackendJson.Write(request.Body);
        var method = request.RequestType.ToString();
        var headers = new Dictionary<string, string>(StringComparer.Ordinal);
        HttpOutgoing outgoing;
        string signed;
        if (request.UploadFile && request.RequestType == RequestType.POST)
        {
            var hash = new StringBuilder(bodyText);
            var parts = new List<HttpFormPart>();
            long size = 0;
            foreach (var part in request.Bodies)
            {
                parts.Add(new HttpFormPart(part.FieldName, part.FileName, part.BodyBytes));
                hash.Append(Utils.CalculateMD5Hash(part.BodyBytes));
                size += part.BodyBytes.Length;
            }
            signed = request.Bodies.Count > 1 ? hash.ToString().MD5() : hash.ToString();
            foreach (var (name, value) in request.AddictionalData ?? [])
            {
                parts.Add(HttpFormPart.Field(name, value));
                size += Encoding.UTF8.GetByteCount(value);
            }
            if (size > CopyLimit)
            {
                error(TooLarge(request));
                yield break;
            }
            headers["Data-Hash"] = signed;
            outgoing = new HttpOutgoing { Method = HttpMethod.Post, Url = request.Query, Form = parts, Timeout = CopyTimeout, MaxReplyBytes = JsonLimit, Headers = headers };
        }
        else
        {
            signed = bodyText;
            var body = string.IsNullOrWhiteSpace(bodyText) ? null : Encoding.UTF8.GetBytes(bodyText);
            if (body is { Length: > (int)JsonLimit })
            {
                error(TooLarge(request));
                yield break;
            }
            outgoing = new HttpOutgoing
            {
                Method = new HttpMethod(method),
                Url = request.Query,
                Body = body,
                ContentType = "application/json",
                Timeout = request.DownloadFile ? CopyTimeout : JsonTimeout,
                MaxReplyBytes = request.DownloadFile ? CopyLimit : JsonLimit,
                Headers = headers,
            };
        }
        var rnd = nonce(NonceLength);
        headers["Access-Rnd"] = rnd;
        headers["Access-Hash"] = Signature(rnd, request.RequestType, request.Query, signed, signatureKey);
        if (accessTest && isTest)
        {
            headers["Access-Test"] = "yes";
        }
        var http = platform.Http.Send(outgoing);
        try
        {
            while (!http.IsDone)
            {
                yield return Delay.FrameEnd;
            }
        }
        finally
        {
            http.Abort();
        }
        if (isTest)
        {
            // Names only: a value may carry a token.
            foreach (var (name, _) in http.Headers)
            {
                AppLog.Write("GetResponseHeaders | " + name);
            }
        }
        if (http.Result is HttpResult.ConnectionError or HttpResult.DataProcessingError)
        {
            error(new ServerError
            {
                Code = http.Status,
                Name = http.TimedOut ? "Timeout" : http.Error,
                Message = http.Result == HttpResult.DataProcessingError ? "DataProcessingError" : "ConnectionError",
            });
            yield break;
        }
        var text = http.Text;
        if (BackendJson.Read<ServerError>(text) is { Status: not 0 and not 200 } failure)
        {
            var line = "MakeRequest | " + failure.ParseServerError() + " | " + request.Query;
            if (failure.Code == 19)
            {
                AppLog.Write(line);
            }
            else
            {
                AppLog.Error(line);
            }
            error(failure);
            yield break;
        }
        if (request.DownloadFile)
        {
            success((T)(object)http.Bytes, http.Status);
            yield break;
        }
        AppLog.Write(string.Format(CultureInfo.InvariantCulture, "TolvarkServer | {0} | {1}:\n{2}", http.Status, request.Query, BackendJson.Masked(text)));
        success(BackendJson.Read<T>(text), http.Status);
    }

    /// <summary>The digest of a request: HMAC-SHA256 under <paramref name="key"/> of nonce, method word, address and signed text, non-ASCII as "?".</summary>
    internal static string Signature(string nonce, RequestType method, string query, string signed, string key) =>
        Utils.CalculateHMACSHA256Hash(nonce + method + query + signed, key);

    /// <summary>
    /// True when an account is logged in with a usable server user id (1 to 128 of [A-Za-z0-9_-], so
    /// it cannot turn a path into another); otherwise calls <paramref name="error"/> and returns false.
    /// </summary>
    public bool CanSendLoggedRequest(Action<ServerError> error)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (sw.getLoginMethod() == LoginMethod.NotLogged)
        {
            AppLog.Write("TolvarkServer | CanSendLoggedRequest | Not logged");
            error(Client("Not logged"));
            return false;
        }
        return HasUserId(error);
    }

    private bool HasUserId(Action<ServerError> error)
    {
        if (!UserIdPattern().IsMatch(sw.ServerUserId ?? ""))
        {
            AppLog.Write("TolvarkServer | CanSendLoggedRequest | No user id");
            error(Client("No user id"));
            return false;
        }
        return true;
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,128}$")]
    private static partial Regex UserIdPattern();

    private static ServerError Client(string message) => new() { Code = ClientErrorCode, Message = message };

    private static ServerError NoBackend() => new() { Code = ClientErrorCode, Name = "NetworkError", Message = "No backend address is configured." };

    private static ServerError TooLarge(Request request)
    {
        AppLog.Error("MakeRequest | Request too large | " + request.Query);
        return Client("Request too large");
    }

    /// <summary>
    /// Success only with a record (and a login reply only with an id): a reply that is no JSON of the
    /// record (an HTML error page) ends as 1111 "Invalid reply" with the HTTP status.
    /// </summary>
    private static Action<T?, int> Record<T>(Action<T> success, Action<ServerError> error, Func<T, bool>? valid = null) where T : class =>
        (reply, status) =>
        {
            if (reply is null || !IsSuccess(status) || (valid is not null && !valid(reply)))
            {
                AppLog.Write("TolvarkServer | Invalid reply | " + typeof(T).Name + " | " + status);
                error(new ServerError { Code = ClientErrorCode, Message = "Invalid reply", Status = status });
                return;
            }
            success(reply);
        };

    private static Action<LoginResponse?, int> Login(Action<LoginResponse> success, Action<ServerError> error) =>
        Record(success, error, r => !string.IsNullOrEmpty(r.id));

    /// <summary>
    /// A call whose record may be empty, yet whose status must say it was done: an error page (a
    /// proxy's 502, a 404 of a route) is no success.
    /// </summary>
    private static Action<T?, int> Done<T>(Action<T?> success, Action<ServerError> error) =>
        (reply, status) =>
        {
            if (!IsSuccess(status))
            {
                AppLog.Write("TolvarkServer | Invalid reply | " + typeof(T).Name + " | " + status);
                error(new ServerError { Code = ClientErrorCode, Message = "Invalid reply", Status = status });
                return;
            }
            success(reply);
        };

    private static bool IsSuccess(int status) => status is >= 200 and < 300;

    /// <summary>Runs the request as a task of this client, so it ends in one of its callbacks even when the task that started it is stopped.</summary>
    private IEnumerator Run<T>(RequestType type, string path, object? body, Action<T?, int> success, Action<ServerError> error)
    {
        yield return StartCoroutine(Send(new Request { Query = rootUrl + path, RequestType = type, Body = body }, success, error));
    }

    private IEnumerator LoggedIn<T>(RequestType type, Func<string, string> path, object? body, Action<T?, int> success, Action<ServerError> error)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (!CanSendLoggedRequest(error))
        {
            yield break;
        }
        yield return Run(type, path(sw.ServerUserId), body, success, error);
    }

    // ---- endpoints ----

    public IEnumerator LoginViaEmail(EmailData data, Action<LoginResponse> success, Action<ServerError> error) =>
        Run(RequestType.PUT, "/users/log-in-by-email", data, Login(success, error), error);

    public IEnumerator RegisterViaEmail(EmailData data, Action<LoginResponse> success, Action<ServerError> error) =>
        Run(RequestType.POST, "/users/register-by-email", data, Login(success, error), error);

    public IEnumerator GenerateEmailCode(EmailOnly data, Action<SentCode?> success, Action<ServerError> error) =>
        Run(RequestType.PUT, "/users/generate-email-recovery-code", data, Done(success, error), error);

    public IEnumerator CheckEmailCode(EmailCode data, Action<string?> success, Action<ServerError> error) =>
        Run(RequestType.PUT, "/users/check-email-recovery-code", data, Done(success, error), error);

    public IEnumerator ChangePassword(ChangePasswordData data, Action<LoginResponse> success, Action<ServerError> error) =>
        Run(RequestType.POST, "/users/change-password", data, Login(success, error), error);

    /// <summary>Login with a social network; <paramref name="data"/> is the provider's record.</summary>
    public IEnumerator LoginViaSocial<T>(T data, Action<LoginResponse> success, Action<ServerError> error) where T : class =>
        Run(RequestType.PUT, "/users/log-in-by-social-network", data, Login(success, error), error);

    /// <summary>Frame-stepped task: GET root + "/settings", the force-update record.</summary>
    public IEnumerator GetForceUpdate(Action<ForceUpdateInfo> success, Action<ServerError> error) =>
        Run(RequestType.GET, "/settings", null, Record(success, error), error);

    /// <summary>Frame-stepped task: GET root + "/users/" + the stored server user id; fails at once without a login or a user id.</summary>
    public IEnumerator GetCurrentUser(Action<UserModel> success, Action<ServerError> error) =>
        LoggedIn(RequestType.GET, id => "/users/" + id, null, Record(success, error), error);

    /// <summary>Frame-stepped task: PUTs <paramref name="model"/> to root + "/users/" + the stored server user id; fails at once without a login.</summary>
    public IEnumerator UpdateUser(UserModel model, Action<UserModel> success, Action<ServerError> error) =>
        LoggedIn(RequestType.PUT, id => "/users/" + id, model, Record(success, error), error);

    /// <summary>
    /// Frame-stepped task: DELETE root + "/users/" + the stored server user id. It needs no login,
    /// but an id that could change the path (or none) fails at once, unsent.
    /// </summary>
    public IEnumerator DeleteUser(Action success, Action<ServerError> error)
    {
        ArgumentNullException.ThrowIfNull(success);
        ArgumentNullException.ThrowIfNull(error);
        if (!HasUserId(error))
        {
            yield break;
        }
        yield return Run(RequestType.DELETE, "/users/" + sw.ServerUserId, null, Done<string>(_ => success(), error), error);
    }

    public IEnumerator GetRating(RatingType ratingType, Action<RatingModel> success, Action<ServerError> error) =>
        LoggedIn(RequestType.GET, id => "/" + Kind(ratingType) + "-rating/top/" + id, null, Record(success, error), error);

    /// <summary>Frame-stepped task: POSTs <paramref name="score"/> to the leaderboard of <paramref name="ratingType"/> as a rating record with only its score filled; fails at once without a login.</summary>
    public IEnumerator SetRating(RatingType ratingType, int score, Action<RatingModel> success, Action<ServerError> error) =>
        LoggedIn(RequestType.POST, id => "/" + Kind(ratingType) + "-rating/score/" + id, new RatingModel { Score = score }, Record(success, error), error);

    private static string Kind(RatingType type) => type.ToString().ToLowerInvariant();

    /// <summary>
    /// Frame-stepped task: asks the backend for its settings, with the busy overlay shown when
    /// <paramref name="showLoader"/>; <paramref name="callback"/> gets whether an answer came, then the overlay hides.
    /// </summary>
    public IEnumerator CheckServerAvaliable(Action<bool> callback, bool showLoader)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (showLoader)
        {
            BusyOverlay.Instance?.Show();
        }
        var answered = false;
        yield return StartCoroutine(GetForceUpdate(_ => answered = true, _ => answered = false));
        callback(answered);
        BusyOverlay.Instance?.Hide();
    }

    /// <summary>
    /// Frame-stepped task: one plain GET of <paramref name="url"/>, unsigned, without headers of its
    /// own; <paramref name="success"/> gets the reply's text, <paramref name="error"/> runs on any
    /// failure (no connection, an error status, a reply too large).
    /// </summary>
    public IEnumerator GetText(string url, Action<string> success, Action error)
    {
        ArgumentNullException.ThrowIfNull(success);
        ArgumentNullException.ThrowIfNull(error);
        var http = PlatformServices.Of(World).Http.Send(new HttpOutgoing { Method = HttpMethod.Get, Url = url ?? "", Timeout = JsonTimeout, MaxReplyBytes = JsonLimit });
        yield return http;
        if (http.Result == HttpResult.Success)
        {
            success(http.Text);
        }
        else
        {
            error();
        }
    }
}
