using Quorvane.Data.Rows;
using Quorvane.Learning;
using Quorvane.Sound;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Exercises;

/// <summary>A tile of the tile window: a word and its translation on a face that turns green once the word is taken. A tap takes the word or gives it back.</summary>
public sealed class WordItemAB291221 : UIElement
{
    public const float ColorSeconds = 0.25f;

    public SelectLessonWordsAB291221? selectLessonWordsWindow;

    public DB_Item_BaseWords? model;

    public Image? background;

    public UITextElement? txtWordEN;

    public UITextElement? txtWordRU;

    public bool selected;

    public LearnCycleManager? ecm;

    public WordsTable? dynamicWord;

    /// <summary>Off while the work of a tap is under way: a tap meanwhile is ignored.</summary>
    public bool canClick = true;

    public void SetModel(DB_Item_BaseWords word, LearnCycleManager lcm, SelectLessonWordsAB291221 window)
    {
        model = word;
        ecm = lcm;
        selectLessonWordsWindow = window;
        txtWordEN?.SetPlainText(word.question_en);
        txtWordRU?.SetPlainText(word.questionNative());
        IsWordAdded();
    }

    public bool IsWordAdded()
    {
        dynamicWord = model is null ? null : dw.getWordById(model.id_word ?? "");
        selected = LessonWordToggle.IsTaken(dynamicWord);
        TweenColor();
        return selected;
    }

    public void Select_OnClick()
    {
        if (!canClick || model is null)
        {
            return;
        }
        canClick = false;
        SoundManager.Instance?.ClickSound();
        selected = !selected;
        TweenColor();
        AddWord();
    }

    public void AddWord()
    {
        if (ecm is not null && model is not null)
        {
            LessonWordToggle.AddWord(ecm, model, selectLessonWordsWindow);
            IsWordAdded();
        }
        canClick = true;
    }

    public void UpdateStats(bool added)
    {
        if (ecm is not null)
        {
            LessonWordToggle.UpdateStats(ecm, added, selectLessonWordsWindow?.progressBar);
        }
    }

    private void TweenColor()
    {
        var scheme = UIManager.Instance?.globalColorScheme ?? new UIColorScheme();
        background?.ColorTo(selected ? scheme.acceptableColor : scheme.quorvaneBlue, ColorSeconds);
        // The texts take the role that reads on the face: the basic colour on blue, near-black on lime.
        var role = UIManager.TextRoleOn(selected ? UIColorType.Acceptable : UIColorType.QuorvaneBlue);
        foreach (var text in new[] { txtWordEN, txtWordRU })
        {
            text?.SetColor(role);
        }
    }

    /// <summary>A tile: its face, the English word and, smaller, the translation, both in the text role of the blue face.</summary>
    public static WordItemAB291221 Build(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        var tile = o.AddComponent<WordItemAB291221>();
        var image = o.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = 28;
        image.Color = UIManager.Instance?.globalColorScheme.quorvaneBlue ?? new UIColorScheme().quorvaneBlue;
        tile.background = image;
        o.AddComponent<Button>().OnClick.AddListener(tile.Select_OnClick);
        var onBlue = UIManager.TextRoleOn(UIColorType.QuorvaneBlue);
        tile.txtWordEN = UIBuilder.Text(UIBuilder.Band(o, "English", top: 22, height: 56, left: 24, right: 24), "", TextType.MainLabel, onBlue, TextAlignment.Center);
        tile.txtWordRU = UIBuilder.Text(UIBuilder.Band(o, "Translation", top: 80, height: 44, left: 24, right: 24), "", TextType.SubLabel, onBlue, TextAlignment.Center);
        tile.txtWordEN.myTextComponent!.FontStyle = FontStyle.Bold;
        return tile;
    }
}
