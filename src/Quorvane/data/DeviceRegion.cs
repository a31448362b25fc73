using System.Text.Json;
using Quorvane.Data.Store;

namespace Quorvane.Data;

/// <summary>
/// The device's region as the stored IP-geolocation reply ("GeoInfo") tells it. The lookup that
/// stores the reply derives from it, so the string table reads the region without the network.
/// </summary>
public abstract class DeviceRegion : SingletoneBehaviour<DeviceRegion>
{
    /// <summary>
    /// True when the reply stored in "GeoInfo" parses and its location's country code is "RU"; false
    /// when the setting is empty or unreadable or anything fails. Never throws.
    /// </summary>
    public bool IsRuRegion => CountryCode() == "RU";

    /// <summary>True when the stored reply holds a location with a country (whatever its code); never fails.</summary>
    public bool GeoExists => Country(_ => true) is not null;

    /// <summary>The country code of the stored reply's location; none when there is none or anything fails.</summary>
    public string? CountryCode() =>
        Country(country => country.TryGetProperty("code", out var code) && code.ValueKind == JsonValueKind.String ? code.GetString() : null) as string;

    /// <summary>What <paramref name="read"/> makes of the stored location's country; none without one or when anything fails.</summary>
    private object? Country(Func<JsonElement, object?> read)
    {
        try
        {
            using var reply = JsonDocument.Parse(sw.GeoInfo);
            return reply.RootElement.ValueKind == JsonValueKind.Object
                && reply.RootElement.TryGetProperty("location", out var location)
                && location.ValueKind == JsonValueKind.Object
                && location.TryGetProperty("country", out var country)
                && country.ValueKind == JsonValueKind.Object
                    ? read(country)
                    : null;
        }
        catch (Exception)
        {
            return null;
        }
    }
}
