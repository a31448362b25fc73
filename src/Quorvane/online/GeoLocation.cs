using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Store;
using Quorvane.Engine.Platform;

namespace Quorvane.Online;

/// <summary>
/// Looks the device's region up from the IP-geolocation service (over <see cref="TolvarkServer.GetText"/>)
/// and stores the reply ("GeoInfo") that <see cref="DeviceRegion"/> reads.
/// </summary>
public class GeoLocation : DeviceRegion
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The scene's region lookup: the <see cref="DeviceRegion"/> it holds, as the lookup.</summary>
    public static new GeoLocation? Instance
    {
        get => DeviceRegion.Instance as GeoLocation;
        set => DeviceRegion.Instance = value;
    }

    /// <summary>
    /// Frame-stepped task, started before the database is open: with a network, a configured
    /// service and no usable reply stored, asks the service. A reply that comes before the store is
    /// open is held until it is. No service ships, so the desktop asks nothing.
    /// </summary>
    public IEnumerator Init()
    {
        var settings = AppSettings.Current.Geolocation;
        if (!PlatformServices.Of(World).Network.IsReachable || GeoExists)
        {
            yield break;
        }
        if (string.IsNullOrWhiteSpace(settings.Url))
        {
            AppLog.Write("GeoLocation | no service is configured");
            yield break;
        }
        var server = TolvarkServer.Instance ?? World.FindFirstByType<TolvarkServer>();
        if (server is null)
        {
            AppLog.Error("GeoLocation | the backend client is not in the scene");
            yield break;
        }
        string? reply = null;
        var failed = false;
        yield return StartCoroutine(server.GetText(Address(settings), text => reply = text, () => failed = true));
        if (failed || reply is null)
        {
            AppLog.Write("GetGeoString | API Limit reached 2");
            yield break;
        }
        string stored;
        try
        {
            using var parsed = JsonDocument.Parse(reply);
            stored = JsonSerializer.Serialize(parsed.RootElement, Indented);
        }
        catch (JsonException)
        {
            AppLog.Write("GetGeoString | API Limit reached 1");
            yield break;
        }
        // The lookup starts before the database opens; its reply waits for the store.
        while (!StoreIsOpen())
        {
            yield return null;
        }
        try
        {
            sw.GeoInfo = stored;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            AppLog.Write("GetGeoString | API Limit reached 1");
        }
    }

    /// <summary>The stored reply read tolerantly; none when it is empty or unreadable, or the store is not open.</summary>
    public GeoInfo? GetGeoInfo()
    {
        try
        {
            return JsonSerializer.Deserialize<GeoInfo>(sw.GeoInfo, TolvarkExtensions.JsonSerializerSettings);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    /// <summary>"https://host/?key=KEY", the key escaped.</summary>
    internal static string Address(GeolocationSettings settings)
    {
        var url = settings.Url.Trim();
        var root = url.EndsWith('/') ? url : url + "/";
        return root + "?key=" + Uri.EscapeDataString(settings.ApiKey);
    }

    private static bool StoreIsOpen() => DBController.instance is { } db && (object?)db.sw is not null;
}

/// <summary>The geolocation reply, as far as the app reads it: the location's country and region.</summary>
public sealed class GeoInfo
{
    [JsonPropertyName("location")]
    public GeoPlace? Location { get; set; }
}

/// <summary>Where the device is: its country and region.</summary>
public sealed class GeoPlace
{
    [JsonPropertyName("country")]
    public GeoArea? Country { get; set; }

    [JsonPropertyName("region")]
    public GeoArea? Region { get; set; }
}

/// <summary>A country or a region: its code and name.</summary>
public sealed class GeoArea
{
    [JsonPropertyName("code")]
    public string? Code { get; set; }

    [JsonPropertyName("name")]
    public string? Name { get; set; }
}
