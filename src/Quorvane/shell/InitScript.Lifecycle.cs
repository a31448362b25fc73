using System.Globalization;
using Quorvane.Core;
using Quorvane.Data.Store;
using Quorvane.Engagement;
using Quorvane.Exercises;
using Quorvane.Learning;
using Quorvane.Screens.Lesson;
using Quorvane.Ui;
using Quorvane.Ui.Windows;

namespace Quorvane.Shell;

/// <summary>The session life cycle: the back key, focus loss and return with the day roll-over, pause, quit and the rebuild on demand.</summary>
public sealed partial class InitScript
{
    /// <summary>A session is open: loaded, and no focus loss since the last return.</summary>
    private bool sessionOpen;

    /// <summary>The wall-clock time of the last check for a new day while the app stays open.</summary>
    private DateTime? lastDayCheck;

    /// <summary>How often the open app asks the wall clock whether the day turned.</summary>
    public static readonly TimeSpan DayCheckPeriod = TimeSpan.FromSeconds(1);

    /// <summary>True while the engine reports the app paused.</summary>
    public bool IsPaused { get; private set; }

    protected override void Update()
    {
        if (World.Input.BackPressed)
        {
            UIManager.Instance?.Escape();
        }
        CheckDayWhileOpen();
    }

    /// <summary>
    /// The day may turn while the app stays open (over midnight, with no focus change): once a
    /// second of wall time the clock is asked, and on a new day the held row is stored as it was,
    /// today's is taken and the home screen on view refills as its show would. An exercise in
    /// progress, or its results, is left alone until the learner is out of it; the lesson screen
    /// refills at its next show.
    /// </summary>
    private void CheckDayWhileOpen()
    {
        if (!appLoaded || current_day is not { } day)
        {
            return;
        }
        var now = Utils.localTime();
        // A clock set back counts as due, so the check never stalls.
        if (lastDayCheck is { } last && now >= last && now - last < DayCheckPeriod)
        {
            return;
        }
        lastDayCheck = now;
        var screen = UIManager.Instance?.currentScreen;
        if (!DayRolledOver() || screen is QuizWin or UI_LearnWordWindow or UILearnWinRepeat or UILessonStats)
        {
            return;
        }
        Console.Log("InitScript | the day turned while open");
        try
        {
            cw.addCalendarItem(day);
            RollOver();
            (screen as IDayView)?.RefillAsShown();
        }
        catch (Exception e)
        {
            AppLog.Error("InitScript | CheckDayWhileOpen | " + e);
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!appLoaded)
        {
            Console.Log(string.Format(CultureInfo.InvariantCulture, "appLoaded: {0}", appLoaded));
            return;
        }
        try
        {
            if (hasFocus)
            {
                FocusReturn();
            }
            else
            {
                FocusLoss();
            }
        }
        catch (Exception e)
        {
            AppLog.Error("InitScript | OnApplicationFocus | " + e);
        }
    }

    protected override void OnApplicationPause(bool paused) => IsPaused = paused;

    /// <summary>
    /// Closing the window quits with no focus loss first, so a session still open ends here: its loss
    /// steps run before the shared connection closes.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        if (appLoaded && sessionOpen)
        {
            try
            {
                FocusLoss();
            }
            catch (Exception e)
            {
                AppLog.Error("InitScript | OnApplicationQuit | " + e);
            }
        }
        DBController.instance?.conn?.Close();
    }

    private void FocusReturn()
    {
        OpenSession();
        if (current_day is not null && DayRolledOver())
        {
            RollOver();
        }
    }

    /// <summary>
    /// A session opens: the reminders handed over for the time away are cancelled, since the session's
    /// end schedules the whole set anew.
    /// </summary>
    private void OpenSession()
    {
        sessionOpen = true;
        Notifications.instance.clearLocalNotifications();
    }

    /// <summary>
    /// The first session of a run opens once the app is loaded. Its first focus event came before that
    /// and did nothing, so without this the last run's reminders would stay waiting beside the ones
    /// this session's end schedules: the learner would get each twice, and the waiting list would grow
    /// with every start. A failed cancel is logged and the load goes on.
    /// </summary>
    private void OpenLoadedSession()
    {
        try
        {
            OpenSession();
        }
        catch (Exception e)
        {
            AppLog.Error("InitScript | AppLoadedEvents | " + e);
        }
    }

    private void FocusLoss()
    {
        sessionOpen = false;
        var day = current_day ?? throw new InvalidOperationException("No calendar day is held.");
        if (DayRolledOver())
        {
            // The held row belongs to the day before: it is kept as it was, and today's row takes this session.
            cw.addCalendarItem(day);
            RollOver();
            day = current_day!;
        }
        day.sessions_count++;
        day.is_free_day = !activeDays.Contains((int)Utils.localTime().DayOfWeek);
        cw.addCalendarItem(day);
        sw.setActiveDays(activeDays);
        closeApp();
    }

    private bool DayRolledOver() => Utils.localTime().Date != setUpDay;

    /// <summary>A new calendar day: the lesson day is today, and today's row replaces the one held.</summary>
    private void RollOver()
    {
        currentLearnDateTime = Utils.localTime().Date;
        Reinitialize();
    }

    /// <summary>The end-of-session writes.</summary>
    public void closeApp()
    {
        var avgTarget = cw.GetAvgTarget();
        var learned = dw.GetLearnedWordsCount();
        var days = cw.getCountDays();
        sw.setDayNumber(days);
        sw.setLearnedWordsCount(learned);
        sw.addSessionNumber(1);
        sw.setLastTarget(TargetController.GetSummaryTarget());
        sw.setAvgTarget(avgTarget);
        sw.LastActivityTime = Utils.localTime();
        NotificationScheduler.scheduleAllnotif();
        sw.LastCloseTime = Utils.localTime();
    }

    /// <summary>Counts a study day once per day on which the app was loaded.</summary>
    public void UpdateActiveDayCount()
    {
        var today = Utils.localTime().Date;
        if (activeDays.Contains((int)today.DayOfWeek) && sw.ActiveDayCountUpdateDate != today)
        {
            sw.ActiveDayCountUpdateDate = today;
            sw.ActiveDaysCount++;
        }
    }

    /// <summary>
    /// Rebuilds the day's state after a roll-over, a downloaded progress copy or a reset: the row held
    /// from before would otherwise be written over the new data, so today's row is taken afresh.
    /// </summary>
    public override void Reinitialize()
    {
        current_day = null;
        TargetController.DaysSetup();
        StatisticsManager.Reinitialize();
        UIManager.Instance?.ResetWindows();
    }

    /// <summary>Does nothing on this platform.</summary>
    public void iOS_ATT_Request()
    {
    }
}
