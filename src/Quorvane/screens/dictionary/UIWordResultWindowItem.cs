using System.Globalization;
using System.Numerics;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Data.Settings;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Progress;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

using Quorvane.Ui.Widgets;

namespace Quorvane.Screens.Dictionary;

/// <summary>
/// One row of the lesson results: the word, its translation in the learner's language, its
/// difficulty on a scale of 10 (in the warning colour when above the type's average), the three
/// stage lamps and the favourite button; a tap on the row shows the word's attempts. It works on
/// the learner's row of the word, not on the joined word of the base row. Its add button stays
/// hidden: the stage actions behind it are there for a control the scene may bind to them.
/// </summary>
public class UIWordResultWindowItem : UIWordCategoryzatorItem
{
    public new const float RowHeight = 160f;

    /// <summary>Width of the difficulty column at the row's right.</summary>
    public const float DifficultyWidth = 240f;

    public const float DifficultyMax = 10f;

    public const string StatisticHeaderKey = "str_statistic_popup_header";

    public const string StatisticMessageKey = "str_statistic_popup_message";

    /// <summary>The difficulty against <see cref="DifficultyMax"/>: its bar first, its number second.</summary>
    public UIStatisticsInfo? difficultInfo;

    /// <summary>The add image's look that offers to move the word's repeat a day on.</summary>
    public SceneObject? addToRepeatSprite;

    public UITextElement? translateLable;

    public DBSettingsWorker? sWorker;

    /// <summary>The learner's row of the word (the base row's joined word is not used here).</summary>
    public new WordsTable? myModel;

    /// <summary>The word's repeat has been moved a day on from this row.</summary>
    public bool isAddedOnRepeat;

    /// <summary>The row under <paramref name="parent"/>: the texts on the left, the favourite heart, the difficulty's number over its bar and the lamps on the right, a divider below.</summary>
    public static new UIWordResultWindowItem Build(SceneObject parent)
    {
        var o = new SceneObject("WordResultItem", parent);
        o.Transform.SizeDelta = new Vector2(0, RowHeight);
        o.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var item = o.AddComponent<UIWordResultWindowItem>();
        UIBuilder.HitArea(UIBuilder.Stretch(o, "Tap"));
        o.AddComponent<Button>().OnClick.AddListener(item.ShowWordStatistic);
        const float textRight = DifficultyWidth + 24 + 120 + 16;
        item.wordLable = UIBuilder.Text(UIBuilder.Band(o, "Word", top: 22, height: 64, right: textRight), "", TextType.MainLabel, UIColorType.Contrast);
        item.translateLable = UIBuilder.Text(UIBuilder.Band(o, "Translation", top: 88, height: 52, right: textRight), "", TextType.SubLabel, UIColorType.Linear);
        var column = UIBuilder.Band(o, "Difficulty", top: 18, height: 124);
        column.Transform.AnchorMin = new Vector2(1, 1);
        column.Transform.OffsetMin = new Vector2(-DifficultyWidth, -18 - 124);
        var info = column.AddComponent<UIStatisticsInfo>();
        var numberText = UIBuilder.Text<UIStatisticsTextElement>(UIBuilder.Band(column, "Value", top: 0, height: 64, right: 72), "", TextType.HeaderHighlighted, UIColorType.Main, TextAlignment.Right);
        numberText.statFormat = UIStatisticsTextElement.StatFormat.FloatValueShort;
        numberText.animateValueChange = false;
        var max = UIBuilder.Text<UIStatisticsTextElement>(UIBuilder.Band(column, "Max", top: 14, height: 48, left: DifficultyWidth - 64), "", TextType.LittleSign, UIColorType.Linear);
        max.animateValueChange = false;
        max.SetText("/10");
        var bar = UIBuilder.Band(column, "Bar", top: 72, height: 16);
        info.valueElements.Add(LineBars.Build(bar, 16, UIColorType.Main));
        info.valueElements.Add(numberText);
        item.difficultInfo = info;
        item.progressImages = [.. Enumerable.Range(0, 3).Select(i => Lamp(column, i, 24, new Vector2(i * 32, -96)))];

        var favourite = UIBuilder.Pinned(o, "Favorite", new Vector2(1, 0.5f), new Vector2(-DifficultyWidth - 16, 0), new Vector2(120, 120), new Vector2(1, 0.5f));
        UIBuilder.HitArea(favourite);
        item.addToFavorites = favourite.AddComponent<Button>();
        item.addToFavorImage = UIBuilder.Centred(favourite, "Image", 64, 64);
        item.favoritesOn = Icons.Heart(item.addToFavorImage, "On", 56, UIColorType.Warning, filled: true);
        item.favoritesOff = Icons.Heart(item.addToFavorImage, "Off", 56, UIColorType.Linear);
        item.addToFavorites.OnClick.AddListener(item.OnFavoritesButtonClick);

        var add = UIBuilder.Pinned(o, "AddToLesson", new Vector2(1, 0.5f), new Vector2(-DifficultyWidth - 16 - 120, 0), new Vector2(120, 120), new Vector2(1, 0.5f));
        UIBuilder.HitArea(add);
        item.addToLesson = add.AddComponent<Button>();
        item.addToLessonImage = UIBuilder.Centred(add, "Image", 64, 64);
        item.addToLessonImage.AddComponent<UIElement>();
        item.addToLessonPlus = Icons.Plus(item.addToLessonImage, "Plus", 56, UIColorType.QuorvaneBlue);
        item.addToLessonGalka = Icons.Check(item.addToLessonImage, "Check", 56, UIColorType.Acceptable);
        item.addToRepeatSprite = Icons.Calendar(item.addToLessonImage, "Repeat", 56, UIColorType.QuorvaneBlue);
        item.addToLesson.OnClick.AddListener(item.OnAddToLessonButtonClick);
        add.SetActive(false);
        UIBuilder.Fill(UIBuilder.Band(o, "Divider", top: RowHeight - 2, height: 2), UIColorType.Linear, alpha: 0.5f);
        return item;
    }

