using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Exercises;
using Quorvane.Learning;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>A word-tile window of idioms on the headless host, on a real database, with mistakes counting.</summary>
internal sealed class WordTileWorld<T> : IDisposable
    where T : WordTileQuizWin
{
    public WordTileWorld(WindowType windowType)
    {
        W = new LearnWorld(LetterWorld<PhrasalVerbSentence>.Wednesday, WordType.idiom, real: [WindowType.ExerciseTypingIdioms, windowType]);
        Window = (T)W.Manager.GetWindowByType(windowType)!;
        W.Db.sw.setTutorialStep(TutorialType.LessonEnd, TutorialController.StepCount(TutorialType.LessonEnd));
    }

    public LearnWorld W { get; }

    public InputSimulator Input => W.Input;

    public T Window { get; }

    public LearnCycleManager Engine => W.Engine;

    public bool PopupOpen => PopupManager.Instance!.showedList.Contains(PopupManager.Instance.rightAnswerPopup!);

    public string Sentence => Window.sentenceAnswer!.myTextComponent!.Text;

    public WordsTable Current => Engine.getCurrentWordItemForChange();

    /// <summary>Today's lesson of idioms with these English sentences, loaded.</summary>
    public void Lesson(params string[] sentences)
    {
        var rows = W.Lesson(WordType.idiom, sentences.Length, 3);
        for (var i = 0; i < sentences.Length; i++)
        {
            W.Db.conn.Execute("UPDATE IdiomsTable SET sentence_en = ? WHERE id_word = ?", sentences[i], rows[i].id_word!);
        }
        W.LoadLesson();
    }

    /// <summary>Taps a tile in play showing <paramref name="word"/> and lets its flight land.</summary>
    public void Tap(string word)
    {
        W.Harness.Tap(word);
        W.Host.StepSeconds(3);
    }

    public WordsTable Stored(string id) => W.Db.dBDynamicWordsWorker.getWordById(id)!;

    public void Dispose() => W.Dispose();
}
