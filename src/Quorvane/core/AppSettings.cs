using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Quorvane.Core;

/// <summary>
/// Endpoints and switches of the app's outside services, from the asset "app-settings.json" (read
/// once per run through the world's resources), each of which the environment can override: the
/// variable "QUORVANE_" + the key's path in capitals with "_" for each dot (<c>translation.url</c>
/// is <c>QUORVANE_TRANSLATION_URL</c>, <c>storePageUrl</c> is <c>QUORVANE_STOREPAGEURL</c>). An
/// empty address means the service is not there, and its client fails as a network error. Tests
/// replace the running world's settings with <see cref="Use"/>, or load them with an environment of
/// their own through <see cref="Load"/>.
/// </summary>
public sealed class AppSettings
{
    public const string ResourcePath = "app-settings.json";

    /// <summary>The app's name as the learner sees it: the window title, the splash and the level choice's top bar.</summary>
    public const string AppTitle = "Quorvane";

    /// <summary>What every variable that overrides a key starts with.</summary>
    public const string EnvironmentPrefix = "QUORVANE_";

    /// <summary>
    /// The app's own backend (hosts, keys, environment); no key ships, so the app is offline until
    /// one is given. Its variables: QUORVANE_BACKEND_ENVIRONMENT, QUORVANE_BACKEND_PRODUCTIONHOST,
    /// QUORVANE_BACKEND_TESTHOST, QUORVANE_BACKEND_ACCESSTEST, QUORVANE_BACKEND_PRODUCTIONKEY,
    /// QUORVANE_BACKEND_TESTKEY, QUORVANE_BACKEND_WEBLOADERKEY, QUORVANE_BACKEND_TRUSTEDCERTIFICATE.
    /// </summary>
    [JsonPropertyName("backend")]
    public BackendSettings Backend { get; init; } = new();

    /// <summary>The IP-geolocation service (QUORVANE_GEOLOCATION_URL, QUORVANE_GEOLOCATION_APIKEY); none ships.</summary>
    [JsonPropertyName("geolocation")]
    public GeolocationSettings Geolocation { get; init; } = new();

    /// <summary>Ads: off as shipped; on, the desktop's local stand-in serves them.</summary>
    [JsonPropertyName("ads")]
    public AdsSettings Ads { get; init; } = new();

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

    /// <summary>The machine-translation service; none ships.</summary>
    [JsonPropertyName("translation")]
    public TranslationSettings Translation { get; init; } = new();

    /// <summary>
    /// The spreadsheet service that serves the remote configuration; none ships, and the app reads
    /// the configuration's shipped copy only.
    /// </summary>
    [JsonPropertyName("spreadsheet")]
    public SpreadsheetSettings Spreadsheet { get; init; } = new();

    /// <summary>The analytics services' client keys; none ships.</summary>
    [JsonPropertyName("analytics")]
    public AnalyticsSettings Analytics { get; init; } = new();

    /// <summary>
    /// The sign-in providers. None has a sign-in on the desktop; against the test backend a
    /// provider's test identity signs in as that identity instead.
    /// </summary>
    [JsonPropertyName("signIn")]
    public SignInSettings SignIn { get; init; } = new();

    /// <summary>The spreadsheet service's address (<see cref="Spreadsheet"/>).</summary>
    [JsonIgnore]
    public string SpreadsheetUrl
    {
        get => Spreadsheet.Url;
        init => Spreadsheet = new SpreadsheetSettings { Url = value };
    }

    /// <summary>
    /// The running world's settings, read from the assets on first use with the process's
    /// environment over them (the defaults when the file is missing or unreadable).
    /// </summary>
    public static AppSettings Current
    {
        get
        {
            var holder = RunningWorld.Service(static _ => new Holder());
            return holder.Settings ??= Load(RunningWorld.Require().Resources.LoadText(ResourcePath), ProcessEnvironment());
        }
    }

    /// <summary>Puts <paramref name="settings"/> in place for the running world.</summary>
    public static void Use(AppSettings settings) => RunningWorld.Service(static _ => new Holder()).Settings = settings;

