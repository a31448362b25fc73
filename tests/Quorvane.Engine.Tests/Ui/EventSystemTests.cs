/*
 * Checks how pointer input is routed to UI elements: which graphic takes a tap, what blocks or
 * clips it, and how presses, drags and selection behave. The constructor builds one canvas and an
 * input simulator on the test world, and buttons made by the fixture add their name to the clicks
 * list they are given. Most tests lay out overlapping boxes in canvas coordinates, tap a point or
 * an object and compare that list. Later siblings are drawn on top of earlier ones, so the order
 * in which boxes are created is part of each set-up. DragJournal records drag callbacks for the
 * drag test.
 */
using System.Numerics;

namespace Quorvane.Engine.Tests.Ui;

[Collection("World")]
public sealed class EventSystemTests : IDisposable
{
    private readonly TestWorld t = new();
    private readonly List<string> clicks = [];
    private readonly SceneObject canvas;
    private readonly InputSimulator input;

    public EventSystemTests()
    {
        canvas = UiFixture.Canvas();
        input = new InputSimulator(t.Host);
    }

    public void Dispose() => t.Dispose();

    [Fact]
    public void A_tap_that_starts_the_worlds_first_tween_does_not_break_the_frame()
    {
        var button = UiFixture.Button(canvas, "slide", 100, 100, 400, 400, clicks);
        // The animation system must not exist yet, so that the click listener creates the first
        // tween, and with it the system, in the middle of a frame.
        Assert.Null(t.World.GetSystem<AnimationSystem>());
        button.OnClick.AddListener(() => button.Transform.AnchorMoveXTo(300, 0.1f));

        input.Tap(button.GameObject);
        // 0.2 seconds outlasts the 0.1 second tween, so the position must have landed exactly on
        // 300.
        t.Host.StepSeconds(0.2);

        Assert.Equal(["slide"], clicks);
        Assert.Equal(300, button.Transform.AnchoredPosition.X);
    }

    [Fact]
    public void The_topmost_graphic_in_drawing_order_takes_the_tap()
    {
        var under = UiFixture.Button(canvas, "under", 100, 100, 400, 400, clicks);
        var over = UiFixture.Button(canvas, "over", 300, 300, 400, 400, clicks);

        // The buttons cover 100 to 500 and 300 to 700 on both axes. (400, 400) lies in the overlap
        // and goes to the later one, (200, 200) lies on the lower one alone. The third tap aims at
        // the lower button, whose centre (300, 300) is just the corner of the upper one, and is
        // still expected to reach the upper.
        input.TapAt(400, 400);
        input.TapAt(200, 200);
        input.Tap(under.GameObject);
        Assert.Equal(["over", "under", "over"], clicks);

        // Moving the lower button last draws it on top.
        under.GameObject.SetAsLastSibling();
        input.TapAt(400, 400);
        Assert.Equal("under", clicks[^1]);
        Assert.Same(under.GameObject, EventSystem.Current!.CurrentSelectedGameObject);
        // This point lies on neither button; a tap on empty canvas clears the selection.
        input.TapAt(900, 1800);
        Assert.Null(EventSystem.Current!.CurrentSelectedGameObject);
    }

    [Fact]
    public void A_tap_on_a_child_label_reaches_the_button_above_it()
    {
        var button = UiFixture.Button(canvas, "button", 100, 100, 400, 144, clicks);
        var label = UiFixture.Box(button.GameObject, "caption", 0, 0, 400, 144).AddComponent<Label>();
        label.Text = "Start";

        // The label is the graphic on top but has no click handler, so the click has to climb to
        // its parent.
        input.Tap(label.GameObject);
        Assert.Equal(["button"], clicks);
    }

