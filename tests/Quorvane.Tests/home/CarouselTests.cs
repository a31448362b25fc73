using Quorvane.Tests.Data;
using Quorvane.Tests.Ui;
using Quorvane.Ui;

namespace Quorvane.Tests.Home;

/// <summary>The home screen's carousel turns a panel every ten seconds while it is on screen.</summary>
public sealed class CarouselTests : IDisposable
{
    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    [Fact]
    public void The_carousel_turns_every_ten_seconds_and_after_a_hidden_minute_once_with_its_clock_restarted()
    {
        using var app = new ShellWorld(folders);
        var week = app.AddScreen(WindowType.Weekly, "Week");
        app.Manager._Init();
        app.Start();
        var main = (Screens.Home.MainWindowNew)app.Manager.currentScreen!;
        var turns = new List<double>();
        main.scrollSnap!.OnPanelChanged.AddListener(_ => turns.Add(Time.TimeSinceStart));
        // The clock's first due time has passed by the time the screen is up: one turn, then every ten seconds.
        app.Host.StepSeconds(0.1);
        turns.Clear();

        // Step: half a minute on the home screen.
        app.Host.StepSeconds(30);
        Assert.Equal(3, turns.Count);
        Assert.All(turns.Zip(turns.Skip(1)), p => Assert.InRange(p.Second - p.First, 9.95, 10.05));

        // Step: a minute on the weekly screen, then back home for seven seconds.
        app.Manager.Show(WindowType.Weekly);
        app.WaitUntilShown(WindowType.Weekly);
        app.Host.StepSeconds(60);
        turns.Clear();
        app.Manager.Show(WindowType.Main);
        app.WaitUntilShown(WindowType.Main);
        app.Host.StepSeconds(7);
        Assert.Single(turns);

        // The clock started again with that turn: the next one comes ten seconds later.
        var back = turns[0];
        app.Host.StepSeconds(10);
        Assert.Equal(2, turns.Count);
        Assert.InRange(turns[1] - back, 9.95, 10.05);
        Assert.Equal(3, main.scrollSnap.PanelCount);
        _ = week;
    }
}
