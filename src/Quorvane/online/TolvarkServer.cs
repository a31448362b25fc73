using System.Collections;
using System.Text.Json;
using Quorvane.Core;
using Quorvane.Data.Settings;
using Quorvane.Data.Store;

namespace Quorvane.Online;

/// <summary>
/// The client of the app's backend. Without a backend address (none ships) the app is offline by
/// configuration: <see cref="IsConfigured"/> says so, callers that would tell the learner about a
/// lost connection take their offline road instead, and every request fails as a network error
/// (code 1111).
/// </summary>
public sealed class TolvarkServer : SingletoneBehaviour<TolvarkServer>
{
    /// <summary>Code of a failure on this side of the network.</summary>
    public const int ClientErrorCode = 1111;

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    /// <summary>Fetches the text of a GET; tests replace it with a stub reply.</summary>
    public Func<string, Task<string>> fetch = static url => Shared.Http.GetStringAsync(new Uri(url));

    /// <summary>
    /// Whether a backend address is configured. Without one nothing can be reached, which is no
    /// network failure: the learner is told nothing about a connection.
    /// </summary>
    public static bool IsConfigured => !string.IsNullOrWhiteSpace(AppSettings.Current.BackendRoot);

    /// <summary>The backend client talks to the test backend.</summary>
    public static bool isTest => AppSettings.Current.TestBackend;

    /// <summary>Sends a POST with a JSON body and returns the reply's text; tests replace it with a stub reply.</summary>
    public Func<string, string, Task<string>> post = WithJsonBody(HttpMethod.Post);

    /// <summary>Sends a PUT with a JSON body and returns the reply's text; tests replace it with a stub reply.</summary>
    public Func<string, string, Task<string>> put = WithJsonBody(HttpMethod.Put);

    /// <summary>
    /// Sends the progress copy of the user with the given server id and returns the reply's text.
    /// Nothing builds the copy on this side yet, so there is none and an upload fails; tests put a
    /// stub reply here.
    /// </summary>
    public Func<string, Task<string>>? sendDump;

    /// <summary>Frame-stepped task: GET root + "/settings"; the parsed record to <paramref name="success"/>, a failure to <paramref name="error"/>; ends when the request has.</summary>
    public IEnumerator GetForceUpdate(Action<ForceUpdateInfo> success, Action<ServerError> error) =>
        Request(root => fetch(root + "/settings"), success, error);

