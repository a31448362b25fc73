using System.Globalization;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Engagement;
using Quorvane.Sound;
using Quorvane.Ui.Progress;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Widgets;

namespace Quorvane.Ui.Popups;

/// <summary>
/// The word card: one content word in full, opened from a dictionary row or a lesson-selection row.
/// It shows the word, its transcription and translation, the two example sentences, the word's
/// difficulty and its stage in the repetition schedule, and lets the learner hear the word and the
/// sentence, take the word into study and mark it as a favourite.
/// </summary>
public class WordCardPopup : UIPopupWindow
{
    /// <summary>Keys of the card's own texts.</summary>
    public const string LearnKey = "str_wordcard_btn_learn";

    public UITextElement? txtWordText;

    public UITextElement? txtTranscription;

    public UITextElement? txtTranslation;

    public UITextElement? txtSentenceEN;

    public UITextElement? txtSentenceNative;

    public UITextElement? txtDifficulty;

    /// <summary>The radial fill of the stage circle.</summary>
    public Image? circleWordProgress;

    public SceneObject? contCircle;

    /// <summary>The row holding the difficulty and the stage circle.</summary>
    public SceneObject? horWordInfo;

    /// <summary>The heart's fill: the favourite colour when marked, the card's own colour when not.</summary>
    public Graphic? imgFavorites;

    /// <summary>Seconds of the difficulty label's fade.</summary>
    public float fadeTime = 0.25f;

    /// <summary>The lesson-selection row that opened the card, or none.</summary>
    public ILessonWordRow? wordItem;

    /// <summary>The dictionary row that opened the card, or none.</summary>
    public DictionaryWordItem? dicWordItem;

    /// <summary>The word with the learner's state of it.</summary>
    public CategoryWord? wordCatModel;

    /// <summary>The content row of the word.</summary>
    public DB_Item_BaseWords? baseModel;

    public void SetModel(DictionaryWordItem row)
    {
        ArgumentNullException.ThrowIfNull(row);
        wordItem = null;
        dicWordItem = row;
        wordCatModel = row.wordCatModel;
        baseModel = row.model;
        SetPopupDataFromModel();
    }

    public void SetModel(ILessonWordRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        wordItem = row;
        dicWordItem = null;
        wordCatModel = row.model?.id_word is { } id ? ct.GetWordById(id) : null;
        baseModel = row.model;
        SetPopupDataFromModel();
    }

    public void SetPopupDataFromModel()
    {
        if (baseModel is null)
        {
            return;
        }
        var lang = Localization.GetLang().ToString();
        var target = Localization.GetLearnTarget();
        string word;
        string transcription;
        if (GlobalWordType() == WordType.irverb)
        {
            word = baseModel.question_en + " " + baseModel.question_form2 + " " + baseModel.question_form3;
            transcription = baseModel.transcription + " " + baseModel.transcription_2 + " " + baseModel.transcription_3;
        }
        else
        {
            word = baseModel.question_en;
            transcription = string.IsNullOrWhiteSpace(baseModel.transcription) ? ""
                : baseModel.transcription.Contains('[', StringComparison.Ordinal) ? baseModel.transcription
                : "[" + baseModel.transcription + "]";
        }
        txtWordText?.SetPlainText(word);
        txtTranslation?.SetPlainText(baseModel.questionNative());
        txtSentenceEN?.SetText(baseModel.sentenceLang(target, false, true, "", false, UIManager.sentenceColors));
        txtSentenceNative?.SetText(baseModel.sentenceLang(lang, false, true, "", true, UIManager.sentenceColors));
        if (txtTranscription is not null)
        {
            var shown = !string.IsNullOrWhiteSpace(transcription);
            txtTranscription.GameObject.SetActive(shown);
            if (shown)
            {
                txtTranscription.SetPlainText(transcription);
            }
        }
        var tutorShowed = TutorialController.Instance?.isTutorShowed ?? false;
        if (!tutorShowed)
        {
            Analytics.SendEvent(new AnalyticsEvent
            {
                Name = AnalyticsConstants.WORD_CARD_SEEN,
                Params = { ["question_en"] = baseModel.question_en, ["isTutorShowed"] = tutorShowed },
            });
        }
        var difficulty = SetDifficulty();
        var progress = SetWordProgress();
        horWordInfo?.SetActive(difficulty || progress);
        UpdateFavoritesImageColor();
    }

