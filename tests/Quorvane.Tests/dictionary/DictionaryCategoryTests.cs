using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Screens.Dictionary;
using Quorvane.Screens.Home.Statistics;
using Quorvane.Ui;

namespace Quorvane.Tests.Dictionary;

/// <summary>A category row of the words tab: its count, and putting the whole category into the learner's queue and taking it out, through its popups.</summary>
public sealed class DictionaryCategoryTests
{
    /// <summary>The first <paramref name="count"/> words in order are the level <paramref name="level"/>'s only words.</summary>
    private static List<string> MakeLevel(DictionaryWorld w, string level, int skip, int count)
    {
        w.Db.conn.Execute("UPDATE BaseWordsTable SET difficulty = '' WHERE difficulty = ?", level);
        var ids = w.Db.conn.Query<IdRow>("SELECT id_word FROM BaseWordsTable ORDER BY id LIMIT ? OFFSET ?", count, skip).Select(r => r.id_word).ToList();
        foreach (var id in ids)
        {
            w.Db.conn.Execute("UPDATE BaseWordsTable SET difficulty = ? WHERE id_word = ?", level, id);
        }
        return ids;
    }

    private static void Learned(DictionaryWorld w, IEnumerable<string> ids)
    {
        foreach (var id in ids)
        {
            w.Db.dBDynamicWordsWorker.addWord(w.Db.dBWordsBaseWorker.getWordById(id)!, false, WordType.word, true);
        }
    }

    private static string AddButtonText(DictionaryWorld w) => PopupManager.Instance!.addCategoryPopup!.txtAddOrRemoveBundle!.myTextComponent!.Text;

    private static string BundleShare(DictionaryWorld w) => ((PopupVocabularyAddBundle)PopupManager.Instance!.addWordsVocabularyPopup!).subHeader!.myTextComponent!.Text;

    [Fact]
    public void Seven_learned_of_150_show_7_of_150_and_4_percent_and_adding_the_category_queues_the_rest_and_offers_its_removal()
    {
        using var w = new DictionaryWorld();
        var elementary = MakeLevel(w, "elementary", 0, 150);
        Learned(w, elementary.Take(7));
        MakeLevel(w, "Advanced", 150, 20);
        w.OpenFromMenu();
        w.TapText(DictionaryWindow.SectionKeys[2]);
        Assert.Equal("7/150", w.Row("elementary").txtWordCount!.myTextComponent!.Text);

        // Step: the learner taps the category and its add button.
        w.TapText("str_c_levels_elementary");
        Assert.Equal(Localization.Localize(AddCategoryPopup.AddKey), AddButtonText(w));
        w.TapText(AddCategoryPopup.AddKey);
        Assert.EndsWith(">4%</color>", BundleShare(w), StringComparison.Ordinal);

        // Step: the bundle popup's add.
        w.TapText(PopupVocabularyAddBundle.AddKey);
        Assert.True(w.App.Host.StepUntil(() => w.Db.sw.Get(SettingKeys.BundleAddedTag) == "elementary", 300), "the bulk change did not end");
        w.Settle();

        Assert.True(w.Db.sw.Get(SettingKeys.BundleAdded));
        Assert.Equal(143, w.Counter(w.Words, StatsType.CustomQueueWords));
        Assert.Equal(143, w.Db.conn.ExecuteScalar<int>("SELECT COUNT(*) FROM WordsTable WHERE custom_queue = 1 AND in_queue > 0"));
        w.TapText("str_c_levels_elementary");
        Assert.Equal(Localization.Localize(AddCategoryPopup.RemoveKey), AddButtonText(w));
        w.App.Harness.Back();
        w.Settle();

        // Step: another category added after it takes the mark: the first offers to be added again.
        w.TapText("str_c_levels_Advanced");
        w.TapText(AddCategoryPopup.AddKey);
        w.TapText(PopupVocabularyAddBundle.AddKey);
        Assert.True(w.App.Host.StepUntil(() => w.Db.sw.Get(SettingKeys.BundleAddedTag) == "Advanced", 300), "the second bulk change did not end");
        w.Settle();
        w.TapText("str_c_levels_elementary");
        Assert.Equal(Localization.Localize(AddCategoryPopup.AddKey), AddButtonText(w));
        w.App.Harness.Back();
        w.Settle();
        w.TapText("str_c_levels_Advanced");
        Assert.Equal(Localization.Localize(AddCategoryPopup.RemoveKey), AddButtonText(w));

        // Step: removing it takes its words out of the queue at once, without a further popup.
        w.TapText(AddCategoryPopup.RemoveKey);
        Assert.True(w.App.Host.StepUntil(() => !w.Db.sw.Get(SettingKeys.BundleAdded), 300), "the removal did not end");
        w.Settle();
        Assert.Equal(143, w.Counter(w.Words, StatsType.CustomQueueWords));
    }

    [Fact]
    public void A_category_that_lost_its_words_shows_0_of_0_and_0_percent()
    {
        using var w = new DictionaryWorld();
        var level = MakeLevel(w, "preintermediate", 0, 4);
        Learned(w, level.Take(2));
        w.OpenFromMenu();
        w.TapText(DictionaryWindow.SectionKeys[2]);
        Assert.Equal("2/4", w.Row("preintermediate").txtWordCount!.myTextComponent!.Text);

        // Step: the learner leaves the words tab; meanwhile the category is left without words; the learner comes back.
        w.TapText(WordTypeInfo.OrWords(WordType.idiom).TitleKey);
        w.Db.conn.Execute("UPDATE BaseWordsTable SET difficulty = '' WHERE difficulty = 'preintermediate'");
        w.TapText(WordTypeInfo.OrWords(WordType.word).TitleKey);

        Assert.Equal("0/0", w.Row("preintermediate").txtWordCount!.myTextComponent!.Text);
        w.TapText("str_c_levels_preintermediate");
        w.TapText(AddCategoryPopup.AddKey);
        Assert.EndsWith(">0%</color>", BundleShare(w), StringComparison.Ordinal);
        Assert.DoesNotContain(w.App.Log, l => l.Contains("DivideByZero", StringComparison.Ordinal));
    }

    private sealed class IdRow
    {
        public string id_word { get; set; } = "";
    }
}
