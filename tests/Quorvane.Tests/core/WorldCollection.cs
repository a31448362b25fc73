namespace Quorvane.Tests;

/// <summary>Tests that create a world share this collection: only one world may run at a time.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection;
