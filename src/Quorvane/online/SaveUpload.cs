namespace Quorvane.Online;

/// <summary>The backend's reply to an uploaded progress copy.</summary>
public sealed class SaveUpload : ServerError
{
    public string? Id { get; set; }
}
