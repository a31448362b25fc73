using System.Collections;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Content;
using Quorvane.Data.Rows;
using Quorvane.Data.Store;
using Quorvane.Engagement;
using Quorvane.Learning;
using Quorvane.Online;
using Quorvane.Screens.Dictionary;
using Quorvane.Screens.Home.Achievements;
using Quorvane.Sound;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Shell;

/// <summary>
/// The start-up singleton of scene "main": it brings the app up through one queue of start-up steps
/// run one at a time, waits until the awaited components have reported ready, shows the first window,
/// and holds the app-wide state screens read and write directly (the word type, the calendar row
/// being worked on, the study days, today's targets, the lesson day). Its session life cycle is in
/// the other half of the class. The state lives in <see cref="AppState"/>, so the layers below reach
/// it without the start-up.
/// </summary>
public sealed partial class InitScript : AppState
{
    /// <summary>The scene's start-up singleton: the <see cref="AppState"/> it holds, as the start-up.</summary>
    public static new InitScript? Instance
    {
        get => AppState.Instance as InitScript;
        set => AppState.Instance = value;
    }

    /// <summary>The gap after each queued step, and the poll of an empty queue and of the readiness.</summary>
    public const float QueueGap = 0.1f;

    /// <summary>The poll of a later start's wait for the app to be loaded.</summary>
    public const float LoadedPoll = 0.5f;

    /// <summary>The frame rate of a later start once it is loaded.</summary>
    public const int LoadedFrameRate = 30;

    /// <summary>
    /// The frame rate until the app is loaded. Besides its gap, each queued step spends whole frames
    /// (its own last one, the runner's resume, the next step's first), and so do the polls: at 60 Hz
    /// those frames were a good part of the start. A frame that changes nothing on the screen draws
    /// nothing, so the faster frames cost little.
    /// </summary>
    public const int StartFrameRate = 240;

    /// <summary>The frame rate in place before the start raised it, given back once the start needs no fast frames.</summary>
    private int frameRateBeforeStart;

    private bool startFrameRateOn;

    public Analytics? _analytics;
    public GeoLocation? _geo;
    public Monetization? _monetization;
    public TutorialController? _tutor;
    public AdsController? _adsController;
    public DBController? _dbController;
    public Localization? _localization;
    public UIManager? _uiManager;
    public AB_Manager? _abManager;
    public ConsoleHelpers? _consoleHelpers;
    public StatisticsManager? _statisticsManager;
    public PopupManager? _popupManager;
    public TolvarkServer? _server;

    /// <summary>The components whose readiness the start-up awaits, one entry per type.</summary>
    public InitObject[] initObjects = [];

    private readonly Queue<IEnumerator> queue = new();

    /// <summary>Steps waiting for the queue runner.</summary>
    public int QueuedCount => queue.Count;

    /// <summary>Sets <c>Inited</c> of the entry of that type.</summary>
    public void SetObjectInited(InitObjectType type)
    {
        var entry = initObjects.FirstOrDefault(o => o.InitObjectType == type)
            ?? throw new InvalidOperationException($"The scene awaits no {type}.");
        entry.Inited = true;
    }

    /// <summary>The awaited entries not ready yet (on a first start those marked <c>Secondly</c> are not awaited).</summary>
    public List<InitObject> GetNotInitedObjects() =>
        [.. initObjects.Where(o => !o.Inited && !(firstStart && o.Secondly))];

    /// <summary>Puts a step into the start-up queue; a runner resting on an empty queue wakes for it.</summary>
    public void Enqueue(IEnumerator step)
    {
        queue.Enqueue(step);
        if (runnerRestingSince is { } since)
        {
            runnerRestingSince = null;
            StartCoroutine(RunQueue(since));
        }
    }

    /// <summary>Scaled time at which the queue runner found the queue empty and ended its polling; null while it runs.</summary>
    private double? runnerRestingSince;

    protected override void Awake()
    {
        base.Awake();
        var hooks = RowHooks.Current;
        hooks.LessonDay = () => currentLearnDateTime;
        hooks.CurrentWordType = () => globalWordType;
        // The start-up migration rates the words of an old table with it, so it is in place before the database starts.
        hooks.CalculateDifficult = DifficultManager.CalculateDifficult;
        TargetController.InstallHooks(this);
        // The dictionary's counters and bulk changes run as tasks of this object, which lives as long
        // as the app, and its tabs switch the current type.
        var dictionary = DictionaryHost.Current;
        dictionary.TaskHost = this;
        dictionary.SetWordType = type => globalWordType = type;
        // The n-gram index loads here too.
        NgramController.Instance.TaskHost = this;
    }

