/*
 * Runs lesson steps and the exam against a seeded database with a fixed clock. Most tests build a
 * LearnWorld, add lesson rows and progress, start a step or the exam on its engine, and feed
 * answers through AnswerPass. They then compare the engine's queue and counters with what the quiz
 * recorded as asked, plus the log, events and results. Rows and progress are written before the
 * lesson is loaded, because the queue is expected to reflect them. The hint test needs no world
 * and sets the engine's properties directly.
 */
using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Learning;

/// <summary>Exercises 2 to 5 and the exam of a lesson: which words each asks, in which window, and how a lesson ends.</summary>
public sealed class LessonStepTests
{
    /// <summary>A Wednesday afternoon in Berlin.</summary>
    private static readonly DateTime Wednesday = new(2024, 5, 15, 15, 0, 0);

    /// <summary>
    /// The target is 10 and the lesson holds 12 words, so the last two must stay out of the queue.
    /// With 2 passed, words 3 to 10 remain, which makes 8. With all 10 passed nothing remains, and
    /// the full ten are asked again.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(2, 8)]
    [InlineData(10, 10)]
    public void A_lesson_step_asks_the_first_target_words_that_have_not_passed_it_or_all_of_them_again(int passed, int asked)
    {
        using var w = new LearnWorld(Wednesday);
        w.Target(WordType.word, 10);
        var words = w.Content(WordType.word, 12);
        w.AddToLesson(words, WordType.word, w.Today);
        foreach (var word in words.Take(passed))
        {
            // Progress goes to exercise 3 because that is the number GameType.Variants has for
            // plain words; progress under another number would not shorten this queue.
            w.Db.pw.UpdateWordCurrentProgress(word.id_word!, 3, "done", 1);
        }
        w.LoadLesson();
        Assert.Equal(passed, LearnWorld.Stat("Words_done_in_ex3").Value);

        w.Engine.StartSessionStep(GameType.Variants);

        var queued = w.Engine.wordsItemsForChange.Select(r => r.id_word).Order();
        // Skipping 10 of 10 would expect an empty queue, so the fully passed case skips none. Both
        // sides are sorted, which leaves the order of asking untested.
        var firstTen = words.Take(10).Skip(passed == 10 ? 0 : passed).Select(c => c.id_word!).Order();
        Assert.Equal(firstTen, queued);
        Assert.Equal(asked, w.Engine.TotalWordsCount);
        Assert.Equal((1, 3, 3), (w.Engine.questionNumber, w.Engine.exNumber, w.Engine.hintCount));
        Assert.Equal(w.Engine.getCurrentBaseWord(), Assert.Single(w.Quiz.Asked));
        Assert.Same(w.Manager.GetWindowByType(WindowType.ExerciseQuiz), w.Quiz);
    }

    /// <summary>
    /// The exercise number depends on the word type as well as the kind: Typing is 5 for words but
    /// 4 for phrasal and irregular verbs. A null kind stands for the exam, whose number is 6 for
    /// all four types while its window still varies.
    /// </summary>
    [Theory]
    [InlineData(WordType.word, GameType.VariantsReverse, WindowType.ExerciseQuiz, 2)]
    [InlineData(WordType.word, GameType.Variants, WindowType.ExerciseQuiz, 3)]
    [InlineData(WordType.word, GameType.Audition, WindowType.ExerciseAudition, 4)]
    [InlineData(WordType.word, GameType.Typing, WindowType.ExerciseTyping, 5)]
    [InlineData(WordType.pverb, GameType.Typing, WindowType.ExerciseTypingPreposition, 4)]
    [InlineData(WordType.pverb, GameType.PhrasalVerbsSentence, WindowType.ExerciseSentenceVerb, 5)]
    [InlineData(WordType.pverb, GameType.VariantsPreposition, WindowType.ExercisePreposition, 4)]
    [InlineData(WordType.idiom, GameType.IdiomTypingByWords, WindowType.ExerciseTypingIdioms, 4)]
    [InlineData(WordType.idiom, GameType.IdiomTypingByWords2, WindowType.ExerciseTypingIdioms, 5)]
    [InlineData(WordType.irverb, GameType.IrrVerbsSequence, WindowType.ExerciseOrderIrrVerb, 2)]
    [InlineData(WordType.irverb, GameType.Typing, WindowType.ExerciseTyping, 4)]
    [InlineData(WordType.irverb, GameType.IrrVerbSentences, WindowType.ExerciseSentenceIrrVerb, 5)]
    // The exam, exercise 6.
    [InlineData(WordType.word, null, WindowType.ExerciseTyping, 6)]
    [InlineData(WordType.irverb, null, WindowType.ExerciseTyping, 6)]
    [InlineData(WordType.pverb, null, WindowType.ExerciseSentenceVerb, 6)]
    [InlineData(WordType.idiom, null, WindowType.ExerciseSentenceVerb, 6)]
    public void Each_step_asks_in_the_window_and_under_the_exercise_number_of_its_kind_and_word_type(WordType type, GameType? kind, WindowType window, int exercise)
    {
        using var w = new LearnWorld(Wednesday, type);
        w.Lesson(type, 3);

        if (kind is { } k)
        {
            w.Engine.StartSessionStep(k);
        }
        else
        {
            w.Engine.StartExam();
        }

        // Compares instances, so the engine must use the window the manager holds for that type
        // and not another of the same class.
        Assert.Same(w.Manager.GetWindowByType(window), w.Engine.currentQuestionWin);
        Assert.Equal(exercise, w.Engine.exNumber);
        Assert.Single(w.Quiz.Asked);
        Assert.Contains($"LCM | Question '{w.Quiz.Asked[0].question_en}' set to '{window}' screen", w.Log);
    }

