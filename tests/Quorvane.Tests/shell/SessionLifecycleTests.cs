/*
 * Starts the whole app in a headless host on one data folder and checks what focus changes,
 * quitting, restarts and a rebuild leave in the settings and the Calendar table. All tests but one
 * set out from LoadedLaterStart, which makes a first start a week earlier to choose the study days
 * and then starts again at the wanted moment. From there a test advances the clock by hand, sends
 * focus changes and reads the outcome by SQL, from InitScript or from the log. The folder carries
 * the state from one start to the next, so a start must be disposed before another opens it.
 */
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Shell;
using Quorvane.Tests.Data;
using Quorvane.Ui;

namespace Quorvane.Tests.Shell;

/// <summary>Leaving and coming back: the session's writes, the day roll-over, quitting and the rebuild after changed user tables.</summary>
public sealed class SessionLifecycleTests : IDisposable
{
    /// <summary>
    /// This date really is a Monday, so with the study days 1 to 5 both it and the day after are
    /// study days. The tests that cross midnight depend on that.
    /// </summary>
    private static readonly DateTime Monday = new(2025, 3, 10, 9, 0, 0);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cases do not share data;
    /// only the starts within one case do.
    /// </summary>
    private readonly AppFolders folders = new();

    /// <summary>The study days counted by the first start of <see cref="LoadedLaterStart"/>.</summary>
    private int countedBefore;

    /// <summary>
    /// Runs after the test method has returned, when its "using" has already ended the app that
    /// worked in these folders.
    /// </summary>
    public void Dispose() => folders.Dispose();

    [Fact]
    public void Leaving_twice_on_one_day_counts_two_sessions_and_writes_the_session_settings()
    {
        using var app = LoadedLaterStart(Monday);
        // The count is compared with this baseline, so the check does not depend on what the
        // setup's starts left in it.
        var sessions = app.Settings.SessionNumber;
        var today = Utils.ConvertToUnixTimestamp(Monday.Date);

        // Each loss of focus closes a session: this one and the one five minutes later make two.
        // The return between them adds nothing to the count.
        app.Focus(false);
        app.Clock.Advance(TimeSpan.FromMinutes(5));
        app.Focus(true);
        app.Focus(false);

        var s = app.Settings;
        Assert.Equal(sessions + 2, s.SessionNumber);
        Assert.Equal(2, s.conn.ExecuteScalar<int>("SELECT sessions_count FROM Calendar WHERE date = ?", today));
        Assert.Equal("[1,2,3,4,5]", s.Get(SettingKeys.ActiveDays));
        Assert.True(s.LastActivityTime <= s.LastCloseTime);
        // Without this line the comparison above would also pass if neither time had been written,
        // since both would then be equal.
        Assert.NotEqual(DateTime.MinValue, s.LastActivityTime);
        // The day number is the number of Calendar rows, not the days passed since the first
        // start.
        Assert.Equal(s.conn.ExecuteScalar<int>("SELECT COUNT(*) FROM Calendar"), s.getDayNumber());
        Assert.Equal(10, s.getLastTarget());
        // Monday is a study day: the row is no free day.
        Assert.Equal(0, s.conn.ExecuteScalar<int>("SELECT is_free_day FROM Calendar WHERE date = ?", today));
    }

    [Fact]
    public void Focus_changes_before_the_app_is_loaded_write_nothing()
    {
        using var app = new AppRun(folders);
        // Stepping stops on the first frame where InitScript exists, within a limit of 60, so that
        // the focus changes fall before loading is done.
        Assert.True(app.Host.StepUntil(() => InitScript.Instance is not null, 60));

        app.Focus(false);
        app.Focus(true);

        // Shows that a focus change did reach the app and met the unloaded state. Otherwise the
        // checks below could pass merely because no event arrived.
        Assert.Contains(app.Log, l => l.EndsWith("appLoaded: False", StringComparison.Ordinal));
        app.WaitUntilLoaded();
        Assert.Equal(1, app.Settings.SessionNumber);
        Assert.Equal(DateTime.MinValue, app.Settings.Get(SettingKeys.LastCloseTime));
        // SUM over no rows gives NULL in SQL; COALESCE makes it 0, so the check holds for an empty
        // table as well.
        Assert.Equal(0, app.Settings.conn.ExecuteScalar<int>("SELECT COALESCE(SUM(sessions_count), 0) FROM Calendar"));
    }

