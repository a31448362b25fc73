using System.Collections;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Learning;
using Quorvane.Sound;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Exercises;

/// <summary>
/// The base of every exercise window: the learning engine puts itself in <see cref="ecm"/> and hands
/// the window one question at a time; the window checks the answer, writes the word's progress at
/// once and, when the learner leaves the answer popup, calls <see cref="LearnCycleManager.NextQuestion"/>
/// from its hand-back routine. It holds what every exercise shares: the question header and the
/// hint button, the hint and failure bookkeeping, the answer popup and one hand-back per question,
/// time scale 2 while shown, the lesson progress bar, the test-mode auto-passage and the recording
/// of a finished typing question.
/// </summary>
public abstract partial class QuizWin : Window, IQuestionWindow
{
    /// <summary>The question; may be absent.</summary>
    public UITextElement? questionText;

    public UITextElement? transcriptionText;

    /// <summary>The lesson progress bar.</summary>
    public UIStatisticsInfo? progressBar;

    /// <summary>The current word's points out of 100, on the windows that show them.</summary>
    public UIStatisticsInfo? wordProgressBar;

    /// <summary>The bar's label of the question shown and all questions ("4/10"); may be absent.</summary>
    public UITextElement? targetText;

    /// <summary>The content word of the current question.</summary>
    public DB_Item_BaseWords? currentWordItem;

    /// <summary>The current question was answered right.</summary>
    public bool isWin;

    /// <summary>The engine of the running session; set before every question.</summary>
    public LearnCycleManager? ecm;

    LearnCycleManager? IQuestionWindow.ecm
    {
        get => ecm;
        set => ecm = value;
    }

    /// <summary>The text the learner must produce.</summary>
    public string rightAnswer = "";

    /// <summary>Questions lost since the window was last shown.</summary>
    public int erroredWords;

    /// <summary>Set once the current question is won or lost: taps on its answer do nothing until the next question.</summary>
    protected bool questionDecided;

    /// <summary>Set once the current question's hand-back has started; the answer popup may ask for it more than once.</summary>
    private bool handBackStarted;

    /// <summary>Mistakes counted in the current question.</summary>
    public int errorCount { get; set; }

    /// <summary>Whether the hand-back of the current question has started.</summary>
    public bool HandBackStarted => handBackStarted;

    /// <summary>Whether the current question is won or lost.</summary>
    public bool QuestionDecided => questionDecided;

    /// <summary>The current question's user row.</summary>
    protected WordsTable CurrentWord => Engine.getCurrentWordItemForChange();

    protected LearnCycleManager Engine => ecm ?? throw new InvalidOperationException(GameObject.Name + " has no session.");

    /// <summary>Plays the word and shows the answer popup, whose buttons hand back with <paramref name="delayCoroutine"/> (a fresh routine per start).</summary>
    public virtual void ShowAnswerPopup(Func<IEnumerator> delayCoroutine, bool isWin) => OpenAnswerPopup(delayCoroutine, isWin, playWord: true);

    /// <summary>Kept for its place among the operations; nothing calls it.</summary>
    public virtual void SetEnemyResult(int enemyRes, string enemyName)
    {
    }

    /// <summary>Kept for its place among the operations; nothing calls it.</summary>
    public virtual void SetQuestion(Question question)
    {
    }

    /// <summary>
    /// The question header of <paramref name="word"/>, the content row of the engine's current queue
    /// entry: the progress bar, fresh counters, the question and its transcription, and the hint
    /// button. Windows call it before their own set-up.
    /// </summary>
    public virtual void SetQuestion(DB_Item_BaseWords word)
    {
        ArgumentNullException.ThrowIfNull(word);
        UpdateProgressBar();
        hintCount = 0;
        currentWordItem = word;
        questionDecided = false;
        handBackStarted = false;
        SetHintInteractable(true);
        var e = Engine;
        var learn = Localization.GetLearnTarget();
        if (e.gameType is not (GameType.IdiomTypingByWords or GameType.IdiomTypingByWords2 or GameType.PhrasalVerbsSentence
            or GameType.IrrVerbsSequence or GameType.IrrVerbsSequence2 or GameType.Audition))
        {
            if (e.isRuToEn)
            {
                transcriptionText?.GameObject.SetActive(false);
                var lang = CurrentWord.type == "irverb" ? learn : sw.getNativeLanguage();
                questionText?.SetPlainText(word.questionLang(lang));
            }
            else
            {
                AppLog.Write("GameType 4 | " + word.questionLang(learn));
                questionText?.SetPlainText(word.questionLang(learn));
                transcriptionText?.SetText("");
                transcriptionText?.GameObject.SetActive(!string.IsNullOrEmpty(word.transcription));
                if (!string.IsNullOrEmpty(word.transcription))
                {
                    transcriptionText?.SetPlainText("[" + word.transcription + "]");
                }
            }
        }
        hintBtn?.GameObject.SetActive(e.isHintActive);
        if (e.isHintActive)
        {
            ShowHintsLeft(e.hintCount);
        }
        if (learn != "en")
        {
            transcriptionText?.GameObject.SetActive(false);
        }
    }

