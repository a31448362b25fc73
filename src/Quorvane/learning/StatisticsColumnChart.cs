using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Progress;

namespace Quorvane.Learning;

/// <summary>
/// The lesson screen's chart of its words: one numbered column per word of the day's target, built
/// from the window manager's column template, each word keeping its column across updates; a line
/// at the type's average difficulty; and, for a tapped column, the word's detail panel and a hint.
/// </summary>
public partial class StatisticsColumnChart : UIElement
{
    /// <summary>How much longer than the span from the first column to the last the average line runs.</summary>
    public const float MedianOverhang = 180f;

    public const float MedianThickness = 2f;

    /// <summary>The pause before each column of an animated refresh, in unscaled real time.</summary>
    public const float ColumnRefreshDelay = 0.05f;

    public UIChartStatsArea? chartArea;

    public AdvancedChartInfo? advancedChartInfo;

    public StatsMedian? medianLine;

    public List<StatsColumn> statsColumns = [];

    public StatisticsInfoModel medianModel = new(0, StatsColumn.MaxDifficulty);

    public int columnCount => statsColumns.Count;

    /// <summary>Builds the columns afresh for the day's target of the current word type and shows the rows.</summary>
    public void Init(List<WordsTable>? wordsList)
    {
        foreach (var column in statsColumns.Where(c => c != null && !c.GameObject.IsDestroyed))
        {
            SceneObject.Destroy(column.GameObject);
        }
        statsColumns.Clear();
        for (var i = 0; i < Target(); i++)
        {
            AddColumn();
        }
        if (wordsList is not null)
        {
            UpdateChart(wordsList, false, false);
        }
        else
        {
            UpdateChart();
        }
    }

    /// <summary>
    /// Binds each row to the column it had or to the first free one (rows past the last column are
    /// not shown); columns past the target hide; bars show for the words chosen so far.
    /// <paramref name="sort"/> has no effect.
    /// </summary>
    public void UpdateChart(List<WordsTable> wordsList, bool animate, bool sort)
    {
        advancedChartInfo?.GameObject.SetActive(false);
        var type = WordTypeNow();
        medianModel.Value = Math.Min(sw.GetAvgDifficult(type), StatsColumn.MaxDifficulty);
        medianLine?.SetValue(medianModel);
        var target = Target();
        while (statsColumns.Count < target)
        {
            AddColumn();
        }
        foreach (var word in wordsList)
        {
            var column = statsColumns.FirstOrDefault(c => c.wordModel is null || c.wordModel.id_word == word.id_word);
            column?.Setup(word, OnColumnTap);
        }
        var chosen = StatisticsManager.GetModelByProperty(StatisticsManager.StatNames.GetStatNameString(type, "done_in_ex1")).Value;
        for (var k = 0; k < statsColumns.Count; k++)
        {
            var column = statsColumns[k];
            column.GameObject.SetActive(k < target);
            if (column.valueElements.FirstOrDefault() is UIProgressBar { slider.FillRect: { } fill })
            {
                fill.GameObject.SetActive(k < chosen);
            }
            column.selector?.SetActive(false);
        }
        if (animate)
        {
            AnimatedUpdateChart();
        }
        else
        {
            UpdateChart();
        }
    }

    /// <summary>Lays the columns out, places the average line under them and refreshes every column.</summary>
    public void UpdateChart()
    {
        if (!LayOut())
        {
            return;
        }
        foreach (var column in statsColumns)
        {
            column.Refresh();
        }
    }

    public StatsColumn AddColumn()
    {
        var template = UIManager.Instance?.statColumnTemplate ?? StatColumnBuilder.TemplatePath;
        var o = World.Current!.Templates.Instantiate(template, chartArea?.GameObject ?? GameObject);
        var column = o.GetComponent<StatsColumn>()!;
        column.numberLabel?.SetText((statsColumns.Count + 1).ToString(CultureInfo.InvariantCulture));
        column.Initialize();
        statsColumns.Add(column);
        UIManager.AddToCashUIElement(o);
        return column;
    }

    public void AddColumn(StatsColumn column) => statsColumns.Add(column);

