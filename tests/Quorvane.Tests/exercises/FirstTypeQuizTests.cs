/*
 * Drives the choice window through ChoiceWorld, from a seeded lesson to the scores, hints,
 * mistakes and repeat flags left in the database. A typical test seeds its words with the earlier
 * exercises done, calls Start with the matching GameType, taps, and then reads the window and the
 * stored rows. The lesson has to be loaded before Start, and CurrentId is read after it, since
 * Start puts the question up. RightButton and WrongButton search the window's present variants, so
 * their indexes hold for one question only.
 */
using Quorvane.Data;
using Quorvane.Exercises;
using Quorvane.Learning;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// The choice window of exercises 2 and 3 as the learner meets it: taps on its variants, hints and
/// replay, what it shows and what each answer stores on the real database.
/// </summary>
public sealed class FirstTypeQuizTests
{
    /// <summary>
    /// A clean pass is worth 15 points and each hint takes off 5, so the first pass with two hints
    /// earns 15 - 2 x 5 = 5. The clean second pass lifts the total to 15, adding the missing 10 and
    /// not another 15, and later passes add 0.
    /// </summary>
    [Fact]
    public void Exercise_3_pays_15_less_5_a_hint_across_passes_and_nothing_once_done()
    {
        using var t = new ChoiceWorld();
        var word = t.W.Lesson(WordType.word, 1, doneUpTo: 2)[0];
        var id = word.id_word!;
        var stat = LearnWorld.Stat("Words_done_in_ex3");
        // Taken before the first step and compared whole at the end, so a calendar row changed by
        // any of the four passes fails the test.
        var calendar = t.W.Db.conn.Query<DB_Item_Calendar>("SELECT * FROM Calendar");
        var start = t.Stored(id).scores;

        // Step: two hints, then the right variant.
        t.Start(GameType.Variants);
        Assert.Equal(3, t.Engine.ExNumber);
        t.TapHint();
        t.TapHint();
        t.TapVariant(t.RightButton());
        Assert.True(t.PopupOpen);
        Assert.True(t.Window.isWin);
        Assert.All(t.Window.variantBtns, b => Assert.False(b!.Interactable));
        Assert.Equal(start + 5, t.Stored(id).scores);
        Assert.Equal(2, t.Stored(id).hints_used);
        var progress = t.Progress(id);
        Assert.Equal((5, true, false), (progress.exercise_3_scores_achieved, progress.exercise_3_onRepeat, progress.exercise_3_done));
        Assert.Equal(0, stat.Value);
        t.TapContinue();

        // Step: the exercise again, a clean tap.
        t.Start(GameType.Variants);
        t.TapVariant(t.RightButton());
        t.TapContinue();
        progress = t.Progress(id);
        Assert.Equal(start + 15, t.Stored(id).scores);
        Assert.Equal((15, false, true), (progress.exercise_3_scores_achieved, progress.exercise_3_onRepeat, progress.exercise_3_done));
        Assert.Equal(1, stat.Value);

        // Step: once done, a hinted and a clean tap earn nothing more.
        for (var pass = 0; pass < 2; pass++)
        {
            t.Start(GameType.Variants);
            if (pass == 0)
            {
                t.TapHint();
            }
            t.TapVariant(t.RightButton());
            t.TapContinue();
            Assert.Equal(start + 15, t.Stored(id).scores);
            Assert.Equal((15, true), (t.Progress(id).exercise_3_scores_achieved, t.Progress(id).exercise_3_done));
            Assert.Equal(1, stat.Value);
        }
        Assert.False(t.Progress(id).exercise_3_onRepeat);
        Assert.Equivalent(calendar, t.W.Db.conn.Query<DB_Item_Calendar>("SELECT * FROM Calendar"));
    }

