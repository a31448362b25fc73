using System.Globalization;
using System.Text;

namespace Quorvane.Engine.Hosting;

/// <summary>
/// Reads a script: one step per line, <c>#</c> outside quotes starts a comment, blank lines are
/// skipped. A text may be written bare (<c>tap Continue</c>) or in double quotes, which it needs
/// when it looks like a number, starts with <c>@</c>, holds a <c>#</c> or ends in a number that
/// would read as an <c>expect</c> limit.
/// </summary>
public static class Script
{
    public const string ClockFormat = "yyyy-MM-dd HH:mm";

    /// <summary>Seconds of frame time an <c>expect</c> waits unless told, and a tap waits for a shown element to take input.</summary>
    public const double DefaultWaitSeconds = 10;

    public const string Steps =
        "tap TEXT | tap @NAME | tap X Y | type TEXT | back | drag X1 Y1 X2 Y2 SECONDS | expect TEXT [SECONDS] | " +
        "expect-not TEXT [SECONDS] | wait SECONDS | clock +HOURS | clock \"" + ClockFormat + "\" | focus lost | focus back | " +
        "shot FILE | log TEXT | quit";

    public static List<ScriptStep> Load(string path) => Parse(File.ReadAllText(path));

    public static List<ScriptStep> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var tokens = Tokens(lines[i].TrimEnd('\r'), i + 1);
            if (tokens.Count > 0)
            {
                steps.Add(Step(i + 1, tokens));
            }
        }
        return steps;
    }

    private readonly record struct Token(string Value, bool Quoted);

    private static List<Token> Tokens(string line, int number)
    {
        var tokens = new List<Token>();
        var i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i]))
            {
                i++;
                continue;
            }
            if (line[i] == '#')
            {
                break;
            }
            if (line[i] == '"')
            {
                var end = line.IndexOf('"', i + 1);
                if (end < 0)
                {
                    throw new ScriptFormatException(number, "a quote is not closed");
                }
                tokens.Add(new Token(line[(i + 1)..end], true));
                i = end + 1;
                continue;
            }
            var start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '"' && line[i] != '#')
            {
                i++;
            }
            tokens.Add(new Token(line[start..i], false));
        }
        return tokens;
    }

    private static ScriptStep Step(int line, List<Token> tokens)
    {
        var verb = tokens[0].Value;
        var args = tokens.GetRange(1, tokens.Count - 1);
        ScriptStep Make(ScriptVerb v, string text = "", double[]? numbers = null, DateTime at = default, string? shown = null) =>
            new(line, v, text, numbers ?? [], at, shown ?? verb);
        string Quote(string s) => $"\"{s}\"";
        switch (verb)
        {
            case "tap" when args.Count == 2 && Number(args[0]) is { } x && Number(args[1]) is { } y:
                return Make(ScriptVerb.TapAt, numbers: [x, y], shown: $"tap {Format(x)} {Format(y)}");
            case "tap" when args is [{ Quoted: false, Value: ['@', _, ..] } name]:
                return Make(ScriptVerb.TapName, name.Value[1..], shown: $"tap {name.Value}");
            case "tap":
                var tapped = Text(line, args, verb);
                return Make(ScriptVerb.TapText, tapped, shown: $"tap {Quote(tapped)}");
            case "type":
                var typed = Text(line, args, verb);
                return Make(ScriptVerb.Type, typed, shown: $"type {Quote(typed)}");
            case "expect" or "expect-not":
                var seconds = DefaultWaitSeconds;
                if (args.Count > 1 && Number(args[^1]) is { } limit)
                {
                    seconds = limit;
                    args = args[..^1];
                }
                var expected = Text(line, args, verb);
                return Make(verb == "expect" ? ScriptVerb.Expect : ScriptVerb.ExpectNot, expected, [seconds], shown: $"{verb} {Quote(expected)}");
            case "drag" when args.Count == 5 && args.Select(Number).ToList() is var n && n.All(v => v is not null) && n[4] >= 0:
                var numbers = n.Select(v => v!.Value).ToArray();
                return Make(ScriptVerb.Drag, numbers: numbers, shown: "drag " + string.Join(' ', numbers.Select(Format)));
            case "wait" when args.Count == 1 && Number(args[0]) is >= 0 and var wait:
                return Make(ScriptVerb.Wait, numbers: [wait], shown: $"wait {Format(wait)}");
            case "clock" when args is [{ Quoted: false, Value: ['+', ..] } hours] && Number(new Token(hours.Value[1..], false)) is >= 0 and var h:
                return Make(ScriptVerb.ClockBy, numbers: [h], shown: $"clock +{Format(h)}");
            case "clock" when args.Count is 1 or 2 && DateTime.TryParseExact(string.Join(' ', args.Select(a => a.Value)), ClockFormat,
                CultureInfo.InvariantCulture, DateTimeStyles.None, out var at):
                return Make(ScriptVerb.ClockAt, at: at, shown: $"clock {Quote(at.ToString(ClockFormat, CultureInfo.InvariantCulture))}");
            case "focus" when args is [{ Value: "lost" }]:
                return Make(ScriptVerb.FocusLost, shown: "focus lost");
            case "focus" when args is [{ Value: "back" }]:
                return Make(ScriptVerb.FocusBack, shown: "focus back");
            case "shot" when args.Count == 1:
                return Make(ScriptVerb.Shot, args[0].Value, shown: $"shot {args[0].Value}");
            case "log":
                var logged = Text(line, args, verb);
                return Make(ScriptVerb.Log, logged, shown: $"log {Quote(logged)}");
            case "back" when args.Count == 0:
                return Make(ScriptVerb.Back);
            case "quit" when args.Count == 0:
                return Make(ScriptVerb.Quit);
            default:
                throw new ScriptFormatException(line, $"\"{string.Join(' ', tokens.Select(t => t.Quoted ? Quote(t.Value) : t.Value))}\" is not a step. Steps: {Steps}");
        }
    }

    /// <summary>One quoted text, or the bare words joined by single spaces.</summary>
    private static string Text(int line, List<Token> args, string verb)
    {
        var text = args is [{ Quoted: true } only] ? only.Value : string.Join(' ', args.Select(a => a.Value));
        if (text.Length == 0 || (args.Count > 1 && args.Any(a => a.Quoted)))
        {
            throw new ScriptFormatException(line, $"{verb} takes one text, bare or in double quotes");
        }
        return text;
    }

    private static double? Number(Token t) =>
        !t.Quoted && double.TryParse(t.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : null;

    internal static string Format(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