    protected override void Start() => Init();

    /// <summary>Sets up the queue with <see cref="FirstInit"/>, the region lookup, the queue runner and the readiness watcher.</summary>
    public void Init()
    {
        RaiseFrameRateForStart();
        Enqueue(FirstInit());
        if (_geo != null)
        {
            StartCoroutine(_geo.Init());
        }
        StartCoroutine(RunQueue());
        StartCoroutine(WaitForRealInit(() => StartCoroutine(AppLoadedEvents())));
    }

    /// <summary>
    /// The queue runner: each step runs as a task of its own, so a step that fails ends only itself
    /// (the scheduler logs it) and the runner takes the next, a <see cref="QueueGap"/> after each. An
    /// empty queue after a gap rests the runner instead of polling it (a still window then has no
    /// frames to run for it); <see cref="Enqueue"/> wakes it on the beat of its old polls, so a step
    /// starts as late as it did, within one gap.
    /// </summary>
    private IEnumerator RunQueue(double? restingSince = null)
    {
        if (restingSince is { } since)
        {
            var rested = (float)(World.Clock.Time - since);
            yield return new WaitForSeconds(QueueGap - (rested % QueueGap));
        }
        while (true)
        {
            if (queue.Count > 0)
            {
                yield return StartCoroutine(queue.Dequeue());
            }
            yield return new WaitForSeconds(QueueGap);
            if (queue.Count == 0)
            {
                runnerRestingSince = World.Clock.Time;
                yield break;
            }
        }
    }

    /// <summary>The readiness watcher: every 0.1 s, until no awaited component is unready, then <paramref name="callback"/>.</summary>
    public IEnumerator WaitForRealInit(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        yield return new WaitForSeconds(QueueGap);
        while (GetNotInitedObjects().Count > 0)
        {
            yield return new WaitForSeconds(QueueGap);
        }
        callback();
    }

    /// <summary>Marks the app loaded, opens its session, counts the study day and, except on a first start, caps the frame rate.</summary>
    public IEnumerator AppLoadedEvents()
    {
        appLoaded = true;
        // The fast start frames end first: a failing step below must not leave a loaded app at that rate.
        EndStartFrameRate();
        OpenLoadedSession();
        UpdateActiveDayCount();
        if (!firstStart)
        {
            World.Application.TargetFrameRate = LoadedFrameRate;
        }
        yield return null;
    }

    private void RaiseFrameRateForStart()
    {
        if (!startFrameRateOn)
        {
            frameRateBeforeStart = World.Application.TargetFrameRate;
            startFrameRateOn = true;
        }
        World.Application.TargetFrameRate = StartFrameRate;
    }

    private void EndStartFrameRate()
    {
        if (startFrameRateOn)
        {
            startFrameRateOn = false;
            World.Application.TargetFrameRate = frameRateBeforeStart;
        }
    }

    /// <summary>A start that ends before the app is loaded (the failure screen unloads the scene) gives the frame rate back.</summary>
    protected override void OnDestroy()
    {
        EndStartFrameRate();
        base.OnDestroy();
    }

    /// <summary>Installs the scene's references as the managers' instances.</summary>
    public void InitSingletons()
    {
        Analytics.Instance = _analytics;
        GeoLocation.Instance = _geo;
        Monetization.Instance = _monetization;
        TutorialController.Instance = _tutor;
        AdsController.Instance = _adsController;
        DBController.instance = _dbController;
        Localization.Instance = _localization;
        UIManager.Instance = _uiManager;
        AB_Manager.Instance = _abManager;
        ConsoleHelpers.Instance = _consoleHelpers;
        StatisticsManager.Instance = _statisticsManager;
        PopupManager.Instance = _popupManager;
        TolvarkServer.Instance = _server;
    }

