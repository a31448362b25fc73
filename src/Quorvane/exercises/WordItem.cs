using System.Globalization;
using System.Numerics;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Learning;
using Quorvane.Sound;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Exercises;

/// <summary>
/// A row of the lesson's word selection pages: one content word with its order number and its
/// translation, which the learner may take into today's lesson (the add button), mark known (the
/// box) or open as a word card (the row's body).
/// </summary>
public class WordItem : UIElement, ILessonWordRow
{
    public const float Height = 150f;

    public SelectLessonWordsWindow? selectLessonWordsWindow;

    /// <summary>The row's content word; none until the row is filled.</summary>
    public DB_Item_BaseWords? model;

    DB_Item_BaseWords? ILessonWordRow.model => model;

    public LearnCycleManager? ecm;

    /// <summary>The word's user row, as last read; none when it has none.</summary>
    public WordsTable? dynamicWord;

    public bool setModel;

    /// <summary>The row is shown.</summary>
    public bool active;

    public UITextElement? txtIndex;

    public UITextElement? txtEnglishWord;

    public UITextElement? txtTranslatedWord;

    public Button? btnAddToLesson;

    /// <summary>The add button's face: blue with a plus, green with a check mark once the word is taken.</summary>
    public UIElement? addToLessonImage;

    public SceneObject? addToLessonPlus;

    public SceneObject? addToLessonCheckMark;

    /// <summary>The known mark inside the known box.</summary>
    public SceneObject? imgCheckmark;

    public SceneObject? contBody;

    public UIElement? background;

    public UIElement? checkBoxBackground;

    public UIElement? imgLine;

    public void SetModel(DB_Item_BaseWords word, LearnCycleManager lcm)
    {
        selectLessonWordsWindow = GameObject.GetComponentInParent<SelectLessonWordsWindow>(includeInactive: true);
        model = word;
        ecm = lcm;
        txtIndex?.SetText(word.id.ToString(CultureInfo.InvariantCulture));
        txtEnglishWord?.SetPlainText(word.question_en);
        txtTranslatedWord?.SetPlainText(word.questionNative());
        IsWordAdded(true);
        IsKnown(true);
        foreach (var element in new UIElement?[] { background, checkBoxBackground, imgLine, txtIndex, txtEnglishWord, txtTranslatedWord })
        {
            element?.Refresh();
        }
        setModel = true;
    }

    public void ChangeVisibility(bool value)
    {
        active = value;
        contBody?.SetActive(value);
    }

    /// <summary>Whether the word is in today's lesson; with <paramref name="changeImages"/> the add button shows it.</summary>
    public bool IsWordAdded(bool changeImages)
    {
        dynamicWord = model is null ? null : dw.getWordById(model.id_word ?? "");
        var taken = LessonWordToggle.IsTaken(dynamicWord);
        if (changeImages)
        {
            addToLessonPlus?.SetActive(!taken);
            addToLessonCheckMark?.SetActive(taken);
            addToLessonImage?.SetColor(taken ? UIColorType.Acceptable : UIColorType.QuorvaneBlue);
        }
        return taken;
    }

    /// <summary>Whether the word is marked known; with <paramref name="changeImages"/> the mark shows it and the add button is off while it shows.</summary>
    public bool IsKnown(bool changeImages)
    {
        dynamicWord = model is null ? null : dw.getWordById(model.id_word ?? "");
        var known = dynamicWord is { is_known: true };
        if (changeImages)
        {
            imgCheckmark?.SetActive(known);
            if (btnAddToLesson is not null)
            {
                btnAddToLesson.Interactable = !known;
                if (btnAddToLesson.GameObject.GetComponent<CanvasGroup>() is { } group)
                {
                    group.Alpha = known ? 0.4f : 1f;
                }
            }
        }
        return known;
    }

    /// <summary>Takes the row's word into today's lesson or out of it; a known word loses its mark first. Nothing before the row has its word.</summary>
    public virtual void AddWord_OnClick()
    {
        if (!setModel || model is null)
        {
            return;
        }
        if (IsKnown(false))
        {
            AddKnownWord();
            IsKnown(true);
        }
        AddWord();
    }

    public void AddKnownWord_OnClick()
    {
        if (setModel && model is not null)
        {
            AddKnownWord();
        }
    }

    public void ShowWordCard_OnClick()
    {
        if (setModel)
        {
            PopupManager.Instance?.ShowWordCardTop(this);
        }
    }

    public void AddWord()
    {
        if (ecm is null || model is null)
        {
            return;
        }
        LessonWordToggle.AddWord(ecm, model, selectLessonWordsWindow);
        IsWordAdded(true);
    }

    /// <summary>
    /// Marks the word known or takes the mark off; the first time on an install it only explains
    /// the mark. The statistic stays and the engine takes no step.
    /// </summary>
    public void AddKnownWord()
    {
        if (ecm is null || model is null)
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
        if (IsKnown(false))
        {
            ecm.RemoveKnownWord(model);
            LessonWordToggle.Send(Engagement.AnalyticsConstants.KNOWN_WORD_REMOVED, model);
        }
        else
        {
            ecm.AddKnownWord(model);
            LessonWordToggle.Send(Engagement.AnalyticsConstants.KNOWN_WORD_ADDED, model);
        }
        IsKnown(true);
    }

