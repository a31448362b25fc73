using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Data.Store;
using Quorvane.Sound;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Progress;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Widgets;

/// <summary>
/// A row of a dictionary list: one content word with its order number, English text and
/// translation, and on the right what its list offers: add to the learner's queue and I-know on
/// the lists of categories and word types, take it off the list (undone by a tap on the row) on
/// the learner's own lists, the stage circle on the learned and hard lists. A tap on the left plays
/// the word and opens its card. Every action writes at once; a row is reused for many words.
/// </summary>
public class DictionaryWordItem : DBBehaviour
{
    public const float Height = 160f;

    /// <summary>Characters of the English text and of the translation a row shows before it cuts them with "...".</summary>
    public const int EnglishLimit = 24;

    public const int TranslationLimit = 27;

    /// <summary>The alpha of a row taken off its list, until it is restored or reused.</summary>
    public const float DeletedAlpha = 0.2f;

    /// <summary>The learner's own lists; any other key is a category or a word type.</summary>
    public const string Learned = "learned";

    public const string Known = "known";

    public const string Complex = "complex";

    public const string Favorites = "favorites";

    public const string CustomQueue = "custom_queue";

    /// <summary>The button over the left part of the row: number, English, translation.</summary>
    public Button? contLeftElements;

    /// <summary>The group of action buttons on the right.</summary>
    public SceneObject? contRightElements;

    public Button? btnAddToQueue;

    /// <summary>The I-know button; a row template may lack it.</summary>
    public Button? btnAddToKnown;

    public Button? btnDelete;

    /// <summary>The delete button's image, faded out while the row is off its list.</summary>
    public CanvasGroup? imgDelete;

    /// <summary>The add button's image and its two looks: not added, added.</summary>
    public SceneObject? addToLessonImage;

    public SceneObject? addToLessonPlus;

    public SceneObject? addToLessonCheckMark;

    /// <summary>The tick of a known word.</summary>
    public CanvasGroup? imgCheckmark;

    /// <summary>The row's body, faded as a whole.</summary>
    public CanvasGroup? contBody;

    public UIElement? checkBoxBackground;

    public UIElement? imgLine;

    public UITextElement? txtDifficulty;

    /// <summary>The stage circle's container and its radial fill.</summary>
    public CanvasGroup? contCircle;

    public Image? circleWordProgress;

    /// <summary>Shown instead of the action buttons when the list offers none.</summary>
    public SceneObject? emptySpace;

    public UITextElement? txtIndex;

    /// <summary>The content word.</summary>
    public DB_Item_BaseWords? model;

    public UITextElement? txtEnglishWord;

    public UITextElement? txtTranslatedWord;

    public UIElement? background;

    /// <summary>Set by nothing the row does; kept for the scene.</summary>
    public bool setModel;

    /// <summary>The learner's row of the word, as last read; none when the word has none.</summary>
    public WordsTable? dynamicWord;

    /// <summary>The word with the learner's state.</summary>
    public CategoryWord? wordCatModel;

    public float fadeTime = 0.25f;

    public float fillTime = 0.5f;

    /// <summary>The key of the list the row stands in.</summary>
    public string wordListType = "";

    /// <summary>The row's word has been taken off its list; a tap on the row brings it back.</summary>
    public bool deleted;

    /// <summary>The row is shown.</summary>
    public bool active;

    // The pauses of the last model: a row given a new word stops those of the word before.
    private Coroutine? difficultyPause;
    private Coroutine? circlePause;

    /// <summary>The word stands in the learner's queue.</summary>
    public bool inQueue => wordCatModel is { in_queue: > 0 };

    /// <summary>The word has a learning row.</summary>
    public bool inProgress => model?.id_word is { } id && pw.GetWordProgress(id) is not null;

    /// <summary>What a list shows on the right of its rows.</summary>
    public readonly record struct Look(bool Add, bool Know, bool Delete, bool Circle, float DifficultyAlpha);

    /// <summary>The right-hand elements of a row in the list <paramref name="wordListType"/>.</summary>
    public static Look LookOf(string wordListType) => wordListType switch
    {
        Learned => new(false, false, false, true, 1f),
        Known => new(false, false, true, false, 0f),
        Complex => new(false, false, false, true, 1f),
        Favorites => new(false, false, true, false, 1f),
        CustomQueue => new(false, false, true, false, 0f),
        _ => new(true, true, false, false, 0f),
    };

