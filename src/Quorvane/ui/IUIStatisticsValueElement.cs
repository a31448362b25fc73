using Quorvane.Data;

namespace Quorvane.Ui;

/// <summary>An element that shows a statistics value (a text, a bar, a chart column).</summary>
public interface IUIStatisticsValueElement
{
    void SetValue(StatisticsInfoModel model);
}
