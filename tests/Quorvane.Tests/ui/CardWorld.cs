using Quorvane.Data;
using Quorvane.Shell;
using Quorvane.Sound;
using Quorvane.Tests.Data;
using Quorvane.Tests.Shell;

namespace Quorvane.Tests.Ui;

/// <summary>
/// Scene "main" started for the word cards: speech that records what it says, the speech facade
/// ready in English, Russian as the learner's native language and plain words as the word type.
/// </summary>
internal sealed class CardWorld : IDisposable
{
    private readonly AppFolders folders = new();

    public CardWorld()
    {
        Shell = new ShellWorld(folders).Start();
        PlatformServices.Of(Shell.World).Speech = Speech;
        TTSFasad.instance.impl.Initialize("en");
        DBController.instance!.sw.NativeLang = "ru";
        RowHooks.Current.CurrentWordType = () => WordType.word;
    }

    public ShellWorld Shell { get; }

    public RecordingSpeech Speech { get; } = new();

    public void Dispose()
    {
        Shell.Dispose();
        folders.Dispose();
    }
}
