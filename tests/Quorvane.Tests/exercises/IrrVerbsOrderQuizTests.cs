using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Exercises;
using Quorvane.Learning;
using Quorvane.Shell;
using Quorvane.Sound;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// The irregular-verb order window as the learner meets it: the three forms tapped in their order,
/// wrong taps, hints, and what each answer stores on the real database.
/// </summary>
public sealed class IrrVerbsOrderQuizTests
{
    [Theory]
    [InlineData(GameType.IrrVerbsSequence, true)]
    [InlineData(GameType.IrrVerbsSequence2, false)]
    public void The_forms_fill_their_slots_in_order_and_the_third_wins(GameType kind, bool heard)
    {
        using var t = new OrderWorld();
        var verb = t.W.Lesson(WordType.irverb, 1, doneUpTo: heard ? 1 : 2)[0];
        var start = t.Stored(verb.id_word!).scores;
        t.Start(kind);
        var w = t.Window;

        Assert.Equal(heard, w.audioButton!.ActiveSelf);
        Assert.Equal(heard ? 1 : 0, t.Played(verb.id_word!));
        Assert.Equal("", t.Text(w.questionText));
        Assert.Equal(new[] { verb.question_en, verb.question_form2, verb.question_form3 }.Order(), t.Labels().Order());

        // Step: the base form, then the past.
        t.TapForm(verb.question_en!);
        Assert.Equal(verb.question_en, t.Text(w.questionText));
        Assert.Equal("[" + verb.transcription!.Trim('[', ']') + "]", t.Text(w.transcriptionText));
        t.TapForm(verb.question_form2!);
        Assert.Equal(verb.question_form2, t.Text(w.wordLabel2));
        Assert.False(t.PopupOpen);

        // Step: the past participle wins: popup, points, done.
        t.TapForm(verb.question_form3!);
        Assert.Equal(verb.question_form3, t.Text(w.wordLabel3));
        Assert.True(t.PopupOpen);
        Assert.True(w.isWin);
        Assert.All(w.variantBtns, b => Assert.False(b!.Interactable));
        var n = heard ? 2 : 3;
        Assert.Equal(start + (heard ? 10 : 15), t.Stored(verb.id_word!).scores);
        Assert.True(t.W.Db.pw.GetWordExerciseProgress(verb.id_word!, n));
        Assert.Equal(1, LearnWorld.Stat("Irrverbs_done_in_ex" + n.ToString(System.Globalization.CultureInfo.InvariantCulture)).Value);
    }

    [Fact]
    public void Three_counted_wrong_taps_lose_and_later_taps_do_nothing()
    {
        using var t = new OrderWorld();
        var verb = t.W.Lesson(WordType.irverb, 1)[0];
        t.Start(GameType.IrrVerbsSequence);
        var wrong = t.Button(verb.question_form3!);

        for (var i = 0; i < 3; i++)
        {
            Assert.False(t.PopupOpen);
            t.TapButton(wrong);
            Assert.Equal(UIManager.corrTableColors[UIColorType.Warning], t.Window.variantBtnsImgs[wrong]!.Color);
        }
        Assert.True(t.PopupOpen);
        Assert.True(t.Window.QuestionDecided);
        Assert.False(t.Window.isWin);
        Assert.Equal(3, t.Stored(verb.id_word!).mistakes);
        Assert.True(t.Progress(verb.id_word!).exercise_2_onRepeat);

        // Step: a tap and a hint after the loss change nothing.
        t.Window.answerBtnClick(t.Labels().IndexOf(verb.question_en!));
        t.Window.hintClicked();
        Assert.Equal(0, t.Window.currStep);
        Assert.Equal(0, t.Window.hintCount);
        Assert.Equal(3, t.Stored(verb.id_word!).mistakes);
    }

    [Fact]
    public void Before_the_first_lesson_end_wrong_taps_cost_mistakes_only_and_the_answer_stays_clean()
    {
        using var t = new OrderWorld(lessonEndDone: false);
        var verb = t.W.Lesson(WordType.irverb, 1)[0];
        t.Start(GameType.IrrVerbsSequence);
        for (var i = 0; i < 4; i++)
        {
            t.TapForm(verb.question_form3!);
        }
        Assert.False(t.PopupOpen);
        t.TapForm(verb.question_en!);
        t.TapForm(verb.question_form2!);
        t.TapForm(verb.question_form3!);

        Assert.True(t.Window.isWin);
        Assert.Equal(4, t.Stored(verb.id_word!).mistakes);
        Assert.True(t.Progress(verb.id_word!).exercise_2_done);
        Assert.False(t.Progress(verb.id_word!).exercise_2_onRepeat);
    }

