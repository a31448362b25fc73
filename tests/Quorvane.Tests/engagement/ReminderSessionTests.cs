using System.Text.Json.Nodes;
using Quorvane.Engagement;
using Quorvane.Shell;
using Quorvane.Tests.Data;
using Quorvane.Tests.Shell;
using Quorvane.Ui;

namespace Quorvane.Tests.Engagement;

/// <summary>The reminders over the app's sessions: scheduled when the learner leaves, cancelled when the learner comes back or a start has loaded the app.</summary>
public sealed class ReminderSessionTests : IDisposable
{
    private static readonly DateTime Monday = new(2025, 3, 10, 9, 0, 0);

    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    private static IEnumerable<ScheduledNotification> Pending(AppRun app) => PlatformServices.Of(app.World).LocalNotifications.Pending;

    private static IEnumerable<string> Clears(AppRun app) => app.Log.Where(l => l.StartsWith("clearLocalNotifications", StringComparison.Ordinal));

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
        var clearsBefore = Clears(app).Count();
        app.Clock.Advance(TimeSpan.FromMinutes(5));
        app.Focus(true);

        Assert.Equal(["clearLocalNotifications 1", "clearLocalNotifications 2"], Clears(app).Skip(clearsBefore));
        Assert.Equal("", File.ReadAllText(DataFile(Notifications.ActivePushLogName)));
        Assert.Equal("", File.ReadAllText(DataFile(Notifications.NotActivePushLogName)));
        Assert.Empty(Pending(app));
        Assert.Equal("[]", File.ReadAllText(DataFile(ScheduledNotifications.FileName)));
    }

    [Fact]
    public void Two_sessions_in_one_data_folder_leave_one_pass_of_reminders_waiting()
    {
        int scheduled;
        using (var first = LaterStart(Monday))
        {
            // Step: the learner closes the window.
            first.Host.Quit();
        }
        // Step: the app is started again ten minutes later; its first focus events come before it is
        // loaded and leave the waiting reminders alone.
        using (var again = new AppRun(folders, at: Monday.AddMinutes(10)))
        {
            Assert.True(again.Host.StepUntil(() => InitScript.Instance is not null, 60));
            again.Focus(false);
            again.Focus(true);
            Assert.False(again.Init.AppLoaded);
            Assert.NotEmpty(Pending(again));
            Assert.Empty(Clears(again));

            // Once loaded, the last run's reminders are cancelled, as at a focus return.
            again.WaitUntilLoaded();
            Assert.Equal(["clearLocalNotifications 1", "clearLocalNotifications 2"], Clears(again));
            Assert.Empty(Pending(again));
            Assert.Equal("", File.ReadAllText(DataFile(Notifications.ActivePushLogName)));

            // Step: the learner closes the window again.
            again.Host.Quit();
            var pass = Notifications.instance.activePushDatas;
            Assert.NotEmpty(pass);
            Assert.Equal(pass.Select(p => p.Message).Order(StringComparer.Ordinal), Pending(again).Select(p => p.Text).Order(StringComparer.Ordinal));
            scheduled = pass.Count;
        }

        // The stored list holds the second pass alone: as many entries as it scheduled, none twice.
        var stored = JsonNode.Parse(File.ReadAllText(DataFile(ScheduledNotifications.FileName)))!.AsArray()
            .Select(n => (Text: (string)n!["text"]!, Due: (string)n["due"]!)).ToList();
        Assert.Equal(scheduled, stored.Count);
        Assert.Equal(stored.Count, stored.Distinct().Count());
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
