/*
 * Checks how AppSettings.Load lays environment variables over a JSON text, and when backend
 * settings count as configured. Both inputs are passed as arguments, so the tests set no variable
 * of the process. The override cases share one theory, which reads the result through a delegate
 * and looks at the captured log. The other tests load without a file, load the shipped file, or
 * build BackendSettings directly.
 */
using Quorvane.Core;

namespace Quorvane.Tests.Core;

/// <summary>The settings file, with the environment over it: each key by its own variable, tried once.</summary>
public sealed class AppSettingsTests
{
    /// <summary>
    /// The values start with "file" so that a kept value can be told from an overriding one. The
    /// ads and geolocation sections are absent, so their cases start from the defaults.
    /// </summary>
    private const string File = """
        {
          "backend": { "productionHost": "file.backend", "accessTest": false },
          "storePageUrl": "https://file.store",
          "translation": { "url": "https://file.translate", "key": "file-key" }
        }
        """;

    /// <summary>
    /// Each row holds the variable, its value, a reader for the setting, the expected result and a
    /// log line. A null line means that the log line is not checked, not that none is written. The
    /// name comes from the key's path in capitals with underscores for dots:
    /// ads.standIn.loadDelaySec is set by QUORVANE_ADS_STANDIN_LOADDELAYSEC. QUORVANE_TRANSLATION
    /// names a whole section and QUORVANE_DATA_DIR no key, so both rows expect the file's values.
    /// </summary>
    public static TheoryData<string, string, Func<AppSettings, object>, object, string?> Overrides => new()
    {
        { "QUORVANE_TRANSLATION_URL", "https://env.translate", s => s.Translation.Url, "https://env.translate", "AppSettings | translation.url is taken from QUORVANE_TRANSLATION_URL" },
        { "QUORVANE_TRANSLATION_KEY", "env-key", s => s.Translation.Key, "env-key", "AppSettings | translation.key is taken from QUORVANE_TRANSLATION_KEY" },
        { "QUORVANE_STOREPAGEURL", "https://env.store", s => s.StorePageUrl, "https://env.store", "AppSettings | storePageUrl is taken from QUORVANE_STOREPAGEURL" },
        { "QUORVANE_BACKEND_ACCESSTEST", "true", s => s.Backend.AccessTest, true, null },
        { "QUORVANE_BACKEND_ACCESSTEST", "maybe", s => s.Backend.AccessTest, false, "AppSettings | QUORVANE_BACKEND_ACCESSTEST is no true or false; backend.accessTest keeps the file's value" },
        { "QUORVANE_BACKEND_TESTHOST", "127.0.0.1:5443", s => s.Backend.TestHost, "127.0.0.1:5443", "AppSettings | backend.testHost is taken from QUORVANE_BACKEND_TESTHOST" },
        { "QUORVANE_BACKEND_ENVIRONMENT", "test", s => s.Backend.IsTest, true, null },
        { "QUORVANE_BACKEND_TRUSTEDCERTIFICATE", "/tmp/backend.crt", s => s.Backend.TrustedCertificate, "/tmp/backend.crt", null },
        { "QUORVANE_GEOLOCATION_APIKEY", "geo-secret", s => s.Geolocation.ApiKey, "geo-secret", "AppSettings | geolocation.apiKey is taken from QUORVANE_GEOLOCATION_APIKEY" },
        { "QUORVANE_DATA_DIR", "/elsewhere", s => s.Backend.ProductionHost, "file.backend", null },
        { "QUORVANE_TRANSLATION", "https://env.translate", s => s.Translation.Url, "https://file.translate", null },
        { "QUORVANE_ADS_ENABLED", "true", s => s.Ads.Enabled, true, "AppSettings | ads.enabled is taken from QUORVANE_ADS_ENABLED" },
        { "QUORVANE_ADS_STANDIN_LOADDELAYSEC", "1.5", s => s.Ads.StandIn.LoadDelaySec, 1.5, "AppSettings | ads.standIn.loadDelaySec is taken from QUORVANE_ADS_STANDIN_LOADDELAYSEC" },
        { "QUORVANE_ADS_STANDIN_LOADDELAYSEC", "soon", s => s.Ads.StandIn.LoadDelaySec, 1.0, "AppSettings | QUORVANE_ADS_STANDIN_LOADDELAYSEC is no number; ads.standIn.loadDelaySec keeps the file's value" },
    };

