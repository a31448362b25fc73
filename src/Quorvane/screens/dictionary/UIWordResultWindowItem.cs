using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Data.Settings;
using Quorvane.Ui;
using Quorvane.Ui.Progress;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Screens.Dictionary;

/// <summary>
/// One row of the lesson results: the word, its translation in the learner's language and its
/// difficulty on a scale of 10, in the warning colour when it is above the type's average.
/// </summary>
public class UIWordResultWindowItem : UIElement
{
    public const float RowHeight = 160f;

    /// <summary>Width of the difficulty column at the row's right.</summary>
    public const float DifficultyWidth = 240f;

    public const float DifficultyMax = 10f;

    public UITextElement? wordLable;

    public UITextElement? translateLable;

    /// <summary>The difficulty against <see cref="DifficultyMax"/>: its bar first, its number second.</summary>
    public UIStatisticsInfo? difficultInfo;

    public DBSettingsWorker? sWorker;

    public WordsTable? myModel;

    /// <summary>The row under <paramref name="parent"/>: the texts on the left, the difficulty's number over its bar on the right, a divider below.</summary>
    public static UIWordResultWindowItem Build(SceneObject parent)
    {
        var o = new SceneObject("WordResultItem", parent);
        o.Transform.SizeDelta = new System.Numerics.Vector2(0, RowHeight);
        o.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var item = o.AddComponent<UIWordResultWindowItem>();
        item.wordLable = UIBuilder.Text(UIBuilder.Band(o, "Word", top: 22, height: 64, right: DifficultyWidth + 24), "", TextType.MainLabel, UIColorType.Contrast);
        item.translateLable = UIBuilder.Text(UIBuilder.Band(o, "Translation", top: 88, height: 52, right: DifficultyWidth + 24), "", TextType.SubLabel, UIColorType.Linear);
        var column = UIBuilder.Band(o, "Difficulty", top: 22, height: 116);
        column.Transform.AnchorMin = new System.Numerics.Vector2(1, 1);
        column.Transform.OffsetMin = new System.Numerics.Vector2(-DifficultyWidth, -22 - 116);
        var info = column.AddComponent<UIStatisticsInfo>();
        var number = UIBuilder.Text<UIStatisticsTextElement>(UIBuilder.Band(column, "Value", top: 0, height: 64, right: 72), "", TextType.HeaderHighlighted, UIColorType.Main, TextAlignment.Right);
        number.statFormat = UIStatisticsTextElement.StatFormat.FloatValueShort;
        number.animateValueChange = false;
        var max = UIBuilder.Text<UIStatisticsTextElement>(UIBuilder.Band(column, "Max", top: 14, height: 48, left: DifficultyWidth - 64), "", TextType.LittleSign, UIColorType.Linear);
        max.animateValueChange = false;
        max.SetText("/10");
        var bar = UIBuilder.Band(column, "Bar", top: 84, height: 16);
        info.valueElements.Add(LineBars.Build(bar, 16, UIColorType.Main));
        info.valueElements.Add(number);
        item.difficultInfo = info;
        UIBuilder.Fill(UIBuilder.Band(o, "Divider", top: RowHeight - 2, height: 2), UIColorType.Linear, alpha: 0.5f);
        return item;
    }

    /// <summary>Takes the word, starts its difficulty from 0 of 10 and, with <paramref name="refresh"/>, shows it.</summary>
    public void SetModel(WordsTable model, bool refresh)
    {
        sWorker = sw;
        myModel = model;
        if (difficultInfo is { } info)
        {
            info.infoModel = new StatisticsInfoModel(0, DifficultyMax);
        }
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
        Block(() =>
        {
            var content = ct;
            wordLable?.SetPlainText(content.GetQuestionEN_ByWordId(model.id_word));
            translateLable?.SetPlainText(content.getTranslationWord(model.id_word, (sWorker ?? sw).getNativeLanguage()));
        });
        Block(() =>
        {
            var harder = false;
            try
            {
                var type = Enum.Parse<WordType>(model.type);
                harder = model.difficult > (sWorker ?? sw).GetAvgDifficult(type);
            }
            catch (ArgumentException)
            {
            }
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
    }

    private static void Block(Action part) => UIWordCategoryzatorItem.Block(nameof(UIWordResultWindowItem), part);
}
