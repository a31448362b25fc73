/*
 * These xUnit tests drive the progress worker `f.Pw` against the SQLite tables that
 * `ProgressFixture` holds. A test sets the clock and the lesson day, adds rows with `AddLearning`
 * (chosen words) or `AddLearned` (learned ones), calls the worker, and reads the stored row back
 * through `f.Progress`. The clock and the lesson day are separate inputs, and several tests set
 * them to different days to show which of the two a date comes from. Dates are compared as `Stamp`
 * values, which count seconds. xUnit builds a new instance of the class for each test case, so no
 * rows pass from one case to the next.
 */
using Quorvane.Data;
using SQLite;
using static Quorvane.Tests.Data.ProgressFixture;

namespace Quorvane.Tests.Data;

/// <summary>
/// xUnit does not run tests of the same collection in parallel, so these cases never overlap with
/// others that carry this collection name.
/// </summary>
[Collection("Outside world")]
public sealed class CurrentProgressWorkerTests : IDisposable
{
    /// <summary>
    /// 14 May 2024 is a Tuesday. Tests that do not call `SetNow` write their expected dates from
    /// this moment: tomorrow is 05-15 and the current week began on Monday 05-13. Changing it
    /// breaks their literals.
    /// </summary>
    private readonly ProgressFixture f = new(new DateTime(2024, 5, 14, 18, 30, 0));

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Two base days are at work. The day repeat is the clock's date plus one, whatever the lesson
    /// day, while the week test is the first Monday strictly after the lesson day. With the clock
    /// on 05-14 and the lesson on Sunday 05-19, the repeat is 05-15 and the test is 05-20; a lesson
    /// on Monday 05-20 moves the test to 05-27 and leaves the repeat at 05-15.
    /// </summary>
    [Theory]
    // today, lesson day, day repeat, week test
    [InlineData("2024-05-14 18:30", "2024-05-15", "2024-05-15", "2024-05-20")]
    [InlineData("2024-05-14 18:30", "2024-05-20", "2024-05-15", "2024-05-27")] // a Monday: the Monday a week later
    [InlineData("2024-05-14 18:30", "2024-05-19", "2024-05-15", "2024-05-20")] // a Sunday: the next day
    [InlineData("2024-03-30 23:59", "2024-03-31", "2024-03-31", "2024-04-01")] // the night the clocks go forward
    [InlineData("2024-10-27 00:30", "2024-10-27", "2024-10-28", "2024-10-28")] // the day the clocks go back
    [InlineData("2024-05-31 12:00", "2024-05-31", "2024-06-01", "2024-06-03")] // month end
    [InlineData("2024-12-31 23:59", "2024-12-31", "2025-01-01", "2025-01-06")] // year end
    public void Learning_a_word_stamps_the_lesson_day_the_day_repeat_from_today_and_the_week_test(string today, string lessonDay, string repeat, string test)
    {
        f.SetNow(DateTime.Parse(today, System.Globalization.CultureInfo.InvariantCulture));
        f.LessonDay = DateTime.Parse(lessonDay, System.Globalization.CultureInfo.InvariantCulture);
        var id = f.AddLearning(1, Stamp(f.LessonDay));

        f.Pw.updateWordProgress(id, "is_learned_flag");

        var row = f.Progress(id)!;
        Assert.True(row.is_learned_flag);
        Assert.Equal(Stamp(f.LessonDay), row.date_learned);
        Assert.Equal(Stamp(DateTime.Parse(repeat, System.Globalization.CultureInfo.InvariantCulture)), row.date_repeat);
        Assert.Equal(Stamp(DateTime.Parse(test, System.Globalization.CultureInfo.InvariantCulture)), row.date_finalize);
        // The month stamp belongs to a later stage, so learning a word must leave it at zero.
        Assert.Equal(0, row.date_month_finalize);
    }

    /// <summary>
    /// The expected values are literals, not `Stamp` calls, so a mistake shared by `Stamp` and the
    /// worker would still show. Both count from 1970 as if the local date were UTC: 1716163200 -
    /// 1715731200 = 432000 seconds, exactly the five days from 05-15 to 05-20.
    /// </summary>
    [Fact]
    public void The_stamps_are_wall_clock_seconds_whatever_the_time_zone()
    {
        f.LessonDay = new DateTime(2024, 5, 15);
        var id = f.AddLearning(1, 0);

        f.Pw.updateWordProgress(id, "is_learned_flag");

        var row = f.Progress(id)!;
        Assert.Equal(1715731200, row.date_learned); // 2024-05-15 00:00
        Assert.Equal(1716163200, row.date_finalize); // 2024-05-20 00:00
        Assert.True(f.Logged("str_dateFinalize: date_finalize=1716163200"));
    }

