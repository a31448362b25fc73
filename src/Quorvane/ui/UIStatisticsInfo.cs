using Quorvane.Data;

namespace Quorvane.Ui;

/// <summary>
/// Binds one statistics model to the widgets that show it: the value elements show the model, the
/// maximum elements its maximum (when it has one). Owners set <see cref="infoModel"/> and refresh.
/// </summary>
public class UIStatisticsInfo : UIElement, IStatisticsView
{
    public StatisticsInfoModel? infoModel { get; set; }

    public List<Behaviour> valueElements = [];

    public List<Behaviour> maxValuesElements = [];

    public override void Refresh()
    {
        if (infoModel is null)
        {
            return;
        }
        foreach (var element in valueElements.OfType<IUIStatisticsValueElement>())
        {
            element.SetValue(infoModel);
        }
        if (infoModel.MaxValue is { } max)
        {
            foreach (var element in maxValuesElements.OfType<IUIStatisticsValueElement>())
            {
                element.SetValue(max);
            }
        }
    }
}
