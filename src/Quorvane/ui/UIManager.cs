using System.Collections;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Store;
using Quorvane.Engagement;
using Quorvane.Online;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Windows;

namespace Quorvane.Ui;

/// <summary>
/// The window manager, a scene singleton. It registers the scene's screens by
/// <see cref="WindowType"/>, shows them by type or by reference, keeps a back stack of types,
/// switches the current screen through the window life cycle, answers the back key and holds the
/// input blocker. Beside the back stack it keeps a simpler stack of windows by reference (the
/// window queue). The theme state and the element cache are in the themes part of the class. No
/// window is created at run time by its type. Main thread only.
/// </summary>
/// <remarks>
/// A screen switch runs within one frame: the old screen's hide raises its
/// <see cref="ShowHideEvent.BeforeHide"/>, whose subscriber here records it as the previous screen
/// and shows the next screen, whose <see cref="ShowHideEvent.BeforeShow"/> makes it the current one.
/// </remarks>
public partial class UIManager : SingletoneBehaviour<UIManager>, IEscapeable
{
    /// <summary>Every registrable screen with its type (scene data).</summary>
    public ScreenSetup[] screenSetups = [];

    /// <summary>Popups with their types (scene data).</summary>
    public PopupSetup[] popupSetups = [];

    /// <summary>The screen whose <see cref="ShowHideEvent.BeforeShow"/> was raised last.</summary>
    public Window? currentScreen;

    /// <summary>The screen asked for last; never cleared.</summary>
    public Window? nextScreen;

    /// <summary>The screen whose <see cref="ShowHideEvent.BeforeHide"/> was raised last.</summary>
    public Window? previouslyShownScreen;

    public WindowType previouslyWindowType = WindowType.None;

    public WindowType currentWindowType = WindowType.None;

    /// <summary>The UI canvases.</summary>
    public SceneObject[] canvases = [];

    /// <summary>Parent of the windows pushed on the window queue from templates.</summary>
    public SceneObject? canvasGO;

    /// <summary>Template paths the manager holds for other screens: letters and letter places of the exercises, statistics columns, word buttons.</summary>
    public string? charTemplate;

    public string? charPlaceTemplate;

    public string? statColumnTemplate;

    public string? wordButtonTemplate;

    /// <summary>Full-screen object that swallows every touch while active.</summary>
    public SceneObject? blockerObject;

    public Label? versionTxt;

    /// <summary>A loading indicator.</summary>
    public SceneObject? loader;

    /// <summary>The back stack keeps a type at most once unless this is set.</summary>
    public bool allowDuplicateWindowsOnStack;

    /// <summary>The window queue's current window.</summary>
    public Window? currentWin;

    /// <summary>The window queue: earlier windows, oldest first.</summary>
    public List<Window> winQueue = [];

    private Stack<WindowType>? _screenStack = new();

    private OrderedDictionary<WindowType, Window> _windowSet = [];

    public WindowType PreviousType => previouslyWindowType;

    public Window? NextScreen => nextScreen;

    /// <summary>The back stack, top first.</summary>
    public IReadOnlyList<WindowType> ScreenStack => _screenStack is null ? [] : [.. _screenStack];

    /// <summary>Once, after the string table is ready: the window table, then the theme from the settings.</summary>
    public void Init()
    {
        _Init();
        InitThemes();
    }

    /// <summary>
    /// Builds the window table from <see cref="screenSetups"/>: every screen loses its subscribers and
    /// gets the two that track the current and previous screens; the first screen of a type takes the
    /// type's slot.
    /// </summary>
    public void _Init()
    {
        _screenStack = new Stack<WindowType>();
        _windowSet = [];
        foreach (var setup in InSlotOrder(screenSetups))
        {
            if (setup?.screen is not { } screen || screen == null)
            {
                continue;
            }
            var type = setup.screenType;
            screen.UnsubscribeAll();
            screen.Subscribe(ShowHideEvent.BeforeShow, () =>
            {
                currentScreen = screen;
                currentWindowType = type;
            });
            screen.Subscribe(ShowHideEvent.BeforeHide, () =>
            {
                previouslyShownScreen = screen;
                previouslyWindowType = type;
                if (nextScreen != null)
                {
                    nextScreen.Show();
                }
            });
            _windowSet.TryAdd(type, screen);
        }
    }

