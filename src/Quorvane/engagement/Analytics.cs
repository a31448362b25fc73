using System.Collections;
using System.Globalization;
using System.Text;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Store;
using Quorvane.Online;

namespace Quorvane.Engagement;

/// <summary>
/// Sends analytics events: completes each with the app's version and the time since start and hands
/// it, under each of its names, to every service of <see cref="analyticsSDKs"/> in the form that
/// service takes (the sinks of <see cref="PlatformServices.Analytics"/>). Sets the services up at
/// start-up, the user properties once the main service is up and the settings store is open, and
/// the social network's SDK for the login window. On the desktop every delivery is also recorded in
/// <see cref="FileName"/> (<see cref="AnalyticsJournal"/>). Sending never fails toward the caller.
/// Main thread only; what the messaging service reports from its own threads comes through the
/// world's main-thread dispatcher.
/// </summary>
public sealed class Analytics : SingletoneBehaviour<Analytics>
{
    public const string FileName = AnalyticsJournal.FileName;

    public const string appVersionKey = "appVersion";

    public const string eventTimeKey = "realtimeSinceStartup";

    /// <summary>Scene configuration: the services that receive events, in the order they receive them.</summary>
    public List<AnalyticsSDK> analyticsSDKs = [];

    private IAnalyticsSink? mainAnalytics;
    private bool mainReady;
    private bool storeOpen;
    private bool userInfoSent;
    private string? pendingToken;

    /// <summary>Set once the messaging service's dependency check has answered, whatever the answer; never reset.</summary>
    public bool messagingAnalyticsInited { get; private set; }

    /// <summary>The main service's client key, from the build's configuration.</summary>
    public static string MAIN_ANALYTICS_API_KEY => AppSettings.Current.Analytics.MainApiKey;

    /// <summary>The tracker's iOS key, from the build's configuration; not used on this platform.</summary>
    public static string TRACKER_SDK_KEY_IOS => AppSettings.Current.Analytics.TrackerKeyIos;

    /// <summary>The tracker's Android key, from the build's configuration: the one the tracker is set up with.</summary>
    public static string TRACKER_SDK_KEY_ANDROID => AppSettings.Current.Analytics.TrackerKeyAndroid;

    private AnalyticsServices Sinks => PlatformServices.Of(World).Analytics;

    /// <summary>Frame-stepped task: starts the set-up of the messaging service, the main service and the tracker, each a task of its own; ends after one frame.</summary>
    public IEnumerator Init()
    {
        AppLog.Write("Analytics | Init");
        StartCoroutine(InitMessagingAnalytics(OnMessagingReady));
        StartCoroutine(InitMainAnalytics(OnMainReady));
        StartCoroutine(InitTracker(static () => { }));
        yield return null;
    }

    /// <summary>
    /// The database start-up has opened the settings store: the user properties go out once the main
    /// service is up too, and a push token that came before is stored now.
    /// </summary>
    public void SettingsStoreOpened()
    {
        storeOpen = true;
        if (pendingToken is { } token)
        {
            pendingToken = null;
            StoreToken(token);
        }
        TryUpdateUserInfo();
    }

    /// <summary>Sends <paramref name="analyticsEvent"/> on the scene's analytics object; the event is delivered when the call returns.</summary>
    public static void SendEvent(AnalyticsEvent analyticsEvent)
    {
        if (analyticsEvent is null)
        {
            AppLog.Error("Analytics | SendEvent | no event");
            return;
        }
        if (Instance is not { } analytics)
        {
            AppLog.Error("Analytics | SendEvent | no analytics object: " + NamesOf(analyticsEvent));
            return;
        }
        analytics.StartCoroutine(analytics._SendEvent(analyticsEvent));
    }

