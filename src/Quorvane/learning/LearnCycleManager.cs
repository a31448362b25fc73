using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Data.Settings;
using Quorvane.Data.Store;
using Quorvane.Data.Workers;
using Quorvane.Ui;

namespace Quorvane.Learning;

/// <summary>
/// The session engine of the learning loop: runs one session at a time (the word choice of a
/// lesson, its exercises 2 to 5, the exam, the day, week, month and all-words repeats) and keeps
/// every piece of session state in memory. What the learner achieves is written at once through the
/// database workers; windows are driven only through <see cref="IQuestionWindow"/> and
/// <see cref="ILearnWordWindow"/>. Main thread only.
/// </summary>
/// <remarks>
/// Invariant: every entry of the question queue has a word in <see cref="wordsItems"/> with the same
/// id; the question loop asks the content row of that id.
/// </remarks>
public sealed partial class LearnCycleManager
{
    /// <summary>Hints each question of a hint kind starts with.</summary>
    public const int HintsPerQuestion = 3;

    /// <summary>The session's words (content rows); null between a state drop and the start that fills it.</summary>
    public List<DB_Item_BaseWords>? wordsItems = [];

    /// <summary>The candidates offered during the word choice, in offering order.</summary>
    public List<DB_Item_BaseWords> wordsItemsInOrder = [];

    /// <summary>The question queue: the user rows of the words to ask, in asking order; question N is entry N - 1.</summary>
    public List<WordsTable> wordsItemsForChange = [];

    /// <summary>The words asked so far by the repeat passes of the running repeat; its clean end lists them.</summary>
    public List<WordsTable> repeatedWords = [];

    /// <summary>Rows that drew a mistake or a hint, once each; a restarted or complex-only day or all-words repeat asks them again.</summary>
    public List<WordsTable> wrongWords = [];

    /// <summary>The highlighted candidate of the word choice; the word-choice windows write it.</summary>
    public int selectedWordOrderIndex;

    /// <summary>The page of the user's own study queue last fetched for the candidates.</summary>
    public List<DB_Item_BaseWords>? priorityWords;

    /// <summary>True until the first candidate of a word choice has been shown.</summary>
    public bool firstLearnStep = true;

    /// <summary>Offset into the user's study queue of the next candidate refill.</summary>
    public int queue_offset;

    /// <summary>The exercise window of the current question.</summary>
    public IQuestionWindow? currentQuestionWin;

    /// <summary>The word-choice window of the running word choice.</summary>
    public ILearnWordWindow? currentLearnWin;

    /// <summary>Content order number of the last candidate taken from the content; the next refill reads on from it.</summary>
    public int lastRightWordOrderNumber = 1;

    /// <summary>Ids of words typed with a mistake, once each; the restart of a complex-only week or month test asks them.</summary>
    public List<string> wordsItemsForChangeFinalBuferId = [];

    /// <summary>The kind of the running session; the weekly screen sets it before a week or month test.</summary>
    public LearnType learnType;

    /// <summary>The running exam or repeat starts again until a pass ends clean.</summary>
    public bool isCycled;

    /// <summary>The number of candidates kept during the word choice.</summary>
    public int maxWordCount = 60;

    private TimePeriod _mode;
    private int _weekNum;
    private bool _onlyComplex;
    private bool _includeLearned;
    private bool _isAllLearned;
    private int _hintCount;
    private int _questionNumber;

    /// <summary>The word type of the running session; the app's current type at every start.</summary>
    public WordType currentWordType { get; set; }

    /// <summary>The exercise number 1 to 6 of the running step (6 for the exam and every repeat).</summary>
    public int exNumber { get; set; }

    public int ExNumber => exNumber;

    /// <summary>Wrong answers in the running step; the exercise windows add one for each.</summary>
    public int incorrectAnswers { get; set; }

    /// <summary>Mistakes and hints in the running step; the exercise windows add one for each.</summary>
    public int mistakesAndHintsInCycle { get; set; }

    /// <summary>The exercise kind of the running step.</summary>
    public GameType gameType { get; set; } = GameType.Variants;

    /// <summary>Whether the running repeat asks only the complex words (kept for its restarts).</summary>
    public bool IsComplexOnly => _onlyComplex;

    /// <summary>Hints left for the current question; always 0 for a kind without hints, and never below 0.</summary>
    public int hintCount
    {
        get => isHintActive ? _hintCount : 0;
        set
        {
            if (isHintActive)
            {
                _hintCount = Math.Max(0, value);
            }
        }
    }

