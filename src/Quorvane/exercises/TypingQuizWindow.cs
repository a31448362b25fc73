using System.Collections;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Learning;
using Quorvane.Screens.Home;
using Quorvane.Ui;

namespace Quorvane.Exercises;

/// <summary>
/// The typing exercise: the learner types a word on the on-screen keyboard, letter by letter into
/// its slots (or, in the exam and the repeats, into text lines if chosen). Exercise 5 of words types
/// the English word for its translation, exercise 4 of irregular verbs the second and third forms
/// for the base form, and exercise 6 (the exam and every repeat) either. A wrong letter counts once
/// the first lesson is behind the learner; the third counted one loses the question.
/// </summary>
public sealed partial class TypingQuizWindow : QuizWin
{
    /// <summary>How long after a tap a key takes its right or wrong colour.</summary>
    public const float ColoringDelay = 0.25f;

    /// <summary>Alpha of a key's right or wrong colour.</summary>
    public const float KeyTintAlpha = 0.3f;

    /// <summary>Counted mistakes a question survives; the next one loses it.</summary>
    public const int MistakesAllowed = 2;

    public SceneObject? answerPlaceAnchor;

    public SceneObject? alphabetPlaceAnchor;

    /// <summary>The slots to type, in answer order.</summary>
    public List<CaracterPlace> chars = [];

    /// <summary>The slot to type next.</summary>
    public int cursor;

    /// <summary>The layout entries of <see cref="QuizWin.btns"/>, index for index.</summary>
    public List<CharBtnInfo> datalist = [];

    /// <summary>Keys that typed a right letter in this question.</summary>
    public List<CaracterBtn> acceptedBuffer = [];

    public bool isInited;

    /// <summary>Scaled seconds since the question was set.</summary>
    public float wordTimer;

    public float lastTimeCheck;

    /// <summary>Milliseconds between the letters typed in this question.</summary>
    public List<int> time_on_char = [];

    /// <summary>The word's points out of 100.</summary>
    public UIStatisticsInfo? wordProgressBar;

    /// <summary>The question cards, with their clips.</summary>
    public Animation?[] animObjects = [];

    public InputField? inputFieldAnswer1;

    public InputField? inputFieldAnswer2;

    public SceneObject? answerLine1Frame;

    public SceneObject? answerLine2Frame;

    /// <summary>The tiles/text-line switch.</summary>
    public Button? btnChangeField;

    public UIElement? changeFieldIcon;

    /// <summary>Shown on the switch until it is first tapped.</summary>
    public SceneObject? changeFieldBadge;

    /// <summary>An irregular verb's answer by line (second form, third form).</summary>
    public string[] irrRightAnswer = [];

    /// <summary>The current answer with its lines and slots.</summary>
    private TypingAnswer? answer;

    /// <summary>The view the learner chose; it applies in exercise 6 only.</summary>
    public static TypingFieldType FieldSetting
    {
        get => (TypingFieldType)(Utils.Settings?.TypingFieldType ?? 0);
        set
        {
            if (Utils.Settings is { } settings)
            {
                settings.TypingFieldType = (int)value;
            }
        }
    }

    /// <summary>Letter slots rather than text lines: always outside exercise 6.</summary>
    public bool isTileField => FieldSetting == TypingFieldType.Tiles || ecm?.ExNumber == 5;

    /// <summary>Whether the answer is typed into two lines (an irregular verb).</summary>
    private bool IsVerb => irrRightAnswer.Length > 1;

    public override void Show()
    {
        base.Show();
        if (!isInited)
        {
            Init();
        }
        DropAnimObjState(animObjects);
        changeFieldBadge?.SetActive(!sw.ChangeFieldButtonTap);
    }

