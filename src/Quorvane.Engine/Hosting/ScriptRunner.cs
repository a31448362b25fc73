using System.Globalization;
using System.Numerics;
using Quorvane.Engine.Core;
using Quorvane.Engine.Ui;

namespace Quorvane.Engine.Hosting;

/// <summary>
/// Plays a script on a running world, through the frame input the hosts fill, so every tap goes
/// through the real hit-test. The host calls <see cref="BeforeFrame"/> before each frame and
/// <see cref="AfterDraw"/> once the frame is drawn. Steps run in order, each on the frame after the
/// previous one ended; each prints one line as it ends. A step that cannot be done prints what it
/// looked for and the labels that were visible, saves the frame beside the script as
/// NAME.fail.png and ends the run with <see cref="FailedExitCode"/>; a finished script ends it with 0.
/// Times are frame time: the real seconds of the frames the host ran.
/// </summary>
public sealed class ScriptRunner
{
    public const int FailedExitCode = 3;

    private readonly World world;
    private readonly IReadOnlyList<ScriptStep> steps;
    private readonly string folder;
    private readonly string failShot;
    private readonly TextWriter output;
    private readonly Action<TimeSpan>? moveClock;
    private IEnumerator<bool>? current;
    private int index;
    private double time;
    private double frameRunning;
    private double stepStart;
    private bool stepRanFrames;
    private string? pendingShot;
    private bool? shotSaved;
    private bool failing;

    /// <param name="world">The world the script drives.</param>
    /// <param name="steps">The steps, as <see cref="Script.Load"/> reads them.</param>
    /// <param name="scriptPath">The script's file: shots with relative names and the failure's screenshot land beside it.</param>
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
        while (true)
        {
            if (current is null)
            {
                if (index >= steps.Count)
                {
                    Finish(0);
                    return;
                }
                current = Run(steps[index]).GetEnumerator();
                stepStart = time;
                stepRanFrames = false;
            }
            var step = steps[index];
            bool more;
            try
            {
                more = current.MoveNext();
            }
            catch (StepFailed failure)
            {
                Fail(step, failure.Message);
                return;
            }
            if (more)
            {
                stepRanFrames = true;
                return;
            }
            output.WriteLine($"{step.Line} {step.Shown} ok {Seconds(time - stepStart)} s");
            current = null;
            index++;
            if (step.Verb == ScriptVerb.Quit)
            {
                Finish(0);
                return;
            }
            if (!stepRanFrames)
            {
                // A step done without a frame still gives the app this frame before the next one starts.
                return;
            }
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

    private void Finish(int code)
    {
        Finished = true;
        ExitCode = code;
        world.Log.Write($"ScriptRunner | Finish | exit code {code}");
    }

    private void Fail(ScriptStep step, string why)
    {
        current = null;
        output.WriteLine($"{step.Line} {step.Shown} failed {Seconds(time - stepStart)} s: {why}");
        var labels = UiLookup.VisibleLabels(world).Select(l => l.Text).Distinct().Select(t => $"\"{t.Replace("\n", "\\n", StringComparison.Ordinal)}\"");
        output.WriteLine($"  visible labels: {string.Join(", ", labels)}");
        world.Log.Write($"ScriptRunner | line {step.Line} | {step.Shown} failed: {why}");
        failing = true;
        shotSaved = null;
        pendingShot = failShot;
    }

    private static string Seconds(double s) => s.ToString("0.0", CultureInfo.InvariantCulture);

    private sealed class StepFailed(string message) : Exception(message);

    private IEnumerable<bool> Run(ScriptStep step)
    {
        var input = world.Input;
        switch (step.Verb)
        {
            case ScriptVerb.TapText or ScriptVerb.TapName or ScriptVerb.TapAt:
                var point = new Vector2((float)(step.Numbers.Count > 0 ? step.Numbers[0] : 0), (float)(step.Numbers.Count > 1 ? step.Numbers[1] : 0));
                if (step.Verb != ScriptVerb.TapAt)
                {
                    // An element that is shown but not tappable yet (a window still sliding in, the input blocked around a show) is waited for.
                    var limit = time + Script.DefaultWaitSeconds;
                    SceneObject? element;
                    while ((element = FindTappable(step)) is null)
                    {
                        if (!Shown(step))
                        {
                            throw new StepFailed(step.Verb == ScriptVerb.TapName ? $"no object named \"{step.Text}\" is shown" : $"no element shows \"{step.Text}\"");
                        }
                        if (time >= limit)
                        {
                            throw new StepFailed($"\"{step.Text}\" is shown but could not be tapped for {Script.DefaultWaitSeconds} s (covered or input blocked)");
                        }
                        yield return true;
                    }
                    point = UiLookup.TapPoint(element);
                }
                UiSystem.For(world);
                input.SetPointer(point, down: true);
                yield return true;
                input.SetPointer(point, down: false);
                yield return true;
                break;
            case ScriptVerb.Type:
                if (!input.TextFieldFocused)
                {
                    throw new StepFailed("no text field has the focus");
                }
                input.Type(step.Text);
                yield return true;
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
            case ScriptVerb.Expect or ScriptVerb.ExpectNot:
                var wanted = step.Verb == ScriptVerb.Expect;
                for (var until = time + step.Numbers[0]; UiLookup.VisibleLabels(world).Any(l => l.Text == step.Text) != wanted;)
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
            case ScriptVerb.Log:
                world.Log.Write($"ScriptRunner | line {step.Line} | {step.Text}");
                break;
            case ScriptVerb.Quit:
                world.Application.Quit();
                break;
        }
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

    private SceneObject? FindTappable(ScriptStep step) => step.Verb == ScriptVerb.TapName
        ? UiLookup.FindTappableByName(world, step.Text)
        : UiLookup.FindTappableByText(world, step.Text);

    private bool Shown(ScriptStep step) => step.Verb == ScriptVerb.TapName
        ? UiLookup.AnyShownByName(world, step.Text)
        : UiLookup.VisibleLabels(world).Any(l => l.Text == step.Text);
}
