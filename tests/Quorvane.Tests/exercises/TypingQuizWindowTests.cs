/*
 * Drives the typing window through TypingWorld, which holds a learning world with its clock,
 * database and engine. A test seeds a lesson or some learned words, starts a session on the
 * engine, answers by tapping keys, and then compares the window's labels with the rows stored for
 * the word. Exams and lesson steps need ShowWindow before the engine starts, while a repeat
 * session opens the window itself and the test waits for it. SQL changes to content come before
 * LoadLesson, so that the loaded lesson carries them. The current word's id is read before
 * answering, because leaving the popup moves the engine to the next question.
 */
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Exercises;
using Quorvane.Exercises.Keyboard;
using Quorvane.Learning;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// The typing window as the learner meets it: a lesson's exam, lesson exercises and repeats typed
/// by taps on the on-screen keys, what the window shows and what each answer stores.
/// </summary>
public sealed class TypingQuizWindowTests
{
    /// <summary>
    /// The Monday after the Wednesday, 15 May 2024, on which the test world's clock starts: the
    /// date_finalize expected for a word learned that day.
    /// </summary>
    private static readonly DateTime Monday = new(2024, 5, 20);

    private static string Id(DB_Item_BaseWords word) => word.id_word!;

    [Fact]
    public void A_lessons_exam_is_typed_key_by_key_and_learns_each_word_at_the_time_scale_of_the_exercises()
    {
        using var t = new TypingWorld();
        var words = t.W.Lesson(WordType.word, 10, doneUpTo: 5);
        foreach (var word in words)
        {
            // A difficulty of 1.7 on each row lets the later check on first_difficult show that
            // learning a word copies the difficulty it had at that moment.
            t.W.Db.conn.Execute("UPDATE WordsTable SET difficult = 1.7 WHERE id_word = ?", word.id_word);
        }
        t.ShowWindow();
        t.Engine.StartExam();
        t.Settle();
        // The exam runs at double time scale; the same value is checked again at the statistics
        // window, where it must be back at 1.
        Assert.Equal(2f, Time.TimeScale);

        var asked = new List<string>();
        for (var question = 1; question <= 10; question++)
        {
            Assert.Equal($"{question}/10", t.Window.targetText!.myTextComponent!.Text);
            // Questions may come in any order, so the word is looked up by the engine's current id
            // and not by its place in the lesson.
            var id = t.Engine.getCurrentWordItemForChange().id_word;
            asked.Add(id);
            var content = words.First(w => w.id_word == id);
            Assert.Equal(content.questionNative(), t.Window.questionText!.myTextComponent!.Text);
            Assert.Equal(t.Window.rightAnswer.Length, t.Window.chars.Count);
            // In an exam the whole keyboard takes taps, unlike a lesson exercise, where only the
            // answer's letters do.
            Assert.All(t.Window.btns, k => Assert.True(k.btn!.Interactable));
            // Types from the cursor to the end, checks that the popup opened, taps Continue and
            // lets the delays run, so the next round starts on the next question and the tenth
            // leads to the statistics.
            t.AnswerClean();
        }

        t.W.WaitFor(WindowType.LessonStats);
        // Sorting both lists leaves the order free but still demands that each of the ten words
        // was asked exactly once.
        Assert.Equal(words.Select(Id).Order(), asked.Order());
        Assert.Equal(1f, Time.TimeScale);
        var today = LearnWorld.Stamp(t.W.Today);
        foreach (var word in words)
        {
            var row = t.StoredWord(Id(word));
            var progress = t.Progress(Id(word));
            Assert.Equal(100, row.scores);
            Assert.True(row.is_learned);
            Assert.Equal(today, row.date_learned);
            Assert.Equal(1.7f, row.first_difficult);
            Assert.True(progress.is_learned_flag);
            Assert.True(progress.exercise_6_done);
            Assert.False(progress.exercise_6_onRepeat);
            // A word learned on Wednesday 15 May is due for its repeat the next day and gets the
            // following Monday as its final date.
            Assert.Equal(LearnWorld.Stamp(t.W.Today.AddDays(1)), progress.date_repeat);
            Assert.Equal(LearnWorld.Stamp(Monday), progress.date_finalize);
            Assert.Equal(1, row.count_attempts);
        }
    }

