using Quorvane.Data;
using Quorvane.Exercises;
using Quorvane.Learning;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// The day's calendar row counts a word learned today with or without mistakes and hints: the
/// typing, listening and particle typing windows store it, the choice windows do not; the stored
/// row is compared whole.
/// </summary>
[Collection("World")]
public sealed class DayCalendarCountTests
{
    public static TheoryData<string, bool, bool> Answers => new()
    {
        // window, the answer with a mistake (else with a hint), the day's row stored
        { "typing", true, true },
        { "typing", false, true },
        { "listening", false, true },
        { "listening", true, true },
        { "choice", false, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_word_learned_today_with_a_mistake_or_a_hint_is_counted_in_the_days_row_only_by_the_windows_that_count_it(string window, bool mistake, bool stored)
    {
        var name = $"day calendar, {window} with a {(mistake ? "mistake" : "hint")}";
        using var choice = window == "choice" ? new ChoiceWorld() : null;
        using var letters = window switch
        {
            "typing" => new LetterWorld<LetterQuizWin>(WindowType.ExerciseTyping),
            "listening" => new LetterWorld<LetterQuizWin>(WindowType.ExerciseAudition),
            _ => null,
        };
        var w = choice?.W ?? letters!.W;
        // Exercise 2 (choice) or 4 (listening) is next, the typing exam once 5 is done.
        var doneUpTo = window switch { "choice" => 1, "listening" => 3, _ => 5 };
        var id = w.Lesson(WordType.word, 1, doneUpTo)[0].id_word!;
        // The answer takes the word to its 100 points; the exam's typing finds it there already.
        w.Db.conn.Execute("UPDATE BaseWordsTable SET question_en = 'house' WHERE id_word = ?", id);
        w.Db.conn.Execute("UPDATE WordsTable SET scores = ? WHERE id_word = ?", window switch { "choice" => 95, "listening" => 85, _ => 60 }, id);
        w.LoadLesson();
        var today = LearnWorld.Stamp(w.Today);
        var before = w.Db.conn.Find<DB_Item_Calendar>(today);
        Assert.NotNull(before);
        Assert.DoesNotContain(id, before.words_list_learned, StringComparison.Ordinal);

        if (choice is not null)
        {
            choice.Start(GameType.VariantsReverse);
            choice.TapHint();
            choice.TapVariant(choice.RightButton());
        }
        else
        {
            letters!.ShowWindow();
            if (window == "typing")
            {
                w.Engine.StartExam();
                var row = w.Engine.getCurrentWordItemForChange();
                row.Scores = 100;
                w.Db.dBDynamicWordsWorker.updateWord(row, false);
            }
            else
            {
                w.Engine.StartSessionStep(GameType.Audition);
            }
            if (mistake)
            {
                letters.TapWrongKey();
                Assert.Equal(1, letters.Window.errorCount);
            }
            else
            {
                letters.TapHint();
                w.Host.StepSeconds(0.5);
            }
            letters.TypeRest();
        }
        Assert.Equal(100, w.Db.dBDynamicWordsWorker.getWordById(id)!.scores);

        var expected = RowCheck.Copy(before);
        if (stored)
        {
            (expected.words_list_learned, expected.words_list_count) = (id + ", ", 1);
            expected.words_count_without_mistakes += mistake ? 0 : 1;
            expected.words_count_without_hints += mistake ? 1 : 0;
            (expected.reaching_goal_in_percents, expected.is_goal_reached) = (100, true);
        }
        RowCheck.Same(name, expected, w.Db.conn.Find<DB_Item_Calendar>(today));
    }
}