    [Fact]
    public void A_word_row_reaching_100_points_writes_its_stage_through_the_worker()
    {
        f.LessonDay = new DateTime(2024, 5, 15);
        var id = f.AddLearning(1, Stamp(f.LessonDay));
        var word = f.UserRow(id)!;

        // Nothing here calls the worker directly: the setter of `Scores` has to reach it. The
        // checks below therefore cover the link from the word row to its progress row, and to the
        // current day's list, where each learned id is followed by a comma and a space.
        word.Scores = 100;

        Assert.True(f.Progress(id)!.is_learned_flag);
        Assert.Equal(Stamp(new DateTime(2024, 5, 20)), f.Progress(id)!.date_finalize);
        Assert.Equal(id + ", ", f.CurrentDay.words_list_learned);
    }

    [Fact]
    public void The_oldest_learned_day_falls_back_to_today_when_the_table_cannot_be_read()
    {
        // With the table gone the query itself fails, unlike the empty-table case tested further
        // down. The worker must swallow the error, log its method name and answer with the clock's
        // date at midnight, without the 18:30.
        f.Conn.Execute("DROP TABLE CurrentProgress");

        Assert.Equal(new DateTime(2024, 5, 14), f.Pw.GetOldestLearnedWordDate());
        Assert.True(f.Logged("GetOldestLearnedWordDate"));
    }

    [Fact]
    public void Repeat_flags_set_only_their_flag_and_the_month_test_stamps_the_lesson_day()
    {
        f.LessonDay = new DateTime(2024, 5, 16);
        // The value 123 is no real stamp. It is there so that a stage which rewrote or cleared
        // `date_repeat` would be noticed, which a starting value of zero could not show for
        // clearing.
        var id = f.AddLearning(1, 0, setProgress: p => p.date_repeat = 123);

        f.Pw.updateWordProgress(id, "is_repeated_flag");
        var repeated = f.Progress(id)!;
        Assert.True(repeated.is_repeated_flag);
        Assert.Equal((0d, 123d, 0d, 0d), (repeated.date_learned, repeated.date_repeat, repeated.date_finalize, repeated.date_month_finalize));

        f.Pw.updateWordProgress(id, "is_repeated_month_flag");
        var month = f.Progress(id)!;
        Assert.True(month.is_repeated_month_flag);
        // The lesson day is 05-16 and the clock says 05-14, so this proves that the month stamp is
        // taken from the lesson day.
        Assert.Equal(Stamp(f.LessonDay), month.date_month_finalize);
        Assert.Equal(123d, month.date_repeat);
    }

    /// <summary>
    /// Sets a property through its sqlite-net column, so the same string that is passed to
    /// `updateWordProgress` also picks the property in the expected row. The name must be a mapped
    /// column, because `FindColumn` returns null for an unknown one and the call would then throw.
    /// </summary>
    private static void SetFlag(DB_Item_CurrentProgressWord p, string column, bool value) =>
        new TableMapping(typeof(DB_Item_CurrentProgressWord)).FindColumn(column).SetValue(p, value);