    /// <summary>
    /// Exercise 4 is done for the middle word of three, so the first and third are expected.
    /// Running Variants first gives the engine a queue of three and the number 3, both of which the
    /// particle choice has to replace.
    /// </summary>
    [Fact]
    public void The_particle_choice_asks_the_words_whose_exercise_four_is_not_done()
    {
        using var w = new LearnWorld(Wednesday, WordType.pverb);
        w.Target(WordType.pverb, 5);
        var words = w.Content(WordType.pverb, 3);
        w.AddToLesson(words, WordType.pverb, w.Today);
        w.Db.pw.UpdateWordCurrentProgress(words[1].id_word!, 4, "done", 1);
        w.LoadLesson();
        // A finished exercise 3 leaves its queue and number behind.
        w.Engine.StartSessionStep(GameType.Variants);
        w.AnswerPass();

        w.Engine.StartSessionStep(GameType.VariantsPreposition);

        Assert.Equal(4, w.Engine.exNumber);
        Assert.Equal(new[] { words[0].id_word, words[2].id_word }.Order(), w.Engine.wordsItemsForChange.Select(r => r.id_word).Order());
        // Variants gives three hints per question, so zero here shows that the count followed the
        // change of kind.
        Assert.Equal(0, w.Engine.hintCount);
    }

    /// <summary>
    /// Nine words are learned and one is in the lesson, so passing it makes 9 + 1 = 10, the target.
    /// With learnedOutside at 1 the day ends on 11, and the results must still open and list all
    /// 11.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, null)]
    // A hint does not stop the win; only a wrong answer does.
    [InlineData(0, "hint")]
    public void An_exam_whose_last_word_completes_the_target_opens_the_results_also_above_the_target(int learnedOutside, string? hint)
    {
        using var w = new LearnWorld(Wednesday);
        w.Target(WordType.word, 10);
        var words = w.Content(WordType.word, 11);
        w.AddLearned(words.Take(9), WordType.word, w.Today);
        w.AddToLesson(words.Skip(9).Take(1), WordType.word, w.Today, doneUpTo: 5);
        // Words learned on the learn date beyond the lesson, as after a lowered target.
        w.Db.conn.InsertAll(words.Skip(10).Take(learnedOutside).Select(c => new WordsTable(c, false, "word", true) { date_learned = LearnWorld.Stamp(w.Today), scores = 100 }));
        w.LoadLesson();
        // A speed other than 1 is set beforehand so that the later check for 1 proves the exam's
        // end resets it.
        Time.TimeScale = 2f;

        w.Engine.StartExam();
        Assert.Contains("StartExam | 9 | 1", w.Log);
        var asked = w.AnswerPass(hinted: hint is null ? null : [words[9].id_word!]);

        Assert.Equal([words[9].id_word!], asked);
        w.WaitFor(WindowType.LessonStats);
        var model = Assert.Single(w.Results.Models);
        // The results hold the whole day's learned words, including the nine never asked in this
        // exam, not just the one answered.
        Assert.Equal(words.Take(10 + learnedOutside).Select(c => c.id_word).Order(), model.Words.Select(r => r.id_word).Order());
        Assert.Same(w.Engine, model.Lcm);
        Assert.Equal(WindowType.Weekly, model.ExitWindowType);
        Assert.Equal(1f, Time.TimeScale);
        var finish = w.Events.Last(e => e.Name == AnalyticsConstants.EXERSIZE_FINISH);
        Assert.Equal(("TypingFirstLearn", "word"), (LearnWorld.Param(finish.Params, "Ex_type"), LearnWorld.Param(finish.Params, "Word_type")));
        var start = w.Events.Single(e => e.Name == AnalyticsConstants.EXERSIZE_START);
        Assert.Equal("TypingFirstLearn", LearnWorld.Param(start.Params, "Ex_type"));
    }

