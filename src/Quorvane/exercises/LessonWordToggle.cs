using Quorvane.Data.Rows;
using Quorvane.Engagement;
using Quorvane.Learning;
using Quorvane.Sound;
using Quorvane.Ui;

namespace Quorvane.Exercises;

/// <summary>
/// What a page row and a tile share: taking a content word into today's lesson or giving it back
/// through the engine, with the statistic "done_in_ex1" of the word type moved by one and the
/// word-choice events.
/// </summary>
public static class LessonWordToggle
{
    public const string FirstWordAddedPref = "FirstWordAdded";

    public const string DoneInEx1 = "done_in_ex1";

    /// <summary>A word is taken when its user row exists and carries a date.</summary>
    public static bool IsTaken(WordsTable? row) => row is not null && row.date_added != 0;

    public static bool TutorialShown => TutorialController.Instance?.isTutorShowed ?? false;

    /// <summary>
    /// Takes <paramref name="word"/> or gives it back, counted in <paramref name="window"/>'s
    /// words taken, and shows the statistic on its progress bar.
    /// </summary>
    public static void AddWord(LearnCycleManager ecm, DB_Item_BaseWords word, ISelectionWindow? window)
    {
        var count = window?.AddedWordsCount ?? 0;
        var taken = Toggle(ecm, word, ref count);
        if (window is not null)
        {
            window.AddedWordsCount = count;
        }
        UpdateStats(ecm, taken, window?.ProgressBar);
    }

    /// <summary>
    /// Takes <paramref name="word"/> or gives it back; <paramref name="addedWordsCount"/> follows.
    /// A word of the user's own queue given back stays in the queue. Taking it lets the engine take
    /// its next step. Returns whether the word had been taken before.
    /// </summary>
    public static bool Toggle(LearnCycleManager ecm, DB_Item_BaseWords word, ref int addedWordsCount)
    {
        var row = ecm.dw.getWordById(word.id_word ?? "");
        var taken = IsTaken(row);
        if (taken)
        {
            if (row!.custom_queue)
            {
                ecm.ReturnToQueue(word);
                addedWordsCount--;
            }
            else
            {
                ecm.RemoveWord(word);
                addedWordsCount--;
                Send(AnalyticsConstants.WORD_REMOVED, word, addedWordsCount);
            }
        }
        else
        {
            SoundManager.Instance?.PlayWord(word);
            ecm.AddWord(word);
            var prefs = World.Current!.Prefs;
            if (prefs.GetInt(FirstWordAddedPref, 0) == 0)
            {
                prefs.SetInt(FirstWordAddedPref, 1);
            }
            addedWordsCount++;
            Send(AnalyticsConstants.WORD_ADDED, word, addedWordsCount);
            ecm.NextQuestion();
        }
        return taken;
    }

    /// <summary>Moves "done_in_ex1" of the engine's word type down by one when the word had been taken, else up, and shows it in the views and on <paramref name="progressBar"/>.</summary>
    public static void UpdateStats(LearnCycleManager ecm, bool added, UIStatisticsInfo? progressBar)
    {
        var name = StatisticsManager.StatNames.GetStatNameString(ecm.currentWordType, DoneInEx1);
        StatisticsManager.Instance?.UpdateValueModelByProperty(name, added ? -1 : 1);
        StatisticsManager.Instance?.UpdateStatistics([name]);
        BindProgress(ecm, progressBar);
    }

    /// <summary>Binds <paramref name="progressBar"/> to "done_in_ex1" of the engine's word type and redraws it.</summary>
    public static void BindProgress(LearnCycleManager ecm, UIStatisticsInfo? progressBar)
    {
        if (progressBar is null)
        {
            return;
        }
        progressBar.infoModel = StatisticsManager.GetModelByProperty(StatisticsManager.StatNames.GetStatNameString(ecm.currentWordType, DoneInEx1));
        progressBar.Refresh();
    }

    /// <summary>A word-choice event with the word's English text, unless a tutorial step is on screen.</summary>
    public static void Send(string name, DB_Item_BaseWords word, int? addedWordsCount = null)
    {
        if (TutorialShown)
        {
            return;
        }
        var e = new AnalyticsEvent { Name = name, Params = { ["question_en"] = word.question_en, ["isTutorShowed"] = false } };
        if (addedWordsCount is { } count)
        {
            e.Params["addedWordsCount"] = count;
        }
        Analytics.SendEvent(e);
    }
}

/// <summary>A window whose rows or tiles take words into the lesson: its count of words taken and its progress bar.</summary>
public interface ISelectionWindow
{
    int AddedWordsCount { get; set; }

    UIStatisticsInfo? ProgressBar { get; }
}
