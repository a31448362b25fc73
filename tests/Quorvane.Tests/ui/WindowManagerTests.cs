/*
 * Checks the UIManager's screen navigation by driving a headless app shell: the back stack, the
 * current screen and the separate window queue. Tests that navigate by type add their screens
 * first and then call _Init. They then move by calling Show, tapping a button or pressing back,
 * and wait until the screen is shown before the next step. ScreenStack is compared with its latest
 * entry first, so Main, when present, usually stands last. The queue test uses PushWin and PullWin
 * and needs no _Init.
 */
using Quorvane.Online;
using Quorvane.Tests.Data;
using Quorvane.Ui;

namespace Quorvane.Tests.Ui;

/// <summary>The window manager as the user meets it: screens opened by taps, the back key retracing the way.</summary>
public sealed class WindowManagerTests : IDisposable
{
    private readonly AppFolders folders = new();
    private readonly ShellWorld app;

    /// <summary>
    /// xUnit builds a new instance for each test case, so no stack or screen carries over through
    /// these fields.
    /// </summary>
    public WindowManagerTests() => app = new ShellWorld(folders);

    public void Dispose()
    {
        // The shell goes first because it was built on the folders.
        app.Dispose();
        folders.Dispose();
    }

    private UIManager Manager => app.Manager;

    /// <summary>Main (the app's own) and two screens of the test, Weekly and Dictionary, that open each other.</summary>
    private void ScreensOpeningEachOther(bool duplicatesAllowed = false)
    {
        // Set on both paths, so the result never depends on the manager's default.
        Manager.allowDuplicateWindowsOnStack = duplicatesAllowed;
        app.AddScreen(WindowType.Weekly, "Week", ("Open dictionary", WindowType.Dictionary));
        app.AddScreen(WindowType.Dictionary, "Dictionary", ("Open week", WindowType.Weekly), ("Home", WindowType.Main));
        // The screens must be added before this call, which makes them reachable by type.
        Manager._Init();
        Manager.Show(WindowType.Main);
        app.WaitUntilShown(WindowType.Main);
    }

    private void ShowAndWait(WindowType type)
    {
        Manager.Show(type);
        app.WaitUntilShown(type);
    }

    /// <summary>
    /// Goes through real input, so the button's screen must already be up. Waiting afterwards lets
    /// the next tap or back press start from a settled screen.
    /// </summary>
    private void TapAndWait(string button, WindowType shows)
    {
        app.Tap(button);
        app.WaitUntilShown(shows);
    }

    private void BackAndWait(WindowType shows)
    {
        app.Back();
        app.WaitUntilShown(shows);
    }

    [Fact]
    public void Back_retraces_the_way_and_a_screen_shown_again_is_not_stacked_twice()
    {
        ScreensOpeningEachOther();
        // The stack checked below still ends in Main, although it is reset here while Main is on
        // display.
        Manager.ResetWindowsStack();
        ShowAndWait(WindowType.Weekly);
        TapAndWait("Open dictionary", WindowType.Dictionary);
        TapAndWait("Open week", WindowType.Weekly);
        // Weekly is on screen but was already stacked, so it is not pushed again and Dictionary
        // stays first.
        Assert.Equal([WindowType.Dictionary, WindowType.Weekly, WindowType.Main], Manager.ScreenStack);
        Assert.Equal(WindowType.Weekly, Manager.getPrevWindowType());

        // The current screen, Weekly, is not the first entry, so this back goes to Dictionary and
        // removes nothing. The next one starts from Dictionary, which is first, and takes it off.
        BackAndWait(WindowType.Dictionary);
        Assert.Equal([WindowType.Dictionary, WindowType.Weekly, WindowType.Main], Manager.ScreenStack);
        BackAndWait(WindowType.Weekly);
        Assert.Equal([WindowType.Weekly, WindowType.Main], Manager.ScreenStack);
        BackAndWait(WindowType.Main);
        Assert.Equal([WindowType.Main], Manager.ScreenStack);
        // PreviousType still names the screen just left, although the stack no longer holds it.
        Assert.Equal(WindowType.Weekly, Manager.PreviousType);
    }

