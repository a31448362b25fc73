using System.Text;

namespace Quorvane.TestBackend;

/// <summary>
/// One request as it arrived: method, raw target (path and query as sent), headers (names as
/// sent, looked up ignoring case; repeated values joined with ", "), the body's bytes, the HTTP
/// status it was answered with and the environment whose key signed it ("production", "test",
/// "loader", or null when unsigned or answered before the check).
/// </summary>
public sealed record RecordedRequest(
    string Method,
    string Path,
    IReadOnlyDictionary<string, string> Headers,
    byte[] Body,
    int Status,
    string? SignedWith)
{
    /// <summary>The body read as UTF-8.</summary>
    public string BodyText => Encoding.UTF8.GetString(Body);

    /// <summary>A header's value, or null when it was not sent.</summary>
    public string? Header(string name) => Headers.TryGetValue(name, out var value) ? value : null;
}

/// <summary>A reply a test has queued for a route, sent instead of what the backend would answer.</summary>
public sealed record ScriptedReply(int Status, byte[] Body, string ContentType)
{
    /// <summary>A reply with a JSON body.</summary>
    public static ScriptedReply Json(int status, string json) => new(status, Encoding.UTF8.GetBytes(json), "application/json");

    /// <summary>A reply with an HTML page, as a proxy's error page would come.</summary>
    public static ScriptedReply Html(int status, string html) => new(status, Encoding.UTF8.GetBytes(html), "text/html");
}

/// <summary>A mail the backend sent: a password reset code for an address.</summary>
public sealed record SentMail(string Email, int Code, DateTimeOffset At);
