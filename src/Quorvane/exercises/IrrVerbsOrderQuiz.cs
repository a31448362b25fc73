using System.Collections;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Sound;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Widgets;
using Quorvane.Ui.Windows;

namespace Quorvane.Exercises;

/// <summary>
/// Exercises 2 and 3 of irregular verbs: the verb's three forms stand shuffled on three buttons and
/// are tapped in their order (base form, past, past participle). Each right form fills its slot with
/// the form and its transcription; the third right tap wins, the third counted mistake loses.
/// Exercise 2 says the verb; exercise 3 is silent.
/// </summary>
public sealed class IrrVerbsOrderQuiz : QuizWin
{
    public const int FormCount = 3;
    public const string FadeOutClip = "FadeOut";
    public const string FadeInClip = "FadeIn";
    public const float FadeSeconds = 0.25f;
    public const float CardTop = 208f;
    public const float CardHeight = 760f;
    public const float VariantsTop = 1010f;
    public const float VariantHeight = 150f;
    public const float VariantGap = 32f;
    public const float HintTop = 1600f;
    public const float HintHeight = 120f;

    /// <summary>The slots of the past and the past participle (the base form goes into the question text).</summary>
    public UITextElement? wordLabel2;

    public UITextElement? wordLabel3;

    public UITextElement? transcription2;

    public UITextElement? transcription3;

    /// <summary>The replay button, shown only in exercise 2.</summary>
    public SceneObject? audioButton;

    public UITextElement?[] variantTexts = new UITextElement?[FormCount];

    public Button?[] variantBtns = new Button?[FormCount];

    public Image?[] variantBtnsImgs = new Image?[FormCount];

    /// <summary>The card and the buttons, with their card clips.</summary>
    public Animation?[] animObjects = [];

    /// <summary>The form slots' fades.</summary>
    public Animation?[] animTexts = [];

    /// <summary>Right forms tapped so far in this question.</summary>
    public int currStep;

    /// <summary>The forms in their order.</summary>
    public List<string> rightSequence = [];

    /// <summary>The exercise whose columns are written: 2 or 3.</summary>
    public int exerNumber;

    private bool Heard => Engine.gameType == GameType.IrrVerbsSequence;

    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<IrrVerbsOrderQuiz>(parent, "IrrVerbsOrderQuiz");
        var root = window.GameObject;
        var margin = ExerciseBuilder.Margin;
        ExerciseBuilder.TopBar(window, root);

        var card = UIBuilder.TopCentred(root, "Card", CardTop, 1080 - (2 * margin), CardHeight);
        UIBuilder.Card(card, 32);
        window.wordProgressBar = ExerciseBuilder.WordPoints(card);
        var slots = new (UITextElement Form, UITextElement Transcription)[FormCount];
        var fades = new Animation?[FormCount * 2];
        for (var i = 0; i < FormCount; i++)
        {
            var top = 120 + (i * 180);
            var name = "Form" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var form = UIBuilder.Band(card, name, top: top, height: 110, left: margin, right: margin);
            var transcription = UIBuilder.Band(card, name + "Transcription", top: top + 110, height: 56, left: margin, right: margin);
            slots[i] = (UIBuilder.Text(form, "", TextType.HearderMain, UIColorType.Contrast, TextAlignment.Center),
                UIBuilder.Text(transcription, "", TextType.SubLabel, UIColorType.Linear, TextAlignment.Center));
            fades[2 * i] = Fades(form);
            fades[(2 * i) + 1] = Fades(transcription);
        }
        (window.questionText, window.transcriptionText) = slots[0];
        (window.wordLabel2, window.transcription2) = slots[1];
        (window.wordLabel3, window.transcription3) = slots[2];
        window.animTexts = fades;
        window.audioButton = ReplayButton(window, card);
        var cardClips = ExerciseBuilder.CardClips(card, CardTop);

