using System.Numerics;

namespace Quorvane.Ui.Progress;

/// <summary>The statistics chart: whenever it is enabled it gathers its active columns and gives each the full column height.</summary>
public class ColumnGraph : Behaviour
{
    public int MaxColumnHeight = 600;

    private BarColumn[] columns = [];

    public BarColumn[] Columns => columns;

    protected override void OnEnable()
    {
        columns = [.. GameObject.GetComponentsInChildren<BarColumn>()];
        foreach (var column in columns)
        {
            var t = column.Transform;
            t.SizeDelta = new Vector2(t.SizeDelta.X, MaxColumnHeight);
        }
    }
}
