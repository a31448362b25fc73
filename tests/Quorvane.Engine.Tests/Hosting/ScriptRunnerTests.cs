/*
 * Plays whole scripts through the host and checks the exit code, the printed lines and the effect
 * on a small scene, and checks separately how single lines are parsed. The constructor wires the
 * scene: the Open button shows a second panel, and Pages hides it on the back key and writes the
 * date. Tests that play go through Play, which hands the script to ScriptPlay and records
 * requested screenshots in saved instead of drawing them. Button taps end up by name in clicks, so
 * a test can tell what a step really reached. Frame time comes from the host, so the seconds in
 * the output can be compared with expected values.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Quorvane.Engine.Tests.Ui;

namespace Quorvane.Engine.Tests.Hosting;

/// <summary>Scripts played on the headless host against a small scene: a button that shows a second panel with a text field.</summary>
[Collection("World")]
public sealed partial class ScriptRunnerTests : IDisposable
{
    private readonly TestWorld t = new();
    /// <summary>
    /// The fixture's buttons add their name here when clicked, in the order of the clicks.
    /// </summary>
    private readonly List<string> clicks = [];
    /// <summary>
    /// Paths the runner asked to have saved as pictures; no picture is written to them.
    /// </summary>
    private readonly List<string> saved = [];
    private readonly SceneObject canvas;
    private readonly Button open;
    private readonly SceneObject second;
    private readonly InputField field;

    public ScriptRunnerTests()
    {
        canvas = UiFixture.Canvas();
        open = UiFixture.Button(canvas, "Open", 340, 1000, 400, 160, clicks);
        // The tags are not part of what scripts match or what the output lists: steps say Open,
        // and so does the list of visible labels.
        Text(open.GameObject, "<b>Open</b>");
        // Reaches up to 900 while the Open button starts at 1000, so the shown panel does not
        // cover the button.
        second = UiFixture.Box(canvas, "Second", 0, 0, 1080, 900);
        second.AddComponent<Image>();
        Text(second, "Second panel");
        var f = UiFixture.Box(second, "Field", 48, 400, 984, 144);
        f.AddComponent<Image>();
        field = f.AddComponent<InputField>();
        field.TextComponent = UiFixture.Box(f, "Text", 16, 0, 952, 144).AddComponent<Label>();
        open.OnClick.AddListener(() => second.SetActive(true));
        // Hidden only after its children are built and wired; a tap on Open shows it.
        second.SetActive(false);
        canvas.AddComponent<Pages>().Second = second;
        canvas.GetComponent<Pages>()!.Day = Text(UiFixture.Box(canvas, "Day", 0, 1800, 1080, 100), "");
        // One frame lets Pages write the date, so the scripts start with a filled day label.
        t.Host.Step();
    }

    public void Dispose() => t.Dispose();

    private static Label Text(SceneObject parent, string text) => ScriptPlay.Label(parent, text);

    private (int Code, string[] Lines) Play(string script) => ScriptPlay.Play(t, script, file =>
    {
        // Returning true reports the picture as saved, which lets a shot step succeed without a
        // window.
        saved.Add(file);
        return true;
    });

    [Fact]
    public void A_script_taps_types_goes_back_and_moves_the_clock_one_line_per_step()
    {
        var (code, lines) = Play("""
            # open the second panel and fill its field
            expect Open
            tap Open
            expect "Second panel"
            tap @Field
            type hello
            expect hello
            shot shots/panel.png
            back
            expect-not "Second panel" 2
            clock +24
            expect "Day 2025-03-11"
            log walked through
            """);

        Assert.Equal(0, code);
        // The output quotes text the script left bare and leaves out the limit: expect-not "Second
        // panel" 2 is shown without its 2.
        string[] steps =
        [
            "2 expect \"Open\"", "3 tap \"Open\"", "4 expect \"Second panel\"", "5 tap @Field", "6 type \"hello\"",
            "7 expect \"hello\"", "8 shot shots/panel.png", "9 back", "10 expect-not \"Second panel\"", "11 clock +24",
            "12 expect \"Day 2025-03-11\"", "13 log \"walked through\"",
        ];
        Assert.Equal(steps.Length, lines.Length);
        for (var i = 0; i < steps.Length; i++)
        {
            // Just the duration is left open, as one decimal; the rest of the line must match
            // exactly.
            Assert.Matches("^" + Regex.Escape(steps[i]) + @" ok \d+\.\d s$", lines[i]);
        }
        Assert.Equal(["Open"], clicks);
        Assert.Equal("hello", field.Text);
        Assert.False(second.ActiveSelf);
        Assert.Equal([Path.Combine(t.DataDir, "shots", "panel.png")], saved);
        // The callback creates nothing, so the folder must have been made by the runner before it
        // asked for the picture.
        Assert.True(Directory.Exists(Path.Combine(t.DataDir, "shots")));
        Assert.Equal(new DateTime(2025, 3, 11), t.World.Now.Date);
        Assert.Contains(t.World.Log.RecentLines, l => l.EndsWith("ScriptRunner | line 13 | walked through", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_expect_names_its_line_the_visible_labels_and_what_takes_a_tap_saves_the_frame_and_stops_with_3()
    {
        // The third line must not run after the failure; a second Open in clicks would show that
        // it did.
        var (code, lines) = Play("tap Open\nexpect Third 2\ntap Open\n");

        Assert.Equal(ScriptRunner.FailedExitCode, code);
        Assert.Matches(@"^1 tap ""Open"" ok", lines[0]);
        // The limit counts once the screen settled (0.3 s still after the panel showed).
        Assert.Equal("2 expect \"Third\" failed 2.3 s: no visible label showed \"Third\" within 2 s", lines[1]);
        Assert.Equal("visible labels: \"Open\", \"Second panel\", \"Day 2025-03-10\"", lines[2]);
        // Each element that takes a tap: its label or name, its centre, whether a tap would reach it.
        Assert.Equal(["can be tapped:", "\"Open\" @Open at 540 1080, enabled", "@Field at 540 472, enabled"], lines[3..6]);
        // The centres listed just before come from position plus half the size: Open at 340 + 400
        // / 2 = 540 and 1000 + 160 / 2 = 1080, the field at 48 + 984 / 2 = 540 and 400 + 144 / 2 =
        // 472.
        Assert.Equal($"screenshot: {Path.Combine(t.DataDir, "walk.fail.png")}", lines[6]);
        Assert.Equal(7, lines.Length);
        Assert.Equal(["Open"], clicks);
        Assert.Equal([Path.Combine(t.DataDir, "walk.fail.png")], saved);
    }

    [Theory]
    // how the button is put out of reach -> exit code, what the output says
    [InlineData("shown", 0, "1 tap \"Open\" ok")]
    [InlineData("inactive", 3, "no element shows \"Open\"")]
    [InlineData("transparent group", 3, "no element shows \"Open\"")]
    [InlineData("masked out", 3, "no element shows \"Open\"")]
    [InlineData("off the canvas", 3, "no element shows \"Open\"")]
    [InlineData("input blocked", 3, "\"Open\" is shown but could not be tapped for 10 s")]
    [InlineData("covered", 3, "\"Open\" is shown but could not be tapped")]
    [InlineData("group lets the pointer through", 3, "\"Open\" is shown but could not be tapped")]
    [InlineData("blocked for half a second", 0, "1 tap \"Open\" ok 0.")]
    public void A_tap_finds_only_what_the_learner_could_tap(string how, int exitCode, string said)
    {
        var button = open.GameObject;
        switch (how)
        {
            case "inactive":
                button.SetActive(false);
                break;
            case "transparent group":
                button.AddComponent<CanvasGroup>().Alpha = 0f;
                break;
            case "masked out":
                // The mask shows a 200 x 200 square, and the button's position of 340, 1000 inside
                // it lies wholly outside that square.
                var mask = UiFixture.Box(canvas, "Mask", 0, 0, 200, 200);
                mask.AddComponent<RectMask>();
                button.SetParent(mask);
                break;
            case "off the canvas":
                button.Transform.AnchoredPosition = new System.Numerics.Vector2(1200, 1000);
                break;
            case "input blocked":
                // The button stays visible here, so the step finds it and keeps trying for 10 s
                // before it fails with a different message than for a hidden one.
                InputBlocker.Create(canvas);
                break;
            case "covered":
                // Spans 300 to 800 by 950 to 1250 and so encloses the button at 340 to 740 by 1000
                // to 1160; added later, it lies on top and takes the pointer.
                UiFixture.Box(canvas, "Cover", 300, 950, 500, 300).AddComponent<Image>();
                break;
            case "group lets the pointer through":
                button.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "blocked for half a second":
                // The blocker removes itself after half a second, inside the time a tap keeps
                // trying, so the step succeeds in under a second.
                InputBlocker.Create(canvas).GameObject.AddComponent<Unblock>().AfterSeconds = 0.5;
                break;
        }
        t.Host.Step();

        var (code, lines) = Play("tap Open");

        Assert.Equal(exitCode, code);
        Assert.Contains(lines, l => l.Contains(said, StringComparison.Ordinal));
        // A failed tap must also leave the button unclicked, not merely report an error.
        Assert.Equal(exitCode == 0 ? ["Open"] : [], clicks);
    }

    [Theory]
    // A row button holding, without graphics of their own, a caption on its left and a tool strip
    // on its right with a delete button inside. A tap by name lands where the named object lies.
    // step, whether a box covers the caption -> exit code, what was clicked
    [InlineData("tap @Tools", false, 0, "Delete")]
    [InlineData("tap @Delete", false, 0, "Delete")]
    [InlineData("tap @Row", false, 0, "Row")]
    [InlineData("tap @Caption", false, 0, "Row")]
    [InlineData("tap @Caption", true, 3, "")]
    public void A_tap_by_name_lands_on_the_named_object_not_on_the_element_around_it(string step, bool covered, int exitCode, string clicked)
    {
        var row = UiFixture.Button(canvas, "Row", 0, 200, 1080, 300, clicks).GameObject;
        UiFixture.Box(row, "Caption", 0, 0, 300, 300);
        // Tools has its centre at 780 + 150 = 930, 350, which is also the centre of Delete (830 to
        // 1030), so tapping either name clicks Delete.
        UiFixture.Button(UiFixture.Box(row, "Tools", 780, 0, 300, 300), "Delete", 50, 50, 200, 200, clicks);
        if (covered)
        {
            // Covers exactly the caption's area. Its centre at 150, 350 is then blocked, although
            // the row could still be tapped elsewhere, and the step must fail rather than move the
            // tap.
            UiFixture.Box(canvas, "Cover", 0, 200, 300, 300).AddComponent<Image>();
        }
        t.Host.Step();

        Assert.Equal(exitCode, Play(step).Code);
        Assert.Equal(clicked, string.Join(",", clicks));
    }

    /// <summary>
    /// The times tell when a step gave up: typing and setting the clock fail at once, a tap first
    /// lets the screen settle for 0.3 s, and expect-not adds its own limit to that, 0.3 + 0.5 = 0.8
    /// s. Second panel counts as not shown because the constructor hid it.
    /// </summary>
    [Theory]
    // script -> the line its failing step prints
    [InlineData("type hi", "1 type \"hi\" failed 0.0 s: no text field has the focus and no enabled on-screen key took \"h\"")]
    [InlineData("tap @Nowhere", "1 tap @Nowhere failed 0.3 s: no object named \"Nowhere\" is shown")]
    [InlineData("tap Second panel", "1 tap \"Second panel\" failed 0.3 s: no element shows \"Second panel\"")]
    [InlineData("clock \"2025-03-09 09:00\"", "1 clock \"2025-03-09 09:00\" failed 0.0 s: the wall clock cannot go back (it reads 2025-03-10 09:00)")]
    [InlineData("expect-not Open 0.5", "1 expect-not \"Open\" failed 0.8 s: a visible label still showed \"Open\" after 0.5 s")]
    public void A_step_that_cannot_be_done_fails_on_its_line(string script, string said) => Assert.Equal(said, Play(script).Lines[0]);

    [Fact]
    public void A_clock_step_sets_the_given_local_time()
    {
        // The limit of 0.1 s leaves the day label just a few frames to follow the new clock.
        var (code, lines) = Play("clock \"2025-03-12 08:00\"\nexpect \"Day 2025-03-12\" 0.1");
        Assert.Equal(0, code);
        // The clock runs on from 08:00 while the script plays, so up to a second more is accepted.
        Assert.InRange((t.World.Now - new DateTime(2025, 3, 12, 8, 0, 0)).TotalSeconds, 0, 1);
        Assert.Equal(2, lines.Length);
    }

    [Fact]
    public void Wait_and_drag_take_their_frame_time_and_quit_ends_the_script()
    {
        // Both ends of the drag, 100 100 and 100 600, lie on this 300 x 800 strip.
        var strip = UiFixture.Box(canvas, "Strip", 0, 0, 300, 800);
        strip.AddComponent<Image>();
        var drags = strip.AddComponent<DragRecorder>();
        var (code, lines) = Play("wait 1.5\ndrag 100 100 100 600 0.5\nquit\ntap Open\n");

        // quit ends the script with success, and the tap after it leaves no trace in the output or
        // in clicks.
        Assert.Equal(0, code);
        Assert.Equal(["1 wait 1.5 ok 1.5 s", "2 drag 100 100 100 600 0.5 ok 0.5 s", "3 quit ok 0.0 s"], lines);
        Assert.True(t.World.Application.QuitRequested);
        Assert.Equal(["begin 100 100", "end 100 600"], drags.Journal);
        Assert.Empty(clicks);
    }

    /// <summary>
    /// Bare text has its spaces folded to one, a sharp starts a comment except inside quotes, and a
    /// limit is read but not shown again. A clock time may be written with or without quotes.
    /// </summary>
    [Theory]
    // line -> how the output repeats the step
    [InlineData("tap Continue  learning", ScriptVerb.TapText, "tap \"Continue learning\"")]
    [InlineData("tap \"12\"", ScriptVerb.TapText, "tap \"12\"")]
    [InlineData("tap 540 960.5", ScriptVerb.TapAt, "tap 540 960.5")]
    [InlineData("tap @Close", ScriptVerb.TapName, "tap @Close")]
    [InlineData("tap \"a # b\"  # the sharp inside quotes is text", ScriptVerb.TapText, "tap \"a # b\"")]
    [InlineData("expect \"Day 2\" 5", ScriptVerb.Expect, "expect \"Day 2\"")]
    [InlineData("expect-not Ready", ScriptVerb.ExpectNot, "expect-not \"Ready\"")]
    [InlineData("clock +24", ScriptVerb.ClockBy, "clock +24")]
    [InlineData("clock \"2025-03-11 08:00\"", ScriptVerb.ClockAt, "clock \"2025-03-11 08:00\"")]
    [InlineData("clock 2025-03-11 08:00", ScriptVerb.ClockAt, "clock \"2025-03-11 08:00\"")]
    [InlineData("drag 1 2 3 4 0.25", ScriptVerb.Drag, "drag 1 2 3 4 0.25")]
    [InlineData("wheel -2", ScriptVerb.Wheel, "wheel -2")]
    [InlineData("wheel 1 500 700", ScriptVerb.Wheel, "wheel 1 500 700")]
    [InlineData("focus lost", ScriptVerb.FocusLost, "focus lost")]
    [InlineData("shot shots/01.png", ScriptVerb.Shot, "shot shots/01.png")]
    public void Each_step_reads_from_its_line(string line, ScriptVerb verb, string shown)
    {
        var step = Assert.Single(Script.Parse("# a comment\n\n" + line + "\r\n"));
        Assert.Equal((3, verb, shown), (step.Line, step.Verb, step.Shown));
    }

    [Fact]
    public void An_expect_waits_ten_seconds_unless_a_limit_ends_the_line()
    {
        // Numbers[0] holds the limit. A bare number at the end of the line is taken as one, while
        // in "Day 2" the quotes keep the 2 in the text.
        var steps = Script.Parse("expect Ready\nexpect Ready 2.5\nexpect \"Day 2\"");
        Assert.Equal([10.0, 2.5, 10.0], steps.Select(s => s.Numbers[0]));
        Assert.Equal(["Ready", "Ready", "Day 2"], steps.Select(s => s.Text));
    }

    [Fact]
    public void A_wheel_step_turns_the_wheel_over_its_point_one_notch_a_frame()
    {
        var canvas = UiFixture.Canvas();
        var o = UiFixture.Box(canvas, "carousel", 100, 500, 800, 400);
        var carousel = o.AddComponent<Carousel>();
        var content = new SceneObject("Content", o).Transform;
        // Anchored to the left edge over the full height, with no width of its own.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0, 1);
        content.SizeDelta = Vector2.Zero;
        carousel.Content = content;
        for (var i = 0; i < 4; i++)
        {
            new SceneObject($"Panel{i}", content.GameObject).AddComponent<Image>();
        }

        // Two notches down go from panel 0 to 2 and one notch up goes back to 1. The second wheel
        // names no point and must still reach the carousel; each wait gives it time to come to
        // rest.
        var (code, lines) = Play("wheel -2 500 700\nwait 1\nwheel 1\nwait 1");

        Assert.Equal(0, code);
        Assert.StartsWith("1 wheel -2 500 700 ok", lines[0], StringComparison.Ordinal);
        Assert.Equal((1, 1), (carousel.CurrentPanel, carousel.TargetPanel));
    }

    /// <summary>
    /// Covers unknown verbs, missing or surplus arguments, numbers out of range or not whole, and
    /// unclosed quotes.
    /// </summary>
    [Theory]
    [InlineData("tapp Open")]
    [InlineData("wait")]
    [InlineData("wait -1")]
    [InlineData("clock tomorrow")]
    [InlineData("clock +")]
    [InlineData("clock +-5")]
    [InlineData("drag 1 2 3")]
    [InlineData("wheel")]
    [InlineData("wheel 0")]
    [InlineData("wheel 1.5")]
    [InlineData("wheel 1 500")]
    [InlineData("tap \"Open")]
    [InlineData("tap \"Open\" now")]
    [InlineData("focus away")]
    [InlineData("type")]
    [InlineData("back twice")]
    public void A_line_that_is_no_step_is_refused_with_its_number(string line)
    {
        var e = Assert.Throws<ScriptFormatException>(() => Script.Parse("back\n" + line));
        Assert.Equal(2, e.Line);
        Assert.StartsWith("line 2: ", e.Message, StringComparison.Ordinal);
    }

    /// <summary>The back key hides the second panel; the day label shows the wall clock's date.</summary>
    private sealed class Pages : Behaviour
    {
        public SceneObject? Second { get; set; }

        public Label? Day { get; set; }

        /// <summary>
        /// Writes the date anew in each frame, so a clock step shows up one frame later. Day must
        /// be set before the first frame; the invariant culture keeps the text the same on machines
        /// with other calendars.
        /// </summary>
        protected override void Update()
        {
            if (World.Input.BackPressed && Second is { ActiveSelf: true })
            {
                Second.SetActive(false);
            }
            Day!.Text = "Day " + World.Now.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private sealed class DragRecorder : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Journal { get; } = [];

        /// <summary>
        /// Records where the pointer went down, not where it was once the movement counted as a
        /// drag, so the start is exactly the script's 100 100.
        /// </summary>
        public void OnBeginDrag(PointerEventData data) => Journal.Add($"begin {data.PressPosition.X} {data.PressPosition.Y}");

        /// <summary>
        /// Empty because the test checks the ends of the drag, not the path between them.
        /// </summary>
        public void OnDrag(PointerEventData data)
        {
        }

        public void OnEndDrag(PointerEventData data) => Journal.Add($"end {data.Position.X} {data.Position.Y}");
    }

    private sealed class Unblock : Behaviour
    {
        public double AfterSeconds { get; set; }

        protected override void Update()
        {
            // Counts down in frame time, so the blocker goes after the same number of frames on a
            // slow machine as on a fast one.
            AfterSeconds -= World.Clock.DeltaTime;
            if (AfterSeconds <= 0)
            {
                GameObject.SetActive(false);
            }
        }
    }
}