    /// <summary>
    /// The first step: the database, the string table, the console and the window manager; then the
    /// next steps. A database or string table that cannot be brought up ends the start on the failure screen.
    /// </summary>
    public IEnumerator FirstInit()
    {
        Console.Log("InitScript | AppVersion: " + World.Application.Version);
        Console.Log("InitScript | Init 1");
        InitSingletons();
        Console.Log("InitScript | Init 2");
        if (_analytics != null)
        {
            StartCoroutine(_analytics.Init());
        }
        Analytics.SendEvent(new AnalyticsEvent { Names = [AnalyticsConstants.SPLASH_SHOWED, AnalyticsConstants.LOADING_START] });
        Console.Log("InitScript | Init 3");
        var db = Require(_dbController);
        yield return StartCoroutine(db.Init());
        if (db.Failure is { } failure)
        {
            StartupFailure.Show(World, failure);
            yield break;
        }
        _analytics?.SettingsStoreOpened();
        firstStart = !sw.FirstStartBeen;
        LoadRemoteConfiguration();
        Console.Log("InitScript | Init 4");
        Enqueue(Require(_abManager).Init(firstStart));
        Console.Log("InitScript | Init 5");
        try
        {
            Localization.Init();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SQLite.SQLiteException)
        {
            StartupFailure.Show(World, e);
            yield break;
        }
        Console.Log("InitScript | Init 6");
        Require(_consoleHelpers).Init();
        Console.Log("InitScript | Init 7");
        Require(_uiManager).Init();
        Console.Log("InitScript | Init 8");
        if (firstStart)
        {
            Console.Log("InitScript | Init 9");
            Enqueue(FirstStartLogic());
            Enqueue(SecondInit());
        }
        else
        {
            Console.Log("InitScript | Init 10");
            Enqueue(TryForceUpdate());
        }
    }

    /// <summary>
    /// Reads the shipped copy of the remote configuration (the milestones among it) before anything
    /// asks for it, so a start without a network, the very first included, has it; with a spreadsheet
    /// service configured, the book is then fetched, and its sheets replace the shipped ones.
    /// </summary>
    private static void LoadRemoteConfiguration()
    {
        PelmoraCloud.Init();
        PelmoraCloudHelper.Instance?.ReadBookFromFile("", ok =>
        {
            if (!ok)
            {
                AppLog.Error("InitScript | no shipped configuration in " + PelmoraCloud.FallbackFile);
            }
        });
        if (AppSettings.Current.SpreadsheetUrl.Length > 0 && PelmoraCloud.AllData.Count > 0)
        {
            PelmoraCloud.FetchBookConfig(PelmoraCloud.AllData.GetAt(0).Key, AchievmentsController.ConfigSheet, null, local: false);
        }
    }

