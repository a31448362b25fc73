using System.Text.Json.Serialization;

namespace Quorvane.Online;

/// <summary>One place of a leaderboard reply.</summary>
public sealed class RatingItemModel
{
    /// <summary>The backend's id of the user.</summary>
    [JsonPropertyName("user_id")]
    public string? UserId { get; set; }

    /// <summary>The user's nickname, as another user typed it.</summary>
    [JsonPropertyName("name")]
    public string? Name { get; set; }

    [JsonPropertyName("score")]
    public int Score { get; set; }

    /// <summary>The place.</summary>
    [JsonPropertyName("rating")]
    public int Rating { get; set; }
}
