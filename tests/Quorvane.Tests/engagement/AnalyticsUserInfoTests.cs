/*
 * Checks which user properties reach the analytics services on a start after the first. The test
 * starts the app twice on the same folders: the first run leaves a level, a first start time and
 * A/B groups in the settings, and the second runs a day later under a foreign culture with
 * recording sinks in place. It then compares names, order, operations and values with what the
 * main and messaging sinks received, and finally with the property lines of the journal. The sinks
 * must be installed before the second start, since the properties go out while the app comes up.
 */
using System.Globalization;
using System.Text.Json;
using Quorvane.Engagement;
using Quorvane.Tests.Data;
using Quorvane.Tests.Shell;

namespace Quorvane.Tests.Engagement;

public sealed class AnalyticsUserInfoTests
{
    /// <summary>
    /// Kept in the order the properties go out: the test compares whole sequences and also uses the
    /// length as an index, so moving or adding an entry changes what it demands.
    /// </summary>
    private static readonly string[] Figures =
    [
        "User_ID", "FirstAppVersion", "SessionNumber", "LastEvent", "FirstStartTime", "First_seen", "FirstStartDayOfWeek",
        "DayNumber", "LearnedWords", "LastTarget", "AvgTarget", "AvgLearnWords", "ActiveDaysCount", "LevelDifficulty",
        "LearningSheldueMode", "ColorTheme", "FontTheme",
    ];

    private static readonly string[] Averages = ["AvgDiff_", "AvgMistakes_", "AvgHints_", "AvgTimeOnChar_", "AvgTimePause_"];

    /// <summary>The A/B tests the scene reports, with the groups a first start gives every new installation.</summary>
    private static readonly (string Test, string Group)[] ReportedTests =
    [
        ("AB_241221_Main_Screen", "AB_241221_hor"),
        ("AB_291221_SelectLessonWords", "AB_291221_Control"),
    ];

    [Theory]
    [InlineData("ru-RU")] // its date separator is "."
    [InlineData("th-TH")] // its calendar counts the years from another era
    public void A_later_start_sets_the_user_properties_once_the_database_is_up(string culture)
    {
        using var folders = new AppFolders();
        AppRun.FirstStartWithLevel(folders, new DateTime(2024, 3, 5, 9, 5, 0), first =>
        {
            // Seven seconds later than the clock of this first run, so the 09:05:07 expected below
            // can only come from the stored setting.
            first.Settings.FirstStartTime = new DateTime(2024, 3, 5, 9, 5, 7);
            // Groups of the app's earliest tests, from installations that still carry them; slot 7 was never reported.
            foreach (var (n, name, group) in new[] { (1, "AB_200211_font", "AB_200211_font_roboto"), (7, "AB_7", "g7"), (11, "AB_11", "g11") })
            {
                first.Settings.UpsertStrValue($"AB{n}Name", name);
                first.Settings.UpsertStrValue($"AB{n}Group", group);
            }
        });
        var main = new RecordingAnalyticsSink();
        var messaging = new RecordingMessagingSink();
        // The culture belongs to the thread, which other tests may use afterwards; the finally
        // block puts it back even when an assertion throws.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            using var later = AppHarness.Create().OnFolders(folders).At(new DateTime(2024, 3, 6, 9, 0, 0))
                .BeforeStarting(h =>
                {
                    PlatformServices.Of(h.World).Analytics.Main = main;
                    PlatformServices.Of(h.World).Analytics.Messaging = messaging;
                }).App();
            Assert.True(later.Host.StepUntil(() => later.Log.Contains("Analytics | UpdateUserInfo end"), 600), "the user properties did not go out");

            // Each A/B test name stands twice because the main sink gets two calls for it; for
            // AB_200211_font these are an Unset with null and an Append with the group.
            string[] expected =
            [
                .. Figures,
                .. new[] { "word", "pverb", "idiom", "irverb" }.SelectMany(type => Averages.Select(a => a + type)),
                "AB_200211_font", "AB_200211_font", "AB_11", "AB_11",
                .. ReportedTests.SelectMany(t => new[] { t.Test, t.Test }),
            ];
            Assert.Equal(expected, main.Properties.Select(p => p.Name));
            Assert.Equal("AvgTimePause_irverb", main.Properties[Figures.Length + 19].Name);
            // The key needs the operation as well as the name: with the name alone the doubled A/B
            // entries would make ToDictionary throw.
            var value = main.Properties.ToDictionary(p => (p.Name, p.Op), p => p.Value);
            // Day first, without padding, whatever the culture: ru-RU would otherwise put dots in
            // the date, and th-TH would write the year as 2567.
            Assert.Equal("5/3/2024 09:05:07", value[("FirstStartTime", UserPropertyOp.Set)]);
            Assert.Equal("2024-03-05", value[("First_seen", UserPropertyOp.Set)]);
            Assert.Equal("AB_200211_font_roboto", value[("AB_200211_font", UserPropertyOp.Append)]);
            Assert.Null(value[("AB_200211_font", UserPropertyOp.Unset)]);
            Assert.IsType<int>(value[("SessionNumber", UserPropertyOp.Set)]);
            Assert.IsType<float>(value[("AvgDiff_word", UserPropertyOp.Set)]);
            Assert.Equal(ReportedTests.Select(t => (UserPropertyOp.Set, t.Test, (object?)t.Group)), messaging.Properties);

            // The journal keeps each call on a line of its own, which the event readers pass over.
            // (the first start's calls come first on the same folders).
            string[] calls = [.. expected[..^(2 * ReportedTests.Length)], .. ReportedTests.SelectMany(t => new[] { t.Test, t.Test, t.Test })];
            // The journal has three lines for each reported test, two for the main service and one
            // for messaging, so the tail to read is 17 + 20 + 4 + 6 = 47 lines.
            var lines = Analytics.ReadUserProperties(later.World).Select(l => JsonDocument.Parse(l).RootElement).TakeLast(calls.Length).ToList();
            Assert.Equal(calls, lines.Select(l => l.GetProperty("property").GetString()));
            var startLine = lines.Single(l => l.GetProperty("property").GetString() == "FirstStartTime");
            Assert.Equal(("set", "5/3/2024 09:05:07", "MainAnalytics"), (startLine.GetProperty("op").GetString(), startLine.GetProperty("value").GetString(), startLine.GetProperty("services")[0].GetString()));
            Assert.All(Analytics.ReadEvents(later.World), l => Assert.True(JsonDocument.Parse(l).RootElement.TryGetProperty("event", out _)));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