    [Fact]
    public void Coming_back_the_next_day_rolls_over_once_and_the_next_loss_writes_today_s_row()
    {
        // The start is at 23:30 on Monday, so the hour added below leads to 00:30 on Tuesday. The
        // loss of focus before it belongs to Monday's row.
        using var app = LoadedLaterStart(Monday.Date.AddHours(23.5));
        app.Focus(false);
        var yesterday = Utils.ConvertToUnixTimestamp(Monday.Date);
        var today = Utils.ConvertToUnixTimestamp(Monday.Date.AddDays(1));

        // Step: the learner comes back after midnight.
        app.Clock.Advance(TimeSpan.FromHours(1));
        app.Focus(true);
        Assert.Equal(today, app.Init.current_day!.date);
        Assert.Equal(Monday.Date.AddDays(1), app.Init.currentLearnDateTime);
        // Counted after the roll-over has happened. The same number after another loss and return
        // shows that a second return on one day does not set the day up again.
        var setUps = DaysSetups(app);
        app.Focus(false);
        app.Focus(true);
        Assert.Equal(setUps, DaysSetups(app));

        var conn = app.Settings.conn;
        Assert.Equal(1, conn.ExecuteScalar<int>("SELECT sessions_count FROM Calendar WHERE date = ?", yesterday));
        Assert.Equal(1, conn.ExecuteScalar<int>("SELECT sessions_count FROM Calendar WHERE date = ?", today));
    }

    [Fact]
    public void Leaving_on_a_new_day_keeps_yesterday_s_row_as_it_was_and_counts_the_session_today()
    {
        using var app = LoadedLaterStart(Monday.Date.AddHours(23.5));
        var yesterday = Utils.ConvertToUnixTimestamp(Monday.Date);
        // Set on the held row, not by SQL. Reading 3 from the table later shows that Monday's row
        // is saved when the day changes.
        app.Init.current_day!.mistakes_count = 3;

        // Step: the app stays open across midnight, then the learner leaves.
        app.Clock.Advance(TimeSpan.FromHours(1));
        app.Focus(false);

        var conn = app.Settings.conn;
        // Monday gets no session, because the only loss of focus came at 00:30 on Tuesday, but it
        // keeps its three mistakes.
        Assert.Equal((0, 3), (conn.ExecuteScalar<int>("SELECT sessions_count FROM Calendar WHERE date = ?", yesterday), conn.ExecuteScalar<int>("SELECT mistakes_count FROM Calendar WHERE date = ?", yesterday)));
        Assert.Equal(1, conn.ExecuteScalar<int>("SELECT sessions_count FROM Calendar WHERE date = ?", Utils.ConvertToUnixTimestamp(Monday.Date.AddDays(1))));
        // Tuesday is a study day too.
        Assert.False(app.Init.current_day!.is_free_day);
    }

    [Fact]
    public void A_row_chosen_for_another_day_stays_when_the_learner_comes_back_the_same_day()
    {
        using var app = LoadedLaterStart(Monday);
        // The row's date differs from the clock's day on purpose: a check that only compared the
        // held row with today would replace it.
        var tomorrow = new DB_Item_Calendar(Utils.ConvertToUnixTimestamp(Monday.Date.AddDays(1)));
        app.Init.current_day = tomorrow;
        app.Focus(false);
        app.Focus(true);
        // Compares references, so a row read again with equal values would fail too.
        Assert.Same(tomorrow, app.Init.current_day);
    }

    [Fact]
    public void A_free_day_is_judged_by_today_s_weekday()
    {
        using var app = LoadedLaterStart(new DateTime(2025, 3, 15, 10, 0, 0));
        app.Focus(false);
        // Saturday is not among the study days.
        Assert.True(app.Init.current_day!.is_free_day);
    }

    [Fact]
    public void After_the_user_tables_changed_the_rebuild_takes_today_s_row_afresh()
    {
        using var app = LoadedLaterStart(Monday);
        var today = Utils.ConvertToUnixTimestamp(Monday.Date);
        var conn = app.Settings.conn;
        // A downloaded copy brought today's row with seven sessions and another target.
        conn.Execute("UPDATE Calendar SET sessions_count = 7, words_target = 25 WHERE date = ?", today);

        // The SQL above went past the row that the app holds. The rebuild has to read the table
        // again for the next loss of focus to give 7 + 1 = 8 and not count on from the old object.
        app.Init.Reinitialize();
        app.Focus(false);

        Assert.Equal(8, conn.ExecuteScalar<int>("SELECT sessions_count FROM Calendar WHERE date = ?", today));
        // The row's counters stay; its targets are the learner's tomorrow targets again.
        Assert.Equal(app.Settings.getTomorrowTarget(WordType.word), app.Init.targets[(int)WordType.word]);
        // The 25 written above is gone from the table too, so the restored target is stored and
        // not just held in memory.
        Assert.Equal(10, conn.ExecuteScalar<int>("SELECT words_target FROM Calendar WHERE date = ?", today));
    }

    [Fact]
    public void Closing_the_window_ends_an_open_session_before_the_connection_closes()
    {
        using var app = LoadedLaterStart(Monday);
        var sessions = app.Settings.SessionNumber;
        // Kept from before the quit, so that the last line can show that this very connection no
        // longer answers.
        var connection = app.Settings.conn;

        app.Host.Quit();

        // A connection of the test's own reads the file, which shows that the open session was
        // written before the app's connection closed.
        using var check = new SQLite.SQLiteConnection(DBController.DatabasePath);
        Assert.Equal(sessions + 1, check.ExecuteScalar<int>("SELECT intValue FROM SettingsValues WHERE key = 'SessionNumber'"));
        Assert.ThrowsAny<Exception>(() => connection.ExecuteScalar<int>("SELECT 1"));
    }

