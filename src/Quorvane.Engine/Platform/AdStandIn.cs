using Quorvane.Engine.Core;
using Quorvane.Engine.Storage;

namespace Quorvane.Engine.Platform;

/// <summary>What the local ad stand-in does: whether it has ads to serve, how long a load takes, and what fails.</summary>
public sealed class AdStandInOptions
{
    /// <summary>Loads succeed (after <see cref="LoadDelaySec"/>); without fill every load fails as "no fill" at once.</summary>
    public bool Fill { get; set; }

    public double LoadDelaySec { get; set; } = 1;

    /// <summary>The initialisation never completes (default network) or reports a failure (alternative one).</summary>
    public bool FailInit { get; set; }

    /// <summary>Every load fails after the delay, even with fill.</summary>
    public bool FailLoad { get; set; }

    /// <summary>Every show fails.</summary>
    public bool FailShow { get; set; }
}

/// <summary>
/// A local stand-in for both ad networks, for a desktop that has none: ready at once, loads by its
/// <see cref="Options"/> on the world's frame clock, and shows an ad through the
/// <see cref="Presenter"/> (a full-screen panel with a close button). Like a network it reports on
/// threads of its own: each report runs on a pool thread, which the frame waits for, so a run stays
/// repeatable. An ad shown is no longer loaded; showing one that is not loaded fails.
/// </summary>
public sealed class AdStandIn : IDefaultAdNetwork, IAlternativeAdNetwork, IFrameSystem
{
    private readonly World world;
    private readonly EngineLog log;
    private readonly List<(double Due, Action Report)> pending = [];
    private readonly HashSet<string> loadedPlacements = new(StringComparer.Ordinal);

    public AdStandIn(World world, AdStandInOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        this.world = world;
        log = world.Log;
        Options = options ?? new AdStandInOptions();
        world.AddSystem(this);
    }

    public AdStandInOptions Options { get; }

    /// <summary>Shows the full-screen ad; without one an ad closes as soon as it opens.</summary>
    public IAdPresenter? Presenter { get; set; }

    public bool TestMode { get; set; }

    /// <summary>How many reports ran off the main thread.</summary>
    public int ReportsOffMainThread { get; private set; }

    private double Now => world.Clock.RealtimeSinceStartup;

    public void Initialize(Action<IReadOnlyList<AdAdapterState>> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        log.Write("AdStandIn | Initialize");
        if (Options.FailInit)
        {
            log.Write("AdStandIn | Initialize | does not complete");
            return;
        }
        Report(() => completed([new AdAdapterState("AdStandIn", "Ready")]));
    }

    public void SetRequestConfiguration(IReadOnlyList<string> testDeviceIds) =>
        log.Write("AdStandIn | SetRequestConfiguration | " + (testDeviceIds?.Count ?? 0) + " test devices");

    public IDefaultNetworkAd CreateAd(string unitId, bool rewarded) => new StandInAd(this, unitId, rewarded);

    public void OpenInspector(Action<AdInspectorError?> closed)
    {
        ArgumentNullException.ThrowIfNull(closed);
        Report(() => closed(new AdInspectorError(0, "the stand-in has no ad inspector")));
    }

    public void Initialize(string gameId, bool testMode, IAlternativeAdInitListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        log.Write("AdStandIn | Initialize | " + gameId + " | testMode: " + testMode);
        if (Options.FailInit)
        {
            Report(() => listener.OnInitializationFailed(AlternativeAdInitError.InternalError, "the stand-in was told to fail"));
            return;
        }
        Report(listener.OnInitializationComplete);
    }

    public void Load(string placementId, IAlternativeAdLoadListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Load(placementId,
            () =>
            {
                lock (loadedPlacements)
                {
                    loadedPlacements.Add(placementId);
                }
                listener.OnAlternativeAdLoaded(placementId);
            },
            (message, code) => listener.OnAlternativeAdFailedToLoad(placementId, code == NoFillCode ? AlternativeAdLoadError.NoFill : AlternativeAdLoadError.InternalError, message));
    }

