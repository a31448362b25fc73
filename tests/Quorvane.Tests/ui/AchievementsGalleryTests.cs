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
/// Screenshots of the achievements window with a milestone sheet cached (top and scrolled to the
/// end) and of the milestone-reached window in both of its modes, in both themes and in Russian and
/// English, into the folder QUORVANE_SHOTS names, for people to look at. Needs a display (xvfb-run -a).
/// </summary>
[Trait("Kind", "Shots")]
public sealed class AchievementsGalleryTests(ITestOutputHelper output) : IDisposable
{
    private readonly AppFolders folders = new AppFolders().WithTagCounts();

    public void Dispose() => folders.Dispose();

    [SkippableFact]
    public void The_achievements_and_the_milestone_reached_windows_draw_in_both_themes_in_russian_and_english()
    {
        Needs.Display();
        var folder = Shell.WindowGalleryTests.ShotsFolder();
        Directory.CreateDirectory(folder);
        using var app = AchievementsWorld.Start(folders, known: 210);
        using var sheet = AchievmentForecastTests.Sheet((100, 0), (500, 0), (1000, 0));
        app.Settings.DayInRowCount = 3;
        var manager = app.Manager;
        using var window = OffscreenWindow.TryOpen(app.World, 540, 960, out var reason);
        Needs.That(window is not null, $"the window did not open: {reason}");
        var written = new List<string>();
        void Shot(string name)
        {
            var file = Path.Combine(folder, name + ".png");
            Assert.True(window!.SavePng(file), $"{file} was not written");
            written.Add(file);
        }
        var achievements = (UIAchievmentsWindow)manager.GetWindowByType(WindowType.Achievements)!;
        var reached = (UiGetAchievementWindow)manager.GetWindowByType(WindowType.GetAchievement)!;
        foreach (var (theme, scheme) in new[] { ("light", manager.globalColorScheme), ("dark", manager.alternativeColorScheme!) })
        {
            manager.ApplyThemes(scheme, manager.globalFontScheme);
            foreach (var lang in new[] { ShortLang.ru, ShortLang.en })
            {
                Localization.SetLang(lang, native: false);
                CommandDispatcher.SendEvent(Localization.LOCAL_UPDATED);
                manager.Show(WindowType.Achievements);
                app.WaitForWindow(WindowType.Achievements);
                app.Host.StepSeconds(1);
                Assert.True(achievements.nextAchievment!.GameObject.ActiveSelf);
                var scroll = achievements.GameObject.GetComponentInChildren<ScrollView>()!;
                scroll.VerticalNormalizedPosition = 1;
                app.Host.Step();
                Shot($"Achievements_sheet_{theme}_{lang}");
                scroll.VerticalNormalizedPosition = 0;
                app.Host.Step();
                Shot($"Achievements_sheet_end_{theme}_{lang}");
                foreach (var mode in new[] { UiGetAchievementWindow.CountType, UiGetAchievementWindow.SeriesType })
                {
                    reached.showType = mode;
                    manager.Show(WindowType.Main);
                    app.WaitForWindow(WindowType.Main);
                    manager.Show(WindowType.GetAchievement);
                    app.WaitForWindow(WindowType.GetAchievement);
                    app.Host.StepSeconds(1);
                    Shot($"GetAchievement_{mode}_{theme}_{lang}");
                }
                manager.Show(WindowType.Main);
                app.WaitForWindow(WindowType.Main);
            }
        }
        Localization.SetLang(ShortLang.en, native: false);
        output.WriteLine(string.Join(Environment.NewLine, written));
    }
}