    /// <summary>
    /// The flag says whether the step plays the word when it opens; it also picks which language is
    /// the question and which the answers.
    /// </summary>
    public static TheoryData<GameType, bool> Directions => new() { { GameType.VariantsReverse, true }, { GameType.Variants, false } };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Exercise_2_shows_the_word_with_its_replay_and_says_it_while_exercise_3_asks_the_translation_in_silence(GameType kind, bool heard)
    {
        using var t = new ChoiceWorld();
        // Three lesson words must still give four different labels below, so at least one variant
        // comes from outside the lesson.
        var words = t.W.Lesson(WordType.word, 3, doneUpTo: kind == GameType.Variants ? 2 : 1);
        t.Start(kind);
        var id = t.CurrentId;
        var word = words.First(w => w.id_word == id);

        Assert.Equal(heard, t.Window.audioButton!.ActiveSelf);
        Assert.Equal(heard ? 1 : 0, t.Played(id));
        Assert.Equal(heard ? word.question_en : word.questionLang("ru"), t.Window.questionText!.myTextComponent!.Text);
        var labels = t.Labels();
        Assert.Equal(4, labels.Count);
        Assert.Equal(labels.Count, labels.Distinct().Count());
        Assert.Contains(heard ? word.questionLang("ru") : word.question_en, labels);
        // Labels must follow the order of wordsItems, because RightButton finds its index in that
        // list and the tests then use it on variantBtns.
        Assert.Equal(t.Window.wordsItems.Select(v => heard ? v.questionLang("ru") : v.question_en), labels);
        // The pressed tint flashes the tap's verdict.
        var buttons = t.Window.variantBtns;
        Assert.Equal(UIManager.corrTableColors[UIColorType.Acceptable], buttons[t.RightButton()]!.Colors.PressedColor);
        Assert.Equal(UIManager.corrTableColors[UIColorType.Warning], buttons[t.WrongButton()]!.Colors.PressedColor);

        // Step: the right tap says the word (once more in exercise 2).
        t.TapVariant(t.RightButton());
        // Exercise 2 counts the play at the opening plus this one, 1 + 1 = 2; exercise 3 opens
        // silent, so 0 + 1 = 1.
        Assert.Equal(heard ? 2 : 1, t.Played(id));
    }

