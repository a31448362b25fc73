using Quorvane.Core;

namespace Quorvane.Tests.Core;

/// <summary>The settings file, with the environment over it: each key by its own variable, tried once.</summary>
public sealed class AppSettingsTests
{
    private const string File = """
        {
          "backendRoot": "https://file.backend",
          "testBackend": false,
          "storePageUrl": "https://file.store",
          "translation": { "url": "https://file.translate", "key": "file-key" }
        }
        """;

    public static TheoryData<string, string, Func<AppSettings, object>, object, string?> Overrides => new()
    {
        { "QUORVANE_TRANSLATION_URL", "https://env.translate", s => s.Translation.Url, "https://env.translate", "AppSettings | translation.url is taken from QUORVANE_TRANSLATION_URL" },
        { "QUORVANE_TRANSLATION_KEY", "env-key", s => s.Translation.Key, "env-key", "AppSettings | translation.key is taken from QUORVANE_TRANSLATION_KEY" },
        { "QUORVANE_STOREPAGEURL", "https://env.store", s => s.StorePageUrl, "https://env.store", "AppSettings | storePageUrl is taken from QUORVANE_STOREPAGEURL" },
        { "QUORVANE_TESTBACKEND", "true", s => s.TestBackend, true, null },
        { "QUORVANE_TESTBACKEND", "maybe", s => s.TestBackend, false, "AppSettings | QUORVANE_TESTBACKEND is no true or false; testBackend keeps the file's value" },
        { "QUORVANE_DATA_DIR", "/elsewhere", s => s.BackendRoot, "https://file.backend", null },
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
        using var log = new EngineLog(null, toConsole: false);
        using var scope = AppLog.Use(log);

        var settings = AppSettings.Load(File, new Dictionary<string, string> { [variable] = value });

        Assert.Equal(expected, read(settings));
        if (line is not null)
        {
            Assert.Contains(line, log.RecentLines);
        }
        // Only the named key moves; and no value of the environment is written to the log.
        Assert.Equal("https://file.backend", settings.BackendRoot);
        Assert.DoesNotContain(log.RecentLines, l => l.Contains(value, StringComparison.Ordinal) || l.Contains("file-key", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_file_the_environment_fills_a_section_over_the_defaults()
    {
        var settings = AppSettings.Load(null, new Dictionary<string, string> { ["QUORVANE_TRANSLATION_URL"] = "https://env.translate" });

        Assert.Equal("https://env.translate", settings.Translation.Url);
        Assert.Equal("", settings.Translation.Key);
        Assert.Equal("", settings.StorePageUrl);
    }

    [Fact]
    public void The_shipped_file_reads_with_no_translation_service()
    {
        var shipped = System.IO.File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", AppSettings.ResourcePath));

        var settings = AppSettings.Load(shipped, new Dictionary<string, string>());

        Assert.Equal("", settings.Translation.Url);
        Assert.Equal("", settings.Translation.Key);
        Assert.Equal("https://quorvane.app/rate", settings.StorePageUrl);
        // Ads ship off: no network exists on the desktop.
        Assert.False(settings.Ads.Enabled);
    }
}
