using Quorvane.Data.Store;

namespace Quorvane.Shell;

/// <summary>
/// Ends a start that cannot go on: the scenes of the start are unloaded (so nothing of them reads or
/// writes the data folder again), the main database is closed, and the failure screen is shown in
/// their place. Nothing in the data folder is changed, moved or deleted.
/// </summary>
public static class StartupFailure
{
    /// <summary>Below this many bytes free, the disk counts as full (<see cref="FailureClassifier.FullBelowBytes"/>).</summary>
    public const long FullBelowBytes = FailureClassifier.FullBelowBytes;

    /// <summary>The reason the learner is told for <paramref name="failure"/> (<see cref="FailureClassifier.Classify"/>).</summary>
    public static StartupFailureReason Classify(Exception failure, string? dataDir = null) => FailureClassifier.Classify(failure, dataDir);

    /// <summary>Whether <paramref name="failure"/> leaves the learner's database unusable for this run (<see cref="FailureClassifier.StopsWriting"/>).</summary>
    public static bool StopsWriting(Exception failure) => FailureClassifier.StopsWriting(failure);

    /// <summary>Ends the start for <paramref name="failure"/> and shows the failure screen; see the class.</summary>
    public static void Show(World world, Exception failure)
    {
        ArgumentNullException.ThrowIfNull(failure);
        var reason = Classify(failure, world.Paths.DataDir);
        world.Log.Error("StartupFailure | " + reason + " | " + failure.GetType().Name + ": " + failure.Message);
        Show(world, reason);
    }

    /// <summary>Ends the start for <paramref name="reason"/> and shows the failure screen; see the class.</summary>
    public static void Show(World world, StartupFailureReason reason)
    {
        ArgumentNullException.ThrowIfNull(world);
        DBController.instance?.conn?.Dispose();
        foreach (var name in (string[])[AppScenes.Main, AppScenes.Start])
        {
            if (world.Scenes.GetSceneByName(name) is { } scene)
            {
                world.Scenes.Unload(scene);
            }
        }
        world.Service(static _ => new Shown()).Reason = reason;
        world.Scenes.LoadAdditive(AppScenes.Failure);
    }

    /// <summary>The reason of the failure screen of <paramref name="world"/>; none while it is not shown.</summary>
    public static StartupFailureReason? ShownReason(World world) =>
        world.TryGetService<Shown>(out var shown) ? shown.Reason : null;

    private sealed class Shown
    {
        public StartupFailureReason Reason;
    }
}
