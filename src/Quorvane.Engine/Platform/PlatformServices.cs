using Quorvane.Engine.Core;

namespace Quorvane.Engine.Platform;

/// <summary>
/// The platform services a world runs with, a service of the world itself. The host chooses them
/// (<see cref="UseDesktopDevices"/> in a window); until then, and in a headless run, they are the null
/// ones: a silent audio device, speech that completes at once and no network. Tests put fakes in place through the
/// setters. The services held are disposed when they are replaced and when the world ends.
/// </summary>
public sealed class PlatformServices : IDisposable
{
    private readonly World world;
    private IAudioService? audio;
    private ISpeechService? speech;
    private IUrlOpener? urlOpener;
    private IHttpService? http;
    private INetworkReachability? network;
    private IMachineTranslation? translation;
    private ISpreadsheetConnector? spreadsheet;
    private AnalyticsServices? analytics;
    private ILocalNotifications? localNotifications;
    private INotificationPopup? notificationPopup;
    private IGoogleSignIn? googleSignIn;
    private IFacebookSignIn? facebookSignIn;
    private IAppleSignIn? appleSignIn;
    private IInAppBrowser? browser;
    private ISystemInfo? systemInfo;
    private IClipboard? clipboard;

    private PlatformServices(World world) => this.world = world;

    /// <summary>The services of a world.</summary>
    public static PlatformServices Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Service(static w => new PlatformServices(w));
    }

    public IAudioService Audio
    {
        get => audio ??= new NullAudioService(world, "no audio device in this host");
        set => Replace(ref audio, value);
    }

    public ISpeechService Speech
    {
        get => speech ??= new SilentSpeechService(world.Log, "no speech engine in this host");
        set => Replace(ref speech, value);
    }

    /// <summary>Opens links; headless, and until a host chooses, one that only logs them.</summary>
    public IUrlOpener UrlOpener
    {
        get => urlOpener ??= new LoggingUrlOpener(world.Log);
        set => urlOpener = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Sends HTTP requests; headless, and until a host chooses, one that fails every request at once.</summary>
    public IHttpService Http
    {
        get => http ??= new OfflineHttpService(world.Log, "no network in this host");
        set => Replace(ref http, value);
    }

    /// <summary>Whether the device has a network; headless, and until a host chooses, it has none.</summary>
    public INetworkReachability Network
    {
        get => network ??= new FixedReachability(false);
        set => network = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Translates words; until the app configures the service (or a test puts a fake in place) one
    /// with no address, which never replies.
    /// </summary>
    public IMachineTranslation Translation
    {
        get => translation ??= new HttpMachineTranslation(world, () => Http, url: "", key: "");
        set => translation = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// The connector to the spreadsheet service of the app's remote configuration. No host has one
    /// yet: every host's is the one that answers "not configured".
    /// </summary>
    public ISpreadsheetConnector Spreadsheet
    {
        get => spreadsheet ??= new NotConfiguredSpreadsheetConnector(world.Log);
        set => spreadsheet = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The analytics services and the social network's SDK; in every host the desktop's stand-ins until a test replaces them.</summary>
    public AnalyticsServices Analytics => analytics ??= new AnalyticsServices(world);
    /// <summary>
    /// The local notifications: in every host the list the app keeps in its data folder
    /// (<see cref="ScheduledNotifications"/>), shown through <see cref="NotificationPopup"/>.
    /// </summary>
    public ILocalNotifications LocalNotifications
    {
        get => localNotifications ??= new ScheduledNotifications(world, () => NotificationPopup);
        set => localNotifications = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Google's sign-in; no host has one: the stand-in that is not available (<see cref="StandInSignIn"/>).</summary>
    public IGoogleSignIn GoogleSignIn
    {
        get => googleSignIn ??= new StandInSignIn();
        set => googleSignIn = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Facebook's sign-in; no host has one: the stand-in that is not available.</summary>
    public IFacebookSignIn FacebookSignIn
    {
        get => facebookSignIn ??= new StandInSignIn();
        set => facebookSignIn = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Apple's sign-in; no host has one: the stand-in that is not available.</summary>
    public IAppleSignIn AppleSignIn
    {
        get => appleSignIn ??= new StandInSignIn();
        set => appleSignIn = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The in-app browser; no host has one: the stand-in that is not available (<see cref="StandInBrowser"/>).</summary>
    public IInAppBrowser Browser
    {
        get => browser ??= new StandInBrowser();
        set => browser = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>What the machine says about itself; every host's is the desktop's (<see cref="DesktopSystemInfo"/>).</summary>
    public ISystemInfo SystemInfo
    {
        get => systemInfo ??= new DesktopSystemInfo();
        set => systemInfo = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The clipboard; headless, and until a host chooses, one in memory.</summary>
    public IClipboard Clipboard
    {
        get => clipboard ??= new MemoryClipboard();
        set => clipboard = value ?? throw new ArgumentNullException(nameof(value));
    }


    /// <summary>The default ad network; none until the app chooses one (the desktop has no network: the app's stand-in).</summary>
    public IDefaultAdNetwork? DefaultAds { get; set; }

    /// <summary>The alternative ad network; none until the app chooses one.</summary>
    public IAlternativeAdNetwork? AlternativeAds { get; set; }

    /// <summary>Puts one local stand-in behind both ad networks.</summary>
    public void UseAdStandIn(AdStandIn standIn)
    {
        ArgumentNullException.ThrowIfNull(standIn);
        DefaultAds = standIn;
        AlternativeAds = standIn;
    }


    /// <summary>Shows a notification that falls due; headless, and until a host chooses, one that only logs it.</summary>
    public INotificationPopup NotificationPopup
    {
        get => notificationPopup ??= new LoggingNotificationPopup(world.Log);
        set => notificationPopup = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// A desktop's own: raylib's audio device, opened on first need (the null device when it will not
    /// open), espeak-ng speech on it, xdg-open, the network and notify-send.
    /// </summary>
    public void UseDesktopDevices()
    {
        var device = new DeferredAudioService(world.Resources, () => RaylibAudioService.Open(world));
        // The speech held so far may play on the audio held so far: it goes first.
        Speech = new EspeakSpeechService(world, device);
        Audio = device;
        UrlOpener = new XdgUrlOpener(world.Log);
        Http = new HttpClientService(world.Log, world.WallClock);
        Network = new SystemReachability();
        NotificationPopup = new NotifySendPopup(world.Log);
        Clipboard = new RaylibClipboard();
    }

    public void Dispose()
    {
        // Speech plays on the audio device, so it goes first.
        (speech as IDisposable)?.Dispose();
        (audio as IDisposable)?.Dispose();
        (http as IDisposable)?.Dispose();
        // What the last frame changed in the notifications' list is written before the world ends.
        (localNotifications as IDisposable)?.Dispose();
        speech = null;
        audio = null;
        http = null;
    }

    private static void Replace<T>(ref T? held, T value) where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!ReferenceEquals(held, value))
        {
            (held as IDisposable)?.Dispose();
        }
        held = value;
    }
}
