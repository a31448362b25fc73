/*
 * Checks what four exercise windows store for a two-word lesson after a right answer, and what one
 * of them stores after a wrong letter. Session builds the world for one window name, creates its
 * lesson, starts the step and answers through the window, while its flags tell the test which
 * effects that window has. Prepare has to run before anything is read, because it sets the
 * starting rows, stores them and starts the question. Each test then reads the asked word's rows
 * and a snapshot of the rest, acts, applies the expected changes by hand to what it read and
 * compares the result with the database.
 */
using Quorvane.Data;
using Quorvane.Exercises;
using Quorvane.Learning;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// The sentence and particle windows record a right answer to the word asked and to no other: a
/// lesson of two words whose every column holds its own value, the first question answered right
/// through the window, the rows compared whole. The answer takes the word to its 100 points, so
/// the windows that count the day's calendar show it there.
/// </summary>
[Collection("World")]
public sealed class SentenceWindowRecordTests
{
    /// <summary>
    /// These names are the keys Session switches on in its constructor, Start and AnswerRight, so a
    /// name changed here has to change there too. The idiom window is the constructor's default
    /// case, while the letter windows are the default in the other two.
    /// </summary>
    public static TheoryData<string> Windows => new() { "irregular verb sentences", "phrasal verb sentence", "particle typing", "idiom sentences" };

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_right_answer_is_recorded_to_the_asked_word_and_no_other(string window)
    {
        using var s = new Session(window);
        var w = s.W;
        var n = s.Exercise;
        Prepare(s);
        var id = w.Engine.getCurrentWordItemForChange().id_word;
        var word = w.Db.dBDynamicWordsWorker.getWordById(id)!;
        var progress = w.Db.pw.GetWordProgress(id)!;
        var today = LearnWorld.Stamp(w.Today);
        var calendar = w.Db.conn.Find<DB_Item_Calendar>(today);
        // The snapshot has to be taken before the answer, since it is what the closing check
        // compares the remaining rows with.
        var others = RowCheck.AllBut(w.Db.conn, id);

        s.AnswerRight();

        var name = window + ": right answer";
        (word.scores, word.is_learned, word.date_learned) = (100, true, today);
        word.count_attempts += s.CountsAttempt ? 1 : 0;
        (progress.is_learned_flag, progress.date_learned, progress.date_repeat) = (true, today, LearnWorld.Stamp(w.Today.AddDays(1)));
        // A literal date, unlike the learned and repeat dates, which follow w.Today. It holds only
        // for the day the world starts on.
        progress.date_finalize = LearnWorld.Stamp(new DateTime(2024, 5, 20));
        SetDone(progress, n, true);
        // Prepare left 3 or 4 points in this exercise, so the answer brings the missing 17 or 16,
        // and the word's score goes from 83 or 84 to 100 whichever word is asked.
        SetAchieved(progress, n, 20);
        if (s.TypingRule)
        {
            // A finished typing question marks the lesson's exercises before it done as well.
            for (var ex = 2; ex <= 5; ex++)
            {
                SetDone(progress, ex, true);
            }
        }
        RowCheck.Same(name + ": the asked word", RowCheck.Timed(word, w.Db.dBDynamicWordsWorker.getWordById(id)!), w.Db.dBDynamicWordsWorker.getWordById(id));
        RowCheck.Same(name + ": its progress", progress, w.Db.pw.GetWordProgress(id));
        if (s.DayCalendar)
        {
            // The word learned without a mistake or a hint, counted in the day of its type.
            var expected = RowCheck.Copy(calendar!);
            var t = s.Type;
            // The learned list and the count are expected as absolute values, so the day must
            // start with no learned word of this type. The two counters below are raised from
            // whatever the row held.
            t.Learned.Set(expected, id + ", ");
            t.Count.Set(expected, 1);
            t.WithoutHints.Set(expected, t.WithoutHints.Get(expected) + 1);
            t.WithoutMistakes.Set(expected, t.WithoutMistakes.Get(expected) + 1);
            // One learned word as a share of the day's target, with the fraction cut off by the
            // cast: a target of 3 gives 33, and only a target of 1 reaches the goal.
            expected.reaching_goal_in_percents = (int)(1f / expected.today_target * 100f);
            expected.is_goal_reached = expected.reaching_goal_in_percents >= 100;
            RowCheck.Same(name + ": the day's calendar", expected, w.Db.conn.Find<DB_Item_Calendar>(today));
            // The day's row has just been compared whole, so the calendar snapshot is retaken to
            // keep that expected change from failing the check below. Windows without DayCalendar
            // keep the old snapshot and must leave the calendar untouched.
            others["Calendar"] = RowCheck.AllBut(w.Db.conn, id)["Calendar"];
        }
        RowCheck.OthersUnchanged(name, others, w.Db.conn, id);
    }