    /// <summary>
    /// One wrong letter is enough to make the answer faulty, although the question itself can still
    /// be finished. Score and learned state stay as they were, and exercise 6 is put on repeat
    /// instead of done.
    /// </summary>
    [Fact]
    public void A_faulty_exam_answer_only_marks_the_word_for_repeating_and_counts_in_the_day()
    {
        using var t = new TypingWorld();
        var words = t.W.Lesson(WordType.word, 2, doneUpTo: 5);
        t.ShowWindow();
        t.Engine.StartExam();
        var id = t.Engine.getCurrentWordItemForChange().id_word;
        var before = t.StoredWord(id).scores;

        // WrongLetter picks 'q', or 'z' when 'q' is the next letter, so the tap is a mistake
        // whatever word is asked. The question stays open after it and AnswerClean types the
        // answer from the cursor.
        t.Type(t.WrongLetter().ToString());
        t.AnswerClean();

        var row = t.StoredWord(id);
        var progress = t.Progress(id);
        Assert.Equal(before, row.scores);
        Assert.False(row.is_learned);
        Assert.Equal(1, row.mistakes);
        Assert.True(progress.exercise_6_onRepeat);
        Assert.False(progress.exercise_6_done);
        Assert.False(progress.is_learned_flag);
        Assert.Contains($"FillBaseLearnFlags | else | ecm.ExNumber: 6", t.W.Log);
        // The word's id is kept in the buffer although the word was not learned, and the exam
        // moves on to question 2 of an unchanged total of 2.
        Assert.Contains(id, t.Engine.wordsItemsForChangeFinalBuferId);
        Assert.Equal(2, t.Engine.questionNumber);
        Assert.Equal(words.Count, t.Engine.TotalWordsCount);
    }

    [Fact]
    public void In_a_lesson_exercise_only_the_answers_keys_take_taps_and_exercise_5_pays_its_20_points_once()
    {
        using var t = new TypingWorld();
        // The word is picked by its text because the expected keys below are the letters of "cat".
        var cat = t.W.Content(WordType.word, 100).First(w => w.question_en == "cat");
        t.W.Target(WordType.word, 1);
        t.W.AddToLesson([cat], WordType.word, t.W.Today, doneUpTo: 4);
        t.W.LoadLesson();
        var main = UIManager.corrTableColors[UIColorType.Main];

        // The first pass raises the score by 20; the second starts from that raised score and must
        // leave it there. The achieved score for exercise 5 reads 20 after both, which is how a
        // second payment would show.
        for (var pass = 0; pass < 2; pass++)
        {
            var before = t.StoredWord(Id(cat)).scores;
            // The lesson screen opens the window for each run of the step; the step's end goes back.
            t.ShowWindow();
            t.Engine.StartSessionStep(GameType.Typing);
            Assert.Equal(5, t.Engine.ExNumber);
            Assert.False(t.Window.btnChangeField!.GameObject.ActiveSelf);
            // Sorted labels of the keys that take taps, so the comparison does not depend on the
            // keyboard layout.
            var active = t.Window.btns.Where(k => k.btn!.Interactable).Select(k => k.text!.Text).Order();
            Assert.Equal(["a", "c", "t"], active);
            // A key that takes no taps also hides its letter, and a key that takes them shows it.
            Assert.All(t.Window.btns, k => Assert.Equal(k.btn!.Interactable, k.text!.Enabled));
            Assert.Equal(main, t.Key('c').text!.Color);
            t.AnswerClean();
            Assert.Equal(pass == 0 ? before + 20 : before, t.StoredWord(Id(cat)).scores);
            Assert.Equal(20, t.Progress(Id(cat)).exercise_5_scores_achieved);
            Assert.True(t.Progress(Id(cat)).exercise_5_done);
        }
    }

    /// <summary>
    /// For an irregular verb with exercises up to 3 done, the typing step runs as exercise 4, where
    /// a word with 4 done gets exercise 5. Its clean answer also closes exercise 5, which is
    /// therefore done with an achieved score of 0.
    /// </summary>
    [Fact]
    public void A_clean_irregular_verb_at_exercise_4_earns_nothing_but_marks_exercises_2_to_5_done()
    {
        using var t = new TypingWorld(WordType.irverb);
        var verbs = t.W.Lesson(WordType.irverb, 1, doneUpTo: 3);
        var id = Id(verbs[0]);
        var before = t.StoredWord(id).scores;
        t.ShowWindow();

        t.Engine.StartSessionStep(GameType.Typing);
        Assert.Equal(4, t.Engine.ExNumber);
        Assert.Equal(verbs[0].question_en, t.Window.questionText!.myTextComponent!.Text);
        t.AnswerClean();

        Assert.Equal(before, t.StoredWord(id).scores);
        var progress = t.Progress(id);
        Assert.True(progress.exercise_2_done && progress.exercise_3_done && progress.exercise_4_done && progress.exercise_5_done);
        Assert.Equal(0, progress.exercise_5_scores_achieved);
    }

