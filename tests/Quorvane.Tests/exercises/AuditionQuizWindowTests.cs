using Quorvane.Data;
using Quorvane.Exercises;
using Quorvane.Exercises.Keyboard;
using Quorvane.Learning;
using Quorvane.Shell;
using Quorvane.Sound;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// The listening window as the learner meets it in exercise 4 of a words lesson: the word spoken,
/// its letters spelled by taps on keys that are only the word's letters, and what each answer stores.
/// </summary>
public sealed class AuditionQuizWindowTests
{
    private const string DoneStat = "Words_done_in_ex4";

    /// <summary>A lesson of one word whose English text is <paramref name="english"/>, at exercise 4 with the window shown.</summary>
    private static (LetterWorld<AuditionQuizWindow> World, string Id) Start(string english, bool lessonEndDone = true)
    {
        var t = new LetterWorld<AuditionQuizWindow>(WindowType.ExerciseAudition, lessonEndDone: lessonEndDone);
        var id = t.StartStep(WordType.word, 3, GameType.Audition, 4, "UPDATE BaseWordsTable SET question_en = ? WHERE id_word = ?", english);
        return (t, id);
    }

    private static string EnabledKeys(LetterWorld<AuditionQuizWindow> t) =>
        string.Concat(t.Window.btns.Where(k => k.btn!.Interactable).Select(k => k.text!.Text).Order(StringComparer.Ordinal));

    private static int TimesSpoken(LetterWorld<AuditionQuizWindow> t, string id) =>
        t.W.Log.Count(l => l.StartsWith("AudioClip for " + id + " ", StringComparison.Ordinal));

    [Fact]
    public void Apple_offers_only_its_letters_and_each_key_goes_off_once_its_letter_is_used_up()
    {
        var (t, id) = Start("apple");
        using var _ = t;
        var before = t.StoredWord(id).scores;
        var done = LearnWorld.Stat(DoneStat).Value;
        Assert.Equal("aelp", EnabledKeys(t));
        Assert.Equal("", t.Window.questionText!.myTextComponent!.Text);

        var left = new List<string>();
        foreach (var c in "apple")
        {
            t.Type(c.ToString());
            left.Add(EnabledKeys(t));
        }

        Assert.Equal(["elp", "elp", "el", "e", ""], left);
        Assert.True(t.PopupOpen);
        Assert.True(t.Window.isWin);
        Assert.Equal(before + 20, t.StoredWord(id).scores);
        var progress = t.Progress(id);
        Assert.Equal(20, progress.exercise_4_scores_achieved);
        Assert.True(progress.exercise_4_done);
        Assert.False(progress.exercise_4_onRepeat);
        Assert.Equal(done + 1, LearnWorld.Stat(DoneStat).Value);

        // The same word once more: done already, so neither points nor the count again.
        t.TapContinue();
        t.ShowWindow();
        t.Engine.StartSessionStep(GameType.Audition);
        t.Type("apple");
        Assert.True(t.PopupOpen);
        Assert.Equal(before + 20, t.StoredWord(id).scores);
        Assert.Equal(done + 1, LearnWorld.Stat(DoneStat).Value);
    }

