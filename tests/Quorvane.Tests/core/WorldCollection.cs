namespace Quorvane.Tests;

// Test classes run in parallel, each class its own collection. A world is current only on the flow
// of the test that made it, so worlds of parallel tests never meet; an offscreen window waits for
// the one open to close, raylib having one window per process. What the whole process shares
// still needs a collection of its own, below.

/// <summary>
/// A class may still join "World": its tests then run one at a time with the others in it, and
/// alongside every other class.
/// </summary>
[CollectionDefinition("World")]
public sealed class WorldCollection;

/// <summary>
/// Tests that use, outside a world, what the process then shares (the row hooks, the event bus, the
/// settings helper of Utils, the theme tables): one at a time, alongside the tests that run worlds.
/// </summary>
[CollectionDefinition("Outside world")]
public sealed class OutsideWorldCollection;

/// <summary>Tests that change the process's environment variables run alone, after all the others.</summary>
[CollectionDefinition("Process", DisableParallelization = true)]
public sealed class ProcessCollection;

/// <summary>What the test process sets up before any test runs.</summary>
internal static class TestProcess
{
    /// <summary>
    /// Tests run on pool threads, twice as many at once as cores, and picture tests wait there for
    /// their turn at the window: without spare threads, the work a test's world starts on the pool
    /// (a database copy, a bundle change) would queue behind them while the test steps its frames.
    /// </summary>
#pragma warning disable CA2255 // the test assembly is the process's entry here, not a library
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void SpareThreads()
    {
        ThreadPool.GetMinThreads(out var workers, out var io);
        ThreadPool.SetMinThreads(Math.Max(workers, Environment.ProcessorCount * 4), io);
    }
}
