namespace Quorvane.ContentBuilder;

/// <summary>
/// Builds the shipped databases from the content sources, the click sound and the shipped copy of
/// the remote configuration:
/// <c>Quorvane.ContentBuilder --source DIR --out DIR</c>. Exits 1 with "file:line: problem" on the
/// first bad row, so a build never ships broken content, and 64 with the usage on arguments it
/// does not take.
/// </summary>
public static class Program
{
    public const string Usage = "usage: Quorvane.ContentBuilder --source DIR --out DIR";

    public static int Main(string[] args)
    {
        string source;
        string output;
        try
        {
            (source, output) = ParseArguments(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"{e.Message}\n{Usage}");
            return 64;
        }
        try
        {
            var content = ContentSet.Load(source);
            foreach (var warning in content.Warnings)
            {
                Console.WriteLine($"ContentBuilder | {warning}");
            }
            DatabaseWriter.WriteAll(content, source, output);
            ClickSound.Write(output);
            var sheets = ConfigWriter.Write(source, output);
            Console.WriteLine($"ContentBuilder | {content.Words.Rows.Count} words, {content.PhrasalVerbs.Rows.Count} phrasal verbs, " +
                $"{content.Idioms.Rows.Count} idioms, {content.IrregularVerbs.Rows.Count} irregular verbs, {content.Strings.Rows.Count} strings, {content.Pushes.Rows.Count} reminder templates, {sheets} configuration sheets -> {output}");
            return 0;
        }
        catch (ContentException e)
        {
            // MSBuild shows "file(line): error" lines as build errors.
            var parts = e.Where.Split(':');
            var place = parts.Length == 2 ? $"{Path.Combine(source, parts[0])}({parts[1]})" : Path.Combine(source, e.Where);
            Console.Error.WriteLine($"{place}: error QCB1: {e.Message}");
            return 1;
        }
    }

    /// <summary>Reads "--source DIR --out DIR", in either order; anything else is refused with the reason.</summary>
    internal static (string Source, string Output) ParseArguments(IReadOnlyList<string> args)
    {
        var values = new Dictionary<string, string>();
        for (var i = 0; i < args.Count; i += 2)
        {
            var name = args[i];
            if (name is not ("--source" or "--out"))
            {
                throw new ArgumentException($"unknown argument \"{name}\"");
            }
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                throw new ArgumentException($"{name} needs a folder");
            }
            if (!values.TryAdd(name, args[i + 1]))
            {
                throw new ArgumentException($"{name} is given twice");
            }
        }
        return (values.GetValueOrDefault("--source") ?? throw new ArgumentException("--source is missing"),
            values.GetValueOrDefault("--out") ?? throw new ArgumentException("--out is missing"));
    }
}
