using System.Collections;
using Microsoft.Extensions.Time.Testing;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Shell;
using Quorvane.Tests.Data;
using Quorvane.Ui;

namespace Quorvane.Tests;

/// <summary>How much of the app a harness starts.</summary>
internal enum HarnessLevel
{
    /// <summary>A headless world alone, on folders without the shipped databases: for widgets, animations and stores a test opens itself.</summary>
    Host,

    /// <summary>A headless world with the database controller installed; nothing drawn.</summary>
    Data,

    /// <summary>Scene "main" composed as the app composes it; its services start when the test says.</summary>
    Scene,

    /// <summary>The app started as a user starts it: the splash, then scene "main" with its start-up sequence.</summary>
    App,
}

/// <summary>
/// The app on a headless host for a test, at one of its levels (<see cref="HarnessLevel"/>), on
/// <see cref="AppFolders"/> with the shipped content and a fake clock; by default Monday
/// 2025-03-10, 09:00, Berlin time, the device speaking English. Built with <see cref="Create"/>.
/// A test drives it as a learner does: <see cref="Tap"/> reaches only what is drawn and takes the
/// tap, <see cref="Back"/> is the back key.
/// </summary>
internal sealed class AppHarness : IDisposable
{
    /// <summary>Monday 2025-03-10, 09:00: where the clock starts unless told otherwise.</summary>
    public static readonly DateTime DefaultStart = new(2025, 3, 10, 9, 0, 0);

    private readonly AppFolders? ownFolders;
    private readonly IDisposable? session;
    private readonly UIManager? manager;
    private int addedScreens;

    private AppHarness(Builder b, HarnessLevel level)
    {
        Level = level;
        ownFolders = b.Folders is null ? new AppFolders(shippedDatabases: level != HarnessLevel.Host) : null;
        Folders = b.Folders ?? ownFolders!;
        Clock = TestClocks.At(b.Start, b.Zone);
        // Data and the bare host need no canvas nor fonts: the host's own configuration serves there.
        var config = b.ConfigSet ? b.Config : level is HarnessLevel.Data or HarnessLevel.Host ? null : Program.Config;
        Host = new HeadlessHost(new AppPaths(Folders.Data, Folders.Assets), Clock, Clock.Advance, b.DeviceLanguage, config: config);
        if (b.FrameTime is { } frame)
        {
            Host.FrameTime = frame;
        }
        Input = new InputSimulator(Host);
        b.BeforeStart?.Invoke(this);
        if (!b.Tutorial && level is HarnessLevel.Scene or HarnessLevel.App)
        {
            World.AddSystem(new TutorialDone());
        }
        switch (level)
        {
            case HarnessLevel.Data:
                DBController.instance = new SceneObject("DBController").AddComponent<DBController>();
                break;
            case HarnessLevel.Scene:
                manager = MainScene.Compose();
                // Without the start-up singleton nothing passes the back key on: this does, as it would.
                new SceneObject("BackKey").AddComponent<BackKeyRelay>();
                foreach (var (type, make) in b.Windows)
                {
                    AddWindow(type, make(Screens));
                }
                break;
            case HarnessLevel.App:
                session = Program.Start(World, b.TestMode);
                break;
        }
    }

    /// <summary>Starts a harness description.</summary>
    public static Builder Create() => new();

    public HarnessLevel Level { get; }

    public AppFolders Folders { get; }

