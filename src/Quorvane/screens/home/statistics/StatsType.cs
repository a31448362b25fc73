namespace Quorvane.Screens.Home.Statistics;

/// <summary>The kinds of counter a screen's counter widgets show.</summary>
public enum StatsType
{
    DaysInRow = -1,
    LearnedWords = 0,
    ComplexWords = 1,
    KnownWords = 2,
    CustomQueueWords = 3,
    FavoriteWords = 4,
    AllWords = 5,
    LearnedBeforeToday = 6,
    LearnedCurrentMonth = 7,
    LearnedForecast = 8,
}
