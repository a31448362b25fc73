namespace Quorvane.Online;

/// <summary>A leaderboard score, sent and received.</summary>
public sealed class RatingModel : ServerError
{
    public int Score { get; set; }
}
