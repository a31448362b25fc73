using System.Diagnostics;
using System.Globalization;
using Quorvane.Data;
using Quorvane.Engine.Core;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.Storage;
using Quorvane.Tests.Data;
using SQLite;

namespace Quorvane.KillHarness;

/// <summary>
/// Kills the app's database start-up (shipped copy, open, migration, probe) at random moments of an
/// upgrade from the earliest layout, starts it again, and checks each outcome: the file intact, the
/// rows those of a start that was never killed, no working file left.
/// <c>dotnet run -c Release --project tools/Quorvane.KillHarness -- [--runs 60] [--seed N] [--words 5000]</c>.
/// Not part of the test suite: a run takes a minute or two.
/// </summary>
public static class Program
{
    private const string ChildSwitch = "--child";
    private const string Started = "started";

    public static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == ChildSwitch)
        {
            return Child(args[1], args[2]);
        }
        var runs = Option(args, "--runs", 60);
        var seed = Option(args, "--seed", Environment.TickCount);
        var words = Option(args, "--words", 5000);
        var root = Directory.CreateTempSubdirectory("quorvane-kill-");
        try
        {
            return Run(root.FullName, runs, seed, words);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    private static int Run(string root, int runs, int seed, int words)
    {
        var assets = Path.Combine(root, "assets");
        Directory.CreateDirectory(assets);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", DBController.DatabaseName), Path.Combine(assets, DBController.DatabaseName));
        // An install of the earliest version: its layout, on a rollback journal as that version ran it.
        var legacy = Path.Combine(root, "legacy.db3");
        File.Copy(Path.Combine(assets, DBController.DatabaseName), legacy);
        using (var db = new SQLiteConnection(legacy, storeDateTimeAsTicks: true))
        {
            var content = db.ExecuteScalar<int>("SELECT (SELECT COUNT(*) FROM BaseWordsTable) + (SELECT COUNT(*) FROM PhrasalVerbsTable) + (SELECT COUNT(*) FROM IdiomsTable) + (SELECT COUNT(*) FROM IrrVerbsTable)");
            LegacyLayout.Build(db, contentItems: Math.Min(content, words), ownWords: Math.Max(0, words - content), days: 365);
        }

        var reference = Install(root, "reference", legacy);
        var watch = Stopwatch.StartNew();
        var (code, startedAt) = StartOnce(reference, assets, killAfter: null);
        var whole = watch.Elapsed - startedAt;
        if (code != 0)
        {
            Console.Error.WriteLine("The uninterrupted start failed.");
            return 1;
        }
        var expected = Dump(reference);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seed {seed}: {words} words; an uninterrupted start takes {whole.TotalMilliseconds:F0} ms after the process is up"));

        var random = new Random(seed);
        var failures = 0;
        var finishedBeforeKill = 0;
        for (var run = 1; run <= runs; run++)
        {
            var data = Install(root, "run" + run.ToString(CultureInfo.InvariantCulture), legacy);
            // What an import killed earlier left: a whole downloaded copy and the inflate of the next one.
            File.Copy(legacy, Path.Combine(data, TransferDBController.TempDatabaseName));
            File.WriteAllBytes(Path.Combine(data, TransferDBController.TempDatabaseName + ".part"), [1, 2, 3]);
            var delay = TimeSpan.FromMilliseconds(random.NextDouble() * whole.TotalMilliseconds);
            var (killedCode, _) = StartOnce(data, assets, delay);
            finishedBeforeKill += killedCode == 0 ? 1 : 0;
            var afterKill = Integrity(data);
            var (secondCode, _) = StartOnce(data, assets, killAfter: null);
            var problems = new List<string>();
            if (afterKill != "ok")
            {
                problems.Add("integrity after the kill: " + afterKill);
            }
            if (secondCode != 0)
            {
                problems.Add("the next start failed with " + secondCode.ToString(CultureInfo.InvariantCulture));
            }
            else
            {
                var integrity = Integrity(data);
                if (integrity != "ok")
                {
                    problems.Add("integrity after the next start: " + integrity);
                }
                if (DatabaseDump.Difference(expected, Dump(data)) is { } difference)
                {
                    problems.Add(difference);
                }
                var left = Directory.GetFiles(data).Select(f => Path.GetFileName(f)).Where(IsWorkingFile).ToList();
                if (left.Count > 0)
                {
                    problems.Add("left: " + string.Join(", ", left));
                }
            }
            failures += problems.Count > 0 ? 1 : 0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"run {run,3}: killed after {delay.TotalMilliseconds,6:F0} ms{(killedCode == 0 ? " (had finished)" : "")}: {(problems.Count == 0 ? "same rows, integrity ok, no working file" : string.Join("; ", problems))}"));
            Directory.Delete(Path.GetDirectoryName(data)!, recursive: true);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{runs} runs, {runs - finishedBeforeKill} killed before the start ended, {failures} failed"));
        return failures == 0 ? 0 : 1;
    }

    /// <summary>A data folder holding <paramref name="legacy"/> as the live database.</summary>
    private static string Install(string root, string name, string legacy)
    {
        var data = Path.Combine(root, name, "data");
        Directory.CreateDirectory(data);
        File.Copy(legacy, Path.Combine(data, DBController.DatabaseName));
        return data;
    }

    /// <summary>
    /// One start in a child process. Killed (SIGKILL) <paramref name="killAfter"/> after the child has
    /// its world up, when given; returns the exit code (-1 when killed) and when the world was up.
    /// </summary>
    private static (int Code, TimeSpan StartedAt) StartOnce(string data, string assets, TimeSpan? killAfter)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { typeof(Program).Assembly.Location, ChildSwitch, data, assets })
        {
            info.ArgumentList.Add(arg);
        }
        var watch = Stopwatch.StartNew();
        using var up = new ManualResetEventSlim();
        using var child = new Process { StartInfo = info };
        // The output is read all along, so the child never waits on a full pipe.
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == Started)
            {
                up.Set();
            }
        };
        child.Start();
        child.BeginOutputReadLine();
        while (!up.Wait(10) && !child.HasExited)
        {
        }
        var startedAt = watch.Elapsed;
        if (killAfter is { } delay && !child.WaitForExit(delay))
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            return (-1, startedAt);
        }
        child.WaitForExit();
        return (child.ExitCode, startedAt);
    }

    /// <summary>The child: one database start-up in a headless world over the folders, then the connection closed as at quit.</summary>
    private static int Child(string data, string assets)
    {
        using var host = new HeadlessHost(new AppPaths(data, assets));
        var controller = new SceneObject("DBController").AddComponent<DBController>();
        DBController.instance = controller;
        Console.WriteLine(Started);
        Console.Out.Flush();
        var task = controller.StartCoroutine(controller.Init());
        var ended = host.StepUntil(() => task.IsDone, maxFrames: 600);
        controller.conn?.Dispose();
        return ended ? 0 : 2;
    }

    /// <summary>A file of an import or a migration in progress, or of a copy not yet renamed into place.</summary>
    private static bool IsWorkingFile(string name) =>
        name.StartsWith(TransferDBController.TempDatabaseName, StringComparison.Ordinal)
        || name.StartsWith(DBMigrate.CopyName, StringComparison.Ordinal)
        || name.EndsWith(".part", StringComparison.Ordinal)
        || name.EndsWith("-journal", StringComparison.Ordinal);

    private static string Integrity(string data)
    {
        using var db = new SQLiteConnection(Path.Combine(data, DBController.DatabaseName), storeDateTimeAsTicks: true);
        return string.Join("; ", db.QueryScalars<string>("PRAGMA integrity_check"));
    }

    private static Dictionary<string, List<string>> Dump(string data)
    {
        using var db = new SQLiteConnection(Path.Combine(data, DBController.DatabaseName), SQLiteOpenFlags.ReadOnly, storeDateTimeAsTicks: true);
        return DatabaseDump.All(db);
    }

    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