    /// <summary>
    /// The check compares whole rows, so a stray write to any column fails it, not only one to a
    /// column the test thought of. A second word in the same state shows that the update is limited
    /// to one id.
    /// </summary>
    [Theory]
    [InlineData("is_learned_flag")]
    [InlineData("is_repeated_flag")]
    [InlineData("is_finalized_flag")]
    [InlineData("is_repeated_month_flag")]
    public void A_stage_flag_sets_that_words_flag_and_its_own_dates_and_nothing_else(string flag)
    {
        // Both words wait for this stage, with a value in every other column; only the first one passes it.
        f.LessonDay = new DateTime(2024, 5, 15);
        void Waiting(DB_Item_CurrentProgressWord p)
        {
            // The order matters: the fill gives the flag under test a value too, so it has to be
            // put back to false afterwards, or the stage would already be passed and the call
            // would change nothing visible.
            FillEveryColumn(p);
            SetFlag(p, flag, false);
        }
        var id = f.AddLearning(1, 0, setProgress: Waiting);
        var other = f.AddLearning(2, 0, setProgress: Waiting);
        // The expectation starts from the row as it was stored, and only the columns this stage
        // may change are edited. For `is_repeated_flag` and `is_finalized_flag` no branch below
        // applies, so the flag alone may differ.
        var expected = f.Progress(id)!;
        SetFlag(expected, flag, true);
        if (flag == "is_learned_flag")
        {
            // Today is 05-14: the day repeat is tomorrow, the week test the Monday after the lesson day.
            (expected.date_learned, expected.date_repeat, expected.date_finalize) = (Stamp(f.LessonDay), Stamp(new DateTime(2024, 5, 15)), Stamp(new DateTime(2024, 5, 20)));
        }
        else if (flag == "is_repeated_month_flag")
        {
            expected.date_month_finalize = Stamp(f.LessonDay);
        }
        // Taken before the call, since reading it afterwards would compare the row with itself.
        var otherBefore = Columns(f.Progress(other)!);

        f.Pw.updateWordProgress(id, flag);

        Assert.Equal(Columns(expected), Columns(f.Progress(id)!));
        Assert.Equal(otherBefore, Columns(f.Progress(other)!));
    }

    /// <summary>
    /// Two writes are checked together: a single exercise column, and the bulk update that ends a
    /// lesson. The bulk update sets done and clears repeat for exercises 2 to 5. The expected row
    /// keeps the filled values of exercises 1 and 6, apart from the new score, so touching those
    /// would fail the test.
    /// </summary>
    [Fact]
    public void Exercise_writes_change_only_that_words_row_and_finishing_the_exercises_clears_their_repeats()
    {
        // Both words are in the middle of a lesson: exercises 2 to 5 not done, every exercise on repeat.
        static void MidLesson(DB_Item_CurrentProgressWord p)
        {
            FillEveryColumn(p);
            (p.exercise_2_done, p.exercise_3_done, p.exercise_4_done, p.exercise_5_done) = (false, false, false, false);
        }
        var id = f.AddLearning(1, 0, setProgress: MidLesson);
        var other = f.AddLearning(2, 0, setProgress: MidLesson);
        var expected = f.Progress(id)!;
        expected.exercise_6_scores_achieved = 77;
        (expected.exercise_2_done, expected.exercise_3_done, expected.exercise_4_done, expected.exercise_5_done) = (true, true, true, true);
        (expected.exercise_2_onRepeat, expected.exercise_3_onRepeat, expected.exercise_4_onRepeat, expected.exercise_5_onRepeat) = (false, false, false, false);
        var otherBefore = Columns(f.Progress(other)!);

        f.Pw.UpdateWordCurrentProgress(id, 6, "scores_achieved", 77);
        f.Pw.updateAllExercises(id);

        Assert.Equal(Columns(expected), Columns(f.Progress(id)!));
        Assert.Equal(otherBefore, Columns(f.Progress(other)!));
    }

    /// <summary>
    /// The second case would form a valid SET list if it were pasted into a statement, writing both
    /// `is_learned_flag` and `date_added`. That is why the row starts with `date_added` at 5 and
    /// the test reads it back after the exception: the name must be refused before anything is
    /// written.
    /// </summary>
    [Theory]
    [InlineData("is_known")]
    [InlineData("is_learned_flag=1, date_added")]
    public void A_flag_that_is_no_stage_flag_is_refused_before_any_SQL(string flag)
    {
        var id = f.AddLearning(1, 5);

        Assert.Throws<ArgumentException>(() => f.Pw.updateWordProgress(id, flag));
        Assert.Equal(5d, f.Progress(id)!.date_added);
    }

