using System.Collections;
using Quorvane.Data;
using Quorvane.Data.Store;
using Quorvane.Engagement;
using Quorvane.Ui;

namespace Quorvane.Shell;

/// <summary>
/// The services of scene "main" brought up on their own, without the start-up sequence: for the
/// screen tests, which start the window manager over a composed scene.
/// </summary>
public static class MainSceneStart
{
    /// <summary>Frame-stepped task: the analytics set-up started, the database start-up, the string table and the window manager's set-up, in that order.</summary>
    public static IEnumerator StartServices()
    {
        var database = DBController.instance ?? throw new InvalidOperationException("The scene holds no database controller.");
        var analytics = Analytics.Instance;
        analytics?.StartCoroutine(analytics.Init());
        yield return database.Init();
        analytics?.SettingsStoreOpened();
        Localization.Init();
        (UIManager.Instance ?? throw new InvalidOperationException("The scene holds no window manager.")).Init();
    }
}
