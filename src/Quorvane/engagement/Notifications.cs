using System.Collections;
using System.Globalization;
using System.Text;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Data.Store;

namespace Quorvane.Engagement;

/// <summary>
/// The sender of local reminders, made on first use (one per run), and keeper of their two logs:
/// what a scheduling pass handed to the machine's notifications, and what it built but left out
/// because its condition failed. Both are emptied when the learner comes back.
/// </summary>
public sealed class Notifications
{
    public const string ActivePushLogName = "active_pushes.txt";
    public const string NotActivePushLogName = "not_active_pushes.txt";

    /// <summary>The title of every reminder: the product's name.</summary>
    public const string Title = "Quorvane";

    private readonly World world;

    private Notifications(World world) => this.world = world;

    /// <summary>The running world's service, made on first use.</summary>
    public static Notifications instance => RunningWorld.Service(static w => new Notifications(w));

    /// <summary>The reminders scheduled since the last cancel, in the order they were scheduled.</summary>
    public List<PushData> activePushDatas { get; } = [];

    /// <summary>The reminders built but not scheduled since the last cancel, their condition having failed.</summary>
    public List<PushData> notActivePushDatas { get; } = [];

    public static DBSettingsWorker? sw => DBController.instance?.sw;

    public string ActivePushLogPath => world.Paths.Data(ActivePushLogName);

    public string NotActivePushLogPath => world.Paths.Data(NotActivePushLogName);

    /// <summary>True when the engine preference "PushToken" holds a text that is not blank.</summary>
    public static bool PushesGrantedCurrrentAppInstall => !string.IsNullOrWhiteSpace(RunningWorld.Require().Prefs.GetString(PushTokenKey, ""));

    public const string PushTokenKey = "PushToken";

    private ILocalNotifications Platform => PlatformServices.Of(world).LocalNotifications;

    /// <summary>Frame-stepped task: sets the machine's notifications up and ends after one frame.</summary>
    public IEnumerator Init()
    {
        AppLog.Write("Notifications | Init");
        Platform.Initialize();
        yield return null;
    }

    /// <summary>Whether the app's own notification prompt was shown on this install (engine preference "PushesCustomPopupShown").</summary>
    public static bool PushesCustomPopupShownCurrrentAppInstall
    {
        get => RunningWorld.Require().Prefs.GetInt(PushesCustomPopupShownKey, 0) != 0;
        set => RunningWorld.Require().Prefs.SetInt(PushesCustomPopupShownKey, value ? 1 : 0);
    }

    public const string PushesCustomPopupShownKey = "PushesCustomPopupShown";

    /// <summary>
    /// Frame-stepped task: asks the platform for permission to notify. The desktop has no such
    /// permission to ask for, so it logs and calls back false at once.
    /// </summary>
    public IEnumerator Init_iOS(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        AppLog.Write("Notifications | RequestAuthorization | granted false");
        callback(false);
        yield break;
    }

    /// <summary>
    /// Cancels every reminder of the app the machine holds, empties both lists and both log files.
    /// </summary>
    public void clearLocalNotifications()
    {
        AppLog.Write("clearLocalNotifications 1");
        Platform.CancelAll();
        activePushDatas.Clear();
        notActivePushDatas.Clear();
        ClearPushLog();
        AppLog.Write("clearLocalNotifications 2");
    }

    /// <summary>Schedules <paramref name="data"/> when notifying is allowed and it is due later than now; otherwise only logs.</summary>
    public void SendPush(PushData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var now = Utils.localTime();
        var allowed = sw?.PushesGranted ?? true;
        if (!allowed || data.DateTime <= now)
        {
            AppLog.Write(string.Format(CultureInfo.InvariantCulture, "Notifications | SendPush return | sw.NotifyAllowed: {0} | {1}", allowed, data.DateTime <= now));
            return;
        }
        var scheduled = data with { Interval = data.DateTime - now };
        activePushDatas.Add(scheduled);
        Platform.Schedule(scheduled.Title, scheduled.Message, scheduled.Interval);
    }

    /// <summary>Records a reminder whose condition failed, with its delay from now (negative when past).</summary>
    public void AddNotActivePushToList(PushData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        notActivePushDatas.Add(data with { Interval = data.DateTime - Utils.localTime() });
    }

    /// <summary>Writes both logs, each sorted by due time (equal times in list order); IO errors reach the caller.</summary>
    public void WritePushesToFile()
    {
        File.WriteAllText(ActivePushLogPath, LogText(activePushDatas, "Notifications | activePushDatas\n{0}\n{1}"));
        File.WriteAllText(NotActivePushLogPath, LogText(notActivePushDatas, "Notifications | notActivePushDatas\n{0}\n{1}"));
    }

    private static string LogText(List<PushData> pushes, string logFormat)
    {
        var text = new StringBuilder();
        foreach (var push in pushes.OrderBy(p => p.DateTime))
        {
            AppLog.Write(string.Format(CultureInfo.InvariantCulture, logFormat, push.Message, push.DateTime));
            text.Append(GetPushString(push));
        }
        return text.ToString();
    }

    /// <summary>One log line: due time, title, kind, text and delay ("c" form: [-][d.]hh:mm:ss[.fffffff]).</summary>
    public static string GetPushString(PushData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return string.Format(CultureInfo.InvariantCulture, "{0} | {1} | {2} | {3} | {4}\n",
            data.DateTime.ToString("yy/MM/dd HH:mm:ss", CultureInfo.InvariantCulture), data.Title, data.Id, data.Message, data.Interval.ToString("c", CultureInfo.InvariantCulture));
    }

    /// <summary>Empties both log files, creating them when missing.</summary>
    public void ClearPushLog()
    {
        File.WriteAllText(ActivePushLogPath, "");
        File.WriteAllText(NotActivePushLogPath, "");
    }

    /// <summary>On a test device, five test reminders: 10 s from now, then 2 to 5 minutes after that.</summary>
    public void SendTestPush()
    {
        if (TestDeviceChecker.Instance is not { testMode: true })
        {
            AppLog.Write("SendTestPush | not test deivice");
            return;
        }
        AppLog.Write("SendTestPush | test device");
        var first = Utils.localTime().AddSeconds(10);
        SendPush(new PushData("TEST PUSH", Title, "TEST PUSH 1", first, TimeSpan.Zero, false));
        for (var n = 2; n <= 5; n++)
        {
            SendPush(new PushData("TEST PUSH", Title, string.Format(CultureInfo.InvariantCulture, "TEST PUSH {0}", n), first.AddMinutes(n), TimeSpan.Zero, false));
        }
    }
}
