using Quorvane.Ui;

namespace Quorvane.Screens.Home.Statistics;

/// <summary>A counter widget of a screen and what it counts.</summary>
public sealed record StatsInfo(UIStatisticsInfo UIStatsInfo, StatsType StatsType);
