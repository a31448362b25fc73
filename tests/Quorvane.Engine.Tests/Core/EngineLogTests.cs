/*
 * Checks how an engine log passes its lines on to three places: the recent lines kept in memory,
 * the listeners of its event and the file on disk. The tests write through a real log, most of
 * them into a temporary folder made for the test, and compare what arrived with what was written.
 * The folder goes away with the test instance, after the log declared inside the test has been
 * disposed.
 */
namespace Quorvane.Engine.Tests;

public sealed class EngineLogTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("quorvane-log-");

    private string LogPath => Path.Combine(dir.FullName, "engine.log");

    public void Dispose() => dir.Delete(recursive: true);

    /// <summary>
    /// Reads the file while the log under test still has it open, so the share mode must permit the
    /// log's write access. Dropping empty entries removes the piece after the last line break.
    /// </summary>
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

        // With debug off, "per read" must be missing from all three places; with it on, it must
        // stand between the other two, in writing order.
        log.Write("info");
        log.Debug("per read");
        log.Error("error");

        Assert.Equal(expected, log.RecentLines);
        Assert.Equal(expected, heard);
        Assert.Equal(expected, FileLines(log));
    }

    [Fact]
    public void Half_a_surrogate_pair_is_written_as_a_replacement_and_the_lines_after_it_still_reach_the_file()
    {
        using var log = new EngineLog(LogPath, toConsole: false);

        log.Write("no key types '\uD83D' of \"word 😀\"");
        log.Write("after");

        Assert.Equal(["no key types '\uFFFD' of \"word 😀\"", "after"], FileLines(log));
        Assert.Equal("after", log.RecentLines[^1]);
    }

    [SkippableFact]
    public void A_file_that_cannot_be_written_is_given_up_and_the_log_goes_on_without_throwing()
    {
        // Every write to /dev/full fails as a full disk does.
        Skip.IfNot(File.Exists("/dev/full"), "no /dev/full on this machine");
        using var log = new EngineLog("/dev/full", toConsole: false);
        var heard = new List<string>();
        log.LineWritten += (line, _) => heard.Add(line);

        log.Write("first");
        log.Error("second");
        log.Write("third");

        Assert.Equal(["first", "second", "third"], log.RecentLines);
        Assert.Equal(["first", "second", "third"], heard);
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