    /// <summary>Empties the text lines and builds the keyboard, once.</summary>
    public void Init()
    {
        isInited = true;
        inputFieldAnswer1?.SetTextWithoutNotify("");
        inputFieldAnswer2?.SetTextWithoutNotify("");
        answerLine1Frame?.SetActive(true);
        answerLine2Frame?.SetActive(false);
        SetFieldTypeIconColor();
        if (alphabetPlaceAnchor is not null)
        {
            FullKeyboardCustom.Build(alphabetPlaceAnchor, btns, datalist, KeyboardConstants.Typing, clickBtn);
        }
    }

    public override void SetQuestion(DB_Item_BaseWords word)
    {
        ArgumentNullException.ThrowIfNull(word);
        if (!isInited)
        {
            Init();
        }
        errorCount = 0;
        cursor = 0;
        time_on_char.Clear();
        acceptedBuffer.Clear();
        base.SetQuestion(word);
        if (autopassageLooped)
        {
            AutoPassage_OnClick();
            return;
        }
        inputFieldAnswer1?.SetTextWithoutNotify("");
        inputFieldAnswer2?.SetTextWithoutNotify("");
        answerLine1Frame?.SetActive(true);
        answerLine2Frame?.SetActive(false);
        wordTimer = 0f;
        var row = CurrentWord;
        ShowWordPoints(wordProgressBar, row.scores, animate: false);
        btnChangeField?.GameObject.SetActive(Engine.ExNumber == 6);
        answer = TypingAnswer.For(row.type, word.questionLang("en"), word.question_form2, word.question_form3);
        irrRightAnswer = row.type == "irverb" ? [.. answer.Lines] : [];
        ShowView(isTileField);
        BuildSlots(answer);
        rightAnswer = answer.Answer;
        if (chars.Count > 0)
        {
            chars[0].setActiveFrame();
        }
        EnableDisableKeyboardButtonsByLearnType();
    }

    /// <summary>Plays the word when asked, records the answer, saves the word and shows its new points.</summary>
    public override void RightAnswer(bool playWord, int value)
    {
        if (playWord)
        {
            soundBtn();
        }
        FillBaseLearnFlags();
        var word = CurrentWord;
        dw.updateWord(word, Engine.IsFirstLearn);
        ShowWordPoints(wordProgressBar, word.scores, animate: true);
        isWin = true;
    }

    public override void WrongAnswer(int value, bool showPopup)
    {
        base.WrongAnswer(value, showPopup);
        ShowAnswerPopup(DelayCoroutine, isWin);
    }

    /// <summary>The key handler of every key: backspace, a wrong letter or the next right letter.</summary>
    public void clickBtn(int n)
    {
        if (questionDecided || cursor >= rightAnswer.Length || n < 0 || n >= datalist.Count)
        {
            return;
        }
        var entry = datalist[n];
        var key = btns[n];
        if (entry.type == CharBtnType.BackspaceBtn)
        {
            Backspace();
            return;
        }
        var word = CurrentWord;
        if (!string.Equals(entry.str, rightAnswer[cursor].ToString(), StringComparison.OrdinalIgnoreCase))
        {
            WrongLetter(key, word);
            return;
        }
        RightLetter(key, word);
    }

    /// <summary>A hint: the base bookkeeping, the word saved, then the next right letter typed as a tap would.</summary>
    public override void hintClicked()
    {
        if (questionDecided)
        {
            return;
        }
        base.hintClicked();
        dw.updateWord(CurrentWord, false);
        if (cursor < rightAnswer.Length)
        {
            var letter = char.ToLowerInvariant(rightAnswer[cursor]).ToString();
            var index = datalist.FindIndex(d => d.str.ToLowerInvariant() == letter);
            if (index >= 0)
            {
                clickBtn(index);
            }
        }
    }

    /// <summary>Waits <see cref="ColoringDelay"/>, then gives the key's face <paramref name="color"/>.</summary>
    public IEnumerator DelayedColoringButton(CaracterBtn btn, Color color)
    {
        ArgumentNullException.ThrowIfNull(btn);
        yield return new WaitForSeconds(ColoringDelay);
        btn.setBackImgColor(color);
    }

