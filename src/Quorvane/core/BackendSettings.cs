using System.Text.Json.Serialization;

namespace Quorvane.Core;

/// <summary>
/// The app's own backend: which environment the client talks to, each environment's host and
/// signing key, and one more trusted root certificate for a test server. The keys never ship: a key
/// that is not 16 ASCII characters leaves the backend not configured, and the app offline.
/// </summary>
/// <remarks>
/// Overridden by the environment, one variable a key:
/// QUORVANE_BACKEND_ENVIRONMENT ("test" or "production"),
/// QUORVANE_BACKEND_PRODUCTIONHOST, QUORVANE_BACKEND_TESTHOST (a host, with ":port" when needed),
/// QUORVANE_BACKEND_ACCESSTEST (true or false),
/// QUORVANE_BACKEND_PRODUCTIONKEY, QUORVANE_BACKEND_TESTKEY, QUORVANE_BACKEND_WEBLOADERKEY,
/// QUORVANE_BACKEND_TRUSTEDCERTIFICATE (the path of a PEM or DER certificate file).
/// </remarks>
public sealed class BackendSettings
{
    /// <summary>The length of every signing key.</summary>
    public const int KeyLength = 16;

    public const string TestEnvironment = "test";

    /// <summary>"test" or "production"; anything else is production.</summary>
    [JsonPropertyName("environment")]
    public string Environment { get; init; } = "production";

    [JsonPropertyName("productionHost")]
    public string ProductionHost { get; init; } = "";

    [JsonPropertyName("testHost")]
    public string TestHost { get; init; } = "";

    /// <summary>In the test environment, every signed request also says "Access-Test: yes".</summary>
    [JsonPropertyName("accessTest")]
    public bool AccessTest { get; init; }

    [JsonPropertyName("productionKey")]
    public string ProductionKey { get; init; } = "";

    [JsonPropertyName("testKey")]
    public string TestKey { get; init; } = "";

    /// <summary>The key of the small signed loader, neither environment's.</summary>
    [JsonPropertyName("webLoaderKey")]
    public string WebLoaderKey { get; init; } = "";

    /// <summary>The path of one more root certificate to trust (a test server's); empty for none.</summary>
    [JsonPropertyName("trustedCertificate")]
    public string TrustedCertificate { get; init; } = "";

    [JsonIgnore]
    public bool IsTest => string.Equals(Environment, TestEnvironment, StringComparison.OrdinalIgnoreCase);

    /// <summary>The selected environment's host.</summary>
    [JsonIgnore]
    public string Host => (IsTest ? TestHost : ProductionHost).Trim().TrimEnd('/');

    /// <summary>The selected environment's signing key.</summary>
    [JsonIgnore]
    public string Key => IsTest ? TestKey : ProductionKey;

    /// <summary>A host and a usable key for the selected environment.</summary>
    [JsonIgnore]
    public bool IsConfigured => Host.Length > 0 && IsUsableKey(Key);

    /// <summary>Exactly 16 printable ASCII characters.</summary>
    public static bool IsUsableKey(string? key) =>
        key is { Length: KeyLength } && key.All(c => c is > ' ' and < (char)127);
}
