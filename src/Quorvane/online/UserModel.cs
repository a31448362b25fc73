using System.Text.Json.Serialization;


namespace Quorvane.Online;

/// <summary>
/// The backend's record of a user, the reply of the account read and update and the update's body;
/// its <see cref="ServerError.Name"/> is the nickname shown on the leaderboards.
/// </summary>
public sealed class UserModel : ServerError
{
    [JsonPropertyName("id")]
    public string? Id { get; set; }

    [JsonPropertyName("email")]
    public string? Email { get; set; }

    [JsonPropertyName("password")]
    public string? Password { get; set; }

    /// <summary>Always this app's version.</summary>
    [JsonPropertyName("clientVersion")]
    public string ClientVersion => Quorvane.Engine.Core.World.Current?.Application.Version ?? "";
}
