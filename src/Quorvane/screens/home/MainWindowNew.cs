using System.Collections;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Data.Store;
using Quorvane.Data.Workers;
using Quorvane.Engagement;
using Quorvane.Learning;
using Quorvane.Online;
using Quorvane.Screens.Home.Statistics;
using Quorvane.Screens.Home.Weekly;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Widgets;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Home;

/// <summary>A window that goes on to another window when the learner is done with it (the intention window's Apply).</summary>
public interface IRedirectingWindow
{
    void SetRedirectWindow(Window? window);
}

/// <summary>
/// The home screen: a greeting, counters, a carousel that turns every <see cref="period"/> seconds,
/// and a card per word type with today's lesson, day repeat and week test. The cards come in two
/// layouts, a list and a 2 x 2 grid, one of them shown by the A/B group. Each show recomputes
/// everything from the stores; the counters and the cards are refreshed one per frame by tasks on
/// the start-up object, so they finish even when the screen is left meanwhile.
/// </summary>
public sealed partial class MainWindowNew : Window, IDayView
{
    public const string LogPrefix = "MainWindowNew";

    // The lists of the counter kinds LearnedWords to FavoriteWords, in their order.
    private static readonly string[] ListKeys = ["learned", "complex", "known", "custom_queue", "favorites"];

    public Carousel? scrollSnap;
    public SceneObject? contCell;
    public SceneObject? contHor;
    public SceneObject? changeDiffMenuTapBadge;
    public SceneObject? repeatLearnedBadge;
    public SceneObject? repeatComplexBadge;

    /// <summary>The hard-words card's repeat button, offered only while the learner has a hard word.</summary>
    public SceneObject? repeatComplexButton;
    public SceneObject? greetingObject;
    public Greetings? greetings;
    public StatsInfo[] statsInfos = [];

    /// <summary>The counters' captions that count, by the counter's kind.</summary>
    private readonly Dictionary<StatsType, UICountNounText> counterCaptions = [];
    public WordTypeRowInfo[] wordTypeRows = [];
    public MainBottomMenu? bottomMenu;

    /// <summary>Engine time (seconds) of the carousel's next turn.</summary>
    public float nextActionTime;

    /// <summary>Seconds between two turns of the carousel.</summary>
    public float period = 10f;

    /// <summary>The data store is open (a scene composed for a test of the window manager alone has none).</summary>
    public static bool StoresOpen => DBController.instance?.conn is not null;

