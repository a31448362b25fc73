/*
 * Checks which columns an answer in the typing window writes, by comparing whole database rows
 * before and after it. Each test puts words in a known state, starts the session and reads the
 * word's two rows, then answers through the window. The rows read beforehand serve as the
 * expectation: the test edits just the columns the answer should change and compares the result
 * with what is stored now. A snapshot of the other rows, taken once the question is up and before
 * the first letter, must come out unchanged. Reading any of these after the answer would make the
 * comparison pass without proving anything.
 */
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Exercises;
using Quorvane.Learning;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// What one answer in the typing window writes, compared as whole rows: a word whose every column
/// holds its own value, answered in a week or month test, a day repeat or outside the exam, and
/// every other row of the database left as it was.
/// </summary>
[Collection("World")]
public sealed class AnswerRecordTests
{
    /// <summary>The learned word's Monday; its week test's slot is the Monday after, its month test's slot the 1st.</summary>
    private static readonly DateTime Learned = new(2024, 5, 6);

    /// <summary>
    /// Hinted and Faulty are expected to leave the same progress row and differ only in which
    /// counter of the word goes up, hints_used or mistakes.
    /// </summary>
    public enum Answer
    {
        Clean,
        Hinted,
        Faulty,
    }

    /// <summary>
    /// Two kinds of test crossed with three kinds of answer, six cases in all, so a column written
    /// for the wrong kind shows up in one of them.
    /// </summary>
    public static TheoryData<LearnType, Answer> TestAnswers => new()
    {
        { LearnType.WeekRepeat, Answer.Clean },
        { LearnType.MonthRepeat, Answer.Clean },
        { LearnType.WeekRepeat, Answer.Hinted },
        { LearnType.MonthRepeat, Answer.Hinted },
        { LearnType.WeekRepeat, Answer.Faulty },
        { LearnType.MonthRepeat, Answer.Faulty },
    };

