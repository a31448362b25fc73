/*
 * Checks how a window is shown and hidden over time, in a headless shell whose frames the tests
 * step themselves. Most tests register two screens, A (Weekly) and B (Dictionary), show them
 * through the manager, and step by fractions of a second to look before and after the
 * quarter-second mark. They read three things: the events each test screen records, its horizontal
 * position, and whether the input blocker is active. The last test covers the self-closing info
 * popup instead.
 */
using Quorvane.Tests.Data;
using Quorvane.Ui;

namespace Quorvane.Tests.Ui;

/// <summary>The window life cycle: placing and sliding, the quarter-second input block, hides and their cancelling.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly AppFolders folders = new();
    private readonly ShellWorld app;

    public WindowTests() => app = new ShellWorld(folders);

    public void Dispose()
    {
        // The shell is built on the folders, so it is disposed before them.
        app.Dispose();
        folders.Dispose();
    }

    private UIManager Manager => app.Manager;

    /// <summary>
    /// Active means taps do not reach the screens below.
    /// </summary>
    private bool Blocked => Manager.blockerObject!.ActiveSelf;

    /// <summary>
    /// In these tests 0 is the shown place unless xShowedPos says otherwise, and 1270 is the hidden
    /// one.
    /// </summary>
    private static float X(Window w) => w.Transform.AnchoredPosition.X;

    /// <summary>Two screens of the test registered, A below B, and the table built (no database needed for the life cycle).</summary>
    private (TestScreen A, TestScreen B) TwoScreens()
    {
        var a = app.AddScreen(WindowType.Weekly, "A", ("To B", WindowType.Dictionary));
        var b = app.AddScreen(WindowType.Dictionary, "B", ("To A", WindowType.Weekly));
        // Needed after both screens are added; Show by type relies on the table it builds.
        Manager._Init();
        return (a, b);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_first_screen_is_placed_not_slid_and_input_waits_a_quarter_second_of_game_time(float timeScale)
    {
        var (a, _) = TwoScreens();
        // Any value other than 0 proves that the window is put at its own shown position.
        a.GetComponent<UIWindowAnimation>()!.xShowedPos = 24;
        Time.TimeScale = timeScale;
        // The block runs in game time, so doubling the time scale halves the number of frames it
        // lasts.
        var quarterInFrames = Window.BlockSeconds / timeScale / HeadlessHost.DefaultFrameTime;

        Manager.Show(WindowType.Weekly);

        // No frame has been stepped since Show, so activation, placement, the first event and the
        // block all happen within the call.
        Assert.True(a.GameObject.ActiveSelf);
        Assert.Equal(24, X(a));
        Assert.Equal([ShowHideEvent.BeforeShow], a.Events);
        Assert.True(Blocked);
        // The blocker covers the button: it is tapped where it lies.
        app.Input.Tap(a.GameObject.Find("To B")!);
        Assert.Same(a, Manager.currentScreen);

        // Stops shortly before the block is due to end. The two frames after it must then bring
        // both AfterShow and the release, which pins the end between these two points. Floor keeps
        // the count on the early side when the quarter is not a whole number of frames.
        app.Host.Step((int)Math.Floor(quarterInFrames) - 2 - 1);
        Assert.Equal([ShowHideEvent.BeforeShow], a.Events);
        Assert.Equal(24, X(a));
        app.Host.Step(2);
        Assert.Equal([ShowHideEvent.BeforeShow, ShowHideEvent.AfterShow], a.Events);
        Assert.False(Blocked);
    }

    [Fact]
    public void A_screen_above_slides_in_over_the_current_one_and_back_the_lower_one_is_placed_while_the_upper_slides_out()
    {
        var (a, b) = TwoScreens();
        Manager.Show(WindowType.Weekly);
        app.WaitUntilShown(WindowType.Weekly);
        // Leaves out the events of A's own show, so the list below holds just its hide.
        a.Events.Clear();

        app.Tap("To B");
        Assert.InRange(X(b), 1000, 1270); // from the hidden position, one frame into the slide
        app.Host.StepSeconds(0.2);
        Assert.InRange(X(b), 1, 1269);
        // The lower screen must stay active while the upper one is still moving, or the uncovered
        // part would be empty.
        Assert.True(a.GameObject.ActiveSelf);
        app.WaitUntilShown(WindowType.Dictionary);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.Equal([ShowHideEvent.BeforeHide, ShowHideEvent.AfterHide], a.Events);
        // The screen counts as shown before its slide has surely finished, so some more time
        // passes before the exact position is checked.
        app.Host.StepSeconds(0.2);
        Assert.Equal(0, X(b));

        b.Events.Clear();
        a.Events.Clear();
        app.Back();
        // Checked right after back: A is put in place at once, because B still covers it and
        // slides away to reveal it.
        Assert.Equal(0, X(a));
        Assert.Equal([ShowHideEvent.BeforeShow], a.Events);
        app.Host.StepSeconds(0.2);
        Assert.True(b.GameObject.ActiveSelf);
        Assert.InRange(X(b), 1, 1269);
        // Now 0.3 s after back, past the quarter second, so B has been switched off.
        app.Host.StepSeconds(0.1);
        Assert.False(b.GameObject.ActiveSelf);
        Assert.Equal([ShowHideEvent.BeforeHide, ShowHideEvent.AfterHide], b.Events);
        app.Host.StepSeconds(0.2);
        Assert.Equal(1270, X(b));
        Assert.Equal(0, X(a));
    }

    [Theory]
    [InlineData("below: hidden after a delay")]
    [InlineData("above: sliding out")]
    public void A_window_hidden_and_shown_again_within_a_quarter_second_stays_up_without_AfterHide(string how)
    {
        var (a, b) = TwoScreens();
        // "first" is the window hidden and shown again, "other" the one that comes between. As the
        // lower window, first waits under B to be hidden; as the upper one, it slides out over A.
        var (first, other) = how.StartsWith("below", StringComparison.Ordinal) ? (a, b) : (b, a);
        Manager.Show(first == a ? WindowType.Weekly : WindowType.Dictionary);
        // Lets the first show finish completely, so its events can be cleared and only the
        // interruption is recorded.
        app.Host.StepSeconds(1);
        first.Events.Clear();

        Manager.ShowScreen(other);
        // Less than a quarter second, so the hide of the first window is still pending when it is
        // shown again.
        app.Host.StepSeconds(0.1);
        Manager.ShowScreen(first);
        // Long enough for the pending hide to have struck. Had it not been cancelled, the window
        // would be inactive by now and AfterHide would be recorded.
        app.Host.StepSeconds(1);

        Assert.True(first.GameObject.ActiveSelf);
        Assert.Equal(0, X(first));
        Assert.Equal([ShowHideEvent.BeforeHide, ShowHideEvent.BeforeShow, ShowHideEvent.AfterShow], first.Events);
        Assert.False(other.GameObject.ActiveSelf);
        Assert.False(Blocked);
    }

    [Fact]
    public void An_instant_hide_raises_AfterHide_while_the_window_is_still_active_and_a_protected_one_never_slides()
    {
        var (a, b) = TwoScreens();
        a.hideInstantly = true;
        b.protectFromAnimation = true;
        var activeAtAfterHide = new List<bool>();
        // Records the active state at the moment of the event; looking after the call would find
        // the window already off.
        a.Subscribe(ShowHideEvent.AfterHide, () => activeAtAfterHide.Add(a.GameObject.ActiveSelf));
        Manager.ShowScreen(a);
        app.Host.StepSeconds(0.5);

        Manager.ShowScreen(b);

        // The single entry also shows that AfterHide came once, without a frame being stepped.
        Assert.Equal([true], activeAtAfterHide);
        Assert.False(a.GameObject.ActiveSelf);
        // B lies above A and would normally start near 1270; the protection puts it at 0 straight
        // away. The input block still applies.
        Assert.Equal(0, X(b));
        Assert.True(Blocked);
        app.Host.StepSeconds(0.5);

        // B now hides as the upper window, but without moving: it stays active at 0 until the
        // delay has passed.
        Manager.ShowScreen(a);
        Assert.Equal(0, X(b));
        Assert.True(b.GameObject.ActiveSelf);
        app.Host.StepSeconds(0.3);
        Assert.False(b.GameObject.ActiveSelf);
        Assert.Equal(0, X(b));
    }

    [Fact]
    public void A_placed_window_under_a_lifted_parent_comes_back_to_depth_zero_by_the_end_of_the_frame()
    {
        var (a, _) = TwoScreens();
        // A window with local depth 0 would now lie at world depth 5, so it has to be moved
        // against its parent. The check reads the world position.
        app.Screens.Transform.LocalPositionZ = 5;

        Manager.Show(WindowType.Weekly);
        app.Host.Step();

        Assert.Equal(0, a.Transform.Position.Z);
    }

    [Fact]
    public void Subscribers_can_be_dropped_and_added_again_and_only_InvokeActions_raises_ForceUpdate()
    {
        var (a, _) = TwoScreens();
        var calls = new List<string>();
        a.Subscribe(ShowHideEvent.ForceUpdate, () => calls.Add("dropped"));
        // Stands between the two subscriptions, so only the second callback may run.
        a.UnsubscribeAll();
        a.Subscribe(ShowHideEvent.ForceUpdate, () => calls.Add("kept"));

        Manager.Show(WindowType.Weekly);
        app.Host.StepSeconds(0.5);
        a.InvokeActions(ShowHideEvent.ForceUpdate);

        Assert.Equal(["kept"], calls);
        // The test screen still records events after UnsubscribeAll, so its record does not hang
        // on a subscription dropped there.
        Assert.Equal([ShowHideEvent.BeforeShow, ShowHideEvent.AfterShow, ShowHideEvent.ForceUpdate], a.Events);
    }

    [Fact]
    public void A_window_shown_out_of_sight_waits_active_at_its_hidden_place_without_events_or_block()
    {
        var (a, _) = TwoScreens();
        var ran = new List<double>();

        Manager.ShowOutOfSight(WindowType.Weekly);
        // This test adds no screen for the type; the call must leave everything checked below
        // unchanged.
        Manager.ShowOutOfSight(WindowType.Achievements);
        // Still pending at 0.4 s, when Blocked is read, and run by 0.6 s. So blockScreen: true
        // does not raise the blocker here either.
        Manager.StartCoroutine(Manager.DelayCoroutine(0.5f, () => ran.Add(Time.TimeSinceStart), blockScreen: true));
        app.Host.StepSeconds(0.4);

        Assert.True(a.GameObject.ActiveSelf);
        Assert.Equal(1270, X(a));
        Assert.Empty(a.Events);
        Assert.False(Blocked);
        Assert.Empty(ran);
        app.Host.StepSeconds(0.2);
        Assert.Single(ran);
    }

    /// <summary>
    /// Times of 0 and 0.01 never ask for closing; 0.5 does, somewhere between the checks at 0.4 s
    /// and 0.6 s.
    /// </summary>
    [Theory]
    [InlineData(0.01f, false)]
    [InlineData(0f, false)]
    [InlineData(0.5f, true)]
    public void A_top_info_popup_asks_to_be_closed_every_frame_once_its_time_is_up(float autoCloseTime, bool closes)
    {
        var popup = TopInfoPopup.push("Saved", autoCloseTime);
        var asked = 0;
        // The callback only counts and leaves the popup open, so the request can repeat.
        popup.setClosePopupDel(() => asked++);

        Assert.Null(popup.GameObject.Parent);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal("Saved", popup.info!.Text);
        Assert.Contains(popup, Manager.cachedUiElements);

        // push returns the popup inactive and without a parent, so it is placed on the canvas
        // before it is shown.
        popup.GameObject.SetParent(Manager.canvasGO);
        popup.Show();
        app.Host.StepSeconds(0.4);
        Assert.Equal(0, asked);
        // The toast covers the content between the margins, so nothing under it pokes out beside it.
        var card = popup.GameObject.Find("Card")!.Transform.WorldRect;
        Assert.True(card.X <= UILayout.Margin && card.XMax >= 1080 - UILayout.Margin, $"the toast spans only {card}");
        app.Host.StepSeconds(0.2);
        Assert.Equal(closes, asked > 0);
        var after = asked;
        app.Host.Step(3);
        // Three more frames add exactly three requests, one for each frame.
        Assert.Equal(closes ? after + 3 : 0, asked);
    }
}
