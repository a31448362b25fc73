using System.Text.Json;
using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Online;
using Quorvane.Shell;
using Quorvane.Sound;
using Quorvane.Tests.Shell;
using Quorvane.Ui;
using Quorvane.Ui.Windows;

namespace Quorvane.Tests.Engagement;

/// <summary>
/// Scene "main" on a fresh install with the tutorial on: the scene's overlay and elements given to
/// a started tutorial controller, the A/B groups of the scene, a sound manager on recording audio.
/// The home screen (which asks for the first chapter) is up only when asked for.
/// </summary>
internal sealed class TutorialWorld : IDisposable
{
    public TutorialWorld(string language = "en", Action<DBController>? settings = null, bool showMain = false)
    {
        RecordingAudio? audio = null;
        Harness = AppHarness.Create().WithTutorial()
            .BeforeStarting(h => PlatformServices.Of(h.World).Audio = audio = new RecordingAudio(h.World)).Scene();
        Audio = audio!;
        Harness.StartScene(showMain: false);
        Harness.Db.sw.UI_Lang = language;
        settings?.Invoke(Harness.Db);
        var managers = new SceneObject("Managers");
        new SceneObject("AB_Manager", managers).AddComponent<AB_Manager>().AB_Tests = SceneConfig.AbTests();
        new SceneObject("SoundManager", managers).AddComponent<SoundManager>();
        Tutorial = new SceneObject("TutorialController", managers).AddComponent<TutorialController>();
        TutorialController.Instance = Tutorial;
        SceneConfig.SetUpTutorial(Tutorial, Harness.Manager);
        Harness.Run(Tutorial.Init(null), "the tutorial did not set up");
        if (showMain)
        {
            Harness.Manager.Show(WindowType.Main);
            Harness.WaitUntilShown(WindowType.Main);
        }
    }

    public AppHarness Harness { get; }

    public RecordingAudio Audio { get; }

    public TutorialController Tutorial { get; }

    public TutorialPopup View => (TutorialPopup)Tutorial.tutorialView!;

    public HeadlessHost Host => Harness.Host;

    /// <summary>The events sent under <paramref name="name"/>, with their parameters.</summary>
    public IReadOnlyList<JsonElement> Events(string name) =>
        [.. Analytics.ReadEvents(Harness.World).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() == name).Select(e => e.GetProperty("params"))];

    public void Dispose() => Harness.Dispose();
}
