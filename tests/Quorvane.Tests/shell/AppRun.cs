using Microsoft.Extensions.Time.Testing;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Online;
using Quorvane.Shell;
using Quorvane.Tests.Data;
using Quorvane.Tests.Online;
using Quorvane.Ui;
using Quorvane.Ui.Popups;

namespace Quorvane.Tests.Shell;

/// <summary>
/// One start of the app as a user starts it (<see cref="Program.Start"/>: the start scene's splash,
/// then scene "main" with its start-up sequence) on <see cref="AppFolders"/> with the shipped content,
/// headless, on a fake clock in Berlin time. Several runs on the same folders are several starts.
/// </summary>
internal sealed class AppRun : IDisposable
{
    public AppRun(AppFolders folders, DateTime? at = null, string deviceLanguage = "en-US", string? version = null, AppSettings? settings = null, string? forceUpdateReply = null, bool testMode = false, ISpreadsheetConnector? spreadsheet = null, bool tutorial = false)
    {
        Harness = AppHarness.Create().OnFolders(folders).At(at ?? AppHarness.DefaultStart).WithDeviceLanguage(deviceLanguage).InTestMode(testMode).WithTutorial(tutorial)
            .BeforeStarting(h =>
            {
                if (version is not null)
                {
                    h.World.Application.Version = version;
                }
                PlatformServices.Of(h.World).UrlOpener = Urls;
                if (spreadsheet is not null)
                {
                    PlatformServices.Of(h.World).Spreadsheet = spreadsheet;
                }
                if (settings is not null)
                {
                    AppSettings.Use(settings);
                    if (settings.Ads.Enabled)
                    {
                        // The ad stand-in is local, but the ad gate asks for a network first.
                        PlatformServices.Of(h.World).Network = new FixedReachability(true);
                    }
                }
                if (forceUpdateReply is not null)
                {
                    // A backend whose settings request answers with the scripted reply.
                    Backend = FakeBackend.Install(h.World).On("GET", "/settings", 200, forceUpdateReply);
                }
            })
            .App();
    }

    /// <summary>The fake backend the app talks to, when a force-update reply was given.</summary>
    public FakeBackend? Backend { get; private set; }

    public AppHarness Harness { get; }

    public FakeTimeProvider Clock => Harness.Clock;

    public HeadlessHost Host => Harness.Host;

    public World World => Host.World;

    public InputSimulator Input => Harness.Input;

    public RecordingUrlOpener Urls { get; } = new();

    public InitScript Init => InitScript.Instance ?? throw new InvalidOperationException("scene \"main\" is not up");

    public UIManager Manager => UIManager.Instance ?? throw new InvalidOperationException("scene \"main\" is not up");

    public DBSettingsWorker Settings => DBController.instance!.sw;

    public IReadOnlyList<string> Log => World.Log.RecentLines;

    /// <summary>The event names written to the analytics file so far, in order.</summary>
    public IReadOnlyList<string> Events => [.. Analytics.ReadEvents(World).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!)];

    /// <summary>Steps until <paramref name="type"/> is the current window and input is free again.</summary>
    public void WaitForWindow(WindowType type, int maxFrames = 3000) => Harness.WaitUntilShown(type, maxFrames);

    public void WaitUntilLoaded() => Assert.True(Host.StepUntil(() => InitScript.Instance is { AppLoaded: true }, 3000), "the app did not load");

    /// <summary>Taps what shows <paramref name="text"/> (or, as "@name", the object of that name) as the learner sees it, and lets a frame run.</summary>
    public void Tap(string text)
    {
        Harness.Tap(text);
        Host.Step();
    }

    /// <summary>The app leaves the foreground, or comes back.</summary>
    public void Focus(bool focused)
    {
        World.Application.SetFocus(focused);
        Host.Step();
    }

    /// <summary>
    /// A first start on <paramref name="folders"/> at <paramref name="at"/>, loaded, in which the learner
    /// chose the first level; <paramref name="beforeChoice"/> runs just before the choice.
    /// </summary>
    public static void FirstStartWithLevel(AppFolders folders, DateTime at, Action<AppRun>? beforeChoice = null)
    {
        using var first = new AppRun(folders, at: at);
        first.WaitForWindow(WindowType.ChangeDifficulty_v2);
        first.WaitUntilLoaded();
        beforeChoice?.Invoke(first);
        first.ChooseFirstLevel();
    }

    /// <summary>
    /// On the first start's level choice: the learner answers the language popup that an English
    /// interface brings up (English), taps <paramref name="level"/> and the home screen comes up.
    /// </summary>
    public void ChooseFirstLevel(string level = "Novice")
    {
        WaitForWindow(WindowType.ChangeDifficulty_v2);
        AnswerLanguagePopup();
        Harness.Tap("@" + level);
        WaitForWindow(WindowType.Main);
    }

    /// <summary>The learner answers the language popup, when one is up, with <paramref name="lang"/>.</summary>
    public void AnswerLanguagePopup(ShortLang lang = ShortLang.en)
    {
        if (PopupManager.Instance is { isPopupShowed: true })
        {
            Harness.Tap("@Lang_" + lang);
            Host.StepSeconds(0.5);
        }
    }

    public void Dispose() => Harness.Dispose();
}
