using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Tests.Data;

namespace Quorvane.Tests.Shell;

/// <summary>Starts of the app, one after the other in one data folder, each leaving its session log file.</summary>
public sealed class SessionLogFileTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("quorvane-sessions-");

    public void Dispose() => dir.Delete(recursive: true);

    private string LogFile(int n) => Path.Combine(dir.FullName, "logs_" + n + ".txt");

    /// <summary>One start of the app in a headless world; <paramref name="during"/> runs while it is up.</summary>
    private void RunApp(Action<HeadlessHost> during)
    {
        using var host = new HeadlessHost(new AppPaths(dir.FullName, dir.FullName));
        using var app = Program.Start(host.World);
        host.Step(2);
        during(host);
    }

    [Fact]
    public void The_second_start_reads_back_the_log_of_the_first()
    {
        RunApp(host =>
        {
            Assert.Equal(1, host.World.Prefs.GetInt("appStarCount"));
            AppLog.Write("SessionTest | first start");
            // On disk at once: a session that is killed here still leaves its log.
            Assert.Contains("SessionTest | first start", File.ReadAllText(LogFile(1)), StringComparison.Ordinal);
            Assert.Equal("", DebuggerTolvark.GetPreviousSessionLogs());
        });
        RunApp(host =>
        {
            AppLog.Error("SessionTest | second start");

            Assert.Equal(2, host.World.Prefs.GetInt("appStarCount"));
            var previous = DebuggerTolvark.GetPreviousSessionLogs();
            Assert.Contains("SessionTest | first start", previous, StringComparison.Ordinal);
            Assert.DoesNotContain("SessionTest | second start", previous, StringComparison.Ordinal);
            Assert.Contains("SessionTest | second start", DebuggerTolvark.GetLastSessionLogs(), StringComparison.Ordinal);
            Assert.Equal([LogFile(2), LogFile(1)], DebuggerTolvark.GetLogsFilesPath());
        });
    }

    [Fact]
    public void A_session_file_starts_with_the_lines_logged_before_it_opened_and_ends_with_its_session()
    {
        string[] before;
        using (var host = new HeadlessHost(new AppPaths(dir.FullName, dir.FullName)))
        {
            host.World.Log.Write("SessionTest | before the start");
            before = [.. host.World.Log.RecentLines];
            using (Program.Start(host.World))
            {
                AppLog.Write("SessionTest | during");
            }
            AppLog.Write("SessionTest | after the session ended");
        }

        var lines = File.ReadAllLines(LogFile(1));
        // The world's own first lines (its random seed) and the test's, in the order they were logged.
        Assert.Equal(before, lines.Take(before.Length));
        Assert.Equal("SessionTest | before the start", before[^1]);
        Assert.Contains("SessionTest | during", lines);
        Assert.DoesNotContain("SessionTest | after the session ended", lines);
    }

    [Fact]
    public void Only_the_files_of_this_start_and_the_one_before_are_kept()
    {
        File.WriteAllText(LogFile(40), "left by a preference store that was lost");
        RunApp(_ => { });
        RunApp(_ => { });
        RunApp(host => Assert.Equal(3, host.World.Prefs.GetInt("appStarCount")));

        Assert.Equal(
            ["logs_2.txt", "logs_3.txt"],
            Directory.GetFiles(dir.FullName, "logs_*.txt").Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [SkippableFact]
    public void A_session_file_on_a_full_disk_is_given_up_once_and_the_start_goes_on()
    {
        Skip.IfNot(File.Exists("/dev/full"), "no /dev/full to stand for a full disk");
        using var folders = new AppFolders();
        // The first start's file lies on a device where every write fails with "no space left".
        Directory.CreateDirectory(folders.Data);
        File.CreateSymbolicLink(Path.Combine(folders.Data, "logs_1.txt"), "/dev/full");
        var console = new StringWriter();
        var stderr = System.Console.Error;
        System.Console.SetError(console);
        try
        {
            using var app = new AppRun(folders);
            AppLog.Write("SessionTest | after the disk filled up");

            // Step: the app comes up into the level choice all the same.
            app.WaitForWindow(Quorvane.Ui.Windows.WindowType.ChangeDifficulty_v2);
            Assert.Contains("SessionTest | after the disk filled up", app.Log);
        }
        finally
        {
            System.Console.SetError(stderr);
        }

        Assert.Single(console.ToString().Split('\n'), l => l.StartsWith("SessionLogFile | ", StringComparison.Ordinal));
    }
}
