/*
 * Covers the script steps that branch, loop, include files, choose among several matches or wait
 * for the screen to settle. Parsing tests compare the steps through Render, which writes nested
 * blocks as one line, and the refusals through the exception's line and message. Playing tests add
 * what they need to a canvas with one Open button, run a script with Play, and check clicks, the
 * printed lines or Logged, which shows the branches taken. The small behaviours below move, fill
 * or count things frame by frame, so timing follows the world's clock and not the machine's.
 */
using System.Numerics;
using Quorvane.Engine.Tests.Ui;

namespace Quorvane.Engine.Tests.Hosting;

/// <summary>
/// The steps that let a script walk any road: conditions, repeats and includes, the n-th match and
/// a container, the settled screen, keys through on-screen keyboards and the list of what takes a
/// tap, read from their lines and played on the headless host against small scenes.
/// </summary>
[Collection("World")]
public sealed class ScriptStepsTests : IDisposable
{
    /// <summary>
    /// A fresh world for each test, as xUnit makes a new instance per case; its data folder holds
    /// the scripts and the files they include or write.
    /// </summary>
    private readonly TestWorld t = new();
    private readonly List<string> clicks = [];
    private readonly SceneObject canvas;

    public ScriptStepsTests()
    {
        canvas = UiFixture.Canvas();
        Label(UiFixture.Button(canvas, "Open", 340, 1000, 400, 160, clicks).GameObject, "Open");
        t.Host.Step();
    }

    public void Dispose() => t.Dispose();

    private static Label Label(SceneObject parent, string text) => ScriptPlay.Label(parent, text);

    private (int Code, string[] Lines) Play(string script) => ScriptPlay.Play(t, script);

    private List<string> Logged() =>
        [.. t.World.Log.RecentLines.Where(l => l.Contains("ScriptRunner | line", StringComparison.Ordinal)).Select(l => l[(l.LastIndexOf('|') + 2)..])];

    /// <summary>The steps as a line: each as the output shows it, a block's steps in brackets, its else after a bar.</summary>
    private static string Render(IEnumerable<ScriptStep> steps) => string.Join("; ", steps.Select(s =>
        s.Verb is ScriptVerb.IfShown or ScriptVerb.IfNotShown or ScriptVerb.Repeat or ScriptVerb.RepeatWhileShown
            ? $"{s.Shown} [{Render(s.Body)}{(s.Else.Count > 0 ? " | " + Render(s.Else) : "")}]"
            : s.Shown));

    /// <summary>
    /// After a tap, #2 picks a match because the sharp is followed by digits alone; "# a" and
    /// "#2nd" start comments, as a sharp does after other verbs. Key names are read in any case,
    /// and a quoted space is shown as it is, which leaves two spaces after key.
    /// </summary>
    [Theory]
    // script -> the steps read
    [InlineData("tap Learn #2", "tap \"Learn\" #2")]
    [InlineData("tap Learn in Today", "tap \"Learn\" in \"Today\"")]
    [InlineData("tap Learn #3 in @week", "tap \"Learn\" #3 in @week")]
    [InlineData("tap @slot in Next week #1", "tap @slot #1 in \"Next week\"")]
    [InlineData("tap \"Log in\"", "tap \"Log in\"")]
    [InlineData("tap Open # a comment, not a number", "tap \"Open\"")]
    [InlineData("tap Open #2nd is a comment", "tap \"Open\"")]
    [InlineData("log take #2 # a sharp outside a tap starts a comment", "log \"take\"")]
    [InlineData("key enter\nkey BACKSPACE\nkey Escape\nkey Tab\nkey a\nkey ж\nkey \" \"", "key Enter; key Backspace; key Escape; key Tab; key a; key ж; key  ")]
    [InlineData("wait-still\nwait-still 2.5", "wait-still; wait-still 2.5")]
    [InlineData("dump taps.txt", "dump taps.txt")]
    [InlineData("if-shown Ready 2\n  tap Go\nelse\n  back\nend\nquit", "if-shown \"Ready\" [tap \"Go\" | back]; quit")]
    [InlineData("if-not-shown \"Day 2\"\nend", "if-not-shown \"Day 2\" []")]
    [InlineData("repeat 3\n  if-shown A\n    repeat-while-shown B\n      tap B\n    end\n  end\n  log round\nend",
        "repeat 3 [if-shown \"A\" [repeat-while-shown \"B\" [tap \"B\"]]; log \"round\"]")]
    public void Each_new_step_reads_from_its_lines_and_blocks_nest(string script, string read) =>
        Assert.Equal(read, Render(Script.Parse(script)));

