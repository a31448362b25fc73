using Quorvane.Data;
using Quorvane.Tests.Data;
using Quorvane.Ui;
using Xunit.Abstractions;

namespace Quorvane.Tests.Ui;

/// <summary>
/// Pictures of every widget on one screen, in both colour themes, settled and mid-animation (see
/// <see cref="ShotMatrix"/>). The showcase's captions are English samples of its own, so it is drawn
/// under the English interface only. Needs a display (xvfb-run -a).
/// </summary>
[Trait("Kind", "Shots")]
public sealed class WidgetGalleryTests(ITestOutputHelper output) : IDisposable
{
    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    [SkippableFact]
    public void Every_widget_draws_in_both_themes()
    {
        using var app = new ShellWorld(folders).Start();
        var showcase = WidgetShowcase.Build(app.Screens);
        UIManager.AddToCashUIElement(showcase.GameObject);

        var written = ShotMatrix.Run(app.Harness, "Widgets", ShotMatrix.BothThemes, [ShortLang.en], shot =>
        {
            showcase.Show();
            app.Host.StepSeconds(1);
            Assert.True(app.Harness.Shows("Widgets"), "the showcase is not up");
            showcase.Animate();
            app.Host.StepSeconds(0.5);
            shot.Save("mid");
            app.Host.StepSeconds(2);
            shot.Save("high");
            showcase.Animate();
            app.Host.StepSeconds(2);
            shot.Save("low");
        });
        output.WriteLine(string.Join(Environment.NewLine, written));
    }
}
