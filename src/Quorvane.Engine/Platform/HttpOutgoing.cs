namespace Quorvane.Engine.Platform;

/// <summary>
/// One request for <see cref="IHttpService.Send(HttpOutgoing)"/>: its method and address, a raw body
/// or a multipart form, extra headers, and its own bounds (how long it may take, how large its reply
/// may be). A form goes out as multipart/form-data, its parts in list order.
/// </summary>
public sealed class HttpOutgoing
{
    /// <summary>The longest a request may take unless it says otherwise.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The largest reply read unless the request says otherwise.</summary>
    public const long DefaultMaxReplyBytes = 16L * 1024 * 1024;

    /// <summary>A GET, or a POST with a JSON body, within the default time-out.</summary>
    public static HttpOutgoing Json(HttpMethod method, string url, string? jsonBody = null, IReadOnlyDictionary<string, string>? headers = null)
    {
        HttpClientService.CheckMethod(method, jsonBody);
        return new HttpOutgoing
        {
            Method = method,
            Url = url ?? "",
            Body = jsonBody is null ? null : System.Text.Encoding.UTF8.GetBytes(jsonBody),
            ContentType = jsonBody is null ? null : "application/json",
            Headers = headers,
        };
    }

    public required HttpMethod Method { get; init; }

    public required string Url { get; init; }

    /// <summary>The body's bytes; none for a request without a body or with a form.</summary>
    public byte[]? Body { get; init; }

    /// <summary>The media type of <see cref="Body"/> ("application/json"); none sends the body without one.</summary>
    public string? ContentType { get; init; }

    /// <summary>A multipart form in place of <see cref="Body"/>.</summary>
    public IReadOnlyList<HttpFormPart>? Form { get; init; }

    /// <summary>Request headers; their values (keys, digests) are never logged.</summary>
    public IReadOnlyDictionary<string, string>? Headers { get; init; }

    public TimeSpan Timeout { get; init; } = DefaultTimeout;

    /// <summary>A reply larger than this ends as a <see cref="HttpResult.DataProcessingError"/>.</summary>
    public long MaxReplyBytes { get; init; } = DefaultMaxReplyBytes;
}

/// <summary>One part of a multipart form: a file part when it has a <see cref="FileName"/>, else a plain text field.</summary>
public sealed record HttpFormPart(string Name, string? FileName, byte[] Content)
{
    /// <summary>A text field of the form, sent as UTF-8.</summary>
    public static HttpFormPart Field(string name, string value) => new(name, null, System.Text.Encoding.UTF8.GetBytes(value));
}