    /// <summary>
    /// The stored translation holds two renderings with a comma and a space between them. The
    /// button shows the text before that separator, and the wrong variants are checked for the same
    /// cut.
    /// </summary>
    [Fact]
    public void An_idiom_is_offered_by_the_first_part_of_its_translation()
    {
        using var t = new ChoiceWorld(WordType.idiom);
        var idiom = t.W.Lesson(WordType.idiom, 1)[0];
        Assert.Equal("проще простого, пара пустяков", idiom.questionLang("ru"));

        t.Start(GameType.VariantsReverse);

        Assert.Equal("проще простого", t.Labels()[t.RightButton()]);
        Assert.DoesNotContain(t.Labels(), l => l.Contains(", ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Of the three hints only the first has a button to hide, yet all three are counted, and the
    /// hint button stays usable until the third.
    /// </summary>
    [Fact]
    public void With_two_variants_a_hint_hides_the_wrong_one_the_next_hides_nothing_and_the_last_greys_the_button()
    {
        using var t = new ChoiceWorld();
        // Fixture: the two lesson words alone share a part of speech, so each has one other variant.
        t.W.Target(WordType.word, 2);
        foreach (var w in t.W.Content(WordType.word, 2))
        {
            t.W.Db.conn.Execute("UPDATE BaseWordsTable SET part_of_speach = 'rare' WHERE id_word = ?", w.id_word);
        }
        t.W.AddToLesson(t.W.Content(WordType.word, 2), WordType.word, t.W.Today, doneUpTo: 2);
        t.W.LoadLesson();
        t.Start(GameType.Variants);
        var buttons = t.Window.variantBtns;
        Assert.Equal([true, true, false, false], buttons.Select(b => b!.GameObject.ActiveSelf));
        // Taken before the hint, because WrongButton looks among the shown buttons and would throw
        // once the only wrong one is hidden.
        var wrong = t.WrongButton();

        t.TapHint();
        Assert.False(buttons[wrong]!.GameObject.ActiveSelf);
        Assert.True(buttons[t.RightButton()]!.GameObject.ActiveSelf);
        t.TapHint();
        Assert.Single(buttons, b => b!.GameObject.ActiveSelf);
        Assert.True(t.Window.hintBtn!.Interactable);
        t.TapHint();
        Assert.Equal(QuizWin.NoHintsColor, t.Window.hintBackImg!.Color);
        Assert.False(t.Window.hintBtn.Interactable);
        Assert.Equal(3, t.Stored(t.CurrentId).hints_used);

        // Step: the right tap still wins, with nothing left to earn after three hints.
        var before = t.Stored(t.CurrentId).scores;
        t.TapVariant(t.RightButton());
        Assert.True(t.PopupOpen);
        // Three hints cost 3 x 5 = 15, the whole worth of the exercise, so the win adds 0 and the
        // word stays due for repeat.
        Assert.Equal(before, t.Stored(t.CurrentId).scores);
        Assert.True(t.Progress(t.CurrentId).exercise_3_onRepeat);
    }

    [Fact]
    public void A_counted_wrong_tap_loses_the_question_at_once_with_the_wrong_card()
    {
        using var t = new ChoiceWorld();
        t.W.Lesson(WordType.word, 2, doneUpTo: 1);
        t.Start(GameType.VariantsReverse);
        var id = t.CurrentId;
        var before = t.Stored(id).scores;

        t.TapVariant(t.WrongButton());

        Assert.True(t.PopupOpen);
        Assert.False(t.Window.isWin);
        Assert.Equal(2, t.Played(id));
        Assert.Contains(t.W.Log, l => l == "WrongAnswer");
        Assert.Equal((1, before), (t.Stored(id).mistakes, t.Stored(id).scores));
        Assert.Equal((1, 1), (t.Engine.incorrectAnswers, t.Engine.mistakesAndHintsInCycle));
        Assert.True(t.Progress(id).exercise_2_onRepeat);
        Assert.False(t.Progress(id).exercise_2_done);
        Assert.All(t.Window.variantBtns, b => Assert.False(b!.Interactable));

        // Step: a second tap after the loss changes nothing; the popup moves on to the next word.
        t.Window.answerBtnClick(t.RightButton());
        // The click went straight to the handler, past the disabled buttons, so the handler itself
        // has to ignore an answer to a question already lost.
        Assert.Equal(before, t.Stored(id).scores);
        t.TapContinue();
        Assert.Equal(2, t.Engine.questionNumber);
        Assert.NotEqual(id, t.CurrentId);
        Assert.All(t.Window.variantBtns.Where(b => b!.GameObject.ActiveSelf), b => Assert.True(b!.Interactable));
    }

    /// <summary>
    /// With the tutorial step at 0 a wrong tap only raises the word's stored mistakes: the engine's
    /// incorrectAnswers stays at 0 and question 1 stays open, even after three taps in a step of
    /// one word.
    /// </summary>
    [Fact]
    public void Before_the_first_lessons_end_wrong_taps_cost_mistakes_but_neither_open_the_card_nor_end_the_step()
    {
        using var t = new ChoiceWorld(lessonEndDone: false);
        t.W.Lesson(WordType.word, 1, doneUpTo: 1);
        t.Start(GameType.VariantsReverse);
        var id = t.CurrentId;
        var wrong = t.WrongButton();

        // Step: more wrong taps than the step has words.
        for (var tap = 0; tap < 3; tap++)
        {
            t.TapVariant(wrong);
            t.Settle();
        }

        Assert.False(t.PopupOpen);
        Assert.Equal(WindowType.ExerciseQuiz, t.W.Manager.currentWindowType);
        Assert.Equal((1, 0), (t.Engine.questionNumber, t.Engine.incorrectAnswers));
        Assert.Equal(3, t.Stored(id).mistakes);
        // Only the opening spoke the word; a wrong tap in this state is silent, where a counted
        // one says it again.
        Assert.Equal(1, t.Played(id));
        Assert.True(t.Window.variantBtns[t.RightButton()]!.Interactable);

        // Step: the right variant ends the question.
        t.TapVariant(t.RightButton());
        Assert.True(t.PopupOpen);
        t.TapContinue();
        Assert.NotEqual(WindowType.ExerciseQuiz, t.W.Manager.currentWindowType);
    }

    [Fact]
    public void A_replay_plays_once_however_often_tapped_and_a_new_question_frees_it()
    {
        using var t = new ChoiceWorld();
        t.W.Lesson(WordType.word, 2, doneUpTo: 1);
        t.Start(GameType.VariantsReverse);
        var id = t.CurrentId;
        var text = t.Window.questionText!.myTextComponent!.Text;

        t.TapReplay();
        t.TapReplay();
        // One play at the opening and one for the two replay taps: the second tap falls while
        // isWordAnimation is set and is dropped.
        Assert.Equal(2, t.Played(id));
        Assert.True(t.Window.isWordAnimation);

        // Step: the question is won and left while the replay still runs.
        t.TapVariant(t.RightButton());
        t.TapContinue();
        Assert.NotEqual(id, t.CurrentId);
        Assert.False(t.Window.isWordAnimation);
        var next = t.CurrentId;
        t.TapReplay();
        // The new word's opening play plus this replay, 1 + 1 = 2; a flag left set by the last
        // question would have swallowed the tap.
        Assert.Equal(2, t.Played(next));
        Assert.NotEqual(text, t.Window.questionText.myTextComponent.Text);
    }
}