    /// <summary>
    /// The stage the circle shows: the furthest one the word reached, or none. Read from the
    /// learner's row: the joined views carry no month repeat.
    /// </summary>
    public static float? StageFill(WordsTable? word) => word switch
    {
        null => null,
        { is_tested: true } => 1f,
        { is_month_repeated: true } => 0.75f,
        { is_repeated: true } => 0.5f,
        { is_learned: true } => 0.25f,
        _ => null,
    };

    /// <summary>Shows the content word <paramref name="word"/> as a member of the list <paramref name="listType"/>.</summary>
    public void SetModel(DB_Item_BaseWords word, string listType)
    {
        ArgumentNullException.ThrowIfNull(word);
        model = word;
        var id = word.id_word ?? "";
        wordCatModel = ct.GetWordById(id);
        dynamicWord = dw.getWordById(id);
        deleted = false;
        wordListType = listType ?? "";
        var look = LookOf(wordListType);
        ChangeRightElementsVisibility(look);
        if (DifficultyFade is { } label)
        {
            label.KillTweens();
            label.FadeTo(look.DifficultyAlpha, fillTime);
        }
        if (look.Add)
        {
            RefreshCheckMark();
        }
        StopCoroutine(difficultyPause);
        StopCoroutine(circlePause);
        difficultyPause = StartCoroutine(ShowDifficulty());
        // The hard list fills its circle by the learned list's rule, so a reused row never keeps another word's stage.
        circlePause = look.Circle ? StartCoroutine(FillCircle()) : null;
        IsKnown(true);
        txtIndex?.SetText(word.id);
        txtEnglishWord?.SetPlainText((word.question_en ?? "").Truncate(EnglishLimit));
        txtTranslatedWord?.SetPlainText(GetTranslate().Truncate(TranslationLimit));
        foreach (var element in new UIElement?[] { background, txtIndex, txtEnglishWord, txtTranslatedWord, checkBoxBackground, imgLine })
        {
            element?.Refresh();
        }
    }

    /// <summary>Shows or hides the row: the body fades, and is switched off once it has faded out.</summary>
    public void ChangeVisibility(bool value)
    {
        active = value;
        if (contLeftElements is not null)
        {
            contLeftElements.Interactable = value;
        }
        if (contBody is not { } body)
        {
            return;
        }
        if (value)
        {
            body.GameObject.SetActive(true);
        }
        body.KillTweens();
        body.FadeTo(value ? 1f : 0f, fadeTime).OnComplete(() => body.GameObject.SetActive(active));
    }

    /// <summary>The tap on the left part: a row off its list comes back; any other plays its word and opens the card.</summary>
    public void LeftElements_OnClick()
    {
        if (deleted)
        {
            Restore();
        }
        else
        {
            ShowWordCard();
        }
    }

    public virtual void ShowWordCard()
    {
        if (model is null)
        {
            return;
        }
        SoundManager.Instance?.PlayWord(model);
        PopupManager.Instance?.ShowWordCardTop(this);
    }

    /// <summary>
    /// The add tap (also the word card's learn button and the search rows): a free word is queued,
    /// at once or through the queue popup, and the add is reported as soon as the tap is made; a
    /// word queued or in learning is offered for taking out of study, on a row with an I-know button.
    /// </summary>
    public virtual void AddToLesson_OnClick()
    {
        WordStudy.CloseTutorialStep();
        if (model is null || wordCatModel is null)
        {
            return;
        }
        if (!inQueue && !inProgress)
        {
            if (sw.DontShowPopupAddQueue)
            {
                AddToQueue();
            }
            else
            {
                PopupManager.Instance?.AddToQueuePopup(AddToQueue);
            }
            WordStudy.SendAdded(GameObject, string.IsNullOrEmpty(wordCatModel.question_en) ? model.question_en : wordCatModel.question_en);
            btnAddToKnown?.GameObject.SetActive(false);
        }
        else if (btnAddToKnown is { } know)
        {
            PopupManager.Instance?.RemoveFromStudy(() =>
            {
                DeleteFromStudy();
                know.GameObject.SetActive(true);
            });
        }
    }

    /// <summary>The queue toggle; a word being queued is played first.</summary>
    public void AddToQueue()
    {
        if (model is null || wordCatModel is null)
        {
            return;
        }
        var word = wordCatModel;
        var content = model;
        WordStudy.ToggleQueue(word, dw, pw, () =>
        {
            AppLog.Write(string.Format(CultureInfo.InvariantCulture, "SoundManager | {0} {1} {2}", content.wordType, word.id_word, word.question_en));
            SoundManager.Instance?.PlayWord(new DB_Item_BaseWords { wordType = content.wordType, id_word = word.id_word, question_en = word.question_en });
        });
        RefreshCheckMark();
    }

