using System.Text.Json.Serialization;

namespace Quorvane.Online;

/// <summary>
/// A leaderboard score as sent (only <see cref="Score"/> filled, the rest going out as 0 and null),
/// and the backend's reply: the first places and the places round the user. A reply may lack
/// either list, so readers take a missing one as empty.
/// </summary>
public sealed class RatingModel : ServerError
{
    /// <summary>The user's score; the only member a request fills.</summary>
    [JsonPropertyName("score")]
    public int Score { get; set; }

    /// <summary>The user's place.</summary>
    [JsonPropertyName("rating")]
    public int Rating { get; set; }

    [JsonPropertyName("top10")]
    public List<RatingItemModel>? Top10 { get; set; }

    /// <summary>The places round the user's own.</summary>
    [JsonPropertyName("your")]
    public List<RatingItemModel>? Your { get; set; }
}