    /// <summary>The sending task: its one step completes the event and delivers it under each name; it ends on the next frame.</summary>
    public IEnumerator _SendEvent(AnalyticsEvent analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        try
        {
            AppLog.Write("Analytics | _SendEvent | " + NamesOf(analyticsEvent));
            analyticsEvent.Params ??= [];
            var parameters = analyticsEvent.Params;
            parameters.TryAdd(appVersionKey, World.Application.Version);
            parameters.TryAdd(eventTimeKey, EventTime((float)World.Clock.RealtimeSinceStartup));
            if (analyticsEvent.Names is { } names)
            {
                foreach (var name in names)
                {
                    SendOneEvent(name, analyticsEvent);
                }
            }
            else
            {
                SendOneEvent(analyticsEvent.Name ?? "", analyticsEvent);
            }
        }
        catch (Exception e)
        {
            AppLog.Error("Analytics | _SendEvent | " + e.Message);
        }
        yield return null;
    }

    /// <summary>The time since start as events carry it: the single-precision seconds widened and rounded to one decimal, ties to even.</summary>
    public static double EventTime(float seconds) => Math.Round((double)seconds, 1, MidpointRounding.ToEven);

    /// <summary>
    /// Writes one log entry for an event: "Analytics | {label} | {name}" and a "key: value" line per
    /// parameter, in map order. Sends nothing.
    /// </summary>
    public static void LogEventWithParams(string name, Dictionary<string, object?>? parameters, AnalyticsLogType logType)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Analytics | {logType} | {name}\n");
        foreach (var (key, value) in parameters ?? [])
        {
            text.Append(CultureInfo.InvariantCulture, $"{key}: {TextOf(value)}\n");
        }
        AppLog.Write(text.ToString());
    }

    /// <summary>
    /// The parameters as the messaging service takes them, in map order: a 32-bit integer as a
    /// 64-bit one, every other value as its text.
    /// </summary>
    public static Dictionary<string, object?> ConvertToParameters(Dictionary<string, object?> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var converted = new Dictionary<string, object?>(parameters.Count, StringComparer.Ordinal);
        foreach (var (key, value) in parameters)
        {
            converted[key] = value is int i ? (long)i : TextOf(value);
        }
        return converted;
    }

    /// <summary>Task: sets the social network's SDK up for the sign-in buttons and reports the app's activation to it; then <paramref name="callback"/>.</summary>
    public IEnumerator InitSocialSdk(Action? callback = null)
    {
        AppLog.Write("Analytics | Start Init SocialSdk");
        var social = Sinks.Social;
        void Activated()
        {
            social.ActivateApp();
            AppLog.Write("Analytics | End Init SocialSdk");
            callback?.Invoke();
        }
        if (social.IsInitialized)
        {
            Activated();
        }
        else
        {
            social.Init(Activated);
        }
        yield return null;
    }

    /// <summary>Ends the main service's visit and pauses the metrics service's; a failure of either is ignored.</summary>
    public void StopSession()
    {
        Ignoring(() => (mainAnalytics ?? Sinks.Main).EndSession());
        Ignoring(() => Sinks.Metrics.EndSession());
    }

    /// <summary>Task: the messaging service's dependency check; its answer is taken on the main thread, then <paramref name="callback"/>.</summary>
    public IEnumerator InitMessagingAnalytics(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        AppLog.Write("Analytics | Start Init MessagingAnalytics");
        var sink = Sinks.Messaging;
        var dispatcher = World.Dispatcher;
        // The service answers on a thread of its own.
        sink.CheckDependencies(available => dispatcher.Enqueue(() =>
        {
            if (available)
            {
                sink.Start("");
                AppLog.Write("Analytics | End Init MessagingAnalytics");
            }
            callback();
        }));
        yield break;
    }

    /// <summary>Task: sets the main service up with its key; then <paramref name="callback"/>.</summary>
    public IEnumerator InitMainAnalytics(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        AppLog.Write("Analytics | Start Init MainAnalytics");
        mainAnalytics = Sinks.Main;
        mainAnalytics.Start(MAIN_ANALYTICS_API_KEY);
        AppLog.Write("Analytics | End Init MainAnalytics");
        callback();
        yield break;
    }

    /// <summary>Task: sets the tracker up with its Android key; then <paramref name="callback"/>.</summary>
    public IEnumerator InitTracker(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        AppLog.Write("Analytics | Start Init Tracker");
        Sinks.Tracker.Start(TRACKER_SDK_KEY_ANDROID);
        AppLog.Write("Analytics | End Init Tracker");
        callback();
        yield break;
    }

    /// <summary>
    /// The user properties, once per run, from the settings store: the learner's figures, the five
    /// averages of each word type (type by type), the legacy A/B groups and the reported A/B tests.
    /// A failure stops the rest and is logged.
    /// </summary>
    public void UpdateUserInfo()
    {
        try
        {
            var s = sw;
            var start = s.FirstStartTime;
            SetProperty("User_ID", s.getUserID());
            SetProperty("FirstAppVersion", s.getFirstAppVersion());
            SetProperty("SessionNumber", s.SessionNumber);
            SetProperty("LastEvent", s.getLastEvent());
            SetProperty("FirstStartTime", string.Format(CultureInfo.InvariantCulture, "{0:d/M/yyyy HH:mm:ss}", start));
            SetProperty("First_seen", string.Format(CultureInfo.InvariantCulture, "{0:yyyy-MM-dd}", start));
            SetProperty("FirstStartDayOfWeek", s.getFirstDayOfWeek());
            SetProperty("DayNumber", s.getDayNumber());
            SetProperty("LearnedWords", s.getLearnedWordsCount());
            SetProperty("LastTarget", s.getLastTarget());
            SetProperty("AvgTarget", s.getAvgTarget().ToString("0.0", CultureInfo.InvariantCulture));
            SetProperty("AvgLearnWords", s.getAvgWordsCountOfDay());
            SetProperty("ActiveDaysCount", s.getActiveDays().Length);
            SetProperty("LevelDifficulty", s.getDifficultyLevel());
            SetProperty("LearningSheldueMode", s.getSheldueModeStr());
            SetProperty("ColorTheme", s.getColorThemeID());
            SetProperty("FontTheme", s.getFontThemeID());
            foreach (var type in WordTypeInfo.All.Select(t => t.Type))
            {
                SetProperty("AvgDiff_" + type, s.GetAvgDifficult(type));
                SetProperty("AvgMistakes_" + type, s.GetAvgMistakes(type));
                SetProperty("AvgHints_" + type, s.GetAvgHints(type));
                SetProperty("AvgTimeOnChar_" + type, s.GetAvgTimeOnChar(type));
                SetProperty("AvgTimePause_" + type, s.GetAvgTimePause(type));
            }
            foreach (var n in LegacyAbNumbers)
            {
                var name = s.GetLegacyABName(n);
                if (name.Length > 0)
                {
                    MainProperty(UserPropertyOp.Unset, name, null);
                    MainProperty(UserPropertyOp.Append, name, s.GetLegacyABGroup(n));
                }
            }
            if (AB_Manager.Instance is { } ab)
            {
                foreach (var test in ab.AB_Tests.Where(t => t.Analytics))
                {
                    var name = test.Name.ToString();
                    var group = ab.GetGroupName(test.Name).ToString();
                    MainProperty(UserPropertyOp.Unset, name, null);
                    MainProperty(UserPropertyOp.Append, name, group);
                    Sinks.Messaging.SetUserProperty(UserPropertyOp.Set, name, group);
                    AnalyticsJournal.UserProperty(name, "set", group, nameof(AnalyticsType.MessagingAnalytics));
                }
            }
            AppLog.Write("Analytics | UpdateUserInfo end");
        }
        catch (Exception e)
        {
            AppLog.Error("Analytics | UpdateUserInfo | " + e.Message);
        }
    }

    /// <summary>The legacy A/B slots that are reported (6 and 7 never were).</summary>
    private static readonly byte[] LegacyAbNumbers = [1, 2, 3, 4, 5, 8, 9, 10, 11];

    private void SendOneEvent(string name, AnalyticsEvent analyticsEvent)
    {
        var parameters = analyticsEvent.Params;
        var converted = ConvertToParameters(parameters);
        var reached = new List<string>(analyticsSDKs.Count);
        var count = 0;
        foreach (var record in analyticsSDKs)
        {
            try
            {
                switch (record.AnalyticsType)
                {
                    case AnalyticsType.MainAnalytics:
                        Sinks.Main.LogEvent(name, parameters);
                        break;
                    case AnalyticsType.MessagingAnalytics:
                        if (!messagingAnalyticsInited)
                        {
                            throw new InvalidOperationException("not inited");
                        }
                        Sinks.Messaging.LogEvent(name, converted);
                        break;
                    case AnalyticsType.Tracker:
                        Dictionary<string, object> values = parameters!;
                        Sinks.Tracker.LogEvent(name, values.ToStrStrDict().ToDictionary(p => p.Key, p => (object?)p.Value, StringComparer.Ordinal));
                        break;
                    case AnalyticsType.Metrics:
                        Sinks.Metrics.LogEvent(name, parameters);
                        break;
                    default:
                        // A record of no known service counts, though nothing receives it.
                        count++;
                        continue;
                }
                count++;
                reached.Add(record.AnalyticsType.ToString());
            }
            catch (Exception e)
            {
                AppLog.Error(string.Format(CultureInfo.InvariantCulture, "Analytics | Event: {0} | AnalyticsType: {1} | {2}", name, record.AnalyticsType, e.Message));
            }
        }
        if (count < 1)
        {
            AppLog.Error("Analytics | Can't send event");
            return;
        }
        LogEventWithParams(name, parameters, AnalyticsLogType.SendEvent);
        AnalyticsJournal.Event(name, parameters, reached);
        // Before the database start-up has opened the store this fails; the name is simply not kept.
        Ignoring(() => sw.setLastEvent(name));
    }

    private void OnMainReady()
    {
        mainReady = true;
        TryUpdateUserInfo();
    }

    private void TryUpdateUserInfo()
    {
        if (mainReady && storeOpen && !userInfoSent)
        {
            userInfoSent = true;
            UpdateUserInfo();
        }
    }

    /// <summary>The messaging service has answered (on the main thread): it takes events from now on, and its token and messages are listened to.</summary>
    private void OnMessagingReady()
    {
        messagingAnalyticsInited = true;
        var dispatcher = World.Dispatcher;
        Sinks.Messaging.Subscribe(
            token => dispatcher.Enqueue(() => TokenArrived(token)),
            sender => dispatcher.Enqueue(() => AppLog.Write("Analytics | MessageReceived: " + sender)));
    }

    /// <summary>A push token, on the main thread: logged by its length only (the log goes to support), stored once the store is open.</summary>
    private void TokenArrived(string token)
    {
        AppLog.Write("Analytics | push token arrived, length " + (token?.Length ?? 0).ToString(CultureInfo.InvariantCulture));
        if (token is null)
        {
            return;
        }
        if (storeOpen)
        {
            StoreToken(token);
        }
        else
        {
            pendingToken = token;
        }
    }

    private void StoreToken(string token)
    {
        try
        {
            sw.PushToken = token;
        }
        catch (Exception e)
        {
            AppLog.Error("Analytics | push token not stored: " + e.Message);
        }
    }

    /// <summary>A main-service property set from the settings store.</summary>
    private void SetProperty(string name, object value) => MainProperty(UserPropertyOp.Set, name, value);

    private void MainProperty(UserPropertyOp op, string name, object? value)
    {
        (mainAnalytics ?? Sinks.Main).SetUserProperty(op, name, value);
        AnalyticsJournal.UserProperty(name, OpName(op), value, nameof(AnalyticsType.MainAnalytics));
    }

    private static string OpName(UserPropertyOp op) => op switch
    {
        UserPropertyOp.Unset => "unset",
        UserPropertyOp.Append => "append",
        _ => "set",
    };

    private static string NamesOf(AnalyticsEvent analyticsEvent) =>
        analyticsEvent.Names is { } names ? string.Join(", ", names) : analyticsEvent.Name ?? "";

    private static string TextOf(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    private static void Ignoring(Action action)
    {
        try
        {
            action();
        }
        catch (Exception)
        {
            // Ignored by design: see the callers.
        }
    }

    /// <summary>The events written so far in the data folder, one JSON line each (the user-property lines left out); empty when none.</summary>
    public static IReadOnlyList<string> ReadEvents(World world) => AnalyticsJournal.ReadEvents(world);

    /// <summary>The user-property lines written so far; empty when none.</summary>
    public static IReadOnlyList<string> ReadUserProperties(World world) => AnalyticsJournal.ReadUserProperties(world);
}