    /// <summary>The hand-back: at the session's last question the time scale back to 1 first; a short pause after a win; the next question while this window is still the active one.</summary>
    public IEnumerator DelayCoroutine()
    {
        var e = Engine;
        var isEnd = e.isTheLastQuestion;
        if (isEnd)
        {
            Time.TimeScale = 1f;
            yield return new WaitForEndOfFrame();
        }
        UIManager.BlockScreen(true);
        if (isWin)
        {
            yield return new WaitForSeconds(0.5f);
        }
        if (!isEnd)
        {
            PlayCards(animObjects, DropCardLeftClip);
        }
        if (UIManager.Instance?.IsActiveWindow(this) == true)
        {
            e.NextQuestion();
        }
        if (!isEnd)
        {
            PlayCards(animObjects, ShowCardRightClip);
            UIManager.BlockScreen(false);
        }
    }

    /// <summary>The switch between letter slots and text lines; the letters typed so far stay in both.</summary>
    public void ChangeFieldType_OnClick()
    {
        sw.ChangeFieldButtonTap = true;
        changeFieldBadge?.SetActive(false);
        var toTiles = FieldSetting == TypingFieldType.Field;
        Analytics.SendEvent(new AnalyticsEvent
        {
            Name = AnalyticsConstants.TEXT_FIELD_SWITCHED,
            Params = new Dictionary<string, object?>(StringComparer.Ordinal) { ["type"] = toTiles ? "tile" : "field" },
        });
        FieldSetting = toTiles ? TypingFieldType.Tiles : TypingFieldType.Field;
        ShowView(toTiles);
        SetFieldTypeIconColor();
    }

    /// <summary>The switch's icon: <see cref="UIColorType.Linear"/> while text lines are chosen, <see cref="UIColorType.Main"/> for tiles.</summary>
    public void SetFieldTypeIconColor()
    {
        if (changeFieldIcon is null)
        {
            return;
        }
        changeFieldIcon.colorType = FieldSetting == TypingFieldType.Field ? UIColorType.Linear : UIColorType.Main;
        changeFieldIcon.Refresh();
    }

    /// <summary>
    /// A new theme recolours the keys too: their faces and labels take their colours from the
    /// question's key states, which the theme's pass knows nothing of.
    /// </summary>
    public override void SetColor(Color color)
    {
        base.SetColor(color);
        if (ecm is not null && ecm.questionNumber > 0 && currentWordItem is not null)
        {
            EnableDisableKeyboardButtonsByLearnType();
            return;
        }
        foreach (var key in btns)
        {
            key.setBackImgColor(ThemeColor(UIColorType.SecondBasic));
            key.setTextColor(ThemeColor(UIColorType.Contrast));
        }
    }

    protected override void Update() => wordTimer += Time.DeltaTime;

    private void Backspace()
    {
        if (cursor <= 0)
        {
            return;
        }
        if (cursor < chars.Count)
        {
            chars[cursor].deactiveFrame();
        }
        cursor--;
        var slot = chars[cursor];
        slot.setActiveFrame();
        slot.setCharacterVisible(false);
        SetSlotBack(slot);
        ShowTypedLines();
    }

    private void WrongLetter(CaracterBtn key, WordsTable word)
    {
        var e = Engine;
        if (MistakesCount)
        {
            errorCount++;
        }
        StartCoroutine(DelayedColoringButton(key, ThemeColor(UIColorType.Warning).WithAlpha(KeyTintAlpha)));
        word.mistakes++;
        e.setCurrentWordItemForChangeMistake();
        e.mistakesAndHintsInCycle++;
        e.ErrorOrHintInWord();
        AppLog.Write(Format("error count: {0}", errorCount));
        if (errorCount > MistakesAllowed)
        {
            WrongAnswer(0, true);
        }
        dw.updateWord(word, false);
    }

