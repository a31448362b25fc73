/*
 * Drives toggles, sliders, carousels and scroll views with simulated taps, drags and wheel turns,
 * and checks their state, their layout and the events they raise. The helpers Toggle, Carousel and
 * List build a widget at a fixed place on a new or given canvas, and the pointer positions in the
 * tests are worked out from those places. Carousel and scroll tests step the host once after
 * setting up, so that the widget has laid out its content before it is touched. Glides and
 * coasting then need further steps before the resting position can be read.
 */
using System.Numerics;

namespace Quorvane.Engine.Tests.Ui;

[Collection("World")]
public sealed class WidgetTests : IDisposable
{
    private readonly TestWorld t = new();
    private readonly InputSimulator input;

    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists when the simulator is
    /// built on it.
    /// </summary>
    public WidgetTests() => input = new InputSimulator(t.Host);

    public void Dispose() => t.Dispose();

    private static Toggle Toggle(SceneObject parent, string name, float x, ToggleGroup? group, List<string> log)
    {
        var o = UiFixture.Box(parent, name, x, 100, 120, 120);
        o.AddComponent<Image>();
        var toggle = o.AddComponent<Toggle>();
        toggle.Graphic = UiFixture.Box(o, "Check", 20, 20, 80, 80).AddComponent<Image>();
        toggle.Group = group;
        // Writes entries such as "a on" to a log shared by the toggles of a test, so the order of
        // events between them can be checked.
        toggle.OnValueChanged.AddListener(on => log.Add($"{name} {(on ? "on" : "off")}"));
        return toggle;
    }

    [Fact]
    public void A_toggle_group_keeps_one_on_and_lets_it_off_only_when_allowed()
    {
        var canvas = UiFixture.Canvas();
        var group = canvas.AddComponent<ToggleGroup>();
        var log = new List<string>();
        var a = Toggle(canvas, "a", 100, group, log);
        var b = Toggle(canvas, "b", 300, group, log);
        var c = Toggle(canvas, "c", 500, group, log);
        Assert.False(a.Graphic!.Enabled);

        input.Tap(a.GameObject);
        input.Tap(b.GameObject);
        input.Tap(b.GameObject);
        // The second tap on b adds nothing, as the group will not let its last toggle go off. The
        // toggle that gives way reports before the one that takes over.
        Assert.Equal(["a on", "a off", "b on"], log);
        Assert.Equal([b], group.ActiveToggles());
        Assert.True(b.Graphic!.Enabled);
        Assert.False(a.Graphic.Enabled);

        // Setting the value from code goes through the group and raises the events just as a tap
        // does.
        c.IsOn = true;
        Assert.Equal(["a on", "a off", "b on", "b off", "c on"], log);
        group.AllowSwitchOff = true;
        input.Tap(c.GameObject);
        Assert.False(group.AnyTogglesOn());
        c.SetIsOnWithoutNotify(true);
        // The last entry is still the tap's, so the silent setter has raised no event.
        Assert.Equal("c off", log[^1]);
    }

    [Fact]
    public void A_slider_follows_the_pointer_in_whole_numbers_and_moves_its_fill_and_handle()
    {
        var canvas = UiFixture.Canvas();
        var o = UiFixture.Box(canvas, "slider", 100, 500, 800, 60);
        o.AddComponent<Image>();
        var slider = o.AddComponent<Slider>();
        var fill = new SceneObject("Fill", o).Transform;
        fill.StretchToParent();
        var handle = UiFixture.Box(o, "Handle", 0, 0, 60, 60).Transform;
        handle.Pivot = new Vector2(0.5f, 0f);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The slider starts at x 100 and is 800 wide for 0 to 10, so one whole number is 80 units
        // and 240 / 80 = 3.
        input.TapAt(100 + 240, 530);
        Assert.Equal(3, slider.Value);
        input.Drag(new Vector2(100 + 240, 530), new Vector2(100 + 640, 530), frames: 4);
        Assert.Equal(8, slider.Value);
        // The drag moves 100 units a frame: 340, 440, 540 and 640 from the left edge give 4.25,
        // 5.5, 6.75 and 8, rounded to 4, 6, 7 and 8. Pressing at 3 again raises no event, as the
        // value stays the same.
        Assert.Equal([3f, 4f, 6f, 7f, 8f], values);
        Assert.Equal(0.8f, fill.AnchorMax.X, 4);
        Assert.Equal(100 + 640, handle.Position.X, 2);

        slider.Value = 20;
        // A value past the maximum is clamped, and listeners hear the clamped 10.
        Assert.Equal(10, slider.Value);
        Assert.Equal(10f, values[^1]);
    }