    /// <summary>
    /// The column name is put together from the exercise number and the suffix, and must then exist
    /// in the table. `exercise_3_done` does, while `exercise_1_onRepeat` and `exercise_7_done` do
    /// not, so a valid suffix or a valid number is not enough by itself.
    /// </summary>
    [Theory]
    [InlineData(3, "done", true)]
    [InlineData(6, "onRepeat", true)]
    [InlineData(2, "scores_achieved", true)]
    [InlineData(1, "onRepeat", false)]
    [InlineData(7, "done", false)]
    [InlineData(2, "done=1, is_learned_flag", false)]
    public void Exercise_columns_are_checked_against_the_table(int exercise, string suffix, bool known)
    {
        var id = f.AddLearning(1, 5);

        if (known)
        {
            f.Pw.UpdateWordCurrentProgress(id, exercise, suffix, 1);
            // SQL parameters can carry values but not column names, so the column is interpolated
            // and only the id is bound.
            Assert.Equal(1, f.Conn.ExecuteScalar<int>($"SELECT exercise_{exercise}_{suffix} FROM CurrentProgress WHERE id_word=?", id));
        }
        else
        {
            Assert.Throws<ArgumentException>(() => f.Pw.UpdateWordCurrentProgress(id, exercise, suffix, 1));
            Assert.False(f.Progress(id)!.is_learned_flag);
        }
    }

    [Fact]
    public void Exercise_progress_reads_the_flag_and_counts_listed_words()
    {
        var a = f.AddLearning(1, 5, setProgress: p => p.exercise_3_done = true);
        var b = f.AddLearning(2, 5);
        // After this, word `b` has exercises 2 to 5 done while word `a` has exercise 3 from its
        // setup. Exercise 3 therefore counts 2 and exercise 5 counts 1. An unknown id reads as not
        // done, and an empty list counts 0.
        f.Pw.updateAllExercises(b);

        Assert.True(f.Pw.GetWordExerciseProgress(a, 3));
        Assert.False(f.Pw.GetWordExerciseProgress("no such word", 3));
        Assert.Equal(2, f.Pw.GetExcerciseProgressByIdWords([a, b], 3));
        Assert.Equal(1, f.Pw.GetExcerciseProgressByIdWords([a, b], 5));
        Assert.Equal(0, f.Pw.GetExcerciseProgressByIdWords([], 5));
    }

    /// <summary>
    /// The surplus is the number chosen for tomorrow minus the target. With 12 chosen and a target
    /// of 10, words 11 and 12 lose their progress rows and are marked as skipped in their user
    /// rows. At the target nothing goes, and a target of 0 drops all four.
    /// </summary>
    [Theory]
    [InlineData(12, 10, 2)]
    [InlineData(10, 10, 0)]
    [InlineData(4, 0, 4)]
    public void Tomorrows_surplus_is_dropped_latest_chosen_first_and_marked_skipped(int chosen, int target, int removed)
    {
        var tomorrow = Stamp(new DateTime(2024, 5, 15));
        f.Settings.setTomorrowTarget(target, WordType.word);
        var ids = Enumerable.Range(1, chosen).Select(i => f.AddLearning(i, tomorrow)).ToList();
        // This word belongs to today. It must neither count towards tomorrow's total nor be
        // removed, even when the target is 0.
        var other = f.AddLearning(50, Stamp(new DateTime(2024, 5, 14)));

        Assert.Equal(removed, f.Pw.CheckAndFixOversizeTomorrow(WordType.word));

        var kept = chosen - removed;
        Assert.All(ids.Take(kept), id => Assert.NotNull(f.Progress(id)));
        Assert.All(ids.Skip(kept), id => Assert.Null(f.Progress(id)));
        Assert.All(ids.Skip(kept), id => Assert.True(f.UserRow(id)!.is_skipped));
        Assert.All(ids.Take(kept), id => Assert.False(f.UserRow(id)!.is_skipped));
        Assert.NotNull(f.Progress(other));
    }

    /// <summary>
    /// Nothing to report counts as success for the two week checks: `HaveUnrepeatedWords` answers
    /// true when it finds no unrepeated word of an earlier week, so callers must read its result
    /// that way round. A lesson, by contrast, is not finished when it has neither words nor a
    /// target.
    /// </summary>
    [Fact]
    public void An_empty_database_answers_without_errors()
    {
        Assert.True(f.Pw.HaveUnrepeatedWords());
        Assert.True(f.Pw.IsLastWeekCompleted());
        Assert.Equal(new DateTime(2024, 5, 14), f.Pw.GetOldestLearnedWordDate());
        Assert.Empty(f.Pw.GetAllWordsForRepeat((RepeatType)5));
        Assert.False(f.Pw.IsLessonFinished(Stamp(new DateTime(2024, 5, 14)), WordType.word));
        Assert.Null(f.Pw.GetWordProgress("none"));
    }

