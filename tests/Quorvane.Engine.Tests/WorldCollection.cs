namespace Quorvane.Engine.Tests;

/// <summary>
/// Tests that create a world share this collection and run one at a time, after the others: the
/// whole project takes seconds, so they gain nothing from running in parallel.
/// </summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection;
