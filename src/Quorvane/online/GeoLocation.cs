using System.Collections;
using System.Text.Json;
using Quorvane.Core;
using Quorvane.Data;

namespace Quorvane.Online;

/// <summary>Looks the device's region up and stores the reply ("GeoInfo") that <see cref="DeviceRegion"/> reads.</summary>
public class GeoLocation : DeviceRegion
{
    /// <summary>The scene's region lookup: the <see cref="DeviceRegion"/> it holds, as the lookup.</summary>
    public static new GeoLocation? Instance
    {
        get => DeviceRegion.Instance as GeoLocation;
        set => DeviceRegion.Instance = value;
    }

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

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
}