    public static TheoryData<string, string[]> Covers => new()
    {
        // what lies over the button -> clicks
        { "nothing", ["button"] },
        { "panel", [] },
        { "panel in a group that does not block input", ["button"] },
        { "panel in a group that is not interactable", [] },
        { "blocker", [] },
        { "blocker under an inactive parent", ["button"] },
        { "disabled graphic", ["button"] },
        { "graphic that is no raycast target", ["button"] },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void What_lies_over_a_button_decides_whether_a_tap_reaches_it(string cover, string[] expected)
    {
        var button = UiFixture.Button(canvas, "button", 100, 100, 400, 144, clicks);
        // Created after the button and as large as the canvas, so whatever graphic it carries lies
        // over the button. In the "nothing" case it carries none and lets the tap through.
        var overlay = UiFixture.Box(canvas, "overlay", 0, 0, 1080, 1920);
        var overlayClicks = new List<string>();
        switch (cover)
        {
            case "panel":
                // A fully transparent image still takes the tap: blocking depends on the graphic
                // being a raycast target, not on its own colour.
                overlay.AddComponent<Image>().Color = Color.Clear;
                break;
            case "panel in a group that does not block input":
                overlay.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                overlay.AddComponent<Image>();
                break;
            case "panel in a group that is not interactable":
                overlay.AddComponent<CanvasGroup>().Interactable = false;
                // The covering button is hit but may not react, so neither list gets an entry: a
                // group that is not interactable still blocks what lies behind it.
                UiFixture.Button(overlay, "covering button", 0, 0, 1080, 1920, overlayClicks);
                break;
            case "blocker":
                // The parent is a single unit in size and far from the button, so the tap is
                // stopped only if the blocker reaches beyond its parent's rectangle.
                InputBlocker.Create(UiFixture.Box(canvas, "small parent", 0, 0, 1, 1));
                break;
            case "blocker under an inactive parent":
                InputBlocker.Create(overlay);
                overlay.SetActive(false);
                break;
            case "disabled graphic":
                overlay.AddComponent<Image>().Enabled = false;
                break;
            case "graphic that is no raycast target":
                overlay.AddComponent<Image>().RaycastTarget = false;
                break;
        }

        input.Tap(button.GameObject);
        Assert.Equal(expected, clicks);
        Assert.Empty(overlayClicks);
    }

    [Theory]
    [InlineData("own flag")]
    [InlineData("group above")]
    [InlineData("inactive parent")]
    public void A_button_that_cannot_interact_ignores_taps_and_shows_the_disabled_tint(string why)
    {
        var holder = UiFixture.Box(canvas, "holder", 0, 0, 1080, 1920);
        var button = UiFixture.Button(holder, "button", 100, 100, 400, 144, clicks);
        switch (why)
        {
            case "own flag":
                button.Interactable = false;
                break;
            case "group above":
                holder.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case "inactive parent":
                holder.SetActive(false);
                break;
        }
        // Lets a frame pass after the change, before the tap is made and the tint is read.
        t.Host.Step();

        // The button covers x 100 to 500 and y 100 to 244, so this point is well inside it.
        input.TapAt(300, 170);
        Assert.Empty(clicks);
        // Under an inactive parent just the missing click is checked, not the tint.
        if (why != "inactive parent")
        {
            Assert.Equal(button.Colors.DisabledColor, button.TargetGraphic!.Tint);
        }
    }

    [Fact]
    public void Pressing_tints_the_button_and_releasing_elsewhere_is_no_click()
    {
        var button = UiFixture.Button(canvas, "button", 100, 100, 400, 144, clicks);
        var image = button.GetComponent<Image>()!;

        // The pointer is set directly instead of through the simulator, so that the test can look
        // at the button between press and release.
        t.World.Input.SetPointer(new Vector2(300, 170), down: true);
        t.Host.Step();
        Assert.Equal(SelectionState.Pressed, button.State);
        Assert.Equal(button.Colors.PressedColor, image.Tint);

        // Move and release arrive in the same frame, at a point outside the button; the tint must
        // fall back to white without a click.
        t.World.Input.SetPointer(new Vector2(900, 1500), down: false);
        t.Host.Step();
        Assert.Equal(Color.White, image.Tint);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_drag_goes_to_the_drag_handler_and_cancels_the_click_of_the_button_under_it()
    {
        var list = UiFixture.Box(canvas, "list", 0, 0, 1080, 1000);
        list.AddComponent<Image>();
        var journal = list.AddComponent<DragJournal>();
        UiFixture.Button(list, "row", 0, 400, 1080, 160, clicks);

        // The press lands on the row, which covers y 400 to 560, and ends at 780, outside the row
        // but still on the list. The drag handler sits on the list, the row's parent.
        input.Drag(new Vector2(500, 480), new Vector2(500, 780), frames: 5);
        Assert.Empty(clicks);
        Assert.Equal("begin", journal.Events[0]);
        Assert.Equal("end", journal.Events[^1]);
        // The deltas must add up to the whole way, 780 - 480 = 300, so movement made before the
        // drag was recognised may not get lost.
        Assert.Equal(300, journal.Moved.Y, 3);

        // A press and release that hardly moves is still a click.
        input.Drag(new Vector2(500, 480), new Vector2(502, 481), frames: 1);
        Assert.Equal(["row"], clicks);
    }

    [Fact]
    public void A_mask_clips_the_hits_of_its_children()
    {
        var viewport = UiFixture.Box(canvas, "viewport", 0, 0, 1080, 500);
        viewport.AddComponent<RectMask>();
        UiFixture.Button(viewport, "inside", 0, 0, 1080, 400, clicks);
        UiFixture.Button(viewport, "sticking out", 0, 400, 1080, 400, clicks);

        // The mask ends at y 500 and the second button spans 400 to 800. At 700 the button is
        // clipped away and nothing is clicked; at 450 it shows and takes the tap.
        input.TapAt(500, 700);
        input.TapAt(500, 450);
        Assert.Equal(["sticking out"], clicks);
    }

    [Theory]
    [InlineData("nothing", true)]
    [InlineData("a mask it lies outside", false)]
    [InlineData("a group at alpha 0", false)]
    [InlineData("a group at alpha 0 above a group that ignores parent groups", false)]
    [InlineData("an inactive parent", false)]
    public void An_element_is_hit_only_where_it_is_drawn(string hiddenBy, bool shown)
    {
        UiFixture.Button(canvas, "behind", 0, 0, 1080, 1920, clicks);
        // The target sticks out above its parent's rectangle.
        var parent = UiFixture.Box(canvas, "parent", 100, 600, 400, 400);
        // In canvas coordinates the target spans y 1100 to 1200, while its parent ends at 1000. A
        // mask on the parent therefore hides it completely.
        var target = UiFixture.Button(parent, "target", 0, 500, 200, 100, clicks);
        switch (hiddenBy)
        {
            case "a mask it lies outside":
                parent.AddComponent<RectMask>();
                break;
            case "a group at alpha 0":
                parent.AddComponent<CanvasGroup>().Alpha = 0;
                break;
            case "a group at alpha 0 above a group that ignores parent groups":
                parent.AddComponent<CanvasGroup>().Alpha = 0;
                // Ignoring parent groups does not bring the target back: an alpha of 0 further up
                // hides the whole subtree.
                target.GameObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
                break;
            case "an inactive parent":
                parent.SetActive(false);
                break;
        }
        t.Host.Step();

        var renderer = new RecordingRenderer();
        SceneDrawer.Draw(t.World, renderer);
        // Drawing and hit testing are checked against each other: the target's rectangle is
        // recorded once if it is shown and not at all if it is hidden.
        Assert.Equal(shown ? 1 : 0, renderer.Shown.Count(r => r == target.Transform.WorldRect));
        // The button behind fills the canvas, so its rectangle must be there in every case.
        // Without this check a drawer that drew nothing would pass the hidden cases.
        Assert.Contains(t.World.Screen.CanvasRect, renderer.Shown);

        input.Tap(target.GameObject);
        Assert.Equal([shown ? "target" : "behind"], clicks);
    }

    [Fact]
    public void A_rotated_button_is_hit_where_it_is_drawn()
    {
        var bar = UiFixture.Button(canvas, "bar", 440, 900, 200, 40, clicks).Transform;
        // With the pivot in the middle the bar turns about (540, 920). Its 200 x 40 rectangle then
        // covers x 520 to 560 and y 820 to 1020.
        bar.Pivot = new Vector2(0.5f, 0.5f);
        bar.AnchoredPosition = new Vector2(540, 920);
        bar.LocalRotationZ = 90;

        // This point is inside the bar as it was before turning but outside it now, and the next
        // is the reverse, so exactly one click is expected.
        input.TapAt(620, 920);
        input.TapAt(540, 1000);
        Assert.Equal(["bar"], clicks);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_next_one_still_runs()
    {
        var button = UiFixture.Button(canvas, "button", 100, 100, 400, 144, clicks);
        // Drops the listener that records the button's name, leaving the two added below.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks.Add("second"));

        input.Tap(button.GameObject);
        Assert.Equal(["second"], clicks);
        Assert.Contains(t.World.Log.RecentLines, l => l.Contains("boom", StringComparison.Ordinal));
    }

    private sealed class DragJournal : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = [];

        public Vector2 Moved { get; private set; }

        public void OnBeginDrag(PointerEventData data) => Events.Add("begin");

        public void OnDrag(PointerEventData data)
        {
            Events.Add("drag");
            // Summing the deltas lets a test compare the total with the distance the pointer
            // travelled.
            Moved += data.Delta;
        }

        public void OnEndDrag(PointerEventData data) => Events.Add("end");
    }
}
