/*
 * Turns script text into a list of steps, with the steps of a block nested inside its opening
 * step; nothing is run here. Both entry points hand the text to one reader, which splits it into
 * lines, cuts each line into tokens and deals with block and include lines itself. Other lines
 * become one step each, taps through a parser of their own. An include calls the reader again with
 * a longer chain of open files, which is how loops are found. Bad syntax ends the reading with a
 * ScriptFormatException carrying the line number, so a caller gets the whole script or none of it.
 */
using System.Globalization;
using System.Text;

namespace Quorvane.Engine.Hosting;

/// <summary>
/// Reads a script: one step per line, <c>#</c> outside quotes starts a comment (except a tap's
/// <c>#N</c>), blank lines are skipped. A text may be written bare (<c>tap Continue</c>) or in
/// double quotes, which it needs when it looks like a number, starts with <c>@</c>, holds a
/// <c>#</c> or a bare word <c>in</c> (in a tap), or ends in a number that would read as a limit.
/// Blocks (<c>if-shown</c>, <c>if-not-shown</c>, <c>repeat</c>, <c>repeat-while-shown</c>) end with
/// <c>end</c> and nest; an <c>include</c> puts another file's steps in its place.
/// </summary>
public static class Script
{
    /// <summary>
    /// Serves both to read a clock step and to write it back in the step's shown form. The match is
    /// exact: 08:30 is taken, 8:30 is not.
    /// </summary>
    public const string ClockFormat = "yyyy-MM-dd HH:mm";

    /// <summary>Seconds of frame time an <c>expect</c> or <c>wait-still</c> waits unless told, and a tap waits for a shown element to take input.</summary>
    public const double DefaultWaitSeconds = 10;

    /// <summary>The most rounds a <c>repeat</c> may ask for and a <c>repeat-while-shown</c> runs before it fails.</summary>
    public const int MaxRounds = 1000;

    /// <summary>The keys a <c>key</c> step names besides a single character.</summary>
    public static readonly IReadOnlyList<string> KeyNames = ["Enter", "Backspace", "Escape", "Tab"];

    /// <summary>
    /// Quoted in the error for a line that is no step, so a change to the cases in Read, Step or
    /// Tap belongs here too.
    /// </summary>
    public const string Steps =
        "tap TEXT [#N] [in CONTAINER] | tap @NAME [#N] [in CONTAINER] | tap X Y | type TEXT | key NAME | back | drag X1 Y1 X2 Y2 SECONDS | wheel N [X Y] | " +
        "expect TEXT [SECONDS] | expect-not TEXT [SECONDS] | wait SECONDS | wait-still [SECONDS] | clock +HOURS | clock \"" + ClockFormat + "\" | " +
        "focus lost | focus back | shot FILE | dump FILE | log TEXT | quit | if-shown TEXT [SECONDS] | if-not-shown TEXT [SECONDS] | else | end | " +
        "repeat N | repeat-while-shown TEXT | include FILE";

    /// <summary>Reads a script file; an <c>include</c> is read relative to the file that names it.</summary>
    public static List<ScriptStep> Load(string path)
    {
        // The full path starts the chain, so a script that includes itself is caught as a loop at
        // the first include.
        var full = Path.GetFullPath(path);
        // A failure to read this outermost file reaches the caller as the plain file exception;
        // only included files have theirs turned into a ScriptFormatException.
        return Read(File.ReadAllText(full), Path.GetDirectoryName(full)!, null, [full]);
    }

    /// <summary>Reads a script's text; an <c>include</c> is read relative to <paramref name="folder"/> (the current folder when null).</summary>
    public static List<ScriptStep> Parse(string text, string? folder = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        // With no file to name, the chain starts empty, and Include then names files relative to
        // the folder.
        return Read(text, Path.GetFullPath(folder ?? "."), null, []);
    }

    /// <summary>
    /// Quoted is kept because quotes change meaning: a quoted 5 is no number, a quoted in starts no
    /// container and a quoted @ names no element. An index token's value keeps its sharp, as in #2.
    /// </summary>
    private readonly record struct Token(string Value, bool Quoted, bool IsIndex = false);

