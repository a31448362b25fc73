using System.Text.Json;
using Quorvane.Shell;

namespace Quorvane.Online;

/// <summary>The device's region as the stored IP-geolocation reply tells it. So far only the question whether it is "RU".</summary>
public class GeoLocation : SingletoneBehaviour<GeoLocation>
{
    /// <summary>
    /// True when the reply stored in "GeoInfo" parses and its location's country code is "RU"; false
    /// when the setting is empty or unreadable or anything fails. Never throws.
    /// </summary>
    public bool IsRuRegion
    {
        get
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
                    && code.GetString() == "RU";
            }
            catch (Exception)
            {
                return false;
            }
        }
    }
}
