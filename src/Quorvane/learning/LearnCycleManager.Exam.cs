using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Ui.Windows;

namespace Quorvane.Learning;

/// <summary>The exam of a lesson (exercise 6), the end of a lesson session and what every exercise-6 session shares.</summary>
public sealed partial class LearnCycleManager
{
    /// <summary>The exam, from the lesson screen: every lesson word among the first target-many that has not passed it yet (all again when each has).</summary>
    public void StartExam()
    {
        BeginFromScreen();
        RunExam();
    }

    /// <summary>
    /// The end of a lesson step or an exam pass: won without a wrong answer once the words learned on
    /// the learn date reach the target (a target lowered below the words already learned still wins),
    /// which opens the results; otherwise the exam starts again while it cycles, else back.
    /// </summary>
    public void FirstLearnSessionEnd()
    {
        AppLog.Write("LCM | FirstLearnSessionEnd");
        var learned = dw.GetLearnedWordsCount(LearnDateStamp, currentWordType);
        var won = incorrectAnswers == 0 && learned >= TargetController.GetTarget(currentWordType);
        AppLog.Write(Format("checkLessonFinished | countLearned: {0} | isWin: {1} | {2}", learned, won, Init.currentLearnDateTime));
        var finished = gameType.ToString() + learnType;
        if (won)
        {
            Time.TimeScale = 1f;
            Windows.ShowLessonStats(dw.getListWordsLearnedByDate(LearnDateStamp, Init.globalWordType, true), this, WindowType.Weekly);
        }
        else if (isCycled && wordsItemsForChange.Count > 0)
        {
            // A pass that asked nothing would ask nothing again.
            RunExam();
        }
        else
        {
            Windows.ShowPreviousScreen();
        }
        SendEvent(AnalyticsConstants.EXERSIZE_FINISH, ("Ex_type", finished), ("Word_type", currentWordType.ToString()));
    }

    /// <summary>Clears the session's counters and words for an exercise-6 start; the queue and the lists of earlier passes stay.</summary>
    public void DropState()
    {
        wordsItems = null;
        incorrectAnswers = 0;
        mistakesAndHintsInCycle = 0;
        gameType = GameType.Variants;
        _questionNumber = 0;
        _hintCount = 0;
        currentQuestionWin = null;
        currentLearnWin = null;
    }

    /// <summary>Shows the window of the running kind, which the back key may leave.</summary>
    public void ShowFinalExWindow()
    {
        if (GetLearnWindow() is not { } window)
        {
            return;
        }
        window.protectedFromEscButton = false;
        AppLog.Write("ShowFinalExWindow | " + window.GameObject.Name);
        Windows.Show(window);
    }

    /// <summary>One pass of the exam.</summary>
    private void RunExam()
    {
        isCycled = true;
        exNumber = 6;
        incorrectAnswers = 0;
        mistakesAndHintsInCycle = 0;
        gameType = GameType.Typing;
        learnType = LearnType.FirstLearn;
        BuildLessonQueue(6, null);
        AppLog.Write(Format("StartExam | {0} | {1}", questionNumber, wordsItemsForChange.Count));
        Utils.Shuffle(wordsItemsForChange);
        questionNumber = 0;
        NextQuestion();
        SendEvent(AnalyticsConstants.EXERSIZE_START, ("Ex_type", gameType.ToString() + learnType));
    }

    /// <summary>
    /// A session started from a screen (not a further pass of a running one) lists and restarts only
    /// its own words: the words repeated so far and the buffered mistake ids start empty. New lists,
    /// so a results window keeps the list it was given.
    /// </summary>
    private void BeginFromScreen()
    {
        repeatedWords = [];
        wordsItemsForChangeFinalBuferId = [];
    }

    /// <summary>The session's words: the content rows and, as the queue, the user rows of <paramref name="ids"/>.</summary>
    private void FillSession(IReadOnlyList<string> ids)
    {
        wordsItems = ct.getWordsByIdWords(ids);
        wordsItemsForChange = dw.getListWordsByIds([.. ids]);
    }

    /// <summary>True when the learn date lies after today: the repeats and tests start nothing then.</summary>
    private static bool LearnDateInFuture() => Init.currentLearnDateTime.Date > Today;
}
