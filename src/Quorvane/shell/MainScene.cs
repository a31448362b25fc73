using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Store;
using Quorvane.Engagement;
using Quorvane.Learning;
using Quorvane.Online;
using Quorvane.Screens.Account;
using Quorvane.Screens.Home;
using Quorvane.Screens.Home.Achievements;
using Quorvane.Sound;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Windows;

namespace Quorvane.Shell;

/// <summary>
/// Scene "main": the database controller, the string table, the window manager with its canvas,
/// every window of <see cref="SceneConfig"/>, the popup templates, the busy overlay and the input
/// blocker above all; then the other managers and the start-up singleton that brings them up.
/// </summary>
public static class MainScene
{
    /// <summary>The scene's builder: composes the scene, adds the managers and the start-up singleton with its references.</summary>
    public static void Build(Scene scene)
    {
        var manager = Compose();
        var managers = new SceneObject("Managers");
        T Add<T>() where T : Behaviour, new() => new SceneObject(typeof(T).Name, managers).AddComponent<T>();
        Add<TestDeviceChecker>().testMode = SceneConfig.TestMode || LaunchOptions.Current.TestMode;
        var monetization = Add<Monetization>();
        monetization.monetizationType = SceneConfig.MonetizationType;
        var init = new SceneObject("InitScript").AddComponent<InitScript>();
        init._analytics = Analytics.Instance;
        init._geo = Add<GeoLocation>();
        init._monetization = monetization;
        init._tutor = Add<TutorialController>();
        SceneConfig.SetUpTutorial(init._tutor, manager);
        init._adsController = Add<AdsController>();
        UseAds(init._adsController);
        Add<ExtraAdUnitIds>();
        init._dbController = DBController.instance;
        init._localization = Localization.Instance;
        init._uiManager = manager;
        init._abManager = Add<AB_Manager>();
        init._abManager.AB_Tests = SceneConfig.AbTests();
        init._consoleHelpers = ConsoleHelpers.Create(manager.canvases[0]);
        init._statisticsManager = Add<StatisticsManager>();
        init._statisticsManager.statisticsElements = SceneConfig.StatisticsElements();
        init._popupManager = PopupManager.Instance;
        init._server = Add<TolvarkServer>();
        init.initObjects = SceneConfig.InitObjects();
        init.wordTargets = SceneConfig.WordTargets();
        UseTranslationService(RunningWorld.Require());
        UseBackendCertificate(RunningWorld.Require());
        // The reminders tell the days to the next milestone, which the achievements keep.
        ReminderSources.Current.NearestForecast = AchievmentsController.GetNearestForecast;
        AddAccounts(RunningWorld.Require(), managers);
    }

    /// <summary>
    /// With a trusted certificate configured (a test backend's own), the desktop's HTTP service
    /// trusts it as one more root; host names are still checked. Headless hosts keep theirs.
    /// </summary>
    private static void UseBackendCertificate(World world)
    {
        var path = AppSettings.Current.Backend.TrustedCertificate;
        var platform = PlatformServices.Of(world);
        if (string.IsNullOrWhiteSpace(path) || platform.Http is not HttpClientService)
        {
            return;
        }
        TrustBackendCertificate(world, platform, path);
    }

    /// <summary>Apart from the check above, so a start with no certificate configured never loads the certificate code.</summary>
    private static void TrustBackendCertificate(World world, PlatformServices platform, string path)
    {
        try
        {
            var root = System.Security.Cryptography.X509Certificates.X509CertificateLoader.LoadCertificateFromFile(path);
            platform.Http = new HttpClientService(world.Log, world.WallClock, extraRoot: root);
            AppLog.Write("MainScene | the backend's certificate is trusted: " + root.Subject);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.Cryptography.CryptographicException)
        {
            AppLog.Error("MainScene | the backend's certificate is not read, only the machine's roots are trusted: " + e.Message);
        }
    }

    /// <summary>
    /// The ads controller's configuration; with ads used, the desktop's stand-in behind both ad
    /// networks (unless a network is already in place), drawing its ads on the stand-in's panel.
    /// </summary>
    private static void UseAds(AdsController ads)
    {
        ads.adsEnabled = SceneConfig.AdsEnabled;
        ads.adConfigs = SceneConfig.AdConfigs();
        ads.alternativeAppId_Android = SceneConfig.AlternativeAdsAppId;
        ads.popups = PopupManager.Instance;
        var world = RunningWorld.Require();
        var platform = PlatformServices.Of(world);
        if (!ads.adsEnabled || platform.DefaultAds is not null)
        {
            return;
        }
        var settings = AppSettings.Current.Ads.StandIn;
        platform.UseAdStandIn(new AdStandIn(world, new AdStandInOptions { Fill = settings.Fill, LoadDelaySec = settings.LoadDelaySec })
        {
            Presenter = new AdStandInPresenter(),
        });
    }