    /// <summary>Fades the difficulty in with its value to one decimal when the word is harder than 1, out otherwise.</summary>
    public bool SetDifficulty()
    {
        var label = txtDifficulty?.myTextComponent;
        var difficult = wordCatModel?.difficult ?? 0f;
        var shown = difficult > 1f;
        if (label is not null)
        {
            label.KillTweens();
            label.FadeTo(shown ? 1f : 0f, fadeTime);
        }
        if (shown)
        {
            txtDifficulty?.SetText(difficult.ToString("0.0", Localization.GetCulture()));
        }
        return shown;
    }

    /// <summary>Fills the stage circle by the furthest stage the word reached; hides it for a word not learned yet.</summary>
    public bool SetWordProgress()
    {
        contCircle?.SetActive(true);
        SetFill(0f);
        var w = wordCatModel;
        float? fill = w is null ? null
            : w.is_tested ? 1f
            : w.is_month_repeated ? 0.75f
            : w.is_repeated ? 0.5f
            : w.is_learned ? 0.25f
            : null;
        if (fill is { } amount)
        {
            SetFill(amount);
            return true;
        }
        contCircle?.SetActive(false);
        return false;
    }

    /// <summary>The heart takes the favourite colour of the current scheme when the word is marked, the card's light grey when not.</summary>
    public void UpdateFavoritesImageColor()
    {
        if (imgFavorites is null)
        {
            return;
        }
        var role = wordCatModel?.is_favor == true ? UIColorType._Remove : UIColorType.TopLightGray;
        // The role too, so a change of theme keeps the mark's colour.
        if (imgFavorites.GetComponent<UIElement>() is { } element)
        {
            element.colorType = role;
        }
        if (UIManager.corrTableColors.TryGetValue(role, out var color))
        {
            imgFavorites.KillTweens();
            imgFavorites.Color = color;
        }
    }

    public void PlayWord_OnClick()
    {
        if (baseModel is not null)
        {
            SoundManager.Instance?.PlayWord(baseModel);
        }
    }

    public void PlaySentenceEN()
    {
        if (baseModel is not null)
        {
            SpeakSentence(baseModel);
        }
    }

    /// <summary>Speaks the word's English sentence without its marks, as both cards do.</summary>
    internal static void SpeakSentence(DB_Item_BaseWords word) =>
        TTSFasad.instance.Speak(RichText.Unescape(word.sentenceLang(Localization.GetLearnTarget(), false, false, "", false, UIManager.sentenceColors)), null, true);

    /// <summary>Takes the word into study through the row that opened the card, then closes it.</summary>
    public void Learn_OnClick()
    {
        if (wordItem is null)
        {
            dicWordItem?.AddToLesson_OnClick();
        }
        else
        {
            wordItem.AddWord_OnClick();
        }
        Hide();
    }

