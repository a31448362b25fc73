using System.Collections;
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Data.Store;

namespace Quorvane.Online;

/// <summary>
/// The support mail: the session log and the progress copy go to the backend's support, and at the
/// same time a "mailto:" link opens the machine's mail program, its body the device, app and
/// account details below three empty lines for the learner's own text.
/// </summary>
public static class MailToUs
{
    public const string Subject = "Quorvane%20feedback";

    /// <summary>Frame-stepped task: the upload and the mail, then <paramref name="action"/> when given, then one frame.</summary>
    public static IEnumerator Send(Action? action)
    {
        AppLog.Write("mailToUs");
        SendMail();
        action?.Invoke();
        yield return null;
    }

    /// <summary>Starts the support upload, not waiting for it (its outcome is not reported), and opens the mail at once.</summary>
    public static void SendMail()
    {
        var world = RunningWorld.Require();
        if (TolvarkServer.Instance is { } server && ((Behaviour?)AppState.Instance ?? server) is { } host)
        {
            try
            {
                host.StartCoroutine(server.SendDataToSupport(static _ => { }, static _ => { }));
            }
            catch (Exception e)
            {
                AppLog.Error("MailToUs | the support upload did not start: " + e.Message);
            }
        }
        PlatformServices.Of(world).UrlOpener.Open(Link(world));
    }

    /// <summary>The link: the address, the subject and the encoded body.</summary>
    public static string Link(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Address(Encode(Body(world)));
    }

    /// <summary>The body form-URL-encoded over its UTF-8 bytes, each "+" (a space) then as "%20", so mail programs show spaces.</summary>
    public static string Encode(string body) => WebUtility.UrlEncode(body).Replace("+", "%20", StringComparison.Ordinal);

    /// <summary>The body: the app, the device, the account and, where known, the region and the providers' ids.</summary>
    public static string Body(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var system = PlatformServices.Of(world).SystemInfo;
        var version = world.Application.Version;
        var settings = Settings();
        var body = new StringBuilder("\n\n\nQuorvane")
            .Append("\nPlatform: ").Append(system.Platform)
            .Append("\nVersion: ").Append(version)
            .Append("\nOS: ").Append(system.OperatingSystem)
            .Append("\nDevice: ").Append(system.DeviceModel)
            .Append("\nMemory: ").Append(system.SystemMemoryMb.ToString(CultureInfo.InvariantCulture))
            .Append("\nServerId: ").Append(Read(() => settings?.ServerUserId))
            .Append("\nVersion: ").Append(version)
            .Append("\nDate: ").Append(AppClock.Now.ToString("G", CultureInfo.CurrentCulture))
            .Append("\nFirst start date: ").Append(Read(() => settings?.FirstStartTime.ToString("D", CultureInfo.CurrentCulture)))
            .Append("\nLearned words count: ").Append(Read(() => DBController.instance?.GetWordsBaseWorker().GetWordsCountByType("learned", false, false).ToString(CultureInfo.InvariantCulture)))
            .Append("\nDevice Language: ").Append(Read(() => Localization.GetLang().ToString()))
            .Append("\nLogin Type: ").Append(Read(() => (settings?.getLoginMethod() ?? LoginMethod.NotLogged).ToString()));
        if (Read(() => settings?.GeoInfo) is { Length: > 0 } geo && Region(geo) is { } region)
        {
            body.Append("\nCountry: ").Append(region.Country).Append(" (").Append(region.Code).Append(')')
                .Append("\nRegion: ").Append(region.Region);
        }
        Line(body, "GoogleId", Read(() => settings?.GoogleId));
        Line(body, "GoogleEmail", Read(() => settings?.GoogleEmail));
        Line(body, "FacebookId", Read(() => settings?.FacebookId));
        Line(body, "FacebookEmail", Read(() => settings?.FacebookEmail));
        Line(body, "AppleUserId", Read(() => settings?.AppleUserId));
        Line(body, "AppleEmail", Read(() => settings?.AppleEmail));
        var vk = Read(() => settings?.VkUserId.ToString(CultureInfo.InvariantCulture));
        Line(body, "VkUserId", vk == "0" ? "" : vk);
        Line(body, "VkEmail", Read(() => settings?.VkEmail));
        return body.ToString();
    }

    private static string Address(string body)
    {
        var address = AppSettings.Current.SupportAddress;
        if (address.Length == 0)
        {
            // The learner can still fill in an address in the mail program.
            AppLog.Error("MailToUs | no support address in " + AppSettings.ResourcePath);
        }
        return "mailto:" + address + "?subject=" + Subject + "&body=" + body;
    }

    private static void Line(StringBuilder body, string label, string value)
    {
        if (!string.IsNullOrWhiteSpace(value))
        {
            body.Append('\n').Append(label).Append(": ").Append(value);
        }
    }

    /// <summary>The country's name and code and the region's name of a stored geolocation reply; none when it holds no country.</summary>
    private static (string Country, string Code, string Region)? Region(string geo)
    {
        try
        {
            using var reply = JsonDocument.Parse(geo);
            if (reply.RootElement.ValueKind != JsonValueKind.Object || !reply.RootElement.TryGetProperty("location", out var location) || location.ValueKind != JsonValueKind.Object
                || !location.TryGetProperty("country", out var country) || country.ValueKind != JsonValueKind.Object)
            {
                return null;
            }
            static string Text(JsonElement e, string name) => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
            var region = location.TryGetProperty("region", out var r) ? Text(r, "name") : "";
            return (Text(country, "name"), Text(country, "code"), region);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static DBSettingsWorker? Settings()
    {
        try
        {
            return DBController.instance?.sw;
        }
        catch (Exception e)
        {
            AppLog.Error("MailToUs | the settings cannot be read: " + e.Message);
            return null;
        }
    }

    /// <summary>A value from the database; empty when it is not there to read (a start that failed asks for support too).</summary>
    private static string Read(Func<string?> read)
    {
        try
        {
            return read() ?? "";
        }
        catch (Exception e)
        {
            AppLog.Error("MailToUs | a detail cannot be read: " + e.Message);
            return "";
        }
    }
}
