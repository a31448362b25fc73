using System.Globalization;
using System.Text.Json.Serialization;

namespace Quorvane.Online;

/// <summary>
/// The backend's error and status record and the base of its replies: a reply whose "status" is
/// neither 0 nor 200 is an error. Code 1111 marks a failure found on this side.
/// </summary>
public class ServerError
{
    [JsonPropertyName("name")]
    [JsonPropertyOrder(-5)]
    public string? Name { get; set; }

    [JsonPropertyName("message")]
    [JsonPropertyOrder(-4)]
    public string? Message { get; set; }

    [JsonPropertyName("code")]
    [JsonPropertyOrder(-3)]
    public int Code { get; set; }

    /// <summary>The outcome the backend states (an HTTP status); 0 or 200 is a success.</summary>
    [JsonPropertyName("status")]
    [JsonPropertyOrder(-2)]
    public int Status { get; set; }

    [JsonPropertyName("type")]
    [JsonPropertyOrder(-1)]
    public string? Type { get; set; }

    /// <summary>The record as log lines, one field a line.</summary>
    public string ParseServerError() =>
        string.Format(CultureInfo.InvariantCulture, "\nCode:{0}\nName:{1}\nMessage:{2}\nStatus:{3}\nType:{4}",
            Code, Name, Message, Status, Type);
}