    [Fact]
    public void A_condition_waits_no_time_unless_told()
    {
        // Without a number a condition looks with a limit of 0, unlike expect with its ten
        // seconds; the quoted "A 4" is text and leaves the limit at 0.
        var steps = Script.Parse("if-shown A\nend\nif-shown A 4\nend\nif-shown \"A 4\"\nend");
        Assert.Equal([0.0, 4.0, 0.0], steps.Select(s => s.Numbers[0]));
        Assert.Equal(["A", "A", "A 4"], steps.Select(s => s.Text));
    }

    [Theory]
    // script -> the line refused, what the refusal says
    [InlineData("tap Go\nif-shown Ready\ntap Go", 2, "if-shown \"Ready\" has no end")]
    [InlineData("repeat 2\nif-not-shown A\nend", 1, "repeat 2 has no end")]
    [InlineData("tap Go\nend", 2, "end without a block")]
    [InlineData("else", 1, "else without an if-shown")]
    [InlineData("repeat 2\nelse\nend", 2, "else without an if-shown")]
    [InlineData("if-shown A\nelse\nelse\nend", 3, "else without an if-shown")]
    [InlineData("tap Learn #0", 1, "#0: a match is counted from #1")]
    [InlineData("tap Learn #1 #2", 1, "a tap takes one #N")]
    [InlineData("repeat 0", 1, "is not a step")]
    [InlineData("repeat 1.5", 1, "is not a step")]
    [InlineData("repeat 1001", 1, "is not a step")]
    [InlineData("repeat-while-shown", 1, "repeat-while-shown takes one text")]
    [InlineData("key Space", 1, "key takes one of Enter, Backspace, Escape, Tab or a single character")]
    [InlineData("key", 1, "is not a step")]
    [InlineData("wait-still -1", 1, "is not a step")]
    [InlineData("dump", 1, "is not a step")]
    [InlineData("include", 1, "is not a step")]
    [InlineData("include nowhere.txt", 1, "include nowhere.txt cannot be read")]
    public void A_block_or_step_that_does_not_hold_is_refused_with_its_line(string script, int line, string said)
    {
        // The data folder is passed as the place to look for included files, so the missing file
        // is sought there.
        var e = Assert.Throws<ScriptFormatException>(() => Script.Parse(script, t.DataDir));
        Assert.Equal(line, e.Line);
        Assert.Contains(said, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_include_is_read_beside_the_file_that_names_it_its_steps_say_their_file_and_a_loop_is_refused()
    {
        var parts = Directory.CreateDirectory(Path.Combine(t.DataDir, "parts")).FullName;
        // a.txt names b.txt without a folder, which works only if the path is taken from a.txt's
        // own folder and not from that of walk.txt.
        File.WriteAllText(Path.Combine(parts, "a.txt"), "log a\ninclude b.txt\n");
        File.WriteAllText(Path.Combine(parts, "b.txt"), "log b\n");

        var (code, lines) = Play("repeat 2\n  include parts/a.txt\nend\nlog main\n");

        Assert.Equal(0, code);
        // The order shows that the steps of an included file run in place, in both rounds.
        Assert.Equal(["a", "b", "a", "b", "main"], Logged());
        Assert.Matches("^parts/a.txt:1 log \"a\" ok", lines[0]);
        Assert.Matches("^parts/b.txt:1 log \"b\" ok", lines[1]);
        // A repeat prints its line after its rounds, so it comes at index 4, behind the four log
        // lines; the include steps print nothing.
        Assert.Matches("^1 repeat 2 ok .* 2 rounds$", lines[4]);

        // Closes a ring from b.txt back to walk.txt, which Play left in the data folder. Load
        // finds it while reading, before any step runs.
        File.WriteAllText(Path.Combine(parts, "b.txt"), "log b\ninclude ../walk.txt\n");
        var e = Assert.Throws<ScriptFormatException>(() => Script.Load(Path.Combine(t.DataDir, "walk.txt")));
        // The exception's own line is the include in walk.txt; the message then adds the line
        // within each deeper file.
        Assert.Equal(2, e.Line);
        Assert.Equal("line 2: in parts/a.txt: line 2: in parts/b.txt: line 2: include ../walk.txt is a loop: walk.txt -> a.txt -> b.txt -> walk.txt", e.Message);
    }

    [Fact]
    public void Conditions_run_their_branch_nest_and_wait_only_as_long_as_told()
    {
        // Both untaken branches log never, so the two entries in Logged prove which branches ran.
        var (code, lines) = Play("""
            if-shown Open
              tap Open
              if-not-shown Nowhere
                log nested
              end
            else
              log never
            end
            if-shown Third 0.5
              log never
            else
              log no third
            end
            """);

        Assert.Equal(0, code);
        Assert.Equal(["Open"], clicks);
        Assert.Equal(["nested", "no third"], Logged());
        // Even without a limit a condition lets the screen settle first, which is the 0.3 s.
        Assert.Matches("^1 if-shown \"Open\" yes 0.3 s$", lines[0]);
        Assert.Matches("^3 if-not-shown \"Nowhere\" yes", lines[2]);
        Assert.Matches("^9 if-shown \"Third\" no 0.[5-9] s$", lines[4]);
    }

    [Fact]
    public void A_repeat_runs_its_rounds_and_a_repeat_while_shown_runs_until_the_text_goes_or_fails_after_a_thousand_rounds()
    {
        var more = UiFixture.Button(canvas, "More", 340, 400, 400, 160, clicks);
        Label(more.GameObject, "More");
        // Hides the button at its third click. The fixture adds the name before this listener
        // runs, so the count is 1, 2, 3 and the third click makes the condition false.
        more.OnClick.AddListener(() => more.GameObject.SetActive(clicks.Count(c => c == "More") < 3));
        t.Host.Step();

        var (code, lines) = Play("repeat 2\n  tap Open\nend\nrepeat-while-shown More\n  tap More\nend\n");

        Assert.Equal(0, code);
        Assert.Equal(["Open", "Open", "More", "More", "More"], clicks);
        Assert.Contains(lines, l => l.StartsWith("1 repeat 2 ok", StringComparison.Ordinal) && l.EndsWith(", 2 rounds", StringComparison.Ordinal));
        // After the third round the text is gone and the loop ends as a success with the number of
        // rounds done.
        Assert.Contains(lines, l => l.StartsWith("4 repeat-while-shown \"More\" ok", StringComparison.Ordinal) && l.EndsWith(", 3 rounds", StringComparison.Ordinal));

        (code, lines) = Play("repeat-while-shown Open\n  log round\nend\n");
        // Nothing in this loop hides Open, so the cap on rounds has to stop it, and that counts as
        // a failure.
        Assert.Equal(ScriptRunner.FailedExitCode, code);
        Assert.StartsWith("1 repeat-while-shown \"Open\" failed", lines.Single(l => l.Contains("failed", StringComparison.Ordinal)), StringComparison.Ordinal);
        Assert.Contains(lines, l => l.EndsWith(": a visible label still showed \"Open\" after 1000 rounds", StringComparison.Ordinal));
        // Relies on RecentLines still holding the log lines of a thousand rounds.
        Assert.Equal(1000, Logged().Count(l => l == "round"));
    }

    /// <summary>Three day slots, drawn boxes each with its day and a Learn button: Mon top left, Today top right (a little lower), Wed below.</summary>
    private void Week()
    {
        // Made in the reverse of the reading order, so a search in creation order would give wrong
        // numbers. Today lies 10 lower than Mon and must still count as the same row: Mon, Today,
        // Wed.
        foreach (var (day, x, y) in new[] { ("Wed", 40f, 600f), ("Today", 560f, 1290f), ("Mon", 40f, 1300f) })
        {
            var slot = UiFixture.Box(canvas, "Slot-" + day, x, y, 480, 260);
            slot.AddComponent<Image>();
            Label(UiFixture.Box(slot, "Title", 20, 180, 300, 60), day);
            Label(UiFixture.Button(slot, "Learn-" + day, 20, 20, 300, 120, clicks).GameObject, "Learn");
        }
        t.Host.Step();
    }

    /// <summary>
    /// A number counts the matches left after the container has narrowed them: #1 in Today is
    /// Today's button, though it is the second on the screen. The failures tell apart a number too
    /// high, a missing container, and a container without the text or name.
    /// </summary>
    [Theory]
    // step -> the button tapped (null: the step fails), what a failure says
    [InlineData("tap Learn #1", "Learn-Mon", null)]
    [InlineData("tap Learn #2", "Learn-Today", null)]
    [InlineData("tap Learn #3", "Learn-Wed", null)]
    [InlineData("tap Learn in Today", "Learn-Today", null)]
    [InlineData("tap Learn in @Slot-Wed", "Learn-Wed", null)]
    [InlineData("tap Learn #1 in Today", "Learn-Today", null)]
    [InlineData("tap @Learn-Mon in Mon", "Learn-Mon", null)]
    [InlineData("tap Learn #4", null, "#4 asked, but 3 shown")]
    [InlineData("tap Learn #2 in Today", null, "#2 asked, but 1 shown in \"Today\"")]
    [InlineData("tap Learn in Tomorrow", null, "no element shows \"Tomorrow\" to look in")]
    [InlineData("tap Open in Today", null, "no element shows \"Open\" in \"Today\"")]
    [InlineData("tap @Learn-Mon in Today", null, "no object named \"Learn-Mon\" is shown in \"Today\"")]
    public void A_tap_takes_the_nth_match_in_reading_order_or_the_match_inside_a_container(string step, string? tapped, string? said)
    {
        Week();
        var (code, lines) = Play(step);
        Assert.Equal(tapped is null ? ScriptRunner.FailedExitCode : 0, code);
        // A step that fails must not have tapped some other match instead.
        Assert.Equal(tapped is null ? [] : [tapped], clicks);
        if (said is not null)
        {
            Assert.EndsWith(said, lines[0], StringComparison.Ordinal);
        }
    }

    /// <summary>A panel with a Go button that slides in from the left over a second, not interactable until it rests (as windows do).</summary>
    private sealed class SlideIn : Behaviour
    {
        /// <summary>
        /// Seconds of frame time since the panel began to move; it goes on growing after the panel
        /// rests.
        /// </summary>
        public double Elapsed { get; private set; }

        protected override void Update()
        {
            Elapsed += World.Clock.DeltaTime;
            var done = (float)Math.Min(1, Elapsed);
            // Runs from x = -600 to -600 + 640 = 40 and passes -280 at half a second; done is
            // capped at 1, so the panel then stays put.
            Transform.AnchoredPosition = new Vector2(-600 + (640 * done), 200);
            GetComponent<CanvasGroup>()!.Interactable = done >= 1;
        }
    }

    private SlideIn Slide()
    {
        // 600 wide at x = -600, so it starts with its right edge on the canvas's left edge, fully
        // out of view.
        var panel = UiFixture.Box(canvas, "Panel", -600, 200, 600, 300);
        panel.AddComponent<Image>();
        panel.AddComponent<CanvasGroup>();
        Label(UiFixture.Button(panel, "Go", 100, 100, 300, 120, clicks).GameObject, "Go");
        return panel.AddComponent<SlideIn>();
    }

    [Fact]
    public void A_tap_during_a_slide_waits_for_the_screen_to_settle_and_then_acts()
    {
        var slide = Slide();
        var (code, lines) = Play("tap Go\n");
        Assert.Equal(0, code);
        Assert.Equal(["Go"], clicks);
        // One second of sliding plus 0.3 s of stillness. No frame runs before the script, so
        // Elapsed starts together with it.
        Assert.True(slide.Elapsed >= 1.3, $"tapped {slide.Elapsed} s into the slide");
        Assert.Matches(@"^1 tap ""Go"" ok 1\.\d s$", lines[0]);
    }

    /// <summary>
    /// The slide ends after 1 s and stillness is reached near 1.3 s; a limit of 0.5 s runs out
    /// while the panel still moves.
    /// </summary>
    [Theory]
    // step -> exit code, its line
    [InlineData("wait-still", 0, @"^1 wait-still ok 1\.[3-4] s$")]
    [InlineData("wait-still 0.5", 3, @"^1 wait-still 0.5 failed 0.5 s: the screen still changed after 0.5 s$")]
    public void Wait_still_waits_until_nothing_moved_for_three_tenths_of_a_second(string step, int exitCode, string line)
    {
        Slide();
        var (code, lines) = Play(step);
        Assert.Equal(exitCode, code);
        Assert.Matches(line, lines[0]);
    }

    /// <summary>A label that a tap on Open fills in a fifth of a second later, as a window filling after its show.</summary>
    private sealed class LateFill : Behaviour
    {
        public Label? Target { get; set; }

        /// <summary>
        /// Null until Open is tapped; setting it to 0 starts the count.
        /// </summary>
        public double? Since { get; set; }

        protected override void Update()
        {
            // Adds the frame time and tests the sum in one go. It keeps counting after 0.2 s and
            // writes the same text again, which changes nothing on the screen.
            if (Since is { } since && (Since = since + World.Clock.DeltaTime) >= 0.2)
            {
                Target!.Text = "Third";
            }
        }
    }

    [Fact]
    public void An_expect_not_right_after_a_tap_waits_for_the_screen_to_fill_in()
    {
        var fill = canvas.AddComponent<LateFill>();
        fill.Target = Label(UiFixture.Box(canvas, "Late", 0, 1700, 600, 100), "");
        // The text comes 0.2 s after the tap, within the 0.3 s of stillness the runner waits for.
        // An expect-not that looked straight after the tap would pass wrongly, as the label is
        // still empty then.
        canvas.GetComponentInChildren<Button>()!.OnClick.AddListener(() => fill.Since = 0);
        t.Host.Step();

        var (code, lines) = Play("tap Open\nexpect-not Third 0.5\n");

        Assert.Equal(ScriptRunner.FailedExitCode, code);
        Assert.StartsWith("2 expect-not \"Third\" failed", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Type_and_key_press_the_on_screen_keys_when_no_field_has_the_focus_and_backspace_is_no_back_key_while_an_erase_key_shows()
    {
        var backs = 0;
        // Counts back presses that reach the scene, which tells an erasing Backspace from one that
        // means back.
        canvas.AddComponent<BackCounter>().Pressed = () => backs++;
        var keys = new Dictionary<string, Button>();
        foreach (var (name, x) in new[] { ("a", 40f), ("b", 240f), ("erase", 440f) })
        {
            keys[name] = UiFixture.Button(canvas, name, x, 1400, 180, 120, clicks);
            var key = keys[name].GameObject.AddComponent<OnScreenKey>();
            // A one-letter name makes a character key; erase has no character and stands for
            // Backspace instead.
            key.Character = name.Length == 1 ? name : "";
            key.Edit = name.Length == 1 ? null : EditKey.Backspace;
        }
        t.Host.Step();

        var (code, lines) = Play("type aB\nkey Backspace\nkey a\nkey Enter\n");

        Assert.True(code == 0, string.Join("\n", lines));
        // The capital B pressed the key for b, and Enter, for which no key exists, passed without
        // a click.
        Assert.Equal(["a", "b", "erase", "a"], clicks);
        Assert.Equal(0, backs);

        // A key shown but disabled, or one the keyboard lacks, takes nothing: the step says which.
        keys["b"].Interactable = false;
        (code, lines) = Play("type ab\n");
        Assert.Equal(ScriptRunner.FailedExitCode, code);
        // The step presses its characters one by one and names the first that nothing took: a went
        // through and b did not.
        Assert.Equal("1 type \"ab\" failed 0.0 s: no text field has the focus and no enabled on-screen key took \"b\"", lines[0]);
        (code, lines) = Play("key c\n");
        Assert.EndsWith("no enabled on-screen key took \"c\"", lines[0], StringComparison.Ordinal);

        // An erase key that is off erases nothing, and its Backspace still does not leave.
        keys["erase"].Interactable = false;
        Play("key Backspace\n");
        // The one erase click is from the first script; the disabled key added none, and the back
        // count is still 0.
        Assert.Equal((0, 1), (backs, clicks.Count(c => c == "erase")));

        // With the erase key hidden, Backspace is the back key again.
        keys["erase"].GameObject.SetActive(false);
        // What decides is whether an erase key is shown, not whether it is enabled: hidden, it no
        // longer holds Backspace back.
        Play("key Backspace\n");
        Assert.Equal(1, backs);
    }

    private sealed class BackCounter : Behaviour
    {
        public Action? Pressed { get; set; }

        protected override void Update()
        {
            // Adds one per frame in which the key reads as pressed, so a press lasting two frames
            // would count twice and fail the test.
            if (World.Input.BackPressed)
            {
                Pressed?.Invoke();
            }
        }
    }

    [Fact]
    public void A_dump_writes_the_visible_labels_and_what_takes_a_tap_beside_the_script()
    {
        // Its centre at 100, 50 lies under the 300 x 300 cover, so it is listed as disabled
        // although the button itself is on. It has no label and is listed by name alone.
        var covered = UiFixture.Button(canvas, "Covered", 0, 0, 200, 100, clicks);
        UiFixture.Box(canvas, "Cover", 0, 0, 300, 300).AddComponent<Image>();
        t.Host.Step();

        var (code, _) = Play("dump out/taps.txt\n");

        Assert.Equal(0, code);
        // The script names out/taps.txt and nothing here creates that folder, so the dump has to.
        // The cover takes no tap and is not listed.
        Assert.Equal(
            ["visible labels:", "  \"Open\"", "can be tapped:", "  \"Open\" @Open at 540 1080, enabled", "  @Covered at 100 50, disabled"],
            File.ReadAllLines(Path.Combine(t.DataDir, "out", "taps.txt")));
        Assert.NotNull(covered);
    }
}