    [Fact]
    public void A_wrong_letter_in_the_phrasal_verb_sentence_outside_the_exam_keeps_the_words_first_difficulty()
    {
        using var s = new Session("phrasal verb sentence");
        Prepare(s);
        var w = s.W;
        var id = w.Engine.getCurrentWordItemForChange().id_word;
        var word = w.Db.dBDynamicWordsWorker.getWordById(id)!;
        var progress = w.Db.pw.GetWordProgress(id)!;
        var others = RowCheck.AllBut(w.Db.conn, id);

        s.TypeWrongLetter();

        // The mistake count is the only change expected. As the whole row is compared, a change to
        // the difficulty, the score or the attempts would fail the test.
        word.mistakes++;
        RowCheck.Same("phrasal verb sentence, wrong letter: the asked word", word, w.Db.dBDynamicWordsWorker.getWordById(id));
        RowCheck.Same("phrasal verb sentence, wrong letter: its progress", progress, w.Db.pw.GetWordProgress(id));
        RowCheck.OthersUnchanged("phrasal verb sentence, wrong letter", others, w.Db.conn, id);
    }

    /// <summary>Both lesson words set apart in every column, in today's lesson, not learned, their exercise not done and 3 points short of 80 in it; the step started.</summary>
    private static void Prepare(Session s)
    {
        var w = s.W;
        var n = s.Exercise;
        for (var i = 0; i < s.Ids.Length; i++)
        {
            var row = w.Db.dBDynamicWordsWorker.getWordById(s.Ids[i])!;
            var stage = w.Db.pw.GetWordProgress(s.Ids[i])!;
            // Varying comes before the assignments below, which then overwrite the columns the
            // lesson's state depends on.
            RowCheck.Vary(row, i, w.Today.AddDays(-3));
            RowCheck.Vary(stage, i, w.Today.AddDays(-3));
            // In today's lesson, not learned yet, exercise n not done: 3 points short of 80 in it.
            (row.is_learned, row.date_learned, row.is_repeated, row.is_tested, row.is_month_repeated, row.is_skipped) = (false, 0, false, false, false, false);
            (row.date_added, row.date_of_repeat, row.date_of_test, row.date_of_month_repeat) = (LearnWorld.Stamp(w.Today), 0, 0, 0);
            // An exercise is worth 20 points and 3 + i of them are already earned, so the first
            // word stands at 100 - 17 = 83 and the second at 84.
            row.scores = 100 - (20 - (3 + i));
            (stage.is_learned_flag, stage.is_repeated_flag, stage.is_finalized_flag, stage.is_repeated_month_flag, stage.exercise_6_done) = (false, false, false, false, false);
            (stage.date_added, stage.date_learned, stage.date_repeat, stage.date_finalize, stage.date_month_finalize) = (LearnWorld.Stamp(w.Today), 0, 0, 0, 0);
            // For exercise 4 this clears 4 and 5, for exercise 5 only 5. Earlier exercises are not
            // touched here.
            for (var ex = n; ex <= 5; ex++)
            {
                SetDone(stage, ex, false);
            }
            SetAchieved(stage, n, 3 + i);
            w.Db.conn.Update(row);
            w.Db.conn.Update(stage);
        }
        // Both rows are stored before the lesson is loaded and the step started, so the question
        // comes up on the prepared state.
        w.LoadLesson();
        s.Start();
    }

