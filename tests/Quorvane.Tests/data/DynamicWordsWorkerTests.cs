/*
 * Checks the worker that keeps the user's word rows: averages, counts, adding, queueing,
 * favourites, field updates and deletion. The tests put rows in through one ProgressFixture, call
 * its worker Dw, and read the effect back with UserRow, direct SQL or the settings. Days are
 * compared as stamps of a date without a time, while the fixture starts at 01:30, so a worker that
 * stored the time of day would fail.
 */
using Quorvane.Data;
using static Quorvane.Tests.Data.ProgressFixture;

namespace Quorvane.Tests.Data;

/// <summary>
/// xUnit runs the classes of one collection one after the other, so this class does not overlap
/// with others that carry the same name.
/// </summary>
[Collection("Outside world")]
public sealed class DynamicWordsWorkerTests : IDisposable
{
    private readonly ProgressFixture f = new(new DateTime(2024, 10, 27, 1, 30, 0));

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The first two cases sit exactly on a half at two decimals: 1.125 becomes 1.12 and 1.375
    /// becomes 1.38. Rounding halves up would give 1.13 for the first, so they tell the two rules
    /// apart. With no learned row the result is 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1.0f, 1.25f }, 1.12f)]
    [InlineData(new[] { 1.25f, 1.5f }, 1.38f)]
    [InlineData(new[] { 2f, 3f, 4f }, 3f)]
    [InlineData(new float[0], 0f)]
    public void The_average_first_difficulty_of_learned_words_rounds_half_to_even(float[] learned, float expected)
    {
        for (var i = 0; i < learned.Length; i++)
        {
            var value = learned[i];
            f.AddLearning(i + 1, 0, set: w => (w.is_learned, w.first_difficult) = (true, value));
        }
        f.AddLearning(100, 0, set: w => w.first_difficult = 9f); // not learned: not counted

        Assert.Equal(expected, f.Dw.GetAvgDifficult(WordType.word));
        Assert.True(f.Logged("GetAvgDifficult | avgDiff: "));
    }

    [Fact]
    public void Timing_averages_drop_the_fraction_and_give_1000_without_rows()
    {
        int[] times = [1234, 1235, 1235, 1235, 1235]; // average 1234.8
        for (var i = 0; i < times.Length; i++)
        {
            var t = times[i];
            // The hints are 0, 1, 0, 1, 0, and their average of 0.4 keeps its fraction, while the
            // times' 6174 / 5 = 1234.8 is cut to 1234 and not rounded to 1235.
            f.AddLearning(i + 1, 0, set: w => (w.time_on_char, w.time_pause, w.hints_used) = (t, t, i % 2));
        }

        Assert.Equal(1234f, f.Dw.GetAvgTimeOnChar(WordType.word));
        Assert.Equal(1234f, f.Dw.GetAvgTimePause(WordType.word));
        Assert.Equal(0.4f, f.Dw.GetAvgHints(WordType.word));
        Assert.Equal(1000f, f.Dw.GetAvgTimeOnChar(WordType.idiom));
        Assert.Equal(1000f, f.Dw.GetAvgTimePause(WordType.idiom));
    }

    [Fact]
    public void Adding_a_new_word_moves_the_learning_order_but_taking_one_from_the_queue_does_not()
    {
        var fresh = f.ContentWord(7);
        // The word has no row yet, so the learning order moves to its id, 7. The new row starts
        // with 5 points, in_queue -1 and the stamp of the day's midnight.
        f.Dw.addWord(fresh, false, WordType.word, false);
        Assert.Equal(7, f.Settings.getLastBasicWordOrderId());
        var row = f.UserRow(fresh.id_word!)!;
        Assert.Equal((5, -1, false), (row.scores, row.in_queue, row.is_skipped));
        Assert.Equal(Stamp(new DateTime(2024, 10, 27)), row.date_added);

        var queued = f.ContentWord(40);
        // The row already holds queue place 3, so the order stays at 7 and does not jump to 40.
        // The points go from 60 to 5 and the place is cleared, but the favourite mark has to
        // survive.
        f.AddLearning(40, 0, set: w => (w.in_queue, w.scores, w.is_favor) = (3, 60, true));
        f.Dw.addWord(queued, false, WordType.word, false);
        Assert.Equal(7, f.Settings.getLastBasicWordOrderId());
        var taken = f.UserRow(queued.id_word!)!;
        Assert.Equal((5, -1), (taken.scores, taken.in_queue));
        Assert.True(taken.is_favor);
    }

    [Fact]
    public void A_skipped_word_has_no_points_and_no_day()
    {
        var word = f.ContentWord(9);
        // The second argument marks the word as skipped, which gives 0 points and date 0 where a
        // normal add gives 5 and the day.
        f.Dw.addWord(word, true, WordType.word, false);

        var row = f.UserRow(word.id_word!)!;
        Assert.Equal((0, true, 0d), (row.scores, row.is_skipped, row.date_added));
    }

