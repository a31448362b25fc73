using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Data.Settings;
using Quorvane.Data.Workers;
using Quorvane.Engagement;
using Quorvane.Ui;
using Quorvane.Ui.Windows;

namespace Quorvane.Ui.Widgets;

/// <summary>
/// What every word row does the same way with a word's place in study: queued or in learning, the
/// queue toggle, taking a word out of study, harder than its type's average, and the events of an
/// add tap. The rows differ only in what they show around it.
/// </summary>
public static class WordStudy
{
    /// <summary>The name of the search screen's row container: an add from under it is an add from search.</summary>
    public const string SearchPanelName = "SearchPanel";

    /// <summary>Whether the word is in the learner's queue or has a learning row.</summary>
    public static bool QueuedOrLearning(CategoryWord word, DBCurrentProgresWorker progress)
    {
        ArgumentNullException.ThrowIfNull(word);
        ArgumentNullException.ThrowIfNull(progress);
        return word.in_queue > 0 || progress.GetWordProgress(word.id_word) is not null;
    }

    /// <summary>Takes the word out of the queue: its stored position and the row's become −1.</summary>
    public static void LeaveQueue(CategoryWord word, DBDynamicWordsWorker words)
    {
        ArgumentNullException.ThrowIfNull(word);
        ArgumentNullException.ThrowIfNull(words);
        words.updateWordField(word.id_word, "in_queue", -1);
        word.in_queue = -1;
    }

    /// <summary>
    /// A toggle: a queued word leaves the queue; otherwise, unless its first exercise is done (then
    /// nothing is written), it goes behind the last queued word in the learner's own queue with its
    /// difficulty kept within 1 to 10. <paramref name="queuing"/> runs just before a word is queued.
    /// </summary>
    public static void ToggleQueue(CategoryWord word, DBDynamicWordsWorker words, DBCurrentProgresWorker progress, Action? queuing = null)
    {
        ArgumentNullException.ThrowIfNull(word);
        ArgumentNullException.ThrowIfNull(words);
        ArgumentNullException.ThrowIfNull(progress);
        if (word.in_queue > 0)
        {
            LeaveQueue(word, words);
            return;
        }
        if (progress.GetWordExerciseProgress(word.id_word, 1))
        {
            return;
        }
        queuing?.Invoke();
        word.difficult = Math.Clamp(word.difficult, 1, 10);
        words.addInQueueWord(word, true, true);
        word.in_queue = 1;
    }

    /// <summary>Takes the word out of the queue and out of learning (a word with points loses its learning row).</summary>
    public static void TakeOutOfStudy(CategoryWord word, DBDynamicWordsWorker words, DBCurrentProgresWorker progress)
    {
        ArgumentNullException.ThrowIfNull(word);
        ArgumentNullException.ThrowIfNull(words);
        ArgumentNullException.ThrowIfNull(progress);
        var queued = word.in_queue;
        var scores = word.scores;
        word.in_queue = -1;
        word.scores = 0;
        if (queued > 0)
        {
            words.updateWordField(word.id_word, "in_queue", -1);
        }
        if (scores > 0)
        {
            progress.deleteWordFromStudy(word.id_word);
        }
    }

    /// <summary>
    /// Whether <paramref name="difficult"/> is above the average of the word type named <paramref name="typeName"/>
    /// (equal is not above); a name of no word type counts as not above.
    /// </summary>
    public static bool Harder(float difficult, string? typeName, DBSettingsWorker settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return Enum.TryParse<WordType>(typeName, out var type) && Enum.IsDefined(type) && difficult > settings.GetAvgDifficult(type);
    }

    /// <summary>
    /// The events of an add tap on a free word: where it was added from (the window shown), and, for
    /// a row under the search panel, the word (when it has a text).
    /// </summary>
    public static void SendAdded(SceneObject row, string? word)
    {
        ArgumentNullException.ThrowIfNull(row);
        var window = UIManager.Instance?.currentWindowType ?? WindowType.None;
        Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.WORD_ADDED_TO_CLUE, Params = { ["From window"] = window.ToString() } });
        if (row.Parent?.Name == SearchPanelName && !string.IsNullOrEmpty(word))
        {
            Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.WORD_ADDED_FROM_SEARCH, Params = { ["Word"] = word } });
        }
    }

    /// <summary>Closes the tutorial step on screen, if one is.</summary>
    public static void CloseTutorialStep()
    {
        if (TutorialController.Instance is { isTutorShowed: true } tutorial)
        {
            tutorial.CloseActiveTutorial();
        }
    }
}
