/*
 * Checks the desktop notifications in two halves: ScheduledNotifications, which keeps the pending
 * list and its file in the data folder, and NotifySendPopup, which starts the outside program. The
 * list tests swap the popup for a recording one and step the world's host or clock to make entries
 * fall due, then compare what was shown with what the file holds. The popup tests start a small
 * shell script, or a path that does not exist, in place of notify-send.
 */
using Quorvane.Engine.Platform;
using Quorvane.Engine.Storage;

namespace Quorvane.Engine.Tests.Platform;

/// <summary>The desktop's local notifications: the list in the data folder, shown when due, and the notify-send popup.</summary>
public sealed class LocalNotificationsTests
{
    private sealed class RecordingPopup : INotificationPopup
    {
        public List<(string Title, string Text)> Shown { get; } = [];

        public void Show(string title, string text) => Shown.Add((title, text));
    }

    private static ScheduledNotifications Open(TestWorld w, RecordingPopup popup) => new(w.World, () => popup);

    /// <summary>
    /// Reads the file itself rather than Pending, in stored order, and throws if the file is
    /// missing or is no list. A call therefore also proves that the list was written.
    /// </summary>
    private static string[] StoredTexts(TestWorld w) =>
        [.. System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(w.DataDir, ScheduledNotifications.FileName)))!.AsArray().Select(n => n!["text"]!.GetValue<string>())];

    [Fact]
    public void The_list_is_written_as_the_indented_document_it_always_was()
    {
        // The entries hold what a serializer could render differently: quotes, <, &, Cyrillic, a
        // line break, a due time with a fraction below a microsecond (14 ticks) and an offset
        // other than zero.
        ScheduledNotification[] entries =
        [
            new("Quorvane", "Your daily target isn't reached yet. <3 & \"more\"", new DateTimeOffset(2026, 12, 28, 18, 45, 0, TimeSpan.Zero).AddTicks(14)),
            new("Квор", "Слово дня: ёлка\n", new DateTimeOffset(2027, 1, 3, 19, 0, 0, TimeSpan.FromHours(3))),
        ];
        // The expected text is built through JsonNode, independently of Serialize, and compared in
        // full, so a change in escaping, indentation or date format shows.
        var document = new System.Text.Json.Nodes.JsonArray();
        foreach (var p in entries)
        {
            document.Add(new System.Text.Json.Nodes.JsonObject { ["title"] = p.Title, ["text"] = p.Text, ["due"] = p.Due.ToString("o", System.Globalization.CultureInfo.InvariantCulture) });
        }

        Assert.Equal(document.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }), System.Text.Encoding.UTF8.GetString(IndentedJson.Bytes(w => ScheduledNotifications.Serialize(entries, w))));
    }

    [Fact]
    public void A_notification_due_while_the_app_runs_is_shown_once_and_leaves_the_stored_list()
    {
        using var w = new TestWorld();
        var popup = new RecordingPopup();
        var centre = Open(w, popup);

        centre.Schedule("Quorvane", "later", TimeSpan.FromMinutes(5));
        centre.Schedule("Quorvane", "soon", TimeSpan.FromSeconds(2));
        Assert.False(File.Exists(Path.Combine(w.DataDir, ScheduledNotifications.FileName)));
        // The frame they were handed over in writes them, once.
        w.Host.Step();
        // The stored list is ordered by due time, not by the order of the calls: "later" was
        // scheduled first but is due after 5 minutes, "soon" after 2 seconds.
        Assert.Equal(["soon", "later"], StoredTexts(w));

        // One frame and 1 s have passed, less than the 2 s of "soon"; the next 2 s carry the clock
        // beyond it.
        w.Host.StepSeconds(1);
        Assert.Empty(popup.Shown);
        w.Host.StepSeconds(2);

        Assert.Equal([("Quorvane", "soon")], popup.Shown);
        Assert.Equal(["later"], StoredTexts(w));
        Assert.Empty(Directory.GetFiles(w.DataDir, "*.tmp"));
        w.Host.StepSeconds(1);
        // Another second must not show the entry again, as it left the list when it was shown.
        Assert.Single(popup.Shown);
    }

    [Fact]
    public void Cancel_all_empties_the_stored_list_and_nothing_is_shown_after()
    {
        using var w = new TestWorld();
        var popup = new RecordingPopup();
        var centre = Open(w, popup);
        centre.Schedule("Quorvane", "a", TimeSpan.FromSeconds(1));

        centre.CancelAll();
        w.Host.StepSeconds(2);

        Assert.Empty(centre.Pending);
        // The file has to exist and hold an empty list; a missing file would throw here.
        Assert.Empty(StoredTexts(w));
        Assert.Empty(popup.Shown);
    }

    [Fact]
    public void What_fell_due_while_the_app_was_closed_is_dropped_at_the_next_start_and_the_rest_waits()
    {
        using var w = new TestWorld();
        var first = Open(w, new RecordingPopup());
        first.Schedule("Quorvane", "missed", TimeSpan.FromHours(1));
        first.Schedule("Quorvane", "ahead", TimeSpan.FromHours(3));
        // No frame has run since the two calls, so Dispose has to write the list for the next
        // start to find it.
        first.Dispose();

        // Step: the app is closed for two hours; the next start reads the list.
        w.Clock.Advance(TimeSpan.FromHours(2));
        var next = new ScheduledNotifications(w.World, () => new RecordingPopup());
        // Writes the shortened list at once, without waiting for a frame. After two hours the
        // entry due at one hour is gone and the one due at three remains.
        next.Flush();

        Assert.Equal(["ahead"], next.Pending.Select(p => p.Text));
        Assert.Equal(["ahead"], StoredTexts(w));
        Assert.Contains("LocalNotifications | 1 fell due while the app was closed; dropped", w.World.Log.RecentLines);
    }

    /// <summary>
    /// The cases go from broken JSON, through a document or entry of the wrong shape, to a title
    /// that is a number, a missing due time and one that is no date.
    /// </summary>
    [Theory]
    [InlineData("{ not a list")]
    [InlineData("{\"title\": \"Quorvane\"}")]
    [InlineData("[\"Quorvane\"]")]
    [InlineData("[{\"title\": 7, \"text\": \"t\", \"due\": \"2099-01-01T00:00:00+00:00\"}]")]
    [InlineData("[{\"title\": \"Quorvane\", \"text\": \"t\"}]")]
    [InlineData("[{\"title\": \"Quorvane\", \"text\": \"t\", \"due\": \"soon\"}]")]
    public void An_unreadable_list_is_logged_and_starts_empty(string stored)
    {
        using var w = new TestWorld();
        // The file must be in place before the service is opened, because the list is read in the
        // constructor.
        File.WriteAllText(Path.Combine(w.DataDir, ScheduledNotifications.FileName), stored);

        var centre = Open(w, new RecordingPopup());

        Assert.Empty(centre.Pending);
        Assert.Contains(w.World.Log.RecentLines, l => l.Contains("is unreadable", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void Title_and_text_reach_notify_send_as_two_literal_arguments_and_nothing_in_them_runs()
    {
        Needs.That(OperatingSystem.IsLinux(), "the popup is a desktop Linux program");
        var dir = Directory.CreateTempSubdirectory("quorvane-notify-");
        try
        {
            var args = Path.Combine(dir.FullName, "args.txt");
            var program = Path.Combine(dir.FullName, "notify.sh");
            // The script writes the number of its arguments and then each one on its own line, so
            // three arguments give four lines.
            File.WriteAllText(program, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{args}'\n");
            if (OperatingSystem.IsLinux())
            {
                File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            var marker = Path.Combine(dir.FullName, "ran");
            using var log = new EngineLog(null, toConsole: false);
            // If a shell ever evaluated this text, the touch inside it would create the marker
            // file.
            var text = $"a; rm -rf ~ $(touch {marker}) — a; rm -rf ~";

            new NotifySendPopup(log, program).Show("Quorvane", text);

            // The program runs on its own after Show returns, so the test waits until all four
            // lines are there and not just the file.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(args) && File.ReadAllLines(args).Length == 4, TimeSpan.FromSeconds(10)));
            // The "--" ends the options, so a title or text that begins with a dash is not read as
            // one.
            Assert.Equal(["3", "--", "Quorvane", text], File.ReadAllLines(args));
            Assert.False(File.Exists(marker));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_missing_notify_send_is_one_log_line_however_many_notifications_fall_due()
    {
        using var log = new EngineLog(null, toConsole: false);
        var popup = new NotifySendPopup(log, "/nonexistent/notify-send");

        popup.Show("Quorvane", "one");
        popup.Show("Quorvane", "two");

        // The first failure is logged and the second stays silent, so a missing program cannot
        // flood the log.
        Assert.Single(log.RecentLines, l => l.Contains("could not be started", StringComparison.Ordinal));
    }
}
