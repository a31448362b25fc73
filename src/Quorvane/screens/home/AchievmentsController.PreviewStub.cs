namespace Quorvane.Screens.Home;

public partial class AchievmentsController
{
    /// <summary>The forecast of milestone <paramref name="id"/> for a plan not stored yet; stub until the achievements land.</summary>
    public static int GetForecastDaysForAchievment(int id, int customSummary, int mode, bool onlyActiveDays, int[] activeDays) => 0;
}
