/*
 * Runs DB_AllWordsWorker against real content, with a new database copy and a fixed clock for each
 * test, since xUnit builds a new instance of the class every time. A test first seeds user rows,
 * progress rows or settings through the fixture, then calls the worker and compares mostly order
 * numbers or stored rows. The expected numbers rest on the content having unbroken order numbers
 * in the ranges used, and on the user tables starting empty. A change to the shipped content can
 * therefore break a test without any change in the worker.
 */
using Quorvane.Core;
using Quorvane.Data;

namespace Quorvane.Tests.Data;

/// <summary>The content words worker's lesson side over a copy of the shipped database.</summary>
public sealed class ContentWordsWorkerTests : IDisposable
{
    /// <summary>
    /// The time lies in the middle of the morning, so code that compares it with a stored day has
    /// to cut it down to midnight first.
    /// </summary>
    private static readonly DateTime Today = new(2024, 5, 8, 10, 0, 0);

    /// <summary>
    /// Field initialisers run in the order they are written, so the clock is already fixed when the
    /// fixture below is built.
    /// </summary>
    private readonly IDisposable clock = AppClock.Use(TestClocks.At(Today, TestClocks.PlusThree));
    private readonly ContentFixture db = new();

    /// <summary>
    /// The value date_added holds for a day: midnight of the fixed day moved by the offset. Day(0)
    /// is today and Day(-1) is yesterday.
    /// </summary>
    private static double Day(int offset) => Utils.ConvertToUnixTimestamp(Today.Date.AddDays(offset));

    public void Dispose()
    {
        // The database closes first, while the clock is still fixed; only then is the clock given
        // back.
        db.Dispose();
        clock.Dispose();
    }

    [Fact]
    public void The_selection_list_starts_after_the_level_start_and_keeps_only_todays_words_in_learning()
    {
        // The level start itself is left out, so the list begins at 500. Word 501 went into
        // learning today and stays, 502 went in yesterday and drops out, and the list runs on to
        // 510 to fill its ten places.
        db.Settings.setIntValue("TopBasicWordOrderId", 499);
        db.AddProgress(db.IdAt(501), Day(0));
        db.AddProgress(db.IdAt(502), Day(-1));

        var ids = db.Worker(WordType.word).GetWordsWithOffset(10, 0).Select(w => w.id).ToList();

        Assert.Equal([500, 501, 503, 504, 505, 506, 507, 508, 509, 510], ids);
    }

    [Fact]
    public void Lesson_candidates_start_at_the_types_last_order_number_unless_a_start_is_given()
    {
        var worker = db.Worker(WordType.word);
        db.Settings.setLastBasicWordOrderId(40);
        // Both settings are given different values to show which one each method uses: lesson
        // candidates ignore the level start of 100, the selection list adds to it.
        db.Settings.SetWordDifficultyOrderId(WordType.word, 100);

        // The start is inclusive here: a last order number of 40 gives 40 itself, and a given
        // start of 10 gives 10. The selection list below leaves its start out, so 100 + 40 begins
        // at 141.
        Assert.Equal([40, 41, 42], worker.getNextBasicWords(3).Select(w => w.id));
        Assert.Equal([10, 11, 12], worker.getNextBasicWords(3, 10).Select(w => w.id));
        Assert.Equal([40, 41, 42], worker.getNextBasicWords(3, null).Select(w => w.id));
        // The selection list counts from the level start: after it, from the last order number or the given start.
        Assert.Equal([141, 142, 143], worker.GetWordsWithOffset(3).Select(w => w.id));
        Assert.Equal([101, 102, 103], worker.GetWordsWithOffset(3, 0).Select(w => w.id));
    }

    [Fact]
    public void Lesson_candidates_skip_every_word_the_user_has_a_row_for_and_end_with_the_content()
    {
        var worker = db.Worker(WordType.word);
        // Three ways to drop out: known, skipped, and being in learning. Word 12 has only a
        // progress row and no user row, so both tables have to be looked at.
        db.AddUserWord(db.IdAt(10), set: w => w.is_known = true);
        db.AddUserWord(db.IdAt(11), set: w => w.is_skipped = true);
        db.AddProgress(db.IdAt(12), Day(-3));

        var ids = worker.getNextBasicWords(5, 10).Select(w => w.id).ToList();
        Assert.Equal([13, 14, 15, 16, 17], ids);
        Assert.False(worker.SectionFinished());

        // The count serves as the highest order number, which holds only while the content is
        // numbered from 1 without gaps.
        var last = worker.GetCountAllWords();
        Assert.Empty(worker.getNextBasicWords(5, last + 1));
        // SectionFinished goes by the stored last order number, so it turns true only once that
        // number lies past the last word.
        db.Settings.setLastBasicWordOrderId(last + 1);
        Assert.True(worker.SectionFinished());
    }