    /// <summary>
    /// A missing target must not be read as zero, since any number of words would then satisfy it.
    /// The learned word is there from the start, and only the calendar row with a target of 1 turns
    /// both answers to true.
    /// </summary>
    [Fact]
    public void A_day_without_calendar_row_has_no_target_so_its_lesson_is_neither_finished_nor_filled()
    {
        var day = Stamp(new DateTime(2024, 5, 13));
        f.AddLearned("word", new DateTime(2024, 5, 13), 1);

        Assert.False(f.Pw.IsLessonFinished(day, WordType.word));
        Assert.False(f.Pw.IsLessonFullFilled(day, WordType.word));

        f.Cw.addCalendarItem(new DB_Item_Calendar { date = day, words_target = 1, today_target = 1 });
        Assert.True(f.Pw.IsLessonFinished(day, WordType.word));
        Assert.True(f.Pw.IsLessonFullFilled(day, WordType.word));
    }

    /// <summary>
    /// The two targets disagree on purpose. The calendar row asks for 1 word and the setting for 2,
    /// so one chosen word would fill the lesson by the calendar but must not do so here; the second
    /// word does.
    /// </summary>
    [Fact]
    public void Tomorrows_lesson_is_filled_against_the_tomorrow_target_even_with_a_calendar_row()
    {
        var tomorrow = Stamp(new DateTime(2024, 5, 15));
        f.Cw.addCalendarItem(new DB_Item_Calendar { date = tomorrow, words_target = 1 });
        f.Settings.setTomorrowTarget(2, WordType.word);
        f.AddLearning(1, tomorrow);

        Assert.False(f.Pw.IsLessonFullFilled(tomorrow, WordType.word));
        f.AddLearning(2, tomorrow);
        Assert.True(f.Pw.IsLessonFullFilled(tomorrow, WordType.word));
    }

    /// <summary>
    /// Adding also marks exercise 1 as done. The second `addWord` comes after some progress and on
    /// another lesson day, so a row that was replaced or restamped would lose `exercise_2_done` or
    /// show 05-20 instead of 05-15.
    /// </summary>
    [Fact]
    public void Adding_a_word_takes_it_into_the_lesson_day_once()
    {
        f.LessonDay = new DateTime(2024, 5, 15);
        f.Pw.addWord(f.ContentWord(3), WordType.word);
        var id = f.WordId(3);
        var row = f.Progress(id)!;
        Assert.True(row.exercise_1_done);
        Assert.Equal("word", row.type);
        Assert.Equal(Stamp(f.LessonDay), row.date_added);

        f.Pw.UpdateWordCurrentProgress(id, 2, "done", 1);
        f.LessonDay = new DateTime(2024, 5, 20);
        f.Pw.addWord(f.ContentWord(3), WordType.word);
        Assert.True(f.Progress(id)!.exercise_2_done);
        Assert.Equal(Stamp(new DateTime(2024, 5, 15)), f.Progress(id)!.date_added);
    }

    /// <summary>
    /// A date of 0 stands for today, and the limit is inclusive. Word 1 is due on 05-14 for the
    /// repeat and was due on 05-13 for the test, so it counts; word 2 is due on 05-15 and does not.
    /// Passing the stamp of 05-15 brings in word 2 as well, which gives 2.
    /// </summary>
    [Fact]
    public void Due_counts_with_date_0_count_up_to_today()
    {
        f.AddLearning(1, 0, setProgress: p => (p.date_repeat, p.date_finalize) = (Stamp(new DateTime(2024, 5, 14)), Stamp(new DateTime(2024, 5, 13))));
        f.AddLearning(2, 0, setProgress: p => (p.date_repeat, p.date_finalize) = (Stamp(new DateTime(2024, 5, 15)), Stamp(new DateTime(2024, 5, 15))));

        Assert.Equal(1, f.Pw.GetNeedsRepeatWordsCount(0, WordType.word));
        Assert.Equal(1, f.Pw.GetCountWordsReadyOnFinalTest(0, WordType.word));
        Assert.Equal(2, f.Pw.GetNeedsRepeatWordsCount(Stamp(new DateTime(2024, 5, 15)), WordType.word));
    }

