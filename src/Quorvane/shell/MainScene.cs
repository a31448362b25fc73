using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Store;
using Quorvane.Engagement;
using Quorvane.Learning;
using Quorvane.Online;
using Quorvane.Screens.Account;
using Quorvane.Screens.Home;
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
        monetization.mode = SceneConfig.Monetization;
        var init = new SceneObject("InitScript").AddComponent<InitScript>();
        init._analytics = Add<Analytics>();
        init._geo = Add<GeoLocation>();
        init._monetization = monetization;
        init._tutor = Add<TutorialController>();
        init._adsController = Add<AdsController>();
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
        AddAccounts(RunningWorld.Require(), managers);
    }

    /// <summary>
    /// The login's controllers, and the providers' sign-ins: against the test backend a provider
    /// with a test identity signs in as it; otherwise none is available on the desktop.
    /// </summary>
    private static void AddAccounts(World world, SceneObject managers)
    {
        var settings = AppSettings.Current;
        if (settings.TestBackend)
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

        new SceneObject("BadgeController").AddComponent<BadgeController>();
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
        Loader.Instance = Loader.Create(canvas);

        var blocker = InputBlocker.Create(name: "Blocker");
        blocker.GameObject.SetActive(false);
        manager.blockerObject = blocker.GameObject;

        UIManager.AddToCashUIElement(canvas);
        return manager;
    }
}
