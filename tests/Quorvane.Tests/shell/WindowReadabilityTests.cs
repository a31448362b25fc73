using Quorvane.Data;
using Quorvane.Tests.Data;
using Xunit.Abstractions;

namespace Quorvane.Tests.Shell;

/// <summary>
/// The window gallery's roads walked headless, no pictures: every registered window and popup and
/// every lesson screen, in both themes and all four interface languages, each frame checked for
/// fit, size and contrast (<see cref="Ui.Readability"/>) and for labels in the wrong language.
/// </summary>
public sealed class WindowReadabilityTests(ITestOutputHelper output) : IDisposable
{
    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    [SkippableFact]
    public void Every_registered_window_and_popup_reads_in_both_themes_and_four_languages()
    {
        var checkedFrames = WindowGalleryTests.EveryRegisteredWindow(folders, ShotMatrix.Check, ShotMatrix.AllLanguages);

        output.WriteLine($"{checkedFrames.Count} frames checked");
        Assert.Contains(checkedFrames, f => Path.GetFileName(f) == "Main_dark_pt.png");
    }

    [SkippableFact]
    public void The_dictionary_search_reads_in_both_themes_and_four_languages()
    {
        var checkedFrames = WindowGalleryTests.DictionarySearch(ShotMatrix.Check, ShotMatrix.AllLanguages);

        output.WriteLine($"{checkedFrames.Count} frames checked");
        Assert.Contains(checkedFrames, f => Path.GetFileName(f) == "DictionarySearchTranslated_dark_es.png");
    }

    [SkippableFact]
    public void The_tutorials_popup_reads_in_both_themes_and_four_languages()
    {
        var checkedFrames = WindowGalleryTests.TutorialSteps(folders, ShotMatrix.Check, ShotMatrix.AllLanguages);

        output.WriteLine($"{checkedFrames.Count} frames checked");
        Assert.Contains(checkedFrames, f => Path.GetFileName(f) == "TutorialWordScreen3_dark_es.png");
    }

    [SkippableFact]
    public void Every_lesson_screen_reads_in_both_themes_and_four_languages()
    {
        var checkedFrames = WindowGalleryTests.EveryLessonScreen(folders, ShotMatrix.Check, ShotMatrix.AllLanguages);

        output.WriteLine($"{checkedFrames.Count} frames checked");
        Assert.Contains(checkedFrames, f => Path.GetFileName(f) == "ExListWords_dark_es.png");
    }
}