    [Fact]
    public void Dates_written_into_statements_match_the_stored_stamps()
    {
        var day = new DateTime(2024, 5, 13);
        var learned = f.AddLearned("word", day, 1);
        // The word learned on 05-13 is given its repeat on 05-14, so its two dates differ and the
        // queries below can be told apart by the one they use.
        f.Conn.Execute("UPDATE CurrentProgress SET date_repeat = ? WHERE id_word = ?", Stamp(day.AddDays(1)), learned);
        f.AddLearned("word", day.AddDays(-1), 2);

        Assert.Equal([learned], f.Pw.GetLearnedByDateByType(day, WordType.word).Select(w => w.id_word));
        // The `DateTime` overload selects by the day of the repeat, so it is asked for 05-14. The
        // overload with a stamp and a type, on the next line, is given the day the word was
        // learned, 05-13. Mixing up the two shifts the result by a day.
        Assert.Single(f.Pw.GetWordsOnRepeat(day.AddDays(1)));
        Assert.Single(f.Pw.GetWordsOnRepeat(Stamp(day), WordType.word));
        Assert.Single(f.Pw.GetComplexWordsOnRepeat(Stamp(day), WordType.word, complex: false));
        Assert.Empty(f.Pw.GetComplexWordsOnRepeat(Stamp(day), WordType.word, complex: true));
        Assert.Equal(2, f.Pw.GetAllWordsForRepeat(WordType.word, complex: false).Count);
        Assert.Equal(day.AddDays(-1), f.Pw.GetOldestLearnedWordDate());
    }

    /// <summary>
    /// Neither query takes a type; both follow the fixture's current word type. The same unrepeated
    /// word makes them false for `word` and goes unseen once the type is `idiom`.
    /// </summary>
    [Fact]
    public void Unrepeated_words_of_earlier_weeks_are_found_for_the_current_word_type()
    {
        // Today is Tuesday 2024-05-14: this week starts on 05-13, last week on 05-06.
        f.AddLearned("word", new DateTime(2024, 5, 8), 1);

        Assert.False(f.Pw.IsLastWeekCompleted());
        Assert.False(f.Pw.HaveUnrepeatedWords());

        f.CurrentWordType = WordType.idiom;
        Assert.True(f.Pw.IsLastWeekCompleted());
        Assert.True(f.Pw.HaveUnrepeatedWords());
    }

    [Fact]
    public void Repeat_lists_hold_the_words_of_their_day_type_and_difficulty()
    {
        var day = new DateTime(2024, 5, 13);
        // Builds a learned word whose difficulty sits in its user row and whose repeat falls on
        // the day after it was learned. The lists under test need both tables, so a word with only
        // one side set would not show which condition rejected it.
        string Learned(string type, DateTime learned, int n, bool complex)
        {
            var id = f.AddLearned(type, learned, n);
            f.Conn.Execute("UPDATE WordsTable SET is_complex = ? WHERE id_word = ?", complex, id);
            f.Conn.Execute("UPDATE CurrentProgress SET date_repeat = ? WHERE id_word = ?", Stamp(learned.AddDays(1)), id);
            return id;
        }
        var hard = Learned("word", day, 1, complex: true);
        var easy = Learned("word", day, 2, complex: false);
        // This word's repeat date is 05-13, the very day the lists are asked for, yet it was
        // learned on 05-12. Its absence from the daily lists shows that they go by the learned
        // day.
        var dayBefore = Learned("word", day.AddDays(-1), 3, complex: true);
        var idiom = Learned("idiom", day, 4, complex: true);
        var known = Learned("word", day, 5, complex: true);
        // A word marked as known must drop out of the repeat lists although its progress row still
        // matches in day, type and difficulty.
        f.Dw.updateWordField(known, "is_known", true);
        f.AddLearning(6, Stamp(day), set: w => w.is_complex = true); // chosen, not learned
        // Both sides are sorted the same way, so the test fixes which words are listed and says
        // nothing about their order.
        static string[] Ids(List<DB_Item_CurrentProgressWord> rows) => [.. rows.Select(r => r.id_word).Order(StringComparer.Ordinal)];
        static string[] Set(params string[] ids) => [.. ids.Order(StringComparer.Ordinal)];

        Assert.Equal(Set(hard, easy), Ids(f.Pw.GetWordsOnRepeat(Stamp(day), WordType.word)));
        Assert.Equal(Set(idiom), Ids(f.Pw.GetWordsOnRepeat(Stamp(day), WordType.idiom)));
        // `complex: false` means no filter on difficulty, not easy words only: the hard word is
        // listed as well. Only `complex: true` narrows the result.
        Assert.Equal(Set(hard, easy), Ids(f.Pw.GetComplexWordsOnRepeat(Stamp(day), WordType.word, complex: false)));
        Assert.Equal(Set(hard), Ids(f.Pw.GetComplexWordsOnRepeat(Stamp(day), WordType.word, complex: true)));
        Assert.Equal(Set(idiom), Ids(f.Pw.GetComplexWordsOnRepeat(Stamp(day), WordType.idiom, complex: true)));
        Assert.Equal(Set(hard, easy, dayBefore), Ids(f.Pw.GetAllWordsForRepeat(WordType.word, complex: false)));
        Assert.Equal(Set(hard, dayBefore), Ids(f.Pw.GetAllWordsForRepeat(WordType.word, complex: true)));
        Assert.Equal(Set(idiom), Ids(f.Pw.GetAllWordsForRepeat(WordType.idiom, complex: true)));
    }