    /// <summary>Takes the word, starts its difficulty from 0 of 10, hides the add button and, with <paramref name="refresh"/>, shows it.</summary>
    public void SetModel(WordsTable model, bool refresh)
    {
        sWorker = sw;
        myModel = model;
        if (difficultInfo is { } info)
        {
            info.infoModel ??= new StatisticsInfoModel(0, DifficultyMax);
            info.infoModel.SetModel(0, DifficultyMax, false);
        }
        isAddedOnRepeat = false;
        addToLesson?.GameObject.SetActive(false);
        if (refresh)
        {
            Refresh();
        }
    }

    /// <summary>Each part on its own: a part that fails is logged and the next still runs.</summary>
    public override void Refresh()
    {
        base.Refresh();
        if (myModel is not { } model)
        {
            return;
        }
        var settings = sWorker ?? sw;
        Block(() =>
        {
            var content = ct;
            wordLable?.SetPlainText(content.GetQuestionEN_ByWordId(model.id_word));
            translateLable?.SetPlainText(content.getTranslationWord(model.id_word, settings.getNativeLanguage()));
        });
        Block(() => ShowLamps(model.is_learned, model.is_repeated, model.is_tested));
        var harder = false;
        Block(() =>
        {
            harder = WordStudy.Harder(model.difficult, model.type, settings);
            if (difficultInfo?.valueElements.ElementAtOrDefault(1) is UIElement number)
            {
                number.SetColor(harder ? UIColorType.Warning : UIColorType.Main);
            }
        });
        Block(() =>
        {
            if (difficultInfo is { infoModel: { } m } info)
            {
                m.Value = model.difficult;
                info.Refresh();
            }
        });
        Block(() =>
        {
            if (addToFavorImage is null || addToLessonImage is null || addToLesson is null)
            {
                return;
            }
            ShowFavorite(model.is_favor);
            addToLessonImage.SetActive(true);
            addToLesson.Interactable = true;
            ShowStage(model, harder);
        });
    }

    /// <summary>The favourite tap: the learner confirms in the popup, then the mark flips.</summary>
    public override void OnFavoritesButtonClick() => PopupManager.Instance?.AddToFavoritesPopup(AddToFavorites);

