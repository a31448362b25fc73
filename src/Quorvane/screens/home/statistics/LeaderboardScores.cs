using Quorvane.Data.Store;
using Quorvane.Online;

namespace Quorvane.Screens.Home.Statistics;

/// <summary>
/// The learner's leaderboard scores and the last of each the learner has seen on a leaderboard,
/// kept in the engine preference store under the kind's name ("Words", "Days"). A score above the
/// last seen one is new: the statistics badges show it until that leaderboard is opened again.
/// </summary>
public static class LeaderboardScores
{
    /// <summary>Days: the days in a row; words: the learned words of every type not marked known.</summary>
    public static int GetCurrentScore(RatingType ratingType) => ratingType switch
    {
        RatingType.Days => DBController.instance!.sw.DayInRowCount,
        RatingType.Words => DBController.instance!.dBWordsBaseWorker.GetWordsCountByType("learned", false, false),
        _ => 0,
    };

    /// <summary>The score last seen on the leaderboard of the kind; 0 before any.</summary>
    public static int GetLastScore(RatingType ratingType) => Prefs.GetInt(ratingType.ToString());

    public static void SetLastScore(RatingType ratingType, int score) => Prefs.SetInt(ratingType.ToString(), score);

    public static bool IsNewScore(RatingType ratingType) => GetLastScore(ratingType) < GetCurrentScore(ratingType);

    private static PreferenceStore Prefs => Core.RunningWorld.Require().Prefs;
}
