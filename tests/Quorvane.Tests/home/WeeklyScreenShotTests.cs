using Quorvane.Data;
using Quorvane.Screens.Home;
using Quorvane.Tests.Shell;
using Quorvane.Ui;

namespace Quorvane.Tests.Home;

/// <summary>The weekly screen's three tabs in a week under way, in both themes, in Russian and English, into QUORVANE_SHOTS. Needs a display.</summary>
[Trait("Kind", "Shots")]
public sealed class WeeklyScreenShotTests
{
    [SkippableFact]
    public void The_three_tabs_of_a_week_under_way_draw_in_both_themes_and_languages()
    {
        // Wednesday 2 April 2025: last week and March tested, this week's Monday done and repeated, today half done.
        var monday = new DateTime(2025, 3, 31);
        using var w = new WeeklyWorld(monday.AddDays(2).AddHours(9), [1, 2, 3, 4, 5]);
        w.LearnedWeek(new DateTime(2025, 3, 3), 6, $"date_of_test = {WeeklyWorld.Stamp(new DateTime(2025, 3, 10))}, is_tested = 1, difficult = 4, is_complex = 1");
        w.LearnedWeek(new DateTime(2025, 3, 24), 5);
        w.Day(monday, 10);
        w.Day(monday.AddDays(1), 10);
        w.Day(monday.AddDays(2), 10);
        w.Chosen(monday, 10, learned: 10, repeated: true);
        w.Chosen(monday.AddDays(1), 10, learned: 10);
        w.Chosen(monday.AddDays(2), 10, learned: 4);

        var manager = w.Manager;
        ShotMatrix.Run(w.App.Harness, "Weekly", ShotMatrix.BothThemes, ShotMatrix.BothLanguages, shot =>
        {
            foreach (var mode in new[] { ScreenMode.Learn, ScreenMode.Repeat, ScreenMode.Test })
            {
                manager.Show(WindowType.Main);
                w.App.WaitFor(WindowType.Main);
                w.Show(mode);
                w.Host.StepSeconds(1.5);
                shot.Save(mode.ToString());
            }
        });
        Assert.Single(w.TestSlots(ScreenMode.Test));
    }
}