    public void RemoveFromCustomQueue()
    {
        if (wordCatModel is { } word)
        {
            WordStudy.LeaveQueue(word, dw);
        }
    }

    /// <summary>Takes the word out of the queue and out of learning; the add button shows the plus.</summary>
    public void DeleteFromStudy()
    {
        if (wordCatModel is not { } word)
        {
            return;
        }
        WordStudy.TakeOutOfStudy(word, dw, pw);
        ShowAdded(false);
    }

    /// <summary>
    /// The I-know tap: the first time on an install it only explains the button; then it marks the
    /// word known (and the add button goes off) or takes the mark off (and the add button comes back).
    /// </summary>
    public void AddKnownWord_OnClick()
    {
        if (model is null)
        {
            return;
        }
        if (!sw.GetIKnowWordPoupShowed())
        {
            sw.SetIKnowWordPoupShowed(true);
            PopupManager.Instance?.ShowOneBtnPopup(Localization.Localize("str_ex_learning_popup_header"), Localization.Localize("str_ex_learning_popup_text"), null, null, "", true);
            return;
        }
        SoundManager.Instance?.PlayWord(model);
        var id = model.id_word ?? "";
        if (IsKnown(false))
        {
            dw.DeleteWordById(id);
            addToLessonImage?.SetActive(true);
            if (btnAddToQueue is not null)
            {
                btnAddToQueue.Interactable = true;
            }
        }
        else
        {
            var type = Enum.TryParse<WordType>(wordCatModel?.type, out var parsed) ? parsed : model.wordType;
            dw.addWord(model, false, type, false);
            dw.updateWordField(id, "is_known", 1);
            addToLessonImage?.SetActive(false);
            if (btnAddToQueue is not null)
            {
                btnAddToQueue.Interactable = false;
            }
        }
        IsKnown(true);
    }

    /// <summary>Takes the row's word off its list: the delete image and then the body fade, and the list's write runs when the body has faded.</summary>
    public void Delete_OnClick()
    {
        if (deleted)
        {
            return;
        }
        if (imgDelete is { } image)
        {
            image.KillTweens();
            image.FadeTo(0f, fadeTime).OnComplete(() => ShowButtons(false));
        }
        FadeBody(DeletedAlpha, () =>
        {
            switch (wordListType)
            {
                case Known:
                    RemoveKnownWord();
                    break;
                case Favorites:
                    RemoveFavoriteWord();
                    break;
                case CustomQueue:
                    RemoveFromCustomQueue();
                    break;
            }
            deleted = true;
        });
    }

    /// <summary>Brings a row taken off its list back, and the word with it.</summary>
    public void Restore()
    {
        if (imgDelete is { } image)
        {
            image.KillTweens();
            image.FadeTo(1f, fadeTime).OnComplete(() => ShowButtons(true));
        }
        FadeBody(1f, () =>
        {
            switch (wordListType)
            {
                case Known:
                    AddKnownWord_OnClick();
                    break;
                case Favorites:
                    AddToFavorites();
                    break;
                case CustomQueue:
                    AddToLesson_OnClick();
                    break;
            }
            deleted = false;
        });
    }

    public void AddToFavorites() => WriteFavorite(true);

    public void RemoveFavoriteWord() => WriteFavorite(false);

    public void RemoveKnownWord()
    {
        if (model?.id_word is { } id)
        {
            dw.DeleteWordById(id);
        }
    }

    /// <summary>The add button shows the check mark for a word queued or in learning, the plus otherwise.</summary>
    public void RefreshCheckMark() => ShowAdded(inQueue || inProgress);

    /// <summary>Whether the word is marked known, read again from the learner's words; with <paramref name="changeImages"/> the tick fades to it.</summary>
    public bool IsKnown(bool changeImages)
    {
        dynamicWord = model?.id_word is { } id ? dw.getWordById(id) : null;
        var known = dynamicWord is { is_known: true };
        if (changeImages && imgCheckmark is { } tick)
        {
            tick.KillTweens();
            tick.FadeTo(known ? 1f : 0f, fadeTime);
        }
        return known;
    }

    /// <summary>The translation in the learner's native language.</summary>
    public string GetTranslate() => model is null ? "" : (sw.getNativeLanguage() switch
    {
        "es" => model.question_es,
        "pt" => model.question_pt,
        _ => model.question_ru,
    }) ?? "";

    protected override void OnEnable()
    {
        base.OnEnable();
        background?.Refresh();
    }

    /// <summary>The difficulty label's fade.</summary>
    private CanvasGroup? DifficultyFade => txtDifficulty?.GetComponent<CanvasGroup>();

