using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Quorvane.Testing;

/// <summary>
/// Reads the source files of one project folder and finds each reference from a file to a namespace of
/// a later layer: every <c>using</c> line (global or not) and every fully qualified name under the
/// project's root namespace. A file's layer is that of its <c>namespace</c> line. Shared by the engine's
/// and the app's layer tests.
/// </summary>
internal static partial class SourceLayers
{
    /// <summary>One upward reference: the file (relative to the folder read, with '/'), its line, and the two layers.</summary>
    public sealed record Reference(string File, int Line, string From, string To)
    {
        public override string ToString() => $"{File}:{Line}: {From} uses {To}";
    }

    /// <summary>One source file: its path relative to the folder read (with '/') and its lines.</summary>
    public sealed record Source(string File, string[] Lines);

    /// <summary>The repository's root: the first folder above the test output that holds Quorvane.slnx.</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quorvane.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("The repository root (Quorvane.slnx) is not above the test output.");
    }

    /// <summary>The .cs files under <paramref name="folder"/>, without build output (bin/, obj/).</summary>
    public static IReadOnlyList<Source> Read(string folder) =>
        [.. Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("bin/", StringComparison.Ordinal) && !f.StartsWith("obj/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(f => new Source(f, File.ReadAllLines(Path.Combine(folder, f))))];

    /// <summary>
    /// The references of <paramref name="sources"/> that go to a later layer of <paramref name="order"/>.
    /// <paramref name="layerOf"/> names the layer of a namespace, or null for one outside the check
    /// (another project's); a file or reference of a namespace it does not know fails the check.
    /// </summary>
    public static IReadOnlyList<Reference> Upward(IEnumerable<Source> sources, string[] order, Func<string, string?> layerOf)
    {
        int Rank(string layer, string what)
        {
            var i = Array.IndexOf(order, layer);
            Assert.True(i >= 0, $"{what}: the layer {layer} is not in the order {string.Join(" < ", order)}");
            return i;
        }

        var found = new List<Reference>();
        foreach (var source in sources)
        {
            var declared = source.Lines.Select(l => NamespaceLine().Match(l)).FirstOrDefault(m => m.Success)?.Groups[1].Value ?? "";
            var from = layerOf(declared);
            if (from is null)
            {
                continue;
            }
            var own = Rank(from, source.File);
            for (var i = 0; i < source.Lines.Length; i++)
            {
                foreach (var name in Referenced(source.Lines[i]))
                {
                    if (layerOf(name) is { } to && Rank(to, $"{source.File}:{i + 1}") > own)
                    {
                        found.Add(new Reference(source.File, i + 1, from, to));
                    }
                }
            }
        }
        return found;
    }

    /// <summary>The namespaces a line names: the one of a using line, else each fully qualified Quorvane name outside string literals.</summary>
    private static IEnumerable<string> Referenced(string line)
    {
        var usingLine = UsingLine().Match(line);
        if (usingLine.Success)
        {
            return [usingLine.Groups[1].Value];
        }
        if (NamespaceLine().IsMatch(line))
        {
            return [];
        }
        var code = StringLiteral().Replace(line, "\"\"");
        return QualifiedName().Matches(code).Select(m => m.Groups[1].Value);
    }

    /// <summary>The namespaces a project file imports into every file (its <c>Using</c> items), which no using line shows.</summary>
    public static IEnumerable<string> ProjectUsings(string project) =>
        XDocument.Load(project).Descendants("Using").Select(u => (string?)u.Attribute("Include") ?? "");

    /// <summary>The lines of <paramref name="sources"/> that switch on a word type (<c>case WordType.</c> or a <c>WordType.x =&gt;</c> arm).</summary>
    public static IEnumerable<(string File, int Line)> WordTypeSwitches(IEnumerable<Source> sources) =>
        sources.SelectMany(s => s.Lines.Select((l, i) => (s.File, Line: i + 1, Text: l)))
            .Where(x => WordTypeSwitch().IsMatch(StringLiteral().Replace(x.Text, "\"\"")))
            .Select(x => (x.File, x.Line));

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)\s*[;{]?")]
    private static partial Regex NamespaceLine();

    // "using X;", "global using X;", "using static X.Y;" and "using A = X.Y;" all make the file depend on X.
    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?(?:global::)?(Quorvane(?:\.\w+)*)\s*;")]
    private static partial Regex UsingLine();

    [GeneratedRegex(@"(?<![\w.])(?:global::)?(Quorvane(?:\.[A-Z]\w*)+)")]
    private static partial Regex QualifiedName();

    [GeneratedRegex(@"@?""(?:[^""\\]|\\.)*""")]
    private static partial Regex StringLiteral();

    [GeneratedRegex(@"\bcase\s+(?:[\w.]+\.)?WordType\.|\bWordType\.\w+\s*=>")]
    private static partial Regex WordTypeSwitch();
}
