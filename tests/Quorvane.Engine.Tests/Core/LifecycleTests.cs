/*
 * Checks when behaviours get their hooks, in which order, and when objects count as gone. Most
 * tests share one pattern: probes write their hook calls into a journal, the host is stepped frame
 * by frame, and the journal is compared with the expected sequence. It is often cleared after a
 * warm-up frame, so that only the calls of the frame in question remain. Small behaviours nested
 * among the tests create objects in the middle of a frame or get their hooks through inheritance.
 */
namespace Quorvane.Engine.Tests;

[Collection("World")]
public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets a fresh world whose
    /// frame count starts at zero; Dispose ends it before the next test needs one.
    /// </summary>
    private readonly TestWorld t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void Hooks_run_in_order_from_awake_to_destroy()
    {
        var journal = new List<string>();
        var o = new SceneObject("o");
        o.AddComponent(new Probe { Journal = journal });
        // Awake and OnEnable have run by the time AddComponent returns, before any frame. Start
        // waits for the first step.
        Assert.Equal(["p.Awake", "p.OnEnable"], journal);

        t.Host.Step();
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], journal);

        journal.Clear();
        // Without a delay the closing hooks run inside the call, so no step is needed before
        // looking at the journal.
        SceneObject.Destroy(o);
        Assert.Equal(["p.OnDisable", "p.OnDestroy"], journal);
        // The variable still holds a reference. The type's own equality and its conversion to bool
        // report a destroyed object as gone, which a plain reference test such as "is null" would
        // not.
        Assert.True(o == null);
        Assert.False(o);
    }

    [Fact]
    public void An_object_created_inactive_wakes_on_first_activation_only()
    {
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child", parent);
        // The child is not switched off itself; its inactive parent is enough to hold back Awake.
        child.AddComponent(new Probe { Journal = journal });
        t.Host.Step();
        Assert.Empty(journal);

        parent.SetActive(true);
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["p.Awake", "p.OnEnable", "p.OnDisable", "p.OnEnable"], journal);
        t.Host.Step();
        // The four entries from the switching come first, at 0 to 3, so Start must be the fifth.
        // Being switched off and on before the first frame must not lead to a second Start.
        Assert.Equal("p.Start", journal[4]);
        Assert.Single(journal, "p.Start");
    }

    [Fact]
    public void An_object_created_during_a_frame_wakes_at_once_and_starts_on_the_next_frame()
    {
        var journal = new List<string>();
        new SceneObject("spawner").AddComponent(new Spawner { Journal = journal });
        // The spawner acts only in frame 2, so this step brings it past its own start and the next
        // one does the spawning.
        t.Host.Step();
        journal.Clear();

        t.Host.Step();
        // The child's hooks stand between the spawner's two marks, which shows that they ran
        // inside AddComponent. The child gets no Start or Update in the frame that made it.
        Assert.Equal(["spawn", "c.Awake", "c.OnEnable", "spawned"], journal);

        journal.Clear();
        t.Host.Step();
        Assert.Equal(["c.Start", "c.Update", "c.LateUpdate"], journal);
    }

    [Fact]
    public void A_walk_over_the_behaviours_that_a_hook_changes_and_walks_again_still_reaches_each_behaviour_once()
    {
        var journal = new List<string>();
        // Enough behaviours that the order's array has room for the two spawned ones.
        string[] tags = ["b", "c", "d", "e", "f", "g", "h"];
        new SceneObject("a").AddComponent(new NestingSpawner { Journal = journal });
        foreach (var tag in tags)
        {
            new SceneObject(tag).AddComponent(new Probe { Journal = journal, Tag = tag });
        }
        t.Host.Step();
        journal.Clear();

        t.Host.Step();

        // The inner walk counts 10: the spawner, its two new probes and the seven tagged ones. The
        // outer walk then goes on with b to h, each once, and the new probes x and y get no Update
        // in this frame, although they were inserted ahead of the position of b.
        Assert.Equal(["spawn", "inner 10", .. tags.Select(tag => tag + ".Update")], journal.Where(j => !j.Contains("Awake") && !j.Contains("OnEnable") && !j.Contains("Late")));
    }

    /// <summary>On its second frame puts two behaviours under itself, then has every behaviour walked again from inside the walk.</summary>
    private sealed class NestingSpawner : Behaviour
    {
        public List<string> Journal { get; init; } = [];

        protected override void Update()
        {
            // Acts once only, in the second frame, when the behaviours made before it have already
            // started.
            if (World.Clock.FrameCount != 2)
            {
                return;
            }
            Journal.Add("spawn");
            var child = new SceneObject("child", GameObject);
            child.AddComponent(new Probe { Journal = Journal, Tag = "x" });
            child.AddComponent(new Probe { Journal = Journal, Tag = "y" });
            var walked = 0;
            // Starts a second walk while the frame's own walk is still under way, so the two must
            // not disturb each other's position or list.
            World.ForEachActiveBehaviour(_ => walked++, "Count");
            Journal.Add($"inner {walked}");
        }
    }

    /// <summary>
    /// Creates a child with a probe during its Update in frame 2, with a mark before and after, so
    /// that the journal shows which hooks run within the creation.
    /// </summary>
    private sealed class Spawner : Behaviour
    {
        public List<string> Journal { get; init; } = [];

        protected override void Update()
        {
            if (World.Clock.FrameCount != 2)
            {
                return;
            }
            Journal.Add("spawn");
            new SceneObject("child", GameObject).AddComponent(new Probe { Journal = Journal, Tag = "c" });
            Journal.Add("spawned");
        }
    }

    [Fact]
    public void A_disabled_behaviour_is_awake_but_gets_no_update()
    {
        var journal = new List<string>();
        // Enabled is set in the initializer, before the component joins the object, so not even
        // the first OnEnable runs. Awake depends on the object being active, not on this flag.
        var p = new SceneObject("o").AddComponent(new Probe { Journal = journal, Enabled = false });
        t.Host.Step(2);
        Assert.Equal(["p.Awake"], journal);
        p.Enabled = true;
        t.Host.Step();
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], journal);
    }

    [Fact]
    public void A_behaviour_disabled_before_its_first_frame_starts_once_enabled_again()
    {
        var journal = new List<string>();
        var p = new SceneObject("o").AddComponent(new Probe { Journal = journal });
        p.Enabled = false;
        t.Host.Step();
        Assert.DoesNotContain("p.Start", journal);

        p.Enabled = true;
        p.Enabled = false;
        p.Enabled = true;
        // One Start is due however often the probe was switched before this. The earlier step gave
        // no Update because the probe was disabled, so the two steps here account for both.
        t.Host.Step(2);
        Assert.Single(journal, "p.Start");
        Assert.Equal(2, journal.Count(j => j == "p.Update"));
    }

    [Fact]
    public void Updates_follow_hierarchy_order_and_sibling_index()
    {
        var journal = new List<string>();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var a1 = new SceneObject("a1", a);
        // The probes are added in the order a, b, a1, while the tree reads a, a1, b; the expected
        // order can therefore come only from the tree.
        foreach (var (o, tag) in new[] { (a, "a"), (b, "b"), (a1, "a1") })
        {
            o.AddComponent(new Probe { Journal = journal, Tag = tag });
        }
        t.Host.Step();
        journal.Clear();
        t.Host.Step();
        Assert.Equal(["a.Update", "a1.Update", "b.Update"], journal.Where(j => j.EndsWith(".Update", StringComparison.Ordinal)));

        // Moves b in front of a among the roots; a1 must still follow its parent directly.
        b.SiblingIndex = 0;
        journal.Clear();
        t.Host.Step();
        Assert.Equal(["b.Update", "a.Update", "a1.Update"], journal.Where(j => j.EndsWith(".Update", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A change to a tree whose updaters a frame has already walked: the next frames update
    /// exactly the behaviours there are now, in the order of the tree as it is now.
    /// </summary>
    [Theory]
    [InlineData("added under a", "a,a1,a2,b,b1")]
    [InlineData("added to a1", "a,a1,a1x,b,b1")]
    [InlineData("b under a1", "a,a1,b,b1")]
    [InlineData("a1 to the root", "a,b,b1,a1")]
    [InlineData("b1 first under b", "a,a1,b,b1")]
    [InlineData("a1 first sibling at the root", "a1,a,b,b1")]
    [InlineData("a1 destroyed", "a,b,b1")]
    [InlineData("a1's probe destroyed", "a,b,b1")]
    [InlineData("b's subtree destroyed", "a,a1")]
    [InlineData("new root with a child", "a,a1,b,b1,c,c1")]
    public void Updates_follow_changes_made_after_a_frame(string change, string expected)
    {
        var journal = new List<string>();
        var a = new SceneObject("a");
        var a1 = new SceneObject("a1", a);
        var b = new SceneObject("b");
        // An object without a behaviour between b and b1, so the walk has to go down through
        // objects that have nothing to update.
        var between = new SceneObject("between", b);
        var b1 = new SceneObject("b1", between);
        var probes = new Dictionary<string, Probe>();
        // Keeps the probe under its tag as well, so that a case can destroy one component and
        // leave its object in place.
        void Add(SceneObject o, string tag) => probes[tag] = o.AddComponent(new QuietProbe { Journal = journal, Tag = tag });
        Add(a, "a");
        Add(a1, "a1");
        Add(b, "b");
        Add(b1, "b1");
        // Two frames let the probes start and the engine walk the tree before the change; an order
        // remembered from these frames would show up as a wrong result afterwards.
        t.Host.Step(2);

        switch (change)
        {
            case "added under a":
                Add(new SceneObject("a2", a), "a2");
                break;
            case "added to a1":
                // A second probe on the same object, expected directly after the first: components
                // of one object run in the order they were added.
                Add(a1, "a1x");
                break;
            case "b under a1":
                // The expected order is the same as before the move, so this case catches
                // behaviours that are lost or run twice when a subtree changes its parent.
                b.SetParent(a1);
                break;
            case "a1 to the root":
                // Without an index the object goes to the end of its new siblings, so a1 now runs
                // after b and b's subtree.
                a1.SetParent(null);
                break;
            case "b1 first under b":
                b1.SetParent(b, 0);
                break;
            case "a1 first sibling at the root":
                a1.SetParent(null, 0);
                break;
            case "a1 destroyed":
                // Unlike the next case, this removes the object with its probe; the expected
                // updates are the same for both.
                SceneObject.Destroy(a1);
                break;
            case "a1's probe destroyed":
                SceneObject.Destroy(probes["a1"]);
                break;
            case "b's subtree destroyed":
                SceneObject.Destroy(b);
                break;
            case "new root with a child":
                var c = new SceneObject("c");
                // The child gets its probe before its parent does, yet the parent is expected
                // first.
                Add(new SceneObject("c1", c), "c1");
                Add(c, "c");
                break;
        }
        // The first frame shows that the change has been taken up, the second that the order then
        // stays correct.
        for (var frame = 0; frame < 2; frame++)
        {
            journal.Clear();
            t.Host.Step();
            Assert.Equal(expected.Split(','), journal.Where(j => j.EndsWith(".Update", StringComparison.Ordinal)).Select(j => j[..^".Update".Length]));
        }
    }

    /// <summary>A probe whose hooks all come from its base class.</summary>
    private sealed class QuietProbe : Probe;

    [Fact]
    public void Hooks_overridden_in_a_generic_base_class_run()
    {
        var o = new SceneObject("o");
        var ticks = o.AddComponent<Ticker>();
        t.Host.Step(3);
        Assert.Equal(3, ticks.Updates);
        Assert.Equal(3, ticks.LateUpdates);
    }

    /// <summary>
    /// Overrides the frame hooks in a generic class, so that the class actually added, Ticker,
    /// contains no hook code itself and the engine has to find it in a constructed base type.
    /// </summary>
    private abstract class Counting<T> : Behaviour
    {
        public int Updates { get; private set; }

        public int LateUpdates { get; private set; }

        protected override void Update() => Updates++;

        protected override void LateUpdate() => LateUpdates++;
    }

    private sealed class Ticker : Counting<int>;

    [Fact]
    public void A_frame_hook_runs_wherever_its_class_gets_it_and_in_hierarchy_order()
    {
        // A frame calls only the behaviours whose class has code for the hook: code inherited from
        // a base class counts, and a method that only hides the hook's name does not replace it.
        var journal = new List<string>();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var b1 = new SceneObject("b1", b);
        a.AddComponent(new Inherits { Journal = journal, Tag = "a" });
        b.AddComponent<Quiet>();
        b1.AddComponent(new Hides { Journal = journal, Tag = "b1" });
        // Added after b1's behaviour but expected before it, since b is the parent. Quiet, already
        // on the same object, has no hook and must not keep this one from being called.
        b.AddComponent(new Ticking { Journal = journal, Tag = "b" });
        t.Host.Step();
        journal.Clear();

        t.Host.Step();

        Assert.Equal(["a.Update", "b.Update", "b1.Update"], journal.Where(j => j.EndsWith(".Update", StringComparison.Ordinal)));
        // Only Update entries are compared in order above, so the inherited FixedUpdate needs a
        // check of its own.
        Assert.Contains("a.FixedUpdate", journal);
        Assert.DoesNotContain(journal, j => j.Contains("hidden", StringComparison.Ordinal));
    }

    private class Ticking : Behaviour
    {
        public List<string> Journal { get; set; } = [];

        public string Tag { get; set; } = "";

        /// <summary>
        /// Notes only the first call while its entry is in the journal, since the number of fixed
        /// steps need not equal the number of frames. After the journal is cleared, the next call
        /// is noted again.
        /// </summary>
        protected override void FixedUpdate()
        {
            if (!Journal.Contains($"{Tag}.FixedUpdate"))
            {
                Journal.Add($"{Tag}.FixedUpdate");
            }
        }

        protected override void Update() => Journal.Add($"{Tag}.Update");
    }

    private sealed class Inherits : Ticking;

    /// <summary>
    /// Its Update is a new private method and not an override, so the virtual hook is still the one
    /// from Ticking. The test therefore expects "b1.Update"; an engine that looked hooks up by name
    /// would write "hidden".
    /// </summary>
    private sealed class Hides : Ticking
    {
#pragma warning disable IDE0051 // Never called by the engine: that is what the test shows.
        private new void Update() => Journal.Add("hidden");
#pragma warning restore IDE0051
    }

    private sealed class Quiet : Behaviour;

    [Fact]
    public void Focus_and_quit_reach_every_active_behaviour()
    {
        var journal = new List<string>();
        new SceneObject("o").AddComponent(new Probe { Journal = journal });
        var hidden = new SceneObject("hidden");
        hidden.AddComponent(new Probe { Journal = journal, Tag = "h" });
        hidden.SetActive(false);
        t.Host.Step();
        // Removes the entries the hidden probe made while it was still active; any "h." entry from
        // here on would be a call to an inactive object.
        journal.Clear();

        t.World.Application.SetFocus(false);
        t.Host.Step();
        t.Host.Quit();
        Assert.Contains("p.Focus(False)", journal);
        Assert.Contains("p.Quit", journal);
        Assert.DoesNotContain(journal, j => j.StartsWith("h.", StringComparison.Ordinal));
        // Focus and Update both fall between the clearing and the quit, and the change of focus
        // must reach the behaviour before that frame's Update.
        Assert.True(journal.IndexOf("p.Focus(False)") < journal.IndexOf("p.Update"));
    }

    [Fact]
    public void Find_first_by_type_skips_destroyed_and_inactive_objects()
    {
        var first = new SceneObject("first").AddComponent<Probe>();
        var second = new SceneObject("second").AddComponent<Probe>();
        Assert.Same(first, SceneObject.FindFirstByType<Probe>());
        // Destroying the object takes its component out of the search at once, with no frame in
        // between.
        SceneObject.Destroy(first.GameObject);
        Assert.Same(second, SceneObject.FindFirstByType<Probe>());
        second.GameObject.SetActive(false);
        Assert.Null(SceneObject.FindFirstByType<Probe>());
        Assert.Same(second, SceneObject.FindFirstByType<Probe>(includeInactive: true));
    }

    [Fact]
    public void Delayed_destroy_runs_after_scaled_seconds()
    {
        var o = new SceneObject("popup");
        SceneObject.Destroy(o, 2f);
        // The checks stand at 1.9 and 2.1 seconds, on either side of the 2-second delay, so the
        // test does not hang on which frame exactly reaches it.
        t.Host.StepSeconds(1.9);
        Assert.True(o);
        t.Host.StepSeconds(0.2);
        Assert.True(o == null);
    }
}
