using System.Collections;
using Quorvane.Core;
using Quorvane.Data.Rows;
using Quorvane.Engagement;
using Quorvane.Exercises.Keyboard;
using Quorvane.Ui;
using Quorvane.Ui.Theme;

namespace Quorvane.Exercises;

/// <summary>
/// The typing exercise: the learner types a word on the on-screen keyboard, letter by letter into
/// its slots (or, in the exam and the repeats, into text lines if chosen). Exercise 5 of words types
/// the English word for its translation, exercise 4 of irregular verbs the second and third forms
/// for the base form, and exercise 6 (the exam and every repeat) either. A wrong letter counts once
/// the first lesson is behind the learner; the third counted one loses the question.
/// </summary>
public sealed partial class TypingQuizWindow : LetterQuizWin
{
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

    /// <summary>
    /// Letter slots rather than text lines: always outside exercise 6, unless the answer needs more
    /// slots than a question lays out (a long stored word), which shows in the text lines.
    /// </summary>
    public bool isTileField => (FieldSetting == TypingFieldType.Tiles || ecm?.ExNumber == 5) && (answer is null || answer.Slots.Count <= MaxSlots);

    /// <summary>Whether the answer is typed into two lines (an irregular verb).</summary>
    private bool IsVerb => irrRightAnswer.Length > 1;

    public override void Show()
    {
        base.Show();
        changeFieldBadge?.SetActive(!sw.ChangeFieldButtonTap);
    }

    /// <summary>Empties the text lines and builds the keyboard, once.</summary>
    public override void Init()
    {
        base.Init();
        inputFieldAnswer1?.SetTextWithoutNotify("");
        inputFieldAnswer2?.SetTextWithoutNotify("");
        answerLine1Frame?.SetActive(true);
        answerLine2Frame?.SetActive(false);
        SetFieldTypeIconColor();
    }

    public override void SetQuestion(DB_Item_BaseWords word)
    {
        if (!BeginQuestion(word))
        {
            return;
        }
        inputFieldAnswer1?.SetTextWithoutNotify("");
        inputFieldAnswer2?.SetTextWithoutNotify("");
        answerLine1Frame?.SetActive(true);
        answerLine2Frame?.SetActive(false);
        var row = CurrentWord;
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
        CompleteWhenNothingToType();
    }

    /// <summary>Plays the word when asked, records the answer, saves the word and shows its new points.</summary>
    public override void RightAnswer(bool playWord, int value) => RecordFinishedQuestion(playWord);

    /// <summary>The hand-back: at the session's last question the time scale back to 1 first; a short pause after a win; the next question while this window is still the active one.</summary>
    public override IEnumerator DelayCoroutine()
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
            key.SetLive(true, ThemeColor(UIColorType.SecondBasic));
            key.setTextColor(ThemeColor(UIColorType.Contrast));
        }
    }

    /// <summary>The exercises' own count of a wrong letter, counted or not.</summary>
    protected override void OnWrongLetter(bool counted)
    {
        var e = Engine;
        e.setCurrentWordItemForChangeMistake();
        e.mistakesAndHintsInCycle++;
        e.ErrorOrHintInWord();
        AppLog.Write(Format("error count: {0}", errorCount));
    }

    protected override void OnTypedChanged() => ShowTypedLines();

    /// <summary>The last slot is filled: the answer is recorded and the answer popup opens.</summary>
    protected override void Complete()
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
        ClearSlots();
        foreach (var s in shape.Slots)
        {
            if (NewSlot(s.Letter, s.Position, s.Given) is { } slot && !s.Given)
            {
                chars.Add(slot);
            }
        }
    }
}
