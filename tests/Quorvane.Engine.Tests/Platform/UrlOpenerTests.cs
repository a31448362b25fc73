/*
 * Tests XdgUrlOpener, which checks a link's scheme, writes a short log line and hands the link to
 * an outside program. A script stands in for that program to show exactly which arguments arrive,
 * and a path that does not exist shows how a failed start is reported. Open returns true once the
 * program has been started and false when the link is refused or the start fails.
 */
using Quorvane.Engine.Platform;
using Quorvane.Engine.Storage;

namespace Quorvane.Engine.Tests.Platform;

public sealed class UrlOpenerTests
{
    [SkippableFact]
    public void A_link_reaches_the_opener_as_one_literal_argument_and_nothing_in_it_runs()
    {
        Needs.That(OperatingSystem.IsLinux(), "the opener is a desktop Linux program");
        var dir = Directory.CreateTempSubdirectory("quorvane-url-");
        try
        {
            var args = Path.Combine(dir.FullName, "args.txt");
            var marker = Path.Combine(dir.FullName, "ran");
            var opener = Path.Combine(dir.FullName, "opener.sh");
            // The script writes the number of its arguments and then each argument, so one link
            // gives two lines.
            File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{args}'\n");
            if (OperatingSystem.IsLinux())
            {
                File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            using var log = new EngineLog(null, toConsole: false);
            // The link carries spaces and three ways for a shell to run a command: $( ), a
            // semicolon and backticks. Each would create the marker file.
            var url = $"mailto:a@b.c?subject=x y&body=$(touch {marker}); touch {marker} `touch {marker}`";

            Assert.True(new XdgUrlOpener(log, opener).Open(url));

            // The opener runs on its own after Open returns, so the test waits for both lines to
            // be written.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(args) && File.ReadAllLines(args).Length == 2, TimeSpan.FromSeconds(10)));
            Assert.Equal(["1", url], File.ReadAllLines(args));
            Assert.False(File.Exists(marker));
            // The log names the scheme and the host, never the mail's body.
            Assert.Contains("UrlOpener | Open | mailto b.c", log.RecentLines);
            Assert.DoesNotContain(log.RecentLines, l => l.Contains("body", StringComparison.Ordinal));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_missing_opener_is_logged_and_answers_false()
    {
        using var log = new EngineLog(null, toConsole: false);
        Assert.False(new XdgUrlOpener(log, "/nonexistent/opener").Open("https://example.org"));
        Assert.Contains(log.RecentLines, l => l.Contains("could not be started", StringComparison.Ordinal));
    }

    /// <summary>
    /// Plain http is refused along with file and javascript. The log names only the scheme, or "not
    /// a link" when the text cannot be read as one.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd", "file")]
    [InlineData("http://example.org", "http")]
    [InlineData("javascript:alert(1)", "javascript")]
    [InlineData("no link at all", "not a link")]
    public void A_link_of_another_scheme_than_https_or_mailto_is_refused_before_anything_starts(string url, string logged)
    {
        using var log = new EngineLog(null, toConsole: false);
        // A missing program: a link let through would log that it could not be started.
        Assert.False(new XdgUrlOpener(log, "/nonexistent/opener").Open(url));
        Assert.Contains("UrlOpener | Open | refused: " + logged, log.RecentLines);
        Assert.DoesNotContain(log.RecentLines, l => l.Contains("could not be started", StringComparison.Ordinal));
    }
}