    [Fact]
    public void Previous_words_are_the_highest_free_ids_below_the_start_in_ascending_order()
    {
        db.AddProgress(db.IdAt(48), Day(0));

        // The start of 50 is left out and 48 is in learning, so the three nearest free words are
        // 49, 47 and 46. They are picked from the top down but returned in ascending order.
        Assert.Equal([46, 47, 49], db.Worker(WordType.word).getPrevBasicWords(3, 50).Select(w => w.id));
    }

    [Fact]
    public void A_word_the_user_adds_takes_the_next_id_below_the_reserved_range()
    {
        var worker = db.Worker(WordType.word);
        var largest = worker.GetMaxId();
        // This row lies in the reserved range. If the next id were taken from the plain maximum,
        // the new word would get 70001 instead of the number after the content.
        db.Conn.Execute("INSERT INTO BaseWordsTable (id_word, id, question_en) VALUES ('far', 70000, 'far')");

        // The id given in the question is not used; the worker assigns its own.
        worker.AddWord(new Question { questionId = "bmV3", question_en = "new", question_ru = "новый", part_of_speach = "user_added", id = 1 });

        Assert.Equal(largest + 1, worker.getWordById("bmV3")!.id);
        Assert.Equal("new", Assert.Single(worker.getAllUserAddedWords()).question_en);
        // GetMaxId does count the reserved range, so it is not the number from which AddWord
        // continues.
        Assert.Equal(70000, worker.GetMaxId());
    }

    [Theory]
    // English, translation -> stored; characters count as the learner sees them (an emoji once)
    [InlineData(100, 1, false, true)]
    [InlineData(101, 1, false, false)]
    [InlineData(1, 101, false, false)]
    [InlineData(100, 1, true, true)]
    [InlineData(101, 1, true, false)]
    public void An_own_word_or_translation_over_100_characters_is_refused_and_nothing_is_stored(int english, int translation, bool emoji, bool stored)
    {
        var worker = db.Worker(WordType.word);
        // The emoji takes two UTF-16 units, so 100 of them have a string length of 200 and must
        // still be accepted. A limit on string.Length would refuse them.
        string Text(int n) => string.Concat(Enumerable.Repeat(emoji ? "😀" : "a", n));
        var before = worker.getAllUserAddedWords().Count;

        var added = worker.AddWord(new Question { questionId = "b3du", question_en = Text(english), question_ru = Text(translation), part_of_speach = "user_added" });

        // The return value, the number of own words and the lookup by id must agree, so a refusal
        // cannot leave a row behind.
        Assert.Equal(stored, added);
        Assert.Equal(before + (stored ? 1 : 0), worker.getAllUserAddedWords().Count);
        Assert.Equal(stored, worker.getWordById("b3du") is not null);
    }

    [Fact]
    public void A_long_own_word_of_older_data_is_carried_over_whole()
    {
        // AddWords, the path for a whole list, does not apply the limit of 100 characters that
        // AddWord applies to a single word; otherwise existing words would be lost or cut.
        var worker = db.Worker(WordType.word);
        var text = new string('a', 10_000);

        worker.AddWords([new Question { questionId = "b2xk", question_en = text, part_of_speach = "user_added" }]);

        Assert.Equal(text, worker.getWordById("b2xk")!.question_en);
    }

    [Fact]
    public void The_first_word_added_to_an_empty_table_gets_id_1()
    {
        var worker = db.Worker(WordType.word);
        // With no rows there is no largest id, and this has to count as 0 for the first word to
        // get 1.
        db.Conn.Execute("DELETE FROM BaseWordsTable");

        worker.AddWord(new Question { questionId = "eA==", question_en = "x", part_of_speach = "user_added" });

        Assert.Equal(1, worker.getWordById("eA==")!.id);
    }

    /// <summary>
    /// A column name cannot be bound as an SQL parameter, so the language has to be matched against
    /// known codes before it chooses a column. The last two cases match none and give the Russian
    /// text.
    /// </summary>
    [Theory]
    [InlineData("en", "vision")]
    [InlineData("ru", "видение, зрение")]
    [InlineData("needSelect", "видение, зрение")]
    [InlineData("ru FROM WordsTable; --", "видение, зрение")]
    public void A_translation_is_read_only_from_a_known_language_column(string lang, string expected)
    {
        Assert.Equal(expected, db.Worker(WordType.word).getTranslationWord("dmlzaW9ubm91bg==", lang));
    }

