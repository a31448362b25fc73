using System.Text.Json.Serialization;

namespace Quorvane.Online;

/// <summary>The HTTP method of a backend request; its name is the method word that is signed.</summary>
public enum RequestType
{
    GET = 0,
    POST = 1,
    PUT = 2,
    DELETE = 3,
}

/// <summary>One file part of an upload.</summary>
public sealed class Body
{
    public string FieldName { get; set; } = "";

    public string FileName { get; set; } = "";

    public byte[] BodyBytes { get; set; } = [];
}

/// <summary>One backend request as an operation fills it.</summary>
public sealed class Request
{
    /// <summary>The full address: the root, then the path.</summary>
    public string Query { get; set; } = "";

    public RequestType RequestType { get; set; }

    /// <summary>A multipart form of <see cref="Bodies"/> and <see cref="AddictionalData"/> (POST only).</summary>
    public bool UploadFile { get; set; }

    /// <summary>The reply's raw bytes go to the success callback, unread.</summary>
    public bool DownloadFile { get; set; }

    /// <summary>The record sent as the JSON body; none for GET, DELETE and uploads.</summary>
    public object? Body { get; set; }

    public List<Body> Bodies { get; set; } = [];

    /// <summary>The plain text fields of an upload, after the file parts; neither hashed nor signed.</summary>
    public Dictionary<string, string>? AddictionalData { get; set; }
}

/// <summary>The body of the e-mail login and registration.</summary>
public sealed class EmailData
{
    [JsonPropertyName("email")]
    public string? email { get; set; }

    [JsonPropertyName("password")]
    public string? password { get; set; }

    [JsonPropertyName("clientVersion")]
    public string? clientVersion { get; set; }
}

/// <summary>The body of the password reset's last step.</summary>
public sealed class ChangePasswordData
{
    [JsonPropertyName("email")]
    public string? email { get; set; }

    [JsonPropertyName("password")]
    public string? password { get; set; }

    [JsonPropertyName("code")]
    public int code { get; set; }

    [JsonPropertyName("clientVersion")]
    public string? clientVersion { get; set; }
}

/// <summary>The body of the password reset's first step.</summary>
public sealed class EmailOnly
{
    [JsonPropertyName("email")]
    public string? email { get; set; }
}

/// <summary>The body of the reset code's check.</summary>
public sealed class EmailCode
{
    [JsonPropertyName("email")]
    public string? email { get; set; }

    [JsonPropertyName("code")]
    public int code { get; set; }
}

public sealed class GoogleData
{
    [JsonPropertyName("googleUserId")]
    public string? googleUserId { get; set; }

    [JsonPropertyName("googleEmail")]
    public string? googleEmail { get; set; }

    [JsonPropertyName("clientVersion")]
    public string? clientVersion { get; set; }
}

public sealed class FacebookData
{
    [JsonPropertyName("facebookUserId")]
    public string? facebookUserId { get; set; }

    [JsonPropertyName("facebookEmail")]
    public string? facebookEmail { get; set; }

    [JsonPropertyName("clientVersion")]
    public string? clientVersion { get; set; }
}

public sealed class AppleData
{
    [JsonPropertyName("appleUserId")]
    public string? appleUserId { get; set; }

    [JsonPropertyName("appleEmail")]
    public string? appleEmail { get; set; }

    [JsonPropertyName("clientVersion")]
    public string? clientVersion { get; set; }
}

public sealed class VkData : ServerError
{
    [JsonPropertyName("vkontakteUserId")]
    public int vkontakteUserId { get; set; }

    [JsonPropertyName("vkontakteEmail")]
    public string? vkontakteEmail { get; set; }

    [JsonPropertyName("clientVersion")]
    public string? clientVersion { get; set; }
}

/// <summary>The reply of every login, registration and password change: the account's server user id.</summary>
public sealed class LoginResponse : ServerError
{
    [JsonPropertyName("id")]
    public string? id { get; set; }
}

/// <summary>The reply of the password reset's first step.</summary>
public sealed class SentCode
{
    [JsonPropertyName("_email_is_sent")]
    public string? _email_is_sent { get; set; }

    [JsonPropertyName("_code")]
    public int _code { get; set; }
}

/// <summary>The progress copy's metadata, sent beside it as the form field "meta".</summary>
public sealed class SaveMeta
{
    [JsonPropertyName("LearnedWordsCount")]
    public int LearnedWordsCount { get; set; }

    [JsonPropertyName("ServerUserId")]
    public string? ServerUserId { get; set; }
}

/// <summary>The metadata of the copy the backend keeps for the account.</summary>
public sealed class DumpInfo : ServerError
{
    [JsonPropertyName("created_at")]
    public DateTime created_at { get; set; }

    /// <summary>None when the stored copy came without metadata.</summary>
    [JsonPropertyName("meta")]
    public SaveMeta? meta { get; set; }
}

/// <summary>No operation sends or receives it.</summary>
public sealed class ServerTimestamps : ServerError
{
    [JsonPropertyName("user_save")]
    public string? user_save { get; set; }
}

/// <summary>What the small signed loader hands its callback.</summary>
public sealed record GetResponseData(long ResponseCode, string Text, byte[]? Bytes);
