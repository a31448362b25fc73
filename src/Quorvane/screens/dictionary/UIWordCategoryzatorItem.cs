using System.Globalization;
using System.Numerics;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Engagement;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

using Quorvane.Ui.Widgets;

namespace Quorvane.Screens.Dictionary;

/// <summary>
/// A compact word row: order number, word and translation, its difficulty, the three stage lamps
/// (learned, repeated, tested) and two buttons, favourite and add-to-lesson. The owner confirms a
/// tap through its callbacks and then calls the write it asked for.
/// </summary>
public class UIWordCategoryzatorItem : UIElement
{
    public const float RowHeight = 150f;

    public SceneObject? warningImage;

    public UITextElement? number;

    public UITextElement? wordLable;

    public UITextElement? translateLabel;

    public UITextElement? difficultyLabel;

    /// <summary>The stage lamps: [0] learned, [1] repeated, [2] tested.</summary>
    public UIElement[] progressImages = [];

    public Button? addToFavorites;

    public Button? addToLesson;

    public SceneObject? addToFavorImage;

    public SceneObject? addToLessonImage;

    /// <summary>The favourite image's two looks: a favourite, not a favourite.</summary>
    public SceneObject? favoritesOn;

    public SceneObject? favoritesOff;

    /// <summary>The add image's two looks: not added, added.</summary>
    public SceneObject? addToLessonPlus;

    public SceneObject? addToLessonGalka;

    /// <summary>Never called by the row.</summary>
    public Action? onWordClicked;

    public Action<UIWordCategoryzatorItem>? onFavoritesBtnClicked;

    public Action<UIWordCategoryzatorItem>? onAddToQueueBtnClicked;

    public Action<UIWordCategoryzatorItem>? onRemoveFromQueue;

    public CategoryWord? myModel;

    /// <summary>The row under <paramref name="parent"/>: the texts on the left, the lamps under the word, the two buttons on the right, a divider below.</summary>
    public static UIWordCategoryzatorItem Build(SceneObject parent)
    {
        var o = new SceneObject("WordCategoryzatorItem", parent);
        o.Transform.SizeDelta = new Vector2(0, RowHeight);
        o.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var item = o.AddComponent<UIWordCategoryzatorItem>();
        var numberBox = UIBuilder.Rect(o, "Number", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(72, 56), new Vector2(0, -20));
        item.number = UIBuilder.Text(numberBox, "", TextType.LittleSign, UIColorType.Linear);
        item.wordLable = UIBuilder.Text(UIBuilder.Band(o, "Word", top: 14, height: 60, left: 88, right: 380), "", TextType.MainLabel, UIColorType.Contrast);
        item.translateLabel = UIBuilder.Text(UIBuilder.Band(o, "Translation", top: 76, height: 48, left: 88, right: 380), "", TextType.SubLabel, UIColorType.Linear);
        var right = UIBuilder.Band(o, "Right", top: 0, height: RowHeight, left: 0, right: 0);
        right.Transform.AnchorMin = new Vector2(1, 1);
        right.Transform.OffsetMin = new Vector2(-372, -RowHeight);
        item.difficultyLabel = UIBuilder.Text(UIBuilder.Band(right, "Difficulty", top: 20, height: 52, left: 0, right: 260), "", TextType.SubLabel, UIColorType.Contrast, TextAlignment.Right);
        var warning = UIBuilder.Rect(right, "Warning", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(18, 18), new Vector2(4, -37));
        UIBuilder.Fill(warning, UIColorType.Warning).GetComponent<Image>()!.Shape = ImageShape.Circle;
        item.warningImage = warning;
        item.progressImages = [.. Enumerable.Range(0, 3).Select(i => Lamp(right, i, 26, new Vector2(35 + (i * 30), -93)))];
        (item.addToFavorites, item.addToFavorImage) = RoundButton(right, "Favorite", 140);
        item.favoritesOn = Icons.Heart(item.addToFavorImage, "On", 56, UIColorType.Warning, filled: true);
        item.favoritesOff = Icons.Heart(item.addToFavorImage, "Off", 56, UIColorType.Linear);
        item.addToFavorites.OnClick.AddListener(item.OnFavoritesButtonClick);
        (item.addToLesson, item.addToLessonImage) = RoundButton(right, "AddToLesson", 24);
        item.addToLessonPlus = Icons.Plus(item.addToLessonImage, "Plus", 56, UIColorType.QuorvaneBlue);
        item.addToLessonGalka = Icons.Check(item.addToLessonImage, "Check", 56, UIColorType.Acceptable);
        item.addToLesson.OnClick.AddListener(item.OnAddToLessonButtonClick);
        UIBuilder.Fill(UIBuilder.Band(o, "Divider", top: RowHeight - 2, height: 2), UIColorType.Linear, alpha: 0.5f);
        return item;
    }

