/*
 * Runs the test backend as a child process, reads the variables and certificate path it prints,
 * and starts an app with them as its environment. StartBackend feeds both output streams into one
 * concurrent queue, which the test polls through Variables while the process runs. The app reuses
 * folders that have already been through a first start. The process has to be gone before Dispose
 * deletes the data directory it was given, so the test ends it in a finally block.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Quorvane.Core;
using Quorvane.TestBackend;
using Quorvane.Tests.Data;
using Quorvane.Tests.Shell;

namespace Quorvane.Tests.Online;

/// <summary>
/// The test backend as a developer starts it, a process of its own: the lines it prints point an
/// app at it, and that app's start passes the force-update check over HTTPS, trusting the printed
/// certificate the way the desktop app does.
/// </summary>
public sealed class TestBackendProcessTests : IDisposable
{
    private readonly DirectoryInfo dataDir = Directory.CreateTempSubdirectory("quorvane-backend-process-");
    /// <summary>
    /// Shared by both app starts of the test, which makes the second one a later start.
    /// </summary>
    private readonly AppFolders folders = new();

    public void Dispose()
    {
        folders.Dispose();
        dataDir.Delete(recursive: true);
    }

    [Fact]
    public void Started_with_a_port_it_prints_its_lines_and_an_app_given_them_passes_the_force_update_check()
    {
        AppRun.FirstStartWithLevel(folders, AppHarness.DefaultStart);
        var output = new ConcurrentQueue<string>();
        using var backend = StartBackend(output);
        try
        {
            // The lines arrive over time, so they are counted until all eight are there. An early
            // exit also ends the wait, and the next assert then reports it at once with the output
            // so far.
            Assert.True(SpinWait.SpinUntil(() => Variables(output).Count == 8 || backend.HasExited, TestBackendWorld.ReplyWait),
                "the backend printed no variables:\n" + string.Join("\n", output));
            Assert.False(backend.HasExited, "the backend ended:\n" + string.Join("\n", output));
            var variables = Variables(output);
            // Single also fails the test when the line is missing or printed twice.
            var certificate = output.Single(l => l.StartsWith("Certificate: ", StringComparison.Ordinal))["Certificate: ".Length..];
            Assert.Equal(certificate, variables[TestBackendServer.VariablePrefix + "TRUSTEDCERTIFICATE"]);
            Assert.True(File.Exists(certificate), "no certificate at " + certificate);

            // The later start, given the printed lines as its environment, on the desktop's HTTP service.
            using var app = AppHarness.Create().OnFolders(folders).At(AppHarness.DefaultStart.AddDays(1))
                .BeforeStarting(h =>
                {
                    // Done in the hook because the settings must be in place before the app starts
                    // and makes its check.
                    AppSettings.Use(AppSettings.Load(null, variables));
                    var platform = PlatformServices.Of(h.World);
                    // No root certificate is passed in, so trust has to come from the printed path
                    // in the settings.
                    platform.Http = new HttpClientService(h.World.Log, h.World.WallClock);
                    platform.Network = new FixedReachability(true);
                })
                .App();
            var log = app.Host.World.Log;
            Assert.True(TestBackendWorld.StepUntilAnswered(app.Host, () => log.RecentLines.Any(l => l.EndsWith("InitScript | No need force update", StringComparison.Ordinal))),
                "no force-update check:\n" + string.Join("\n", log.RecentLines.TakeLast(30)));

            Assert.Contains(log.RecentLines, l => l.Contains("MainScene | the backend's certificate is trusted", StringComparison.Ordinal));
            Assert.Contains(log.RecentLines, l => l.EndsWith("GetForceUpdateInfo | 0.0.0 | all", StringComparison.Ordinal));
            // The backend's line comes through a pipe on another thread, perhaps after the app has
            // logged its answer, so it is waited for.
            Assert.True(SpinWait.SpinUntil(() => output.Contains("GET /settings 200"), TestBackendWorld.ReplyWait), "the backend did not answer the check");
        }
        finally
        {
            // Also reached when an assert fails. Waiting up to ten seconds after the kill lets the
            // process release its data directory.
            if (!backend.HasExited)
            {
                backend.Kill(entireProcessTree: true);
                backend.WaitForExit(10_000);
            }
        }
    }

    private Process StartBackend(ConcurrentQueue<string> output)
    {
        // The backend is built beside the tests by their project reference.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Port 0 asks the system for a free port, so the real one is known only from the printed
        // lines.
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Quorvane.TestBackend.dll"), "--port", "0", "--data-dir", dataDir.FullName })
        {
            start.ArgumentList.Add(argument);
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException("the backend did not start");
        process.OutputDataReceived += (_, e) => Enqueue(e.Data);
        process.ErrorDataReceived += (_, e) => Enqueue(e.Data);
        // Reading starts after the handlers are attached, so no line is missed. Both streams are
        // drained, as a full pipe would block the backend.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;

        void Enqueue(string? line)
        {
            // A null line marks the end of a stream.
            if (line is not null)
            {
                output.Enqueue(line);
            }
        }
    }

    /// <summary>
    /// Cuts at the first '=' only, so a value may contain more: "A=b=c" gives "A" and "b=c". A name
    /// printed twice would throw.
    /// </summary>
    private static Dictionary<string, string> Variables(IEnumerable<string> output) =>
        output.Where(l => l.StartsWith(TestBackendServer.VariablePrefix, StringComparison.Ordinal))
            .Select(l => l.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
}