    [Fact]
    public void A_hint_taps_the_next_form_costs_5_and_a_done_exercise_still_earns_what_is_left()
    {
        using var t = new OrderWorld();
        var verb = t.W.Lesson(WordType.irverb, 1)[0];
        var id = verb.id_word!;
        var start = t.Stored(id).scores;

        // Step: a hint on the second form.
        t.Start(GameType.IrrVerbsSequence);
        t.TapForm(verb.question_en!);
        t.TapHint();
        Assert.Equal(2, t.Window.currStep);
        Assert.Equal(verb.question_form2, t.Text(t.Window.wordLabel2));
        t.TapForm(verb.question_form3!);
        Assert.Equal(start + 5, t.Stored(id).scores);
        Assert.Equal((5, true, false), (t.Progress(id).exercise_2_scores_achieved, t.Progress(id).exercise_2_onRepeat, t.Progress(id).exercise_2_done));
        t.TapContinue();

        // Step: clean, twice: the rest of the maximum, then nothing more.
        // Fixture: a target above one, so the statistic is not capped at the single verb.
        t.W.Target(WordType.irverb, 5);
        static float Done() => LearnWorld.Stat("Irrverbs_done_in_ex2").Value;
        for (var pass = 1; pass <= 2; pass++)
        {
            t.Start(GameType.IrrVerbsSequence);
            var before = Done();
            t.TapForm(verb.question_en!);
            t.TapForm(verb.question_form2!);
            t.TapForm(verb.question_form3!);
            // A clean answer counts in the statistic even when the exercise was done already.
            Assert.Equal(before + 1, Done());
            t.TapContinue();
            Assert.Equal(start + 10, t.Stored(id).scores);
            Assert.Equal((10, false, true), (t.Progress(id).exercise_2_scores_achieved, t.Progress(id).exercise_2_onRepeat, t.Progress(id).exercise_2_done));
        }
    }

    [Theory]
    [InlineData("[ɡəʊ]", "[ɡəʊ]")]
    [InlineData("ɡəʊ", "[ɡəʊ]")]
    [InlineData("[[ɡəʊ", "[ɡəʊ]")]
    [InlineData(null, "[]")]
    public void A_transcription_gets_one_pair_of_brackets(string? stored, string shown) =>
        Assert.Equal(shown, IrrVerbsOrderQuiz.Bracketed(stored));
}

/// <summary>The learning world with the scene's irregular-verb order window and a finger on its buttons and the answer popup.</summary>
internal sealed class OrderWorld : IDisposable
{
    public OrderWorld(bool lessonEndDone = true)
    {
        W = IrregularVerbs(WindowType.ExerciseOrderIrrVerb, lessonEndDone);
        Popup = TypingWorld.AnswerPopup();
    }

    /// <summary>A learning world of irregular verbs with the scene's window <paramref name="window"/>, a Russian learner and a sound manager.</summary>
    public static LearnWorld IrregularVerbs(WindowType window, bool lessonEndDone)
    {
        var w = new LearnWorld(TypingWorld.Wednesday, WordType.irverb, real: [window]);
        w.Db.sw.NativeLang = "ru";
        w.Db.sw.setTutorialStep(TutorialType.LessonEnd, lessonEndDone ? TutorialController.StepCount(TutorialType.LessonEnd) : 0);
        new SceneObject("SoundManager").AddComponent<SoundManager>();
        return w;
    }

    public LearnWorld W { get; }

    public InputSimulator Input => W.Input;

    public UIPopupWindow Popup { get; }

    public IrrVerbsOrderQuiz Window => (IrrVerbsOrderQuiz)W.Engine.currentQuestionWin!;

    public bool PopupOpen => PopupManager.Instance!.showedList.Contains(Popup);

    public WordsTable Stored(string id) => W.Db.dBDynamicWordsWorker.getWordById(id)!;

    public DB_Item_CurrentProgressWord Progress(string id) => W.Db.pw.GetWordProgress(id)!;

    public void Start(GameType kind)
    {
        W.Manager.Show(WindowType.ExerciseOrderIrrVerb);
        Settle();
        W.Engine.StartSessionStep(kind);
        Settle();
    }

    public string Text(UITextElement? text) => text!.myTextComponent!.Text;

    public List<string> Labels() => [.. Window.variantTexts.Select(Text)];

    /// <summary>The first still tappable button that shows <paramref name="form"/>.</summary>
    public int Button(string form) => Enumerable.Range(0, IrrVerbsOrderQuiz.FormCount).First(i => Labels()[i] == form && Window.variantBtns[i]!.Interactable);

    public void TapForm(string form) => TapButton(Button(form));

    /// <summary>Taps the form that button <paramref name="i"/> shows, by its text.</summary>
    public void TapButton(int i)
    {
        W.Harness.Tap(Labels()[i]);
        W.Host.Step();
    }

    /// <summary>The light bulb with the hints left.</summary>
    public void TapHint() => W.Harness.Tap("@hint");

    /// <summary>The answer popup's Continue, in the interface's language.</summary>
    public void TapContinue()
    {
        W.Harness.Tap(Localization.Localize("str_popup_rightanswer_btn_continue"));
        Settle();
    }

    public int Played(string id) => W.Log.Count(l => l.StartsWith("AudioClip for " + id + " ", StringComparison.Ordinal));

    public void Settle() => W.Host.StepSeconds(1.5);

    public void Dispose() => W.Dispose();
}