    /// <summary>Keeps the word; with <paramref name="refresh"/>, shows it.</summary>
    public virtual void SetModel(CategoryWord model, bool refresh)
    {
        myModel = model;
        if (refresh)
        {
            Refresh();
        }
    }

    /// <summary>Fills the row from the word, in three parts; a part that fails is logged and the next still runs.</summary>
    public override void Refresh()
    {
        base.Refresh();
        if (myModel is not { } model)
        {
            return;
        }
        // Against the default average of 1 unless the word's type is read.
        var harder = model.difficult > 1f;
        Block(() =>
        {
            _ = Enum.Parse<WordType>(model.type);
            harder = WordStudy.Harder(model.difficult, model.type, sw);
            warningImage?.SetActive(harder);
            number?.SetText(model.id);
            wordLable?.SetPlainText(model.word);
            translateLabel?.SetPlainText(model.GetTranslate());
        });
        Block(() =>
        {
            if (difficultyLabel is null)
            {
                return;
            }
            var text = model.difficult.ToString("0.00", Localization.GetCulture());
            difficultyLabel.SetText(
                model.is_learned && harder ? text
                : model.is_learned && model.difficult > 0 ? Utils.ColoredString(text, UIManager.htmlColors.GetValueOrDefault(UIColorType.Main, "FFFFFFFF"))
                : "");
        });
        Block(() =>
        {
            ShowLamps(model.is_learned, model.is_repeated, model.is_tested);
            ShowFavorite(model.is_favor);
            ShowAdded(IsWordInProgressOrQueue(model));
        });
    }

    /// <summary>The favourite tap: the owner confirms, then calls <see cref="AddToFavorites"/>.</summary>
    public virtual void OnFavoritesButtonClick() => onFavoritesBtnClicked?.Invoke(this);