    /// <summary>Flips the favourite mark and stores it (creating the learner's row of a word never added).</summary>
    public override void AddToFavorites()
    {
        if (myModel is not { } model)
        {
            return;
        }
        model.is_favor = !model.is_favor;
        ShowFavorite(model.is_favor);
        if (model.date_added == 0)
        {
            dw.addInFavoritesWord(model, false);
        }
        else
        {
            dw.updateWordField(model.id_word, "is_favor", model.is_favor);
        }
    }

    /// <summary>
    /// The add tap, by the word's stages: learned only, nothing; learned and repeated, its repeat
    /// moves a day on; tested too, it goes into the queue (through the popup unless the learner
    /// asked not to be asked). The row shows the result, except for a learned-only word.
    /// </summary>
    public override void OnAddToLessonButtonClick()
    {
        if (myModel is not { } model)
        {
            return;
        }
        switch ((model.is_learned, model.is_repeated, model.is_tested))
        {
            case (true, false, false):
                return;
            case (true, true, false):
                pw.addToRepeatWord(model.id_word);
                isAddedOnRepeat = true;
                break;
            case (true, true, true):
                if ((sWorker ?? sw).DontShowPopupAddQueue)
                {
                    AddToQueue();
                }
                else
                {
                    PopupManager.Instance?.AddToQueuePopup(AddToQueue);
                }
                break;
        }
        Refresh();
    }

    /// <summary>Puts a word not yet queued into the queue (its row's position becomes 1, the row inserted when missing).</summary>
    public override void AddToQueue()
    {
        if (myModel is not { } model || model.in_queue > 0)
        {
            return;
        }
        model.in_queue = 1;
        dw.addInQueueWord(model, true);
    }

    /// <summary>The word's attempts in a popup: hints, mistakes and the attempts of each kind of session (in test mode the type's averages too).</summary>
    public void ShowWordStatistic()
    {
        if (myModel is not { } model)
        {
            return;
        }
        var message = string.Format(CultureInfo.CurrentCulture, Localization.Localize(StatisticMessageKey),
            model.hints_used, model.mistakes, model.count_attempts, model.count_attempts_day_repeat,
            model.count_attempts_week_repeat, model.count_attempts_month_repeat, model.count_attempts_all_repeat);
        if (TestDeviceChecker.Instance is { testMode: true })
        {
            var settings = sWorker ?? sw;
            var type = Enum.TryParse<WordType>(model.type, out var t) ? t : WordType.word;
            message += string.Format(CultureInfo.InvariantCulture, "AvgMistakes: {0}\nAvgHints: {1}", settings.GetAvgMistakes(type), settings.GetAvgHints(type));
        }
        PopupManager.Instance?.ShowUniversalPopup(new UniversalPopupModel
        {
            Header = Localization.Localize(StatisticHeaderKey),
            Message = message,
            KiroType = KiroType.Smile,
        });
    }

    /// <summary>
    /// The add image by the word's stages: a learned word not yet repeated shows the plus, greyed
    /// when harder than average, on a button that takes no tap; a repeated word not yet tested
    /// offers to move its repeat until that is done; a tested word shows the plus when harder. The
    /// image shows only for a repeated word.
    /// </summary>
    private void ShowStage(WordsTable model, bool harder)
    {
        var look = (model.is_learned, model.is_repeated, model.is_tested) switch
        {
            (true, false, false) => Stage.Plus,
            (_, true, false) => isAddedOnRepeat ? Stage.None : Stage.Repeat,
            (_, _, true) => harder ? Stage.Plus : Stage.None,
            _ => Stage.None,
        };
        if (model is { is_learned: true, is_repeated: false, is_tested: false })
        {
            addToLesson!.Interactable = false;
            if (harder)
            {
                addToLessonImage!.GetComponent<UIElement>()?.SetColor(UIColorType.Linear);
            }
        }
        addToLessonPlus?.SetActive(look == Stage.Plus);
        addToLessonGalka?.SetActive(false);
        addToRepeatSprite?.SetActive(look == Stage.Repeat);
        addToLessonImage!.SetActive(model.is_repeated);
    }

    private enum Stage
    {
        None,
        Plus,
        Repeat,
    }

    private static void Block(Action part) => Block(nameof(UIWordResultWindowItem), part);
}
