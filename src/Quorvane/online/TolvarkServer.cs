using System.Collections;
using System.Text.Json;
using Quorvane.Core;
using Quorvane.Shell;

namespace Quorvane.Online;

/// <summary>
/// The client of the app's backend; so far only the force-update record. Without a backend address
/// (none ships) every request fails as a network error (code 1111).
/// </summary>
public sealed class TolvarkServer : SingletoneBehaviour<TolvarkServer>
{
    /// <summary>Code of a failure on this side of the network.</summary>
    public const int ClientErrorCode = 1111;

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    /// <summary>Fetches the text of a GET; tests replace it with a stub reply.</summary>
    public Func<string, Task<string>> fetch = static url => Shared.Http.GetStringAsync(new Uri(url));

    /// <summary>The backend client talks to the test backend.</summary>
    public static bool isTest => AppSettings.Current.TestBackend;

    /// <summary>Frame-stepped task: GET root + "/settings"; the parsed record to <paramref name="success"/>, a failure to <paramref name="error"/>; ends when the request has.</summary>
    public IEnumerator GetForceUpdate(Action<ForceUpdateInfo> success, Action<ServerError> error)
    {
        ArgumentNullException.ThrowIfNull(success);
        ArgumentNullException.ThrowIfNull(error);
        var root = AppSettings.Current.BackendRoot;
        if (string.IsNullOrWhiteSpace(root))
        {
            error(new ServerError { Code = ClientErrorCode, Name = "NetworkError", Message = "No backend address is configured." });
            yield break;
        }
        var request = fetch(root.TrimEnd('/') + "/settings");
        yield return request;
        if (!request.IsCompletedSuccessfully)
        {
            error(new ServerError { Code = ClientErrorCode, Name = "NetworkError", Message = request.Exception?.GetBaseException().Message ?? "The request was cancelled." });
            yield break;
        }
        ForceUpdateInfo? info;
        try
        {
            info = JsonSerializer.Deserialize<ForceUpdateInfo>(request.Result, Json);
        }
        catch (JsonException e)
        {
            error(new ServerError { Code = ClientErrorCode, Name = "ParseError", Message = e.Message });
            yield break;
        }
        if (info is null)
        {
            error(new ServerError { Code = ClientErrorCode, Name = "ParseError", Message = "An empty reply." });
            yield break;
        }
        success(info);
    }

    private static class Shared
    {
        public static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(15) };
    }
}