    public void RemoveColumn(StatsColumn column) => statsColumns.Remove(column);

    public void RemoveFirstColumn()
    {
        if (statsColumns.Count > 0)
        {
            statsColumns.RemoveAt(0);
        }
    }

    public void RemoveLastColumn()
    {
        if (statsColumns.Count > 0)
        {
            statsColumns.RemoveAt(statsColumns.Count - 1);
        }
    }

    /// <summary>Frees every column of its word.</summary>
    public void ClearChart()
    {
        foreach (var column in statsColumns)
        {
            column.wordModel = null;
        }
    }

    /// <summary>The plain layout, then one column refreshed after each pause, in order.</summary>
    private void AnimatedUpdateChart()
    {
        StopAllCoroutines();
        if (!LayOut())
        {
            return;
        }
        StartCoroutine(RefreshColumnsInTurn());
    }

    /// <summary>
    /// Column k refreshes <see cref="ColumnRefreshDelay"/> × (k + 1) real seconds after the start,
    /// each pause measured from the start so that frame lengths do not add up over the columns.
    /// </summary>
    private IEnumerator RefreshColumnsInTurn()
    {
        var clock = World.Clock;
        var start = clock.RealtimeSinceStartup;
        var columns = statsColumns.ToArray();
        for (var k = 0; k < columns.Length; k++)
        {
            var left = start + (ColumnRefreshDelay * (k + 1)) - clock.RealtimeSinceStartup;
            if (left > 0)
            {
                yield return new WaitForSecondsRealtime((float)left);
            }
            columns[k].Refresh();
        }
    }

    /// <summary>
    /// Lets the area size and place its columns, then runs the average line from the first column
    /// past the last. A day target of 0 leaves no column to measure: the line hides and nothing is
    /// laid out (false).
    /// </summary>
    private bool LayOut()
    {
        if (statsColumns.Count == 0)
        {
            medianLine?.GameObject.SetActive(false);
            return false;
        }
        chartArea?.UpdateLayouts();
        if (chartArea is not null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(chartArea.GameObject.Transform);
        }
        if (medianLine?.median is { } line)
        {
            medianLine.GameObject.SetActive(true);
            var first = ColumnX(statsColumns[0], line);
            var last = ColumnX(statsColumns[^1], line);
            line.SizeDelta = new Vector2(Math.Abs(first - last) + MedianOverhang, MedianThickness);
            line.Pivot = new Vector2(0, 0.5f);
            line.AnchoredPosition = line.AnchoredPosition with { X = first };
        }
        return true;
    }

    /// <summary>The column's left edge in the frame of the line's parent, measured from where the line's anchor sits.</summary>
    private static float ColumnX(StatsColumn column, RectTransform line)
    {
        var frame = line.Parent?.WorldRect ?? default;
        var anchorX = frame.X + (frame.Width * line.AnchorMin.X);
        return column.GameObject.Transform.WorldRect.X - anchorX;
    }

    private void OnColumnTap(StatsColumn e)
    {
        if (e.selector is { ActiveSelf: true } shown)
        {
            advancedChartInfo?.GameObject.SetActive(false);
            shown.SetActive(false);
            return;
        }
        if (e.wordModel is not { } word)
        {
            return;
        }
        if (advancedChartInfo is not null)
        {
            advancedChartInfo.GameObject.SetActive(true);
            advancedChartInfo.UpdateWithModel(word);
        }
        foreach (var column in statsColumns)
        {
            column.selector?.SetActive(ReferenceEquals(column, e));
        }
        var english = RichText.Escape(ct.getWordById(word.id_word)?.question_en);
        PopupManager.Instance?.ShowUniversalPopup(new UniversalPopupModel
        {
            Header = english,
            Message = string.Format(CultureInfo.CurrentCulture, Localization.Localize("str_hint_popup_info_yourwordpercents"), english),
        });
    }

    private static WordType WordTypeNow() => AppState.Instance?.globalWordType ?? WordType.word;

    private static int Target() => AppState.Instance is null ? 0 : TargetController.GetTarget(AppState.Instance.globalWordType);
}