    /// <summary>
    /// An unknown language writes to the Russian column, the same fallback as when a translation is
    /// read.
    /// </summary>
    [Theory]
    [InlineData("es", "question_es")]
    [InlineData("pt", "question_pt")]
    [InlineData("ru", "question_ru")]
    [InlineData("xx", "question_ru")]
    public void A_new_translation_is_written_to_the_column_of_its_language(string lang, string column)
    {
        var worker = db.Worker(WordType.word);
        // Read before the update, so that the columns which must not change can be compared with
        // their old texts.
        var before = db.Conn.Query<DB_Item_BaseWords>("SELECT * FROM BaseWordsTable WHERE id = 1").Single();

        worker.UpdateTranslate(before.id_word!, "NEW", lang);

        var after = worker.getWordById(before.id_word!)!;
        foreach (var c in new[] { "question_ru", "question_es", "question_pt" })
        {
            // The last two letters of the column name are the language code, "es" for
            // "question_es". Just the chosen column may hold the new text.
            Assert.Equal(c == column ? "NEW" : before.questionLang(c[^2..]), after.questionLang(c[^2..]));
        }
    }

    [Fact]
    public void The_users_queue_comes_in_queue_order_without_skipped_known_or_learning_words_and_pages()
    {
        var worker = db.Worker(WordType.word);
        // The extra action runs last, so it can override the queue fields set before it.
        void Queue(int id, int position, Action<WordsTable>? more = null) =>
            db.AddUserWord(db.IdAt(id), set: w =>
            {
                w.custom_queue = true;
                w.in_queue = position;
                more?.Invoke(w);
            });
        // The positions 3, 1 and 2 run against the order numbers, so the expected 31, 32, 30 can
        // only come from sorting by position. Words 33, 34 and 35 are each left out for one
        // reason: skipped, known, in learning.
        Queue(30, 3);
        Queue(31, 1);
        Queue(32, 2);
        Queue(33, 0, w => w.is_skipped = true);
        Queue(34, 0, w => w.is_known = true);
        Queue(35, 0);
        db.AddProgress(db.IdAt(35), Day(0));

        Assert.Equal([31, 32, 30], worker.GetCustomQueue(10, 0).Select(w => w.id));
        // The arguments are page size and offset: one word after skipping one, which is 32.
        Assert.Equal([32], worker.GetCustomQueue(1, 1).Select(w => w.id));
        // The count keeps words put into learning today and skipped or known ones with a position.
        Assert.Equal(3, worker.GetWordsCountByType("custom_queue", false, true));

        // Clearing takes words out of the queue but keeps their user rows, so other marks such as
        // skipped are not lost.
        worker.ClearCustomQueue();
        Assert.Empty(worker.GetCustomQueue(10, 0));
        Assert.NotNull(db.UserRow(db.IdAt(33)));
    }

    [Fact]
    public void Adding_a_word_to_the_queue_updates_its_row_or_inserts_one()
    {
        var worker = db.Worker(WordType.word);
        db.AddUserWord(db.IdAt(40), set: w =>
        {
            w.is_skipped = true;
            w.is_favor = true;
            w.in_queue = 4;
        });
        // Both words are read before either is queued, so the position has to be worked out when
        // the word is added.
        var stored = worker.GetWordById(db.IdAt(40))!;
        var fresh = worker.GetWordById(db.IdAt(41))!;
        worker.AddWordToQueue(stored, true, true);
        worker.AddWordToQueue(fresh, true, true);

        var updated = db.UserRow(db.IdAt(40))!;
        // The highest position so far is 4, so the first word moves to 5 and the second gets 6.
        // Queueing clears the skipped mark and keeps the favourite mark. An existing row keeps
        // custom_queue as it was, while a newly inserted one has it set.
        Assert.Equal((5, false, true, false), (updated.in_queue, updated.is_skipped, updated.is_favor, updated.custom_queue));
        var inserted = db.UserRow(db.IdAt(41))!;
        Assert.Equal((6, false, true, "word"), (inserted.in_queue, inserted.is_skipped, inserted.custom_queue, inserted.type));
    }

