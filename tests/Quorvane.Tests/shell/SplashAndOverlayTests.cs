/*
 * Drives the splash, the busy overlay and the input blocker through simulated frames and checks
 * what is on screen after each wait. Tests that need only one piece build it on a bare object in a
 * HeadlessHost; those that need a real start or its canvases go through AppRun. Time passes by
 * Step, StepSeconds and StepUntil, so the lengths stepped are part of each check and depend on the
 * fade and timer lengths in the shell.
 */
using Quorvane.Data;
using Quorvane.Shell;
using Quorvane.Tests.Data;
using Quorvane.Ui;

namespace Quorvane.Tests.Shell;

/// <summary>The splash's bar and time limit, the busy overlay and the one-second input blocker.</summary>
public sealed class SplashAndOverlayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees another's data
    /// folder, and Dispose removes it afterwards.
    /// </summary>
    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    /// <summary>
    /// 0.125 is 12.5%, which goes to the even 12 where rounding up would give 13; 0.135 is 13.5%,
    /// which goes to 14 where cutting off would give 13.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12%")]
    [InlineData(0.135f, "14%")]
    [InlineData(0.5f, "50%")]
    [InlineData(0f, "0%")]
    public void The_bar_shows_its_fill_before_it_moves_with_halves_to_even(float fill, string shown)
    {
        using var host = new HeadlessHost(new AppPaths(folders.Data, folders.Assets));
        var (bar, percent) = LoadingBar.Build(new SceneObject("Root"));
        bar.FillAmount = fill;

        LoadingBar.Step(bar, percent, 0.02f);

        Assert.Equal(shown, percent.Text);
        // A step closes the given share of the gap left: from 0.5 it adds 0.5 * 0.02 and reaches
        // 0.51, while the label still reads 50%.
        Assert.Equal(fill + ((1 - fill) * 0.02f), bar.FillAmount, 5);
    }

    [Fact]
    public void The_splash_shows_the_load_progress_until_the_first_window_then_goes()
    {
        using var app = new AppRun(folders);
        var splash = app.World.FindFirstByType<SplashScreen>()!;
        // Step: mid-load the bar has moved, and its label says how far.
        app.Host.Step(6);
        Assert.True(splash.GameObject.ActiveSelf);
        Assert.True(splash.imgProgressBar!.FillAmount is > 0 and < 1);
        Assert.Matches(@"^\d+%$", splash.txtPecent!.Text);

        app.WaitForWindow(WindowType.ChangeDifficulty_v2);
        // The window being up does not mean the splash has gone: it gets up to 60 more frames to
        // hide.
        Assert.True(app.Host.StepUntil(() => !splash.GameObject.ActiveSelf, 60));
        Assert.Equal("100%", splash.txtPecent.Text);
        Assert.Contains(app.Log, l => l == "SplashScreen | TryHideCanvas | ChangeDifficulty_v2");
    }

    [Fact]
    public void Without_a_window_after_200_checks_the_failure_popup_shows_once_and_a_later_window_still_hides_the_splash()
    {
        var clock = TestClocks.At(new DateTime(2025, 3, 10, 9, 0, 0), TestClocks.Berlin);
        using var host = new HeadlessHost(new AppPaths(folders.Data, folders.Assets), clock, clock.Advance);
        var urls = new RecordingUrlOpener();
        PlatformServices.Of(host.World).UrlOpener = urls;
        AppScenes.Register(host.World);
        // A scene "main" whose start-up never shows a window.
        host.World.Scenes.Register(AppScenes.Main, _ => MainScene.Compose());
        host.World.Scenes.LoadNow(AppScenes.Start);
        var splash = host.World.FindFirstByType<SplashScreen>()!;

        // About 20 s of checks every 0.1 s.
        Assert.True(host.StepUntil(() => splash.timeMS >= 199, 2000));
        Assert.True(host.World.Clock.RealtimeSinceStartup >= 19.9);
        Assert.Equal(0, PopupManager.Instance!.UniversalPopupsShown);
        // Long enough to pass check 200, with about a second to spare.
        host.StepSeconds(1.2);
        Assert.Equal(1, PopupManager.Instance.UniversalPopupsShown);
        // Time for some 200 further checks, so a popup repeated at each round would be counted
        // here.
        host.StepSeconds(20);
        Assert.Equal(1, PopupManager.Instance.UniversalPopupsShown);
        Assert.True(splash.GameObject.ActiveSelf);

        // Step: the popup's button writes to support.
        var popup = (TwoButtonsPopup)PopupManager.Instance.GetLastPopup()!;
        new InputSimulator(host).Tap(popup.buttons[0].GameObject);
        host.Step(2);
        Assert.Single(urls.Opened);
        Assert.StartsWith("mailto:", urls.Opened[0], StringComparison.Ordinal);

        // Step: a window comes up after all.
        UIManager.Instance!.currentWindowType = WindowType.Main;
        Assert.True(host.StepUntil(() => !splash.GameObject.ActiveSelf, 60));
        Assert.Equal("100%", splash.txtPecent!.Text);
        // Closes any database the composed scene opened before the test's folders are removed.
        DBController.instance?.conn?.Dispose();
    }

    [Fact]
    public void The_overlay_ends_with_one_hide_however_many_shows()
    {
        using var host = new HeadlessHost(new AppPaths(folders.Data, folders.Assets));
        var loader = Loader.Create(new SceneObject("Canvas"));

        loader.Show();
        host.StepSeconds(0.1);
        loader.Show();
        host.StepSeconds(0.3);
        Assert.True(loader.bg!.Enabled && loader.circle!.Enabled);
        Assert.Equal(Loader.BackgroundAlpha, loader.bg.Color.A, 3);
        // An overlay that counted its shows would still be up after this single hide.
        loader.Hide();
        host.StepSeconds(0.26);

        Assert.False(loader.bg.Enabled);
        Assert.False(loader.circle!.Enabled);
    }

    [Fact]
    public void While_the_overlay_shows_its_background_takes_the_taps()
    {
        using var host = new HeadlessHost(new AppPaths(folders.Data, folders.Assets), config: Program.Config);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var target = UIBuilder.Stretch(canvas, "Button");
        target.AddComponent<Image>();
        var taps = 0;
        target.AddComponent<Button>().OnClick.AddListener(() => taps++);
        // Created after the button on the same canvas, so it lies over it.
        var loader = Loader.Create(canvas);
        var input = new InputSimulator(host);

        loader.Show();
        host.StepSeconds(0.3);
        input.Tap(target);
        Assert.Equal(0, taps);

        loader.Hide();
        host.StepSeconds(0.3);
        // The same tap now lands, which proves that the zero above came from the overlay and not
        // from a tap that missed.
        input.Tap(target);
        Assert.Equal(1, taps);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_overlay_ends_in_the_state_asked_for_last_when_asked_during_a_fade(bool showLast)
    {
        using var host = new HeadlessHost(new AppPaths(folders.Data, folders.Assets));
        var loader = Loader.Create(new SceneObject("Canvas"));
        loader.Show();
        host.StepSeconds(0.3);

        loader.Hide();
        host.StepSeconds(0.1);
        if (showLast)
        {
            loader.Show();
        }
        else
        {
            loader.Show();
            host.StepSeconds(0.1);
            loader.Hide();
        }
        // Outlasts the fades begun above, so a late ending of an overtaken one would show in the
        // final state.
        host.StepSeconds(0.5);

        Assert.Equal(showLast, loader.bg!.Enabled);
        Assert.Equal(showLast, loader.circle!.Enabled);
        Assert.Equal(showLast ? 1f : 0f, loader.circle.Color.A, 3);
    }

    [Fact]
    public void The_blocker_blocks_for_one_second_from_its_first_show_and_a_hide_ends_it_at_once()
    {
        using var app = new AppRun(folders);
        app.WaitForWindow(WindowType.ChangeDifficulty_v2);
        var mask = KostylnayaMaska.Create(app.Manager.canvases[0]);

        mask.Show();
        app.Host.StepSeconds(0.5);
        mask.Show();
        // Now 1.05 s after the first show but only 0.55 s after the second: a show that restarted
        // the second would still block.
        app.Host.StepSeconds(0.55);
        Assert.False(mask.GameObject.ActiveSelf);
        // The second show's own second ends later and changes nothing.
        app.Host.StepSeconds(0.5);
        Assert.False(mask.GameObject.ActiveSelf);

        mask.Show();
        Assert.True(mask.GameObject.ActiveSelf);
        // No frame is stepped before the check, so the hide must act within the call.
        mask.Hide();
        Assert.False(mask.GameObject.ActiveSelf);
    }
}
