using System.Globalization;
using System.Numerics;
using System.Text;
using Quorvane.Engine.Core;
using Quorvane.Engine.Ui;

namespace Quorvane.Engine.Hosting;

/// <summary>
/// Plays a script on a running world, through the frame input the hosts fill, so every tap goes
/// through the real hit-test. The host calls <see cref="BeforeFrame"/> before each frame and
/// <see cref="AfterDraw"/> once the frame is drawn. Steps run in order, each on the frame after the
/// previous one ended; each prints one line as it ends (a condition prints yes or no as it is
/// decided). A tap, an expect, an expect-not and a condition first wait for the screen to settle:
/// nothing drawn moved, faded or changed for <see cref="StillSeconds"/> (at most
/// <see cref="SettleLimitSeconds"/>). A step that cannot be done prints what it looked for, the
/// visible labels and what takes a tap, saves the frame beside the script as NAME.fail.png and ends
/// the run with <see cref="FailedExitCode"/>; a finished script ends it with 0.
/// Times are frame time: the real seconds of the frames the host ran.
/// </summary>
public sealed class ScriptRunner
{
    public const int FailedExitCode = 3;

    /// <summary>How long the screen must stay unchanged to count as settled.</summary>
    public const double StillSeconds = 0.3;

    /// <summary>The longest a step waits for the screen to settle before it goes on anyway.</summary>
    public const double SettleLimitSeconds = 3;

    private readonly World world;
    private readonly IReadOnlyList<ScriptStep> steps;
    private readonly string folder;
    private readonly string failShot;
    private readonly TextWriter output;
    private readonly Action<TimeSpan>? moveClock;
    private IEnumerator<bool>? play;
    private ScriptStep? running;
    private double time;
    private double frameRunning;
    private double stepStart;
    private long? screenVersion;
    private double stillSince;
    private string? pendingShot;
    private bool? shotSaved;
    private bool failing;

    /// <param name="world">The world the script drives.</param>
    /// <param name="steps">The steps, as <see cref="Script.Load"/> reads them.</param>
    /// <param name="scriptPath">The script's file: shots, dumps and the failure's screenshot land beside it.</param>
    /// <param name="output">Where the step lines go.</param>
    /// <param name="moveClock">Moves the host's wall clock; null when it cannot be moved.</param>
    public ScriptRunner(World world, IReadOnlyList<ScriptStep> steps, string scriptPath, TextWriter output, Action<TimeSpan>? moveClock)
    {
        ArgumentNullException.ThrowIfNull(scriptPath);
        this.world = world;
        this.steps = steps;
        this.output = output;
        this.moveClock = moveClock;
        var full = Path.GetFullPath(scriptPath);
        folder = Path.GetDirectoryName(full)!;
        failShot = Path.Combine(folder, Path.GetFileNameWithoutExtension(full) + ".fail.png");
    }

    public bool Finished { get; private set; }

    /// <summary>0 once every step is done (or a quit step ran), <see cref="FailedExitCode"/> after a failed step.</summary>
    public int ExitCode { get; private set; }

    /// <summary>The screenshot a failed step saved (null when none was, or none failed).</summary>
    public string? FailureShot { get; private set; }

    /// <summary>Feeds this frame's input; <paramref name="delta"/> is the real seconds of the frame about to run.</summary>
    public void BeforeFrame(double delta)
    {
        time += frameRunning;
        frameRunning = delta;
        if (Finished)
        {
            return;
        }
        if (failing)
        {
            FailureShot = shotSaved == true ? failShot : null;
            output.WriteLine(FailureShot is null ? $"  no screenshot: {failShot} could not be written" : $"  screenshot: {failShot}");
            Finish(FailedExitCode);
            return;
        }
        WatchScreen();
        play ??= Play(steps).GetEnumerator();
        bool more;
        try
        {
            more = play.MoveNext();
        }
        catch (StepFailed failure)
        {
            Fail(running!, failure.Message);
            return;
        }
        if (!more && !Finished)
        {
            Finish(0);
        }
    }

    /// <summary>Saves the frame just drawn when a step asked for it; <paramref name="save"/> writes a PNG and says whether it could.</summary>
    public void AfterDraw(Func<string, bool> save)
    {
        ArgumentNullException.ThrowIfNull(save);
        if (pendingShot is { } path)
        {
            pendingShot = null;
            shotSaved = save(path);
        }
    }

