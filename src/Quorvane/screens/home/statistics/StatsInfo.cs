namespace Quorvane.Screens.Home;

/// <summary>A counter widget of a screen and what it counts.</summary>
public sealed record StatsInfo(UIStatisticsInfo UIStatsInfo, StatsType StatsType);