    /// <summary>
    /// The login's controllers, and the providers' sign-ins: against the test backend a provider
    /// with a test identity signs in as it; otherwise none is available on the desktop.
    /// </summary>
    private static void AddAccounts(World world, SceneObject managers)
    {
        var settings = AppSettings.Current;
        if (settings.Backend.IsTest)
        {
            var platform = PlatformServices.Of(world);
            var signIn = new StandInSignIn(Identity(settings.SignIn.Google), Identity(settings.SignIn.Facebook), Identity(settings.SignIn.Apple));
            platform.GoogleSignIn = signIn;
            platform.FacebookSignIn = signIn;
            platform.AppleSignIn = signIn;
            platform.Browser = new StandInBrowser(Identity(settings.SignIn.Vk));
        }
        new SceneObject(nameof(LoginController), managers).AddComponent<LoginController>();
        new SceneObject(nameof(EmailLoginController), managers).AddComponent<EmailLoginController>();
        new SceneObject(nameof(GoogleLoginController), managers).AddComponent<GoogleLoginController>();
        new SceneObject(nameof(FacebookLoginController), managers).AddComponent<FacebookLoginController>();
        new SceneObject(nameof(SignInWithApple), managers).AddComponent<SignInWithApple>();
        new SceneObject(nameof(VkLoginController), managers).AddComponent<VkLoginController>();
    }

    private static SignInIdentity? Identity(ProviderSignInSettings provider) =>
        provider.TestIdentity is { UserId.Length: > 0 } id ? new SignInIdentity(id.UserId, id.Email, id.DisplayName) : null;

    /// <summary>The machine-translation service at the configured address (none ships: then it never replies).</summary>
    private static void UseTranslationService(World world)
    {
        var platform = PlatformServices.Of(world);
        var settings = AppSettings.Current.Translation;
        platform.Translation = new HttpMachineTranslation(world, () => platform.Http, settings.Url, settings.Key);
    }

    /// <summary>Composes the scene's objects in the scene being built and installs its singletons; returns the window manager.</summary>
    public static UIManager Compose()
    {
        var world = World.Current ?? throw new InvalidOperationException("No world is running.");
        foreach (var (path, build) in SceneConfig.PopupTemplates.Concat(SceneConfig.PartTemplates))
        {
            world.Templates.Register(path, build);
        }

        DBController.instance = new SceneObject("DBController").AddComponent<DBController>();
        Localization.Instance = new SceneObject("Localization").AddComponent<Localization>();

        // The analytics object comes with the scene's objects, so that what a screen reports is sent
        // even where the start-up sequence does not run.
        var analytics = new SceneObject("Analytics").AddComponent<Analytics>();
        analytics.analyticsSDKs = SceneConfig.AnalyticsSdks();
        Analytics.Instance = analytics;

        new SceneObject("BadgeController").AddComponent<BadgeController>();
        // Every sound of the app: the keys' clicks, the words' recordings (speech where none), the tutorial's voice.
        new SceneObject("SoundManager").AddComponent<SoundManager>();
        var manager = new SceneObject("UIManager").AddComponent<UIManager>();
        UIManager.Instance = manager;
        manager.allowDuplicateWindowsOnStack = SceneConfig.AllowDuplicateWindowsOnStack;
        manager.loadingSpeed = SceneConfig.LoadingSpeed;
        manager.globalColorScheme = SceneConfig.LightColors();
        manager.alternativeColorScheme = SceneConfig.DarkColors();
        manager.globalFontScheme = SceneConfig.CondensedFonts();
        manager.alternativeFontScheme = SceneConfig.RobotoFonts();
        manager.charTemplate = SceneConfig.CharTemplate;
        manager.charPlaceTemplate = SceneConfig.CharPlaceTemplate;
        manager.statColumnTemplate = SceneConfig.StatColumnTemplate;
        manager.wordButtonTemplate = SceneConfig.WordButtonTemplate;

        var canvas = new SceneObject("MainCanvas");
        canvas.AddComponent<Canvas>();
        manager.canvases = [canvas];
        var screens = UIBuilder.Stretch(canvas, "Screens");
        manager.screenSetups = [.. SceneConfig.Screens.Select(e => new UIManager.ScreenSetup { Name = e.Name, screenType = e.Type, screen = e.Build(screens) })];
        var popups = UIBuilder.Stretch(canvas, "Popups");
        manager.popupSetups = [.. SceneConfig.Popups.Select(e => new UIManager.PopupSetup { popupType = e.Type, popup = e.Build(popups) })];
        manager.canvasGO = popups;
        var popupManager = popups.AddComponent<PopupManager>();
        PopupManager.Instance = popupManager;
        foreach (var entry in SceneConfig.ManagedPopups)
        {
            entry.Assign(popupManager, entry.Build(popups));
        }
        // The tutorial's overlay lies above every screen and popup, below the busy overlay.
        SceneConfig.TutorialView(canvas);
        Loader.Instance = Loader.Create(canvas);

        var blocker = InputBlocker.Create(name: "Blocker");
        blocker.GameObject.SetActive(false);
        manager.blockerObject = blocker.GameObject;

        UIManager.AddToCashUIElement(canvas);
        return manager;
    }
}
