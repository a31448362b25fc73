using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Shell;
using Quorvane.Ui;

namespace Quorvane.Screens.Home;

/// <summary>
/// The lesson screen's chart of its words: one numbered column per word of the day's target, built
/// from the window manager's column template, each word keeping its column across updates.
/// </summary>
public class StatisticsColumnChart : UIElement
{
    public UIChartStatsArea? chartArea;

    public List<StatsColumn> statsColumns = [];

    public int columnCount => statsColumns.Count;

    /// <summary>Builds the columns afresh for the day's target of the current word type and shows the rows.</summary>
    public void Init(List<WordsTable>? wordsList)
    {
        foreach (var column in statsColumns.Where(c => c != null))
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
            chartArea?.UpdateLayouts();
        }
    }

    /// <summary>Binds each row to the column it had or to the first free one; columns past the target hide; bars show for the words chosen so far. <paramref name="sort"/> has no effect.</summary>
    public void UpdateChart(List<WordsTable> wordsList, bool animate, bool sort)
    {
        var target = Target();
        while (statsColumns.Count < target)
        {
            AddColumn();
        }
        foreach (var word in wordsList)
        {
            var column = statsColumns.FirstOrDefault(c => c.wordModel is null || c.wordModel.id_word == word.id_word);
            column?.Setup(word);
        }
        var chosen = StatisticsManager.GetModelByProperty(StatisticsManager.StatNames.GetStatNameString(InitScript.Instance?.globalWordType ?? WordType.word, "done_in_ex1")).Value;
        for (var k = 0; k < statsColumns.Count; k++)
        {
            var column = statsColumns[k];
            column.GameObject.SetActive(k < target);
            column.valueFill?.SetActive(k < chosen);
            column.Refresh();
        }
        chartArea?.UpdateLayouts();
    }

    public StatsColumn AddColumn()
    {
        var template = UIManager.Instance?.statColumnTemplate ?? SceneConfig.StatColumnTemplate;
        var o = World.Current!.Templates.Instantiate(template, chartArea?.GameObject ?? GameObject);
        var column = o.GetComponent<StatsColumn>()!;
        column.numberLabel?.SetText(statsColumns.Count + 1);
        statsColumns.Add(column);
        UIManager.AddToCashUIElement(o);
        return column;
    }

    private static int Target() => InitScript.Instance is null ? 0 : TargetController.GetTarget(InitScript.Instance.globalWordType);
}