    /// <summary>
    /// Covers words learned on the very day of the repeat: the session asks them and counts 1/7,
    /// 2/7, but a clean answer changes neither the repeat flag, the repeat date nor the attempt
    /// count.
    /// </summary>
    [Fact]
    public void A_day_repeat_counts_its_own_questions_and_a_clean_answer_for_a_word_learned_today_records_nothing()
    {
        using var t = new TypingWorld();
        var words = t.W.LearnedOn(t.W.Today, 7);
        t.W.Engine.StartDayRepeatSession(false, false);
        // The repeat session brings up the window by itself, so the test waits for it and does not
        // call ShowWindow.
        t.W.WaitFor(WindowType.ExerciseTyping);
        t.Settle();
        Assert.Equal("1/7", t.Window.targetText!.myTextComponent!.Text);
        var id = t.Engine.getCurrentWordItemForChange().id_word;
        var before = t.Progress(id);

        t.AnswerClean();

        Assert.Contains("dont set flags in repeat", t.W.Log);
        Assert.Equal("2/7", t.Window.targetText.myTextComponent.Text);
        var after = t.Progress(id);
        Assert.Equal(before.is_repeated_flag, after.is_repeated_flag);
        Assert.Equal(before.date_repeat, after.date_repeat);
        Assert.Equal(0, t.StoredWord(id).count_attempts_day_repeat);
        Assert.Equal(7, words.Count);
    }

    /// <summary>
    /// The same clean answer is given in both kinds of repeat for a word learned yesterday. A day
    /// repeat sets the repeated flags and its own counter to 1; an all-words repeat leaves the
    /// flags and date unset and raises only the other counter.
    /// </summary>
    [Theory]
    [InlineData(LearnType.DayRepeat)]
    [InlineData(LearnType.AllRepeat)]
    public void A_clean_repeat_answer_marks_the_words_stage_and_an_all_words_repeat_marks_none(LearnType kind)
    {
        using var t = new TypingWorld();
        var yesterday = t.W.Today.AddDays(-1);
        t.W.LearnedOn(yesterday, 3);
        if (kind == LearnType.DayRepeat)
        {
            t.Engine.StartDayRepeatSession(false, false);
        }
        else
        {
            t.Engine.StartAllWordsRepeatSession(false, false);
        }
        t.W.WaitFor(WindowType.ExerciseTyping);
        t.Settle();
        Assert.Equal(kind, t.Engine.learnType);
        var id = t.Engine.getCurrentWordItemForChange().id_word;

        t.AnswerClean();

        var row = t.StoredWord(id);
        var progress = t.Progress(id);
        var repeated = kind == LearnType.DayRepeat;
        Assert.Equal(repeated, row.is_repeated);
        // The date stored for a day repeat is that of the day the word was learned, here
        // yesterday, and not the day of the answer; it stays 0 when no stage is marked.
        Assert.Equal(repeated ? LearnWorld.Stamp(yesterday) : 0, row.date_of_repeat);
        Assert.Equal(repeated, progress.is_repeated_flag);
        Assert.Equal(repeated ? 1 : 0, row.count_attempts_day_repeat);
        Assert.Equal(repeated ? 0 : 1, row.count_attempts_all_repeat);
        Assert.False(row.is_tested);
    }

