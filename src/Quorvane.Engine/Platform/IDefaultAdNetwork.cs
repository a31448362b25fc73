namespace Quorvane.Engine.Platform;

/// <summary>
/// The default ad network: an initialisation that reports its adapters' states, a request
/// configuration, and one ad object per rewarded or interstitial unit. The network calls back on
/// threads of its own; the caller brings to the main thread whatever touches app state.
/// </summary>
public interface IDefaultAdNetwork
{
    /// <summary>Starts the initialisation; <paramref name="completed"/> gets each adapter's name and state.</summary>
    void Initialize(Action<IReadOnlyList<AdAdapterState>> completed);

    /// <summary>The devices on which the network serves test ads.</summary>
    void SetRequestConfiguration(IReadOnlyList<string> testDeviceIds);

    /// <summary>A new ad object for the unit, not yet loading.</summary>
    IDefaultNetworkAd CreateAd(string unitId, bool rewarded);

    /// <summary>Opens the network's ad inspector; <paramref name="closed"/> gets the error it reported, or none.</summary>
    void OpenInspector(Action<AdInspectorError?> closed);
}

/// <summary>One adapter of the default network after its initialisation.</summary>
public readonly record struct AdAdapterState(string Adapter, string State);

/// <summary>What the ad inspector reports when it cannot open.</summary>
public sealed record AdInspectorError(int Code, string Message);

/// <summary>One loaded (or loading) ad object of the default network, with its eight events.</summary>
public interface IDefaultNetworkAd
{
    string UnitId { get; }

    bool Rewarded { get; }

    event Action? Loaded;

    event Action? Opening;

    event Action? Closed;

    event Action? ImpressionRecorded;

    /// <summary>Message, code and domain of the failure.</summary>
    event Action<string, int, string>? FailedToLoad;

    /// <summary>Message and code of the failure.</summary>
    event Action<string, int>? FailedToShow;

    event Action? Paid;

    /// <summary>Rewarded ads only.</summary>
    event Action? RewardEarned;

    /// <summary>Starts loading with an empty request.</summary>
    void Load();

    void Show();
}
