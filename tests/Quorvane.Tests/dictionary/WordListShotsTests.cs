using Quorvane.Data;
using Quorvane.Screens.Dictionary;

namespace Quorvane.Tests.Dictionary;

/// <summary>The word list on a page of a category and on the learner's queue, in both themes, in Russian and English, into QUORVANE_SHOTS. Needs a display.</summary>
[Trait("Kind", "Shots")]
public sealed class WordListShotsTests
{
    [SkippableFact]
    public void The_word_list_draws_a_category_page_and_the_queue_in_both_themes_and_languages()
    {
        using var d = new WordListWorld();
        d.Queue(4);
        // One word of the category known, one queued: their rows show the tick and the check mark.
        var sport = d.W.Db.GetCurrentTypeWordsWorker().GetWordsByType("sport", 10, 0);
        d.W.Db.dBDynamicWordsWorker.addWord(sport[1], false, WordType.word, false);
        d.W.Db.dBDynamicWordsWorker.updateWordField(sport[1].id_word!, "is_known", 1);
        WordStudy.ToggleQueue(d.W.Db.GetCurrentTypeWordsWorker().GetWordById(sport[3].id_word!)!, d.W.Db.dBDynamicWordsWorker, d.W.Db.pw);
        var files = ShotMatrix.Run(d.W.Harness, "WordList", ShotMatrix.BothThemes, ShotMatrix.BothLanguages, shot =>
        {
            d.Open("sport");
            shot.Save("page", Translations(d));
            d.Open(DictionaryWordItem.CustomQueue);
            shot.Save("queue", Translations(d));
        });
        Assert.Equal(8, files.Count);
    }

    /// <summary>The learner's own language the rows show beside the English.</summary>
    private static IEnumerable<string> Translations(WordListWorld d) =>
        [.. d.ShownRows.Select(r => r.txtTranslatedWord!.myTextComponent!.Text)];
}
