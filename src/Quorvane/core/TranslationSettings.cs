using System.Text.Json.Serialization;

namespace Quorvane.Core;

/// <summary>The machine-translation service: its address and its key (never logged). An empty address: no service.</summary>
public sealed class TranslationSettings
{
    [JsonPropertyName("url")]
    public string Url { get; init; } = "";

    [JsonPropertyName("key")]
    public string Key { get; init; } = "";
}