    private void ChangeRightElementsVisibility(Look look)
    {
        contCircle?.GameObject.SetActive(look.Circle);
        var know = look.Know && btnAddToKnown is not null;
        var any = look.Add || know || look.Delete;
        ShowButtons(any);
        btnAddToQueue?.GameObject.SetActive(look.Add);
        btnAddToKnown?.GameObject.SetActive(know);
        btnDelete?.GameObject.SetActive(look.Delete);
        if (imgDelete is { } image)
        {
            image.KillTweens();
            image.Alpha = 1f;
        }
        if (contBody is { } body && active)
        {
            body.KillTweens();
            body.Alpha = 1f;
        }
        addToLessonImage?.SetActive(true);
        if (btnAddToQueue is not null)
        {
            btnAddToQueue.Interactable = true;
        }
    }

    private void ShowButtons(bool shown)
    {
        contRightElements?.SetActive(shown);
        emptySpace?.SetActive(!shown);
    }

    private void ShowAdded(bool added)
    {
        addToLessonPlus?.SetActive(!added);
        addToLessonCheckMark?.SetActive(added);
    }

    private void WriteFavorite(bool on)
    {
        if (wordCatModel is not { } word)
        {
            return;
        }
        word.is_favor = on;
        dw.addInFavoritesWord(word, false);
    }

    private void FadeBody(float alpha, Action done)
    {
        if (contBody is not { } body)
        {
            done();
            return;
        }
        body.KillTweens();
        body.FadeTo(alpha, fadeTime).OnComplete(done);
    }

    private IEnumerator ShowDifficulty()
    {
        yield return new WaitForSeconds(fadeTime);
        if (wordCatModel is not { } word || txtDifficulty is null)
        {
            yield break;
        }
        txtDifficulty.SetText(word.difficult.ToString("0.0", CultureInfo.InvariantCulture));
        txtDifficulty.SetColor(WordStudy.Harder(word.difficult, word.type, sw) ? UIColorType.Warning : UIColorType.Main);
    }

    private IEnumerator FillCircle()
    {
        yield return new WaitForSeconds(fadeTime);
        if (circleWordProgress is not { } circle)
        {
            yield break;
        }
        circle.KillTweens();
        if (StageFill(dynamicWord) is { } fill)
        {
            contCircle?.KillTweens();
            contCircle?.FadeTo(1f, fadeTime);
            circle.FillTo(fill, fillTime);
        }
        else
        {
            circle.FillTo(0f, fillTime);
            contCircle?.KillTweens();
            contCircle?.FadeTo(0f, fadeTime);
        }
    }

    /// <summary>
    /// The row's template, 160 high: the order number, the English text over its translation on
    /// the left (one button), and on the right the difficulty and the stage circle, or the list's
    /// buttons: I-know (unless <paramref name="withKnown"/> is false), add, and take off the list.
    /// </summary>
    public static DictionaryWordItem Build(SceneObject parent, bool withKnown = true) => Build<DictionaryWordItem>(parent, withKnown);