    /// <summary>
    /// The two answers cover different spans. `IsLastWeekCompleted` looks at the previous Monday to
    /// Sunday only, while `HaveUnrepeatedWords` takes in everything before this week. A word from
    /// 05-05, seen from Tuesday 05-14, therefore leaves last week complete but still makes the
    /// second answer false.
    /// </summary>
    [Theory]
    // today, the day a learned word still waiting for its day repeat was chosen, whether last week is
    // complete, whether no week before this one has such a word
    [InlineData("2024-05-14", "2024-05-06", false, false)] // a Tuesday; last week's Monday
    [InlineData("2024-05-14", "2024-05-12", false, false)] // last week's Sunday
    [InlineData("2024-05-14", "2024-05-13", true, true)] // this week's Monday
    [InlineData("2024-05-14", "2024-05-05", true, false)] // the week before last
    [InlineData("2024-05-19", "2024-05-13", true, true)] // a Sunday: this week began on Monday 05-13
    [InlineData("2024-05-19", "2024-05-12", false, false)]
    [InlineData("2024-05-20", "2024-05-19", false, false)] // a Monday: last week ended yesterday
    public void Last_week_runs_from_the_Monday_before_this_one_to_Sunday(string today, string chosen, bool lastWeekCompleted, bool noneUnrepeated)
    {
        // Noon gives the clock a time of day, so week borders that were not cut back to midnight
        // would misplace the words of the border days.
        f.SetNow(DateTime.Parse(today, System.Globalization.CultureInfo.InvariantCulture).AddHours(12));
        f.AddLearned("word", DateTime.Parse(chosen, System.Globalization.CultureInfo.InvariantCulture), 1);

        Assert.Equal((lastWeekCompleted, noneUnrepeated), (f.Pw.IsLastWeekCompleted(), f.Pw.HaveUnrepeatedWords()));
    }

    [Theory]
    [InlineData(0.1f, 95)]
    [InlineData(0.7f, 90)]
    [InlineData(1000f, 0)]
    public void The_difficulty_share_is_the_first_step_at_or_above(float difficult, int percentage) =>
        Assert.Equal(percentage, f.Pw.GetPercentageForDifficult(difficult));

    [Fact]
    public void Deleting_by_ids_and_by_type()
    {
        var a = f.AddLearning(1, 0);
        var b = f.AddLearning(2, 0);
        var idiom = f.AddLearning(3, 0, "idiom");

        // An empty list must delete nothing. The checks below would miss the second word or the
        // idiom if it were taken as no restriction.
        f.Pw.DeleteWordsById([]);
        f.Pw.DeleteWordsById([a]);
        Assert.Null(f.Progress(a));
        Assert.NotNull(f.Progress(b));

        f.Pw.DeleteWordsByType(WordType.word);
        Assert.Null(f.Progress(b));
        Assert.NotNull(f.Progress(idiom));
    }