    private void RightLetter(CaracterBtn key, WordsTable word)
    {
        if (cursor == 0)
        {
            word.time_pause = (int)(wordTimer * 1000f);
        }
        else
        {
            time_on_char.Add((int)((wordTimer - lastTimeCheck) * 1000f));
            word.time_on_char = (int)time_on_char.Average();
        }
        lastTimeCheck = wordTimer;
        var slot = chars[cursor];
        slot.setCharacterVisible(true);
        SetSlotBack(slot);
        slot.deactiveFrame();
        cursor++;
        if (cursor < chars.Count)
        {
            chars[cursor].setActiveFrame();
        }
        var accepted = ThemeColor(UIColorType.Acceptable).WithAlpha(KeyTintAlpha);
        StartCoroutine(DelayedColoringButton(key, accepted));
        var letter = char.ToLowerInvariant(rightAnswer[cursor - 1]).ToString();
        if (btns.FirstOrDefault(b => b.text?.Text.ToLowerInvariant() == letter) is { } first)
        {
            acceptedBuffer.Add(first);
        }
        var wrong = ThemeColor(UIColorType.Warning).WithAlpha(KeyTintAlpha);
        foreach (var b in btns.Where(b => b.shadowImg?.Color == wrong))
        {
            b.setBackImgColor(acceptedBuffer.Contains(b) ? accepted : ThemeColor(UIColorType.SecondBasic));
        }
        ShowTypedLines();
        if (cursor == rightAnswer.Length)
        {
            Complete();
        }
    }

    /// <summary>The last slot is filled: the answer is recorded and the answer popup opens.</summary>
    private void Complete()
    {
        questionDecided = true;
        RightAnswer(true, 0);
        OpenAnswerPopup(DelayCoroutine, isWin, playWord: false);
        if (Engine.isTheLastQuestion)
        {
            Time.TimeScale = 1f;
        }
    }

    /// <summary>The text lines after the letters typed so far, and the frame of the line being typed.</summary>
    private void ShowTypedLines()
    {
        if (answer is null)
        {
            return;
        }
        inputFieldAnswer1?.SetTextWithoutNotify(answer.LineText(0, cursor));
        if (IsVerb)
        {
            inputFieldAnswer2?.SetTextWithoutNotify(answer.LineText(1, cursor));
            var onFirst = cursor < answer.FirstLineLetters;
            answerLine1Frame?.SetActive(onFirst);
            answerLine2Frame?.SetActive(!onFirst);
        }
        else
        {
            answerLine1Frame?.SetActive(cursor == 0);
        }
    }

    /// <summary>Tiles show the slots; text lines the first field, and the second for an irregular verb.</summary>
    private void ShowView(bool tiles)
    {
        answerPlaceAnchor?.SetActive(tiles);
        inputFieldAnswer1?.GameObject.SetActive(!tiles);
        inputFieldAnswer2?.GameObject.SetActive(!tiles && IsVerb);
    }

    /// <summary>Destroys the old slots and makes one per answer character (a space none), the given ones filled in.</summary>
    private void BuildSlots(TypingAnswer shape)
    {
        chars.Clear();
        if (answerPlaceAnchor is null)
        {
            return;
        }
        foreach (var child in answerPlaceAnchor.Children.ToList())
        {
            SceneObject.Destroy(child);
        }
        var template = UIManager.Instance?.charPlaceTemplate ?? CaracterPlace.TemplatePath;
        foreach (var s in shape.Slots)
        {
            var slot = World.Current!.Templates.Instantiate(template, answerPlaceAnchor).GetComponent<CaracterPlace>()!;
            slot.text!.Text = char.ToLowerInvariant(s.Letter).ToString();
            slot.rt!.AnchoredPosition = s.Position;
            if (s.Given)
            {
                slot.setCharacterVisible(true);
                SetSlotBack(slot);
            }
            else
            {
                chars.Add(slot);
            }
        }
    }

    private static void SetSlotBack(CaracterPlace slot)
    {
        if (slot.backImg is not null)
        {
            slot.backImg.Color = ThemeColor(UIColorType.Basic);
        }
    }

}