    [Theory]
    [MemberData(nameof(Overrides))]
    public void A_variable_named_after_a_keys_path_overrides_it_and_one_that_does_not_convert_keeps_the_files_value(
        string variable, string value, Func<AppSettings, object> read, object expected, string? line)
    {
        // The log is declared before the scope because usings are disposed in reverse: the scope
        // ends first, while its log is still open.
        using var log = new EngineLog(null, toConsole: false);
        using var scope = AppLog.Use(log);

        var settings = AppSettings.Load(File, new Dictionary<string, string> { [variable] = value });

        Assert.Equal(expected, read(settings));
        if (line is not null)
        {
            Assert.Contains(line, log.RecentLines);
        }
        // Only the named key moves; and no value of the environment is written to the log.
        Assert.Equal("file.backend", settings.Backend.ProductionHost);
        // The search is by exact case over whole lines, so a new row needs a value that does not
        // occur in its own log line. The value "test" passes because QUORVANE_BACKEND_ENVIRONMENT
        // and backend.environment do not contain it.
        Assert.DoesNotContain(log.RecentLines, l => l.Contains(value, StringComparison.Ordinal) || l.Contains("file-key", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_file_the_environment_fills_a_section_over_the_defaults()
    {
        // Null stands for a missing file. The sections still exist then, with empty strings for
        // the values that nobody set, so they can be read without null checks.
        var settings = AppSettings.Load(null, new Dictionary<string, string> { ["QUORVANE_TRANSLATION_URL"] = "https://env.translate" });

        Assert.Equal("https://env.translate", settings.Translation.Url);
        Assert.Equal("", settings.Translation.Key);
        Assert.Equal("", settings.StorePageUrl);
    }

    [Fact]
    public void The_shipped_file_reads_with_no_translation_service_no_backend_key_and_no_geolocation()
    {
        // System.IO is spelled out because the constant File hides the class of that name here.
        // The text is read from the build output, so the asset has to be copied there.
        var shipped = System.IO.File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", AppSettings.ResourcePath));

        var settings = AppSettings.Load(shipped, new Dictionary<string, string>());

        Assert.Equal("", settings.Translation.Url);
        Assert.Equal("", settings.Translation.Key);
        Assert.Equal(("", "", ""), (settings.Analytics.MainApiKey, settings.Analytics.TrackerKeyIos, settings.Analytics.TrackerKeyAndroid));
        Assert.Equal("https://quorvane.app/rate", settings.StorePageUrl);
        // No key leaves the repository: the app ships offline.
        Assert.Equal(("", "", ""), (settings.Backend.ProductionKey, settings.Backend.TestKey, settings.Backend.WebLoaderKey));
        Assert.Equal("", settings.Geolocation.ApiKey);
        Assert.False(settings.Backend.IsConfigured);
        // Ads ship off: no network exists on the desktop.
        Assert.False(settings.Ads.Enabled);
    }

    /// <summary>
    /// The first three rows try keys of 16, 15 and 17 characters. The key with é also has 16
    /// characters but is refused, so the count alone does not decide. The other rows show that a
    /// good key for the environment not selected does not help.
    /// </summary>
    [Theory]
    [InlineData("production", "0123456789abcdef", "", true)]
    [InlineData("production", "0123456789abcde", "", false)]
    [InlineData("production", "0123456789abcdefg", "", false)]
    [InlineData("production", "0123456789abcdé1", "", false)]
    [InlineData("production", "", "0123456789abcdef", false)]
    [InlineData("test", "", "0123456789abcdef", true)]
    [InlineData("test", "0123456789abcdef", "", false)]
    public void Only_the_selected_environment_with_a_key_of_sixteen_characters_is_configured(string environment, string productionKey, string testKey, bool configured)
    {
        // Both hosts are filled in each case, so the outcome hangs on the environment and its key
        // alone.
        var backend = new BackendSettings { Environment = environment, ProductionHost = "prod.host", TestHost = "test.host", ProductionKey = productionKey, TestKey = testKey };

        Assert.Equal(configured, backend.IsConfigured);
        Assert.Equal(environment == "test" ? "test.host" : "prod.host", backend.Host);
    }
}
