using System.Collections;
using Quorvane.Core;
using Quorvane.Engine.Core;
using Quorvane.Engine.Platform;
using Quorvane.Engine.Tasks;

namespace Quorvane.Online;

/// <summary>
/// A small signed GET loader of its own object "WebLoader": a 10-character nonce and a key of its
/// own (neither environment's), about 10 s of real time to answer. Nothing in the app sends through it.
/// </summary>
public sealed class WebLoader : Behaviour
{
    public const string ObjectName = "WebLoader";

    /// <summary>How many checks, 0.2 s of real time apart, a request gets.</summary>
    public const int Checks = 50;

    /// <summary>Draws the nonce; tests fix it.</summary>
    internal Func<int, string> nonce = TolvarkServer.RandomNonce;

    /// <summary>The scene's loader, made on first use.</summary>
    public static WebLoader Instance
    {
        get
        {
            var world = World.Current ?? throw new InvalidOperationException("No world is running.");
            return world.FindFirstByType<WebLoader>() ?? new SceneObject(ObjectName).AddComponent<WebLoader>();
        }
    }

    public void sendRequestGet(string url, Action<GetResponseData>? callback) => StartCoroutine(execRequestGet(url, callback));

    /// <summary>
    /// Frame-stepped task: the signed GET of <paramref name="url"/>; the callback gets 400
    /// "NetworkError" on a failure, the status and the text on a reply, or 408 "Timeout" (the
    /// request aborted) when no reply came before the last check.
    /// </summary>
    public IEnumerator execRequestGet(string url, Action<GetResponseData>? callback)
    {
        ArgumentNullException.ThrowIfNull(url);
        var rnd = nonce(10);
        var headers = new Dictionary<string, string>
        {
            ["Access-Rnd"] = rnd,
            ["Access-Hash"] = Utils.CalculateHMACSHA256Hash(rnd + "GET" + url, AppSettings.Current.Backend.WebLoaderKey),
        };
        var http = PlatformServices.Of(World).Http.Send(new HttpOutgoing { Method = HttpMethod.Get, Url = url, Headers = headers, Timeout = TimeSpan.FromSeconds(15) });
        for (var check = 1; check <= Checks; check++)
        {
            yield return new WaitForSecondsRealtime(0.2f);
            if (http.IsDone && check < Checks)
            {
                callback?.Invoke(http.Result is HttpResult.ConnectionError or HttpResult.DataProcessingError
                    ? new GetResponseData(400, "NetworkError", http.Bytes)
                    : new GetResponseData(http.Status, http.Text, http.Bytes));
                yield break;
            }
        }
        http.Abort();
        callback?.Invoke(new GetResponseData(408, "Timeout", null));
    }
}