    /// <summary>Notes when the screen last changed: the frame just run is compared with the one before.</summary>
    private void WatchScreen()
    {
        var version = UiLookup.ScreenVersion(world);
        if (version != screenVersion)
        {
            screenVersion = version;
            stillSince = time;
        }
    }

    private bool Still => time - stillSince >= StillSeconds - 1e-9;

    private void Finish(int code)
    {
        Finished = true;
        ExitCode = code;
        world.Log.Write($"ScriptRunner | Finish | exit code {code}");
    }

    private void Fail(ScriptStep step, string why)
    {
        play = null;
        output.WriteLine($"{step.Where} {step.Shown} failed {Seconds(time - stepStart)} s: {why}");
        output.WriteLine($"  visible labels: {string.Join(", ", LabelTexts())}");
        output.WriteLine("  can be tapped:");
        foreach (var element in UiLookup.TapElements(world))
        {
            output.WriteLine($"    {element}");
        }
        world.Log.Write($"ScriptRunner | line {step.Where} | {step.Shown} failed: {why}");
        failing = true;
        shotSaved = null;
        pendingShot = failShot;
    }

    private IEnumerable<string> LabelTexts() =>
        UiLookup.VisibleLabels(world).Select(l => l.Text).Distinct().Select(t => $"\"{t.Replace("\n", "\\n", StringComparison.Ordinal)}\"");

    private static string Seconds(double s) => s.ToString("0.0", CultureInfo.InvariantCulture);

    private sealed class StepFailed(string message) : Exception(message);

    /// <summary>Plays steps in order; a frame is yielded each time the host must run one.</summary>
    private IEnumerable<bool> Play(IReadOnlyList<ScriptStep> list)
    {
        foreach (var step in list)
        {
            var frames = step.Verb switch
            {
                ScriptVerb.IfShown or ScriptVerb.IfNotShown => Condition(step),
                ScriptVerb.Repeat or ScriptVerb.RepeatWhileShown => Rounds(step),
                _ => Leaf(step),
            };
            foreach (var frame in frames)
            {
                yield return frame;
            }
            if (Finished)
            {
                yield break;
            }
        }
    }

    private IEnumerable<bool> Leaf(ScriptStep step)
    {
        running = step;
        stepStart = time;
        var ranFrames = false;
        foreach (var frame in Run(step))
        {
            ranFrames = true;
            yield return frame;
        }
        output.WriteLine($"{step.Where} {step.Shown} ok {Seconds(time - stepStart)} s");
        if (step.Verb == ScriptVerb.Quit)
        {
            Finish(0);
            yield break;
        }
        if (!ranFrames)
        {
            // A step done without a frame still gives the app this frame before the next one starts.
            yield return true;
        }
    }

    private IEnumerable<bool> Condition(ScriptStep step)
    {
        running = step;
        stepStart = time;
        foreach (var frame in Settle())
        {
            yield return frame;
        }
        var until = time + step.Numbers[0];
        bool shown;
        while (!(shown = LabelShown(step.Text)) && time < until)
        {
            yield return true;
        }
        var yes = shown == (step.Verb == ScriptVerb.IfShown);
        output.WriteLine($"{step.Where} {step.Shown} {(yes ? "yes" : "no")} {Seconds(time - stepStart)} s");
        foreach (var frame in Play(yes ? step.Body : step.Else))
        {
            yield return frame;
        }
    }

    private IEnumerable<bool> Rounds(ScriptStep step)
    {
        var start = time;
        var rounds = 0;
        while (step.Verb != ScriptVerb.Repeat || rounds < step.Numbers[0])
        {
            if (step.Verb == ScriptVerb.RepeatWhileShown)
            {
                running = step;
                stepStart = start;
                foreach (var frame in Settle())
                {
                    yield return frame;
                }
                if (!LabelShown(step.Text))
                {
                    break;
                }
                if (rounds == Script.MaxRounds)
                {
                    throw new StepFailed($"a visible label still showed \"{step.Text}\" after {Script.MaxRounds} rounds");
                }
            }
            rounds++;
            foreach (var frame in Play(step.Body))
            {
                yield return frame;
            }
            if (Finished)
            {
                yield break;
            }
        }
        output.WriteLine($"{step.Where} {step.Shown} ok {Seconds(time - start)} s, {rounds} round{(rounds == 1 ? "" : "s")}");
    }

