using Quorvane.Data;
using Quorvane.Ui;

namespace Quorvane.Shell;

/// <summary>
/// Scene "main": the database controller, the string table, the window manager with its canvas,
/// every window of <see cref="SceneConfig"/>, the popup templates and the input blocker above all.
/// Until the start-up sequence installs the scene's singletons, the scene installs them itself.
/// </summary>
public static class MainScene
{
    /// <summary>The scene's builder: composes the scene, then brings it up (<see cref="MainSceneStart"/>).</summary>
    public static void Build(Scene scene)
    {
        Compose();
        new SceneObject("MainSceneStart").AddComponent<MainSceneStart>();
    }

    /// <summary>Composes the scene's objects in the scene being built and installs its singletons; returns the window manager.</summary>
    public static UIManager Compose()
    {
        var world = World.Current ?? throw new InvalidOperationException("No world is running.");
        foreach (var (path, build) in SceneConfig.PopupTemplates)
        {
            world.Templates.Register(path, build);
        }

        DBController.instance = new SceneObject("DBController").AddComponent<DBController>();
        Localization.Instance = new SceneObject("Localization").AddComponent<Localization>();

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

        var blocker = InputBlocker.Create(name: "Blocker");
        blocker.GameObject.SetActive(false);
        manager.blockerObject = blocker.GameObject;

        UIManager.AddToCashUIElement(canvas);
        return manager;
    }
}
