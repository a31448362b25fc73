using Quorvane.Data;
using Quorvane.Screens.Dictionary;
using Xunit.Abstractions;

namespace Quorvane.Tests.Dictionary;

/// <summary>
/// Screenshots of the dictionary with a learner's words behind it, its levels section open, and of
/// its idioms tab, in both themes and in Russian and English, into the folder QUORVANE_SHOTS names
/// (a temporary folder when unset), for people to look at. Needs a display (xvfb-run -a).
/// </summary>
[Trait("Kind", "Shots")]
public sealed class DictionaryShotsTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void The_dictionary_draws_with_a_section_open_and_on_its_idioms_tab_in_both_themes()
    {
        using var w = new DictionaryWorld();
        w.Seed(WordType.word, 0, 12, "is_learned = 1");
        w.Seed(WordType.word, 12, 3, "is_complex = 1");
        w.Seed(WordType.word, 15, 25, "in_queue = 3, custom_queue = 1");
        w.Seed(WordType.idiom, 0, 4, "is_favor = 1");
        w.OpenFromMenu();

        var written = ShotMatrix.Run(w.App.Harness, "Dictionary", ShotMatrix.BothThemes, ShotMatrix.BothLanguages, shot =>
        {
            w.TapText(WordTypeInfo.OrWords(WordType.word).TitleKey);
            if (!w.Words.byInternationalSystemItem!.IsOpen)
            {
                w.TapText(DictionaryWindow.SectionKeys[2]);
            }
            w.App.Host.StepSeconds(1);
            shot.Save("levels");
            w.TapText(WordTypeInfo.OrWords(WordType.idiom).TitleKey);
            w.App.Host.StepSeconds(1);
            shot.Save("idioms");
        });
        output.WriteLine(string.Join(Environment.NewLine, written));
    }
}
