using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Screens.Dictionary;

namespace Quorvane.Tests.Dictionary;

/// <summary>The dictionary's search field: what a query lists, the translation row, adding a translated word.</summary>
public sealed class WordSearchTests
{
    [Fact]
    public void Cats_lists_cat_first_its_add_queues_it_and_cancel_puts_the_tabs_type_back()
    {
        using var w = new SearchWorld();
        w.OpenDictionary();

        // Step: the learner taps the search field and types "cats".
        w.TapField();
        w.Type("cats");
        Assert.Equal("cat", w.Rows[0]);
        // Each row's order number sits inside the 48 margin, whole, and clear of its English text.
        foreach (var row in w.Search.searchElements)
        {
            var index = row.txtIndex!.Transform.WorldRect;
            // On the row's own 1080 units.
            var whole = row.Transform.WorldRect;
            var fromEdge = (index.X - whole.X) * 1080 / whole.Width;
            Assert.True(fromEdge >= Quorvane.Ui.UILayout.Margin - 0.5f, $"{row.txtIndex.myTextComponent!.Text}: {fromEdge} from the edge");
            Assert.True(row.txtIndex.myTextComponent!.PreferredWidth <= index.Width, $"{row.txtIndex.myTextComponent.Text}: wider than its place");
            Assert.True(index.X + index.Width <= row.txtEnglishWord!.Transform.WorldRect.X, $"{row.txtIndex.myTextComponent.Text}: over the English text");
        }
        // "catch" of the irregular verbs is listed too; listing it leaves the words tab's type current.
        var irregular = w.Search.searchElements.FindIndex(r => r.model!.wordType == WordType.irverb);
        Assert.True(irregular > 0);
        Assert.Equal(WordType.word, w.CurrentType);

        // Step: taps add on "cat": it is queued and reported as added from search.
        w.App.Harness.Tap("@AddToLesson", index: 1);
        Assert.True(w.Db.dBDynamicWordsWorker.getWordById("Y2F0bm91bg==")!.in_queue > 0);
        Assert.Contains(w.Events, e => e.Name == AnalyticsConstants.WORD_ADDED_FROM_SEARCH && e.Params.GetProperty("Word").GetString() == "cat");

        // Step: taps add on the irregular verb: its type becomes current, for its queue.
        w.App.Harness.Tap("@AddToLesson", index: irregular + 1);
        Assert.Equal(WordType.irverb, w.CurrentType);
        Assert.True(w.Db.dBDynamicWordsWorker.getWordById(w.Search.searchElements[irregular].model!.id_word!)!.in_queue > 0);

        // Step: taps cancel: the field is empty, the rows gone, the words tab's type current again.
        w.App.Harness.Tap("Cancel");
        w.App.Host.Step();
        Assert.Empty(w.Rows);
        Assert.Equal("", w.Search.inputField!.Text);
        Assert.False(w.Search.resultHolder!.ActiveSelf);
        Assert.Equal(WordType.word, w.CurrentType);
    }

    [Fact]
    public void Queries_rank_by_distance_and_prefix_and_offer_a_translation_only_for_a_one_word_miss()
    {
        using var w = new SearchWorld();
        w.OpenDictionary();
        w.TapField();

        // "home": the word itself, then "homework" (4 - 30) above "at home" (3 - 10), then words two edits off.
        w.Type("home");
        Assert.Equal(["home", "homework", "at home"], w.Rows.Take(3));
        Assert.Equal(SearchWordsController.MaxResults, w.Rows.Count);
        Assert.Null(w.Search.searchWordElemGoogle);

        // Never more than five rows nor one word twice.
        w.Retype("cat");
        Assert.InRange(w.Rows.Count, 1, SearchWordsController.MaxResults);
        Assert.Equal(w.Search.searchElements.Count, w.Search.searchElements.Select(r => r.model!.id_word).Distinct().Count());

        // Two characters: nothing listed, nothing reported.
        w.Retype("ab");
        Assert.Empty(w.Rows);
        Assert.Null(w.Search.searchWordElemGoogle);
        Assert.DoesNotContain(w.Events, e => e.Name == AnalyticsConstants.SEARCH_NO_RESULT);

        // A comma makes no trigram: no candidate, reported with the query.
        w.Retype("a,b");
        Assert.Empty(w.Rows);
        var miss = Assert.Single(w.Events, e => e.Name == AnalyticsConstants.SEARCH_NO_RESULT);
        Assert.Equal("a,b", miss.Params.GetProperty("ngramm").GetString());

        // "to read" searches "read"; the row shows what the learner typed highlighted.
        w.Retype("to read");
        Assert.Equal("read", w.Rows[0]);
        Assert.Contains("read", w.Search.searchElements[0].txtEn!.myTextComponent!.Text, StringComparison.Ordinal);
        Assert.Null(w.Search.searchWordElemGoogle);
        // An irregular verb's English label shows its three forms.
        Assert.Contains(w.Search.searchElements, r => r.model!.wordType == WordType.irverb && r.wordCatModel!.word == "read read read");

        // "tomorrow" is searched as typed, and found exactly.
        w.Retype("tomorrow");
        Assert.Equal("tomorrow", w.Rows[0]);
        Assert.Null(w.Search.searchWordElemGoogle);

        // One word that is no result exactly: the translation row stands first.
        w.Retype("cats");
        Assert.Equal("cat", w.Rows[0]);
        Assert.NotNull(w.Search.searchWordElemGoogle);
        Assert.Equal("cats", w.Search.searchWordElemGoogle!.wordText);
        Assert.Equal(0, w.Search.searchWordElemGoogle.GameObject.SiblingIndex);

        // Two words that match nothing: no translation row.
        w.Retype("zzq xxq");
        Assert.Empty(w.Rows);
        Assert.Null(w.Search.searchWordElemGoogle);

        // Equal to a result's native text, or to its English without "at ": no translation row.
        w.Retype("дома");
        Assert.Contains("at home", w.Rows);
        Assert.Null(w.Search.searchWordElemGoogle);
    }

