namespace Quorvane.Screens.Home;

/// <summary>The achievements: forecasts and the noun forms of their status texts.</summary>
public class AchievmentsController
{
    /// <summary>The nominative form of the noun "word" in the status texts.</summary>
    public static string nominativeStrWords = "";

    public static int GetForecastDaysCustom(int delta, Quorvane.Data.WordType wordType, bool onlyActiveDays) => 0;

    public static int GetForecastDaysCustom(int delta, bool onlyActiveDays) => 0;
}
