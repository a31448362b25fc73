namespace Quorvane.Screens.Home.Statistics;

/// <summary>How a leaderboard row is drawn: the first place, any other, or the user's own.</summary>
public enum RatingItemStyle
{
    First = 0,
    Regular = 1,
    Your = 2,
}