    private Carousel Carousel(int panels, List<int> events, bool vertical = false)
    {
        var canvas = UiFixture.Canvas();
        var o = UiFixture.Box(canvas, "carousel", 100, 500, 800, 400);
        var carousel = o.AddComponent<Carousel>();
        carousel.Vertical = vertical;
        var content = new SceneObject("Content", o).Transform;
        // The content is a strip without thickness along the edge where the panels begin: the top
        // for a vertical carousel, the left for a horizontal one. The panels get no size here, as
        // the carousel makes them fill its 800 by 400 viewport.
        content.AnchorMin = vertical ? new Vector2(0, 1) : Vector2.Zero;
        content.AnchorMax = vertical ? Vector2.One : new Vector2(0, 1);
        content.SizeDelta = Vector2.Zero;
        carousel.Content = content;
        for (var i = 0; i < panels; i++)
        {
            new SceneObject($"Panel{i}", content.GameObject).AddComponent<Image>();
        }
        carousel.OnPanelChanged.AddListener(events.Add);
        return carousel;
    }

    [Theory]
    // drag to the left in canvas units -> panel it rests on, events heard
    [InlineData(480f, 1, new[] { 1 })]
    [InlineData(240f, 0, new int[0])]
    [InlineData(-300f, 0, new int[0])]
    [InlineData(1400f, 2, new[] { 2 })]
    [InlineData(4000f, 3, new[] { 3 })]
    public void The_carousel_snaps_to_the_nearest_panel_and_reports_it_once(float distance, int panel, int[] heard)
    {
        var events = new List<int>();
        var carousel = Carousel(4, events);
        t.Host.Step();

        // In panels of 800 the drags are 0.6, 0.3, -0.375, 1.75 and 5, which round to 1, 0, 0, 2
        // and, held at the last panel, 3.
        input.Drag(new Vector2(800, 700), new Vector2(800 - distance, 700), frames: 10);
        Assert.True(t.Host.StepUntil(() => carousel.CurrentPanel == panel && carousel.Content!.AnchoredPosition.X == -800 * panel, 120));
        // Extra frames after it has come to rest would bring out a repeated event or a late shift.
        t.Host.Step(30);

        Assert.Equal(heard, events);
        Assert.Equal(panel, carousel.TargetPanel);
        Assert.Equal(new Rect(100, 500, 800, 400), carousel.Content!.GetChild(panel).WorldRect);
    }

    [Fact]
    public void A_vertical_carousel_stacks_its_panels_from_the_top_and_snaps_on_an_upward_drag()
    {
        var events = new List<int>();
        var carousel = Carousel(3, events, vertical: true);
        t.Host.Step();
        Assert.Equal(new Rect(100, 500, 800, 400), carousel.Content!.GetChild(0).WorldRect);

        // Up 250 of a panel height of 400 is past the half, and the next panel lies below, so an
        // upward drag brings it in.
        input.Drag(new Vector2(500, 600), new Vector2(500, 850), frames: 10);
        Assert.True(t.Host.StepUntil(() => carousel.CurrentPanel == 1, 120));
        Assert.Equal([1], events);
        Assert.Equal(new Rect(100, 500, 800, 400), carousel.Content.GetChild(1).WorldRect);
    }

    [Fact]
    public void The_carousel_starts_on_its_starting_panel_and_goes_where_code_sends_it()
    {
        var events = new List<int>();
        var carousel = Carousel(5, events);
        carousel.StartingPanel = 2;
        t.Host.Step();
        // The first step puts the content at -2 × 800 at once, with no glide; the event list
        // checked below shows that it raised no event either.
        Assert.Equal(-1600, carousel.Content!.AnchoredPosition.X);
        Assert.Equal(2, carousel.CurrentPanel);

        carousel.GoToPanel(4);
        // The event comes at the call, while CurrentPanel stays at 2 until the glide arrives.
        Assert.Equal([4], events);
        Assert.Equal(2, carousel.CurrentPanel);
        t.Host.StepSeconds(1);
        Assert.Equal(4, carousel.CurrentPanel);
        // Already on the last panel of a carousel that does not loop, so there is no move and no
        // event.
        carousel.NextPanel();
        Assert.Equal([4], events);
    }

