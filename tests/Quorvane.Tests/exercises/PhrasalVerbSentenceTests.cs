/*
 * Checks how a marked sentence becomes gapped text plus an answer, then plays the sentence window
 * by tapping letter keys. The theory on gaps calls MakeGaps directly; the other tests build a
 * LetterWorld, start a question in it, and read back the shown sentence, the popup and the stored
 * progress. Exercise5 hands its world over open, so each caller must take ownership and dispose
 * it. Scores and statistics are mostly compared with values read before typing, so those reads
 * have to stay ahead of the first tap.
 */
using Quorvane.Data;
using Quorvane.Exercises;
using Quorvane.Learning;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// The sentence window: how a stored sentence becomes its gaps and answer, and the window as the
/// learner meets it in exercise 5 of phrasal verbs and in the idioms' exam, typed by taps on the keys.
/// </summary>
public sealed class PhrasalVerbSentenceTests
{
    /// <summary>
    /// Braces and round brackets both mark hidden parts, and each hidden character becomes one
    /// underscore. Parts separated by just a space merge, space included: "{gave} (up)" gives 4 + 1
    /// + 2 = 7 underscores and "gave up". With "it" between them the gaps stay apart (4 and 2) and
    /// the answer joins without a space, "gaveup". A sentence without marks is shown whole and the
    /// answer comes from the English text, minus a leading "to " and anything after a comma.
    /// </summary>
    [Theory]
    [InlineData("She {gave} (up) smoking.", "give up", "pverb", "She _______ smoking.", "gave up")]
    [InlineData("She {gave} it (up).", "give up", "pverb", "She ____ it __.", "gaveup")]
    [InlineData("He {Gave Up} at last.", "give up", "pverb", "He _______ at last.", "Gave Up")]
    [InlineData("Never give up.", "to give up", "pverb", "Never give up.", "give up")]
    [InlineData("I want to get to know you.", "get to know", "pverb", "I want to get to know you.", "get to know")]
    [InlineData("Don't put it off.", "put off, postpone", "pverb", "Don't put it off.", "put off")]
    [InlineData("{Break a leg!} she said.", "Break a leg!", "idiom", "____________ she said.", "Break a leg")]
    [InlineData("Well, {easy come, easy go}.", "easy come, easy go", "idiom", "Well, __________________.", "easy come, easy go")]
    [InlineData("I {can't} wait/stop.", "can't", "idiom", "I _____ wait/stop.", "can't")]
    public void A_stored_sentence_shows_its_gaps_and_asks_the_part_they_hide(string sentence, string english, string type, string shown, string answer)
    {
        // No window or database is needed here: the result depends on the three strings alone.
        var (gapped, asked) = PhrasalVerbSentence.MakeGaps(sentence, english, type);
        Assert.Equal(shown, gapped);
        Assert.Equal(answer, asked);
    }

    /// <summary>
    /// With lessonEndDone true, wrong keys count towards losing the question; the test of three
    /// wrong keys also passes false.
    /// </summary>
    private static LetterWorld<PhrasalVerbSentence> World(WordType type, bool lessonEndDone = true) =>
        new(WindowType.ExerciseSentenceVerb, type, lessonEndDone);

    private static string Sentence(LetterWorld<PhrasalVerbSentence> t) => t.Window.sentenceAnswer!.myTextComponent!.Text;

    /// <summary>
    /// Sorted by character code so that the expected string doesn't depend on the keyboard layout.
    /// A letter offered on two keys would appear twice.
    /// </summary>
    private static string EnabledKeys(LetterWorld<PhrasalVerbSentence> t) =>
        string.Concat(t.Window.btns.Where(k => k.btn!.Interactable).Select(k => k.text!.Text).Order(StringComparer.Ordinal));

    /// <summary>Exercise 5 of a phrasal-verbs lesson of one verb whose stored sentence is <paramref name="sentence"/>.</summary>
    private static (LetterWorld<PhrasalVerbSentence> World, string Id) Exercise5(string sentence, bool lessonEndDone = true)
    {
        var t = World(WordType.pverb, lessonEndDone);
        // The statement has two placeholders but just the sentence is passed: StartStep supplies
        // the word's id for the last one, so id_word must stay the final parameter.
        var id = t.StartStep(WordType.pverb, 4, GameType.PhrasalVerbsSentence, 5, "UPDATE PhrasalVerbsTable SET sentence_en = ? WHERE id_word = ?", sentence);
        return (t, id);
    }

    [Fact]
    public void Exercise_5_fills_the_gaps_on_the_answers_keys_only_and_pays_20_points_once()
    {
        var (t, id) = Exercise5("She {gave} it (up).");
        // A deconstructed tuple can't be declared with using, so the world is bound again here to
        // be disposed at the end of the test.
        using var _ = t;
        var before = t.StoredWord(id).scores;
        var done = LearnWorld.Stat("Pverbs_done_in_ex5").Value;
        Assert.Equal("She ____ it __.", Sentence(t));
        // The six letters of "gaveup". No space is among them, because the two gaps are separate
        // and the answer has none.
        Assert.Equal("aegpuv", EnabledKeys(t));
        Assert.False(t.Window.txtWord!.GameObject.ActiveSelf);
        // The word's text field is filled even though it is hidden, so its text can be checked
        // while its object is inactive.
        Assert.Equal("TEST_MODE: " + t.W.Db.dBPhrasalVerbsBaseWorker.getWordById(id)!.question_en, t.Window.txtWord.myTextComponent!.Text);

        // Three of the four letters of the first gap: one underscore is left there and the second
        // gap is untouched.
        t.Type("gav");
        Assert.Equal("She gav_ it __.", Sentence(t));
        t.Type("eup");

        // The sixth letter completes the answer, and that alone decides the question; no
        // confirming tap follows.
        Assert.Equal("She gave it up.", Sentence(t));
        Assert.True(t.PopupOpen);
        Assert.Equal(before + 20, t.StoredWord(id).scores);
        var progress = t.Progress(id);
        Assert.Equal(20, progress.exercise_5_scores_achieved);
        Assert.True(progress.exercise_5_done);
        Assert.False(progress.exercise_5_onRepeat);
        Assert.Equal(done + 1, LearnWorld.Stat("Pverbs_done_in_ex5").Value);
    }