    /// <summary>
    /// Of three words one is answered wrong, so the second pass has a total of 1. Results stay
    /// closed until that pass is clean.
    /// </summary>
    [Fact]
    public void An_exam_with_a_wrong_answer_starts_again_on_the_words_not_passed()
    {
        using var w = new LearnWorld(Wednesday);
        var words = w.Lesson(WordType.word, 3, doneUpTo: 5);

        w.Engine.StartExam();
        w.AnswerPass(wrong: [words[1].id_word!]);

        Assert.Empty(w.Results.Models);
        Assert.Equal((LearnType.FirstLearn, 1), (w.Engine.learnType, w.Engine.TotalWordsCount));
        Assert.Equal(words[1].id_word, w.Engine.getCurrentWordItemForChange().id_word);
        w.AnswerPass();
        Assert.Single(w.Results.Models);
    }

    /// <summary>
    /// The failed exam leaves the engine cycling with the FirstLearn type. A step started in that
    /// state must drop both, or finishing the step would run the exam again.
    /// </summary>
    [Fact]
    public void A_lesson_step_after_an_unfinished_exam_goes_back_instead_of_starting_the_exam()
    {
        using var w = new LearnWorld(Wednesday);
        var words = w.Lesson(WordType.word, 3, doneUpTo: 2);
        // The exam's pass with a mistake starts again; the learner leaves it with the back key.
        w.Engine.StartExam();
        w.AnswerPass(wrong: [words[0].id_word!]);
        Assert.True(w.Engine.isCycled);
        // Counted after the restart, so that the entries already logged belong to the baseline and
        // only a new exam start would change the number.
        var exams = w.Log.Count(l => l.StartsWith("StartExam", StringComparison.Ordinal));

        w.Engine.StartSessionStep(GameType.Variants);
        w.AnswerPass();

        Assert.Equal((LearnType.None, GameType.Variants), (w.Engine.learnType, w.Engine.gameType));
        Assert.Equal(exams, w.Log.Count(l => l.StartsWith("StartExam", StringComparison.Ordinal)));
        Assert.Empty(w.Results.Models);
    }

    /// <summary>
    /// Assigning questionNumber refills the hints: after one is left on question 1, question 2 is
    /// back at 3. Kinds without hints read 0 even after the count is set to 1.
    /// </summary>
    [Theory]
    [InlineData(GameType.Variants, true)]
    [InlineData(GameType.Typing, true)]
    [InlineData(GameType.IrrVerbSentences, true)]
    [InlineData(GameType.PhrasalVerbsSentence, true)]
    [InlineData(GameType.Learn, false)]
    [InlineData(GameType.VariantsPreposition, false)]
    public void Every_question_of_a_hint_kind_starts_with_three_hints_and_other_kinds_have_none(GameType kind, bool hints)
    {
        var engine = new LearnCycleManager { gameType = kind };

        engine.questionNumber = 1;
        Assert.Equal(hints ? 3 : 0, engine.hintCount);
        engine.hintCount = 1;
        engine.questionNumber = 2;
        Assert.Equal(hints ? 3 : 0, engine.hintCount);
        // A count below zero reads back as 0. For a hint kind isHintActive stays true at that
        // point, so it tells whether the kind has hints, not whether any are left.
        engine.hintCount = -2;
        Assert.Equal(0, engine.hintCount);
        Assert.Equal(hints, engine.isHintActive);
    }
}