    [Theory]
    // start panel, drag to the left in canvas units -> panel it rests on
    [InlineData(4, 480f, 0)]
    [InlineData(0, -480f, 4)]
    [InlineData(2, 480f, 3)]
    public void A_looping_carousel_goes_round_from_its_last_panel_to_its_first_by_drag(int start, float distance, int panel)
    {
        var events = new List<int>();
        var carousel = Carousel(5, events);
        carousel.Loop = true;
        carousel.StartingPanel = start;
        t.Host.Step();

        input.Drag(new Vector2(800, 700), new Vector2(800 - distance, 700), frames: 10);
        Assert.True(t.Host.StepUntil(() => carousel.CurrentPanel == panel, 120));
        t.Host.Step(30);

        Assert.Equal([panel], events);
        // The panel it rests on fills the viewport, with its neighbours on both sides of it.
        var content = carousel.Content!;
        Assert.Equal(new Rect(100, 500, 800, 400), content.GetChild(panel).WorldRect);
        Assert.Equal(new Rect(900, 500, 800, 400), content.GetChild((panel + 1) % 5).WorldRect);
        // Adding 4 modulo 5 steps one back without going negative: for panel 0 the left neighbour
        // is 4.
        Assert.Equal(new Rect(-700, 500, 800, 400), content.GetChild((panel + 4) % 5).WorldRect);
    }

    [Theory]
    // looping, start panel, wheel notches (negative: towards the user) -> panel it rests on, events heard
    [InlineData(false, 0, -1, 1, new[] { 1 })]
    [InlineData(false, 1, 1, 0, new[] { 0 })]
    [InlineData(false, 0, 1, 0, new int[0])]
    [InlineData(false, 4, -2, 4, new int[0])]
    [InlineData(true, 4, -1, 0, new[] { 0 })]
    [InlineData(true, 0, 2, 3, new[] { 4, 3 })]
    public void A_wheel_notch_over_the_carousel_moves_one_panel_as_a_swipe_does_and_not_past_a_plain_ones_ends(bool loop, int start, int notches, int panel, int[] heard)
    {
        var events = new List<int>();
        var carousel = Carousel(5, events);
        carousel.Loop = loop;
        carousel.StartingPanel = start;
        t.Host.Step();

        input.Wheel(notches, new Vector2(500, 700));
        // Where the wheel must move nothing this holds at once, and the 30 frames below give a
        // stray move time to show.
        Assert.True(t.Host.StepUntil(() => carousel.CurrentPanel == panel && carousel.TargetPanel == panel, 120));
        // Beside the carousel the wheel moves nothing.
        input.Wheel(-1, new Vector2(50, 700));
        t.Host.Step(30);

        Assert.Equal(heard, events);
        Assert.Equal(new Rect(100, 500, 800, 400), carousel.Content!.GetChild(panel).WorldRect);
    }

    [Fact]
    public void A_looping_carousel_sent_from_code_takes_the_short_way_round_and_a_plain_one_stays_at_its_end()
    {
        var events = new List<int>();
        var ring = Carousel(5, events);
        ring.Loop = true;
        ring.StartingPanel = 4;
        t.Host.Step();

        ring.NextPanel();
        Assert.Equal([0], events);
        // The glide runs forward, to the right of the last panel, never back across the others.
        t.Host.Step(2);
        var x = ring.Content!.AnchoredPosition.X;
        // Panel 4 rests at -4 × 800 = -3200. Going on forward takes the content below that, while
        // a way back over the other panels would raise it.
        Assert.True(x < -3200, $"the content stands at {x}");
        Assert.True(t.Host.StepUntil(() => ring.CurrentPanel == 0, 120));
        Assert.Equal(new Rect(100, 500, 800, 400), ring.Content.GetChild(0).WorldRect);

        ring.PreviousPanel();
        Assert.True(t.Host.StepUntil(() => ring.CurrentPanel == 4, 120));
        Assert.Equal([0, 4], events);
        Assert.Equal(new Rect(100, 500, 800, 400), ring.Content.GetChild(4).WorldRect);

        var plainEvents = new List<int>();
        var plain = Carousel(5, plainEvents);
        plain.StartingPanel = 4;
        t.Host.Step();
        plain.NextPanel();
        Assert.Empty(plainEvents);
        Assert.Equal(4, plain.TargetPanel);
    }