    [Fact]
    public void Before_the_index_is_built_nothing_is_found_and_a_second_show_starts_no_second_build()
    {
        using var w = new SearchWorld();
        // The build waits one frame per 1500 entries: several frames.
        w.Index.ngramGenerationSpeed = 200;
        w.OpenDictionary(built: false);
        Assert.True(w.Index.creating);

        var found = w.Index.SearchVariants("cat");
        Assert.Empty(found);
        Assert.Contains(w.Events, e => e.Name == AnalyticsConstants.SEARCH_NO_RESULT);

        // A second show while it builds.
        w.Window.Show();
        Assert.True(w.App.Host.StepUntil(() => !w.Index.creating, 20000));
        Assert.Single(w.App.Log, l => l == "SearchWordsController | building the search index");
        Assert.Equal("cat", w.Index.SearchVariants("cat")[0].question_en);
    }

    [Fact]
    public void While_a_tutorial_step_is_on_screen_the_field_holds_home()
    {
        using var w = new SearchWorld();
        w.OpenDictionary();
        TutorialController.Instance!.isTutorShowed = true;

        w.TapField();
        Assert.Equal("home", w.Search.inputField!.Text);
        w.Type("x");

        Assert.Equal("home", w.Search.inputField.Text);
        Assert.Equal("home", w.Rows[0]);
    }

    [Fact]
    public void The_second_dictionary_step_comes_up_on_the_first_result_of_the_search()
    {
        using var w = new SearchWorld();
        w.OpenDictionary();
        var tutorial = TutorialController.Instance!;
        tutorial.ShowTutorial(TutorialType.Dictionary2, 1);
        w.App.Host.StepSeconds(0.5);

        w.TapField();
        w.App.Host.StepSeconds(0.5);

        Assert.Equal(2, tutorial.GetStep(TutorialType.Dictionary2));
        Assert.True(tutorial.isTutorShowed);
        Assert.Equal(TutorialType.Dictionary2, tutorial.activeTutorial);
        Assert.Same(w.Search.searchElements[0].GameObject.Transform, tutorial.Activity(TutorialType.Dictionary2, 2)!.rc);
    }

    [Fact]
    public void A_translated_word_is_stored_once_queued_and_found_after_a_restart()
    {
        var replies = new List<(string Text, Action<SearchTranslation> Reply)>();
        using var folders = SearchWorld.WithAtHome(new Data.AppFolders());
        Shell.AppRun.FirstStartWithLevel(folders, AppHarness.DefaultStart, first => first.Settings.DontShowPopupAddQueue = true);
        using (var w = new SearchWorld(folders))
        {
            SearchTranslator.Current.Request = (text, reply) => replies.Add((text, reply));
            w.OpenDictionary();
            var before = w.Db.GetWordsBaseWorker().GetMaxId();

            // Step: types a word the content lacks and taps translate twice; the first reply comes late.
            w.TapField();
            w.Type("quokka");
            var row = w.Search.searchWordElemGoogle!;
            Assert.False(row.AddButton!.GameObject.ActiveSelf);
            w.App.Harness.Tap("Translate");
            w.App.Harness.Tap("Translate");
            replies[0].Reply(new SearchTranslation("quokka", "en", "ru", "старая"));
            Assert.Null(row.question);
            // A reply without a translation is none.
            replies[1].Reply(new SearchTranslation("quokka", "en", "ru", ""));
            Assert.Null(row.question);
            replies[1].Reply(new SearchTranslation("quokka", "en", "ru", "квокка"));
            w.App.Host.Step();
            Assert.Equal("квокка", row.question!.question_ru);
            Assert.False(row.FoundButton!.GameObject.ActiveSelf);

            // Step: taps add: the learner's own word, with the next order number, queued.
            w.App.Harness.Tap("@AddToLesson");
            var stored = w.Db.GetWordsBaseWorker().getWordById("cXVva2th")!;
            Assert.Equal(("quokka", "квокка", "user_added", before + 1), (stored.question_en, stored.question_ru, stored.part_of_speach, stored.id));
            Assert.True(w.Db.dBDynamicWordsWorker.getWordById("cXVva2th")!.in_queue > 0);

            // Step: the learner took it out of the queue, and adds the same word once more (the index
            // does not know it yet): no second row, the stored word is queued again.
            w.Db.conn.Execute("UPDATE WordsTable SET in_queue = -1 WHERE id_word = 'cXVva2th'");
            w.Retype("quokka");
            w.App.Harness.Tap("Translate");
            replies[^1].Reply(new SearchTranslation("quokka", "en", "ru", "квокка"));
            w.App.Host.Step();
            w.App.Harness.Tap("@AddToLesson");
            Assert.Equal(1, w.Db.conn.ExecuteScalar<int>("SELECT COUNT(*) FROM BaseWordsTable WHERE question_en = 'quokka'"));
            Assert.True(w.Db.dBDynamicWordsWorker.getWordById("cXVva2th")!.in_queue > 0);
        }

        // After a restart the index holds it.
        using var again = new SearchWorld(folders);
        again.OpenDictionary();
        again.TapField();
        again.Type("quokka");
        Assert.Equal("quokka", again.Rows[0]);
        Assert.Null(again.Search.searchWordElemGoogle);
    }
}
