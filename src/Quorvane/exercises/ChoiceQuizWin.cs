using System.Numerics;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Sound;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Widgets;

namespace Quorvane.Exercises;

/// <summary>
/// What the two choice exercises share: a question card with the word's points and a replay
/// button, four variant buttons under it (button i shows variant i of <see cref="wordsItems"/> and
/// calls <see cref="answerBtnClick"/> with i), the guarded replay, the variants' ten random moves,
/// and the hint button. One tap decides a question.
/// </summary>
public abstract class ChoiceQuizWin : QuizWin
{
    public const int VariantCount = 4;
    public const float CardTop = 208f;
    public const float CardHeight = 560f;
    public const float VariantsTop = 820f;
    public const float VariantHeight = 150f;
    public const float VariantGap = 32f;
    public const float HintTop = 1600f;
    public const float HintHeight = 120f;

    /// <summary>How many times a random variant is moved to the end of the list.</summary>
    public const int ShuffleMoves = 10;

    /// <summary>The replay button; its tap calls <see cref="QuizWin.soundBtn"/>.</summary>
    public SceneObject? audioButton;

    public UITextElement?[] variantTexts = new UITextElement?[VariantCount];

    public Button?[] variantBtns = new Button?[VariantCount];

    public Image?[] variantBtnsImgs = new Image?[VariantCount];

    /// <summary>The question card and the variants, with their clips.</summary>
    public Animation?[] animObjects = [];

    /// <summary>A replay's animation of the question text is running.</summary>
    public bool isWordAnimation;

    /// <summary>The question's variants in display order.</summary>
    public List<DB_Item_BaseWords> wordsItems = [];

    private Coroutine? replay;

    public override void Show()
    {
        base.Show();
        DropAnimObjState(animObjects);
    }

    /// <summary>
    /// The question after its header: the replay button only where the word is heard, no replay
    /// left running from the last question, the word's points without animation, then the variants
    /// drawn in a random order on fresh buttons (those without a variant hidden). With the looped
    /// auto-passage on the question is passed at once.
    /// </summary>
    public override void SetQuestion(DB_Item_BaseWords word)
    {
        ArgumentNullException.ThrowIfNull(word);
        base.SetQuestion(word);
        if (autopassageLooped)
        {
            AutoPassage_OnClick();
            return;
        }
        audioButton?.SetActive(Engine.gameType == GameType.VariantsReverse);
        if (replay is not null)
        {
            StopCoroutine(replay);
            replay = null;
        }
        isWordAnimation = false;
        ShowWordPoints(wordProgressBar, CurrentWord.scores, animate: false);
        wordsItems = DrawVariants(word);
        MoveRandomToEnd(wordsItems);
        for (var i = 0; i < VariantCount; i++)
        {
            if (i < wordsItems.Count)
            {
                ResetVariant(i, VariantLabel(wordsItems[i]), PressedTint(wordsItems[i]));
            }
            else
            {
                variantBtns[i]?.GameObject.SetActive(false);
            }
        }
    }

    /// <summary>The tap on variant button <paramref name="choisenBtnId"/>; a decided question takes no more.</summary>
    public void answerBtnClick(int choisenBtnId)
    {
        if (!questionDecided && currentWordItem is { } word && choisenBtnId >= 0 && choisenBtnId < wordsItems.Count)
        {
            Tapped(choisenBtnId, word);
        }
    }

    /// <summary>The replay: the word spoken once, its text highlighted letter by letter meanwhile; taps during it are ignored.</summary>
    public override void soundBtn()
    {
        if (isWordAnimation || currentWordItem is not { } word || SoundManager.Instance is not { } sound)
        {
            return;
        }
        var length = sound.PlayWord(word);
        if (length > 0 && questionText?.myTextComponent is { } label)
        {
            isWordAnimation = true;
            replay = StartCoroutine(Replay(sound, label, label.Text, length));
        }
    }

