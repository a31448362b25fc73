namespace Quorvane.Engine.Core;

/// <summary>
/// Scenes are registered by name as builder functions and loaded additively: a load requested in
/// one frame is built at the start of the next, and its completion then fires.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = [];
    private readonly Queue<SceneLoadOperation> pending = new();
    private Scene? building;

    internal SceneManager(World world)
    {
        this.world = world;
        // Objects created before any scene is loaded (tests, tools) live in a default scene.
        loaded.Add(new Scene("default"));
    }

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>The scene new root objects go to: the one being built, else the last loaded.</summary>
    internal Scene SceneForNewObjects => building ?? ActiveScene;

    public Scene ActiveScene { get; private set; } = null!;

    internal void Init() => ActiveScene = loaded[0];

    public void SetActiveScene(Scene scene) => ActiveScene = scene;

    public void Register(string name, Action<Scene> builder) => builders[name] = builder;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public Scene? GetSceneByName(string name) => loaded.Find(s => s.Name == name);

    public SceneLoadOperation LoadAdditive(string name)
    {
        if (!builders.ContainsKey(name))
        {
            throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
        }
        var op = new SceneLoadOperation(name);
        pending.Enqueue(op);
        return op;
    }

    /// <summary>Loads a scene at once, for hosts that set up their first scene before the first frame.</summary>
    public Scene LoadNow(string name)
    {
        var op = new SceneLoadOperation(name);
        Build(op);
        return op.Scene!;
    }

    public void Unload(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray())
        {
            SceneObject.Destroy(root);
        }
        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (ReferenceEquals(ActiveScene, scene))
        {
            ActiveScene = loaded[^1];
        }
        world.HierarchyChanged();
        world.FrameHooksChanged();
    }

    internal void ProcessPending()
    {
        while (pending.Count > 0)
        {
            Build(pending.Dequeue());
        }
    }

    private void Build(SceneLoadOperation op)
    {
        var scene = new Scene(op.SceneName);
        loaded.Add(scene);
        if (ActiveScene.Name == "default" && ActiveScene.RootObjects.Count == 0)
        {
            ActiveScene = scene;
        }
        var previous = building;
        building = scene;
        try
        {
            builders[op.SceneName](scene);
        }
        catch (Exception e)
        {
            world.Log.Error($"SceneManager | Load {op.SceneName} | {e}");
        }
        finally
        {
            building = previous;
        }
        world.HierarchyChanged();
        world.FrameHooksChanged();
        world.Log.Write($"SceneManager | Loaded {op.SceneName}");
        op.Finish(scene);
    }
}