    /// <summary>
    /// Both cases store three mistakes in the word's row. Only the window's errorCount depends on
    /// the tutorial: with the first lesson's end done it reaches 3 and loses the question,
    /// otherwise it stays 0 and the word can still be learned.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_third_counted_wrong_letter_loses_the_question_but_before_the_first_lessons_end_no_letter_counts(bool lessonEndDone)
    {
        using var t = new TypingWorld(lessonEndDone: lessonEndDone);
        t.W.Lesson(WordType.word, 2, doneUpTo: 5);
        t.ShowWindow();
        t.Engine.StartExam();
        var id = t.Engine.getCurrentWordItemForChange().id_word;

        var wrong = t.WrongLetter().ToString();
        // The same wrong key three times counts as three mistakes; a repeated letter is not merged
        // into one.
        t.Type(wrong + wrong + wrong);

        Assert.Equal(3, t.StoredWord(id).mistakes);
        if (lessonEndDone)
        {
            Assert.Equal(3, t.Window.errorCount);
            Assert.True(t.PopupOpen);
            Assert.False(t.Window.isWin);
            Assert.Equal(Localization.Localize("str_popup_rightanswer_wrong"), ((PopupRightAnswer)t.Popup).header!.myTextComponent!.Text);
            Assert.Equal(1, t.Engine.incorrectAnswers);
            Assert.True(t.Progress(id).exercise_6_onRepeat);
            Assert.Contains("WrongAnswer", t.W.Log);
            // Keys do nothing once the question is lost: a tap that still reaches a key (the card's
            // backdrop stops those on screen) loses nothing twice and counts no further mistake.
            t.Key(wrong[0]).click();
            t.Key(wrong[0]).click();
            t.Window.hintClicked();
            Assert.Equal(1, t.Engine.incorrectAnswers);
            Assert.Equal(3, t.StoredWord(id).mistakes);
            Assert.Single(t.W.Log, l => l == "WrongAnswer");
            Assert.Equal(0, t.StoredWord(id).hints_used);
        }
        else
        {
            Assert.Equal(0, t.Window.errorCount);
            Assert.False(t.PopupOpen);
            // The three wrong letters left the question open, so typing the rest wins it and the
            // word is learned despite its stored mistakes.
            t.TypeRest();
            Assert.True(t.PopupOpen);
            Assert.True(t.StoredWord(id).is_learned);
        }
    }

