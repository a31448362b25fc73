using System.Text.Json.Serialization;

namespace Quorvane.Core;

/// <summary>
/// The IP-geolocation service: its address ("https://host/") and API key, sent as the query
/// parameter "key". Overridden by QUORVANE_GEOLOCATION_URL and QUORVANE_GEOLOCATION_APIKEY; none ships.
/// </summary>
public sealed class GeolocationSettings
{
    [JsonPropertyName("url")]
    public string Url { get; init; } = "";

    [JsonPropertyName("apiKey")]
    public string ApiKey { get; init; } = "";
}
