using System.Text.Json.Serialization;

namespace Quorvane.Core;

/// <summary>The "spreadsheet" section of the app's settings: where the remote configuration is fetched.</summary>
public sealed class SpreadsheetSettings
{
    [JsonPropertyName("url")]
    public string Url { get; init; } = "";
}
