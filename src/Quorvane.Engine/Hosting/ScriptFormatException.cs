namespace Quorvane.Engine.Hosting;

/// <summary>A script line that is not a step; the message names the line.</summary>
public sealed class ScriptFormatException : FormatException
{
    public ScriptFormatException()
    {
    }

    public ScriptFormatException(string message) : base(message)
    {
    }

    public ScriptFormatException(string message, Exception inner) : base(message, inner)
    {
    }

    public ScriptFormatException(int line, string message) : base($"line {line}: {message}") => Line = line;

    public int Line { get; }
}
