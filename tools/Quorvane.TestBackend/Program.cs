/*
 * Runs the test backend as a console process that lives until a signal arrives. Main has Arguments
 * turn the command line into a name-to-value map, fills the gaps with defaults, starts the server,
 * prints how to reach it and waits. Arguments checks everything it accepts first, so bad input
 * ends with code 2 before a server exists; a failed start gives 1 and a stop by signal 0.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Quorvane.TestBackend;

/// <summary>
/// Serves a test backend until Ctrl+C: <c>--port N</c> (0 or absent: a free port), <c>--data-dir
/// DIR</c> (absent: a folder under the system's temporary folder), and optionally
/// <c>--production-key</c>, <c>--test-key</c>, <c>--loader-key</c> (16 characters each; absent:
/// random). Prints the address, the certificate's path and the variables that point the app here.
/// </summary>
internal static class Program
{
    private static async Task<int> Main(string[] args)
    {
        Dictionary<string, string> given;
        try
        {
            given = Arguments(args);
        }
        catch (ArgumentException e)
        {
            await Console.Error.WriteLineAsync(e.Message);
            await Console.Error.WriteLineAsync("Usage: --port N [--data-dir DIR] [--production-key K] [--test-key K] [--loader-key K]");
            return 2;
        }
        // This parse relies on Arguments having refused anything but plain digits up to 65535.
        var port = given.TryGetValue("port", out var p) ? int.Parse(p, NumberStyles.None, CultureInfo.InvariantCulture) : 0;
        var dataDir = given.GetValueOrDefault("data-dir") ?? Path.Combine(Path.GetTempPath(), "quorvane-test-backend");
        // Each key falls back on its own: with only --test-key given, the other two are random and
        // differ on the next run.
        var random = BackendKeys.Random();
        var keys = new BackendKeys(
            given.GetValueOrDefault("production-key") ?? random.Production,
            given.GetValueOrDefault("test-key") ?? random.Test,
            given.GetValueOrDefault("loader-key") ?? random.Loader);

        TestBackendServer server;
        try
        {
            server = await TestBackendServer.StartAsync(dataDir, port, new TestBackendOptions { Keys = keys, Log = Console.WriteLine });
        }
        catch (Exception e) when (e is ArgumentException or IOException)
        {
            await Console.Error.WriteLineAsync("The test backend did not start: " + e.Message);
            return 1;
        }
        // Leaving this block stops the server and closes its store, so it must be reached before
        // the process ends.
        await using (server)
        {
            Console.WriteLine("Quorvane test backend on " + server.Root + ", data in " + Path.GetFullPath(dataDir));
            Console.WriteLine("Certificate: " + server.CertificatePath);
            Console.WriteLine("Point the app here with:");
            foreach (var (name, value) in server.EnvironmentVariables())
            {
                Console.WriteLine(name + "=" + value);
            }
            Console.Out.Flush();
            // Ctrl+C or a plain kill stops the server, then the process ends on its own.
            var stop = new TaskCompletionSource();
            void Stop(PosixSignalContext signal)
            {
                // Without this the signal's default action would end the process before the server
                // is disposed.
                signal.Cancel = true;
                // A second signal may find the task already completed, where SetResult would
                // throw.
                stop.TrySetResult();
            }
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
            await stop.Task;
        }
        return 0;
    }

    private static readonly string[] Known = ["port", "data-dir", "production-key", "test-key", "loader-key"];

    private static Dictionary<string, string> Arguments(string[] args)
    {
        var given = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            // A word without the leading dashes becomes an empty name, which Known does not hold,
            // so it is refused below.
            var name = args[i].StartsWith("--", StringComparison.Ordinal) ? args[i][2..] : "";
            if (!Known.Contains(name) || i + 1 >= args.Length)
            {
                throw new ArgumentException("Unknown or incomplete argument: " + args[i]);
            }
            // Takes the next word as the value, whatever it looks like, and steps past it:
            // "--data-dir --port 5" stores "--port", then fails on "5". A repeated name keeps its
            // last value.
            given[name] = args[++i];
        }
        // NumberStyles.None admits digits only, so "-1", "+80" and " 80" fail here, as does 70000
        // by the range.
        if (given.TryGetValue("port", out var port) && !(int.TryParse(port, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n <= 65535))
        {
            throw new ArgumentException("Not a port: " + port);
        }
        return given;
    }
}
