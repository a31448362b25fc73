using Quorvane.Data;

namespace Quorvane.Exercises;

/// <summary>The test-mode auto-passage: a question passed as right, once or in a loop, with or without mistakes.</summary>
public abstract partial class QuizWin
{
    public Button? btnAutopassage;

    public Button? btnAutopassageLooped;

    /// <summary>May be absent.</summary>
    public Button? btnAutopassageLoopedWithErrors;

    public bool autopassageLooped;

    public bool autopassageLoopedWithErrors;

    /// <summary>Clears both auto-passage modes; the buttons show only in test mode.</summary>
    public void AutoPassageInit()
    {
        autopassageLooped = false;
        autopassageLoopedWithErrors = false;
        var test = TestDeviceChecker.Instance?.testMode == true;
        btnAutopassage?.GameObject.SetActive(test);
        btnAutopassageLooped?.GameObject.SetActive(test);
        btnAutopassageLoopedWithErrors?.GameObject.SetActive(test);
    }

    /// <summary>Passes the current question as right (with an occasional mistake in the mode with errors) and moves on.</summary>
    public void AutoPassage_OnClick()
    {
        var word = CurrentWord;
        if (autopassageLoopedWithErrors && erroredWords <= 3 && word.difficult <= sw.GetAvgDifficult(AppState.Instance?.globalWordType ?? WordType.word))
        {
            word.mistakes++;
        }
        RightAnswer(false, 0);
        Engine.NextQuestion();
    }

    public void AutoPassageLooped_OnClick()
    {
        autopassageLooped = true;
        AutoPassage_OnClick();
    }

    public void AutoPassageLoopedWithErrors_OnClick()
    {
        autopassageLooped = true;
        autopassageLoopedWithErrors = true;
        AutoPassage_OnClick();
    }
}
