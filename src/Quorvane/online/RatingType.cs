namespace Quorvane.Online;

/// <summary>The leaderboards: learned words and days in a row.</summary>
public enum RatingType
{
    Words = 0,
    Days = 1,
}