    /// <summary>The very first start: seeds the settings, reports the start and shows the level choice.</summary>
    public IEnumerator FirstStartLogic()
    {
        Console.Log("InitScript | FirstStartLogic 1");
        sw.FirstStartBeen = true;
        Console.Log("InitScript | FirstStartLogic 2");
        var version = World.Application.Version;
        var now = Utils.localTime();
        sw.setUserID(Utils.GetRandomString(10));
        sw.setFirstAppVersion(version);
        sw.setAppVersion(version);
        sw.SessionNumber = 1;
        sw.FirstStartTime = now;
        sw.setFirstDayOfWeek(now.DayOfWeek);
        sw.setLearnedWordsCount(0);
        sw.setLastTarget(10);
        sw.setTomorrowTarget(10, WordType.word);
        sw.setAvgTarget(10);
        sw.SetUpdateDayTarget(true);
        sw.setLastAchievementIndex(-1);
        Console.Log("InitScript | FirstStartLogic 3");
        Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.FIRST_START });
        Require(_uiManager).Show(WindowType.ChangeDifficulty_v2);
        yield return null;
    }

    /// <summary>
    /// Every start but the first: asks the backend for the force-update record; <see cref="SecondInit"/>
    /// then starts alongside the queue, at once or after the user answered the update popup.
    /// </summary>
    public IEnumerator TryForceUpdate()
    {
        if (!TolvarkServer.IsConfigured)
        {
            // No backend, no minimum version to be below.
            Console.Log("InitScript | No need force update");
            StartSecondInit();
            yield break;
        }
        var server = Require(_server);
        yield return StartCoroutine(server.GetForceUpdate(OnForceUpdateInfo, error =>
        {
            Console.LogError(error.ParseServerError());
            StartSecondInit();
        }));
    }

    private void OnForceUpdateInfo(ForceUpdateInfo info)
    {
        Console.Log("GetForceUpdateInfo | " + info.MinAppVersion + " | " + info.Localization);
        info.IsNeed = NeedsUpdate(World.Application.Version, info.MinAppVersion);
        var language = info.Localization?.ToLowerInvariant();
        if (!info.IsNeed || (language != "all" && language != Localization.GetLang().ToString()))
        {
            Console.Log("InitScript | No need force update");
            StartSecondInit();
            return;
        }
        Console.Log("InitScript | Show force update popup");
        // The start waits for the learner now: the still popup needs no fast frames.
        EndStartFrameRate();
        Require(_popupManager).ShowUniversalPopup(new UniversalPopupModel
        {
            Header = Localization.Localize("str_forceupdate_popup_header"),
            Message = Localization.Localize("str_forceupdate_popup_desc"),
            KiroType = KiroType.Smile,
            Btn1Text = Localization.Localize("str_forceupdate_popup_btn"),
            Btn1Callback = () =>
            {
                Console.Log("InitScript | Force update OpenURL");
                PlatformServices.Of(World).UrlOpener.Open(info.UpdateLink ?? "");
                StartSecondInit();
            },
            EscapeCallback = () =>
            {
                Console.Log("InitScript | Force update escape");
                StartSecondInit();
            },
        });
    }

    /// <summary>
    /// Whether the app must update: its version is below the minimum, compared by number parts
    /// (1.9.0 is below 1.10.0, and the minimum itself needs no update). A version that does not read
    /// as a.b.c is logged and needs none.
    /// </summary>
    public static bool NeedsUpdate(string appVersion, string? minVersion)
    {
        int app;
        int min;
        try
        {
            app = Utils.versionIndex(appVersion);
            min = Utils.versionIndex(minVersion ?? "");
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            AppLog.Error($"InitScript | NeedsUpdate | unreadable version \"{appVersion}\" or \"{minVersion}\": {e.Message}");
            return false;
        }
        if (app < 0 || min < 0)
        {
            AppLog.Error($"InitScript | NeedsUpdate | unreadable version \"{appVersion}\" or \"{minVersion}\"");
            return false;
        }
        return app < min;
    }

    private void StartSecondInit() => StartCoroutine(SecondInit());

    /// <summary>The second half: the lesson day, the later set-ups, the targets and the statistics; on later starts the wait for the app and the first window.</summary>
    public IEnumerator SecondInit()
    {
        Console.Log("InitScript | Init 11");
        currentLearnDateTime = Utils.localTime().Date;
        if (_monetization != null)
        {
            Enqueue(_monetization.Init());
        }
        Enqueue(Notifications.instance.Init());
        Enqueue(TTSFasad.instance.Init(() => SetObjectInited(InitObjectType.TTSFasad)));
        Enqueue(Require(_tutor).Init(() => SetObjectInited(InitObjectType.TutorialController)));
        Console.Log("InitScript | Init 12");
        TargetController.Init(() => SetObjectInited(InitObjectType.TargetController));
        Console.Log("InitScript | Init 13");
        yield return StartCoroutine(Require(_statisticsManager).Init(() => SetObjectInited(InitObjectType.StatisticsManager)));
        Console.Log(string.Format(CultureInfo.InvariantCulture, "InitScript | Init 14 | firstStart: {0}", firstStart));
        if (!firstStart)
        {
            yield return StartCoroutine(Require(_dbController).CheckDayInRowCounter());
            while (!appLoaded)
            {
                AppLog.Write("InitScript | Wait for init: " + string.Join(", ", GetNotInitedObjects().Select(o => o.InitObjectType.ToString())));
                yield return LoadedPollWait();
            }
            if (sw.FirstLevelChoose)
            {
                Console.Log("InitScript | Init 17");
                Require(_uiManager).Show(WindowType.Main);
            }
            else
            {
                Console.Log("InitScript | Init 18");
                Require(_uiManager).Show(WindowType.ChangeDifficulty_v2);
            }
        }
        Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.LOAD_FINISHED });
        Console.Log("InitScript | Init 19 | End");
        yield return null;
    }

    /// <summary>
    /// One poll of the wait for the app to be loaded: <see cref="LoadedPoll"/>, cut short once the
    /// readiness watcher has marked it loaded (looked at every <see cref="QueueGap"/>), so a start
    /// whose components are all ready does not sit out the rest of the poll.
    /// </summary>
    private IEnumerator LoadedPollWait()
    {
        // Ends on the frame a whole poll would end on, unless the app is loaded before.
        var end = World.Clock.Time + LoadedPoll;
        while (!appLoaded && World.Clock.Time < end)
        {
            yield return new WaitForSeconds((float)Math.Min(QueueGap, end - World.Clock.Time));
        }
    }

    private static T Require<T>(T? manager) where T : class =>
        manager ?? throw new InvalidOperationException($"The scene holds no {typeof(T).Name}.");
}
