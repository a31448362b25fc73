namespace Quorvane.Engine.Platform;

/// <summary>
/// The alternative ad network: initialised with a game id, it loads and shows placements by id and
/// reports to listeners, on threads of its own.
/// </summary>
public interface IAlternativeAdNetwork
{
    bool TestMode { get; set; }

    void Initialize(string gameId, bool testMode, IAlternativeAdInitListener listener);

    void Load(string placementId, IAlternativeAdLoadListener listener);

    void Show(string placementId, IAlternativeAdShowListener listener);
}

public enum AlternativeAdInitError
{
    Unknown = 0,
    InternalError = 1,
    InvalidArgument = 2,
    AdBlockerDetected = 3,
}

public enum AlternativeAdLoadError
{
    Unknown = 0,
    Initializing = 1,
    NoFill = 2,
    InternalError = 3,
    InvalidArgument = 4,
    Timeout = 5,
}

public enum AlternativeAdShowError
{
    Unknown = 0,
    NotInitialized = 1,
    NotReady = 2,
    VideoPlayerError = 3,
    InvalidArgument = 4,
    NoConnection = 5,
    AlreadyShowing = 6,
    InternalError = 7,
    Timeout = 8,
}

/// <summary>How a shown placement ended: watched to its end or skipped.</summary>
public enum AlternativeAdShowCompletion
{
    Unknown = 0,
    Skipped = 1,
    Completed = 2,
}

public interface IAlternativeAdInitListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(AlternativeAdInitError error, string message);
}

public interface IAlternativeAdLoadListener
{
    void OnAlternativeAdLoaded(string placementId);

    void OnAlternativeAdFailedToLoad(string placementId, AlternativeAdLoadError error, string message);
}

public interface IAlternativeAdShowListener
{
    void OnAlternativeAdShowFailure(string placementId, AlternativeAdShowError error, string message);

    void OnAlternativeAdShowStart(string placementId);

    void OnAlternativeAdShowClick(string placementId);

    void OnAlternativeAdShowComplete(string placementId, AlternativeAdShowCompletion state);
}

/// <summary>Puts a full-screen ad on screen and calls <c>closed</c> once the viewer closes it; called on the main thread.</summary>
public interface IAdPresenter
{
    void Present(string unitId, bool rewarded, Action closed);
}
