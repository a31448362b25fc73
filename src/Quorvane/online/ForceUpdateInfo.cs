using System.Text.Json.Serialization;

namespace Quorvane.Online;

/// <summary>The backend's force-update record, the reply of its settings request.</summary>
public sealed class ForceUpdateInfo : ServerError
{
    [JsonPropertyName("minimal_client_version")]
    public string? MinAppVersion { get; set; }

    /// <summary>The store page's address.</summary>
    [JsonPropertyName("client_update_link")]
    public string? UpdateLink { get; set; }

    /// <summary>An interface language code ("ru"), or "all".</summary>
    [JsonPropertyName("force_update_for_localization")]
    public string? Localization { get; set; }

    /// <summary>Set by the caller: this app is below the minimum version.</summary>
    public bool IsNeed { get; set; }
}
