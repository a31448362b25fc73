using System.Collections;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Data.Settings;
using Quorvane.Data.Workers;
using Quorvane.Engagement;
using Quorvane.Exercises.Keyboard;
using Quorvane.Learning;
using Quorvane.Screens.Home.Statistics;
using Quorvane.Shell;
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
public abstract class QuizWin : Window
{
    /// <summary>The clip that drops a question card out to the left; its start is a card's resting pose.</summary>
    public const string DropCardLeftClip = "DropCardLeft";

    /// <summary>The clip that brings the next question card in from the right.</summary>
    public const string ShowCardRightClip = "ShowCardRight";

    /// <summary>What a clean exam or repeat answer marks, by the session's kind: the word's stage mark and date, and the progress flag. An all-words repeat marks nothing.</summary>
    private static readonly Dictionary<LearnType, (Action<WordsTable, double> Mark, string Flag)> StageMarks = new()
    {
        [LearnType.None] = (Learned, "is_learned_flag"),
        [LearnType.FirstLearn] = (Learned, "is_learned_flag"),
        [LearnType.DayRepeat] = ((w, date) => (w.is_repeated, w.date_of_repeat) = (true, date), "is_repeated_flag"),
        [LearnType.WeekRepeat] = ((w, date) => (w.is_tested, w.date_of_test) = (true, date), "is_finalized_flag"),
        [LearnType.MonthRepeat] = ((w, date) => (w.is_month_repeated, w.date_of_month_repeat) = (true, date), "is_repeated_month_flag"),
    };

    /// <summary>The hint button's background once no hint is left.</summary>
    public static readonly Color NoHintsColor = new(0.5f, 0.5f, 0.5f, 1f);

    public Button? btnAutopassage;

    public Button? btnAutopassageLooped;

    /// <summary>May be absent.</summary>
    public Button? btnAutopassageLoopedWithErrors;

    public bool autopassageLooped;

    public bool autopassageLoopedWithErrors;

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

    public Button? hintBtn;

    public Image? hintBackImg;

    public Label? hintCountLabel;

    /// <summary>Hints used in the current question.</summary>
    public int hintCount;

    /// <summary>The engine of the running session; set before every question.</summary>
    public LearnCycleManager? ecm;

    /// <summary>The keys of the on-screen keyboard; empty in a window without one.</summary>
    public List<CaracterBtn> btns = [];

    /// <summary>The text the learner must produce.</summary>
    public string rightAnswer = "";

    /// <summary>Questions lost since the window was last shown.</summary>
    public int erroredWords;

    /// <summary>The colour role of the hint button's background while hints are left.</summary>
    protected UIColorType hintBackRole = UIColorType.QuorvaneBlue;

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

    /// <summary>A wrong answer counts toward losing a question only once the learner has been through the end of the first lesson.</summary>
    protected static bool MistakesCount => TutorialController.Instance?.IsCompleted(TutorialType.LessonEnd) == true;

    /// <summary>The current question's user row.</summary>
    protected WordsTable CurrentWord => Engine.getCurrentWordItemForChange();

    protected LearnCycleManager Engine => ecm ?? throw new InvalidOperationException(GameObject.Name + " has no session.");

    /// <summary>Records a right answer; each window records its own.</summary>
    public virtual void RightAnswer(bool playWord, int value)
    {
    }

    /// <summary>Loses the current question: counted against the session and marked for repeating.</summary>
    public virtual void WrongAnswer(int value, bool showPopup)
    {
        AppLog.Write("WrongAnswer");
        isWin = false;
        questionDecided = true;
        erroredWords++;
        var e = Engine;
        e.incorrectAnswers++;
        var word = CurrentWord;
        if (e.IsDayRepeat)
        {
            word.is_repeated = false;
        }
        pw.UpdateWordCurrentProgress(word.id_word, e.ExNumber, "onRepeat", 1);
    }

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

