/*
 * Checks how the controller keeps and steps its list of animations: their order, objects that end,
 * fail or change the list during a frame, and clearing the list. Named objects note their name
 * whenever they are stepped, so the timeline shows who ran in which frame and in what order.
 */
using Quorvane.Ui;

namespace Quorvane.Tests.Ui;

public sealed class AnimationControllerTests : IDisposable
{
    private readonly TweenWorld w = new();

    public void Dispose() => w.Dispose();

    private AnimatedObject Named(string name, float time = 1) =>
        new AnimatedObject(time).setProcessDel(_ => w.Note(name));

    [Fact]
    public void Objects_are_stepped_in_order_and_an_ended_one_leaves_its_place_to_the_next_in_the_same_frame()
    {
        Assert.Same(w.Controller, AnimationController.instance);
        w.Controller.Add(null);
        // B lasts 0 s and so ends in its first frame; C behind it must still run in that frame.
        // The nulls are not counted, which leaves three objects.
        w.Controller.AddRange([Named("A"), null, Named("B", 0), Named("C")]);
        Assert.Equal(3, w.Controller.CountAnimatedObject());

        w.Step(2);

        Assert.Equal("A B C | A C", w.Timeline);
        Assert.Equal(2, w.Controller.CountAnimatedObject());
    }

    [Fact]
    public void A_failing_object_is_logged_once_stays_registered_and_the_others_go_on()
    {
        var failing = new AnimatedObject(1).setProcessDel(_ => throw new InvalidOperationException("broken frame"));
        w.Controller.AddRange([Named("A"), failing, Named("B")]);

        w.Step(3);

        Assert.Equal("A B | A B | A B", w.Timeline);
        // The failing object is still in the list exactly once after three failing frames, though
        // its error was logged only the first time.
        Assert.Equal([failing], w.Controller.animatedObjects.Where(o => ReferenceEquals(o, failing)));
        var logged = Assert.Single(w.Host.World.Log.RecentLines, l => l.StartsWith("AnimationController | ", StringComparison.Ordinal));
        Assert.StartsWith("AnimationController | Update | System.InvalidOperationException: broken frame", logged);
    }

    [Fact]
    public void Objects_added_or_removed_by_a_callback_are_neither_skipped_nor_stepped_twice()
    {
        var first = Named("A");
        var late = Named("E");
        // B's end comes while the list is being stepped. Taking out A moves C and D one place
        // forward, yet neither may be missed, and E, added at the end, still runs in the same
        // frame.
        var ending = Named("B", 0).setEndDel(() =>
        {
            w.Controller.RemoveNoFinish(first);
            w.Controller.Add(late);
        });
        w.Controller.AddRange([first, ending, Named("C"), Named("D")]);

        w.Step(2);

        Assert.Equal("A B C D E | C D E", w.Timeline);
    }

    [Fact]
    public void A_failure_while_destroying_all_ends_the_finishing_but_the_list_is_emptied()
    {
        var before = new AnimatedObject(1);
        var failing = new AnimatedObject(1).setEndDel(() => throw new InvalidOperationException("broken end"));
        var after = new AnimatedObject(1);
        w.Controller.AddRange([before, failing, after]);

        w.Controller.DestroyAllAnimation();

        // The failing object already has progress 1 because its end values are set before its end
        // is called. The one after it is never finished and keeps 0.
        Assert.Equal([1f, 1f, 0f], new[] { before.progress, failing.progress, after.progress });
        Assert.Equal(0, w.Controller.CountAnimatedObject());
        Assert.Contains(w.Host.World.Log.RecentLines, l => l.StartsWith("AnimationController | DestroyAllAnimation | System.InvalidOperationException: broken end", StringComparison.Ordinal));
    }
}
