/*
 * Drives AdStandIn through both of its forms: ad objects that raise events, and load and show
 * calls that answer to listeners. Each test builds a headless host over its own temporary
 * directory, steps the host's clock past the load delay and shows through a presenter that closes
 * at once. The reports are gathered as strings in order of arrival and compared as a whole, so a
 * missing, extra or misplaced report fails the test.
 */
using Quorvane.Engine.Hosting;
using Quorvane.Engine.Platform;
using Quorvane.Engine.Storage;

namespace Quorvane.Engine.Tests.Platform;

/// <summary>The desktop's ad stand-in as a network: its reports come on threads of their own, its loads on the frame clock, its shows through the presenter.</summary>
public sealed class AdStandInTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each data row, so no two runs share this
    /// directory.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("quorvane-ads-");

    public void Dispose() => dir.Delete(recursive: true);

    private HeadlessHost Host() => new(new AppPaths(Path.Combine(dir.FullName, "data"), Path.Combine(dir.FullName, "assets")));

    /// <summary>Closes every ad it is given at once.</summary>
    private sealed class ClosingPresenter : IAdPresenter
    {
        public int Shown { get; private set; }

        /// <summary>
        /// Calls closed before returning, so the whole show, up to its last report, needs no
        /// further step of the clock.
        /// </summary>
        public void Present(string unitId, bool rewarded, Action closed)
        {
            Shown++;
            closed();
        }
    }

    /// <summary>
    /// The flags are fill, failLoad and failShow. A failed show still follows a good load, so the
    /// last row keeps "loaded" in front of its failure, while a failed load ends the sequence
    /// there.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "failed to load: No fill 3")]
    [InlineData(true, false, false, "loaded, opening, reward, closed")]
    [InlineData(true, true, false, "failed to load: the stand-in was told to fail 0")]
    [InlineData(true, false, true, "loaded, failed to show: the stand-in was told to fail 1")]
    public void A_default_network_ad_loads_after_its_delay_and_shows_through_the_presenter_reporting_off_the_main_thread(bool fill, bool failLoad, bool failShow, string expected)
    {
        using var host = Host();
        var presenter = new ClosingPresenter();
        // The delay of 1.5 s falls between the two steps below, which reach 1 s and 2 s, so both
        // sides of it are checked.
        var standIn = new AdStandIn(host.World, new AdStandInOptions { Fill = fill, LoadDelaySec = 1.5, FailLoad = failLoad, FailShow = failShow }) { Presenter = presenter };
        var main = Environment.CurrentManagedThreadId;
        var reports = new List<string>();
        var offMain = true;
        void Report(string what)
        {
            // Reports arrive on other threads, and neither List.Add nor the combined read and
            // write of offMain is atomic.
            lock (reports)
            {
                reports.Add(what);
                // The flag only ever goes from true to false, so one report on the main thread is
                // enough to fail the test.
                offMain &= Environment.CurrentManagedThreadId != main;
            }
        }
        var ad = standIn.CreateAd("unit", rewarded: true);
        ad.Loaded += () => Report("loaded");
        ad.Opening += () => Report("opening");
        ad.RewardEarned += () => Report("reward");
        ad.Closed += () => Report("closed");
        ad.FailedToLoad += (message, code, _) => Report($"failed to load: {message} {code}");
        ad.FailedToShow += (message, code) => Report($"failed to show: {message} {code}");

        ad.Load();
        host.StepSeconds(1);
        // Nothing has loaded a second before the delay ends.
        Assert.DoesNotContain("loaded", reports);
        host.StepSeconds(1);
        // Contains compares whole entries, so "failed to load: ..." does not match and the rows
        // without a loaded ad never call Show.
        if (reports.Contains("loaded"))
        {
            ad.Show();
        }

        Assert.Equal(expected, string.Join(", ", reports));
        Assert.True(offMain, "a report came on the main thread");
        // A show that is told to fail must do so before it reaches the presenter, hence zero there
        // too.
        Assert.Equal(fill && !failLoad && !failShow ? 1 : 0, presenter.Shown);
    }

    [Fact]
    public void The_alternative_network_fails_to_start_when_told_and_a_placement_shown_twice_fails_the_second_time()
    {
        using var host = Host();
        var standIn = new AdStandIn(host.World, new AdStandInOptions { Fill = true, LoadDelaySec = 0.5 }) { Presenter = new ClosingPresenter() };
        var listener = new Listener();

        standIn.Initialize("game", testMode: true, listener);
        // The 0.5 s delay has passed after the 1 s step, so the first Show finds a loaded ad. That
        // show uses the load up, and the second gets NotReady because nothing was loaded in
        // between.
        standIn.Load("p", listener);
        host.StepSeconds(1);
        standIn.Show("p", listener);
        standIn.Show("p", listener);
        standIn.Options.FailInit = true;
        standIn.Initialize("game", testMode: true, listener);

        Assert.Equal(["ready", "loaded p", "start p", "complete p Completed", "show failure p NotReady", "init failed InternalError"], listener.Reports);
    }

    /// <summary>
    /// One object takes the start, load and show callbacks, so a single list holds their order
    /// across all three. The message texts are left out, which ties the test to the error values
    /// and not to the wording.
    /// </summary>
    private sealed class Listener : IAlternativeAdInitListener, IAlternativeAdLoadListener, IAlternativeAdShowListener
    {
        public List<string> Reports { get; } = [];

        public void OnInitializationComplete() => Reports.Add("ready");

        public void OnInitializationFailed(AlternativeAdInitError error, string message) => Reports.Add("init failed " + error);

        public void OnAlternativeAdLoaded(string placementId) => Reports.Add("loaded " + placementId);

        public void OnAlternativeAdFailedToLoad(string placementId, AlternativeAdLoadError error, string message) => Reports.Add("load failed " + placementId + " " + error);

        public void OnAlternativeAdShowFailure(string placementId, AlternativeAdShowError error, string message) => Reports.Add("show failure " + placementId + " " + error);

        public void OnAlternativeAdShowStart(string placementId) => Reports.Add("start " + placementId);

        public void OnAlternativeAdShowClick(string placementId) => Reports.Add("click " + placementId);

        public void OnAlternativeAdShowComplete(string placementId, AlternativeAdShowCompletion state) => Reports.Add("complete " + placementId + " " + state);
    }
}
