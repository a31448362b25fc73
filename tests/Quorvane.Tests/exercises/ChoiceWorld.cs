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
/// The learning world with the scene's own choice windows (70 and 71) and a finger on their variant,
/// hint and replay buttons and on the answer popup. The first lesson's tutorial end is behind the
/// learner unless the test says otherwise; the native language is Russian.
/// </summary>
internal sealed class ChoiceWorld : IDisposable
{
    public ChoiceWorld(WordType type = WordType.word, bool lessonEndDone = true)
    {
        W = new LearnWorld(TypingWorld.Wednesday, type, real: [WindowType.ExerciseQuiz, WindowType.ExercisePreposition]);
        W.Db.sw.NativeLang = "ru";
        W.Db.sw.setTutorialStep(TutorialType.LessonEnd, lessonEndDone ? TutorialController.StepCount(TutorialType.LessonEnd) : 0);
        Popup = TypingWorld.AnswerPopup();
        // No recording ships here, so every word played is spoken (and logged as played).
        new SceneObject("SoundManager").AddComponent<SoundManager>();
    }

    public LearnWorld W { get; }

    public InputSimulator Input => W.Input;

    public UIPopupWindow Popup { get; }

    public LearnCycleManager Engine => W.Engine;

    /// <summary>The window of the running question.</summary>
    public ChoiceQuizWin Window => (ChoiceQuizWin)Engine.currentQuestionWin!;

    public bool PopupOpen => PopupManager.Instance!.showedList.Contains(Popup);

    public string CurrentId => Engine.getCurrentWordItemForChange().id_word;

    public WordsTable Stored(string id) => W.Db.dBDynamicWordsWorker.getWordById(id)!;

    public DB_Item_CurrentProgressWord Progress(string id) => W.Db.pw.GetWordProgress(id)!;

    /// <summary>Shows the window of <paramref name="kind"/> as the lesson screen does and starts that lesson step.</summary>
    public void Start(GameType kind)
    {
        W.Manager.Show(kind == GameType.VariantsPreposition ? WindowType.ExercisePreposition : WindowType.ExerciseQuiz);
        Settle();
        Engine.StartSessionStep(kind);
        Settle();
    }

    /// <summary>The shown variant buttons' labels, in button order.</summary>
    public List<string> Labels() =>
        [.. Window.variantBtns.Where(b => b!.GameObject.ActiveSelf).Select(b => b!.GameObject.GetComponentsInChildren<Label>().Single().Text)];

    /// <summary>The index of the button that holds the question's own item.</summary>
    public int RightButton() => Window.wordsItems.FindIndex(v => v.question_en == Window.currentWordItem!.question_en);

    /// <summary>The index of a shown button that holds another item.</summary>
    public int WrongButton() => Enumerable.Range(0, Window.wordsItems.Count).First(i => i != RightButton() && Window.variantBtns[i]!.GameObject.ActiveSelf);

    /// <summary>Taps the variant that button <paramref name="i"/> shows, by its text.</summary>
    public void TapVariant(int i)
    {
        W.Harness.Tap(Window.variantBtns[i]!.GameObject.GetComponentsInChildren<Label>().Single().Text);
        W.Host.Step();
    }

    /// <summary>The light bulb with the hints left.</summary>
    public void TapHint() => W.Harness.Tap("@hint");

    /// <summary>The speaker that plays the word again.</summary>
    public void TapReplay() => W.Harness.Tap("@Replay");

    /// <summary>The answer popup's Continue, in the interface's language.</summary>
    public void TapContinue()
    {
        W.Harness.Tap(Localization.Localize("str_popup_rightanswer_btn_continue"));
        Settle();
    }

    /// <summary>How many times a word of that id was played so far.</summary>
    public int Played(string id) => W.Log.Count(l => l.StartsWith("AudioClip for " + id + " ", StringComparison.Ordinal));

    /// <summary>Lets the delays, fades, slides and hand-backs of the next scaled second and a half run out.</summary>
    public void Settle() => W.Host.StepSeconds(1.5);

    public void Dispose() => W.Dispose();
}
