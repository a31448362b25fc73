/*
 * Checks how SingletoneBehaviour finds, keeps and gives up the object behind Instance. That state
 * belongs to one type and one world, so each test works in a HeadlessHost of its own, and Alpha
 * and Beta stand for two separate types.
 */
using Quorvane.Data.Store;
using Quorvane.Shell;

namespace Quorvane.Tests.Shell;

public sealed class SingletoneBehaviourTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("quorvane-singleton-");
    /// <summary>
    /// Not readonly, because one test swaps in a second world; Dispose ends whichever is current.
    /// </summary>
    private HeadlessHost host;

    public SingletoneBehaviourTests() => host = NewHost();

    public void Dispose()
    {
        host.Dispose();
        dir.Delete(recursive: true);
    }

    private HeadlessHost NewHost() => new(new AppPaths(dir.FullName, dir.FullName));

    private static T Add<T>(string name) where T : Behaviour, new() => new SceneObject(name).AddComponent<T>();

    [Fact]
    public void A_read_finds_the_scene_object_once_it_is_there_and_keeps_it()
    {
        // An empty read must not be final: the next one still finds the object added after it.
        Assert.Null(Alpha.Instance);

        var first = Add<Alpha>("first");
        Assert.Same(first, Alpha.Instance);

        var earlier = new SceneObject("earlier");
        // Puts the newcomer ahead of the first object, so a new search in sibling order would meet
        // it first.
        earlier.SiblingIndex = 0;
        earlier.AddComponent<Alpha>();
        Assert.Same(first, Alpha.Instance);
    }

    [Fact]
    public void An_installed_object_is_served_without_a_search_even_when_inactive()
    {
        // An active rival that a search could find instead of the installed one.
        Add<Alpha>("live");
        var installed = Add<Alpha>("installed");
        installed.GameObject.SetActive(false);

        Alpha.Instance = installed;

        Assert.Same(installed, Alpha.Instance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Once_any_object_of_the_type_is_destroyed_there_is_none_for_good(bool destroyTheCachedOne)
    {
        var cached = Add<Alpha>("cached");
        var other = Add<Alpha>("other");
        var beta = Add<Beta>("beta");
        Assert.Same(cached, Alpha.Instance);

        SceneObject.Destroy(destroyTheCachedOne ? cached.GameObject : other.GameObject);
        // Even an explicit assignment does not bring Instance back after the loss, while Beta's
        // stays untouched.
        Alpha.Instance = Add<Alpha>("late");

        Assert.Null(Alpha.Instance);
        Assert.Same(beta, Beta.Instance);
    }

    [Fact]
    public void A_new_world_starts_without_the_last_ones_object_or_quitting_state()
    {
        SceneObject.Destroy(Add<Alpha>("gone").GameObject);
        Assert.Null(Alpha.Instance);
        // The old world ends before the new one is built.
        host.Dispose();
        host = NewHost();

        var fresh = Add<Alpha>("fresh");

        Assert.Same(fresh, Alpha.Instance);
    }

    private sealed class Alpha : SingletoneBehaviour<Alpha>;

    private sealed class Beta : SingletoneBehaviour<Beta>;
}
