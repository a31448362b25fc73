using System.Text.Json.Serialization;

namespace Quorvane.Online;

/// <summary>The backend's reply to an uploaded progress copy; passed on, not read.</summary>
public sealed class SaveUpload : ServerError
{
    [JsonPropertyName("id")]
    public string? Id { get; set; }

    [JsonPropertyName("size")]
    public int Size { get; set; }

    [JsonPropertyName("timestamp")]
    public DateTime Timestamp { get; set; }
}
