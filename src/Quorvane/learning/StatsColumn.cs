using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Ui;
using Quorvane.Ui.Text;

namespace Quorvane.Learning;

/// <summary>
/// A column of the lesson screen's word chart: its number, a bar of the word's points out of 100
/// and a dot at the word's difficulty out of 10. A released tap reaches <see cref="callback"/> only
/// for a word already started (points above 0). The chart area counts these to decide who sizes them.
/// </summary>
public class StatsColumn : UIStatisticsInfo, IPointerDownHandler, IPointerUpHandler
{
    public const float MaxDifficulty = 10f;

    public UITextElement? numberLabel;

    public LayoutElement? layoutElement;

    public StatisticsInfoModel subInfoModel = new(0, MaxDifficulty);

    public StatsColumnDot? subValueElement;

    public WordsTable? wordModel;

    /// <summary>The highlight shown while the column's word is open in the detail panel.</summary>
    public SceneObject? selector;

    public Action<StatsColumn>? callback;

    public void Initialize()
    {
        layoutElement ??= GetComponent<LayoutElement>();
        infoModel = new StatisticsInfoModel(0, StatisticsInfoModel.HundredPercents);
        subInfoModel = new StatisticsInfoModel(0, MaxDifficulty);
    }

    public void Setup(WordsTable word, Action<StatsColumn>? clickAction)
    {
        wordModel = word;
        (infoModel ??= new StatisticsInfoModel(0, StatisticsInfoModel.HundredPercents)).SetModel(Math.Min(word.scores, 100), StatisticsInfoModel.HundredPercents);
        subInfoModel.SetModel(Math.Min(word.difficult, MaxDifficulty), MaxDifficulty, false);
        if (clickAction is not null)
        {
            callback = clickAction;
        }
    }

    public override void Refresh()
    {
        base.Refresh();
        subValueElement?.SetValue(subInfoModel);
        if (wordModel is null && subValueElement?.dotImage is { } dot)
        {
            dot.Color = Color.Clear;
        }
    }

    /// <summary>Takes the press so that the release comes back here.</summary>
    public void OnPointerDown(PointerEventData data)
    {
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (callback is not null && wordModel is { scores: > 0 })
        {
            callback(this);
        }
    }
}
