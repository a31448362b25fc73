using System.Text.Json.Serialization;

namespace Quorvane.Core;

/// <summary>
/// Whether the app uses ads, and how the desktop's local stand-in for an ad network behaves. No ad
/// network exists on the desktop: ads ship off; switched on, the stand-in serves them.
/// </summary>
public sealed class AdsSettings
{
    [JsonPropertyName("enabled")]
    public bool Enabled { get; init; }

    [JsonPropertyName("standIn")]
    public AdStandInSettings StandIn { get; init; } = new();
}

/// <summary>The stand-in's fill (without it no ad ever loads) and the seconds a load takes.</summary>
public sealed class AdStandInSettings
{
    [JsonPropertyName("fill")]
    public bool Fill { get; init; }

    [JsonPropertyName("loadDelaySec")]
    public double LoadDelaySec { get; init; } = 1;
}