    /// <summary>Waits until the screen has been still for <see cref="StillSeconds"/>, or <see cref="SettleLimitSeconds"/> passed.</summary>
    private IEnumerable<bool> Settle()
    {
        for (var until = time + SettleLimitSeconds; !Still && time < until;)
        {
            yield return true;
        }
    }

    private bool LabelShown(string text) => UiLookup.VisibleLabels(world).Any(l => l.Text == text);

    private IEnumerable<bool> Run(ScriptStep step)
    {
        var input = world.Input;
        switch (step.Verb)
        {
            case ScriptVerb.TapText or ScriptVerb.TapName or ScriptVerb.TapAt:
                var point = new Vector2((float)(step.Numbers.Count > 0 ? step.Numbers[0] : 0), (float)(step.Numbers.Count > 1 ? step.Numbers[1] : 0));
                if (step.Verb != ScriptVerb.TapAt)
                {
                    foreach (var frame in Settle())
                    {
                        yield return frame;
                    }
                    // An element that is shown but not tappable yet (the input blocked around a show) is waited for.
                    var query = new TapQuery(step.Text, step.Verb == ScriptVerb.TapName, step.Index, step.Container, step.ContainerIsName);
                    var limit = time + Script.DefaultWaitSeconds;
                    TapSearch found;
                    while ((found = UiLookup.Find(world, query)).Element is null)
                    {
                        if (NotShown(step, found) is { } why)
                        {
                            throw new StepFailed(why);
                        }
                        if (time >= limit)
                        {
                            throw new StepFailed($"\"{step.Text}\" is shown but could not be tapped for {Script.DefaultWaitSeconds} s (covered or input blocked)");
                        }
                        yield return true;
                    }
                    point = UiLookup.TapPoint(found.Element);
                }
                UiSystem.For(world);
                input.SetPointer(point, down: true);
                yield return true;
                input.SetPointer(point, down: false);
                yield return true;
                break;
            case ScriptVerb.Type when input.TextFieldFocused:
                input.Type(step.Text);
                yield return true;
                break;
            case ScriptVerb.Type:
                // No field has the focus: the text goes key by key, as a learner types on a keyboard.
                foreach (var rune in step.Text.EnumerateRunes())
                {
                    input.Type(rune.ToString());
                    yield return true;
                    MissedKey(rune.ToString());
                }
                break;
            case ScriptVerb.Key when step.Text == "Escape":
                input.PressEscape();
                yield return true;
                break;
            case ScriptVerb.Key when step.Text is "Enter" or "Backspace" or "Tab":
                // With no field focused, an Enter or a Backspace no on-screen key takes is still a key press (Backspace: the back key).
                input.PressKey(Enum.Parse<EditKey>(step.Text));
                yield return true;
                break;
            case ScriptVerb.Key:
                input.Type(step.Text);
                yield return true;
                MissedKey(step.Text);
                break;
            case ScriptVerb.Back:
                input.PressEscape();
                yield return true;
                break;
            case ScriptVerb.Drag:
                var from = new Vector2((float)step.Numbers[0], (float)step.Numbers[1]);
                var to = new Vector2((float)step.Numbers[2], (float)step.Numbers[3]);
                var seconds = step.Numbers[4];
                UiSystem.For(world);
                var dragStart = time;
                input.SetPointer(from, down: true);
                yield return true;
                for (var done = 0.0; done < 1;)
                {
                    done = seconds > 0 ? Math.Min(1, (time - dragStart) / seconds) : 1;
                    input.SetPointer(Vector2.Lerp(from, to, (float)done), down: true);
                    yield return true;
                }
                input.SetPointer(to, down: false);
                yield return true;
                break;
            case ScriptVerb.Wheel:
                if (step.Numbers.Count == 3)
                {
                    input.MovePointer(new Vector2((float)step.Numbers[1], (float)step.Numbers[2]));
                }
                UiSystem.For(world);
                for (var i = 0; i < Math.Abs(step.Numbers[0]); i++)
                {
                    input.AddWheel(Math.Sign(step.Numbers[0]));
                    yield return true;
                }
                break;
            case ScriptVerb.Expect or ScriptVerb.ExpectNot:
                foreach (var frame in Settle())
                {
                    yield return frame;
                }
                var wanted = step.Verb == ScriptVerb.Expect;
                for (var until = time + step.Numbers[0]; LabelShown(step.Text) != wanted;)
                {
                    if (time >= until)
                    {
                        throw new StepFailed(wanted
                            ? $"no visible label showed \"{step.Text}\" within {Script.Format(step.Numbers[0])} s"
                            : $"a visible label still showed \"{step.Text}\" after {Script.Format(step.Numbers[0])} s");
                    }
                    yield return true;
                }
                break;
            case ScriptVerb.Wait:
                for (var until = time + step.Numbers[0] - 1e-9; time < until;)
                {
                    yield return true;
                }
                break;
            case ScriptVerb.WaitStill:
                for (var until = time + step.Numbers[0]; !Still;)
                {
                    if (time >= until)
                    {
                        throw new StepFailed($"the screen still changed after {Script.Format(step.Numbers[0])} s");
                    }
                    yield return true;
                }
                break;
            case ScriptVerb.ClockBy or ScriptVerb.ClockAt:
                MoveClock(step.Verb == ScriptVerb.ClockBy ? TimeSpan.FromHours(step.Numbers[0]) : step.At - world.Now);
                break;
            case ScriptVerb.FocusLost or ScriptVerb.FocusBack:
                world.Application.SetFocus(step.Verb == ScriptVerb.FocusBack);
                yield return true;
                break;
            case ScriptVerb.Shot:
                var file = Path.Combine(folder, step.Text);
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                shotSaved = null;
                pendingShot = file;
                yield return true;
                if (shotSaved != true)
                {
                    throw new StepFailed($"the frame could not be saved as {file}");
                }
                world.Log.Write($"ScriptRunner | Shot | {file}");
                break;
            case ScriptVerb.Dump:
                Dump(Path.Combine(folder, step.Text));
                break;
            case ScriptVerb.Log:
                world.Log.Write($"ScriptRunner | line {step.Where} | {step.Text}");
                break;
            case ScriptVerb.Quit:
                world.Application.Quit();
                break;
        }
    }

