/*
 * Takes pictures of the achievements window and the milestone-reached window for a person to look
 * at. One app is started with 210 words known and a sheet of three milestones, and ShotMatrix.Run
 * then repeats the same tour of windows for the themes and languages it is given. Each pass saves
 * four pictures and ends on Main, where the first pass also began. The only assertion of its own
 * is that the next-milestone card is showing.
 */
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Screens.Home;
using Quorvane.Tests.Data;
using Quorvane.Tests.Learning;
using Quorvane.Tests.Shell;
using Quorvane.Ui;
using Xunit.Abstractions;

namespace Quorvane.Tests.Ui;

/// <summary>
/// Pictures of the achievements window with a milestone sheet cached (top and scrolled to the end)
/// and of the milestone-reached window in both of its modes, in both themes and in Russian and
/// English (see <see cref="ShotMatrix"/>). Needs a display (xvfb-run -a).
/// </summary>
[Trait("Kind", "Shots")]
public sealed class AchievementsGalleryTests(ITestOutputHelper output) : IDisposable
{
    private readonly AppFolders folders = new AppFolders().WithTagCounts();

    public void Dispose() => folders.Dispose();

    [SkippableFact]
    public void The_achievements_and_the_milestone_reached_windows_draw_in_both_themes_in_russian_and_english()
    {
        using var app = AchievementsWorld.Start(folders, known: 210);
        // With 210 words known, 100 is reached and 500 is the milestone ahead, so the card and the
        // count mode both have something to show.
        using var sheet = AchievmentForecastTests.Sheet((100, 0), (500, 0), (1000, 0));
        app.Settings.DayInRowCount = 3;
        var manager = app.Manager;
        var achievements = (UIAchievmentsWindow)manager.GetWindowByType(WindowType.Achievements)!;
        var reached = (UiGetAchievementWindow)manager.GetWindowByType(WindowType.GetAchievement)!;
        var written = ShotMatrix.Run(app.Harness, "", ShotMatrix.BothThemes, ShotMatrix.BothLanguages, shot =>
        {
            manager.Show(WindowType.Achievements);
            app.WaitForWindow(WindowType.Achievements);
            app.Host.StepSeconds(1);
            // Guards the pictures: without a milestone ahead the card would be hidden and the shot
            // would miss it.
            Assert.True(achievements.nextAchievment!.GameObject.ActiveSelf);
            var scroll = achievements.GameObject.GetComponentInChildren<ScrollView>()!;
            scroll.VerticalNormalizedPosition = 1;
            app.Host.Step();
            shot.Save("Achievements_sheet");
            scroll.VerticalNormalizedPosition = 0;
            app.Host.Step();
            shot.Save("Achievements_sheet_end");
            foreach (var mode in new[] { UiGetAchievementWindow.CountType, UiGetAchievementWindow.SeriesType })
            {
                // The mode is set before the window is shown, and Main comes in between so that
                // the second mode gets a fresh show.
                reached.showType = mode;
                manager.Show(WindowType.Main);
                app.WaitForWindow(WindowType.Main);
                manager.Show(WindowType.GetAchievement);
                app.WaitForWindow(WindowType.GetAchievement);
                app.Host.StepSeconds(1);
                shot.Save($"GetAchievement_{mode}");
            }
            manager.Show(WindowType.Main);
            app.WaitForWindow(WindowType.Main);
        });
        output.WriteLine(string.Join(Environment.NewLine, written));
    }
}