    /// <summary>
    /// Each entry lists steps taken in turn: "back" is the back key, a number is an index into the
    /// popup's buttons. The combined entries try a second way out while the first may still be
    /// closing the popup.
    /// </summary>
    public static TheoryData<string> WaysOut => new() { "back", "0 then 2", "2 then 0", "back then 0" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Every_way_out_of_the_answer_popup_hands_back_exactly_once(string way)
    {
        using var t = new TypingWorld();
        t.W.Lesson(WordType.word, 3, doneUpTo: 5);
        t.ShowWindow();
        t.Engine.StartExam();
        t.TypeRest();
        Assert.True(t.PopupOpen);

        foreach (var step in way.Split(" then "))
        {
            if (step == "back")
            {
                t.Back();
            }
            else
            {
                // Invoking the handler directly skips the screen's hit test and runs no frame, so
                // the second step arrives straight after the first.
                t.Popup.buttons[int.Parse(step, System.Globalization.CultureInfo.InvariantCulture)].OnClick.Invoke();
            }
        }
        t.Settle();

        // With three words in the lesson, a second hand-back would show as question 3.
        Assert.Equal(2, t.Engine.questionNumber);
        Assert.False(t.PopupOpen);
        Assert.Equal(WindowType.ExerciseTyping, t.W.Manager.currentWindowType);
        Assert.Equal("2/3", t.Window.targetText!.myTextComponent!.Text);
    }

    [Fact]
    public void Hints_type_the_next_letter_and_a_question_with_hints_left_gives_the_grey_hint_button_its_colour_back()
    {
        using var t = new TypingWorld();
        t.W.Lesson(WordType.word, 2, doneUpTo: 5);
        t.ShowWindow();
        t.Engine.StartExam();
        var id = t.Engine.getCurrentWordItemForChange().id_word;
        var answer = t.Window.rightAnswer;
        var blue = UIManager.corrTableColors[UIColorType.QuorvaneBlue];
        Assert.Equal("3", t.Window.hintCountLabel!.Text);

        // Stops after three hints or at the end of the answer, whichever comes first, so a
        // two-letter word uses only two.
        for (var i = 0; i < 3 && t.Window.cursor < answer.Length; i++)
        {
            t.TapHint();
        }
        t.W.Host.StepSeconds(0.5);

        var used = Math.Min(3, answer.Length);
        Assert.Equal(used, t.Window.cursor);
        Assert.Equal(used, t.StoredWord(id).hints_used);
        // The grey button can be checked only when all three hints were spent; a shorter answer
        // leaves some over.
        if (used == 3)
        {
            Assert.Equal("0", t.Window.hintCountLabel.Text);
            Assert.Equal(QuizWin.NoHintsColor, t.Window.hintBackImg!.Color);
            Assert.False(t.Window.hintBtn!.Interactable);
        }
        // For a three-letter answer the hints alone complete the word and the popup is already
        // open; a longer one needs its remaining letters typed.
        if (!t.PopupOpen)
        {
            t.TypeRest();
        }
        t.TapContinue();

        Assert.Equal(2, t.Engine.questionNumber);
        Assert.Equal("3", t.Window.hintCountLabel.Text);
        Assert.Equal(blue, t.Window.hintBackImg!.Color);
        Assert.True(t.Window.hintBtn!.Interactable);
        // An answer completed with hints is not clean: the exercise goes on repeat even without a
        // wrong letter.
        Assert.True(t.Progress(id).exercise_6_onRepeat);
    }

    [Fact]
    public void A_character_no_key_types_stands_filled_in_and_the_rest_of_the_word_completes_it()
    {
        using var t = new TypingWorld();
        var words = t.W.Lesson(WordType.word, 1, doneUpTo: 5);
        t.W.Db.conn.Execute("UPDATE BaseWordsTable SET question_en = 'café' WHERE id_word = ?", words[0].id_word);
        t.W.LoadLesson();
        t.ShowWindow();
        t.Engine.StartExam();

        // Only the letters that have keys are part of the answer to type: "café" gives "caf",
        // while the window still lays out four slots and fills the last one itself.
        Assert.Equal("caf", t.Window.rightAnswer);
        var slots = t.Window.answerPlaceAnchor!.GetComponentsInChildren<CaracterPlace>().ToList();
        Assert.Equal(4, slots.Count);
        Assert.True(slots[3].text!.Enabled);
        Assert.Equal("é", slots[3].text!.Text);
        Assert.Contains(t.W.Log, l => l.Contains("no key types 'é'", StringComparison.Ordinal));

        t.Type("ca");
        // The hint types the "f", the third and last typed letter, so the popup opens without
        // anyone entering "é", and the question still counts as won.
        t.TapHint();
        t.W.Host.StepSeconds(0.5);
        Assert.True(t.PopupOpen);
        Assert.True(t.Window.isWin);
    }

    [Fact]
    public void The_text_lines_follow_every_letter_and_backspace_of_an_irregular_verb_line_by_line()
    {
        using var t = new TypingWorld(WordType.irverb);
        var verbs = t.W.Lesson(WordType.irverb, 1, doneUpTo: 5);
        t.W.Db.conn.Execute("UPDATE IrrVerbsTable SET question_form2 = 'was, were', question_form3 = 'been' WHERE id_word = ?", verbs[0].id_word);
        t.W.LoadLesson();
        t.ShowWindow();
        t.Engine.StartExam();
        Assert.True(t.Window.btnChangeField!.GameObject.ActiveSelf);
        Assert.True(t.Window.changeFieldBadge!.ActiveSelf);

        t.W.Harness.Tap("@keyboard-switch");

        Assert.Equal((int)TypingFieldType.Field, t.W.Db.sw.TypingFieldType);
        Assert.True(t.W.Db.sw.ChangeFieldButtonTap);
        Assert.False(t.Window.changeFieldBadge.ActiveSelf);
        var switched = Assert.Single(t.W.Events, e => e.Name == "TEXT_FIELD_SWITCHED");
        Assert.Equal("field", LearnWorld.Param(switched.Params, "type"));
        Assert.False(t.Window.answerPlaceAnchor!.ActiveSelf);
        Assert.True(t.Window.inputFieldAnswer1!.GameObject.ActiveSelf && t.Window.inputFieldAnswer2!.GameObject.ActiveSelf);

        // Joins both text lines with a bar, so "wa|" means "wa" in the first line and an empty
        // second one.
        string Lines() => t.Window.inputFieldAnswer1!.Text + "|" + t.Window.inputFieldAnswer2!.Text;
        t.Type("wa");
        Assert.Equal("wa|", Lines());
        t.W.Harness.Tap("<");
        Assert.Equal("w|", Lines());
        Assert.Equal(1, t.Window.cursor);
        // After the backspace "w" is left; typing "aswere" adds the remaining letters, and the
        // comma and space of "was, were" appear without being typed.
        t.Type("aswere");
        Assert.Equal("was, were|", Lines());
        // The frame moves to the second line as soon as the first is complete, before any letter
        // of "been".
        Assert.True(t.Window.answerLine2Frame!.ActiveSelf);
        Assert.False(t.Window.answerLine1Frame!.ActiveSelf);
        t.Type("b");
        Assert.Equal("was, were|b", Lines());
        t.Type("een");
        Assert.Equal("was, were|been", Lines());
        Assert.True(t.PopupOpen);
    }
}
