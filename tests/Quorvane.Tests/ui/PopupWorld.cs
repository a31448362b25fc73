using System.Text.Json;
using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Online;
using Quorvane.Shell;
using Quorvane.Tests.Data;
using Quorvane.Tests.Shell;
using Quorvane.Ui;

namespace Quorvane.Tests.Ui;

/// <summary>Scene "main" started on fresh folders with its popups, the links it opens recorded, for a popup's road from show to close.</summary>
internal sealed class PopupWorld : IDisposable
{
    public PopupWorld(Action<ShellWorld>? beforeStart = null)
    {
        App = new ShellWorld();
        PlatformServices.Of(App.World).UrlOpener = Urls;
        beforeStart?.Invoke(App);
        App.Start();
        // The managers the popups call, which the full start-up adds beside the composed scene.
        Tutorial = new SceneObject("TutorialController").AddComponent<TutorialController>();
        Server = new SceneObject("TolvarkServer").AddComponent<TolvarkServer>();
        // The start-up singleton answers for the device's culture; kept inactive, its start-up does not run.
        var init = new SceneObject("InitScript");
        init.SetActive(false);
        InitScript.Instance = init.AddComponent<InitScript>();
    }

    public TutorialController Tutorial { get; }

    public TolvarkServer Server { get; }

    public ShellWorld App { get; }

    public RecordingUrlOpener Urls { get; } = new();

    public PopupManager Popups => PopupManager.Instance!;

    public DBSettingsWorker Settings => DBController.instance!.sw;

    /// <summary>The events sent so far, with their parameters.</summary>
    public IReadOnlyList<(string Name, JsonElement Params)> Events =>
        [.. Analytics.ReadEvents(App.World).Select(static l => JsonDocument.Parse(l).RootElement)
            .Select(static e => (e.GetProperty("event").GetString()!, e.TryGetProperty("params", out var p) ? p.Clone() : default))];

    /// <summary>Lets a shown popup come up.</summary>
    public void Settle() => App.Host.StepSeconds(0.5);

    /// <summary>The popup is open: listed with the manager and active.</summary>
    public bool IsOpen(UIPopupWindow popup) => Popups.showedList.Contains(popup) && popup.GameObject.ActiveSelf;

    /// <summary>Lets a hide run out, then tells whether the popup is gone from screen and from the open list.</summary>
    public bool ClosedAfterHide(UIPopupWindow popup)
    {
        App.Host.StepSeconds(0.5);
        return !Popups.showedList.Contains(popup) && !popup.GameObject.ActiveSelf;
    }

    /// <summary>Taps what a popup shows as <paramref name="what"/> (or, as "@name", the object of that name), and lets a frame run.</summary>
    public void Tap(string what)
    {
        App.Tap(what);
        App.Host.Step();
    }

    public void Dispose() => App.Dispose();
}