    public void Show(string placementId, IAlternativeAdShowListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        bool loaded;
        lock (loadedPlacements)
        {
            loaded = loadedPlacements.Remove(placementId);
        }
        Show(placementId, rewarded: true, loaded,
            opened: () => listener.OnAlternativeAdShowStart(placementId),
            closed: () => listener.OnAlternativeAdShowComplete(placementId, AlternativeAdShowCompletion.Completed),
            failed: (message, _) => listener.OnAlternativeAdShowFailure(placementId, AlternativeAdShowError.NotReady, message));
    }

    /// <summary>Reports whose time has come, in the order they were asked for.</summary>
    void IFrameSystem.BeforeFrame(World w)
    {
        if (pending.Count == 0)
        {
            return;
        }
        var now = Now;
        var due = pending.Where(p => p.Due <= now).ToList();
        pending.RemoveAll(p => p.Due <= now);
        foreach (var (_, report) in due)
        {
            Report(report);
        }
    }

    private const int NoFillCode = 3;

    private void Load(string id, Action loaded, Action<string, int> failed)
    {
        log.Write("AdStandIn | Load | " + id);
        if (Options.FailLoad)
        {
            pending.Add((Now + Options.LoadDelaySec, () => failed("the stand-in was told to fail", 0)));
        }
        else if (!Options.Fill)
        {
            Report(() => failed("No fill", NoFillCode));
        }
        else
        {
            pending.Add((Now + Options.LoadDelaySec, loaded));
        }
    }

    private void Show(string id, bool rewarded, bool loaded, Action opened, Action closed, Action<string, int> failed)
    {
        log.Write("AdStandIn | Show | " + id);
        if (Options.FailShow || !loaded)
        {
            var why = Options.FailShow ? "the stand-in was told to fail" : "no ad is loaded for " + id;
            Report(() => failed(why, 1));
            return;
        }
        Report(opened);
        if (Presenter is not { } presenter)
        {
            log.Write("AdStandIn | Show | no panel to show it on: closed at once");
            Report(closed);
            return;
        }
        presenter.Present(id, rewarded, () => Report(closed));
    }

    /// <summary>Runs one report on a pool thread, as a network would, and waits for it.</summary>
    private void Report(Action report)
    {
        var main = Environment.CurrentManagedThreadId;
        try
        {
            RunOnNetworkThread(() =>
            {
                if (Environment.CurrentManagedThreadId != main)
                {
                    lock (pending)
                    {
                        ReportsOffMainThread++;
                    }
                }
                report();
            });
        }
        catch (InvalidOperationException e)
        {
            log.Error("AdStandIn | a report failed: " + e.InnerException?.Message);
        }
    }

    /// <summary>
    /// Runs <paramref name="report"/> on a pool thread (never inlined on the caller's, as a waited
    /// task may be) with the caller's context, and waits for it; a failure comes back wrapped.
    /// </summary>
    public static void RunOnNetworkThread(Action report)
    {
        ArgumentNullException.ThrowIfNull(report);
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try
            {
                report();
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        if (failure is not null)
        {
            throw new InvalidOperationException("A network report failed.", failure);
        }
    }

    private sealed class StandInAd(AdStandIn network, string unitId, bool rewarded) : IDefaultNetworkAd
    {
        private volatile bool loaded;

        public string UnitId => unitId;

        public bool Rewarded => rewarded;

        public event Action? Loaded;

        public event Action? Opening;

        public event Action? Closed;

        public event Action? ImpressionRecorded;

        public event Action<string, int, string>? FailedToLoad;

        public event Action<string, int>? FailedToShow;

        public event Action? Paid;

        public event Action? RewardEarned;

        public void Load() => network.Load(unitId,
            () =>
            {
                loaded = true;
                Loaded?.Invoke();
            },
            (message, code) => FailedToLoad?.Invoke(message, code, "AdStandIn"));

        public void Show()
        {
            var wasLoaded = loaded;
            loaded = false;
            network.Show(unitId, rewarded, wasLoaded,
                opened: () =>
                {
                    Opening?.Invoke();
                    ImpressionRecorded?.Invoke();
                    Paid?.Invoke();
                },
                closed: () =>
                {
                    if (rewarded)
                    {
                        RewardEarned?.Invoke();
                    }
                    Closed?.Invoke();
                },
                failed: (message, code) => FailedToShow?.Invoke(message, code));
        }
    }
}