    [Fact]
    public void Main_clears_the_stack_and_back_from_an_empty_stack_shows_Main()
    {
        ScreensOpeningEachOther();
        ShowAndWait(WindowType.Weekly);
        TapAndWait("Open dictionary", WindowType.Dictionary);

        // Showing Main by its type drops the Weekly and Dictionary entries.
        TapAndWait("Home", WindowType.Main);
        Assert.Equal([WindowType.Main], Manager.ScreenStack);
        // The overload that takes a window stacks differently from the one that takes a type: Main
        // shown this way clears nothing. It is already stacked, so Weekly stays above it.
        Manager.Show(Manager.GetWindowByType(WindowType.Weekly)!);
        app.WaitUntilShown(WindowType.Weekly);
        Manager.Show(Manager.GetWindowByType(WindowType.Main)!);
        app.WaitUntilShown(WindowType.Main);
        Assert.Equal([WindowType.Weekly, WindowType.Main], Manager.ScreenStack);

        // Main is already on screen here, yet showing it by type still clears Weekly from the
        // stack.
        Manager.Show(WindowType.Main);
        Assert.Equal([WindowType.Main], Manager.ScreenStack);
        Assert.Equal(WindowType.Main, Manager.PullWindow());
        Assert.Empty(Manager.ScreenStack);
        // PullWindow has just emptied the stack, so back has to reach Main without the entry that
        // stood there before.
        ShowAndWait(WindowType.Dictionary);
        BackAndWait(WindowType.Main);
    }

    [Fact]
    public void With_duplicates_allowed_a_screen_shown_again_is_stacked_again_but_not_twice_in_a_row()
    {
        ScreensOpeningEachOther(duplicatesAllowed: true);
        Manager.ResetWindowsStack();
        ShowAndWait(WindowType.Weekly);
        TapAndWait("Open dictionary", WindowType.Dictionary);
        TapAndWait("Open week", WindowType.Weekly);
        // Weekly is already the first entry, so this push is ignored even with duplicates allowed:
        // four entries result, not five.
        Manager.PushWindow(WindowType.Weekly);

        Assert.Equal([WindowType.Weekly, WindowType.Dictionary, WindowType.Weekly, WindowType.Main], Manager.ScreenStack);
    }

    [Fact]
    public void A_screen_kept_off_the_stack_leaves_it_as_it_was_and_a_protected_one_ignores_back()
    {
        var aside = app.AddScreen(WindowType.Settings, "Settings");
        // Must be set before the screen is shown, since showing is what would stack it.
        aside.notPushInQueue = true;
        var locked = app.AddScreen(WindowType.Intention, "Intention");
        locked.protectedFromEscButton = true;
        Manager._Init();
        ShowAndWait(WindowType.Main);

        ShowAndWait(WindowType.Settings);
        Assert.Equal([WindowType.Main], Manager.ScreenStack);
        // Settings was never stacked, so back returns to Main, the first entry, and does not skip
        // past it.
        BackAndWait(WindowType.Main);

        ShowAndWait(WindowType.Intention);
        app.Back();
        // Nothing should change, so there is no screen to wait for; a full second gives a wrongly
        // accepted back press time to show itself.
        app.Host.StepSeconds(1);
        Assert.Same(locked, Manager.currentScreen);
        Assert.True(locked.GameObject.ActiveSelf);
    }

    [Fact]
    public void Going_back_to_a_type_without_a_window_logs_it_and_shows_Main()
    {
        app.AddScreen(WindowType.Weekly, "Week");
        Manager._Init();
        ShowAndWait(WindowType.Weekly);
        // Pushed without a Show, so Weekly is still the screen on display when back is pressed.
        Manager.PushWindow(WindowType.Achievements);
        // A type the scene registers no window for.
        Manager.PushWindow(WindowType.UserStats);

        app.Back();
        app.WaitUntilShown(WindowType.Main);

        // app.Log is a list of lines, so this looks for a line equal to the text, not one
        // containing it.
        Assert.Contains("ShowPreviousScreen", app.Log);
    }