    [Theory]
    [InlineData("ice cream", "ice cream")]
    [InlineData("to go", "go")]
    [InlineData("bread, loaf", "bread")]
    public void The_word_is_spelled_as_spoken_a_space_on_its_own_key(string english, string spelled)
    {
        var (t, _) = Start(english);
        using var __ = t;
        Assert.Equal(spelled, t.Window.rightAnswer);
        Assert.Equal(spelled.Length, t.Window.chars.Count);
        Assert.Equal(spelled.Contains(' ', StringComparison.Ordinal), t.Key(' ').btn!.Interactable);
        Assert.False(t.Key('<').btn!.Interactable);

        t.Type(spelled);

        Assert.True(t.PopupOpen);
        Assert.All(t.Window.chars, s => Assert.True(s.text!.Enabled));
        Assert.Equal("", EnabledKeys(t));
    }

    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(false, 0, false)]
    public void Three_wrong_letters_lose_the_question_only_once_the_first_lesson_is_behind(bool lessonEndDone, int counted, bool lost)
    {
        var (t, id) = Start("apple", lessonEndDone);
        using var _ = t;
        var cycle = t.Engine.mistakesAndHintsInCycle;

        t.Type("p");
        Assert.Equal(counted, t.Window.errorCount);
        Assert.Equal(cycle + counted, t.Engine.mistakesAndHintsInCycle);
        t.Type("pp");

        Assert.Equal(lost, t.PopupOpen);
        Assert.Equal(lost, t.Window.QuestionDecided);
        Assert.Equal(3, t.StoredWord(id).mistakes);
        Assert.Equal(lost, t.Progress(id).exercise_4_onRepeat);
        Assert.Equal(0, t.Window.cursor);
    }

    [Fact]
    public void A_hint_types_the_next_letter_and_the_answer_then_earns_15_and_stays_for_repeating()
    {
        var (t, id) = Start("apple");
        using var _ = t;
        var before = t.StoredWord(id).scores;

        t.TapHint();
        Assert.Equal(1, t.Window.cursor);
        Assert.False(t.Key('a').btn!.Interactable);
        t.Type("pple");

        Assert.Equal(before + 15, t.StoredWord(id).scores);
        Assert.Equal(15, t.Progress(id).exercise_4_scores_achieved);
        Assert.False(t.Progress(id).exercise_4_done);
        Assert.True(t.Progress(id).exercise_4_onRepeat);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_word_is_heard_as_the_question_shows_only_with_auto_sound_on(bool autoSound, int heard)
    {
        var t = new LetterWorld<AuditionQuizWindow>(WindowType.ExerciseAudition);
        using var _ = t;
        new SceneObject("SoundManager").AddComponent<SoundManager>();
        var id = t.W.Lesson(WordType.word, 1, doneUpTo: 3)[0].id_word!;
        t.W.Db.sw.setAutoSoundOn(autoSound);
        t.ShowWindow();
        t.Engine.StartSessionStep(GameType.Audition);
        Assert.Equal(0, TimesSpoken(t, id));
        t.W.Host.StepSeconds(0.1);
        Assert.Equal(heard, TimesSpoken(t, id));
        Assert.Equal(autoSound, t.Window.animationAudioImage!.IsPlaying);

        t.W.Host.StepSeconds(1);
        t.W.Harness.Tap("@sound");
        Assert.True(t.Window.animationAudioImage.IsPlaying);
        Assert.Equal(heard + 1, TimesSpoken(t, id));
    }

    /// <summary>
    /// Questions one after another in the same window: each question's keys are its own word's
    /// letters, whatever the question before left behind, even a key colouring still waiting when
    /// the next question came (the test aid's auto-passage hands over at once).
    /// </summary>
    [Fact]
    public void Each_question_offers_its_own_letters_and_no_key_keeps_a_colour_of_the_one_before()
    {
        var t = new LetterWorld<AuditionQuizWindow>(WindowType.ExerciseAudition);
        using var _ = t;
        var english = new[] { "have", "they", "milk" };
        var words = t.W.Lesson(WordType.word, english.Length, doneUpTo: 3);
        for (var i = 0; i < english.Length; i++)
        {
            t.W.Db.conn.Execute("UPDATE BaseWordsTable SET question_en = ? WHERE id_word = ?", english[i], words[i].id_word);
        }
        t.W.LoadLesson();
        TestDeviceChecker.Instance ??= new SceneObject("TestDeviceChecker").AddComponent<TestDeviceChecker>();
        TestDeviceChecker.Instance.testMode = true;
        t.ShowWindow();
        t.Engine.StartSessionStep(GameType.Audition);
        string Asked() => t.Engine.getCurrentBaseWord()!.question_en!;
        var normal = UIManager.corrTableColors[UIColorType.SecondBasic];

        // Step: the first question answered cleanly, then the answer popup's button.
        var first = Asked();
        Assert.Equal(string.Concat(first.Distinct().Order()), EnabledKeys(t));
        t.AnswerClean();

        // Step: the second question shows its own letters; one right letter, then at once the auto-passage.
        var second = Asked();
        Assert.NotEqual(first, second);
        Assert.Equal(second, t.Window.rightAnswer);
        Assert.Equal(string.Concat(second.Distinct().Order()), EnabledKeys(t));
        t.Type(second[..1]);
        t.W.Harness.Tap("auto");

        // Step: the third question: its letters, and every key's face plain once the old colouring's delay is over.
        var third = Asked();
        Assert.NotEqual(second, third);
        t.W.Host.StepSeconds(LetterQuizWin.ColoringDelay * 2);
        Assert.Equal(third, t.Window.rightAnswer);
        Assert.Equal(string.Concat(third.Distinct().Order()), EnabledKeys(t));
        var off = normal.WithAlpha(normal.A * CaracterBtn.InactiveAlpha);
        Assert.All(t.Window.btns, k => Assert.Equal(k.btn!.Interactable ? normal : off, k.shadowImg!.Color));
    }
}