    /// <summary>The row's template (see <see cref="Build(SceneObject, bool)"/>) carried by a row of a kind that derives from it.</summary>
    public static T Build<T>(SceneObject parent, bool withKnown = true)
        where T : DictionaryWordItem, new()
    {
        var o = new SceneObject("WordItem", parent);
        var item = o.AddComponent<T>();
        var body = UIBuilder.Stretch(o, "Body");
        item.contBody = body.AddComponent<CanvasGroup>();
        item.background = UIBuilder.Fill(body, UIColorType.Basic);

        var left = UIBuilder.Stretch(body, "Left", right: 360);
        UIBuilder.HitArea(left);
        item.contLeftElements = left.AddComponent<Button>();
        item.contLeftElements.OnClick.AddListener(item.LeftElements_OnClick);
        item.txtIndex = UIBuilder.Text(UIBuilder.LeftCentred(left, "Index", UILayout.Margin, 80, 60), "", TextType.LittleSign, UIColorType.Contrast);
        item.txtEnglishWord = UIBuilder.Text(UIBuilder.Band(left, "English", top: 24, height: 60, left: 136), "", TextType.MainLabel, UIColorType.Contrast);
        item.txtTranslatedWord = UIBuilder.Text(UIBuilder.Band(left, "Translation", top: 88, height: 48, left: 136), "", TextType.SubLabel, UIColorType.Contrast);
        foreach (var text in new[] { item.txtEnglishWord, item.txtTranslatedWord })
        {
            text.myTextComponent!.WordWrapping = false;
        }
        // Secondary text: the contrast colour at 60 % (a theme change keeps the alpha).
        foreach (var text in new[] { item.txtIndex, item.txtTranslatedWord })
        {
            text.myTextComponent!.Color = text.myTextComponent.Color with { A = 0.6f };
        }

        var info = UIBuilder.Pinned(body, "Info", new Vector2(1, 0.5f), new Vector2(-UILayout.Margin, 0), new Vector2(300, 96), new Vector2(1, 0.5f));
        item.txtDifficulty = UIBuilder.Text(UIBuilder.Stretch(info, "Difficulty", right: 112), "", TextType.SubLabel, UIColorType.Main, TextAlignment.Right);
        item.txtDifficulty.myTextComponent!.FontStyle = FontStyle.Bold;
        // Faded as a group, so a change of its colour role leaves the fade alone.
        item.txtDifficulty.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        var circle = UIBuilder.Pinned(info, "Circle", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(80, 80), new Vector2(1, 0.5f));
        item.contCircle = circle.AddComponent<CanvasGroup>();
        item.circleWordProgress = UICircleProgressBar.BuildRing(circle, 12, UIColorType.Acceptable, UIColorType.Linear, 0.6f);
        item.circleWordProgress.FillAmount = 0f;

        var right = UIBuilder.Stretch(body, "Right", left: 1080 - 360);
        right.Transform.AnchorMin = new Vector2(1, 0);
        right.Transform.OffsetMin = new Vector2(-360, 0);
        item.contRightElements = right;
        item.emptySpace = UIBuilder.Stretch(body, "EmptySpace", left: 1080 - 360);
        item.emptySpace.SetActive(false);

        var add = RoundButton(right, "AddToLesson", UILayout.Margin, UIColorType.QuorvaneBlue);
        item.btnAddToQueue = add.Button;
        item.addToLessonImage = add.Image;
        item.addToLessonPlus = Icons.Plus(add.Image, "Plus", 56, UIColorType.TopWhite);
        item.addToLessonCheckMark = Icons.Check(add.Image, "Check", 56, UIColorType.TopWhite);
        item.addToLessonCheckMark.SetActive(false);
        item.btnAddToQueue.OnClick.AddListener(item.AddToLesson_OnClick);
        if (withKnown)
        {
            var know = RoundButton(right, "Known", UILayout.Margin + 112 + UILayout.ItemGap, UIColorType.SecondBasic);
            item.checkBoxBackground = know.Image.GetComponent<UIElement>();
            var tick = Icons.Check(know.Image, "Checkmark", 56, UIColorType.Main);
            item.imgCheckmark = tick.AddComponent<CanvasGroup>();
            item.imgCheckmark.Alpha = 0f;
            item.btnAddToKnown = know.Button;
            item.btnAddToKnown.OnClick.AddListener(item.AddKnownWord_OnClick);
        }
        var delete = RoundButton(right, "Delete", UILayout.Margin, UIColorType.SecondBasic);
        var cross = Icons.Close(delete.Image, "Cross", 48, UIColorType.Warning);
        item.imgDelete = cross.AddComponent<CanvasGroup>();
        item.btnDelete = delete.Button;
        item.btnDelete.OnClick.AddListener(item.Delete_OnClick);

        var line = UIBuilder.Band(body, "Line", top: Height - 2, height: 2, left: UILayout.Margin, right: UILayout.Margin);
        item.imgLine = UIBuilder.Fill(line, UIColorType.Linear, alpha: 0.5f);
        return item;
    }

    /// <summary>A round button of 112 on the row's right, <paramref name="fromRight"/> from its right edge, with a 120 hit area.</summary>
    private static (Button Button, SceneObject Image) RoundButton(SceneObject right, string name, float fromRight, UIColorType fill)
    {
        var o = UIBuilder.Pinned(right, name, new Vector2(1, 0.5f), new Vector2(-fromRight + 4, 0), new Vector2(120, 120), new Vector2(1, 0.5f));
        UIBuilder.HitArea(o);
        if (fill == UIColorType.SecondBasic)
        {
            // A rim keeps a face of the page's second colour visible on the page.
            UIBuilder.Fill(UIBuilder.Centred(o, "Rim", 116, 116), UIColorType.Linear, radius: 58, alpha: 0.8f).GetComponent<Image>()!.RaycastTarget = false;
        }
        var image = UIBuilder.Centred(o, "Image", 112, 112);
        UIBuilder.Fill(image, fill, radius: 56).GetComponent<Image>()!.RaycastTarget = false;
        return (o.AddComponent<Button>(), image);
    }
}