    /// <summary>
    /// The settings of the file's <paramref name="text"/> (none: the defaults) with
    /// <paramref name="environment"/> applied once to every key. A variable whose value does not
    /// convert to its key's type is logged, without its value, and the file's value is kept;
    /// variables that name no key are left alone.
    /// </summary>
    public static AppSettings Load(string? text, IReadOnlyDictionary<string, string> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var root = Parse(text);
        foreach (var (path, type) in Keys(typeof(AppSettings), ""))
        {
            var variable = VariableOf(path);
            if (!environment.TryGetValue(variable, out var value))
            {
                continue;
            }
            if (Convert(value, type) is { } node)
            {
                Place(root, path, node);
                AppLog.Write("AppSettings | " + path + " is taken from " + variable);
            }
            else
            {
                AppLog.Error("AppSettings | " + variable + " is no " + TypeName(type) + "; " + path + " keeps the file's value");
            }
        }
        try
        {
            return root.Deserialize<AppSettings>() ?? new AppSettings();
        }
        catch (JsonException e)
        {
            AppLog.Error("AppSettings | " + ResourcePath + " is unreadable: " + e.Message);
            return new AppSettings();
        }
    }

    /// <summary>The variable that overrides the key at <paramref name="path"/> ("translation.url" → "QUORVANE_TRANSLATION_URL").</summary>
    public static string VariableOf(string path) =>
        EnvironmentPrefix + path.Replace('.', '_').ToUpperInvariant();

    private static JsonObject Parse(string? text)
    {
        if (text is null)
        {
            return [];
        }
        try
        {
            if (JsonNode.Parse(text) is JsonObject root)
            {
                return root;
            }
            AppLog.Error("AppSettings | " + ResourcePath + " is unreadable: not an object");
        }
        catch (JsonException e)
        {
            AppLog.Error("AppSettings | " + ResourcePath + " is unreadable: " + e.Message);
        }
        return [];
    }

    /// <summary>Every key of <paramref name="type"/> by its dotted path, sections walked into.</summary>
    private static IEnumerable<(string Path, Type Type)> Keys(Type type, string prefix)
    {
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetCustomAttribute<JsonPropertyNameAttribute>() is not { } name)
            {
                continue;
            }
            var path = prefix + name.Name;
            if (property.PropertyType == typeof(string) || property.PropertyType == typeof(bool) || property.PropertyType == typeof(int) || property.PropertyType == typeof(double))
            {
                yield return (path, property.PropertyType);
            }
            else
            {
                foreach (var key in Keys(property.PropertyType, path + "."))
                {
                    yield return key;
                }
            }
        }
    }

    private static JsonNode? Convert(string value, Type type)
    {
        if (type == typeof(string))
        {
            return JsonValue.Create(value);
        }
        if (type == typeof(bool))
        {
            return bool.TryParse(value.Trim(), out var b) ? JsonValue.Create(b) : null;
        }
        if (type == typeof(double))
        {
            return double.TryParse(value.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) ? JsonValue.Create(d) : null;
        }
        return int.TryParse(value.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? JsonValue.Create(i) : null;
    }

    private static string TypeName(Type type) => type == typeof(bool) ? "true or false" : type == typeof(int) ? "whole number" : type == typeof(double) ? "number" : "text";

    /// <summary>Writes <paramref name="value"/> at <paramref name="path"/>, making the sections on the way.</summary>
    private static void Place(JsonObject root, string path, JsonNode value)
    {
        var names = path.Split('.');
        var section = root;
        foreach (var name in names[..^1])
        {
            if (section[name] is not JsonObject inner)
            {
                inner = [];
                section[name] = inner;
            }
            section = inner;
        }
        section[names[^1]] = value;
    }

    private static Dictionary<string, string> ProcessEnvironment()
    {
        var variables = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (DictionaryEntry entry in Environment.GetEnvironmentVariables())
        {
            if (entry.Key is string name && name.StartsWith(EnvironmentPrefix, StringComparison.Ordinal) && entry.Value is string value)
            {
                variables[name] = value;
            }
        }
        return variables;
    }

    private sealed class Holder
    {
        public AppSettings? Settings;
    }
}
