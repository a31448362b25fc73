namespace Quorvane.Online;

/// <summary>The backend's record of a user; its <see cref="ServerError.Name"/> is the name shown on the leaderboards.</summary>
public sealed class UserModel : ServerError
{
    public string? Id { get; set; }
}
