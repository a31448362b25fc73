using Quorvane.Screens.Dictionary;
using Quorvane.Tests.Home;
using Xunit.Abstractions;

namespace Quorvane.Tests.Dictionary;

/// <summary>
/// Screenshots of the reminder settings with the count list open over the rows under it, in both
/// themes and in Russian and English. Needs a display (xvfb-run -a).
/// </summary>
[Trait("Kind", "Shots")]
public sealed class PushSettingsShotsTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void The_reminder_settings_draw_with_a_list_open_in_both_themes()
    {
        using var w = new HomeWorld(new DateTime(2025, 3, 12, 9, 0, 0));
        w.Manager.Show(WindowType.PushSettings);
        w.App.WaitForWindow(WindowType.PushSettings);
        var window = (UIPushesSettings)w.Manager.currentScreen!;

        var written = ShotMatrix.Run(w.App.Harness, "PushSettings", ShotMatrix.BothThemes, ShotMatrix.BothLanguages, shot =>
        {
            if (!window.dropdownLists[0].isShowed)
            {
                w.App.Harness.Tap("@Count");
            }
            w.App.Host.StepSeconds(0.5);
            shot.Save("list_open");
        });
        output.WriteLine(string.Join(Environment.NewLine, written));
    }
}
