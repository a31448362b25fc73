using System.Collections;
using Microsoft.Extensions.Time.Testing;
using Quorvane.Data;
using Quorvane.Shell;
using Quorvane.Tests.Data;
using Quorvane.Ui;

namespace Quorvane.Tests.Ui;

/// <summary>
/// One start of scene "main" on <see cref="AppFolders"/>: the scene composed as the app composes
/// it, on a headless host with a fake clock (Berlin time). Tests may register extra screens before
/// starting it, then drive it as a user would: tap what a window shows, go back, wait.
/// </summary>
internal sealed class ShellWorld : IDisposable
{
    /// <param name="folders">The app's data and assets folders, shared with other starts; the harness makes and removes its own when not given.</param>
    /// <param name="deviceLanguage">The device's language, e.g. "ru-RU".</param>
    /// <param name="config">The host's configuration; the app's own (its canvas and fonts) when not given.</param>
    public ShellWorld(AppFolders? folders = null, string deviceLanguage = "en-US", HostConfig? config = null)
    {
        var b = AppHarness.Create().WithDeviceLanguage(deviceLanguage);
        if (folders is not null)
        {
            b.OnFolders(folders);
        }
        Harness = (config is null ? b : b.WithConfig(config)).Scene();
    }

    public AppHarness Harness { get; }

    public FakeTimeProvider Clock => Harness.Clock;

    public HeadlessHost Host => Harness.Host;

    public World World => Host.World;

    public InputSimulator Input => Harness.Input;

    public UIManager Manager => Harness.Manager;

    public IReadOnlyList<string> Log => World.Log.RecentLines;

    /// <summary>The parent of the scene's screens.</summary>
    public SceneObject Screens => Harness.Screens;

    /// <summary>Registers a screen of the test under <paramref name="type"/>, above the screens already there and in place of the scene's own of that type; before <see cref="Start"/> or <see cref="UIManager._Init"/>.</summary>
    public TestScreen AddScreen(WindowType type, string name, params (string Label, WindowType Target)[] buttons)
    {
        var screen = TestScreen.Build(Screens, name, buttons);
        Harness.AddWindow(type, screen);
        return screen;
    }

    /// <summary>The app's start of the scene: the database, the string table and the window manager; then, unless told not to, <see cref="WindowType.Main"/> until it is up.</summary>
    public ShellWorld Start(bool showMain = true)
    {
        Harness.StartScene(showMain);
        return this;
    }

    /// <summary>Runs a task on the window manager to its end.</summary>
    public void Run(IEnumerator routine, string failure, int maxFrames = 600) => Harness.Run(routine, failure, maxFrames);

    /// <summary>Waits until the screen of <paramref name="type"/> is current and input is free again.</summary>
    public void WaitUntilShown(WindowType type) => Harness.WaitUntilShown(type);

    /// <summary>Taps what shows <paramref name="text"/> (or, as "@name", the object of that name), as the learner sees it.</summary>
    public void Tap(string text) => Harness.Tap(text);

    /// <summary>The back key.</summary>
    public void Back() => Harness.Back();

    public void Dispose() => Harness.Dispose();
}
