namespace Quorvane.Engine.Hosting;

/// <summary>One step of a script, as read from its line.</summary>
/// <param name="Line">The line number in the file, from 1.</param>
/// <param name="Verb">What the step does.</param>
/// <param name="Text">The text, name, key or file the step is about ("" when none).</param>
/// <param name="Numbers">Coordinates, seconds, hours or rounds, in the order written.</param>
/// <param name="At">The local time a <c>clock "yyyy-MM-dd HH:mm"</c> step sets.</param>
/// <param name="Shown">The step as the output repeats it, e.g. <c>tap "Continue"</c>.</param>
public sealed record ScriptStep(int Line, ScriptVerb Verb, string Text, IReadOnlyList<double> Numbers, DateTime At, string Shown)
{
    /// <summary>The included file the step comes from, relative to the main script's folder; null for the main script.</summary>
    public string? Source { get; init; }

    /// <summary>A tap's match counted in reading order, from 1; 0 takes the topmost.</summary>
    public int Index { get; init; }

    /// <summary>A tap's container: the text of a label in it, or (with <see cref="ContainerIsName"/>) an object's name; null for none.</summary>
    public string? Container { get; init; }

    public bool ContainerIsName { get; init; }

    /// <summary>The steps of a block (a condition's yes branch, a repeat's round).</summary>
    public IReadOnlyList<ScriptStep> Body { get; init; } = [];

    /// <summary>A condition's <c>else</c> branch.</summary>
    public IReadOnlyList<ScriptStep> Else { get; init; } = [];

    /// <summary>Where the step stands, as the output names it: <c>12</c>, or <c>parts/answer.txt:3</c> in an included file.</summary>
    public string Where => Source is null ? Line.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"{Source}:{Line}";
}
