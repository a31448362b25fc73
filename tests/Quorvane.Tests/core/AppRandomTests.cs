/*
 * Checks that shuffles, ranged numbers, random text and coin flips repeat under an equal seed.
 * Each DrawAll call starts a world of its own with the seed, draws in a fixed order and disposes
 * that world before the next one starts.
 */
using Quorvane.Core;
using Quorvane.Tests.Data;

namespace Quorvane.Tests.Core;

/// <summary>The app's draws come from the running world's seed, so a run's shuffles can be replayed.</summary>
[Collection("World")]
public sealed class AppRandomTests
{
    private static (List<int> Shuffled, int[] Values, string Text, bool[] Coins) DrawAll(AppFolders folders, int seed)
    {
        // The draws are static calls that name no world, so the host has to stay alive until the
        // last of them, the text, is drawn in the return statement.
        using var host = new HeadlessHost(new AppPaths(folders.Data, folders.Assets), randomSeed: seed);
        var list = Enumerable.Range(0, 30).ToList();
        Utils.Shuffle(list);
        int[] values = [.. Enumerable.Range(0, 16).Select(_ => Utils.RandomValue(0, 1000))];
        bool[] coins = [.. Enumerable.Range(0, 16).Select(_ => TolvarkExtensions.RandomBool)];
        return (list, values, Utils.GetRandomString(12), coins);
    }

    [Fact]
    public void Shuffles_and_draws_follow_the_worlds_seed()
    {
        using var folders = new AppFolders();

        var first = DrawAll(folders, 1234);
        var again = DrawAll(folders, 1234);
        var other = DrawAll(folders, 4321);

        Assert.Equal(first.Shuffled, again.Shuffled);
        Assert.Equal(first.Values, again.Values);
        Assert.Equal(first.Text, again.Text);
        Assert.Equal(first.Coins, again.Coins);
        Assert.NotEqual(first.Shuffled, other.Shuffled);
        Assert.NotEqual(first.Values, other.Values);
    }
}
