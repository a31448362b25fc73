using Quorvane.Ui;

namespace Quorvane.Learning;

/// <summary>The row of the lesson chart's columns: up to 10 columns keep their widths, more are sized by the row.</summary>
public class UIChartStatsArea : UIElement
{
    public const int MaxFreeColumns = 10;

    public HorizontalLayoutGroup? layoutGroup;

    public void Reset() => layoutGroup = GetComponent<HorizontalLayoutGroup>();

    public void UpdateLayouts()
    {
        if (layoutGroup is not null)
        {
            layoutGroup.ChildControlWidth = GameObject.GetComponentsInChildren<StatsColumn>().Count > MaxFreeColumns;
        }
    }
}
