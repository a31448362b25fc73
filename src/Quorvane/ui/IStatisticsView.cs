using Quorvane.Data;

namespace Quorvane.Ui;

/// <summary>A view that shows one statistics model and redraws it on <see cref="Refresh"/>.</summary>
public interface IStatisticsView
{
    StatisticsInfoModel? infoModel { get; set; }

    void Refresh();
}