    [Theory]
    [MemberData(nameof(TestAnswers))]
    public void A_week_or_month_test_answer_marks_its_own_stage_and_counter_on_the_learn_date_and_nothing_else(LearnType kind, Answer answer)
    {
        // The steps must keep this order: store the rows, read them as the expectation, start the
        // test, take the snapshot of the others, then type.
        using var t = new TypingWorld();
        var week = kind == LearnType.WeekRepeat;
        // The week slot is seven days after the Monday the word was learned (6 May, so 13 May),
        // while the month slot is the first day of that same month.
        var slot = week ? new DateTime(2024, 5, 13) : new DateTime(2024, 5, 1);
        var clean = answer == Answer.Clean;
        var (id, otherId) = TwoLearnedWords(t, (w, p) =>
        {
            // What the answer sets starts the other way round.
            (w.is_tested, w.is_month_repeated) = (false, false);
            (p.is_finalized_flag, p.is_repeated_month_flag, p.exercise_6_done) = (false, false, false);
            (p.exercise_2_done, p.exercise_3_done, p.exercise_4_done, p.exercise_5_done) = (false, false, false, false);
            // The flag starts opposite to its expected end: a clean answer has to turn true into
            // false, a hinted or faulty one false into true. An answer that wrote nothing would
            // therefore fail in each case.
            p.exercise_6_onRepeat = clean;
        });
        // These two objects are edited below into the expected rows, so they must be read before
        // the answer is typed.
        var word = t.StoredWord(id);
        var progress = t.Progress(id);
        t.Engine.learnType = kind;
        t.Engine.StartSixExercise(week ? TimePeriod.Week : TimePeriod.Month, 19, false, false, slot, isAllLearned: true);
        t.W.WaitFor(WindowType.ExerciseTyping);
        t.Settle();
        // Guards the rest of the test: were the other word asked, the comparisons below would look
        // at the wrong row.
        Assert.Equal(id, t.Engine.getCurrentWordItemForChange().id_word);
        // Taken after the session has started, so that whatever starting it writes to other rows
        // is not blamed on the answer.
        var others = RowCheck.AllBut(t.W.Db.conn, id);

        Type(t, answer);

        var name = (week ? "week" : "month") + " test, " + answer.ToString().ToLowerInvariant() + " answer";
        // The expected date is that of the test's slot, not the day on the world's clock.
        var day = LearnWorld.Stamp(slot);
        if (clean)
        {
            // Week and month tests have separate flags, dates and counters. Only one set is edited
            // here, so a week test that also touched a month column would fail the row comparison.
            if (week)
            {
                (word.is_tested, word.date_of_test, progress.is_finalized_flag) = (true, day, true);
                word.count_attempts_week_repeat++;
            }
            else
            {
                (word.is_month_repeated, word.date_of_month_repeat, progress.is_repeated_month_flag, progress.date_month_finalize) = (true, day, true, day);
                word.count_attempts_month_repeat++;
            }
            (progress.exercise_6_done, progress.exercise_6_onRepeat) = (true, false);
            (progress.exercise_2_done, progress.exercise_3_done, progress.exercise_4_done, progress.exercise_5_done) = (true, true, true, true);
            (progress.exercise_2_onRepeat, progress.exercise_3_onRepeat, progress.exercise_4_onRepeat, progress.exercise_5_onRepeat) = (false, false, false, false);
        }
        else
        {
            // The test's own flags and dates are not edited in this branch, so is_tested and
            // is_month_repeated must still be false, and the attempt counters must not move.
            progress.exercise_6_onRepeat = true;
            if (answer == Answer.Hinted)
            {
                word.hints_used++;
            }
            else
            {
                word.mistakes++;
            }
        }
        RowCheck.Same(name + ": the word", RowCheck.Timed(word, t.StoredWord(id)), t.StoredWord(id));
        RowCheck.Same(name + ": its progress", progress, t.Progress(id));
        RowCheck.OthersUnchanged(name, others, t.W.Db.conn, id);
        Assert.NotEqual(otherId, id);

        // A hint or a mistake lists the word as wrong and sends the test round again.
        Assert.True(t.Engine.wrongWords.Any(r => r.id_word == id) == !clean, $"{name}: the word is {(clean ? "" : "not ")}listed as wrong");
        // The popup holds the session until this tap, so the log can be asked about another round
        // only afterwards.
        t.TapContinue();
        Assert.True(t.W.Log.Contains("LearnSessionEnd | isCycled true") == !clean, $"{name}: the test {(clean ? "goes" : "does not go")} round again");
    }

    [Fact]
    public void A_lost_day_repeat_question_leaves_the_word_not_repeated_and_marked_for_repeating()
    {
        using var t = new TypingWorld();
        var yesterday = t.W.Today.AddDays(-1);
        // The word is learned the day before the world's today, the day whose repeat is started
        // below. The flag starts false so that its turning true proves a write.
        var (id, _) = TwoLearnedWords(t, (w, p) => p.exercise_6_onRepeat = false, learned: yesterday);
        var word = t.StoredWord(id);
        var progress = t.Progress(id);
        // Set before the session starts, so that the repeat runs for the day the word was learned
        // on.
        t.W.Init.currentLearnDateTime = yesterday;
        t.Engine.StartDayRepeatSession(false, false);
        t.W.WaitFor(WindowType.ExerciseTyping);
        t.Settle();
        Assert.Equal(id, t.Engine.getCurrentWordItemForChange().id_word);
        var others = RowCheck.AllBut(t.W.Db.conn, id);

        // Three wrong letters in one question lose it: the popup opens although no right letter
        // was typed, and each of the three counts as a mistake.
        var wrong = t.WrongLetter().ToString();
        t.Type(wrong + wrong + wrong);
        Assert.True(t.PopupOpen);

        (word.is_repeated, word.mistakes) = (false, word.mistakes + 3);
        progress.exercise_6_onRepeat = true;
        RowCheck.Same("lost day repeat: the word", RowCheck.Timed(word, t.StoredWord(id)), t.StoredWord(id));
        RowCheck.Same("lost day repeat: its progress", progress, t.Progress(id));
        RowCheck.OthersUnchanged("lost day repeat", others, t.W.Db.conn, id);
    }

