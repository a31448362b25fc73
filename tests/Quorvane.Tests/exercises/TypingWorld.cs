using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Exercises;
using Quorvane.Exercises.Keyboard;
using Quorvane.Learning;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>The learning world with the scene's own typing window (66).</summary>
internal sealed class TypingWorld(WordType type = WordType.word, bool lessonEndDone = true, DateTime? now = null)
    : LetterWorld<TypingQuizWindow>(WindowType.ExerciseTyping, type, lessonEndDone, now);

/// <summary>
/// The learning world with one of the scene's own letter windows and a finger: taps on its keys, its
/// hint button and on the answer popup's buttons, with the frames between them run.
/// The first lesson's tutorial end is behind the learner unless the test says otherwise.
/// </summary>
internal class LetterWorld<T> : IDisposable
    where T : LetterQuizWin
{
    private readonly WindowType windowType;

    /// <summary>A Wednesday afternoon in Berlin.</summary>
    public static readonly DateTime Wednesday = new(2024, 5, 15, 15, 0, 0);

    public LetterWorld(WindowType windowType, WordType type = WordType.word, bool lessonEndDone = true, DateTime? now = null)
    {
        this.windowType = windowType;
        W = new LearnWorld(now ?? Wednesday, type, real: windowType);
        Window = (T)W.Manager.GetWindowByType(windowType)!;
        W.Db.sw.setTutorialStep(TutorialType.LessonEnd, lessonEndDone ? TutorialController.StepCount(TutorialType.LessonEnd) : 0);
        Popup = AnswerPopup();
    }

    /// <summary>The answer popup with its three buttons.</summary>
    public static UIPopupWindow AnswerPopup()
    {
        return PopupManager.Instance!.rightAnswerPopup!;
    }

    public LearnWorld W { get; }

    public InputSimulator Input => W.Input;

    public T Window { get; }

    public UIPopupWindow Popup { get; }

    public LearnCycleManager Engine => W.Engine;

    public bool PopupOpen => PopupManager.Instance!.showedList.Contains(Popup);

    /// <summary>The current question's user row as stored.</summary>
    public WordsTable StoredWord(string id) => W.Db.dBDynamicWordsWorker.getWordById(id)!;

    public DB_Item_CurrentProgressWord Progress(string id) => W.Db.pw.GetWordProgress(id)!;

    /// <summary>Shows the window as the lesson screen does and lets it come up.</summary>
    public void ShowWindow()
    {
        W.Manager.Show(windowType);
        Settle();
    }

    /// <summary>
    /// Today's lesson of one content item of <paramref name="type"/> with exercises up to
    /// <paramref name="doneUpTo"/> done, its content changed by <paramref name="update"/> (SQL whose
    /// last parameter is the item's id), loaded; the window shown and lesson step <paramref name="step"/>
    /// started at exercise <paramref name="exercise"/>. Returns the item's id.
    /// </summary>
    public string StartStep(WordType type, int doneUpTo, GameType step, int exercise, string update, params object[] args)
    {
        var id = W.Lesson(type, 1, doneUpTo)[0].id_word!;
        W.Db.conn.Execute(update, [.. args, id]);
        W.LoadLesson();
        ShowWindow();
        Engine.StartSessionStep(step);
        Assert.Equal(exercise, Engine.ExNumber);
        return id;
    }

    /// <summary>The key that types <paramref name="c"/>.</summary>
    public CaracterBtn Key(char c) => Window.btns.First(b => b.text!.Text == char.ToLowerInvariant(c).ToString());

    /// <summary>Taps the keys of <paramref name="letters"/> one by one.</summary>
    public void Type(string letters)
    {
        foreach (var c in letters)
        {
            var key = Key(c);
            // A key the question leaves out shows no letter: it is tapped where it lies.
            if (UiLookup.VisibleLabels(W.World).Any(l => ReferenceEquals(l.Label, key.text)))
            {
                W.Harness.Tap(key.text!.Text);
            }
            else
            {
                Input.Tap(key.GameObject);
            }
        }
    }

    /// <summary>Types the rest of the current answer.</summary>
    public void TypeRest() => Type(Window.rightAnswer[Window.cursor..]);

    /// <summary>A key that does not type the next letter.</summary>
    public char WrongLetter()
    {
        var next = char.ToLowerInvariant(Window.rightAnswer[Window.cursor]);
        return next == 'q' ? 'z' : 'q';
    }

    /// <summary>Taps a key that takes taps but does not type the next letter (in a lesson only the answer's letters take taps).</summary>
    public void TapWrongKey()
    {
        var next = char.ToLowerInvariant(Window.rightAnswer[Window.cursor]);
        W.Harness.Tap(Window.btns.First(k => k.btn!.Interactable && k.text!.Text.Length == 1 && char.IsLetter(k.text.Text[0]) && k.text.Text[0] != next).text!.Text);
    }

    /// <summary>The light bulb with the hints left.</summary>
    public void TapHint() => W.Harness.Tap("@hint");

    /// <summary>The answer popup's Continue, in the interface's language.</summary>
    public void TapContinue()
    {
        W.Harness.Tap(Localization.Localize("str_popup_rightanswer_btn_continue"));
        Settle();
    }

    /// <summary>The back key, as the start-up's per-frame check passes it on.</summary>
    public void Back()
    {
        W.Manager.Escape();
        W.Host.Step();
    }

    /// <summary>Lets the delays, slides and hand-backs of the next scaled second run out.</summary>
    public void Settle() => W.Host.StepSeconds(1.5);

    /// <summary>Answers the current question cleanly and leaves the popup by its first button.</summary>
    public void AnswerClean()
    {
        TypeRest();
        Assert.True(PopupOpen, "the answer popup did not open");
        TapContinue();
    }

    public void Dispose()
    {
        W.Dispose();
        GC.SuppressFinalize(this);
    }
}
