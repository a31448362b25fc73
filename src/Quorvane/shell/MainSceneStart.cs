using System.Collections;
using Quorvane.Data;
using Quorvane.Ui;

namespace Quorvane.Shell;

/// <summary>
/// Brings scene "main" up while the app has no start-up sequence of its own: the database start-up
/// to its end, the string table, the window manager (window table and theme), then <see cref="WindowType.Main"/>.
/// </summary>
public sealed class MainSceneStart : Behaviour
{
    /// <summary>Frame-stepped task: the database start-up, the string table and the window manager's set-up, in that order.</summary>
    public static IEnumerator StartServices()
    {
        var database = DBController.instance ?? throw new InvalidOperationException("The scene holds no database controller.");
        yield return database.Init();
        Localization.Init();
        (UIManager.Instance ?? throw new InvalidOperationException("The scene holds no window manager.")).Init();
    }

    protected override void Start() => StartCoroutine(Run());

    private static IEnumerator Run()
    {
        yield return StartServices();
        UIManager.Instance!.Show(WindowType.Main);
    }
}