    [Fact]
    public void Lesson_words_are_those_added_on_the_date_and_date_0_means_today()
    {
        var worker = db.Worker(WordType.word);
        // Words 60 and 61 were both added today, but 61 is known and its first exercise is not
        // done; 62 belongs to yesterday and serves as the counterexample.
        db.AddProgress(db.IdAt(60), Day(0));
        db.AddProgress(db.IdAt(61), Day(0), exercise1Done: false);
        db.AddProgress(db.IdAt(62), Day(-1));
        db.AddUserWord(db.IdAt(61), set: w => w.is_known = true);
        db.AddUserWord(db.IdAt(60));

        Assert.Equal([60, 61], worker.getCurrentProgressWords(40, 0, false).Select(w => w.id).Order());
        // With true as the last argument, 61 is left out. The date is given as a stamp here, and 0
        // above stands for the same day.
        Assert.Equal([60], worker.getCurrentProgressWords(40, Day(0), true).Select(w => w.id));
        Assert.Equal(2, worker.getCurrentProgressWordsCount(0));
        Assert.Equal(1, worker.getAddedWordsCountByDate(Day(0)));
    }

    [Fact]
    public void Distractors_never_hold_the_item_and_a_user_word_matches_any_part_of_speech()
    {
        var worker = db.Worker(WordType.word);
        var noun = db.Conn.Query<DB_Item_BaseWords>("SELECT * FROM BaseWordsTable WHERE part_of_speach = 'noun' LIMIT 1").Single();
        // This word is not stored in the table, and its part of speech is the mark for own words.
        // It still has to get a full set of four, so the part of speech must not narrow the
        // choice.
        var own = new DB_Item_BaseWords { id_word = "b3du", id = 99999, question_en = "own", part_of_speach = "user_added" };

        // The distractors are drawn at random, so one draw could pass by luck; the loop repeats
        // the check.
        for (var i = 0; i < 20; i++)
        {
            var variants = worker.getVariantsFor(noun);
            // The item itself comes first, as the same object; the three after it share its part
            // of speech but differ in id and in English text.
            Assert.Same(noun, variants[0]);
            Assert.Equal(3, variants.Skip(1).Count(v => v.part_of_speach == "noun" && v.id != noun.id && v.question_en != noun.question_en));
            Assert.Equal(4, worker.getVariantsFor(own).Count);
        }
    }

    [Fact]
    public void Particle_look_alikes_keep_the_verb_and_never_use_its_own_particle()
    {
        var worker = db.Worker(WordType.pverb);
        var item = worker.getNextBasicWords(1, 0).Single();
        // The verb is the text before the first space. An item without a space would make IndexOf
        // return -1 and the range throw, so the test needs a phrase of at least two words.
        var head = item.question_en[..item.question_en.IndexOf(' ', StringComparison.Ordinal)];

        for (var i = 0; i < 10; i++)
        {
            var variants = worker.getVariantsForPreposition(item);
            Assert.Equal(4, variants.Count);
            Assert.All(variants, v => Assert.Equal(WordType.pverb, v.wordType));
            // Distinct comes before the count, so 3 means three different texts, each with the
            // same verb and none equal to the item.
            Assert.Equal(3, variants.Skip(1).Select(v => v.question_en).Distinct().Count(t => t.StartsWith(head + " ", StringComparison.Ordinal) && t != item.question_en));
        }
    }

    [Fact]
    public void A_random_word_is_none_only_when_every_word_is_excluded()
    {
        var worker = db.Worker(WordType.idiom);
        var all = db.Conn.Query<DB_Item_BaseWords>("SELECT * FROM IdiomsTable");
        // With all idioms but the first excluded, a single result is possible, which makes a
        // random choice testable. A null list excludes nothing.
        var allButOne = all.Skip(1).ToList();

        Assert.Equal(all[0].id_word, worker.getRandomWord(allButOne)!.id_word);
        Assert.Null(worker.getRandomWord(all));
        Assert.NotNull(worker.getRandomWord(null));
    }

    [Fact]
    public void Erasing_a_types_progress_removes_its_rows_and_resets_only_its_last_order_number()
    {
        var idioms = db.Worker(WordType.idiom);
        db.Settings.setLastBasicIdiomOrderId(20);
        db.Settings.setLastBasicWordOrderId(30);
        db.AddUserWord(db.IdAt(5, "IdiomsTable"), "idiom");
        db.AddProgress(db.IdAt(5, "IdiomsTable"), Day(0), "idiom");
        // A word with the same order number as the idiom, but of another type, shows that rows are
        // removed by type.
        db.AddUserWord(db.IdAt(5), "word");

        idioms.EraseProgress();

        // The idioms' number goes from 20 to 0, while the words' number stays at 30.
        Assert.Equal((0, 30), (db.Settings.getLastBasicIdiomOrderId(), db.Settings.getLastBasicWordOrderId()));
        Assert.Null(db.UserRow(db.IdAt(5, "IdiomsTable")));
        Assert.NotNull(db.UserRow(db.IdAt(5)));
        Assert.Empty(idioms.getCurrentProgressWords());
    }

