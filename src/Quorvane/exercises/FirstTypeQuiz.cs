using System.Collections;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Learning;
using Quorvane.Sound;
using Quorvane.Ui;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Exercises;

/// <summary>
/// Exercises 2 and 3 of words, phrasal verbs and idioms: the word heard and read with its
/// transcription, to be matched with its translation among up to four (exercise 2), or the
/// translation to be matched with the English text (exercise 3). The first counted wrong tap
/// loses the question; before the first lesson's end a wrong tap costs only a mistake and the
/// question stays open.
/// </summary>
public sealed class FirstTypeQuiz : ChoiceQuizWin
{
    public const string FadeOutClip = "FadeOut";
    public const string FadeInClip = "FadeIn";
    public const float FadeSeconds = 0.25f;

    /// <summary>Each variant label's clips.</summary>
    public Animation?[] animTexts = new Animation?[VariantCount];

    /// <summary>Exercise 3 asks the English text for the translation; exercise 2 the other way round.</summary>
    private bool RuToEn => Engine.gameType == GameType.Variants;

    private (int N, int Max) Exercise => RuToEn ? (3, 15) : (2, 10);

    public static Window Build(SceneObject parent) => BuildScreen<FirstTypeQuiz>(parent, "FirstTypeQuiz", (window, i, label) =>
    {
        var clips = label.AddComponent<Animation>();
        clips.AddClip(new AnimationClip(FadeOutClip).AddAlpha("", (0f, 1f), (FadeSeconds, 0f)));
        clips.AddClip(new AnimationClip(FadeInClip).AddAlpha("", (0f, 0f), (FadeSeconds, 1f)));
        window.animTexts[i] = clips;
    });

    protected override List<DB_Item_BaseWords> DrawVariants(DB_Item_BaseWords word)
    {
        var variants = ct.getVariantsFor(word);
        if (!RuToEn)
        {
            // Exercise 2 says the word as it starts.
            SoundManager.Instance?.PlayWord(word);
        }
        return variants;
    }

    /// <summary>The text in the language asked for; an idiom's only up to its first ", ".</summary>
    protected override string VariantLabel(DB_Item_BaseWords variant)
    {
        var text = variant.questionLang(RuToEn ? Localization.GetLearnTarget() : sw.getNativeLanguage());
        return WordTypeView.Of(Engine.currentWordType)?.FirstMeaningOnly == true ? text.Split(", ", StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "" : text;
    }

    /// <summary>The tap itself flashes its verdict.</summary>
    protected override Color PressedTint(DB_Item_BaseWords variant) => ThemeColor(IsRight(variant) ? UIColorType.Acceptable : UIColorType.Warning);

    protected override void Tapped(int i, DB_Item_BaseWords word)
    {
        if (IsRight(wordsItems[i]))
        {
            SoundManager.Instance?.PlayWord(word);
            RightAnswer(true, 0);
        }
        else
        {
            if (MistakesCount)
            {
                SoundManager.Instance?.PlayWord(word);
            }
            WrongAnswer(0, true);
        }
    }

    /// <summary>Records the right answer; with <paramref name="showPopup"/> the question is won and the answer card opens.</summary>
    public override void RightAnswer(bool showPopup, int value1)
    {
        var (n, max) = Exercise;
        RecordRightAnswer(n, max, DoneStat(n), dayCalendar: false, wordProgressBar);
        if (!showPopup)
        {
            return;
        }
        isWin = true;
        questionDecided = true;
        SetVariantsInteractable(false);
        if (!autopassageLooped)
        {
            OpenAnswerPopup(DelayCoroutine, isWin, playWord: false);
        }
    }

    /// <summary>
    /// A wrong tap. Once the first lesson's end is behind the learner it loses the question; before
    /// that it is recorded as a right answer without the card, costs a mistake and the question goes on.
    /// </summary>
    public override void WrongAnswer(int value1, bool value2)
    {
        var word = CurrentWord;
        if (!MistakesCount)
        {
            InOneCommit(() =>
            {
                RightAnswer(false, 0);
                word.mistakes++;
                dw.updateWord(word, false);
            });
            return;
        }
        base.WrongAnswer(value1, value2);
        CountLoss(Exercise.N);
        SetVariantsInteractable(false);
        OpenAnswerPopup(DelayCoroutine, isWin, playWord: false);
    }

    /// <summary>The base's hint bookkeeping, then one visible wrong variant hidden at random; none when none is left.</summary>
    public override void hintClicked()
    {
        if (questionDecided)
        {
            return;
        }
        base.hintClicked();
        dw.updateWord(CurrentWord, false);
        var wrong = Enumerable.Range(0, Math.Min(wordsItems.Count, VariantCount))
            .Where(i => variantBtns[i]?.GameObject.ActiveSelf == true && !IsRightById(wordsItems[i]))
            .ToList();
        if (wrong.Count > 0)
        {
            variantBtns[wrong[Utils.RandomValue(0, wrong.Count)]]!.GameObject.SetActive(false);
        }
    }

    /// <summary>The hand-back: after a win the wrong variants fade, then the cards go, the next question comes and the labels come back.</summary>
    public IEnumerator DelayCoroutine()
    {
        var e = Engine;
        var isEnd = e.isTheLastQuestion;
        UIManager.BlockScreen(true);
        if (isWin)
        {
            for (var i = 0; i < wordsItems.Count && i < VariantCount; i++)
            {
                if (!IsRight(wordsItems[i]))
                {
                    animTexts[i]?.Play(FadeOutClip);
                }
            }
            yield return new WaitForSeconds(0.5f);
        }
        if (!isEnd)
        {
            PlayCards(animObjects, DropCardLeftClip);
        }
        e.NextQuestion();
        if (!isEnd)
        {
            PlayCards(animObjects, ShowCardRightClip);
        }
        PlayCards(animTexts, FadeInClip);
        UIManager.BlockScreen(false);
    }

    private bool IsRight(DB_Item_BaseWords variant) => variant.id_word == currentWordItem?.id_word;

    private bool IsRightById(DB_Item_BaseWords variant) => variant.id == currentWordItem?.id;
}