    /// <summary>Toggles the favourite mark and stores it; a word newly marked is reported.</summary>
    public virtual void AddToFavorites()
    {
        if (myModel is not { } model)
        {
            return;
        }
        model.is_favor = !model.is_favor;
        ShowFavorite(model.is_favor);
        if (model.date_added != 0)
        {
            dw.updateWordField(model.id_word, "is_favor", model.is_favor);
        }
        else
        {
            dw.addInFavoritesWord(model, false);
        }
        if (model.is_favor)
        {
            Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.WORD_ADDED_TO_FAVORITES, Params = { ["Word"] = model.word } });
        }
    }

    /// <summary>Takes the word out of the queue and out of learning.</summary>
    public virtual void DeleteFromStudy()
    {
        if (myModel is not { } model)
        {
            return;
        }
        WordStudy.TakeOutOfStudy(model, dw, pw);
        ShowAdded(false);
    }

    /// <summary>
    /// The add tap: an open tutorial step closes; a word neither queued nor in learning is queued (at
    /// once when the learner asked not to be asked, else the owner confirms) and the add is
    /// reported; a word queued or in learning is offered to the owner for taking out.
    /// </summary>
    public virtual void OnAddToLessonButtonClick()
    {
        WordStudy.CloseTutorialStep();
        if (myModel is not { } model)
        {
            return;
        }
        if (IsWordInProgressOrQueue(model))
        {
            onRemoveFromQueue?.Invoke(this);
            return;
        }
        if (sw.DontShowPopupAddQueue)
        {
            AddToQueue();
        }
        else
        {
            onAddToQueueBtnClicked?.Invoke(this);
        }
        WordStudy.SendAdded(GameObject, model.word);
    }

    /// <summary>
    /// A toggle: a queued word leaves the queue; otherwise, unless its first exercise is done, it is
    /// queued behind the last one with its difficulty kept within 1 to 10.
    /// </summary>
    public virtual void AddToQueue()
    {
        if (myModel is not { } model)
        {
            return;
        }
        WordStudy.ToggleQueue(model, dw, pw);
        ShowAdded(IsWordInProgressOrQueue(model));
    }

    /// <summary>Whether the word is queued or has a learning row.</summary>
    public bool IsWordInProgressOrQueue(CategoryWord model) => WordStudy.QueuedOrLearning(model, pw);

    /// <summary>The stage lamps: lit (acceptable) for each stage the word reached, unlit (second basic) otherwise.</summary>
    protected void ShowLamps(bool learned, bool repeated, bool tested)
    {
        bool[] flags = [learned, repeated, tested];
        for (var i = 0; i < progressImages.Length && i < flags.Length; i++)
        {
            progressImages[i].SetColor(flags[i] ? UIColorType.Acceptable : UIColorType.SecondBasic);
        }
    }

    /// <summary>Stage lamp <paramref name="index"/> of <paramref name="size"/> at <paramref name="position"/> from the top left of <paramref name="parent"/>; returns its light.</summary>
    protected static UIElement Lamp(SceneObject parent, int index, float size, Vector2 position)
    {
        // A faint rim keeps an unlit lamp (second basic) visible on a card of its own colour.
        var rim = UIBuilder.Rect(parent, "Lamp" + index.ToString(CultureInfo.InvariantCulture), new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(size, size), position);
        UIBuilder.Fill(rim, UIColorType.Linear, alpha: 0.6f).GetComponent<Image>()!.Shape = ImageShape.Circle;
        var lamp = UIBuilder.Stretch(rim, "Light", left: 3, top: 3, right: 3, bottom: 3);
        var element = UIBuilder.Fill(lamp, UIColorType.SecondBasic);
        lamp.GetComponent<Image>()!.Shape = ImageShape.Circle;
        return element;
    }

    protected void ShowFavorite(bool on)
    {
        favoritesOn?.SetActive(on);
        favoritesOff?.SetActive(!on);
    }

    protected void ShowAdded(bool added)
    {
        addToLessonPlus?.SetActive(!added);
        addToLessonGalka?.SetActive(added);
    }

    private static (Button Button, SceneObject Image) RoundButton(SceneObject right, string name, float fromRight)
    {
        var o = UIBuilder.Rect(right, name, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(104, 104), new Vector2(-fromRight, 0));
        UIBuilder.HitArea(o);
        var image = UIBuilder.Stretch(o, "Image", left: 24, top: 24, right: 24, bottom: 24);
        return (o.AddComponent<Button>(), image);
    }

    /// <summary>
    /// One part of a row's refresh: a display failure (a missing element, an unreadable row) is
    /// logged as "<paramref name="owner"/> | error" and the caller's next part still runs.
    /// </summary>
    internal static void Block(string owner, Action part)
    {
        try
        {
            part();
        }
        catch (Exception e) when (e is InvalidOperationException or SQLite.SQLiteException or NullReferenceException or ArgumentException)
        {
            AppLog.Error(owner + " | " + e);
        }
    }

    private static void Block(Action part) => Block(nameof(UIWordCategoryzatorItem), part);
}