    /// <summary>Plays the current word.</summary>
    public virtual void soundBtn()
    {
        if (currentWordItem is not null)
        {
            SoundManager.Instance?.PlayWord(currentWordItem);
        }
    }

    /// <summary>Time scale 2 while an exercise shows; the session's lost questions counted afresh; the progress bar.</summary>
    public override void Show()
    {
        base.Show();
        erroredWords = 0;
        AppLog.Write(string.Format(CultureInfo.InvariantCulture, "erroredWords: {0}", erroredWords));
        AutoPassageInit();
        Time.TimeScale = sw.getSpeedKoef();
        UpdateProgressBar();
    }

    /// <summary>Hides the window and sets the time scale back to 1.</summary>
    public override void Hide()
    {
        base.Hide();
        Time.TimeScale = 1f;
    }

    /// <summary>The lesson progress bar: in a lesson the words passed of the day's target, in a repeat the questions asked of the queue.</summary>
    public void UpdateProgressBar()
    {
        if (ecm is not { } e)
        {
            return;
        }
        var notCompleted = e.getNotComplitedWords(e.ExNumber).Count;
        if (e.CurrWordNumber == 0)
        {
            erroredWords = 0;
        }
        int completed, all;
        var target = TargetController.GetTarget(e.currentWordType);
        if (e.learnType is LearnType.None or LearnType.FirstLearn)
        {
            all = target;
            completed = e.TotalWordsCount == target ? e.CurrWordNumber : target + erroredWords - notCompleted;
        }
        else
        {
            completed = e.CurrWordNumber;
            all = e.TotalWordsCount;
        }
        AppLog.Write(Format("UpdateProgressBar | learnType: {0} | erroredWords: {1}\necm.CurrWordNumber: {2}\nnotCompletedCount: {3}\ncompleted: {4}\nGetTarget: {5}\necm.TotalWordsCount: {6}\necm.Change:{7}",
            e.learnType, erroredWords, e.CurrWordNumber, notCompleted, completed, target, e.TotalWordsCount, e.wordsItemsForChange.Count));
        UpdateProgressBar(completed + 1, all);
    }

    /// <summary>Shows <paramref name="completedWords"/> of <paramref name="allWords"/> on the bar and its label.</summary>
    public void UpdateProgressBar(int completedWords, int allWords)
    {
        targetText?.SetText(completedWords.ToString(CultureInfo.InvariantCulture) + "/" + allWords.ToString(CultureInfo.InvariantCulture));
        if (progressBar is null)
        {
            return;
        }
        progressBar.infoModel ??= new StatisticsInfoModel(0, null);
        progressBar.infoModel.SetModel(completedWords, allWords, false);
        progressBar.Refresh();
    }

    /// <summary>
    /// Binds the answer popup and shows it for the current word: buttons 0 and 2 hand back (at most
    /// once per question), button 1 plays the word again, and the back key hands back too, since
    /// leaving the popup without it would stall the session.
    /// </summary>
    protected void OpenAnswerPopup(Func<IEnumerator> delayCoroutine, bool isWin, bool playWord)
    {
        ArgumentNullException.ThrowIfNull(delayCoroutine);
        var popup = PopupManager.Instance?.rightAnswerPopup;
        void HandBack() => StartHandBack(delayCoroutine);
        if (popup is not null)
        {
            popup.SetDelegate(0, HandBack, false);
            popup.SetDelegate(1, soundBtn, false);
            // Button 2 leaves the card too: the next question must not open under it.
            popup.SetDelegate(2, HandBack, true);
            popup.escapeCallBack = HandBack;
        }
        if (playWord)
        {
            soundBtn();
        }
        if (popup is PopupRightAnswer answer && Engine.getCurrentBaseWord() is { } word)
        {
            answer.SetQuestion(word, isWin);
        }
        popup?.Show();
    }

    /// <summary>Starts the hand-back routine on this window, once per question.</summary>
    protected void StartHandBack(Func<IEnumerator> delayCoroutine)
    {
        ArgumentNullException.ThrowIfNull(delayCoroutine);
        if (handBackStarted)
        {
            return;
        }
        handBackStarted = true;
        StartCoroutine(delayCoroutine());
    }

    /// <summary>A button's background in the theme colour of <paramref name="role"/>, any running tint stopped.</summary>
    protected static void SetBack(Image? image, UIColorType role)
    {
        if (image is not null)
        {
            image.KillTweens();
            image.Color = ThemeColor(role);
            // The variant's texts take the role that reads on its new fill.
            foreach (var text in image.GameObject.Parent?.GetComponentsInChildren<UITextElement>() ?? [])
            {
                if (text.colorType is UIColorType.Contrast or UIColorType.Basic or UIColorType.OnLight)
                {
                    text.SetColor(UIManager.TextRoleOn(role));
                }
            }
        }
    }

    /// <summary>All of <paramref name="buttons"/> taking taps or not.</summary>
    protected static void SetInteractable(IEnumerable<Button?> buttons, bool interactable)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        foreach (var button in buttons)
        {
            if (button is not null)
            {
                button.Interactable = interactable;
            }
        }
    }

    /// <summary>The colour of a role in the current theme.</summary>
    protected static Color ThemeColor(UIColorType role) => UIManager.corrTableColors.GetValueOrDefault(role, Color.Black);

    protected static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