    /// <summary>
    /// The screens in the order they claim their slots: as listed, except that for the learners of
    /// the tile group of the word-choice test the tile window goes first, so it serves the word choice.
    /// </summary>
    private IEnumerable<ScreenSetup> InSlotOrder(ScreenSetup[] setups)
    {
        if (DBController.instance?.sw is not { } settings
            || AB_Manager.StoredGroup(settings, AB_Test_Name.AB_291221_SelectLessonWords) != AB_Group_Name.AB_291221_Select_20_Words)
        {
            return setups;
        }
        return setups.OrderBy(s => s is { screenType: WindowType.ExercisesLearn, screen: ITileWordChoice } ? 0 : 1);
    }

    /// <summary>Shows the window registered for <paramref name="type"/>; <see cref="WindowType.Main"/> clears the back stack first.</summary>
    public void Show(WindowType type)
    {
        if (!_windowSet.TryGetValue(type, out var window))
        {
            return;
        }
        if (type == WindowType.Main)
        {
            _screenStack?.Clear();
        }
        if (!window.notPushInQueue)
        {
            PushWindow(type);
        }
        ShowScreen(window);
    }

    /// <summary>
    /// Shows the window registered for <paramref name="type"/>; a type the scene holds no window for
    /// logs "<paramref name="caller"/> | no window <paramref name="type"/>" and leaves the screen as it is.
    /// </summary>
    public static void ShowIfRegistered(WindowType type, string caller)
    {
        if (Instance?.GetWindowByType(type) is null)
        {
            AppLog.Write(caller + " | no window " + type);
            return;
        }
        Instance.Show(type);
    }

    /// <summary>Shows a registered window by reference, under the first type the table holds it for; never clears the back stack.</summary>
    public void Show(Window window)
    {
        foreach (var (type, registered) in _windowSet)
        {
            if (ReferenceEquals(registered, window))
            {
                if (!window.notPushInQueue)
                {
                    PushWindow(type);
                }
                ShowScreen(window);
                return;
            }
        }
    }

    /// <summary>Makes <paramref name="screen"/> the next screen and switches to it; nothing when it is already current.</summary>
    public void ShowScreen(Window screen)
    {
        if (ReferenceEquals(screen, currentScreen))
        {
            return;
        }
        nextScreen = screen;
        if (currentScreen == null)
        {
            screen.Show();
        }
        else
        {
            currentScreen.Hide();
        }
    }

    public void PushWindow(WindowType type)
    {
        _screenStack ??= new Stack<WindowType>();
        if (allowDuplicateWindowsOnStack)
        {
            if (_screenStack.Count == 0 || _screenStack.Peek() != type)
            {
                _screenStack.Push(type);
            }
        }
        else if (!_screenStack.Contains(type))
        {
            _screenStack.Push(type);
        }
    }

    /// <summary>The type to go back to: the current screen's own entry is dropped, then the next one is taken off; <see cref="WindowType.Main"/> when nothing is left.</summary>
    public WindowType PullWindow()
    {
        if (_screenStack is null || _screenStack.Count == 0)
        {
            return WindowType.Main;
        }
        if (_screenStack.Peek() == currentWindowType)
        {
            _screenStack.Pop();
        }
        return _screenStack.Count > 0 ? _screenStack.Pop() : WindowType.Main;
    }

    /// <summary>Goes back to the previous screen; when that fails (its type has no window) logs "ShowPreviousScreen" and shows <see cref="WindowType.Main"/>.</summary>
    public void ShowPreviousScreen()
    {
        try
        {
            Show(_windowSet[PullWindow()]);
        }
        catch (Exception)
        {
            AppLog.Error("ShowPreviousScreen");
            Show(WindowType.Main);
        }
    }

    /// <summary>The back stack starts over with only the current screen's type.</summary>
    public void ResetWindowsStack() => _screenStack = new Stack<WindowType>([currentWindowType]);