    [Fact]
    public void Learning_the_skipped_words_again_removes_only_unlearned_or_skipped_rows()
    {
        var worker = db.Worker(WordType.word);
        db.Settings.setLastBasicWordOrderId(30);
        db.AddUserWord(db.IdAt(1), set: w => w.is_skipped = true);
        db.AddUserWord(db.IdAt(2), set: w => w.is_learned = true);
        Assert.True(worker.HaveSkippedWords());

        // The last order number has to go back to 0 along with the removed rows: lesson candidates
        // start at that number, so from 30 they would never reach word 1 again.
        worker.LearnSkipped();

        Assert.False(worker.HaveSkippedWords());
        Assert.Null(db.UserRow(db.IdAt(1)));
        Assert.NotNull(db.UserRow(db.IdAt(2)));
        Assert.Equal(0, db.Settings.getLastBasicWordOrderId());
    }

    [Fact]
    public void A_word_not_learned_yet_counts_as_skipped_and_a_reset_starts_the_types_order_again()
    {
        var worker = db.Worker(WordType.word);
        db.Settings.setLastBasicWordOrderId(30);
        // The row has neither the learned nor the skipped mark, and that alone is enough to count
        // as skipped.
        db.AddUserWord(db.IdAt(1));

        Assert.True(worker.HaveSkippedWords());
        worker.ResetLastOrderId();
        Assert.Equal(0, db.Settings.getLastBasicWordOrderId());
    }

    [Fact]
    public void Lookups_by_a_list_of_ids_leave_out_the_unknown_ones()
    {
        var worker = db.Worker(WordType.word);
        var (first, second) = (worker.getWordById(db.IdAt(1))!, worker.getWordById(db.IdAt(2))!);

        // The order of the result is not part of the contract, so both sides are sorted before
        // they are compared. The unknown id is left out without an error or a null entry.
        Assert.Equal(new[] { first.id_word, second.id_word }.Order(StringComparer.Ordinal), worker.getWordsByIdWords([first.id_word!, second.id_word!, "none"]).Select(w => w.id_word).Order(StringComparer.Ordinal));
        // In spite of its name, getWordsModelsByWords is given ids; the English text comes back in
        // the model's word.
        Assert.Equal(first.question_en, Assert.Single(worker.getWordsModelsByWords([first.id_word!, "none"])).word);
    }

    /// <summary>
    /// The expected names are those of the table, the view and the source for lists. Idioms are the
    /// one type here whose list source is the view. A value outside the enum, such as 7, falls back
    /// to the sources of plain words.
    /// </summary>
    [Theory]
    [InlineData(WordType.word, "BaseWordsTable", "MyView", "BaseWordsTable")]
    [InlineData(WordType.pverb, "PhrasalVerbsView", "PhrasalView", "PhrasalVerbsView")]
    [InlineData(WordType.idiom, "IdiomsTable", "IdiomsView", "IdiomsView")]
    [InlineData(WordType.irverb, "IrrVerbsTableView", "IrrVerbsView", "IrrVerbsTableView")]
    [InlineData((WordType)7, "BaseWordsTable", "MyView", "BaseWordsTable")]
    public void Each_word_type_reads_its_own_sources(WordType type, string table, string view, string list)
    {
        var worker = db.Worker(type);
        Assert.Equal((table, view, list), (worker.GetTableName(), worker.GetViewTableName(), worker.GetDBWordTypeTable()));
        Assert.True(worker.GetCountAllWords() > 0);
    }

    [Fact]
    public void Lookups_by_text_find_the_word_without_its_particle_and_irregular_verbs_by_their_forms()
    {
        var words = db.Worker(WordType.word);
        db.Conn.Execute("INSERT INTO BaseWordsTable (id_word, id, question_en) VALUES ('c3dpbQ==', 9000, 'to zorble')");
        // The search ignores letter case and the leading "to", so "ZORBLE" finds "to zorble",
        // while the text read back by id keeps its "to".
        Assert.Equal("c3dpbQ==", words.GetIdByFileName("ZORBLE"));
        Assert.Equal("to zorble", words.GetQuestionEN_ByWordId("c3dpbQ=="));
        Assert.Null(words.getWordById("none"));

        var irr = db.Conn.Query<DB_Item_BaseWords>("SELECT id_word, question_en, question_form2, question_form3 FROM IrrVerbsTableView LIMIT 1").Single();
        // The key for an irregular verb is its three forms joined without a separator, in the
        // order base form, second form, third form.
        Assert.Equal(irr.id_word, db.Worker(WordType.irverb).GetWordId(irr.question_en + irr.question_form2 + irr.question_form3));
    }
}