    [Fact]
    public void A_clean_answer_at_exercise_6_outside_the_exam_marks_the_word_learned_without_points()
    {
        using var t = new TypingWorld();
        // With exercises up to 5 done, the sixth is the one left for this answer to finish.
        var id = t.W.Lesson(WordType.word, 1, doneUpTo: 5)[0].id_word!;
        // Distinct non-zero values make an unwanted write visible. The expected row never touches
        // scores, so they must still be 40 after the answer.
        t.W.Db.conn.Execute("UPDATE WordsTable SET scores = 40, difficult = 1.5, first_difficult = 2.5, count_attempts = 2 WHERE id_word = ?", id);
        t.W.LoadLesson();
        t.ShowWindow();
        t.Engine.StartExam();
        // The same question asked by a lesson step rather than the exam.
        t.Engine.learnType = LearnType.None;
        // Read after StartExam, so that anything starting the exam writes to this word is already
        // part of the expectation.
        var word = t.StoredWord(id);
        var progress = t.Progress(id);
        var others = RowCheck.AllBut(t.W.Db.conn, id);

        t.TypeRest();

        var today = LearnWorld.Stamp(t.W.Today);
        (word.is_learned, word.date_learned) = (true, today);
        (progress.is_learned_flag, progress.date_learned, progress.date_repeat) = (true, today, LearnWorld.Stamp(t.W.Today.AddDays(1)));
        // A fixed Monday, whereas the dates beside it follow the world's today. Moving the world's
        // clock to another week means checking this date too.
        progress.date_finalize = LearnWorld.Stamp(new DateTime(2024, 5, 20));
        (progress.exercise_6_done, progress.exercise_6_onRepeat) = (true, false);
        RowCheck.Same("exercise 6 outside the exam: the word", RowCheck.Timed(word, t.StoredWord(id)), t.StoredWord(id));
        RowCheck.Same("exercise 6 outside the exam: its progress", progress, t.Progress(id));
        RowCheck.OthersUnchanged("exercise 6 outside the exam", others, t.W.Db.conn, id);
    }

    /// <summary>Types the current answer cleanly, after a hint, or with one wrong letter (a mistake that does not lose it).</summary>
    private static void Type(LetterWorld<TypingQuizWindow> t, Answer answer)
    {
        // Each path makes at most one slip, well short of the three wrong letters that lose a
        // question, so the answer can still be completed by TypeRest.
        if (answer == Answer.Hinted)
        {
            // The frames run after the hint let it take effect before TypeRest works out what is
            // left to type.
            t.TapHint();
            t.W.Host.StepSeconds(0.5);
        }
        else if (answer == Answer.Faulty)
        {
            t.Type(t.WrongLetter().ToString());
        }
        t.TypeRest();
        Assert.True(t.PopupOpen, "the answer popup did not open");
    }

    /// <summary>
    /// Two words learned, the first on <paramref name="learned"/> (default <see cref="Learned"/>), the
    /// second four weeks before, every column of both rows set apart, then changed by <paramref name="set"/>.
    /// </summary>
    private static (string Id, string OtherId) TwoLearnedWords(LetterWorld<TypingQuizWindow> t, Action<WordsTable, DB_Item_CurrentProgressWord> set, DateTime? learned = null)
    {
        var words = t.W.Content(WordType.word, 2);
        // With the default date the days are 6 May and 8 April, so the second word belongs to
        // neither the tested week nor the tested month and serves as a bystander.
        var days = new[] { learned ?? Learned, (learned ?? Learned).AddDays(-28) };
        for (var i = 0; i < 2; i++)
        {
            t.W.AddLearned([words[i]], WordType.word, days[i]);
            var row = t.StoredWord(words[i].id_word!);
            var progress = t.Progress(words[i].id_word!);
            // Varying comes before the caller's changes, so the values a test sets on purpose win.
            // The index and the day go in so that the two words' rows differ from each other as
            // well.
            RowCheck.Vary(row, i, days[i]);
            RowCheck.Vary(progress, i, days[i]);
            set(row, progress);
            // The rows were changed only in memory until here. Without both updates the session
            // would run on the values AddLearned stored.
            t.W.Db.conn.Update(row);
            t.W.Db.conn.Update(progress);
        }
        return (words[0].id_word!, words[1].id_word!);
    }
}
