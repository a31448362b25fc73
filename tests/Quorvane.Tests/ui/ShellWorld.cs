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
    /// <param name="folders">The app's data and assets folders.</param>
    /// <param name="deviceLanguage">The device's language, e.g. "ru-RU".</param>
    /// <param name="config">The host's configuration; the app's own (its canvas and fonts) when not given.</param>
    public ShellWorld(AppFolders folders, string deviceLanguage = "en-US", HostConfig? config = null)
    {
        Clock = TestClocks.At(new DateTime(2025, 3, 10, 9, 0, 0), TestClocks.Berlin);
        Host = new HeadlessHost(new AppPaths(folders.Data, folders.Assets), Clock, Clock.Advance, deviceLanguage, config: config ?? Program.Config);
        Manager = MainScene.Compose();
        Input = new InputSimulator(Host);
    }

    private int addedScreens;

    public FakeTimeProvider Clock { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public InputSimulator Input { get; }

    public UIManager Manager { get; }

    public IReadOnlyList<string> Log => World.Log.RecentLines;

    /// <summary>The parent of the scene's screens.</summary>
    public SceneObject Screens => Manager.canvases[0].Find("Screens")!;

    /// <summary>Registers a screen of the test under <paramref name="type"/>, above the screens already there and in place of the scene's own of that type; before <see cref="Start"/> or <see cref="UIManager._Init"/>.</summary>
    public TestScreen AddScreen(WindowType type, string name, params (string Label, WindowType Target)[] buttons)
    {
        var screen = TestScreen.Build(Screens, name, buttons);
        // After the test's earlier screens (the first of a type keeps its slot), before the scene's own.
        var setups = Manager.screenSetups.ToList();
        setups.Insert(addedScreens++, new UIManager.ScreenSetup { Name = name, screenType = type, screen = screen });
        Manager.screenSetups = [.. setups];
        UIManager.AddToCashUIElement(screen.GameObject);
        return screen;
    }

    /// <summary>The app's start of the scene: the database, the string table and the window manager; then, unless told not to, <see cref="WindowType.Main"/> until it is up.</summary>
    public ShellWorld Start(bool showMain = true)
    {
        Run(MainSceneStart.StartServices(), "the scene's services did not come up");
        if (showMain)
        {
            Manager.Show(WindowType.Main);
            WaitUntilShown(WindowType.Main);
        }
        return this;
    }

    /// <summary>Runs a task on the window manager to its end.</summary>
    public void Run(IEnumerator routine, string failure, int maxFrames = 600)
    {
        var task = Manager.StartCoroutine(routine);
        Assert.True(Host.StepUntil(() => task.IsDone, maxFrames), failure);
    }

    /// <summary>Waits until the screen of <paramref name="type"/> is current and input is free again.</summary>
    public void WaitUntilShown(WindowType type) =>
        Assert.True(Host.StepUntil(() => Manager.currentWindowType == type && !Manager.blockerObject!.ActiveSelf, 120), $"{type} did not come up");

    /// <summary>Taps the button whose label shows <paramref name="text"/> on the current screen, and lets the next frames run.</summary>
    public void Tap(string text)
    {
        var label = Manager.currentScreen!.GameObject.GetComponentsInChildren<Label>().FirstOrDefault(l => l.Text == text)
            ?? throw new InvalidOperationException($"The current screen shows no \"{text}\".");
        Input.Tap(label.GameObject);
    }

    /// <summary>The back key, as the start-up's per-frame check passes it on.</summary>
    public void Back()
    {
        Manager.Escape();
        Host.Step();
    }

    public void Dispose()
    {
        Localization.Instance?.conn?.Dispose();
        DBController.instance?.conn?.Dispose();
        Host.Dispose();
    }
}