    /// <summary>
    /// Follows one word through its whole study, and the order of the steps counts: it is added,
    /// put on repeat in an exercise, finished, learned, sent back to repeat and finally removed.
    /// The lesson day and the clock are the same day here, so the day repeat falls on `today` plus
    /// one.
    /// </summary>
    [Fact]
    public void A_word_learned_today_is_in_todays_lists_and_counts_and_leaves_with_its_study()
    {
        var today = f.LessonDay;
        var todayStamp = Stamp(today);
        f.Targets[WordType.word] = 1;
        var word = f.ContentWord(5);
        var id = word.id_word!;
        f.Dw.addWord(word, false, WordType.word, false);
        f.Pw.addWord(word, WordType.word);

        // This has to be checked before `updateAllExercises`, which clears the repeat flag of
        // exercise 2.
        f.Pw.UpdateWordCurrentProgress(id, 2, "onRepeat", 1);
        Assert.Equal(1, f.Pw.GetCountWordsOnRepeatInExercise(todayStamp, 2, WordType.word, false));
        f.Pw.updateAllExercises(id);
        f.Pw.updateWordProgress(id, "is_learned_flag");

        // `DayOfWeek` starts at Sunday = 0, so adding 6 modulo 7 gives the days since Monday.
        // Tuesday gives (2 + 6) % 7 = 1 and leads to 05-13; a Sunday would give 6, not -1.
        var monday = today.AddDays(-(((int)today.DayOfWeek + 6) % 7));
        // Each query must return exactly this one word. `GetWordsBeforeDate` includes the given
        // day itself, unlike the count ending in `BeforeDate` below, which leaves out a word
        // learned today.
        Assert.All(
            new[]
            {
                f.Pw.GetWordsAddedInDay(today, WordType.word), f.Pw.GetWordsBeforeDate(todayStamp, WordType.word), f.Pw.GetAllWordsForRepeat(WordType.word, false),
                f.Pw.GetComplexWordsOnRepeat(todayStamp, WordType.word, false), f.Pw.GetWordsOnRepeatIncludeBefore(today.AddDays(1)), f.Pw.GetWordsOnRepeat(today.AddDays(1)),
                f.Pw.GetWordsInProgressTargetWeek(monday, WordType.word),
            },
            list => Assert.Equal(id, Assert.Single(list).id_word));
        // The expected numbers follow the order of the calls. The repeat is due tomorrow, so the
        // counts that ask for tomorrow give 1. The week test is not due until Monday 05-20, so the
        // final test counts for today are 0, and so are the completed ones, because neither stage
        // has been passed.
        Assert.Equal(
            [1, 0, 0, 0, 1, 1, 0, 1, 0],
            new[]
            {
                f.Pw.GetNeedsRepeatWordsCount(todayStamp + 86400, WordType.word), f.Pw.GetCountCompletedWordsOnRepeat(0, WordType.word),
                f.Pw.GetCountWordsReadyOnFinalTest(0, WordType.word), f.Pw.GetCountCompletedWordsWeekRepeat(0, WordType.word),
                f.Pw.GetTotalCountOfLearnedWordsByType(todayStamp, WordType.word), f.Pw.GetTotalCountOfLearnedWordsByType(WordType.word),
                f.Pw.GetTotalCountOfLearnedWordsByTypeBeforeDate(todayStamp, WordType.word), f.Pw.GetCountWordsOnRepeat(today.AddDays(1)),
                f.Pw.GetCountWordsOnFinalTest(today),
            });

        // The day needs its own calendar row before its lesson can count as finished; a
        // `words_target` of 1 is enough here.
        f.Cw.addCalendarItem(new DB_Item_Calendar { date = todayStamp, words_target = 1 });
        Assert.True(f.Pw.IsLessonFinished(todayStamp, WordType.word));
        Assert.True(f.Pw.IsLessonFullFilled(todayStamp, WordType.word));
        Assert.True(f.Pw.HaveUnrepeatedWords());
        // The word belongs to today's lesson, so tomorrow has no surplus to drop.
        Assert.Equal(0, f.Pw.CheckAndFixOversizeTomorrow(WordType.word));

        // Back to repeat: the day repeat moves to the day after tomorrow.
        f.Pw.addToRepeatWord(id);
        // Two days of 86400 seconds after 05-14 is 05-16, one day later than the repeat that
        // learning the word had set.
        Assert.Equal(todayStamp + (2 * 86400), f.Progress(id)!.date_repeat);
        f.Pw.deleteWordFromStudy(id);
        Assert.Null(f.Progress(id));
    }
}
