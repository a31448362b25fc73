using Quorvane.Engagement;
using Quorvane.Shell;
using Quorvane.Tests.Data;
using Quorvane.Tests.Shell;
using Quorvane.Ui;

namespace Quorvane.Tests.Engagement;

/// <summary>The reminders over the app's sessions: scheduled when the learner leaves, cancelled when the learner comes back, untouched by a cold start.</summary>
public sealed class ReminderSessionTests : IDisposable
{
    private static readonly DateTime Monday = new(2025, 3, 10, 9, 0, 0);

    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    private static IEnumerable<ScheduledNotification> Pending(AppRun app) => PlatformServices.Of(app.World).LocalNotifications.Pending;

    private string DataFile(string name) => Path.Combine(folders.Data, name);

    /// <summary>A first start with the first level chosen a week before, then a later start at <paramref name="at"/>, loaded, with the home screen up.</summary>
    private AppRun LaterStart(DateTime at, bool testMode = false)
    {
        AppRun.FirstStartWithLevel(folders, at.AddDays(-7));
        var app = new AppRun(folders, at: at, testMode: testMode);
        app.WaitUntilLoaded();
        app.WaitForWindow(WindowType.Main);
        return app;
    }

    [Fact]
    public void Leaving_schedules_the_active_reminders_and_coming_back_cancels_them_and_empties_both_logs()
    {
        using var app = LaterStart(Monday);

        // Step: the learner leaves the app.
        app.Focus(false);

        var lines = File.ReadAllLines(DataFile(Notifications.ActivePushLogName));
        Assert.NotEmpty(lines);
        Assert.Equal(lines.Select(l => l.Split(" | ")[3]), Pending(app).Select(p => p.Text));
        Assert.All(Pending(app), p => Assert.Equal("Quorvane", p.Title));
        Assert.Contains("[", File.ReadAllText(DataFile(ScheduledNotifications.FileName)), StringComparison.Ordinal);

        // Step: the learner comes back.
        app.Clock.Advance(TimeSpan.FromMinutes(5));
        app.Focus(true);

        Assert.Equal(["clearLocalNotifications 1", "clearLocalNotifications 2"], app.Log.Where(l => l.StartsWith("clearLocalNotifications", StringComparison.Ordinal)));
        Assert.Equal("", File.ReadAllText(DataFile(Notifications.ActivePushLogName)));
        Assert.Equal("", File.ReadAllText(DataFile(Notifications.NotActivePushLogName)));
        Assert.Empty(Pending(app));
        Assert.Equal("[]", File.ReadAllText(DataFile(ScheduledNotifications.FileName)));
    }

    [Fact]
    public void A_cold_start_cancels_nothing_the_last_run_left_ahead()
    {
        using (var first = LaterStart(Monday))
        {
            first.Focus(false);
        }
        var left = File.ReadAllText(DataFile(ScheduledNotifications.FileName));

        // Step: the app is started again ten minutes later; its first focus events come before it is loaded.
        using var again = new AppRun(folders, at: Monday.AddMinutes(10));
        Assert.True(again.Host.StepUntil(() => InitScript.Instance is not null, 60));
        again.Focus(false);
        again.Focus(true);
        again.WaitUntilLoaded();

        Assert.DoesNotContain(again.Log, l => l.StartsWith("clearLocalNotifications", StringComparison.Ordinal));
        Assert.NotEmpty(Pending(again));
        Assert.Equal(left, File.ReadAllText(DataFile(ScheduledNotifications.FileName)));
    }

    [Fact]
    public void On_a_test_device_leaving_adds_five_test_reminders_the_first_ten_seconds_on()
    {
        using var app = LaterStart(Monday, testMode: true);
        var now = Quorvane.Core.Utils.localTime();

        app.Focus(false);

        var tests = Notifications.instance.activePushDatas.Where(p => p.Message.StartsWith("TEST PUSH", StringComparison.Ordinal)).ToList();
        Assert.Equal(["TEST PUSH 1", "TEST PUSH 2", "TEST PUSH 3", "TEST PUSH 4", "TEST PUSH 5"], tests.Select(p => p.Message));
        Assert.Equal([10, 130, 190, 250, 310], tests.Select(p => (int)Math.Round((p.DateTime - now).TotalSeconds)));
        Assert.Contains("SendTestPush | test device", app.Log);
    }
}
