namespace Quorvane.Engine.Hosting;

/// <summary>One step of a script, as read from its line.</summary>
/// <param name="Line">The line number in the file, from 1.</param>
/// <param name="Verb">What the step does.</param>
/// <param name="Text">The text, name or file the step is about ("" when none).</param>
/// <param name="Numbers">Coordinates, seconds or hours, in the order written.</param>
/// <param name="At">The local time a <c>clock "yyyy-MM-dd HH:mm"</c> step sets.</param>
/// <param name="Shown">The step as the output repeats it, e.g. <c>tap "Continue"</c>.</param>
public sealed record ScriptStep(int Line, ScriptVerb Verb, string Text, IReadOnlyList<double> Numbers, DateTime At, string Shown);