    /// <summary>
    /// The result is the highest in_queue, with 0 as its floor when there are no rows or none above
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { -1, 0 }, 0)]
    [InlineData(new[] { 1, 4, -1 }, 4)]
    public void The_last_queue_position_is_never_negative(int[] positions, int expected)
    {
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            f.AddLearning(i + 1, 0, set: w => w.in_queue = p);
        }

        Assert.Equal(expected, f.Dw.getLastInQueuePriority());
    }

    /// <summary>
    /// Scores differs from a real column only in case. SQLite itself ignores case in column names,
    /// so the refusal has to come from the worker's own exact comparison.
    /// </summary>
    [Theory]
    [InlineData("is_favor", true)]
    [InlineData("first_difficult", true)]
    [InlineData("Scores", false)]
    [InlineData("scores=100, is_known", false)]
    public void Field_updates_accept_only_columns_of_the_table(string key, bool known)
    {
        var id = f.AddLearning(1, 0);

        if (known)
        {
            f.Dw.updateWordField(id, key, 1);
            Assert.Equal(1, f.Conn.ExecuteScalar<int>($"SELECT {key} FROM WordsTable WHERE id_word=?", id));
        }
        else
        {
            Assert.Throws<ArgumentException>(() => f.Dw.updateWordField(id, key, 1));
            Assert.Equal(5, f.UserRow(id)!.scores);
        }
    }

    [Fact]
    public void The_current_lesson_words_are_those_of_the_lesson_day_and_the_current_type()
    {
        Assert.Empty(f.Dw.GetCurrentLessonWords());

        f.LessonDay = new DateTime(2024, 10, 28);
        // The first row matches both the lesson day and the current type; the second has another
        // type and the third another day, so each condition is tested on its own.
        var a = f.AddLearning(1, Stamp(f.LessonDay));
        f.AddLearning(2, Stamp(f.LessonDay), "idiom");
        f.AddLearning(3, Stamp(new DateTime(2024, 10, 27)));

        Assert.Equal([a], f.Dw.GetCurrentLessonWords());

        f.CurrentWordType = WordType.pverb;
        var pverb = f.AddLearning(4, Stamp(f.LessonDay), "pverb");
        Assert.Equal([pverb], f.Dw.GetCurrentLessonWords());
    }

    [Theory]
    [InlineData(WordType.word, "BasicWordOrderId")]
    [InlineData(WordType.pverb, "BasicPverbOrderId")]
    [InlineData(WordType.idiom, "BasicIdiomOrderId")]
    [InlineData(WordType.irverb, "BasicIrrVerbOrderId")]
    public void Adding_a_word_at_queue_position_0_moves_its_types_learning_order_only(WordType type, string key)
    {
        string[] keys = ["BasicWordOrderId", "BasicPverbOrderId", "BasicIdiomOrderId", "BasicIrrVerbOrderId"];
        foreach (var k in keys)
        {
            f.Settings.setIntValue(k, 3);
        }
        // Unlike place 3 in the queue test above, place 0 lets the add move the order from 3 to
        // 42. For pverb the four settings then read 3, 42, 3, 3.
        var id = f.AddLearning(42, 0, type.ToString(), w => w.in_queue = 0); // 0 is no place in the queue

        f.Dw.addWord(new DB_Item_BaseWords { id_word = id, id = 42 }, false, type, false);

        Assert.Equal(keys.Select(k => k == key ? 42 : 3), keys.Select(k => f.Settings.getIntValue(k, 0)));
    }

    [Fact]
    public void Queueing_a_dictionary_word_that_has_a_row_changes_only_its_queue_place_and_skipped_flag()
    {
        // The row itself holds the highest place, 2, and still moves to 3. Its points stay 40
        // although the record says 90, and custom_queue stays false although the same arguments
        // set it to true on the insert below.
        var id = f.AddLearning(1, 77, set: w => (w.in_queue, w.is_skipped, w.scores, w.custom_queue) = (2, true, 40, false));
        var record = new CategoryWord { id_word = id, type = "word", scores = 90, difficult = 3 };

        f.Dw.addInQueueWord(record, true, true);

        var row = f.UserRow(id)!;
        Assert.Equal((3, false, 40, false, 77d), (row.in_queue, row.is_skipped, row.scores, row.custom_queue, row.date_added));

        var other = new CategoryWord { id_word = "bmV3", type = "word", difficult = 3 };
        f.Dw.addInQueueWord(other, true, true);
        var inserted = f.UserRow("bmV3")!;
        Assert.Equal((4, true), (inserted.in_queue, inserted.custom_queue));
    }

    [Fact]
    public void Favourites_update_an_existing_row_or_insert_the_new_one()
    {
        var id = f.AddLearning(1, 0, set: w => w.scores = 30);

        // The stored points stay 30: for an existing row, the 99 in the passed record must not
        // overwrite them.
        f.Dw.addInFavoritesWord(new WordsTable { id_word = id, is_favor = true, scores = 99 }, false);
        f.Dw.addInFavoritesWord(new WordsTable { id_word = "ZmF2", type = "word", is_favor = true }, false);

        Assert.Equal((true, 30), (f.UserRow(id)!.is_favor, f.UserRow(id)!.scores));
        Assert.True(f.UserRow("ZmF2")!.is_favor);
    }

    [Fact]
    public void Id_lists_bind_each_id_and_order_by_rating()
    {
        var a = f.AddLearning(1, 0, set: w => w.rating = 1);
        var b = f.AddLearning(2, 0, set: w => w.rating = 5);
        var c = f.AddLearning(3, 0, set: w => w.rating = 3);

        // Ratings 5, 3 and 1 put b before c, and the limit of 2 cuts off a. The last id contains
        // quotes and must reach the query as a plain value, which matches no row.
        Assert.Equal([b, c], f.Dw.GetWordsListById([a, b, c, "x' OR '1'='1"], 2).Select(w => w.id_word));
        Assert.Empty(f.Dw.getListWordsByIds([]));
        f.Dw.DeleteWordByIds([a, c]);
        Assert.Equal([b], f.Dw.GetAllIds().Select(r => r.id_word));
    }

    [Fact]
    public void Learned_counts_by_day_and_type_leave_known_words_out_where_asked()
    {
        var day = new DateTime(2024, 10, 27);
        f.AddLearned("word", day, 1);
        var known = f.AddLearned("word", day, 2);
        f.Dw.updateWordField(known, "is_known", true);
        f.AddLearned("idiom", day, 3);

        // The day alone and the type alone include the known word (3 and 2), but day with type
        // leaves it out (1). The range ends at the row's own stamp and still counts it, so the
        // upper end is included.
        Assert.Equal(3, f.Dw.GetLearnedWordsCount(Stamp(day)));
        Assert.Equal(1, f.Dw.GetLearnedWordsCount(Stamp(day), WordType.word));
        Assert.Equal(2, f.Dw.GetLearnedWordsCount(WordType.word));
        Assert.Equal(3, f.Dw.GetLearnedWordsCount());
        Assert.Equal(1, f.Dw.GetLearnedWordsCount(Stamp(day) - 1, Stamp(day), WordType.idiom));
    }

    [Fact]
    public void A_word_learned_today_as_complex_counts_as_learned_complex_and_clean_and_never_as_repeated_or_tested()
    {
        var today = Stamp(new DateTime(2024, 10, 27));
        var word = f.ContentWord(3);
        var id = word.id_word!;
        f.Dw.addWord(word, false, WordType.word, false);
        var row = f.Dw.getWordById(id)!;
        // After updateWord with true, the difficulty 4 is also in first_difficult, the field that
        // GetAvgDifficult averages at the end.
        row.difficult = 4;
        f.Dw.updateWord(row, true);
        f.Dw.updateWordField(id, "is_complex", true);
        f.Dw.updateWordField(id, "is_learned", true);
        f.Dw.updateWordField(id, "date_learned", today);

        Assert.Equal(4, f.Dw.getWordById(id)!.first_difficult);
        Assert.Single(f.Dw.getListWordsLearnedByDate(today, WordType.word, false));
        // Start and end are the same stamp and the result is still 1, so both ends belong to the
        // range.
        Assert.Equal([1, 1, 1], new[] { f.Dw.GetLearnedNotKnownWordsCount(today, today), f.Dw.GetLearnedWordsCountNew(), f.Dw.GetLearnedComplexWordsCount(today, today, WordType.word) });
        // The row was given no repeat or test, so being learned and complex must not raise any of
        // these six counts.
        Assert.Equal(
            [0, 0, 0, 0, 0, 0],
            new[]
            {
                f.Dw.GetRepeatedWordsCount(today, today, WordType.word), f.Dw.GetTestedWordsCount(today, today, WordType.word),
                f.Dw.GetRepeatedComplexWordsCount(today, today, WordType.word), f.Dw.GetTestedComplexWordsCount(today, today, WordType.word),
                f.Dw.GetMonthRepeatedWordsCount(WordType.word), f.Dw.GetMonthRepeatedComplexWordsCount(WordType.word),
            });
        Assert.Equal([1, 1, 1, 1], new[] { f.Dw.GetCountWithoutMistakes(today), f.Dw.GetCountWithoutMistakes(today, WordType.word), f.Dw.GetCountWithoutHints(today), f.Dw.GetCountWithoutHints(today, WordType.word) });
        Assert.Equal((0f, 0f, 4f), (f.Dw.GetAvgMistakes(WordType.word), f.Dw.GetAvgHints(WordType.word), f.Dw.GetAvgDifficult(WordType.word)));
        Assert.True(f.Logged("GetAvgDifficult | avgDiff: 4 | avgDiffRounded: 4"));
    }
}
