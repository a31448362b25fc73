/*
 * Checks that a world's random numbers can be replayed from the seed in its log, and that
 * SeededRandom withstands use by many threads. The replay test reads the seed from the log line,
 * gives it to a second host and compares 32 draws from each.
 */
using System.Globalization;

namespace Quorvane.Engine.Tests;

[Collection("World")]
public sealed class WorldRandomTests
{
    private const string SeedLine = "World | random seed ";

    /// <summary>
    /// With 32 draws below a million, two different seeds will practically never match by chance.
    /// </summary>
    private static int[] Draws(World world) => [.. Enumerable.Range(0, 32).Select(_ => world.Random.Next(1_000_000))];

    [Fact]
    public void A_world_logs_its_seed_once_and_a_world_given_that_seed_draws_the_same_numbers()
    {
        var dir = Directory.CreateTempSubdirectory("quorvane-seed-");
        try
        {
            var paths = new AppPaths(dir.FullName, dir.FullName);
            int[] drawn;
            int seed;
            using (var first = new HeadlessHost(paths))
            {
                first.Step(3);
                var line = Assert.Single(first.World.Log.RecentLines, l => l.StartsWith(SeedLine, StringComparison.Ordinal));
                // Takes the text between the prefix and the next space. The sign is allowed
                // because a seed may be negative.
                seed = int.Parse(line[SeedLine.Length..].Split(' ')[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
                Assert.Equal(seed, first.World.Random.Seed);
                drawn = Draws(first.World);
            }

            using (var replay = new HeadlessHost(paths, randomSeed: seed))
            {
                Assert.Equal(drawn, Draws(replay.World));
            }
            // Unchecked lets a seed of int.MaxValue wrap round to int.MinValue and not throw.
            using var other = new HeadlessHost(paths, randomSeed: unchecked(seed + 1));
            Assert.NotEqual(drawn, Draws(other.World));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Threads_drawing_at_once_never_break_the_generator()
    {
        var random = new SeededRandom(5);
        Parallel.For(0, 64, _ =>
        {
            // The 64 runs make 1,280,000 draws in all. Their results are dropped, as only the
            // state they leave behind is tested.
            for (var i = 0; i < 20_000; i++)
            {
                random.Next(1000);
            }
        });

        // An unguarded generator that threads raced on answers 0 from then on.
        Assert.Contains(Enumerable.Range(0, 64).Select(_ => random.Next(1000)), v => v != 0);
    }
}
