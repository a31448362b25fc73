/*
 * Starts the app as a separate process with a script file and judges it from outside, by exit
 * code, printed output and the files it leaves. Run fills the level button into the Walk template
 * and writes it as walk.txt in a folder named after the run; Start and StartApp then launch the
 * process and collect its output. The long test plays a correct and a misspelt walk side by side,
 * while the theory feeds scripts that cannot be read. StartApp is internal and takes its folder,
 * script and time as arguments, so other tests in the assembly can launch the app too.
 */
using System.Diagnostics;
using Quorvane.Engine.Rendering;
using Quorvane.Testing;

namespace Quorvane.Tests.Shell;

/// <summary>
/// The shipped app started as a tester starts it, a process with <c>--script</c> on a fresh data
/// folder, walking the first start's level choice to the main window, through the tutorial's first
/// steps, to the word lesson in the real window. Needs a display (xvfb-run -a).
/// </summary>
public sealed class ScriptedRunTests : IDisposable
{
    private const string Walk = """
        # the first start: answer the language popup, choose the level, then open the word lesson
        expect Novice
        wait 0.5  # each window slides or fades in: the shots wait for it to settle
        shot 01-level.png
        if-shown English   # an English interface asks for its language first
          tap English
        end
        tap {0}
        expect Words
        wait 0.5
        shot 02-main.png
        tap "Tap anywhere to continue"   # a first start's tutorial: three steps that take a tap anywhere
        tap "Tap anywhere to continue"
        tap "Tap anywhere to continue"
        tap Words   # the fourth points at the words card
        expect "Daily target"
        tap "Tap anywhere to continue"   # the lesson screen's two, then one pointing at the word choice
        tap "Tap anywhere to continue"
        wait 0.5
        shot 03-lesson.png
        wait-still
        if-shown "Daily target"   # the lesson screen's back arrow, by its name
          tap @back
        end
        expect Words
        dump taps.txt
        """;

    /// <summary>
    /// Created anew for each test and theory case, so no script or shot from another case can be
    /// found in it.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("quorvane-script-");

    public void Dispose() => dir.Delete(recursive: true);

    [SkippableFact]
    public async Task A_script_walks_the_real_window_to_the_word_lesson_and_back_and_a_misspelt_button_stops_it_with_the_labels_and_taps_shown()
    {
        Needs.Display();
        // Both runs at once: each is a process with its own window and data folder.
        var good = Run("good", "Novice");
        var misspelt = Run("misspelt", "Novise");
        var (goodCode, goodOut) = await good;
        var (badCode, badOut) = await misspelt;

        Assert.True(goodCode == 0, $"exit code {goodCode}:\n{goodOut}");
        const string tapOn = "tap \"Tap anywhere to continue\" ok";
        string[] steps = ["2 expect \"Novice\" ok", "3 wait 0.5 ok", "4 shot 01-level.png ok", "6 tap \"English\" ok", "8 tap \"Novice\" ok",
            "9 expect \"Words\" ok", "10 wait 0.5 ok", "11 shot 02-main.png ok", "12 " + tapOn, "13 " + tapOn, "14 " + tapOn, "15 tap \"Words\" ok",
            "16 expect \"Daily target\" ok", "17 " + tapOn, "18 " + tapOn, "19 wait 0.5 ok", "20 shot 03-lesson.png ok", "21 wait-still ok", "23 tap @back ok",
            "25 expect \"Words\" ok", "26 dump taps.txt ok"];
        // Keeps numbered lines that report ok and cuts what follows, since timings vary: "3 wait
        // 0.5 ok 0.5 s" becomes "3 wait 0.5 ok". The + 3 keeps the space and "ok" themselves. An
        // empty line yields '\0', which is no digit.
        Assert.Equal(steps, goodOut.Split('\n').Where(l => char.IsAsciiDigit(l.FirstOrDefault()) && l.Contains(" ok ", StringComparison.Ordinal))
            .Select(l => l[..(l.IndexOf(" ok ", StringComparison.Ordinal) + 3)]));
        foreach (var shot in new[] { "01-level.png", "02-main.png", "03-lesson.png" })
        {
            var png = PngPixels.Read(Path.Combine(dir.FullName, "good", shot));
            Assert.Equal((540, 960), (png.Width, png.Height));
            // A blank window would still give a file of the right size, so the colours are counted
            // as well.
            Assert.True(png.DistinctColours() > 2, $"{shot} is flat");
        }
        Assert.False(File.Exists(Path.Combine(dir.FullName, "good", "walk.fail.png")));
        Assert.Contains("5 if-shown \"English\" yes", goodOut, StringComparison.Ordinal);
        Assert.Contains("22 if-shown \"Daily target\" yes", goodOut, StringComparison.Ordinal);
        var taps = File.ReadAllLines(Path.Combine(dir.FullName, "good", "taps.txt")).Select(l => l.Trim()).ToList();
        // The third of five slots across a 1080-unit bar: each is 216 wide, so its centre is 2.5 ×
        // 216 = 540. These are interface units, not the pixels of the 540-wide shot.
        Assert.Contains("@menu-statistics at 540 96, enabled", taps);
        Assert.Contains(taps, l => l.StartsWith("@settings at ", StringComparison.Ordinal));

        Assert.True(badCode == 3, $"exit code {badCode}:\n{badOut}");
        // The elapsed time differs from run to run, so only its form is matched.
        Assert.Matches(@"8 tap ""Novise"" failed \d+\.\d s: no element shows ""Novise""", badOut);
        // Single also demands that the labels are listed exactly once.
        var labels = badOut.Split('\n').Single(l => l.TrimStart().StartsWith("visible labels: ", StringComparison.Ordinal));
        foreach (var level in new[] { "Novice", "Beginner", "Middle", "Advanced" })
        {
            Assert.Contains($"\"{level}\"", labels, StringComparison.Ordinal);
        }
        Assert.Contains("\"Novice\" @", badOut, StringComparison.Ordinal);
        Assert.True(PngPixels.Read(Path.Combine(dir.FullName, "misspelt", "walk.fail.png")).DistinctColours() > 2);
        Assert.DoesNotContain("02-main.png", badOut, StringComparison.Ordinal);
    }