    /// <summary>
    /// Frame-stepped task: asks the backend for its settings, with the busy overlay shown when
    /// <paramref name="showLoader"/>; <paramref name="callback"/> gets whether an answer came, then the overlay hides.
    /// </summary>
    public IEnumerator CheckServerAvaliable(Action<bool> callback, bool showLoader)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var loader = showLoader ? BusyOverlay.Instance : null;
        loader?.Show();
        var answered = false;
        yield return StartCoroutine(GetForceUpdate(_ => answered = true, _ => answered = false));
        callback(answered);
        loader?.Hide();
    }

    /// <summary>Frame-stepped task: GET root + "/users/" + the stored server user id; fails at once without a login or a user id.</summary>
    public IEnumerator GetCurrentUser(Action<UserModel> success, Action<ServerError> error) =>
        WithLogin(error, id => Request(root => fetch(root + "/users/" + id), success, error));

    /// <summary>Frame-stepped task: POSTs <paramref name="score"/> to the leaderboard of <paramref name="ratingType"/>; fails at once without a login.</summary>
    public IEnumerator SetRating(RatingType ratingType, int score, Action<RatingModel> success, Action<ServerError> error)
    {
        // The request carries the score alone, not the reply's members.
        var body = JsonSerializer.Serialize(new Dictionary<string, int> { ["score"] = score });
        return WithLogin(error, id => Request(root => post(root + "/" + ratingType.ToString().ToLowerInvariant() + "-rating/score/" + id, body), success, error));
    }

    /// <summary>
    /// Frame-stepped task: PUTs <paramref name="model"/> to root + "/users/" + the stored server user
    /// id; fails at once without a login. The request runs as a task of this client, so it ends in
    /// one of the callbacks even when the task that started it is stopped.
    /// </summary>
    public IEnumerator UpdateUser(UserModel model, Action<UserModel> success, Action<ServerError> error)
    {
        var body = JsonSerializer.Serialize(model, Json);
        return WithLogin(error, id => OnThisClient(Request(root => put(root + "/users/" + id, body), success, error)));
    }

    /// <summary>
    /// Frame-stepped task: uploads the progress copy of the user tables for the logged-in user. The
    /// copy is not built on this side yet, so with a backend it fails as a client error unless a
    /// sender is set (<see cref="sendDump"/>).
    /// </summary>
    public IEnumerator UploadDump(Action<SaveUpload> success, Action<ServerError> error)
    {
        ArgumentNullException.ThrowIfNull(success);
        ArgumentNullException.ThrowIfNull(error);
        if (LoginFailure() is { } failure)
        {
            error(failure);
        }
        else if (!IsConfigured)
        {
            error(NoBackend());
        }
        else if (sendDump is { } send)
        {
            var id = sw.ServerUserId;
            yield return StartCoroutine(Request(_ => send(id), success, error));
        }
        else
        {
            error(new ServerError { Code = ClientErrorCode, Name = "DumpError", Message = "The progress copy cannot be built." });
        }
    }

    /// <summary>The error of a call that needs a login, or none when the user is logged in with a server user id.</summary>
    private ServerError? LoginFailure()
    {
        if (sw.getLoginMethod() == LoginMethod.NotLogged)
        {
            return new ServerError { Code = ClientErrorCode, Message = "Not logged" };
        }
        return string.IsNullOrEmpty(sw.ServerUserId) ? new ServerError { Code = ClientErrorCode, Message = "No user id" } : null;
    }

    /// <summary>The call for the stored server user id; without a login the error runs at once and the task is empty.</summary>
    private IEnumerator WithLogin(Action<ServerError> error, Func<string, IEnumerator> call)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (LoginFailure() is { } failure)
        {
            error(failure);
            return Empty();
        }
        return call(sw.ServerUserId);
    }

    private IEnumerator OnThisClient(IEnumerator request)
    {
        yield return StartCoroutine(request);
    }

    /// <summary>A request of <paramref name="method"/> with a JSON body that returns the reply's text and fails on an error status.</summary>
    private static Func<string, string, Task<string>> WithJsonBody(HttpMethod method) => async (url, body) =>
    {
        using var request = new HttpRequestMessage(method, new Uri(url))
        {
            Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json"),
        };
        using var reply = await Shared.Http.SendAsync(request).ConfigureAwait(false);
        reply.EnsureSuccessStatusCode();
        return await reply.Content.ReadAsStringAsync().ConfigureAwait(false);
    };

    private static ServerError NoBackend() => new() { Code = ClientErrorCode, Name = "NetworkError", Message = "No backend address is configured." };

    private static IEnumerator Empty()
    {
        yield break;
    }

    /// <summary>Runs one request against the backend root and parses its reply; ends in exactly one of the two callbacks.</summary>
    private static IEnumerator Request<T>(Func<string, Task<string>> send, Action<T> success, Action<ServerError> error)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(success);
        ArgumentNullException.ThrowIfNull(error);
        if (!IsConfigured)
        {
            error(NoBackend());
            yield break;
        }
        var root = AppSettings.Current.BackendRoot;
        Task<string> request;
        try
        {
            request = send(root.TrimEnd('/'));
        }
        catch (Exception e) when (e is UriFormatException or HttpRequestException or InvalidOperationException)
        {
            request = Task.FromException<string>(e);
        }
        yield return request;
        if (!request.IsCompletedSuccessfully)
        {
            var failure = request.Exception?.GetBaseException();
            error(new ServerError
            {
                Code = ClientErrorCode,
                Name = "NetworkError",
                Message = failure?.Message ?? "The request was cancelled.",
                Status = (int?)(failure as HttpRequestException)?.StatusCode ?? 0,
            });
            yield break;
        }
        T? reply;
        try
        {
            reply = JsonSerializer.Deserialize<T>(request.Result, Json);
        }
        catch (JsonException e)
        {
            error(new ServerError { Code = ClientErrorCode, Name = "ParseError", Message = e.Message });
            yield break;
        }
        if (reply is null)
        {
            error(new ServerError { Code = ClientErrorCode, Name = "ParseError", Message = "An empty reply." });
            yield break;
        }
        success(reply);
    }

    private static class Shared
    {
        public static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(15) };
    }
}