    private ScrollView List(out RectTransform content)
    {
        var canvas = UiFixture.Canvas();
        var o = UiFixture.Box(canvas, "scroll", 100, 500, 600, 600);
        o.AddComponent<Image>();
        var scroll = o.AddComponent<ScrollView>();
        content = new SceneObject("Content", o).Transform;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        // 1800 of content in a view of 600 leaves 1200 to scroll: the content's Y is 0 at the top
        // and 1200 at the bottom.
        content.SizeDelta = new Vector2(0, 1800);
        scroll.Content = content;
        return scroll;
    }

    [Fact]
    public void A_scroll_view_drags_coasts_after_release_and_clips_its_content()
    {
        var scroll = List(out var content);
        t.Host.Step();
        // The normalized position counts from the bottom, so 1 is the top, where the content
        // starts.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
        // List adds no mask, so the scroll view has brought its own.
        Assert.NotNull(scroll.GetComponent<RectMask>());

        input.Drag(new Vector2(400, 700), new Vector2(400, 1000), frames: 5);
        var released = content.AnchoredPosition.Y;
        Assert.InRange(released, 200, 300);
        t.Host.StepSeconds(1.5);
        Assert.True(content.AnchoredPosition.Y > released + 50, "no inertia after the release");
        // By now the coasting has nearly died out.
        Assert.InRange(scroll.Velocity.Y, 0f, 100f);
        Assert.InRange(scroll.VerticalNormalizedPosition, 0f, 1f);
    }

    [Fact]
    public void Content_pulled_past_an_edge_springs_back_and_the_wheel_and_normalized_position_move_it()
    {
        var scroll = List(out var content);
        var positions = new List<Vector2>();
        scroll.OnValueChanged.AddListener(positions.Add);
        t.Host.Step();

        input.Drag(new Vector2(400, 700), new Vector2(400, 400), frames: 5);
        // The pointer went 300 down from the top, but past the edge the content follows only part
        // of the way.
        Assert.InRange(content.AnchoredPosition.Y, -200, -50);
        t.Host.StepSeconds(1);
        Assert.InRange(content.AnchoredPosition.Y, 0f, 1f);
        // The spring may stop up to 1 unit off, so the content is set to the exact top before the
        // wheel distances are measured.
        scroll.VerticalNormalizedPosition = 1f;

        t.World.Input.MovePointer(new Vector2(400, 800));
        t.World.Input.AddWheel(-1);
        t.Host.Step();
        // One notch towards the user moves the content by 120. Five the other way would be 600,
        // yet the content stops at 0 without passing the edge.
        Assert.Equal(120f, content.AnchoredPosition.Y, 2);
        t.World.Input.AddWheel(5);
        t.Host.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);

        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(1200f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, positions[^1].Y, 3);
    }

    [Fact]
    public void A_horizontal_scroll_view_moves_sideways_only_and_clamps_when_told()
    {
        var canvas = UiFixture.Canvas();
        var o = UiFixture.Box(canvas, "strip", 100, 500, 600, 200);
        o.AddComponent<Image>();
        var scroll = o.AddComponent<ScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.MovementType = MovementType.Clamped;
        var content = UiFixture.Box(o, "Content", 0, 0, 1800, 200).Transform;
        scroll.Content = content;
        t.Host.Step();
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);

        scroll.HorizontalNormalizedPosition = 0.5f;
        // 1800 - 600 = 1200 of travel, half of it to the left.
        Assert.Equal(-600f, content.AnchoredPosition.X, 2);
        // Goes 500 right and 100 up from -600; the coasting covers the remaining 100 and stops at
        // the edge, and the upward part is ignored.
        input.Drag(new Vector2(400, 600), new Vector2(900, 700), frames: 5);
        t.Host.StepSeconds(1);
        Assert.Equal(0f, content.AnchoredPosition.X, 2);
        Assert.Equal(0f, content.AnchoredPosition.Y);
        // 600 units in two frames leave enough speed to coast the rest of the way to -1200, where
        // the clamp holds the content.
        input.Drag(new Vector2(600, 600), new Vector2(0, 600), frames: 2);
        t.Host.StepSeconds(2);
        Assert.Equal(-1200f, content.AnchoredPosition.X, 2);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);
    }
}