    /// <summary>Flips the favourite mark, stores it (creating the learner's row of a word never added), reports a new favourite and closes the card.</summary>
    public void AddToFavorites_OnClick()
    {
        var w = wordCatModel;
        if (w is null)
        {
            return;
        }
        w.is_favor = !w.is_favor;
        UpdateFavoritesImageColor();
        if (w.date_added == 0)
        {
            dw.addInFavoritesWord(w, false);
        }
        else
        {
            dw.updateWordField(w.id_word, "is_favor", w.is_favor);
        }
        if (w.is_favor)
        {
            Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.WORD_ADDED_TO_FAVORITES, Params = { ["Word"] = w.word } });
        }
        Hide();
    }

    private static WordType GlobalWordType() => RowHooks.Current.CurrentWordType?.Invoke() ?? WordType.word;

    private void SetFill(float amount)
    {
        if (circleWordProgress is not null)
        {
            circleWordProgress.FillAmount = amount;
        }
    }

    /// <summary>Side of the stage circle.</summary>
    private const float CircleSize = 52f;

    private const float RingWidth = 8f;

    public static UIPopupWindow Build(SceneObject parent)
    {
        const float infoTop = PopupBuilder.Padding + CardParts.WordBlockHeight + 16f;
        const float dividerTop = infoTop + CircleSize + 24f;
        const float sentencesTop = dividerTop + 24f;
        const float buttonTop = sentencesTop + CardParts.SentenceBlockHeight + 32f;
        const float height = buttonTop + PopupBuilder.ButtonHeight + PopupBuilder.Padding;
        var popup = PopupBuilder.Popup<WordCardPopup>(parent, "WordCardPopup", height);
        var card = PopupBuilder.Card(popup);
        // The word between its speaker button at the left and the heart at the right.
        var side = PopupBuilder.Padding + CardParts.IconButtonSize + 16f;
        (popup.txtWordText, popup.txtTranscription, popup.txtTranslation) = CardParts.WordBlock(card, PopupBuilder.Padding, side);
        var playWord = CardParts.SpeakerButton(card, "sound", PopupBuilder.Padding, PopupBuilder.Padding - 4f);
        playWord.OnClick.AddListener(popup.PlayWord_OnClick);
        var favourite = CardParts.IconButton(card, "favourite", -PopupBuilder.Padding, PopupBuilder.Padding - 4f);
        // The fill sits below the outline; its colour follows the word's mark.
        popup.imgFavorites = Icons.Heart(favourite.GameObject, "HeartFill", 60f, UIColorType.TopLightGray, filled: true).GetComponentInChildren<Polygon>(includeInactive: true);
        Icons.Heart(favourite.GameObject, "Heart", 60f, UIColorType.Main);
        favourite.OnClick.AddListener(popup.AddToFavorites_OnClick);
        BuildInfoRow(popup, card, infoTop);
        CardParts.Divider(card, dividerTop);
        (popup.txtSentenceEN, popup.txtSentenceNative, var playSentence) = CardParts.SentenceBlock(card, sentencesTop);
        playSentence.OnClick.AddListener(popup.PlaySentenceEN);
        var learn = PopupBuilder.Button(card, "Learn", buttonTop, LearnKey);
        learn.Button.OnClick.AddListener(popup.Learn_OnClick);
        return popup;
    }

    /// <summary>The difficulty and the stage circle, side by side in the middle of the card.</summary>
    private static void BuildInfoRow(WordCardPopup popup, SceneObject card, float top)
    {
        const float difficultyWidth = 96f;
        var row = UIBuilder.TopCentred(card, "WordInfo", top, difficultyWidth + 16f + CircleSize, CircleSize);
        popup.horWordInfo = row;
        var difficulty = UIBuilder.Stretch(row, "Difficulty", right: 16f + CircleSize);
        // Large and bold, so the warning colour reads on the card (3:1 from bold 38).
        popup.txtDifficulty = UIBuilder.Text(difficulty, "", TextType.MainLabel, UIColorType.Warning, TextAlignment.Right);
        popup.txtDifficulty.myTextComponent!.FontStyle = FontStyle.Bold;
        popup.txtDifficulty.myTextComponent.MinFontSize = 38;
        var circle = UIBuilder.Stretch(row, "Circle", left: difficultyWidth + 16f);
        popup.contCircle = circle;
        // A ring: the track all round, the stage's share of it drawn over the track from the top.
        var fill = UICircleProgressBar.BuildRing(circle, RingWidth, UIColorType.Acceptable, UIColorType.Track, 1f);
        popup.circleWordProgress = fill;
    }
}