    public override void Show()
    {
        base.Show();
        if (!StoresOpen)
        {
            return;
        }
        AB_Manager.Instance?.ExecuteTest(AB_Test_Name.AB_241221_Main_Screen, ShowLayout);
        UpdateInfo();
        if (TutorialController.Instance is { } tutorial && !tutorial.IsCompleted(TutorialType.Start))
        {
            tutorial.ShowTutorial(TutorialType.Start, 1);
        }
        if (!sw.Get(SettingKeys.MainWindowShown))
        {
            sw.Set(SettingKeys.MainWindowShown, true);
            Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.FIRST_MAIN_SCREEN });
        }
    }

    /// <summary>When the day turns while the window is shown: the greeting, counters and cards as a show fills them, and the bottom menu's badges.</summary>
    public void RefillAsShown()
    {
        UpdateInfo();
        bottomMenu?.RefreshBadges();
    }

    /// <summary>The greeting, the counters, the cards and the entries' badges, from the stores.</summary>
    public void UpdateInfo()
    {
        greetingObject?.SetActive(true);
        greetings?.ShowGreeting();
        var host = (Behaviour?)AppState.Instance ?? this;
        host.StartCoroutine(UpdateStatsInfo());
        host.StartCoroutine(UpdateWordTypeRows());
        changeDiffMenuTapBadge?.SetActive(sw.Get(SettingKeys.ChangeDifficultyMenuTapCount) == 0);
        // A repeat entry's "new" badge waits until its list has a word: there is nothing to do before.
        repeatLearnedBadge?.SetActive(!sw.Get(SettingKeys.RepeatLearnedBadgeShowed) && CounterValue(StatsType.LearnedWords) > 0);
        var anyComplex = CounterValue(StatsType.ComplexWords) > 0;
        repeatComplexBadge?.SetActive(!sw.Get(SettingKeys.RepeatComplexBadgeShowed) && anyComplex);
        OfferCardButton(repeatComplexButton, anyComplex);
    }

    /// <summary>Frame-stepped task: each counter gets its value, one per frame.</summary>
    public IEnumerator UpdateStatsInfo()
    {
        foreach (var info in statsInfos)
        {
            if (CounterValue(info.StatsType) is { } value)
            {
                info.UIStatsInfo.infoModel = new Data.StatisticsInfoModel(value, null);
                if (counterCaptions.GetValueOrDefault(info.StatsType) is { } caption && CounterNoun(info.StatsType) is { } noun)
                {
                    caption.Show((int)value, noun);
                }
            }
            info.UIStatsInfo.Refresh();
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>Frame-stepped task: the cards of the shown layout, one per frame.</summary>
    public IEnumerator UpdateWordTypeRows()
    {
        var group = AB_Manager.Instance?.GetGroupName(AB_Test_Name.AB_241221_Main_Screen) ?? AB_Group_Name.None;
        Func<WordTypeRowInfo, WordTypeRowV2?>? view = group switch
        {
            AB_Group_Name.AB_241221_cell => r => r.WordTypeCell,
            AB_Group_Name.AB_241221_hor or AB_Group_Name.None => r => r.WordTypeRowHorizontal,
            _ => null,
        };
        if (view is null)
        {
            yield break;
        }
        foreach (var row in wordTypeRows)
        {
            view(row)?.Refresh(row);
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>The noun a counter's caption counts, in its form for the value; none for a caption that is a plain label.</summary>
    public static CountedNoun? CounterNoun(StatsType type) => type switch
    {
        StatsType.DaysInRow => CountedNoun.DayInRow,
        StatsType.LearnedWords => CountedNoun.WordLearned,
        StatsType.KnownWords => CountedNoun.KnownWord,
        _ => null,
    };

    /// <summary>The value a counter of this kind shows; none for the kinds the home screen does not compute.</summary>
    public static float? CounterValue(StatsType type)
    {
        var db = DBController.instance!;
        return type switch
        {
            StatsType.DaysInRow => db.sw.DayInRowCount,
            StatsType.LearnedWords => BadgeController.LearnedWordsCount(),
            StatsType.ComplexWords or StatsType.KnownWords => db.dBWordsBaseWorker.GetWordsCountByType(ListKey(type)!, false, false),
            StatsType.AllWords => db.dBDynamicWordsWorker.GetLearnedWordsCount(),
            _ => null,
        };
    }

    /// <summary>
    /// The learner's list a counter of this kind counts ("learned", "complex", "known",
    /// "custom_queue", "favorites"); none for the kinds that are no list.
    /// </summary>
    public static string? ListKey(StatsType type) => (uint)type < (uint)ListKeys.Length ? ListKeys[(int)type] : null;

    /// <summary>What the dictionary's counter of this kind shows: its list's count of the worker's word type; none for the kinds that are no list.</summary>
    public static float? ListCount(StatsType type, DB_AllWordsWorker worker)
    {
        ArgumentNullException.ThrowIfNull(worker);
        return ListKey(type) is { } key ? worker.GetWordsCountByType(key, false, true) : null;
    }

    /// <summary>
    /// The carousel's clock: once its time has come and the carousel is on screen, one panel on. A
    /// clock left behind (the screen was hidden) starts again from now, so it never turns twice in a row.
    /// </summary>
    protected override void FixedUpdate()
    {
        var now = (float)Time.TimeSinceStart;
        if (now <= nextActionTime || scrollSnap is not { } carousel || !carousel.GameObject.ActiveInHierarchy)
        {
            return;
        }
        nextActionTime = nextActionTime + period > now ? nextActionTime + period : now + period;
        carousel.NextPanel();
    }

    public void ShowMenu_OnClick() => ShowIfRegistered(WindowType.Settings);

    public void RepeatLearnedWords_OnClick() => UIManager.Instance?.ShowAllWordsRepeat(RepeatType.Learned);

    public void RepeatComplexWords_OnClick() => UIManager.Instance?.ShowAllWordsRepeat(RepeatType.Complex);

    /// <summary>The universal popup with a header and a message given as "headerKey,messageKey" (spaces ignored).</summary>
    public void ShowFAQ_OnClick(string headerAndMessageId)
    {
        ArgumentNullException.ThrowIfNull(headerAndMessageId);
        var parts = headerAndMessageId.Replace(" ", "", StringComparison.Ordinal).Split(',');
        PopupManager.Instance?.ShowUniversalPopup(new UniversalPopupModel
        {
            Header = Localization.Localize(parts[0]),
            Message = parts.Length > 1 ? Localization.Localize(parts[1]) : "",
            KiroType = KiroType.Smile,
        });
    }

    /// <summary>
    /// Asks for the notification permission where the platform wants the user's consent first; nothing
    /// on the desktop calls it.
    /// </summary>
    public void AskNotify_iOS()
    {
        AppLog.Write("AskNotify_iOS()");
        if (Notifications.PushesCustomPopupShownCurrrentAppInstall)
        {
            AppLog.Write("AskNotify_iOS | sw.NotifyPopupShown true");
            return;
        }
        var finished = TutorialController.Instance?.IsCompleted(TutorialType.Finish) ?? false;
        AppLog.Write(string.Format(System.Globalization.CultureInfo.InvariantCulture, "AskNotify_iOS | TutorialType.Finish IsCompleted {0}", finished));
        if (!finished)
        {
            return;
        }
        PopupManager.Instance?.ShowUniversalPopup(new UniversalPopupModel
        {
            Header = Localization.Localize("str_notification_popup_header"),
            Message = Localization.Localize("str_notification_popup_message"),
            Btn1Callback = () =>
            {
                Notifications.PushesCustomPopupShownCurrrentAppInstall = true;
                StartCoroutine(Notifications.instance.Init_iOS(granted =>
                {
                    StartTutorialIfNew();
                    Analytics.SendEvent(new AnalyticsEvent { Name = granted ? AnalyticsConstants.NOTIFY_POPUP_SHOWED_ACCEPT : AnalyticsConstants.NOTIFY_POPUP_SHOWED_REJECTED });
                }));
            },
            EscapeCallback = () =>
            {
                sw.Set(SettingKeys.NotifyPopupShown, true);
                StartTutorialIfNew();
                Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.NOTIFY_POPUP_SHOWED_REJECTED });
            },
        });
    }

    /// <summary>
    /// A word type's tap: the type becomes the global one; then its lesson screen on the first tap
    /// (with the first-tap event), the weekly screen afterwards. A type switched off for learning
    /// goes through the intention window, which asks to switch it on and then goes on there.
    /// </summary>
    public static void TapWordType(WordType type)
    {
        var view = WordTypeView.Of(type) ?? throw new ArgumentOutOfRangeException(nameof(type), type, "Not a word type.");
        if (AppState.Instance is { } init)
        {
            init.globalWordType = type;
        }
        AppLog.Write("GlobalWordTypeChanged : " + view.LogName);
        var settings = DBController.instance!.sw;
        var prefs = World.Current!.Prefs;
        var notLearn = settings.getNotLearnFlag(type);
        var lesson = view.LessonWindow;
        // A lesson screen opened from here is today's lesson.
        PrepareTodaysLesson();
        // Words check the switch first: a switched-off type's first tap is still to come once it is on.
        if (type == WordType.word && notLearn)
        {
            ThroughIntention(type, lesson);
            return;
        }
        if (prefs.GetInt(view.FirstTapKey, 0) != 0)
        {
            if (notLearn)
            {
                ThroughIntention(type, WindowType.Weekly);
            }
            else
            {
                UIManager.Instance?.Show(WindowType.Weekly);
            }
            return;
        }
        Analytics.SendEvent(new AnalyticsEvent { Name = view.FirstTapEvent });
        prefs.SetInt(view.FirstTapKey, 1);
        if (notLearn)
        {
            ThroughIntention(type, lesson);
        }
        else
        {
            UIManager.Instance?.Show(lesson);
        }
    }

    /// <summary>Today becomes the learn date, with today's day row current (a held row of another day gives way to today's).</summary>
    public static void PrepareTodaysLesson()
    {
        if (AppState.Instance is not { } init)
        {
            return;
        }
        init.currentLearnDateTime = Utils.localTime().Date;
        if (init.current_day is not { } held || held.date != Utils.ConvertToUnixTimestamp(init.currentLearnDateTime))
        {
            init.current_day = null;
            Learning.TargetController.DaysSetup();
        }
    }

    /// <summary>Tells the weekly screen which area to open on.</summary>
    public static void SetWeeklyScreenMode(ScreenMode area)
    {
        if (UIManager.Instance?.GetWindowByType(WindowType.Weekly) is UIWeeklyScreen weekly)
        {
            weekly.ActivateArea(area);
        }
    }

    /// <summary>
    /// The intention window, going on to <paramref name="redirect"/> after Apply; shown first, then the
    /// type's learn switch turned on, so the window's refill on show cannot turn it off again.
    /// </summary>
    private static void ThroughIntention(WordType type, WindowType redirect)
    {
        var manager = UIManager.Instance;
        if (manager?.GetWindowByType(WindowType.Intention) is not { } intention)
        {
            AppLog.Write(LogPrefix + " | no window Intention");
            return;
        }
        (intention as IRedirectingWindow)?.SetRedirectWindow(manager.GetWindowByType(redirect));
        manager.Show(WindowType.Intention);
        var switches = intention.GameObject.GetComponentsInChildren<UIToggleSwitcher>(includeInactive: true);
        if ((int)type < switches.Count)
        {
            switches[(int)type].SwitchOn();
        }
    }

    /// <summary>Shows a window the scene has; a window still to come is logged instead.</summary>
    private static void ShowIfRegistered(WindowType type) => UIManager.ShowIfRegistered(type, LogPrefix);

    private static void StartTutorialIfNew()
    {
        if (TutorialController.Instance is { } tutorial && !tutorial.IsCompleted(TutorialType.Start))
        {
            tutorial.ShowTutorial(TutorialType.Start, 1);
        }
    }

    /// <summary>The cell layout for its group; the list for the other group or none; neither touched for an unknown group.</summary>
    private void ShowLayout(AB_Group_Name group)
    {
        switch (group)
        {
            case AB_Group_Name.AB_241221_cell:
                contCell?.SetActive(true);
                contHor?.SetActive(false);
                break;
            case AB_Group_Name.AB_241221_hor:
            case AB_Group_Name.None:
                contCell?.SetActive(false);
                contHor?.SetActive(true);
                break;
            default:
                break;
        }
    }
}