    /// <summary>
    /// Draws the variants in a random order: <paramref name="count"/> times the variant at a random
    /// index moves to the end of the list.
    /// </summary>
    public static void MoveRandomToEnd<T>(List<T> list, int count = ShuffleMoves)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (var i = 0; i < count && list.Count > 0; i++)
        {
            var at = Utils.RandomValue(0, list.Count);
            var item = list[at];
            list.RemoveAt(at);
            list.Add(item);
        }
    }

    /// <summary>The question's variants, the item first.</summary>
    protected abstract List<DB_Item_BaseWords> DrawVariants(DB_Item_BaseWords word);

    protected abstract string VariantLabel(DB_Item_BaseWords variant);

    /// <summary>The tint of a variant's button while pressed.</summary>
    protected abstract Color PressedTint(DB_Item_BaseWords variant);

    /// <summary>A tap on variant <paramref name="i"/> of the open question of <paramref name="word"/>.</summary>
    protected abstract void Tapped(int i, DB_Item_BaseWords word);

    /// <summary>Button <paramref name="i"/> ready for a question: taking taps, in the theme's colours, showing <paramref name="label"/>.</summary>
    private void ResetVariant(int i, string label, Color pressed)
    {
        if (variantBtns[i] is { } button)
        {
            button.Interactable = true;
            // A decided question leaves its buttons in their colours: the right and wrong ones stay readable.
            button.Colors = new ColorBlock(Color.White, Color.White, pressed, Color.White);
            button.GameObject.SetActive(true);
        }
        SetVariantBack(i, UIColorType.Basic);
        if (variantTexts[i] is { } text)
        {
            text.SetColor(UIColorType.Contrast);
            text.SetPlainText(label);
        }
    }

    /// <summary>A lost question in the word's rows: a mistake in the word and the session, the word saved, exercise <paramref name="n"/> marked for repeating unless done, its points shown.</summary>
    protected void CountLoss(int n)
    {
        var word = CurrentWord;
        word.mistakes++;
        Engine.mistakesAndHintsInCycle++;
        InOneCommit(() =>
        {
            dw.updateWord(word, false);
            if (!pw.GetWordExerciseProgress(word.id_word, n))
            {
                pw.UpdateWordCurrentProgress(word.id_word, n, "onRepeat", 1);
            }
        });
        ShowWordPoints(wordProgressBar, word.scores, animate: true);
    }

    protected void SetVariantBack(int i, UIColorType role) => SetBack(variantBtnsImgs[i], role);

    protected void SetVariantsInteractable(bool interactable) => SetInteractable(variantBtns, interactable);

    /// <summary>
    /// The screen: the lesson bar, the question card (points, question, transcription, replay), the
    /// four variant buttons and the hint button. <paramref name="labelClips"/> gives each variant's
    /// label its own clips.
    /// </summary>
    protected static T BuildScreen<T>(SceneObject parent, string name, Action<T, int, SceneObject>? labelClips = null) where T : ChoiceQuizWin, new()
    {
        var window = UIBuilder.Window<T>(parent, name);
        var root = window.GameObject;
        var margin = ExerciseBuilder.Margin;
        ExerciseBuilder.TopBar(window, root);

        var card = UIBuilder.TopCentred(root, "Card", CardTop, 1080 - (2 * margin), CardHeight);
        UIBuilder.Card(card, 32);
        window.wordProgressBar = ExerciseBuilder.WordPoints(card);
        window.questionText = UIBuilder.Text(UIBuilder.Band(card, "Question", top: 130, height: 220, left: margin, right: margin), "", TextType.HearderMain, UIColorType.Contrast, TextAlignment.Center);
        window.transcriptionText = UIBuilder.Text(UIBuilder.Band(card, "Transcription", top: 356, height: 64, left: margin, right: margin), "", TextType.SubLabel, UIColorType.Linear, TextAlignment.Center);
        window.audioButton = ReplayButton(window, card);
        var cardClips = ExerciseBuilder.CardClips(card, CardTop);

        var variantsHeight = (VariantCount * VariantHeight) + ((VariantCount - 1) * VariantGap);
        var variants = UIBuilder.TopCentred(root, "Variants", VariantsTop, 1080 - (2 * margin), variantsHeight);
        for (var i = 0; i < VariantCount; i++)
        {
            var o = UIBuilder.Band(variants, "Variant" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), i * (VariantHeight + VariantGap), VariantHeight);
            UIBuilder.Card(o, 28, UIColorType.Basic);
            var surface = o.Find("Surface")!;
            // A rim that keeps the button apart from the window's own background in either theme.
            var rim = UIBuilder.Stretch(o, "Rim");
            var outline = rim.AddComponent<Image>();
            outline.Shape = ImageShape.RoundedRectangle;
            outline.CornerRadius = 28;
            outline.OutlineWidth = 3;
            outline.RaycastTarget = false;
            outline.Color = ThemeColor(UIColorType.Track);
            rim.AddComponent<UIElement>().colorType = UIColorType.Track;
            window.variantBtnsImgs[i] = surface.GetComponent<Image>();
            var button = o.AddComponent<Button>();
            button.TargetGraphic = window.variantBtnsImgs[i];
            var index = i;
            button.OnClick.AddListener(() => window.answerBtnClick(index));
            window.variantBtns[i] = button;
            var label = UIBuilder.Stretch(o, "Label", left: 32, right: 32);
            window.variantTexts[i] = UIBuilder.Text(label, "", TextType.HeaderHighlighted, UIColorType.Contrast, TextAlignment.Center);
            labelClips?.Invoke(window, i, label);
        }
        window.animObjects = [cardClips, ExerciseBuilder.CardClips(variants, VariantsTop)];

        var hint = UIBuilder.Band(root, "hint", HintTop, HintHeight, left: margin, right: 1080 - margin - 232);
        ExerciseBuilder.HintButton(window, hint, HintHeight);
        return window;
    }

    /// <summary>The speaker button at the card's foot.</summary>
    private static SceneObject ReplayButton(ChoiceQuizWin window, SceneObject card)
    {
        var o = UIBuilder.TopCentred(card, "Replay", 430, 104, 104);
        SpeakerButton.On(o).OnClick.AddListener(window.soundBtn);
        return o;
    }

    private System.Collections.IEnumerator Replay(SoundManager sound, Label label, string text, float length)
    {
        yield return sound.wordAnimation(text, label, length);
        isWordAnimation = false;
        replay = null;
    }
}
