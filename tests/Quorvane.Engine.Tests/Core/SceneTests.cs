/*
 * Covers additive scene loads and object templates in a TestWorld that each test owns and steps by
 * hand. Both start from a registered builder delegate: a load runs its builder in the next frame,
 * while Instantiate returns the built object at once. The World collection keeps xUnit from
 * running these tests in parallel with others of that collection.
 */
namespace Quorvane.Engine.Tests;

[Collection("World")]
public sealed class SceneTests : IDisposable
{
    private readonly TestWorld t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void An_additive_load_is_built_next_frame_and_signals_completion()
    {
        var journal = new List<string>();
        var start = new SceneObject("splash").AddComponent(new Probe { Journal = journal, Tag = "splash" });
        t.World.Scenes.Register("main", scene => new SceneObject("manager").AddComponent(new Probe { Journal = journal, Tag = "main" }));
        var op = t.World.Scenes.LoadAdditive("main");
        // Subscribing after the request is early enough, because the scene is not built until the
        // host steps.
        op.Completed += o => journal.Add($"completed {o.SceneName}");
        Assert.False(op.IsDone);

        t.Host.Step();
        Assert.True(op.IsDone);
        Assert.Equal("main", op.Scene!.Name);
        Assert.Single(op.Scene.RootObjects);
        // The scene that was there before the load stays, so main makes two.
        Assert.Equal(2, t.World.Scenes.LoadedScenes.Count);
        Assert.True(start.GameObject);
        Assert.True(journal.IndexOf("main.Awake") < journal.IndexOf("completed main"));
        Assert.Contains("main.Start", journal);
    }

    [Fact]
    public void A_task_can_wait_for_a_scene_load()
    {
        t.World.Scenes.Register("main", _ => new SceneObject("manager"));
        var p = new SceneObject("splash").AddComponent<Probe>();
        // The load operation is itself the thing the task waits for.
        var task = p.Run("w", t.World.Scenes.LoadAdditive("main"));
        t.Host.Step(2);
        Assert.True(task.IsDone);
        Assert.NotNull(t.World.Scenes.GetSceneByName("main"));
    }

    [Fact]
    public void A_copy_of_a_live_object_starts_from_its_template()
    {
        t.World.Templates.Register("Prefabs/Popups/TopInfoPopup", parent =>
        {
            var o = new SceneObject("TopInfoPopup", parent);
            new SceneObject("Text", o);
            return o;
        });
        var root = new SceneObject("popups");
        var live = t.World.Templates.Instantiate("Prefabs/Popups/TopInfoPopup", root);
        // These two changes touch only the live object. The copy must show neither, since it is
        // built by running the template again.
        live.Find("Text")!.SetActive(false);
        live.Name = "changed";

        var copy = SceneObject.Instantiate(live, root);
        Assert.NotSame(live, copy);
        Assert.Equal("TopInfoPopup", copy.Name);
        Assert.True(copy.Find("Text")!.ActiveSelf);
        Assert.Same(root, copy.Parent);
        // The live object holds index 0 under root, so the copy is added after it.
        Assert.Equal(1, copy.SiblingIndex);
        // The root was made directly and not from a template, so there is nothing to build a copy
        // from.
        Assert.Throws<InvalidOperationException>(() => SceneObject.Instantiate(root));
    }

    private sealed class Popup : Behaviour
    {
        public string Title { get; set; } = "";

        public string SeenInAwake { get; private set; } = "";

        /// <summary>
        /// Freezes what Awake could see, as title and child count, for the test to read later.
        /// </summary>
        protected override void Awake() => SeenInAwake = $"{Title}/{GameObject.Children.Count}";
    }

    [Fact]
    public void A_template_wakes_only_once_its_builder_has_finished()
    {
        t.World.Templates.Register("Prefabs/Popups/Universal", parent =>
        {
            var o = new SceneObject("Universal", parent);
            // The component is added before its title and the button exist. Waking here would
            // record "/0"; waking after the builder returns records "Hello/1".
            var popup = o.AddComponent<Popup>();
            popup.Title = "Hello";
            new SceneObject("Button", o);
            return o;
        });
        var root = new SceneObject("popups");

        var copy = t.World.Templates.Instantiate("Prefabs/Popups/Universal", root);

        Assert.Equal("Hello/1", copy.GetComponent<Popup>()!.SeenInAwake);
        Assert.Same(root, copy.Parent);
        Assert.Single(root.Children);
        Assert.True(copy.ActiveInHierarchy);
    }
}
