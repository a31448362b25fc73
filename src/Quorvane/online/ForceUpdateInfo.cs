namespace Quorvane.Online;

/// <summary>The backend's force-update record.</summary>
public sealed class ForceUpdateInfo : ServerError
{
    public string? MinAppVersion { get; set; }

    /// <summary>The store page's address.</summary>
    public string? UpdateLink { get; set; }

    /// <summary>An interface language code ("ru"), or "all".</summary>
    public string? Localization { get; set; }

    /// <summary>Set by the caller: this app is below the minimum version.</summary>
    public bool IsNeed { get; set; }
}