    public FakeTimeProvider Clock { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public InputSimulator Input { get; }

    public IReadOnlyList<string> Log => World.Log.RecentLines;

    /// <summary>The window manager: the composed one, or the started app's once scene "main" is up.</summary>
    public UIManager Manager => manager ?? UIManager.Instance ?? throw new InvalidOperationException("scene \"main\" is not up");

    public DBController Db => DBController.instance ?? throw new InvalidOperationException("no database controller");

    /// <summary>The parent of the scene's screens.</summary>
    public SceneObject Screens => Manager.canvases[0].Find("Screens")!;

    /// <summary>
    /// Registers <paramref name="window"/> under <paramref name="type"/>, after the windows the test
    /// registered before and in place of the scene's own of that type; before the scene's services start.
    /// </summary>
    public void AddWindow(WindowType type, Window window)
    {
        var setups = Manager.screenSetups.ToList();
        setups.Insert(addedScreens++, new UIManager.ScreenSetup { Name = window.GameObject.Name, screenType = type, screen = window });
        Manager.screenSetups = [.. setups];
        UIManager.AddToCashUIElement(window.GameObject);
    }

    /// <summary>The scene's start: the database, the string table and the window manager; then, unless told not to, <see cref="WindowType.Main"/> until it is up.</summary>
    public AppHarness StartScene(bool showMain = true)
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

    /// <summary>Waits until the window of <paramref name="type"/> is current and input is free again.</summary>
    public void WaitUntilShown(WindowType type, int maxFrames = 120) =>
        Assert.True(Host.StepUntil(() => UIManager.Instance is { } m && m.currentWindowType == type && m.blockerObject is { ActiveSelf: false }, maxFrames), $"{type} did not come up");

    /// <summary>
    /// Taps what the learner sees: a label showing <paramref name="what"/> exactly, or with a leading
    /// "@" the object of that name (an icon button), found as a script's tap finds it. The match is
    /// waited for while it is shown but covered or the input is blocked; one not drawn at all fails at once.
    /// </summary>
    /// <param name="what">The text, or "@" and the name.</param>
    /// <param name="index">The match in reading order (top to bottom, then left to right), from 1; 0 takes the topmost.</param>
    /// <param name="within">A label's text (or "@" and a name) of the element the match lies in.</param>
    public void Tap(string what, int index = 0, string? within = null)
    {
        Input.Tap(Find(what, index, within));
    }

    /// <summary>The element <see cref="Tap"/> would tap, once it takes taps.</summary>
    public SceneObject Find(string what, int index = 0, string? within = null)
    {
        ArgumentNullException.ThrowIfNull(what);
        var byName = what.StartsWith('@');
        var query = new TapQuery(byName ? what[1..] : what, byName, index,
            within is null ? null : within.StartsWith('@') ? within[1..] : within, within?.StartsWith('@') == true);
        TapSearch found = default;
        // Two seconds of frames for a show's blocker to lift or a covering popup to slide away.
        for (var frame = 0; frame < 120; frame++)
        {
            found = UiLookup.Find(World, query);
            if (found.Element is { } element)
            {
                return element;
            }
            if (found.Shown == 0 || !found.ContainerShown)
            {
                break;
            }
            Host.Step();
        }
        var why = !found.ContainerShown ? $"nothing shows the container \"{within}\""
            : found.Shown == 0 ? $"nothing shows \"{what}\"" : $"\"{what}\" is shown but takes no tap (covered or input blocked)";
        throw new InvalidOperationException($"{why}; shown: {string.Join(", ", UiLookup.TapElements(World))}");
    }

    /// <summary>Whether a label shows <paramref name="text"/> exactly, as the learner sees it.</summary>
    public bool Shows(string text) => UiLookup.VisibleLabels(World).Any(l => l.Text == text);

    /// <summary>The back key (Escape) as the learner presses it; the next frame runs.</summary>
    public void Back()
    {
        Input.PressBack();
        Host.Step();
    }

    public void Dispose()
    {
        session?.Dispose();
        Localization.Instance?.conn?.Dispose();
        DBController.instance?.conn?.Dispose();
        Host.Dispose();
        ownFolders?.Dispose();
    }

    /// <summary>What a harness is to be: its clock, its device, its folders, the test's own windows.</summary>
    internal sealed class Builder
    {
        internal DateTime Start { get; private set; } = DefaultStart;

        internal TimeZoneInfo Zone { get; private set; } = TestClocks.Berlin;

        internal string DeviceLanguage { get; private set; } = "en-US";

        internal HostConfig? Config { get; private set; }

        internal bool ConfigSet { get; private set; }

        internal AppFolders? Folders { get; private set; }

        internal bool TestMode { get; private set; }

        internal Action<AppHarness>? BeforeStart { get; private set; }

        internal List<(WindowType Type, Func<SceneObject, Window> Make)> Windows { get; } = [];

        internal double? FrameTime { get; private set; }

        internal bool Tutorial { get; private set; }

        /// <summary>The clock shows <paramref name="local"/> as the local time.</summary>
        public Builder At(DateTime local)
        {
            Start = local;
            return this;
        }

        public Builder InTimeZone(TimeZoneInfo zone)
        {
            Zone = zone;
            return this;
        }

        /// <summary>The device's language, e.g. "ru-RU".</summary>
        public Builder WithDeviceLanguage(string language)
        {
            DeviceLanguage = language;
            return this;
        }

        /// <summary>The host's configuration; the app's own (its canvas and fonts) above the data level when not given.</summary>
        public Builder WithConfig(HostConfig? config)
        {
            Config = config;
            ConfigSet = true;
            return this;
        }

        /// <summary>The app's folders, shared with other starts; the harness makes and removes its own when not given.</summary>
        public Builder OnFolders(AppFolders folders)
        {
            Folders = folders;
            return this;
        }

        /// <summary>The app starts in its test mode (the lessons pass themselves).</summary>
        public Builder InTestMode(bool testMode = true)
        {
            TestMode = testMode;
            return this;
        }

        /// <summary>Runs on the new host before the level starts (platform services, settings to use).</summary>
        public Builder BeforeStarting(Action<AppHarness> setup)
        {
            BeforeStart += setup;
            return this;
        }

        /// <summary>Each frame the host steps lasts <paramref name="seconds"/> (1/8 s keeps animation progress whole).</summary>
        public Builder WithFrameTime(double seconds)
        {
            FrameTime = seconds;
            return this;
        }

        /// <summary>Windows of the test, each made under the scene's screens and registered under its type (the scene level).</summary>
        public Builder WithWindows(params (WindowType Type, Func<SceneObject, Window> Make)[] windows)
        {
            Windows.AddRange(windows);
            return this;
        }

        /// <summary>The tutorial runs as on a fresh install; otherwise (the default) every chapter is completed as soon as the database is open.</summary>
        public Builder WithTutorial(bool tutorial = true)
        {
            Tutorial = tutorial;
            return this;
        }

        /// <summary>A headless world alone (<see cref="HarnessLevel.Host"/>).</summary>
        public AppHarness Host() => new(this, HarnessLevel.Host);

        /// <summary>A world with the database controller installed (<see cref="HarnessLevel.Data"/>).</summary>
        public AppHarness Data() => new(this, HarnessLevel.Data);

        /// <summary>Scene "main" composed, the test's windows registered (<see cref="HarnessLevel.Scene"/>); <see cref="StartScene"/> starts it.</summary>
        public AppHarness Scene() => new(this, HarnessLevel.Scene);

        /// <summary>The app started as a user starts it (<see cref="HarnessLevel.App"/>).</summary>
        public AppHarness App() => new(this, HarnessLevel.App);
    }

    /// <summary>
    /// Stores every tutorial chapter completed at the first frame the settings store is open, before
    /// any screen asks for a step, so the overlay stays off in tests that are not about it.
    /// </summary>
    private sealed class TutorialDone : IFrameSystem
    {
        private bool done;

        public void BeforeFrame(World world)
        {
            if (done || DBController.instance is not { sw: { } sw })
            {
                return;
            }
            try
            {
                foreach (var chapter in Enum.GetValues<TutorialType>().Where(t => t != TutorialType.None))
                {
                    sw.setTutorialStep(chapter, TutorialController.StepCount(chapter));
                }
                done = true;
            }
            catch (SQLite.SQLiteException)
            {
                // The store is not set up yet: the next frame tries again.
            }
        }
    }

    /// <summary>Passes the back key to the window manager each frame, as the start-up singleton does in the full app.</summary>
    private sealed class BackKeyRelay : Behaviour
    {
        protected override void Update()
        {
            if (World.Input.BackPressed)
            {
                UIManager.Instance?.Escape();
            }
        }
    }
}
