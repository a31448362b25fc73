namespace Quorvane.ContentBuilder;

/// <summary>One data row of a TSV source, with its line number for error messages.</summary>
internal sealed class TsvRow(TsvTable table, int line, string[] cells)
{
    public TsvTable Table { get; } = table;

    public int Line { get; } = line;

    public string this[string column] => cells[Table.IndexOf(column)];

    public string Where => $"{Table.FileName}:{Line}";
}

/// <summary>
/// A UTF-8 TSV file: a header row of column names, then rows of tab-separated cells; lines starting
/// with '#' and empty lines are skipped.
/// </summary>
internal sealed class TsvTable
{
    private readonly Dictionary<string, int> columns = new(StringComparer.Ordinal);

    private TsvTable(string fileName) => FileName = fileName;

    public string FileName { get; }

    public List<TsvRow> Rows { get; } = [];

    /// <summary>The header's column names, in order.</summary>
    public IReadOnlyList<string> Columns { get; private set; } = [];

    public int IndexOf(string column) =>
        columns.TryGetValue(column, out var i) ? i : throw new ContentException($"{FileName}:1", $"no column \"{column}\"");

    /// <param name="path">The TSV file.</param>
    /// <param name="expectedColumns">The header the file must start with, column by column, or null for any header; every data row has as many cells.</param>
    /// <param name="keepTrailingSpaces">Cells keep the spaces they end in (interface texts that a number follows); they still lose leading ones.</param>
    public static TsvTable Read(string path, IReadOnlyList<string>? expectedColumns, bool keepTrailingSpaces = false)
    {
        var name = Path.GetFileName(path);
        var table = new TsvTable(name);
        var lines = File.ReadAllLines(path);
        var headerSeen = false;
        var width = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            var text = lines[i].TrimEnd('\r');
            if (text.Length == 0 || text.StartsWith('#'))
            {
                continue;
            }
            var cells = text.Split('\t');
            var where = $"{name}:{i + 1}";
            if (!headerSeen)
            {
                headerSeen = true;
                expectedColumns ??= cells;
                width = expectedColumns.Count;
                table.Columns = cells;
                if (!cells.SequenceEqual(expectedColumns))
                {
                    throw new ContentException(where, $"the header must be: {string.Join(" | ", expectedColumns)}");
                }
                for (var c = 0; c < cells.Length; c++)
                {
                    table.columns[cells[c]] = c;
                }
                continue;
            }
            if (cells.Length != width)
            {
                throw new ContentException(where, $"{cells.Length} cells, the header has {width}");
            }
            table.Rows.Add(new TsvRow(table, i + 1, [.. cells.Select(c => keepTrailingSpaces ? c.TrimStart() : c.Trim())]));
        }
        if (!headerSeen)
        {
            throw new ContentException($"{name}:1", "the file has no header row");
        }
        return table;
    }
}

/// <summary>A problem in a content source, with the file and line it is on.</summary>
internal sealed class ContentException(string where, string message) : Exception($"{where}: {message}")
{
    public string Where { get; } = where;
}
