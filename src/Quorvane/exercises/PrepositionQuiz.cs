using System.Collections;
using Quorvane.Core;
using Quorvane.Data.Rows;
using Quorvane.Data.Store;
using Quorvane.Sound;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Exercises;

/// <summary>
/// The particle choice of phrasal verbs (exercise 4): the translation shown, the phrasal verb to be
/// told among up to four with the same verb and another particle. No hints; the first wrong tap
/// loses the question, and the window counts the loss itself.
/// </summary>
public sealed class PrepositionQuiz : ChoiceQuizWin
{
    public const int ExerciseNumber = 4;
    public const int MaxPoints = 20;

    public static Window Build(SceneObject parent) => BuildScreen<PrepositionQuiz>(parent, "PrepositionQuiz");

    protected override List<DB_Item_BaseWords> DrawVariants(DB_Item_BaseWords word) =>
        DBController.instance!.dBPhrasalVerbsBaseWorker.getVariantsForPreposition(word);

    protected override string VariantLabel(DB_Item_BaseWords variant) => variant.question_en;

    protected override Color PressedTint(DB_Item_BaseWords variant) => ColorBlock.Default.PressedColor;

    protected override void Tapped(int i, DB_Item_BaseWords word)
    {
        SoundManager.Instance?.PlayWord(word);
        questionDecided = true;
        if (IsRight(wordsItems[i]))
        {
            RightAnswer(false, i);
        }
        else
        {
            wrong(i);
        }
        SetVariantsInteractable(false);
    }

    /// <summary>The question won: exercise 4's points recorded, the tapped button green, the answer card.</summary>
    public override void RightAnswer(bool value, int choisenBtnId)
    {
        isWin = true;
        RecordRightAnswer(ExerciseNumber, MaxPoints, DoneStat(ExerciseNumber), dayCalendar: false, wordProgressBar);
        if (!questionDecided)
        {
            // The test-mode auto-passage records the answer and moves on by itself: no card over the next question.
            return;
        }
        SetVariantBack(choisenBtnId, UIColorType.Acceptable);
        OpenAnswerPopup(DelayCoroutine, isWin, playWord: false);
    }

    /// <summary>The question lost, counted here rather than by the base: a mistake and an attempt, the tapped button red and the right one green.</summary>
    public void wrong(int choisenBtnId)
    {
        isWin = false;
        questionDecided = true;
        AppLog.Error("WrongAnswer 1");
        CurrentWord.count_attempts++;
        Engine.incorrectAnswers++;
        CountLoss(ExerciseNumber);
        SetVariantBack(choisenBtnId, UIColorType.Warning);
        var right = wordsItems.FindIndex(IsRight);
        if (right >= 0)
        {
            SetVariantBack(right, UIColorType.Acceptable);
        }
        ShowAnswerPopup(DelayCoroutine, isWin);
    }

    public IEnumerator DelayCoroutine() => StandardHandBack(animObjects);

    private bool IsRight(DB_Item_BaseWords variant) => variant.question_en == currentWordItem?.question_en;
}