    /// <summary>Why a tap's target is not there at all (null when it is shown and may become tappable).</summary>
    private static string? NotShown(ScriptStep step, TapSearch found)
    {
        var what = step.Verb == ScriptVerb.TapName ? $"no object named \"{step.Text}\" is shown" : $"no element shows \"{step.Text}\"";
        if (!found.ContainerShown)
        {
            return step.ContainerIsName ? $"no object named \"{step.Container}\" is shown to look in" : $"no element shows \"{step.Container}\" to look in";
        }
        var where = step.Container is null ? "" : $" in \"{step.Container}\"";
        if (found.Shown == 0)
        {
            return what + where;
        }
        return step.Index > found.Shown ? $"#{step.Index} asked, but {found.Shown} shown{where}" : null;
    }

    /// <summary>Fails when the character just sent found no focused field and no enabled on-screen key to take it.</summary>
    private void MissedKey(string sent)
    {
        if (!world.Input.TextFieldFocused && world.GetSystem<OnScreenKeySystem>() is not { Unpressed.Count: 0 })
        {
            throw new StepFailed($"no text field has the focus and no enabled on-screen key took \"{sent}\"");
        }
    }

    /// <summary>Writes the visible labels and what takes a tap to a file.</summary>
    private void Dump(string file)
    {
        var text = new StringBuilder();
        text.AppendLine("visible labels:");
        foreach (var label in LabelTexts())
        {
            text.Append("  ").AppendLine(label);
        }
        text.AppendLine("can be tapped:");
        foreach (var element in UiLookup.TapElements(world))
        {
            text.Append("  ").AppendLine(element.ToString());
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StepFailed($"{file} could not be written: {e.Message}");
        }
        world.Log.Write($"ScriptRunner | Dump | {file}");
    }

    private void MoveClock(TimeSpan by)
    {
        if (moveClock is null)
        {
            throw new StepFailed("this host's wall clock cannot be moved");
        }
        try
        {
            moveClock(by);
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new StepFailed($"the wall clock cannot go back (it reads {world.Now.ToString(Script.ClockFormat, CultureInfo.InvariantCulture)})");
        }
        world.Log.Write($"ScriptRunner | Clock | now {world.Now.ToString(Script.ClockFormat, CultureInfo.InvariantCulture)}");
    }
}