    [Fact]
    public void Closing_the_window_after_leaving_writes_the_session_once()
    {
        using var app = LoadedLaterStart(Monday);
        var sessions = app.Settings.SessionNumber;
        app.Focus(false);
        app.Host.Quit();
        using var check = new SQLite.SQLiteConnection(DBController.DatabasePath);
        // The loss of focus already ended the session, so quitting adds no second one: plus 1, not
        // plus 2.
        Assert.Equal(sessions + 1, check.ExecuteScalar<int>("SELECT intValue FROM SettingsValues WHERE key = 'SessionNumber'"));
    }

    /// <summary>
    /// The 10th is a Monday and adds one study day; the 15th is a Saturday and adds none. Both
    /// cases start the app twice on that date, at 9:00 and 11:00.
    /// </summary>
    [Theory]
    [InlineData(10, 1)]
    [InlineData(15, 0)]
    public void A_study_day_counts_once_however_often_the_app_starts(int day, int counted)
    {
        var at = new DateTime(2025, 3, day, 9, 0, 0);
        // The empty body is the whole step: the app starts, loads and is disposed before the
        // second start opens the same folder.
        using (LoadedLaterStart(at))
        {
        }
        using var again = new AppRun(folders, at: at.AddHours(2));
        again.WaitUntilLoaded();
        Assert.Equal(countedBefore + counted, again.Settings.ActiveDaysCount);
    }

    [Fact]
    public void The_loading_window_shown_when_the_app_is_loaded_fills_and_goes_back_at_once()
    {
        using var app = LoadedLaterStart(Monday);
        app.Manager.Show(WindowType.LoadWait);
        app.WaitForWindow(WindowType.LoadWait);
        // Taken while the window is current, because its text is read only after Main has come
        // back.
        var wait = (LoadWait)app.Manager.currentScreen!;
        app.WaitForWindow(WindowType.Main);
        Assert.Equal("100%", wait.txtPecent!.Text);
        Assert.Contains("LOAD_WAIT_WINDOW_SHOWN", app.Events);
    }

    [Fact]
    public void The_back_key_is_passed_on_every_frame()
    {
        using var app = LoadedLaterStart(Monday);
        app.Manager.Show(WindowType.LoadWait);
        app.WaitForWindow(WindowType.LoadWait);
        // The key is pressed before the step, so that the next frame is the one to see it.
        app.Input.PressBack();
        app.Host.Step();
        app.WaitForWindow(WindowType.Main, maxFrames: 30);
    }

    [Fact]
    public void The_targets_are_the_held_row_s_and_tomorrow_s_come_from_the_settings()
    {
        using var app = LoadedLaterStart(Monday);
        var init = app.Init;
        init.current_day!.pverbs_target = 4;
        // Changes only the setting for tomorrow. Today's target stays 10, as the held row has it,
        // until the learning date moves on below.
        app.Settings.setTomorrowTarget(15, WordType.word);

        Assert.Equal((10, 4), (Quorvane.Learning.TargetController.GetTarget(WordType.word), Quorvane.Learning.TargetController.GetTarget(WordType.pverb)));
        // The cast gives a value that ends in the switch's default branch, which answers 10 and
        // logs it.
        Assert.Equal(10, Quorvane.Learning.TargetController.GetTarget((WordType)7));
        Assert.Contains("InitScript | GetTarget switch default | 10", app.Log);
        // With the learning date a day past the held row, the target comes from the setting: 15 in
        // place of 10.
        init.currentLearnDateTime = Monday.Date.AddDays(1);
        Assert.Equal(15, Quorvane.Learning.TargetController.GetTarget(WordType.word));
        // The rows' seams read the same targets and study days.
        Assert.Equal([1, 2, 3, 4, 5], init.GetActiveDays());
        Assert.Equal(10, Quorvane.Learning.TargetController.GetSummaryTarget());
    }

    /// <summary>
    /// Counts the log lines of day setups. Callers compare two readings, so setups done earlier do
    /// no harm.
    /// </summary>
    private static int DaysSetups(AppRun app) => app.Log.Count(l => l.StartsWith("InitScript | DaysSetup", StringComparison.Ordinal));

    /// <summary>A first start with a level chosen and Monday to Friday as the study days, then a later start at <paramref name="at"/>, loaded, with Main shown.</summary>
    private AppRun LoadedLaterStart(DateTime at)
    {
        // The first start is at 9:00 on the same weekday one week before: for Monday the 10th it
        // is Monday the 3rd.
        AppRun.FirstStartWithLevel(folders, at.Date.AddDays(-7).AddHours(9), first =>
        {
            first.Settings.setActiveDays([1, 2, 3, 4, 5]);
            // Read after the study days are set and while the first app is still up, as the base
            // for the restart test.
            countedBefore = first.Settings.ActiveDaysCount;
        });
        var app = new AppRun(folders, at: at);
        app.WaitUntilLoaded();
        app.WaitForWindow(WindowType.Main);
        // The caller owns the running app and has to dispose it.
        return app;
    }
}