    [Fact]
    public void The_idioms_exam_offers_every_key_and_types_a_capital_in_lower_case_with_its_space()
    {
        using var t = World(WordType.idiom);
        // Five exercises are stored as done, which leaves the exam, exercise 6, for this idiom.
        var id = t.W.Lesson(WordType.idiom, 1, doneUpTo: 5)[0].id_word!;
        t.W.Db.conn.Execute("UPDATE IdiomsTable SET sentence_en = '{Break a leg!} she said.' WHERE id_word = ?", id);
        // The sentence is changed in the table first, so the lesson has to be loaded after the
        // update to carry it.
        t.W.LoadLesson();
        t.ShowWindow();
        t.Engine.StartExam();
        Assert.Same(t.Window, t.Engine.currentQuestionWin);
        // Unlike exercise 5, the exam doesn't narrow the keyboard to the answer's letters.
        Assert.All(t.Window.btns, k => Assert.True(k.btn!.Interactable));
        // The answer keeps its capital B, yet the lower-case b typed below is accepted and shown
        // as typed.
        Assert.Equal("Break a leg", t.Window.rightAnswer);

        t.Type("break a leg");

        // The trim cut the "!": its gap stays open.
        Assert.Equal("break a leg_ she said.", Sentence(t));
        Assert.True(t.PopupOpen);
        Assert.Equal(100, t.StoredWord(id).scores);
        Assert.True(t.Progress(id).exercise_6_done);
    }

    [Fact]
    public void A_character_no_key_types_is_written_into_its_gap_and_keys_after_the_decision_change_nothing()
    {
        var (t, id) = Exercise5("We met at the {café} (up).");
        using var _ = t;
        // The marked parts merge into one gap of 4 + 1 + 2 = 7 characters, so the answer contains
        // a space that has to be typed.
        Assert.Equal("café up", t.Window.rightAnswer);

        // Three taps move the cursor to 4: after "f" the window writes the "é" itself, leaving 7 -
        // 4 = 3 underscores.
        t.Type("caf");
        Assert.Equal("We met at the café___.", Sentence(t));
        t.Input.Tap(t.Key('<').GameObject);
        // The tap on "<" did not step back over the filled letter.
        Assert.Equal(4, t.Window.cursor);
        t.Type(" up");
        Assert.True(t.PopupOpen);
        // Read after the popup has opened, so the comparison covers just the key tapped after the
        // decision.
        var mistakes = t.StoredWord(id).mistakes;

        t.Type("q");
        Assert.Equal(mistakes, t.StoredWord(id).mistakes);
        Assert.Equal("We met at the café up.", Sentence(t));
    }

    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(false, 0, false)]
    public void Three_wrong_keys_lose_the_question_only_once_the_first_lesson_is_behind(bool lessonEndDone, int counted, bool lost)
    {
        var (t, id) = Exercise5("She {gave} (up) smoking.", lessonEndDone);
        using var _ = t;
        // The engine's counter is compared as a difference, since it may not start from zero.
        var cycle = t.Engine.mistakesAndHintsInCycle;
        t.Type("g");

        // After "g" the answer wants "a". "e" belongs to "gave up", so its key is live and the tap
        // reaches the check as a wrong letter.
        t.Type("e");
        Assert.Equal(counted, t.Window.errorCount);
        Assert.Equal(cycle + counted, t.Engine.mistakesAndHintsInCycle);
        // Two more wrong taps make three in all. The cursor has not moved, so "e" is still wrong.
        t.Type("ee");

        Assert.Equal(lost, t.PopupOpen);
        // The stored word counts all three mistakes in both cases; the flag affects the window's
        // count, the engine's cycle count and the loss.
        Assert.Equal(3, t.StoredWord(id).mistakes);
        Assert.Equal(lost, t.Progress(id).exercise_5_onRepeat);
        // Counted or not, the word joins the session's wrong words.
        Assert.Contains(t.Engine.wrongWords, w => w.id_word == id);
    }

    [Fact]
    public void A_hint_on_the_last_letter_wins_the_question_with_the_hint_counted_so_without_points()
    {
        var (t, id) = Exercise5("She {gave} it (up).");
        using var _ = t;
        var before = t.StoredWord(id).scores;
        // Five of the six letters of "gaveup", so the hint has just the final "p" to fill.
        t.Type("gaveu");

        t.TapHint();

        Assert.Equal("She gave it up.", Sentence(t));
        Assert.True(t.PopupOpen);
        // The sentence is complete, but the hint costs the points: the score stays put and the
        // exercise is left to repeat instead of done.
        Assert.Equal(before, t.StoredWord(id).scores);
        Assert.Equal(0, t.Progress(id).exercise_5_scores_achieved);
        Assert.True(t.Progress(id).exercise_5_onRepeat);
        Assert.False(t.Progress(id).exercise_5_done);
    }
}