    [Theory]
    // script (null: no such file) -> what the error names
    [InlineData("expect Novice\ntapp Open\n", "line 2: \"tapp Open\" is not a step")]
    [InlineData(null, "walk.txt")]
    public async Task A_script_that_cannot_be_read_stops_the_app_before_its_window_opens(string? script, string said)
    {
        var folder = Directory.CreateDirectory(Path.Combine(dir.FullName, "unreadable")).FullName;
        // For the null case the folder exists but the script does not, and Start passes its path
        // all the same.
        if (script is not null)
        {
            await File.WriteAllTextAsync(Path.Combine(folder, "walk.txt"), script);
        }
        var (code, output) = await Start("unreadable", folder);
        // Differs from the 3 of a failed step, so a caller can tell an unreadable script from a
        // walk that went wrong.
        Assert.Equal(64, code);
        Assert.Contains(said, output, StringComparison.Ordinal);
        Assert.DoesNotContain("ScriptRunner", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The name picks the folder, so runs going on at once need different names. Shots and dumps
    /// are later read from that same folder.
    /// </summary>
    private async Task<(int Code, string Output)> Run(string name, string levelButton)
    {
        var folder = Directory.CreateDirectory(Path.Combine(dir.FullName, name)).FullName;
        var script = Path.Combine(folder, "walk.txt");
        await File.WriteAllTextAsync(script, string.Format(System.Globalization.CultureInfo.InvariantCulture, Walk, levelButton));
        return await Start(name, folder);
    }

    /// <summary>Starts the app on <paramref name="folder"/>'s data folder with its script walk.txt; its exit code and all it printed.</summary>
    private static Task<(int Code, string Output)> Start(string name, string folder) =>
        StartApp(name, Path.Combine(folder, "data"), Path.Combine(folder, "walk.txt"), "2025-03-10 09:00");

    /// <summary>
    /// Starts the shipped app on the data folder <paramref name="dataDir"/> with <paramref name="script"/>
    /// at <paramref name="now"/>, in English, with <paramref name="environment"/> added to its own; its
    /// exit code and all it printed. A run that has not ended in 90 s is ended and fails the test.
    /// </summary>
    internal static async Task<(int Code, string Output)> StartApp(string name, string dataDir, string script, string now, IEnumerable<KeyValuePair<string, string>>? environment = null)
    {
        // The dotnet command line sets this variable to its own executable, so the app runs on the
        // same host as the tests; otherwise "dotnet" is looked up on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // A null environment adds nothing; a variable that is already inherited is overwritten.
        foreach (var (variable, value) in environment ?? [])
        {
            start.Environment[variable] = value;
        }
        // Passed one by one through ArgumentList, which does the quoting: the time "2025-03-10
        // 09:00" contains a space and must arrive as a single argument.
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Quorvane.dll"), "--data-dir", dataDir,
            "--lang", "en-US", "--now", now, "--script", script })
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        // Both streams are read from the start, before the wait. If either pipe filled up unread,
        // the app would block on writing and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            // Child processes are killed too, because one still holding the output pipe would keep
            // the read below from ending. Assert.Fail throws, so a timed-out run never reaches the
            // return.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the {name} run did not end within 90 s:\n{await output}");
        }
        // Each read ends when its stream closes, so nothing printed late is lost. Errors follow
        // all of the standard output and are not interleaved with it.
        return (process.ExitCode, await output + await errors);
    }
}