    /// <summary>The 1-based number of the current question (0 before the first); each new number of a hint kind starts with 3 hints.</summary>
    public int questionNumber
    {
        get => _questionNumber;
        set
        {
            _questionNumber = value;
            if (isHintActive)
            {
                _hintCount = HintsPerQuestion;
            }
        }
    }

    /// <summary>Every kind but the word choice and the particle choice offers hints.</summary>
    public bool isHintActive => gameType is not (GameType.Learn or GameType.VariantsPreposition);

    /// <summary>The question is shown in the learner's language and answered in English.</summary>
    public bool isRuToEn => gameType is GameType.Variants or GameType.Typing or GameType.VariantsPreposition
        or GameType.IdiomTypingByWords or GameType.IdiomTypingByWords2 or GameType.PhrasalVerbsSentence;

    public bool isAudioOnStartOn => gameType == GameType.IrrVerbsSequence;

    public bool isGenerateRandomWords => gameType is GameType.IdiomTypingByWords2 or GameType.IrrVerbSentences;

    public int CurrWordNumber => Math.Max(questionNumber - 1, 0);

    public int questionsCount => wordsItems?.Count ?? 0;

    public int TotalWordsCount => wordsItemsForChange.Count;

    public bool isTheLastQuestion => questionNumber == wordsItemsForChange.Count;

    public bool IsFirstLearn => learnType == LearnType.FirstLearn;

    public bool IsDayRepeat => learnType == LearnType.DayRepeat;

    public bool IsWeekRepeat => learnType == LearnType.WeekRepeat;

    public DBDynamicWordsWorker dw => Db.dBDynamicWordsWorker;

    public DBCalendarWorker cw => Db.cw;

    public DBSettingsWorker sw => Db.sw;

    public DBCurrentProgresWorker pw => Db.pw;

    /// <summary>The content worker of the app's current word type.</summary>
    public DB_AllWordsWorker ct => Db.GetCurrentTypeWordsWorker();

    private static DBController Db => DBController.instance ?? throw new InvalidOperationException("The database controller is not installed.");

    private static AppState Init => AppState.Instance ?? throw new InvalidOperationException("The start-up singleton is not in the scene.");

    private static UIManager Windows => UIManager.Instance ?? throw new InvalidOperationException("The window manager is not in the scene.");

    /// <summary>The learn date as a table date.</summary>
    private static double LearnDateStamp => Utils.ConvertToUnixTimestamp(Init.currentLearnDateTime);

    private static DateTime Today => Utils.localTime().Date;

    /// <summary>The user row of the current question; valid only while a question is current.</summary>
    public WordsTable getCurrentWordItemForChange() => wordsItemsForChange[questionNumber - 1];

    /// <summary>The content row of the current question, or null.</summary>
    public DB_Item_BaseWords? getCurrentBaseWord()
    {
        var id = getCurrentWordItemForChange().id_word;
        return wordsItems?.FirstOrDefault(w => w.id_word == id);
    }

    /// <summary>The highlighted candidate, clamped to the last one; null when there is none.</summary>
    public DB_Item_BaseWords? getCurrentSelectedWord() =>
        wordsItemsInOrder.Count == 0 ? null : wordsItemsInOrder[Math.Clamp(selectedWordOrderIndex, 0, wordsItemsInOrder.Count - 1)];

    /// <summary>Keeps the current question's row for a repeat of the wrong words, once per word.</summary>
    public void ErrorOrHintInWord()
    {
        var row = getCurrentWordItemForChange();
        if (!wrongWords.Any(w => w.id_word == row.id_word))
        {
            wrongWords.Add(row);
        }
    }

    /// <summary>Keeps the current question's id for the restart of a complex-only test, once per word; nothing without a current question.</summary>
    public void setCurrentWordItemForChangeMistake()
    {
        if (questionNumber < 1 || questionNumber > wordsItemsForChange.Count)
        {
            return;
        }
        var id = getCurrentWordItemForChange().id_word;
        if (!wordsItemsForChangeFinalBuferId.Contains(id))
        {
            wordsItemsForChangeFinalBuferId.Add(id);
        }
    }

    /// <summary>The statistic of the session's word type named by <paramref name="property"/> ("done_in_ex3").</summary>
    private StatisticsInfoModel Stat(string property) =>
        StatisticsManager.GetModelByProperty(StatisticsManager.StatNames.GetStatNameString(currentWordType, property));

    private static string DoneInEx(int exercise) => StatisticsManager.StatNames.done_in_ex + exercise.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
