using Quorvane.Data;
using Quorvane.Screens.Dictionary;
using Quorvane.Screens.Home;
using Quorvane.Screens.Home.Statistics;
using Quorvane.Ui;
using Quorvane.Ui.Popups;

namespace Quorvane.Tests.Dictionary;

/// <summary>The dictionary window as the learner opens it from the bottom menu: its word-type tabs, their counters and the words tab's category sections.</summary>
public sealed class DictionaryWindowTests
{
    private static readonly StatsType[] CounterOrder =
        [StatsType.LearnedWords, StatsType.ComplexWords, StatsType.KnownWords, StatsType.CustomQueueWords, StatsType.FavoriteWords];

    [Fact]
    public void From_the_bottom_menu_a_category_opens_its_word_list_and_a_free_word_added_there_goes_behind_the_queue()
    {
        using var w = new DictionaryWorld();

        // Step: the learner taps the dictionary in the bottom menu.
        w.OpenFromMenu();
        Assert.True(w.Words.GameObject.ActiveInHierarchy);
        Assert.All(w.Window.tabs.Skip(1), t => Assert.False(t.GameObject.ActiveInHierarchy));
        Assert.Equal(WordType.word, w.App.Init.globalWordType);

        // Step: the learner opens the topics and taps the first category.
        w.TapText(DictionaryWindow.SectionKeys[0]);
        w.TapText("str_c_categories_man");
        Assert.True(w.Db.sw.isBundleAddedWords("man") == false);

        // Step: the category popup's word-list button.
        w.TapText(AddCategoryPopup.OpenListKey);

        w.App.WaitForWindow(WindowType.DictionaryWordListWindow);
        Assert.Same(w.WordList, w.Manager.currentScreen);
        Assert.Equal("man", w.WordList.wordListType);
        w.Settle();

        // Step: the learner adds the list's first word, which nobody studies yet, and confirms.
        var highest = w.Db.conn.ExecuteScalar<int>("SELECT IFNULL(MAX(in_queue), 0) FROM WordsTable");
        // The topmost row's add button, as the learner sees it.
        var add = w.App.Harness.Find("@AddToLesson", 1);
        var row = w.WordList.screens.SelectMany(p => p.wordItems).Single(r => r.btnAddToQueue!.GameObject == add);
        var id = row.model!.id_word;
        Assert.Null(w.Db.dBDynamicWordsWorker.getWordById(id!));
        w.App.Harness.Tap("@AddToLesson", 1);
        w.Settle();
        w.App.Harness.Tap(Localization.Localize(PopupManager.UnderstandablyKey)!);
        w.Settle();

        var stored = w.Db.dBDynamicWordsWorker.getWordById(id!)!;
        Assert.Equal((highest + 1, true), (stored.in_queue, stored.custom_queue));
    }

    [Fact]
    public void The_idioms_tab_makes_idioms_current_counts_the_idioms_lists_and_the_type_stays_after_leaving()
    {
        using var w = new DictionaryWorld();
        // Idioms in every list, each list of its own size; one learned word beside them.
        w.Seed(WordType.idiom, 0, 2, "is_learned = 1");
        w.Seed(WordType.idiom, 2, 3, "is_complex = 1");
        w.Seed(WordType.idiom, 5, 1, "is_known = 1");
        w.Seed(WordType.idiom, 6, 4, "in_queue = 7, custom_queue = 1");
        w.Seed(WordType.idiom, 10, 5, "is_favor = 1");
        w.Seed(WordType.word, 0, 1, "is_learned = 1");
        w.OpenFromMenu();
        Assert.Equal([1, 0, 0, 0, 0], w.Counters(w.Words));

        // Step: the learner taps the idioms tab.
        w.TapText(WordTypeInfo.OrWords(WordType.idiom).TitleKey);

        Assert.Equal(WordType.idiom, w.App.Init.globalWordType);
        var idioms = w.Tab(WordType.idiom);
        Assert.Equal([2, 3, 1, 4, 5], w.Counters(idioms));
        Assert.Equal(CounterOrder, idioms.statsInfos.Select(i => i.StatsType));
        var worker = w.Db.dBIdiomsBaseWorker;
        Assert.Equal(CounterOrder.Select(t => (float)worker.GetWordsCountByType(MainWindowNew.ListKey(t)!, false, true)), w.Counters(idioms));
        // The words tab, left, drops its counters to 0 until it is active again.
        Assert.Equal([0, 0, 0, 0, 0], w.Counters(w.Words));

        // Step: the learner leaves for the home screen.
        w.App.Harness.Tap("@" + MainBottomMenu.SlotName("Main"));
        w.App.WaitForWindow(WindowType.Main);

        Assert.Equal(WordType.idiom, w.App.Init.globalWordType);
    }

