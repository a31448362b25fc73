using Microsoft.Extensions.Time.Testing;
using Quorvane.Core;
using Quorvane.Data;

namespace Quorvane.Tests.Data;

/// <summary>
/// One start of the app on <see cref="AppFolders"/> at the data level of <see cref="AppHarness"/>: a
/// headless host with a fake clock (Berlin time) and the database controller installed, as the
/// start-up singleton installs it.
/// </summary>
internal sealed class DataWorld : IDisposable
{
    /// <summary>The clock shows <paramref name="now"/> in <paramref name="zone"/>; by default Monday 2025-03-10, 09:00, Berlin time.</summary>
    public DataWorld(AppFolders folders, string deviceLanguage = "en-US", DateTime? now = null, TimeZoneInfo? zone = null)
    {
        Harness = AppHarness.Create().OnFolders(folders).WithDeviceLanguage(deviceLanguage)
            .At(now ?? AppHarness.DefaultStart).InTimeZone(zone ?? TestClocks.Berlin).Data();
        Controller = Harness.Db;
    }

    public AppHarness Harness { get; }

    public AppFolders Folders => Harness.Folders;

    public FakeTimeProvider Clock => Harness.Clock;

    public HeadlessHost Host => Harness.Host;

    public World World => Host.World;

    public DBController Controller { get; }

    public IReadOnlyList<string> Log => World.Log.RecentLines;

    /// <summary>Starts the database start-up; it runs as a task of the controller.</summary>
    public Coroutine StartInit() => Controller.StartCoroutine(Controller.Init());

    /// <summary>
    /// Runs the database start-up to its end. The controller connects the world's settings helper of
    /// <see cref="Utils"/>; unless asked to keep it, it is disconnected again at once, before a test
    /// changes a language in this world's store.
    /// </summary>
    public void InitDatabase(bool keepSettingsHelper = false)
    {
        var task = StartInit();
        Assert.True(Host.StepUntil(() => task.IsDone, maxFrames: 120), "The database start-up did not end.");
        if (!keepSettingsHelper)
        {
            DisconnectSettingsHelper();
        }
    }

    /// <summary>Adds the string table's scene object and opens the table.</summary>
    public Localization InitLocalization()
    {
        var localization = new SceneObject("Localization").AddComponent<Localization>();
        Localization.Init();
        return localization;
    }

    public void Dispose()
    {
        DisconnectSettingsHelper();
        Controller.conn?.Dispose();
        Harness.Dispose();
    }

    private void DisconnectSettingsHelper()
    {
        // Only the world's own helper: outside a world (the host disposed already) it is the
        // process's, which tests without a world use at the same time.
        if (!ReferenceEquals(Quorvane.Engine.Core.World.Current, World))
        {
            return;
        }
        Utils.Settings = null;
        Utils.FirstCalendarDay = null;
    }
}
