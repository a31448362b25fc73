/*
 * Checks how session logs are found, how JSON records are saved, deleted and loaded, and how the
 * log is switched off. Each test runs inside a HeadlessHost whose two paths are the same temporary
 * folder, so log files, saves and text resources all land there and can be written or inspected
 * directly. The classes under test are static and reach the folder, the preferences and the log
 * through the current world, so the host must exist before they are called.
 */
using System.Text;
using Quorvane.Core;
using Quorvane.Data;

namespace Quorvane.Tests.Data;

/// <summary>Session log lookup, JSON save files and the log switch.</summary>
public sealed class SessionFilesTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("quorvane-session-");
    private readonly HeadlessHost host;

    public SessionFilesTests() => host = new HeadlessHost(new AppPaths(dir.FullName, dir.FullName));

    public void Dispose()
    {
        // The host goes first, so that files it may hold open are closed before the folder is
        // deleted.
        host.Dispose();
        dir.Delete(recursive: true);
    }

    /// <summary>
    /// Its data sits in public fields, which System.Text.Json skips unless IncludeFields is set, as
    /// the reading test does.
    /// </summary>
    public sealed class Profile
    {
        public string name = "";

        public int level;
    }

    [Fact]
    public void Without_a_start_count_the_session_log_is_the_first_and_there_is_no_previous_one()
    {
        Assert.Equal(Path.Combine(dir.FullName, "logs_1.txt"), DebuggerTolvark.GetLogsFilePath());
        // An unset start count is taken as 1, and the first start has no earlier one, hence null
        // instead of a path to logs_0.txt.
        Assert.Null(DebuggerTolvark.GetPrevLogsFilePath());
        Assert.Equal("", DebuggerTolvark.GetPreviousSessionLogs());
    }

    [Fact]
    public void The_log_files_of_the_last_three_starts_that_exist_are_listed_newest_first_from_the_data_folder()
    {
        string Log(int n) => Path.Combine(dir.FullName, "logs_" + n + ".txt");
        // The count 12 makes 12, 11 and 10 the last three starts. No file is written for 11, so
        // the list must skip it and still reach 10.
        host.World.Prefs.SetInt("appStarCount", 12);
        File.WriteAllText(Log(12), "now");
        File.WriteAllText(Log(10), "before");

        Assert.Equal([Log(12), Log(10)], DebuggerTolvark.GetLogsFilesPath());
        Assert.Equal("now", DebuggerTolvark.GetLastSessionLogs());
        Assert.Equal("", DebuggerTolvark.GetPreviousSessionLogs());
        // With the count at 11 the previous start is 10, whose file exists. The current one, 11,
        // has none, and GetLastSessionLogs throws for that, while GetPreviousSessionLogs did not
        // throw for the same missing file above.
        host.World.Prefs.SetInt("appStarCount", 11);
        Assert.Equal("before", DebuggerTolvark.GetPreviousSessionLogs());
        Assert.Throws<FileNotFoundException>(DebuggerTolvark.GetLastSessionLogs);
    }

    [Fact]
    public void A_saved_record_is_plain_ascii_and_keeps_every_character()
    {
        DataSaver.SaveData(new Profile { name = "Ана ñ", level = 3 }, "profile");

        var path = Path.Combine(dir.FullName, "data", "profile.json");
        var bytes = File.ReadAllBytes(path);
        Assert.All(bytes, b => Assert.True(b < 128));
        var read = System.Text.Json.JsonSerializer.Deserialize<Profile>(Encoding.ASCII.GetString(bytes), new System.Text.Json.JsonSerializerOptions { IncludeFields = true })!;
        Assert.Equal(("Ана ñ", 3), (read.name, read.level));
        Assert.Contains("Saved Data to: " + path.Replace('/', '\\'), host.World.Log.RecentLines);
    }

    [Fact]
    public void Deleting_a_save_reports_a_missing_folder_a_missing_file_or_the_deletion()
    {
        // The order matters: no save has been made yet, so the data folder is missing. Saving
        // "other" below creates it, and from then on just the file for "profile" is missing.
        Assert.False(DataSaver.DeleteData("profile"));
        Assert.Equal("Directory does not exist", host.World.Log.RecentLines[^1]);

        DataSaver.SaveData(new Profile(), "other");
        Assert.False(DataSaver.DeleteData("profile"));
        Assert.Equal("File does not exist", host.World.Log.RecentLines[^1]);

        Assert.True(DataSaver.DeleteData("other"));
        Assert.StartsWith("Data deleted from: ", host.World.Log.RecentLines[^1], StringComparison.Ordinal);
        Assert.False(File.Exists(DataSaver.SavePath("other")));
    }

    [Fact]
    public void A_record_loads_from_a_text_resource_not_from_a_save()
    {
        Directory.CreateDirectory(Path.Combine(dir.FullName, "cfg"));
        File.WriteAllText(Path.Combine(dir.FullName, "cfg", "start.json"), "{\"name\":\"from resource\",\"level\":2}");
        DataSaver.SaveData(new Profile { name = "saved" }, "start");

        Assert.Equal("from resource", DataSaver.LoadData<Profile>("cfg/start")!.name);
        // The save named "start" exists, yet the result is null, because LoadData looks among the
        // text resources and not in the data folder.
        Assert.Null(DataSaver.LoadData<Profile>("start"));
    }

    [Fact]
    public void After_the_log_is_switched_off_no_line_of_the_app_is_written()
    {
        AppLog.Write("before");
        ProjectDefineSymbols.DisableRuntimeLogs();
        AppLog.Write("after");
        AppLog.Error("after error");

        Assert.Contains("before", host.World.Log.RecentLines);
        Assert.DoesNotContain(host.World.Log.RecentLines, l => l.StartsWith("after", StringComparison.Ordinal));
        Assert.Equal("NO_DEBUG_LOGS", ProjectDefineSymbols.SYMBOL_NO_DEBUG_LOGS);
        Assert.False(ProjectDefineSymbols.IsEditor);
    }
}