    /// <summary>One hint used: counted in the question, the session and the word; the window then performs it.</summary>
    public virtual void hintClicked()
    {
        hintCount++;
        var e = Engine;
        e.hintCount--;
        e.mistakesAndHintsInCycle++;
        e.ErrorOrHintInWord();
        CurrentWord.hints_used++;
        ShowHintsLeft(e.hintCount);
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

    /// <summary>Records a finished typing question in the word's rows (the caller saves the word).</summary>
    public void FillBaseLearnFlags()
    {
        var e = Engine;
        var n = e.ExNumber;
        AppLog.Write(Format("FillBaseLearnFlags | errorCount: {0} hintCount: {1} ecm.learnType: {2}", errorCount, hintCount, e.learnType));
        if (n == 0)
        {
            AppLog.Error("FillBaseLearnFlags | ExNumber is 0");
            return;
        }
        UpdateAttempsCount();
        var word = CurrentWord;
        if (errorCount > 0 || hintCount > 0)
        {
            DBCalendarWorker.UpdateCalendar(word, hintCount, errorCount);
            pw.UpdateWordCurrentProgress(word.id_word, n, "onRepeat", 1);
            AppLog.Write(Format("FillBaseLearnFlags | else | ecm.ExNumber: {0}", n));
            return;
        }
        if (e.IsDayRepeat && LearnedToday(word))
        {
            AppLog.Write("dont set flags in repeat");
            return;
        }
        AppLog.Write(Format("FillBaseLearnFlags | if | ecm.ExNumber: {0}", n));
        if (e.IsFirstLearn)
        {
            word.Scores = word.scores + 100;
            DBCalendarWorker.UpdateCalendar(word, hintCount, errorCount);
        }
        pw.UpdateWordCurrentProgress(word.id_word, n, "onRepeat", 0);
        pw.UpdateWordCurrentProgress(word.id_word, n, "done", 1);
        pw.updateAllExercises(word.id_word);
        StatisticsManager.GetModelByProperty(DoneStat(n)).Value += 1;
        if (n == 6)
        {
            AppLog.Write(Format("FillBaseLearnFlags | {0} | {1}", e.learnType, word.date_learned));
            var learnDate = Utils.ConvertToUnixTimestamp(InitScript.Instance?.currentLearnDateTime ?? Utils.localTime().Date);
            if (StageMarks.TryGetValue(e.learnType, out var stage))
            {
                stage.Mark(word, learnDate);
                pw.updateWordProgress(word.id_word, stage.Flag);
            }
        }
        if (n == 5)
        {
            var achieved = pw.GetWordProgress(word.id_word)?.exercise_5_scores_achieved ?? 0;
            var p = 20 - achieved;
            if (p > 0)
            {
                word.Scores = word.scores + p;
                pw.UpdateWordCurrentProgress(word.id_word, 5, "scores_achieved", achieved + p);
            }
        }
    }

    /// <summary>
    /// Records a right answer in a window that does not type: while exercise <paramref name="n"/> is
    /// not done, what is left of <paramref name="max"/> points after 5 a hint and those already earned
    /// there; the word saved, counted in the day's calendar when <paramref name="dayCalendar"/>, its
    /// points shown on <paramref name="wordBar"/>; a clean answer marks the exercise done and counts it
    /// in <paramref name="statName"/>, a faulty one marks it for repeating. A clean answer always
    /// clears the repeat mark. Without <paramref name="doneGuard"/> a done exercise is recorded the
    /// same way: it earns only what is left below the maximum and writes its flags again. The points,
    /// flags and calendar are one commit.
    /// </summary>
    protected void RecordRightAnswer(int n, int max, string statName, bool dayCalendar, UIStatisticsInfo? wordBar, bool doneGuard = true)
    {
        var word = CurrentWord;
        var clean = errorCount == 0 && hintCount == 0;
        InOneCommit(() =>
        {
            if (!doneGuard || !pw.GetWordExerciseProgress(word.id_word, n))
            {
                var achieved = pw.GetWordExerciseScores(word.id_word, n);
                var p = max - (5 * hintCount) - achieved;
                if (p > 0)
                {
                    word.Scores = word.scores + p;
                    pw.UpdateWordCurrentProgress(word.id_word, n, "scores_achieved", achieved + p);
                }
                dw.updateWord(word, false);
                if (dayCalendar)
                {
                    DBCalendarWorker.UpdateCalendar(word, hintCount, errorCount);
                }
                ShowWordPoints(wordBar, word.scores, animate: true);
                if (clean)
                {
                    pw.UpdateWordCurrentProgress(word.id_word, n, "done", 1);
                    StatisticsManager.GetModelByProperty(statName).Value += 1;
                }
                else
                {
                    pw.UpdateWordCurrentProgress(word.id_word, n, "onRepeat", 1);
                }
            }
            if (clean)
            {
                pw.UpdateWordCurrentProgress(word.id_word, n, "onRepeat", 0);
            }
        });
    }

    /// <summary>
    /// Runs the writes of one answer (the word's points, its lesson flags, the day's calendar) as one
    /// commit on the shared connection: a kill or a failed write between them leaves all or none.
    /// Nests in a commit already open.
    /// </summary>
    protected void InOneCommit(Action writes) => dw.conn.RunInTransaction(writes);

    /// <summary>The statistic of exercise <paramref name="n"/> done, named for the session's word type.</summary>
    protected string DoneStat(int n) =>
        StatisticsManager.StatNames.GetStatNameString(Engine.currentWordType, StatisticsManager.StatNames.done_in_ex + n.ToString(CultureInfo.InvariantCulture));

    /// <summary>The word's points out of 100 on its bar, the change animated or not.</summary>
    protected static void ShowWordPoints(UIStatisticsInfo? bar, int scores, bool animate)
    {
        if (bar is null)
        {
            return;
        }
        var elements = bar.valueElements.OfType<UIStatisticsElement>().ToList();
        elements.ForEach(el => el.animateValueChange = animate);
        bar.infoModel = new StatisticsInfoModel(scores, StatisticsInfoModel.HundredPercents);
        bar.Refresh();
        elements.ForEach(el => el.animateValueChange = true);
    }

    /// <summary>Raises the attempt counter of the session kind, for a question without a counted mistake or a hint.</summary>
    public void UpdateAttempsCount()
    {
        if (errorCount > 0 || hintCount > 0)
        {
            return;
        }
        var word = CurrentWord;
        switch (Engine.learnType)
        {
            case LearnType.FirstLearn:
                word.count_attempts++;
                break;
            case LearnType.DayRepeat when !LearnedToday(word):
                word.count_attempts_day_repeat++;
                break;
            case LearnType.WeekRepeat:
                word.count_attempts_week_repeat++;
                break;
            case LearnType.MonthRepeat:
                word.count_attempts_month_repeat++;
                break;
            case LearnType.AllRepeat:
                word.count_attempts_all_repeat++;
                break;
        }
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
    /// The key states at a question's start: in the exam and the repeats every key; in a lesson's
    /// exercise only the keys of the answer's letters, labelled in the highlight colour (the scheme's `topBlue`, role <see cref="UIColorType.Main"/>).
    /// </summary>
    public void EnableDisableKeyboardButtonsByLearnType() => SetKeyStates(allKeys: Engine.learnType is not LearnType.None);

    /// <summary>
    /// The key states at a question's start: every key with <paramref name="allKeys"/>, else only the
    /// keys of the answer's letters, labelled in the highlight colour, the others off with their labels hidden.
    /// </summary>
    protected void SetKeyStates(bool allKeys)
    {
        var normal = ThemeColor(UIColorType.SecondBasic);
        var answer = rightAnswer.ToLowerInvariant();
        foreach (var key in btns)
        {
            key.setBackImgColor(normal);
            var label = key.text?.Text ?? "";
            var inAnswer = label.Length > 0 && answer.Contains(char.ToLowerInvariant(label[0]), StringComparison.Ordinal);
            var enabled = allKeys || inAnswer;
            var highlighted = !allKeys && inAnswer;
            SetKeyFont(key, highlighted ? TextType.MainLabel : TextType.SubLabel);
            key.setTextColor(ThemeColor(highlighted ? UIColorType.Main : UIColorType.Contrast));
            if (key.btn is not null)
            {
                key.btn.Interactable = enabled;
            }
            key.ChangeVisiable(enabled);
        }
    }

    /// <summary>Sets every card to the start pose of <see cref="DropCardLeftClip"/>; a card that fails is skipped.</summary>
    public void DropAnimObjState(Animation?[] animObjects)
    {
        ArgumentNullException.ThrowIfNull(animObjects);
        foreach (var card in animObjects)
        {
            try
            {
                if (card?[DropCardLeftClip] is { } state)
                {
                    state.Time = 0f;
                    state.Enabled = true;
                    state.Weight = 1f;
                    card.Sample();
                    state.Enabled = false;
                }
            }
            catch (Exception ex)
            {
                AppLog.Write("DropAnimObjState | " + ex.Message);
            }
        }
    }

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
        if (autopassageLoopedWithErrors && erroredWords <= 3 && word.difficult <= sw.GetAvgDifficult(InitScript.Instance?.globalWordType ?? WordType.word))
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

    /// <summary>The standard hand-back: a pause after a win, the cards out, the next question, the cards in.</summary>
    protected IEnumerator StandardHandBack(Animation?[] animObjects)
    {
        ArgumentNullException.ThrowIfNull(animObjects);
        var isEnd = Engine.isTheLastQuestion;
        UIManager.BlockScreen(true);
        if (isWin)
        {
            yield return new WaitForSeconds(1f);
        }
        if (!isEnd)
        {
            PlayCards(animObjects, DropCardLeftClip);
        }
        yield return new WaitForSeconds(0.3f);
        Engine.NextQuestion();
        if (!isEnd)
        {
            PlayCards(animObjects, ShowCardRightClip);
            UIManager.BlockScreen(false);
        }
    }

    /// <summary>Plays a clip on every card.</summary>
    protected static void PlayCards(Animation?[] animObjects, string clip)
    {
        ArgumentNullException.ThrowIfNull(animObjects);
        foreach (var card in animObjects)
        {
            card?.Play(clip);
        }
    }

    /// <summary>A button's background in the theme colour of <paramref name="role"/>, any running tint stopped.</summary>
    protected static void SetBack(Image? image, UIColorType role)
    {
        if (image is not null)
        {
            image.KillTweens();
            image.Color = ThemeColor(role);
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

    private static void Learned(WordsTable word, double date) => (word.is_learned, word.date_learned) = (true, date);

    /// <summary>Whether the word was learned on today's date.</summary>
    private static bool LearnedToday(WordsTable word) => word.date_learned == Utils.ConvertToUnixTimestamp(Utils.localTime().Date);

    protected static void SetKeyFont(CaracterBtn key, TextType type)
    {
        if (key.text is not null && UIManager.corrTableFonts.TryGetValue(type, out var font))
        {
            key.text.Font = font.Face;
            key.setFontSize((int)font.Size);
        }
    }

    /// <summary>The hint button's count; with none left it turns grey and stops taking taps, with some left it takes its colour back.</summary>
    private void ShowHintsLeft(int left)
    {
        if (hintCountLabel is not null)
        {
            hintCountLabel.Text = left.ToString(CultureInfo.InvariantCulture);
        }
        if (hintBackImg is not null)
        {
            hintBackImg.KillTweens();
            hintBackImg.Color = left == 0 ? NoHintsColor : ThemeColor(hintBackRole);
        }
        SetHintInteractable(left > 0);
    }

    private void SetHintInteractable(bool interactable)
    {
        if (hintBtn is not null)
        {
            hintBtn.Interactable = interactable;
        }
    }
}