    [Fact]
    public void The_first_screen_of_a_type_takes_the_slot_and_showing_the_current_screen_changes_nothing()
    {
        var first = app.AddScreen(WindowType.Weekly, "First week");
        // Same type as the first, so it is built but cannot be reached by type.
        var second = app.AddScreen(WindowType.Weekly, "Second week");
        Manager._Init();
        ShowAndWait(WindowType.Weekly);
        Assert.Same(first, Manager.GetWindowByType(WindowType.Weekly));
        Assert.True(Manager.IsActiveWindow(first));

        // Drops the events of the first show, so anything found below comes from the two calls
        // that follow.
        first.Events.Clear();
        Manager.Show(WindowType.Weekly);
        // This window is not the one in the slot, but its type is the current one, so the call
        // must not bring it up.
        Manager.Show(second);
        app.Host.StepSeconds(0.5);

        Assert.Empty(first.Events);
        Assert.False(second.GameObject.ActiveSelf);
        Assert.False(Manager.IsWindowUpperThenCurrent(second));
    }

    [Fact]
    public void A_typed_show_prepares_its_window_with_the_model_then_shows_it()
    {
        // Built directly under the screens' parent and not through AddScreen, so it has to be
        // entered in screenSetups by hand, before _Init.
        var reset = ResetPasswordScreen.Build(app.Screens);
        // The word list stays unregistered here: a typed show of a type without a window does nothing.
        // The test's own window stands in for the scene's second reset step.
        Manager.screenSetups = [.. Manager.screenSetups.Where(s => s.screenType is not (WindowType.DictionaryWordListWindow or WindowType.EndResetPassword)), new UIManager.ScreenSetup { screenType = WindowType.EndResetPassword, screen = reset }];
        Manager._Init();

        Manager.ShowEndResetPasswordWindow(new EndResetPasswordModel("learner@example.org", 4711));

        // The false shows the order: the model arrived before the window became current. The
        // models are separate instances, so they match by value.
        Assert.Equal((new EndResetPasswordModel("learner@example.org", 4711), false), (reset.Model, reset.WasCurrentWhenSet));
        Assert.Same(reset, Manager.currentScreen);
        Manager.ShowDictionaryWordListWindow("favourites");
        Assert.Same(reset, Manager.currentScreen);
    }

    [Fact]
    public void The_window_queue_keeps_earlier_windows_and_pulls_back_to_them()
    {
        // Both have the type None, because the queue works on the window objects and not on types.
        var first = app.AddScreen(WindowType.None, "First");
        var second = app.AddScreen(WindowType.None, "Second");

        Manager.PushWin(first.GameObject);
        Manager.PushWin(second.GameObject);
        // With two windows queued, the previous and the bottom one are the same.
        Assert.Equal((second, first, first), (Manager.getCurrentWindow(), Manager.getPrevWindow(), Manager.getBottomWin()));
        // Both windows are TestScreens; the search returns the later one.
        Assert.Same(second, Manager.findWindowInStack<TestScreen>());

        // Second is current, so pulling First is refused with a log line and the queue keeps both,
        // as the next pull shows.
        Manager.PullWin(first, activeNextWin: true);
        Assert.Equal("Not current window pull : First", app.Log[^1]);
        Assert.Same(first, Manager.PullWin(second, activeNextWin: true));
        Assert.Equal([first], Manager.winQueue);
        // Without a window argument the current one is pulled. First was the last, so there is
        // none to return, and the pull after it finds the queue empty and logs that.
        Assert.Null(Manager.PullWin(activeNextWin: true));
        Manager.PullWin(activeNextWin: true);
        Assert.Equal("WinManager::PullWin Error winQueue.Count == 0", app.Log[^1]);
    }

    /// <summary>
    /// Notes, at the moment the model arrives, whether the window is already current, which reveals
    /// the order of preparing and showing.
    /// </summary>
    private sealed class ResetPasswordScreen : Window, IWindowModel<EndResetPasswordModel>
    {
        public EndResetPasswordModel? Model { get; private set; }

        public bool WasCurrentWhenSet { get; private set; }

        public void SetModel(EndResetPasswordModel model)
        {
            Model = model;
            WasCurrentWhenSet = UIManager.Instance!.IsActiveWindow(this);
        }

        public static ResetPasswordScreen Build(SceneObject parent) => UIBuilder.Window<ResetPasswordScreen>(parent, "EndResetPassword");
    }
}