    /// <summary>
    /// Keeps the done and on-repeat flags opposite to each other. Numbers outside 2 to 5 change
    /// nothing, which is why Prepare clears exercise 6 itself.
    /// </summary>
    private static void SetDone(DB_Item_CurrentProgressWord p, int ex, bool done)
    {
        switch (ex)
        {
            case 2: (p.exercise_2_done, p.exercise_2_onRepeat) = (done, !done); break;
            case 3: (p.exercise_3_done, p.exercise_3_onRepeat) = (done, !done); break;
            case 4: (p.exercise_4_done, p.exercise_4_onRepeat) = (done, !done); break;
            case 5: (p.exercise_5_done, p.exercise_5_onRepeat) = (done, !done); break;
        }
    }

    /// <summary>
    /// Every number but 4 goes to exercise 5, which is enough because a Session's Exercise is 4 or
    /// 5.
    /// </summary>
    private static void SetAchieved(DB_Item_CurrentProgressWord p, int ex, int points)
    {
        if (ex == 4)
        {
            p.exercise_4_scores_achieved = points;
        }
        else
        {
            p.exercise_5_scores_achieved = points;
        }
    }

    /// <summary>One of the four windows with a lesson of two words at its exercise.</summary>
    private sealed class Session : IDisposable
    {
        private readonly string window;
        /// <summary>
        /// The constructor creates exactly one of these three worlds. The others stay null, so each
        /// branch may use only the one that belongs to its window name.
        /// </summary>
        private readonly LetterWorld<LetterQuizWin>? letters;
        private readonly SentencesWorld? verbs;
        private readonly WordTileWorld<IdiomsSentencesQuiz>? idioms;

        public Session(string window)
        {
            this.window = window;
            switch (window)
            {
                case "irregular verb sentences":
                    verbs = new SentencesWorld();
                    W = verbs.W;
                    (Exercise, CountsAttempt, DayCalendar, Type) = (5, true, true, WordTypeInfo.Of(WordType.irverb)!);
                    // Lesson works through W, so W has to be assigned first. The number passed is
                    // one below Exercise, which leaves that exercise as the next to do.
                    Ids = Lesson(WordType.irverb, 4, "UPDATE IrrVerbsTable SET sentence_en_1 = 'I {went} home.', sentence_en_2 = 'She {saw} a cat.', sentence_en_3 = 'They {ran} fast.' WHERE id_word = ?");
                    break;
                case "phrasal verb sentence":
                    letters = new LetterWorld<LetterQuizWin>(WindowType.ExerciseSentenceVerb, WordType.pverb);
                    W = letters.W;
                    (Exercise, TypingRule, Type) = (5, true, WordTypeInfo.Of(WordType.pverb)!);
                    Ids = Lesson(WordType.pverb, 4, "UPDATE PhrasalVerbsTable SET sentence_en = 'She {gave} it (up).' WHERE id_word = ?");
                    break;
                case "particle typing":
                    letters = new LetterWorld<LetterQuizWin>(WindowType.ExerciseTypingPreposition, WordType.pverb);
                    W = letters.W;
                    (Exercise, DayCalendar, Type) = (4, true, WordTypeInfo.Of(WordType.pverb)!);
                    Ids = Lesson(WordType.pverb, 3, "UPDATE PhrasalVerbsTable SET verb = 'look', preposition = 'after' WHERE id_word = ?");
                    break;
                default:
                    idioms = new WordTileWorld<IdiomsSentencesQuiz>(WindowType.ExerciseSentenceIdioms);
                    W = idioms.W;
                    (Exercise, CountsAttempt, DayCalendar, Type) = (4, true, true, WordTypeInfo.Of(WordType.idiom)!);
                    Ids = Lesson(WordType.idiom, 3, "UPDATE IdiomsTable SET sentence_en = 'They {kick the bucket}' WHERE id_word = ?");
                    break;
            }
        }