    /// <summary>The second entry from the top of the back stack; <see cref="WindowType.Main"/> when it holds fewer than two.</summary>
    public WindowType getPrevWindowType() => _screenStack is { Count: >= 2 } stack ? stack.ElementAt(1) : WindowType.Main;

    public Window? GetWindowByType(WindowType type) => _windowSet.GetValueOrDefault(type);

    public void ShowOutOfSight(WindowType type) => GetWindowByType(type)?.ShowOutOfSight();

    /// <summary>Whether a registered window lies at or above the current screen (true while there is none).</summary>
    public bool IsWindowUpperThenCurrent(Window window)
    {
        if (!_windowSet.Values.Contains(window))
        {
            return false;
        }
        return currentScreen == null || window.GameObject.SiblingIndex >= currentScreen.GameObject.SiblingIndex;
    }

    public bool IsActiveWindow(Window window) => ReferenceEquals(window, currentScreen);

    public WindowType GetActiveWindowType() => currentWindowType;

    public void ShowDictionaryWordListWindow(string wordListType) =>
        ShowWithModel(FirstScreenOfSetups(WindowType.DictionaryWordListWindow), wordListType);

    public void ShowRatingWindow(RatingType ratingType) =>
        ShowWithModel(FirstScreenOfSetups(WindowType.RatingWindow), ratingType);

    public void ShowEndResetPasswordWindow(EndResetPasswordModel model) =>
        ShowWithModel(GetWindowByType(WindowType.EndResetPassword), model);

    public void ShowAllWordsRepeat(RepeatType repeatType) =>
        ShowWithModel(GetWindowByType(WindowType.AllWordsRepeat), repeatType);

    /// <summary>The back key: nothing while a tutorial step is shown; the top popup's when one is open; else the current screen's own back action.</summary>
    public virtual void Escape()
    {
        if (TutorialController.Instance is { isTutorShowed: true })
        {
            return;
        }
        if (PopupManager.Instance is { isPopupShowed: true } popups)
        {
            popups.GetLastPopup()!.escapeClicked();
            return;
        }
        if (currentScreen != null)
        {
            currentScreen.Escape();
        }
    }

    /// <summary>Switches the input blocker; while locked it lies above everything, so no touch reaches anything else.</summary>
    public void SetLock(bool locked)
    {
        if (blockerObject is null)
        {
            return;
        }
        if (locked)
        {
            blockerObject.SetAsLastSibling();
        }
        blockerObject.SetActive(locked);
    }

    public void ShowLoader(bool state) => loader?.SetActive(state);

    /// <summary>Has no effect; callers mark timed steps with it.</summary>
    public static void BlockScreen(bool block)
    {
    }

    /// <summary>Has no effect; called after a day roll-over and a data reset.</summary>
    public void ResetWindows()
    {
    }

    /// <summary>Has no effect.</summary>
    public void tryToQuit()
    {
    }

    /// <summary>Frame-stepped task for the caller to start: waits <paramref name="delay"/> seconds, then runs <paramref name="action"/>.</summary>
    public IEnumerator DelayCoroutine(float delay, Action action, bool blockScreen)
    {
        if (blockScreen)
        {
            BlockScreen(true);
        }
        yield return new WaitForSeconds(delay);
        if (blockScreen)
        {
            BlockScreen(false);
        }
        action();
    }

    private Window? FirstScreenOfSetups(WindowType type) =>
        screenSetups.FirstOrDefault(s => s is not null && s.screenType == type)?.screen;

    /// <summary>Prepares the window with the model when it takes one, then shows it by reference.</summary>
    internal void ShowWithModel<TModel>(Window? window, TModel model)
    {
        if (window == null)
        {
            return;
        }
        (window as IWindowModel<TModel>)?.SetModel(model);
        Show(window);
    }

    /// <summary>A screen of the scene under its type.</summary>
    public sealed class ScreenSetup
    {
        /// <summary>A label for people reading the scene.</summary>
        public string Name = "";

        public WindowType screenType;

        public Window? screen;
    }

    /// <summary>A popup of the scene under its type.</summary>
    public sealed class PopupSetup
    {
        public WindowType popupType;

        public Window? popup;
    }
}
