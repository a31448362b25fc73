using Quorvane;
using Quorvane.Tests.Data;
using Quorvane.Ui;
using Xunit.Abstractions;

namespace Quorvane.Tests.Ui;

/// <summary>
/// Screenshots of every widget on one screen, in both colour themes, settled and mid-animation, into
/// the folder QUORVANE_SHOTS names (a temporary folder when unset). Needs a display (xvfb-run -a).
/// </summary>
[Trait("Kind", "Shots")]
public sealed class WidgetGalleryTests(ITestOutputHelper output) : IDisposable
{
    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    [SkippableFact]
    public void Every_widget_draws_in_both_themes()
    {
        Needs.Display();
        var env = Environment.GetEnvironmentVariable("QUORVANE_SHOTS");
        var folder = string.IsNullOrWhiteSpace(env) ? Path.Combine(Path.GetTempPath(), "quorvane-shots") : env;
        Directory.CreateDirectory(folder);
        using var app = new ShellWorld(folders).Start();
        var manager = app.Manager;
        var showcase = WidgetShowcase.Build(app.Screens);
        UIManager.AddToCashUIElement(showcase.GameObject);
        using var window = OffscreenWindow.TryOpen(app.World, 540, 960, out var reason);
        Needs.That(window is not null, $"the window did not open: {reason}");

        foreach (var (theme, scheme) in new[] { ("light", manager.globalColorScheme), ("dark", manager.alternativeColorScheme!) })
        {
            manager.ApplyThemes(scheme, manager.globalFontScheme);
            showcase.Show();
            app.Host.StepSeconds(1);
            showcase.Animate();
            app.Host.StepSeconds(0.5);
            Shot("mid");
            app.Host.StepSeconds(2);
            Shot("high");
            showcase.Animate();
            app.Host.StepSeconds(2);
            Shot("low");

            void Shot(string moment)
            {
                var file = Path.Combine(folder, $"Widgets_{moment}_{theme}.png");
                Assert.True(window!.SavePng(file), $"{file} was not written");
                output.WriteLine(file);
            }
        }
    }
}
