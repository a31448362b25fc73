using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvane.Core;

/// <summary>
/// Endpoints and switches of the app's outside services, from the asset "app-settings.json" (read
/// once per run through the world's resources). An empty address means the service is not there, and
/// its client fails as a network error. Tests replace the running world's settings with <see cref="Use"/>.
/// </summary>
public sealed class AppSettings
{
    public const string ResourcePath = "app-settings.json";

    /// <summary>The app's name as the learner sees it: the window title, the splash and the level choice's top bar.</summary>
    public const string AppTitle = "Quorvane";

    /// <summary>The backend's root address; none ships.</summary>
    [JsonPropertyName("backendRoot")]
    public string BackendRoot { get; init; } = "";

    /// <summary>The backend client talks to the test backend.</summary>
    [JsonPropertyName("testBackend")]
    public bool TestBackend { get; init; }

    /// <summary>The IP-geolocation service's address; none ships.</summary>
    [JsonPropertyName("geoLocationUrl")]
    public string GeoLocationUrl { get; init; } = "";

    /// <summary>The address of the app's store page, where the learner rates it.</summary>
    [JsonPropertyName("storePageUrl")]
    public string StorePageUrl { get; init; } = "";

    /// <summary>The address of the terms of use, opened in the system browser from the settings.</summary>
    [JsonPropertyName("termsUrl")]
    public string TermsUrl { get; init; } = "";

    /// <summary>The address of the privacy policy, opened in the system browser from the settings.</summary>
    [JsonPropertyName("privacyPolicyUrl")]
    public string PrivacyPolicyUrl { get; init; } = "";

    /// <summary>The support's mail address, the support mail's recipient.</summary>
    [JsonPropertyName("supportAddress")]
    public string SupportAddress { get; init; } = "";

    /// <summary>The running world's settings, read from the assets on first use (the defaults when the file is missing or unreadable).</summary>
    public static AppSettings Current
    {
        get
        {
            var holder = RunningWorld.Service(static _ => new Holder());
            return holder.Settings ??= Load(RunningWorld.Require());
        }
    }

    /// <summary>Puts <paramref name="settings"/> in place for the running world.</summary>
    public static void Use(AppSettings settings) => RunningWorld.Service(static _ => new Holder()).Settings = settings;

    private static AppSettings Load(World world)
    {
        try
        {
            var text = world.Resources.LoadText(ResourcePath);
            return text is null ? new AppSettings() : JsonSerializer.Deserialize<AppSettings>(text) ?? new AppSettings();
        }
        catch (JsonException e)
        {
            AppLog.Error("AppSettings | " + ResourcePath + " is unreadable: " + e.Message);
            return new AppSettings();
        }
    }

    private sealed class Holder
    {
        public AppSettings? Settings;
    }
}
