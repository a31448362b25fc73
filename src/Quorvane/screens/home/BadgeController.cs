using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Store;
using Quorvane.Online;
using Quorvane.Screens.Home.Weekly;

namespace Quorvane.Screens.Home;

/// <summary>
/// The rules of the home screens' badges: whether a leaderboard score grew since the learner last
/// saw it (the last seen score of each kind is an engine preference under the kind's name), and
/// whether any word type still has something to do today or this week. It keeps no state.
/// </summary>
public sealed class BadgeController : SingletoneBehaviour<BadgeController>
{
    /// <summary>The order the word types are checked in for <see cref="IsNeedLearnWords"/>.</summary>
    private static readonly WordType[] CheckOrder = [WordType.word, WordType.idiom, WordType.pverb, WordType.irverb];

    /// <summary>Days in a row, or the learned words that are not marked known (every type); 0 for any other kind.</summary>
    public int GetCurrentScore(RatingType ratingType) => ratingType switch
    {
        RatingType.Days => sw.DayInRowCount,
        RatingType.Words => LearnedWordsCount(),
        _ => 0,
    };

    /// <summary>Remembers <paramref name="score"/> as the score of the kind the learner has seen.</summary>
    public void SetLastScore(RatingType ratingType, int score) => World.Current?.Prefs.SetInt(ratingType.ToString(), score);

    /// <summary>The score of the kind grew past the one last seen (0 before any).</summary>
    public bool IsNewScore(RatingType ratingType) => (World.Current?.Prefs.GetInt(ratingType.ToString(), 0) ?? 0) < GetCurrentScore(ratingType);

    /// <summary>
    /// Some word type has today's lesson unfinished, day repeats or week tests outstanding; study days
    /// and switched-off types play no part.
    /// </summary>
    public bool IsNeedLearnWords()
    {
        var now = Utils.localTime();
        return CheckOrder.Any(type => TypeDayCounts.Read(pw, type, now).HasWorkLeft);
    }

    /// <summary>The learned words that are not marked known, of every word type.</summary>
    public static int LearnedWordsCount() => DBController.instance!.dBWordsBaseWorker.GetWordsCountByType("learned", false, false);
}