    public void UpdateStats(bool added)
    {
        if (ecm is not null)
        {
            LessonWordToggle.UpdateStats(ecm, added, selectLessonWordsWindow?.progressBar);
        }
    }

    /// <summary>The row's template: order number, word and translation on the left, the known box and the add button on the right, a line below.</summary>
    public static WordItem Build(SceneObject parent)
    {
        var o = new SceneObject("WordItem", parent);
        var item = o.AddComponent<WordItem>();
        var body = UIBuilder.Stretch(o, "Body");
        item.contBody = body;
        item.background = UIBuilder.Fill(body, UIColorType.Basic);
        body.AddComponent<Button>().OnClick.AddListener(item.ShowWordCard_OnClick);
        item.txtIndex = UIBuilder.Text(UIBuilder.LeftCentred(body, "Index", 32, 96, 60), "", TextType.LittleSign, UIColorType.Linear);
        item.txtEnglishWord = UIBuilder.Text(UIBuilder.Band(body, "English", top: 22, height: 60, left: 136, right: 280), "", TextType.MainLabel, UIColorType.Contrast);
        item.txtTranslatedWord = UIBuilder.Text(UIBuilder.Band(body, "Translation", top: 84, height: 48, left: 136, right: 280), "", TextType.SubLabel, UIColorType.Linear);
        foreach (var text in new[] { item.txtEnglishWord, item.txtTranslatedWord })
        {
            text.myTextComponent!.WordWrapping = false;
        }

        var box = Pinned(body, "Known", new Vector2(-164, 0), 80);
        item.checkBoxBackground = UIBuilder.Fill(box, UIColorType.SecondBasic, radius: 20);
        box.AddComponent<Button>().OnClick.AddListener(item.AddKnownWord_OnClick);
        item.imgCheckmark = CheckMark(box, "Checkmark", UIColorType.Acceptable);
        item.imgCheckmark.SetActive(false);

        var add = Pinned(body, "AddToLesson", new Vector2(-40, 0), 96);
        add.AddComponent<CanvasGroup>();
        item.addToLessonImage = UIBuilder.Fill(add, UIColorType.QuorvaneBlue, radius: 48);
        item.btnAddToLesson = add.AddComponent<Button>();
        item.btnAddToLesson.OnClick.AddListener(item.AddWord_OnClick);
        var plus = UIBuilder.Centred(add, "Plus", 44, 44);
        Bar(plus, "H", new Vector2(44, 8), 0, UIColorType.TopWhite);
        Bar(plus, "V", new Vector2(8, 44), 0, UIColorType.TopWhite);
        item.addToLessonPlus = plus;
        item.addToLessonCheckMark = CheckMark(add, "Check", UIColorType.TopWhite);
        item.addToLessonCheckMark.SetActive(false);

        var line = UIBuilder.Band(body, "Line", top: Height - 2, height: 2, left: 32, right: 32);
        line.Transform.AnchorMin = new Vector2(0, 0);
        line.Transform.AnchorMax = new Vector2(1, 0);
        line.Transform.Pivot = new Vector2(0.5f, 0);
        line.Transform.OffsetMin = new Vector2(32, 0);
        line.Transform.OffsetMax = new Vector2(-32, 2);
        item.imgLine = UIBuilder.Fill(line, UIColorType.Linear, alpha: 0.5f);
        item.ChangeVisibility(false);
        return item;
    }

    /// <summary>A square of <paramref name="size"/> centred on the row's height, its right edge <paramref name="offset"/> from the row's right edge.</summary>
    private static SceneObject Pinned(SceneObject parent, string name, Vector2 offset, float size)
    {
        var o = new SceneObject(name, parent);
        var t = o.Transform;
        t.AnchorMin = t.AnchorMax = t.Pivot = new Vector2(1, 0.5f);
        t.SizeDelta = new Vector2(size, size);
        t.AnchoredPosition = offset;
        return o;
    }

    /// <summary>A check mark of two turned bars.</summary>
    internal static SceneObject CheckMark(SceneObject parent, string name, UIColorType role)
    {
        var mark = UIBuilder.Centred(parent, name, 48, 48);
        Bar(mark, "Short", new Vector2(22, 8), -45, role).Transform.AnchoredPosition = new Vector2(-10, -2);
        Bar(mark, "Long", new Vector2(40, 8), 45, role).Transform.AnchoredPosition = new Vector2(6, 4);
        return mark;
    }

    private static SceneObject Bar(SceneObject parent, string name, Vector2 size, float degrees, UIColorType role)
    {
        var o = UIBuilder.Centred(parent, name, size.X, size.Y);
        o.Transform.LocalRotationZ = degrees;
        var fill = UIBuilder.Fill(o, role, radius: size.Y / 2);
        o.GetComponent<Image>()!.RaycastTarget = false;
        fill.Refresh();
        return o;
    }
}
