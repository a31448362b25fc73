namespace Quorvane.Engine.Tests;

public sealed class EngineLogTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("quorvane-log-");

    private string LogPath => Path.Combine(dir.FullName, "engine.log");

    public void Dispose() => dir.Delete(recursive: true);

    private static string[] FileLines(EngineLog log)
    {
        using var reader = new StreamReader(new FileStream(log.FilePath!, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Theory]
    [InlineData(false, new[] { "info", "error" })]
    [InlineData(true, new[] { "info", "per read", "error" })]
    public void Debug_lines_reach_the_recent_lines_the_file_and_the_listeners_only_when_switched_on(bool debug, string[] expected)
    {
        using var log = new EngineLog(LogPath, toConsole: false) { DebugEnabled = debug };
        var heard = new List<string>();
        log.LineWritten += (line, _) => heard.Add(line);

        log.Write("info");
        log.Debug("per read");
        log.Error("error");

        Assert.Equal(expected, log.RecentLines);
        Assert.Equal(expected, heard);
        Assert.Equal(expected, FileLines(log));
    }

    [Fact]
    public void Debug_lines_are_off_by_default_and_can_be_switched_on_while_running()
    {
        using var log = new EngineLog(toConsole: false);

        log.Debug("dropped");
        log.DebugEnabled = true;
        log.Debug("kept");

        Assert.Equal(["kept"], log.RecentLines);
    }
}