        public LearnWorld W { get; }

        public string[] Ids { get; }

        public int Exercise { get; }

        /// <summary>
        /// Where this is false, as for both phrasal verb windows, the row comparison requires
        /// count_attempts to stay as it was.
        /// </summary>
        public bool CountsAttempt { get; }

        /// <summary>
        /// False only for the phrasal verb sentence.
        /// </summary>
        public bool DayCalendar { get; }

        /// <summary>The window records by the typing rule (every exercise before it marked done too).</summary>
        public bool TypingRule { get; }

        public WordTypeInfo Type { get; }

        /// <summary>The window shown and the lesson step running with its first question.</summary>
        public void Start()
        {
            switch (window)
            {
                case "irregular verb sentences":
                    verbs!.Start();
                    break;
                case "idiom sentences":
                    W.Engine.StartSessionStep(GameType.IdiomTypingByWords);
                    W.Manager.Show(WindowType.ExerciseSentenceIdioms);
                    W.Host.StepSeconds(1.5);
                    // The engine does not open this window: it is handed the engine's question.
                    idioms!.Window.ecm = W.Engine;
                    idioms.Window.SetQuestion(W.Engine.getCurrentBaseWord()!);
                    W.Host.Step();
                    break;
                default:
                    letters!.ShowWindow();
                    W.Engine.StartSessionStep(window == "particle typing" ? GameType.Typing : GameType.PhrasalVerbsSentence);
                    break;
            }
            // The expected columns are picked by Exercise, so the engine must really be running
            // that exercise.
            Assert.Equal(Exercise, W.Engine.ExNumber);
        }

        /// <summary>Taps a key that is not the next letter, in a letter window.</summary>
        public void TypeWrongLetter()
        {
            letters!.TapWrongKey();
            // Proves that the tap was counted as an error, so unchanged rows cannot simply come
            // from a tap that missed.
            Assert.Equal(1, letters.Window.errorCount);
        }

        public void AnswerRight()
        {
            switch (window)
            {
                case "irregular verb sentences":
                    // The copy keeps the loop independent of any change to the answer list while
                    // its words are tapped.
                    foreach (var word in verbs!.Window.answer.ToList())
                    {
                        verbs.TapOnly(word);
                        W.Host.StepSeconds(1.2);
                    }
                    W.Host.StepSeconds(1);
                    Assert.True(verbs.PopupOpen, "the answer popup did not open");
                    break;
                case "idiom sentences":
                    // These words are the sentence the constructor stores, without its braces, so
                    // the two have to change together.
                    foreach (var word in "They kick the bucket".Split(' '))
                    {
                        idioms!.W.Harness.Tap(word);
                        W.Host.Step();
                    }
                    W.Host.StepSeconds(3);
                    Assert.True(idioms!.PopupOpen, "the answer popup did not open");
                    break;
                default:
                    letters!.TypeRest();
                    // The open popup shows that the answer was completed before the test reads the
                    // rows.
                    Assert.True(letters.PopupOpen, "the answer popup did not open");
                    break;
            }
        }

        public void Dispose()
        {
            // W belongs to the one world that was created, so it is not disposed separately here.
            letters?.Dispose();
            verbs?.Dispose();
            idioms?.Dispose();
        }

        /// <summary>Today's lesson of two items of <paramref name="type"/> with exercises up to <paramref name="doneUpTo"/> done, each changed by <paramref name="update"/>.</summary>
        private string[] Lesson(WordType type, int doneUpTo, string update)
        {
            var ids = W.Lesson(type, 2, doneUpTo).Select(c => c.id_word!).ToArray();
            foreach (var id in ids)
            {
                // Both words get the same text, so the fixed idiom answer fits whichever word is
                // asked first.
                W.Db.conn.Execute(update, id);
            }
            return ids;
        }
    }
}