    [Fact]
    public void The_words_tab_holds_its_categories_in_four_sections_in_the_maps_order()
    {
        using var w = new DictionaryWorld();

        w.OpenFromMenu();

        Assert.Equal([17, 10, 5, 8], Enumerable.Range(0, 4).Select(s => w.Rows(s).Count));
        Assert.Equal(["elementary", "Advanced", "preintermediate", "Intermediate", "UpperIntermediate"], w.Rows(2).Select(r => r.wordListType));
        Assert.Equal(["noun", "verb", "adjective", "100", "500", "1000", "2000", "3000"], w.Rows(3).Select(r => r.wordListType));
        Assert.Equal(["2", "3", "4", "5", "6", "7", "8", "9", "10", "11"], w.Rows(1).Select(r => r.wordListType));
        Assert.Equal(Localization.Localize("str_c_usage_top100nouns"), w.Row("noun").txtName!.myTextComponent!.Text);
        Assert.Equal(Localization.Localize("str_c_classes_10_class"), w.Row("10").txtName!.myTextComponent!.Text);
        // Every row counts its category: learned of all its words.
        var worker = w.Db.dBWordsBaseWorker;
        Assert.Equal("0/" + worker.GetWordsCountByType("eat", false, false), w.Row("eat").txtWordCount!.myTextComponent!.Text);
    }

    [Fact]
    public void A_section_opens_in_a_quarter_second_its_rows_fading_in_with_their_height_and_closes_again()
    {
        using var w = new DictionaryWorld();
        w.OpenFromMenu();
        var section = w.Words.byInternationalSystemItem!;
        var rows = w.Rows(2);
        Assert.Equal(0, section.BodyHeight);
        Assert.All(rows, r => Assert.Equal(0, r.canvasGroup!.Alpha));

        // Step: the learner taps the levels' header.
        w.App.Tap(Localization.Localize(DictionaryWindow.SectionKeys[2])!);
        w.App.Host.StepSeconds(0.1);
        var halfway = section.BodyHeight;
        w.App.Host.StepSeconds(0.3);

        Assert.InRange(halfway, 1, (5 * DictionaryCategoryItem.ItemHeight) - 1);
        Assert.Equal(5 * DictionaryCategoryItem.ItemHeight, section.BodyHeight);
        Assert.All(rows, r => Assert.Equal(1, r.canvasGroup!.Alpha));
        Assert.All(rows, r => Assert.True(r.imgOpenIcon!.GameObject.ActiveSelf));

        // Step: and again, to close it.
        w.App.Tap(Localization.Localize(DictionaryWindow.SectionKeys[2])!);
        w.App.Host.StepSeconds(0.4);

        Assert.Equal(0, section.BodyHeight);
        Assert.All(rows, r => Assert.False(r.imgOpenIcon!.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(133, 1)]
    [InlineData(83, 0.5)]
    [InlineData(33, 0)]
    // Outside a quarter and the full height the alpha holds at its ends.
    [InlineData(10, 0)]
    [InlineData(0, 0)]
    [InlineData(160, 1)]
    public void A_rows_alpha_follows_its_height_from_a_quarter_to_the_full_row(float height, float alpha) =>
        Assert.Equal(alpha, DictionaryCategoryItem.FadeAlpha(height, DictionaryCategoryItem.ItemHeight), 4);
}
