/*
 * Checks how a worker lists, counts and reads dictionary items by key, with the user's own marks
 * taken into account. A test writes user or progress rows through the fixture, asks a worker made
 * for one word type, and compares the result with fixed numbers or with direct SQL on the content
 * tables. xUnit builds a new instance for each case, so each case works on its own fixture.
 */
using Quorvane.Core;
using Quorvane.Data;

namespace Quorvane.Tests.Data;

/// <summary>The dictionary's lists, counts and records over a copy of the shipped database.</summary>
public sealed class DictionaryListsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order they are written, so the replaced clock must stand above
    /// the fixture to be in force while the fixture is built.
    /// </summary>
    private readonly IDisposable clock = AppClock.Use(TestClocks.At(new DateTime(2024, 5, 8, 10, 0, 0), TestClocks.PlusThree));
    private readonly ContentFixture db = new();

    public void Dispose()
    {
        db.Dispose();
        clock.Dispose();
    }

    [Fact]
    public void The_user_list_counts_cover_every_type_unless_the_dictionary_asks_for_its_own()
    {
        db.AddUserWord(db.IdAt(1), set: w => w.is_learned = true);
        db.AddUserWord(db.IdAt(1, "IdiomsTable"), "idiom", w => w.is_learned = true);
        db.AddUserWord(db.IdAt(2, "IrrVerbsTable"), "irverb", w => w.is_learned = true);
        db.AddUserWord(db.IdAt(3), set: w => w.is_known = true);
        var words = db.Worker(WordType.word);

        // With the last argument false, the learned rows of all three types count (3); with true,
        // only those of the worker's own type do (1 for words, 1 for idioms).
        Assert.Equal(3, words.GetWordsCountByType("learned", false, false));
        Assert.Equal(1, words.GetWordsCountByType("learned", false, true));
        Assert.Equal(1, db.Worker(WordType.idiom).GetWordsCountByType("learned", false, true));
        Assert.Equal(1, words.GetWordsCountByType("known", false, false));
        Assert.Equal(0, db.Worker(WordType.idiom).GetWordsCountByType("known", false, true));
    }

    [Fact]
    public void Favourites_are_read_from_the_list_source_of_the_worker()
    {
        var idiomId = db.IdAt(4, "IdiomsTable");
        db.AddUserWord(idiomId, "idiom", w => w.is_favor = true);
        db.AddUserWord(db.IdAt(4), set: w => w.is_favor = true);
        var idioms = db.Worker(WordType.idiom);

        Assert.Equal(idiomId, Assert.Single(idioms.GetWordsByType("favorites", 10, 0)).id_word);
        Assert.Equal(1, idioms.GetWordsCountByType("favorites", false, true));
        // Only the sum is pinned: there are 2 favourite rows, and a result of 3 would mean that
        // one of them was counted in both calls.
        Assert.Equal(2, idioms.GetWordsCountByType("favorites", false, false) + db.Worker(WordType.word).GetWordsCountByType("favorites", false, true));
    }

    [Fact]
    public void A_frequency_list_counts_its_first_ids_and_the_scroll_count_leaves_out_learning_and_learned_words()
    {
        // Ids 7 (learned) and 8 (in learning) lie in the first 100, id 200 is learned but outside.
        // The scroll count is therefore 100 - 2 = 98, the full count stays 100, and the learned
        // count is 1.
        db.AddUserWord(db.IdAt(7), set: w => w.is_learned = true);
        db.AddProgress(db.IdAt(8), 0);
        db.AddUserWord(db.IdAt(200), set: w => w.is_learned = true);
        var words = db.Worker(WordType.word);

        Assert.Equal(98, words.GetWordsCountByType("100", true, false));
        Assert.Equal(100, words.GetWordsCountByType("100", false, false));
        Assert.Equal(1, words.GetLearnedWordsCountByType("100"));
        Assert.Equal(98, words.GetWordsByType("100", 200, 0).Count);
        Assert.Equal(2, words.GetWordsByType("100", 10, 96).Count);
    }

    [Fact]
    public void A_theme_list_pages_its_free_words_and_is_empty_when_all_are_learned()
    {
        var words = db.Worker(WordType.word);
        var sport = db.Conn.QueryScalars<string>("SELECT id_word FROM BaseWordsTable WHERE category = 'sport'");

        var page = words.GetWordsByType("sport", 10, 5);
        Assert.Equal(10, page.Count);
        Assert.All(page, w => Assert.Equal("sport", w.category));
        // A negative offset counts as 0.
        Assert.Equal(words.GetWordsByType("sport", 10, 0).Select(w => w.id_word), words.GetWordsByType("sport", 10, -5).Select(w => w.id_word));
        Assert.Equal(sport.Count, words.GetWordsCountByType("sport", true, false));

        // Once the whole theme is learned, the paged list, the unpaged list and the scroll count
        // have nothing left, while the full count does not change.
        foreach (var id in sport)
        {
            db.AddUserWord(id, set: w => w.is_learned = true);
        }
        Assert.Empty(words.GetWordsByType("sport", 10, 0));
        Assert.Empty(words.GetWordsByType("sport"));
        Assert.Equal(0, words.GetWordsCountByType("sport", true, false));
        Assert.Equal(sport.Count, words.GetWordsCountByType("sport", false, false));
    }

    [Theory]
    [InlineData("5", "class_number")]
    [InlineData("elementary", "difficulty")]
    [InlineData("noun", "part_of_speach")]
    public void Class_level_and_part_of_speech_keys_filter_their_column(string key, string column)
    {
        // A column name cannot be bound as a parameter, so it goes into the text. The worker gets
        // the key alone and has to find the column itself.
        var expected = db.Conn.ExecuteScalar<int>($"SELECT COUNT(*) FROM BaseWordsTable WHERE {column} == ?", key);

        // Without this check, a key that matches nothing could pass as 0 equal to 0.
        Assert.True(expected > 0);
        Assert.Equal(expected, db.Worker(WordType.word).GetWordsCountByType(key, true, false));
    }

    [Fact]
    public void An_unknown_category_key_is_refused_before_any_sql_is_built()
    {
        // The key begins with a real theme, so a check of its start alone would let it through.
        // Assert.Throws wants exactly ArgumentException, so an error raised by SQLite would not
        // satisfy the test.
        Assert.Throws<ArgumentException>(() => db.Worker(WordType.word).GetWordsByType("sport' OR 1=1 --", 10, 0));
    }

    [Fact]
    public void Stage_counts_add_their_clause_and_the_complex_filter()
    {
        db.AddUserWord(db.IdAt(1, "PhrasalVerbsTable"), "pverb", w => (w.is_month_repeated, w.is_complex) = (true, true));
        db.AddUserWord(db.IdAt(2, "PhrasalVerbsTable"), "pverb", w => w.is_month_repeated = true);
        db.AddUserWord(db.IdAt(3, "PhrasalVerbsTable"), "pverb", w => (w.is_learned, w.date_learned) = (true, 0));
        var worker = db.Worker(WordType.pverb);

        // Exam counts the rows with is_month_repeated: 2, or 1 when the last argument asks for
        // complex ones. Row 3 is flagged learned but has date_learned 0, and the learned stage
        // gives 0, so the flag alone is not enough. Stage 9 adds no condition, so all 3 rows
        // count.
        Assert.Equal(1, worker.GetWordsCountByWordType(WordType.pverb, WordStage.Exam, true));
        Assert.Equal(2, worker.GetWordsCountByWordType(WordType.pverb, WordStage.Exam, false));
        Assert.Equal(0, worker.GetWordsCountByWordType(WordType.pverb, WordStage.Learned, false));
        Assert.Equal(3, worker.GetWordsCountByWordType(WordType.pverb, (WordStage)9, false));
    }

    [Fact]
    public void View_records_of_untouched_words_read_with_zero_and_false_and_words_keep_their_english_in_word()
    {
        var id = db.IdAt(1);
        var record = db.Worker(WordType.word).GetWordById(id)!;

        Assert.Equal((0, 0, false, false), (record.scores, record.in_queue, record.is_learned, record.is_favor));
        Assert.Equal("", record.question_en);
        Assert.NotEqual("", record.word);
        Assert.Equal(record.question_ru, record.GetTranslate());
        var idiom = db.Worker(WordType.idiom).GetWordById(db.IdAt(1, "IdiomsTable"))!;
        Assert.NotEqual("", idiom.question_en);
        Assert.Equal(idiom.word, idiom.question_en);
    }

    [Fact]
    public void Hard_words_leave_out_words_without_a_difficulty_and_test_lists_need_their_stage_and_no_known_mark()
    {
        db.AddUserWord(db.IdAt(1), set: w => (w.difficult, w.date_learned, w.date_of_repeat) = (7, 100, 200));
        db.AddUserWord(db.IdAt(2), set: w => (w.difficult, w.date_learned, w.date_of_repeat, w.is_known) = (3, 100, 200, true));
        db.AddUserWord(db.IdAt(3), set: w => (w.difficult, w.date_learned, w.date_of_test) = (5, 100, 300));
        var worker = db.Worker(WordType.word);

        // Difficulties 7, 3 and 5 give the order 1, 3, 2. The limit is 5 but 3 rows come back, as
        // the other words have no difficulty. Row 2 is known and still belongs here.
        Assert.Equal([1, 3, 2], worker.getTopHardWords(5).Select(w => w.id));
        // Row 2 has the same dates as row 1, but its known mark keeps it out. The month test takes
        // row 3, which has date_of_test set instead of date_of_repeat.
        Assert.Equal(db.IdAt(1), Assert.Single(worker.GetWordsForWeekTest()).id_word);
        Assert.Equal(db.IdAt(3), Assert.Single(worker.GetWordsForMonthTest()).id_word);
    }

    [Theory]
    [InlineData("known")]
    [InlineData("complex")]
    [InlineData("learned")]
    public void A_users_list_holds_only_the_workers_type_and_pages(string list)
    {
        void Mark(WordsTable w)
        {
            // One of the three flags is set per case, so a list that read the wrong column would
            // come back empty.
            w.is_known = list == "known";
            w.is_complex = list == "complex";
            w.is_learned = list == "learned";
        }
        for (var id = 1; id <= 3; id++)
        {
            db.AddUserWord(db.IdAt(id, "IdiomsTable"), "idiom", Mark);
        }
        db.AddUserWord(db.IdAt(1), "word", Mark);
        var idioms = db.Worker(WordType.idiom);

        Assert.Equal([1, 2, 3], idioms.GetWordsByType(list, 10, 0).Select(w => w.id).Order());
        Assert.Single(idioms.GetWordsByType(list, 2, 2));
        Assert.Equal(3, idioms.GetWordsCountByType(list, false, true));
    }

    [Fact]
    public void A_word_type_list_leaves_out_learning_and_learned_items()
    {
        db.AddUserWord(db.IdAt(1, "IrrVerbsTable"), "irverb", w => w.is_learned = true);
        db.AddProgress(db.IdAt(2, "IrrVerbsTable"), 0, "irverb");
        var verbs = db.Worker(WordType.irverb);
        var all = db.Conn.ExecuteScalar<int>("SELECT COUNT(*) FROM IrrVerbsTable");

        Assert.Equal(all - 2, verbs.GetWordsCountByType("irverb", false, true));
        // The key is pverb, but the number is that of the irregular verbs, so the rows follow the
        // worker's type and not the key. The limit of 1000 has to stay above that number, or the
        // page would cut it.
        Assert.Equal(all - 2, verbs.GetWordsByType("pverb", 1000, 0).Count);
    }

    [Fact]
    public void Complex_progress_counts_learned_words_in_learning_that_are_harder_than_the_average()
    {
        var words = db.Worker(WordType.word);
        Assert.Equal(0, words.getTotalProgressComplexWords());
        for (var id = 1; id <= 4; id++)
        {
            // The difficulties are 2, 4, 6 and 8. The lambda captures the loop variable itself, so
            // these values hold only if the fixture runs it before the call returns.
            db.AddUserWord(db.IdAt(id), set: w => (w.difficult, w.is_learned) = (id * 2, id != 4));
            db.AddProgress(db.IdAt(id), 0);
        }

        // The average difficulty is 5: of the words above it, 3 is learned and 4 is not.
        Assert.Equal(1, words.getTotalProgressComplexWords());
    }

    [Fact]
    public void The_category_maps_keep_the_dictionarys_order()
    {
        var worker = db.Worker(WordType.idiom);

        Assert.Equal(["idiom", "pverb", "irverb"], worker.wordTypeCategories.Keys);
        Assert.Equal(["learned", "known", "complex", "favorites", "custom_queue"], worker.upperCategories.Keys);
        Assert.Equal("str_c_categories_color_form_size", worker.themeCategories["color_form_size"]);
        Assert.Equal(17, worker.themeCategories.Count);
        // Positions count from 0, so class 11 is the tenth entry; an entry put in before it breaks
        // this check.
        Assert.Equal("str_c_classes_11_class", worker.classNumberCategories.GetAt(9).Value);
        // The keys are also the values searched for in the difficulty column, as with elementary
        // above, so a change of spelling changes what a list finds.
        Assert.Equal(["elementary", "Advanced", "preintermediate", "Intermediate", "UpperIntermediate"], worker.difficultyCategories.Keys);
        Assert.Equal("str_c_usage_top3000", worker.topCategories["3000"]);
        Assert.Equal("str_c_usage_top100adjectives", worker.topByWordTypeCategories["adjective"]);
    }
}
