namespace Quorvane.Screens.Home;

/// <summary>A counter widget of a screen and the kind of counter it shows.</summary>
public sealed class StatsInfo
{
    public UIStatisticsInfo? UIStatsInfo;

    public StatsType StatsType;
}
