using System.Text.Json.Serialization;

namespace Quorvane.Core;

/// <summary>
/// The "analytics" section of the app's settings: the analytics services' client keys, which the
/// build's configuration (or the environment) supplies and no source holds; never logged. Empty:
/// the service is set up without a key.
/// </summary>
public sealed class AnalyticsSettings
{
    /// <summary>The main analytics service's client key (32 hexadecimal digits).</summary>
    [JsonPropertyName("mainApiKey")]
    public string MainApiKey { get; init; } = "";

    /// <summary>The tracker's client key for iOS (20 digits); kept for that build, not used here.</summary>
    [JsonPropertyName("trackerKeyIos")]
    public string TrackerKeyIos { get; init; } = "";

    /// <summary>The tracker's client key for Android (20 digits): the one the tracker is set up with.</summary>
    [JsonPropertyName("trackerKeyAndroid")]
    public string TrackerKeyAndroid { get; init; } = "";
}
