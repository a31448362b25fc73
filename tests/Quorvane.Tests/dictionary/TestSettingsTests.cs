/*
 * Opens the window of the old A/B groups through the console's AB button and checks its two lines,
 * then checks that the button is absent without test mode. Each test starts its own app on the
 * class's folders, waits for loading and chooses the first level before looking for the button.
 */
using Quorvane.Screens.Dictionary;
using Quorvane.Tests.Data;
using Quorvane.Tests.Shell;

namespace Quorvane.Tests.Dictionary;

/// <summary>The testers' window of the old A/B groups, opened from the developer console in test mode.</summary>
public sealed class TestSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so groups stored by one case do not
    /// reach the next.
    /// </summary>
    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    [Theory]
    // stored group 1, stored group 5 -> the two lines shown
    [InlineData(null, null, "Группа тутора: ", "Группа для версии 1.3: Группа ")]
    [InlineData("AB_200211_font_roboto", "B", "Группа тутора: AB_200211_font_roboto", "Группа для версии 1.3: Группа B")]
    public void The_console_s_AB_button_shows_the_stored_old_groups_after_their_captions(string? group1, string? group5, string line1, string line2)
    {
        using var app = new AppRun(folders, deviceLanguage: "ru-RU", testMode: true);
        app.WaitUntilLoaded();
        app.ChooseFirstLevel();
        // The cases give both groups or neither. With neither, nothing is written and each line is
        // expected to end right after its caption.
        if (group1 is not null)
        {
            app.Settings.setStrValue("AB1Group", group1);
            app.Settings.setStrValue("AB5Group", group5);
        }

        // Step: the tester taps the console's A/B button.
        app.Tap("AB");
        app.WaitForWindow(WindowType.TestSettings);
        var window = (UITestSettings)app.Manager.currentScreen!;
        Assert.Equal(line1, window.groupAB1!.myTextComponent!.Text);
        Assert.Equal(line2, window.groupAB2!.myTextComponent!.Text);

        app.Harness.Back();
        app.WaitForWindow(WindowType.Main);
    }

    [Fact]
    public void Without_test_mode_the_console_offers_no_way_to_the_window()
    {
        using var app = new AppRun(folders, deviceLanguage: "ru-RU");
        app.WaitUntilLoaded();
        app.ChooseFirstLevel();
        Assert.False(app.Harness.Shows("AB"));
    }
}
