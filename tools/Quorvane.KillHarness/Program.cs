using System.Diagnostics;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Engine.Core;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.Storage;
using Quorvane.Learning;
using Quorvane.Tests.Data;
using SQLite;
using InitScript = Quorvane.Shell.InitScript;

namespace Quorvane.KillHarness;

/// <summary>
/// Kills the app's database start-up (shipped copy, open, migration, probe) at random moments of an
/// upgrade from the earliest layout, starts it again, and checks each outcome: the file intact, the
/// rows those of a start that was never killed, no working file left.
/// <c>dotnet run -c Release --project tools/Quorvane.KillHarness -- [--runs 60] [--seed N] [--words 5000]</c>.
/// With <c>--learn</c> it kills a word choice instead, a run of "Learn it" and "I know it" taps on a
/// first start, and checks after the next start that every word is in the lesson whole or on offer.
/// Not part of the test suite: a run takes a minute or two.
/// </summary>
public static class Program
{
    private const string ChildSwitch = "--child";
    private const string LearnChildSwitch = "--child-learn";
    private const string Started = "started";

    /// <summary>The taps of one killed word choice: every third one "I know it", the others "Learn it".</summary>
    private const int Taps = 150;

    public static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == ChildSwitch)
        {
            return Child(args[1], args[2]);
        }
        if (args.Length == 3 && args[0] == LearnChildSwitch)
        {
            return LearnChild(args[1], args[2]);
        }
        var runs = Option(args, "--runs", 60);
        var seed = Option(args, "--seed", Environment.TickCount);
        var words = Option(args, "--words", 5000);
        var root = Directory.CreateTempSubdirectory("quorvane-kill-");
        try
        {
            return args.Contains("--learn") ? RunLearn(root.FullName, runs, seed) : Run(root.FullName, runs, seed, words);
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

    /// <summary>
    /// Kills a word choice at random moments of its taps, starts the app again and checks that no word
    /// is half chosen: a word row of a lesson without its lesson row, a lesson row without its word
    /// row, or a known word whose flags are only partly written.
    /// </summary>
    private static int RunLearn(string root, int runs, int seed)
    {
        var assets = Path.Combine(root, "assets");
        Directory.CreateDirectory(assets);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", DBController.DatabaseName), Path.Combine(assets, DBController.DatabaseName));
        var reference = Path.Combine(root, "reference");
        Directory.CreateDirectory(reference);
        var watch = Stopwatch.StartNew();
        var (code, startedAt) = StartOnce(reference, assets, killAfter: null, LearnChildSwitch);
        var whole = watch.Elapsed - startedAt;
        if (code != 0 || HalfChosen(reference) is { } broken)
        {
            Console.Error.WriteLine("The uninterrupted word choice failed.");
            return 1;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seed {seed}: {Taps} taps take {whole.TotalMilliseconds:F0} ms"));
        var random = new Random(seed);
        var failures = 0;
        for (var run = 1; run <= runs; run++)
        {
            var data = Path.Combine(root, "run" + run.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(data);
            var delay = TimeSpan.FromMilliseconds(random.NextDouble() * whole.TotalMilliseconds);
            var (killedCode, _) = StartOnce(data, assets, delay, LearnChildSwitch);
            var (secondCode, _) = StartOnce(data, assets, killAfter: null);
            var problems = new List<string>();
            if (secondCode != 0)
            {
                problems.Add("the next start failed with " + secondCode.ToString(CultureInfo.InvariantCulture));
            }
            else if (Integrity(data) is var integrity && integrity != "ok")
            {
                problems.Add("integrity: " + integrity);
            }
            else if (HalfChosen(data) is { } half)
            {
                problems.Add(half);
            }
            failures += problems.Count > 0 ? 1 : 0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"run {run,3}: killed after {delay.TotalMilliseconds,6:F0} ms{(killedCode == 0 ? " (had finished)" : "")}, {Chosen(data)} words chosen: {(problems.Count == 0 ? "every word whole or on offer" : string.Join("; ", problems))}"));
            Directory.Delete(data, recursive: true);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{runs} runs, {failures} failed"));
        return failures == 0 ? 0 : 1;
    }

    /// <summary>The child of a word choice: a first start, then the taps on the first candidates, the connection closed as at quit.</summary>
    private static int LearnChild(string data, string assets)
    {
        using var host = new HeadlessHost(new AppPaths(data, assets));
        var controller = new SceneObject("DBController").AddComponent<DBController>();
        DBController.instance = controller;
        // The start-up singleton, its sequence off, gives the lesson day the rows are stored for.
        var init = new SceneObject("InitScript").AddComponent<InitScript>();
        init.Enabled = false;
        init.currentLearnDateTime = Utils.localTime().Date;
        var task = controller.StartCoroutine(controller.Init());
        if (!host.StepUntil(() => task.IsDone, maxFrames: 600))
        {
            return 2;
        }
        var engine = new LearnCycleManager();
        var candidates = controller.dBWordsBaseWorker.getNextBasicWords(Taps, 0);
        Console.WriteLine(Started);
        Console.Out.Flush();
        for (var i = 0; i < candidates.Count; i++)
        {
            if (i % 3 == 2)
            {
                engine.AddKnownWord(candidates[i]);
            }
            else
            {
                engine.AddWord(candidates[i]);
            }
        }
        controller.conn.Dispose();
        return 0;
    }

    /// <summary>What is half chosen in the folder's database, or null when every word is whole or untouched.</summary>
    private static string? HalfChosen(string data)
    {
        using var db = new SQLiteConnection(Path.Combine(data, DBController.DatabaseName), SQLiteOpenFlags.ReadOnly, storeDateTimeAsTicks: true);
        var problems = new List<string>();
        void Check(string what, string sql)
        {
            var ids = db.QueryScalars<string>(sql);
            if (ids.Count > 0)
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"{ids.Count} {what}: {string.Join(", ", ids.Take(3))}"));
            }
        }
        Check("word rows of a lesson without a lesson row", "SELECT id_word FROM WordsTable WHERE date_added > 0 AND NOT is_skipped AND id_word NOT IN (SELECT id_word FROM CurrentProgress)");
        Check("lesson rows without a word row", "SELECT id_word FROM CurrentProgress WHERE id_word NOT IN (SELECT id_word FROM WordsTable)");
        Check("known words with their flags partly written", "SELECT w.id_word FROM WordsTable w JOIN CurrentProgress p ON p.id_word = w.id_word WHERE w.is_known != (p.is_learned_flag AND p.exercise_5_done AND p.exercise_6_done)");
        return problems.Count == 0 ? null : string.Join("; ", problems);
    }

    private static int Chosen(string data)
    {
        using var db = new SQLiteConnection(Path.Combine(data, DBController.DatabaseName), SQLiteOpenFlags.ReadOnly, storeDateTimeAsTicks: true);
        return db.ExecuteScalar<int>("SELECT COUNT(*) FROM CurrentProgress");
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
    /// One start in a child process (<paramref name="childSwitch"/> says which). Killed (SIGKILL) <paramref name="killAfter"/> after the child has
    /// its world up, when given; returns the exit code (-1 when killed) and when the world was up.
    /// </summary>
    private static (int Code, TimeSpan StartedAt) StartOnce(string data, string assets, TimeSpan? killAfter, string childSwitch = ChildSwitch)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { typeof(Program).Assembly.Location, childSwitch, data, assets })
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
