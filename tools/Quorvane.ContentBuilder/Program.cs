namespace Quorvane.ContentBuilder;

/// <summary>
/// Builds the shipped databases from the content sources, and the click sound:
/// <c>Quorvane.ContentBuilder --source DIR --out DIR</c>. Exits 1 with "file:line: problem" on the
/// first bad row, so a build never ships broken content.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? source = null;
        string? output = null;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--source":
                    source = args[i + 1];
                    break;
                case "--out":
                    output = args[i + 1];
                    break;
                default:
                    break;
            }
        }
        if (source is null || output is null)
        {
            Console.Error.WriteLine("usage: Quorvane.ContentBuilder --source DIR --out DIR");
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
            Console.WriteLine($"ContentBuilder | {content.Words.Rows.Count} words, {content.PhrasalVerbs.Rows.Count} phrasal verbs, " +
                $"{content.Idioms.Rows.Count} idioms, {content.IrregularVerbs.Rows.Count} irregular verbs, {content.Strings.Rows.Count} strings -> {output}");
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
}