    /// <summary>A block being read: its opening step and the steps of its branches so far.</summary>
    private sealed class Open(ScriptStep header)
    {
        public ScriptStep Header { get; } = header;

        public List<ScriptStep> Body { get; } = [];

        /// <summary>
        /// Null until an else line is read, which is also how a second else in the same block is
        /// refused.
        /// </summary>
        public List<ScriptStep>? Else { get; set; }

        /// <summary>
        /// The branch that the next step read goes into.
        /// </summary>
        public List<ScriptStep> Current => Else ?? Body;
    }

    /// <summary>The steps of <paramref name="text"/>, its includes read in place.</summary>
    /// <param name="text">The script's text.</param>
    /// <param name="folder">The folder its includes are relative to.</param>
    /// <param name="source">The file it came from, to name its steps by; none for the top script.</param>
    /// <param name="chain">The files being read, the outermost first: an include of one of them is a loop.</param>
    private static List<ScriptStep> Read(string text, string folder, string? source, IReadOnlyList<string> chain)
    {
        var top = new List<ScriptStep>();
        var open = new Stack<Open>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var number = i + 1;
            var line = lines[i].TrimEnd('\r');
            // The first pass treats every sharp outside quotes as a comment, since only its first
            // token tells whether the line is a tap; a tap is then cut again with #N allowed.
            var tokens = Tokens(line, number, indexes: false);
            if (tokens.Count == 0)
            {
                continue;
            }
            if (tokens[0] is { Value: "tap", Quoted: false })
            {
                tokens = Tokens(line, number, indexes: true);
            }
            var into = open.Count > 0 ? open.Peek().Current : top;
            switch (tokens[0].Value)
            {
                // With further words on the line, end, else and include fall through to Step,
                // which refuses them. An include path with spaces therefore needs quotes.
                case "end" when tokens.Count == 1:
                    if (open.Count == 0)
                    {
                        throw new ScriptFormatException(number, "end without a block (if-shown, if-not-shown, repeat, repeat-while-shown) to close");
                    }
                    // The parent is looked up again after the pop, because into still points at a
                    // branch of the block being closed. The header is copied with its finished
                    // branches; a missing else becomes an empty list.
                    var done = open.Pop();
                    (open.Count > 0 ? open.Peek().Current : top).Add(done.Header with { Body = done.Body, Else = done.Else ?? [] });
                    continue;
                case "else" when tokens.Count == 1:
                    if (open.Count == 0 || open.Peek().Header.Verb is not (ScriptVerb.IfShown or ScriptVerb.IfNotShown) || open.Peek().Else is not null)
                    {
                        throw new ScriptFormatException(number, "else without an if-shown or if-not-shown to belong to");
                    }
                    open.Peek().Else = [];
                    continue;
                case "include" when tokens.Count == 2:
                    // The included steps join the branch being read. The nested Read has its own
                    // block stack, so a block cannot open in one file and end in another.
                    into.AddRange(Include(tokens[1].Value, number, folder, source, chain));
                    continue;
            }
            var step = Step(number, tokens) with { Source = source };
            if (step.Verb is ScriptVerb.IfShown or ScriptVerb.IfNotShown or ScriptVerb.Repeat or ScriptVerb.RepeatWhileShown)
            {
                // The header is not added to its parent yet: that happens at its end, when the
                // branches are complete. Order holds, as the parent receives nothing in between.
                open.Push(new Open(step));
            }
            else
            {
                into.Add(step);
            }
        }
        if (open.Count > 0)
        {
            // With several blocks open, the innermost is reported, at the line that opened it.
            var unclosed = open.Peek().Header;
            throw new ScriptFormatException(unclosed.Line, $"{unclosed.Shown} has no end");
        }
        return top;
    }

    /// <summary>
    /// Reads another file's steps by way of Read, with that file added to the chain and its own
    /// folder as the base for its includes.
    /// </summary>
    private static List<ScriptStep> Include(string file, int line, string folder, string? source, IReadOnlyList<string> chain)
    {
        var full = Path.GetFullPath(Path.Combine(folder, file));
        // The chain holds only the files now being read, so including one file twice in a row is
        // fine, while a file that leads back to itself fails, shown as a -> b -> a.
        if (chain.Contains(full, StringComparer.Ordinal))
        {
            throw new ScriptFormatException(line, $"include {file} is a loop: {string.Join(" -> ", chain.Append(full).Select(Path.GetFileName))}");
        }
        string text;
        try
        {
            text = File.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptFormatException(line, $"include {file} cannot be read: {e.Message}");
        }
        // Included steps are named by their file, relative to the main script's folder.
        var root = chain.Count > 0 ? Path.GetDirectoryName(chain[0])! : folder;
        // Forward slashes keep the names in steps and errors the same on each platform.
        var name = Path.GetRelativePath(root, full).Replace('\\', '/');
        try
        {
            return Read(text, Path.GetDirectoryName(full)!, name, [.. chain, full]);
        }
        catch (ScriptFormatException e)
        {
            // The line given is that of the include in the including file. Each level of nesting
            // puts its own file name in front of the message.
            throw new ScriptFormatException(line, $"in {name}: {e.Message}");
        }
    }

    /// <summary>
    /// Cuts a line into bare words, quoted texts and, when indexes is true, #N picks. A blank or
    /// comment line gives an empty list.
    /// </summary>
    private static List<Token> Tokens(string line, int number, bool indexes)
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
                // In a tap, #N picks a match; anything else after a sharp is a comment.
                var digits = i + 1;
                while (digits < line.Length && char.IsAsciiDigit(line[digits]))
                {
                    digits++;
                }
                // A sharp is a pick only with digits right after it and then a space or the line's
                // end: #2 is one, while # 2 and #2x start a comment.
                if (!indexes || digits == i + 1 || (digits < line.Length && !char.IsWhiteSpace(line[digits])))
                {
                    break;
                }
                tokens.Add(new Token(line[i..digits], false, IsIndex: true));
                i = digits;
                continue;
            }
            if (line[i] == '"')
            {
                // There is no escape, so a quoted text cannot hold a double quote. An empty pair
                // of quotes still makes a token, with an empty value.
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
            // A quote or sharp ends a bare word even without a space, so tap OK#2 reads as OK and
            // the pick #2.
            while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '"' && line[i] != '#')
            {
                i++;
            }
            tokens.Add(new Token(line[start..i], false));
        }
        return tokens;
    }

    /// <summary>
    /// Builds the step for one line that is not a block's end or else, nor an include. A case whose
    /// guard fails, such as repeat 0, drops through to the default error, so that error also covers
    /// known verbs with wrong arguments.
    /// </summary>
    private static ScriptStep Step(int line, List<Token> tokens)
    {
        var verb = tokens[0].Value;
        var args = tokens.GetRange(1, tokens.Count - 1);
        ScriptStep Make(ScriptVerb v, string text = "", double[]? numbers = null, DateTime at = default, string? shown = null) =>
            new(line, v, text, numbers ?? [], at, shown ?? verb);
        string Quote(string s) => $"\"{s}\"";
        switch (verb)
        {
            // Must come before the general tap: tap 3 4 is a point, while tap 5 #2 fails here and
            // becomes the second match of the text 5.
            case "tap" when args.Count == 2 && Number(args[0]) is { } x && Number(args[1]) is { } y:
                return Make(ScriptVerb.TapAt, numbers: [x, y], shown: $"tap {Format(x)} {Format(y)}");
            case "tap":
                return Tap(line, args);
            case "type":
                var typed = Text(line, args, verb);
                return Make(ScriptVerb.Type, typed, shown: $"type {Quote(typed)}");
            case "key" when args.Count == 1:
                var key = KeyNames.FirstOrDefault(k => string.Equals(k, args[0].Value, StringComparison.OrdinalIgnoreCase));
                // Counts runes, not chars, so a character stored as a surrogate pair passes as
                // one. A named key matches in any case and takes the list's spelling: enter
                // becomes Enter.
                if (key is null && args[0].Value.EnumerateRunes().Count() != 1)
                {
                    throw new ScriptFormatException(line, $"key takes one of {string.Join(", ", KeyNames)} or a single character, not \"{args[0].Value}\"");
                }
                key ??= args[0].Value;
                return Make(ScriptVerb.Key, key, shown: $"key {key}");
            case "expect" or "expect-not" or "if-shown" or "if-not-shown":
                var seconds = verb.StartsWith("if", StringComparison.Ordinal) ? 0 : DefaultWaitSeconds;
                // The last word is a limit only if a text remains before it: expect 5 looks for 5,
                // expect Score 5 looks for Score with a limit of 5 seconds. A negative number
                // stays part of the text.
                if (args.Count > 1 && Number(args[^1]) is >= 0 and var limit)
                {
                    seconds = limit;
                    args = args[..^1];
                }
                var expected = Text(line, args, verb);
                var kind = verb switch
                {
                    "expect" => ScriptVerb.Expect,
                    "expect-not" => ScriptVerb.ExpectNot,
                    "if-shown" => ScriptVerb.IfShown,
                    _ => ScriptVerb.IfNotShown,
                };
                return Make(kind, expected, [seconds], shown: $"{verb} {Quote(expected)}");
            // Takes whole numbers from 1 to MaxRounds.
            case "repeat" when args.Count == 1 && Number(args[0]) is >= 1 and <= MaxRounds and var rounds && rounds == Math.Floor(rounds):
                return Make(ScriptVerb.Repeat, numbers: [rounds], shown: $"repeat {Format(rounds)}");
            case "repeat-while-shown":
                var shownText = Text(line, args, verb);
                return Make(ScriptVerb.RepeatWhileShown, shownText, shown: $"repeat-while-shown {Quote(shownText)}");
            case "drag" when args.Count == 5 && args.Select(Number).ToList() is var n && n.All(v => v is not null) && n[4] >= 0:
                var numbers = n.Select(v => v!.Value).ToArray();
                return Make(ScriptVerb.Drag, numbers: numbers, shown: "drag " + string.Join(' ', numbers.Select(Format)));
            // One argument turns the wheel, three add a position, two are refused. The turns must
            // be whole, not zero and at most MaxRounds either way.
            case "wheel" when args.Count is 1 or 3 && args.Select(Number).ToList() is var w && w.All(v => v is not null)
                && w[0] is var turns && turns == Math.Floor(turns!.Value) && turns != 0 && Math.Abs(turns.Value) <= MaxRounds:
                var wheel = w.Select(v => v!.Value).ToArray();
                return Make(ScriptVerb.Wheel, numbers: wheel, shown: "wheel " + string.Join(' ', wheel.Select(Format)));
            case "wait" when args.Count == 1 && Number(args[0]) is >= 0 and var wait:
                return Make(ScriptVerb.Wait, numbers: [wait], shown: $"wait {Format(wait)}");
            case "wait-still" when args.Count == 0:
                return Make(ScriptVerb.WaitStill, numbers: [DefaultWaitSeconds], shown: "wait-still");
            case "wait-still" when args.Count == 1 && Number(args[0]) is >= 0 and var still:
                return Make(ScriptVerb.WaitStill, numbers: [still], shown: $"wait-still {Format(still)}");
            // The rest after the plus must be a number of zero or more, fractions allowed: +1.5
            // gives 1.5. It must be bare.
            case "clock" when args is [{ Quoted: false, Value: ['+', ..] } hours] && Number(new Token(hours.Value[1..], false)) is >= 0 and var h:
                return Make(ScriptVerb.ClockBy, numbers: [h], shown: $"clock +{Format(h)}");
            // A bare date and time arrive as two tokens, a quoted one as a single token; joining
            // with a space makes both alike.
            case "clock" when args.Count is 1 or 2 && DateTime.TryParseExact(string.Join(' ', args.Select(a => a.Value)), ClockFormat,
                CultureInfo.InvariantCulture, DateTimeStyles.None, out var at):
                return Make(ScriptVerb.ClockAt, at: at, shown: $"clock {Quote(at.ToString(ClockFormat, CultureInfo.InvariantCulture))}");
            case "focus" when args is [{ Value: "lost" }]:
                return Make(ScriptVerb.FocusLost, shown: "focus lost");
            case "focus" when args is [{ Value: "back" }]:
                return Make(ScriptVerb.FocusBack, shown: "focus back");
            // The file name is kept as written, not resolved against the script's folder.
            case "shot" or "dump" when args.Count == 1:
                return Make(verb == "shot" ? ScriptVerb.Shot : ScriptVerb.Dump, args[0].Value, shown: $"{verb} {args[0].Value}");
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

    /// <summary><c>tap TEXT</c> or <c>tap @NAME</c>, with a match's number <c>#N</c> and a container <c>in CONTAINER</c>, both optional.</summary>
    private static ScriptStep Tap(int line, List<Token> args)
    {
        // Zero stands for no #N, as picks count from 1.
        var index = 0;
        // The pick may stand anywhere among the arguments, so it is taken out before the text and
        // container are told apart.
        var numbered = args.Where(a => a.IsIndex).ToList();
        if (numbered.Count > 1)
        {
            throw new ScriptFormatException(line, "a tap takes one #N");
        }
        if (numbered is [var sharp])
        {
            // A number too large for an int fails here as #0 does, with the same message.
            if (!int.TryParse(sharp.Value[1..], NumberStyles.None, CultureInfo.InvariantCulture, out index) || index < 1)
            {
                throw new ScriptFormatException(line, $"{sharp.Value}: a match is counted from #1");
            }
            args = [.. args.Where(a => !a.IsIndex)];
        }
        string? container = null;
        var containerIsName = false;
        // Searches from the second argument to the last but one, so that in has a word on both
        // sides. The first match splits: tap A in B in C has the text A and the container text B
        // in C, while tap in Menu is all text.
        var split = args.Count >= 3 ? args.FindIndex(1, args.Count - 2, a => a is { Quoted: false, Value: "in" }) : -1;
        if (split > 0)
        {
            var inside = args[(split + 1)..];
            if (inside is [{ Quoted: false, Value: ['@', _, ..] } named])
            {
                container = named.Value[1..];
                containerIsName = true;
            }
            else
            {
                container = Text(line, inside, "in");
            }
            args = args[..split];
        }
        var byName = args is [{ Quoted: false, Value: ['@', _, ..] }];
        var text = byName ? args[0].Value[1..] : Text(line, args, "tap");
        var shown = (byName ? $"tap @{text}" : $"tap \"{text}\"")
            + (index > 0 ? $" #{index}" : "")
            + (container is null ? "" : containerIsName ? $" in @{container}" : $" in \"{container}\"");
        return new ScriptStep(line, byName ? ScriptVerb.TapName : ScriptVerb.TapText, text, [], default, shown)
        {
            Index = index,
            Container = container,
            ContainerIsName = containerIsName,
        };
    }

    /// <summary>One quoted text, or the bare words joined by single spaces.</summary>
    private static string Text(int line, List<Token> args, string verb)
    {
        // Bare words lose their exact spacing; a quoted text keeps it.
        var text = args is [{ Quoted: true } only] ? only.Value : string.Join(' ', args.Select(a => a.Value));
        // Refuses an empty text, and quotes mixed with other words, where the extent of the text
        // would be unclear.
        if (text.Length == 0 || (args.Count > 1 && args.Any(a => a.Quoted)))
        {
            throw new ScriptFormatException(line, $"{verb} takes one text, bare or in double quotes");
        }
        return text;
    }

    /// <summary>
    /// Null for anything quoted or not finite, so NaN and Infinity stay words. The invariant
    /// culture makes the point the decimal sign on each machine.
    /// </summary>
    private static double? Number(Token t) =>
        !t.Quoted && double.TryParse(t.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : null;

    /// <summary>
    /// Rounds to three decimals for the shown form only: 2.50 is written 2.5 and 0.0004 is written
    /// 0, while the step's numbers keep their full value.
    /// </summary>
    internal static string Format(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
