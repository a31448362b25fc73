/*
 * Checks the support mail by opening it the way a learner does and taking its mailto link apart.
 * WriteToUs taps through the settings menu and returns the one link opened; the tests decode its
 * body and compare the lines. Account and region values must be set before that call, since the
 * body is built during it. The last test leaves the app aside and reads DesktopSystemInfo from
 * files it writes itself.
 */
using System.Net;
using Quorvane.Online;
using Quorvane.Tests.Account;

namespace Quorvane.Tests.Online;

/// <summary>The support mail from the settings menu: its link, and the details its body carries for the account and the region.</summary>
public sealed class MailToUsTests
{
    /// <summary>
    /// Fixed values make the body the same on each machine, and the spaces in two of them give the
    /// link something to encode.
    /// </summary>
    private sealed class FixedSystem : ISystemInfo
    {
        public string Platform => "Linux";

        public string OperatingSystem => "Ubuntu 24.04 LTS";

        public string DeviceModel => "Think Pad";

        public int SystemMemoryMb => 15936;
    }

    /// <summary>Step: the learner writes to the support from the settings menu; the link opened.</summary>
    private static string WriteToUs(AccountWorld w)
    {
        // Replaced before the first tap, so the mail is built from the fixed values.
        PlatformServices.Of(w.App.World).SystemInfo = new FixedSystem();
        w.App.Harness.Tap("@settings");
        w.App.WaitForWindow(WindowType.Settings);
        w.App.Tap("Write to us");
        w.App.WaitForWindow(WindowType.Main);
        return Assert.Single(w.App.Urls.Opened);
    }

    [Fact]
    public void A_learner_never_signed_in_without_a_region_sends_the_device_and_app_lines_only_with_spaces_as_percent_20()
    {
        using var w = new AccountWorld();

        var link = WriteToUs(w);

        Assert.StartsWith("mailto:support@quorvane.app?subject=Quorvane%20feedback&body=%0A%0A%0AQuorvane%0APlatform%3A%20Linux%0AVersion%3A%20", link, StringComparison.Ordinal);
        // In a mailto link a plus sign is a literal plus, not a space. This is checked on the raw
        // link because UrlDecode below would turn a plus into a space and hide it.
        Assert.DoesNotContain("+", link, StringComparison.Ordinal);
        // The 6 is the length of "&body=", so the slice starts at the first character of the body.
        var body = WebUtility.UrlDecode(link[(link.IndexOf("&body=", StringComparison.Ordinal) + 6)..]);
        var lines = body.Split('\n');
        Assert.Equal(["", "", "", "Quorvane", "Platform: Linux"], lines[..5]);
        Assert.Contains("Device: Think Pad", lines);
        Assert.Contains("Memory: 15936", lines);
        Assert.Contains("OS: Ubuntu 24.04 LTS", lines);
        // Without an account the line stays, with nothing after the colon, unlike the region and
        // provider lines, which are left out altogether.
        Assert.Contains("ServerId: ", lines);
        Assert.Contains("Login Type: NotLogged", lines);
        Assert.Contains("Device Language: en", lines);
        Assert.Equal(2, lines.Count(l => l.StartsWith("Version: ", StringComparison.Ordinal)));
        Assert.DoesNotContain(lines, l => l.StartsWith("Country", StringComparison.Ordinal) || l.StartsWith("Region", StringComparison.Ordinal)
            || l.StartsWith("Google", StringComparison.Ordinal) || l.StartsWith("Vk", StringComparison.Ordinal) || l.StartsWith("Facebook", StringComparison.Ordinal) || l.StartsWith("Apple", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row is valid JSON of the wrong shape: an array, a bare string, and a location that is
    /// an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("\"RU\"")]
    [InlineData("{\"location\":[1]}")]
    public void A_stored_region_that_is_no_record_leaves_the_region_lines_out_and_the_mail_still_opens(string geo)
    {
        using var w = new AccountWorld();
        w.Settings.GeoInfo = geo;

        var body = WebUtility.UrlDecode(WriteToUs(w).Split("&body=")[1]);

        Assert.DoesNotContain("\nCountry", body, StringComparison.Ordinal);
        // The region lines would follow this one, so finding it shows the body was still built up
        // to that point.
        Assert.Contains("\nLogin Type: NotLogged", body, StringComparison.Ordinal);
    }

    [Fact]
    public void A_signed_in_learner_with_a_region_sends_the_account_region_and_provider_lines_there_are()
    {
        using var w = new AccountWorld();
        w.Settings.setLoginMethod(LoginMethod.Google);
        w.Settings.ServerUserId = "u42";
        w.Settings.GoogleId = "g-1";
        w.Settings.GoogleEmail = "ann@gmail.test";
        w.Settings.GeoInfo = """{"location":{"country":{"code":"DE","name":"Germany"},"region":{"name":"Berlin"}}}""";
        w.Learned(3);

        var body = WebUtility.UrlDecode(WriteToUs(w).Split("&body=")[1]);

        var tail = body[body.IndexOf("\nLogin Type: ", StringComparison.Ordinal)..];
        // The tail runs to the end of the body, so this fixes the order of the lines and also
        // proves that no other provider's line follows.
        Assert.Equal("\nLogin Type: Google\nCountry: Germany (DE)\nRegion: Berlin\nGoogleId: g-1\nGoogleEmail: ann@gmail.test", tail);
        Assert.Contains("\nServerId: u42\n", body, StringComparison.Ordinal);
        Assert.Contains("\nLearned words count: 3\n", body, StringComparison.Ordinal);
    }

    [Fact]
    public void The_desktop_names_its_model_from_the_firmware_or_desktop_and_its_memory_in_megabytes()
    {
        var dir = Directory.CreateTempSubdirectory("quorvane-system-");
        var product = Path.Combine(dir.FullName, "product_name");
        var memory = Path.Combine(dir.FullName, "meminfo");
        File.WriteAllText(product, "Think Pad X1\n");
        // 16318480 kB divided by 1024 is just over 15936, which is the whole number expected
        // below. The second line checks that the total is picked out by its label.
        File.WriteAllText(memory, "MemTotal:       16318480 kB\nMemFree:  1 kB\n");

        Assert.Equal(("Think Pad X1", 15936), (new DesktopSystemInfo(product, memory).DeviceModel, new DesktopSystemInfo(product, memory).SystemMemoryMb));
        // The product file does not exist here, so the model falls back to a fixed word.
        Assert.Equal("Desktop", new DesktopSystemInfo(Path.Combine(dir.FullName, "none"), memory).DeviceModel);
        Assert.Equal("Linux", new DesktopSystemInfo().Platform);
        dir.Delete(recursive: true);
    }
}