        var variantsHeight = (FormCount * VariantHeight) + ((FormCount - 1) * VariantGap);
        var variants = UIBuilder.TopCentred(root, "Variants", VariantsTop, 1080 - (2 * margin), variantsHeight);
        for (var i = 0; i < FormCount; i++)
        {
            var o = UIBuilder.Band(variants, "Variant" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), i * (VariantHeight + VariantGap), VariantHeight);
            UIBuilder.Card(o, 28, UIColorType.Basic);
            window.variantBtnsImgs[i] = o.Find("Surface")!.GetComponent<Image>();
            var button = o.AddComponent<Button>();
            button.TargetGraphic = window.variantBtnsImgs[i];
            // A placed form's button stays in its lime once it takes no more taps, so its label keeps reading on it.
            button.Colors = ColorBlock.Default with { DisabledColor = Color.White };
            var index = i;
            button.OnClick.AddListener(() => window.answerBtnClick(index));
            window.variantBtns[i] = button;
            window.variantTexts[i] = UIBuilder.Text(UIBuilder.Stretch(o, "Label", left: 32, right: 32), "", TextType.HeaderHighlighted, UIColorType.Contrast, TextAlignment.Center);
        }
        window.animObjects = [cardClips, ExerciseBuilder.CardClips(variants, VariantsTop)];

        var hint = UIBuilder.Band(root, "hint", HintTop, HintHeight, left: margin, right: 1080 - margin - 232);
        ExerciseBuilder.HintButton(window, hint, HintHeight);
        return window;
    }

    public override void Show()
    {
        base.Show();
        DropAnimObjState(animObjects);
    }

    /// <summary>A fresh question: empty slots, the three forms shuffled on fresh buttons, the verb said in exercise 2.</summary>
    public override void SetQuestion(DB_Item_BaseWords word)
    {
        ArgumentNullException.ThrowIfNull(word);
        rightSequence = [];
        errorCount = 0;
        currStep = 0;
        audioButton?.SetActive(Engine.gameType == GameType.IrrVerbsSequence);
        StopAllCoroutines();
        foreach (var text in new[] { questionText, transcriptionText, wordLabel2, wordLabel3, transcription2, transcription3 })
        {
            text?.SetText("");
        }
        base.SetQuestion(word);
        if (autopassageLooped)
        {
            AutoPassage_OnClick();
            return;
        }
        ShowWordPoints(wordProgressBar, CurrentWord.scores, animate: false);
        for (var i = 0; i < FormCount; i++)
        {
            // A button missing from the screen is logged; the others are still made ready.
            if (variantBtns[i] is not { } button || variantTexts[i] is not { } label)
            {
                AppLog.Error("IrrVerbsOrderQuiz: form button " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is missing");
                continue;
            }
            button.Interactable = true;
            SetBack(variantBtnsImgs[i], UIColorType.Basic);
            label.SetColor(UIColorType.Contrast);
            button.GameObject.SetActive(true);
        }
        rightSequence = [word.question_en ?? "", word.question_form2 ?? "", word.question_form3 ?? ""];
        var shuffled = new List<string>(rightSequence);
        ChoiceQuizWin.MoveRandomToEnd(shuffled);
        for (var i = 0; i < FormCount; i++)
        {
            variantTexts[i]?.SetText(shuffled[i]);
        }
        if (Heard)
        {
            SoundManager.Instance?.PlayWord(word);
        }
        exerNumber = Heard ? 2 : 3;
    }

    /// <summary>A tap on form button <paramref name="i"/>, compared by text with the next form; a decided question takes no more.</summary>
    public void answerBtnClick(int i)
    {
        if (questionDecided || currentWordItem is null || i < 0 || i >= FormCount || currStep >= rightSequence.Count)
        {
            return;
        }
        if (Label(i) == rightSequence[currStep])
        {
            Right(i);
        }
        else
        {
            WrongAnswer(i, true);
        }
        if (currStep >= FormCount)
        {
            SetInteractable(variantBtns, false);
        }
    }

    /// <summary>Records a won question: no guard for a done exercise, no day's calendar.</summary>
    public override void RightAnswer(bool showPopup, int value1)
    {
        RecordRightAnswer(exerNumber, exerNumber == 2 ? 10 : 15, DoneStat(exerNumber), dayCalendar: false, wordProgressBar, doneGuard: false);
    }

    /// <summary>A wrong form: counted once the first lesson's end is behind the learner, always a mistake in the word; the third counted one loses.</summary>
    public override void WrongAnswer(int value1, bool value2)
    {
        var word = CurrentWord;
        if (MistakesCount)
        {
            errorCount++;
            Engine.mistakesAndHintsInCycle++;
        }
        word.mistakes++;
        SetBack(variantBtnsImgs[value1], UIColorType.Warning);
        if (errorCount > 2)
        {
            base.WrongAnswer(value1, value2);
            SetInteractable(variantBtns, false);
            ShowWordPoints(wordProgressBar, word.scores, animate: true);
            OpenAnswerPopup(DelayCoroutine, isWin, playWord: true);
        }
        dw.updateWord(word, false);
    }

    /// <summary>The base's hint bookkeeping, then the next form tapped for the learner.</summary>
    public override void hintClicked()
    {
        if (questionDecided || currStep >= rightSequence.Count)
        {
            return;
        }
        base.hintClicked();
        dw.updateWord(CurrentWord, false);
        for (var i = 0; i < FormCount; i++)
        {
            if (Label(i) == rightSequence[currStep])
            {
                variantBtns[i]?.OnClick.Invoke();
                return;
            }
        }
    }

    /// <summary>The verb said again in exercise 2; exercise 3 stays silent.</summary>
    public override void soundBtn()
    {
        if (Heard)
        {
            base.soundBtn();
        }
    }

    /// <summary>The hand-back: after a win the slots fade out, the cards go, the next question comes and the slots fade in, all in one frame.</summary>
    public IEnumerator DelayCoroutine()
    {
        var e = Engine;
        var isEnd = e.isTheLastQuestion;
        UIManager.BlockScreen(true);
        if (isWin)
        {
            PlayCards(animTexts, FadeOutClip);
        }
        if (isEnd)
        {
            e.NextQuestion();
        }
        else
        {
            PlayCards(animObjects, DropCardLeftClip);
            e.NextQuestion();
            PlayCards(animObjects, ShowCardRightClip);
        }
        PlayCards(animTexts, FadeInClip);
        UIManager.BlockScreen(false);
        yield return null;
    }

    /// <summary>Brackets around a stored transcription, whatever brackets it already had at its ends.</summary>
    public static string Bracketed(string? transcription) => "[" + (transcription ?? "").Trim('[', ']') + "]";

    private void Right(int i)
    {
        currStep++;
        var won = currStep == FormCount;
        if (variantBtns[i] is { } button)
        {
            button.Interactable = false;
        }
        var word = currentWordItem!;
        var (form, transcription, text, sign) = currStep switch
        {
            1 => (questionText, transcriptionText, word.question_en, word.transcription),
            2 => (wordLabel2, transcription2, word.question_form2, word.transcription_2),
            _ => (wordLabel3, transcription3, word.question_form3, word.transcription_3),
        };
        form?.SetText(text ?? "");
        transcription?.SetText(Bracketed(sign));
        SetBack(variantBtnsImgs[i], UIColorType.Acceptable);
        if (won)
        {
            isWin = true;
            questionDecided = true;
            RightAnswer(true, 0);
            if (!autopassageLooped)
            {
                OpenAnswerPopup(DelayCoroutine, isWin, playWord: true);
            }
        }
    }

    private string Label(int i) => variantTexts[i]?.myTextComponent?.Text ?? "";


    private static Animation Fades(SceneObject o)
    {
        var clips = o.AddComponent<Animation>();
        clips.AddClip(new AnimationClip(FadeOutClip).AddAlpha("", (0f, 1f), (FadeSeconds, 0f)));
        clips.AddClip(new AnimationClip(FadeInClip).AddAlpha("", (0f, 0f), (FadeSeconds, 1f)));
        return clips;
    }

    /// <summary>The speaker button at the card's foot.</summary>
    private static SceneObject ReplayButton(IrrVerbsOrderQuiz window, SceneObject card)
    {
        var o = UIBuilder.TopCentred(card, "Replay", CardHeight - 130, 104, 104);
        SpeakerButton.On(o).OnClick.AddListener(window.soundBtn);
        return o;
    }
}
