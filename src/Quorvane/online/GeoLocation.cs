using System.Collections;
using System.Text.Json;
using Quorvane.Core;
using Quorvane.Data.Store;

namespace Quorvane.Online;

/// <summary>The device's region as the stored IP-geolocation reply ("GeoInfo") tells it.</summary>
public class GeoLocation : SingletoneBehaviour<GeoLocation>
{
    /// <summary>
    /// True when the reply stored in "GeoInfo" parses and its location's country code is "RU"; false
    /// when the setting is empty or unreadable or anything fails. Never throws.
    /// </summary>
    public bool IsRuRegion => CountryCode() == "RU";

    /// <summary>True when the stored reply holds a location with a country; never fails.</summary>
    public bool GeoExists => CountryCode() is not null;

    /// <summary>
    /// Frame-stepped task, started before the database is open: looks the region up when no reply is
    /// stored. No service address ships, so on the desktop the lookup fails at once, and only logs.
    /// </summary>
    public IEnumerator Init()
    {
        if (CountryCode() is not null)
        {
            yield break;
        }
        var url = AppSettings.Current.GeoLocationUrl;
        if (string.IsNullOrWhiteSpace(url))
        {
            AppLog.Write("GetGeoString | API Limit reached 1");
            yield break;
        }
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        var request = http.GetStringAsync(new Uri(url));
        yield return request;
        if (!request.IsCompletedSuccessfully)
        {
            AppLog.Write("GetGeoString | API Limit reached 1");
            yield break;
        }
        try
        {
            using var reply = JsonDocument.Parse(request.Result);
            sw.GeoInfo = JsonSerializer.Serialize(reply.RootElement, Indented);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            AppLog.Write("GetGeoString | API Limit reached 2");
        }
    }

    /// <summary>The country code of the stored reply's location; none when there is none or anything fails.</summary>
    public string? CountryCode()
    {
        try
        {
            using var reply = JsonDocument.Parse(sw.GeoInfo);
            return reply.RootElement.TryGetProperty("location", out var location)
                && location.ValueKind == JsonValueKind.Object
                && location.TryGetProperty("country", out var country)
                && country.ValueKind == JsonValueKind.Object
                && country.TryGetProperty("code", out var code)
                && code.ValueKind == JsonValueKind.String
                    ? code.GetString()
                    : null;
        }
        catch (Exception)
        {
            return null;
        }
    }

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
}
