namespace Quorvane.Tests.Data;

/// <summary>
/// The record the declared settings keys are checked against: setting-keys.tsv beside this file
/// (copied next to the tests), one row per stored key with its type, its default and its plain
/// accessors.
/// </summary>
internal static class SettingKeysBaseline
{
    public const string FileName = "setting-keys.tsv";

    private static readonly string[] Header = ["name", "type", "default", "accessors", "also read with"];

    /// <summary>A stored key ("{}" in its name marks a part worked out per call) as the record shows it.</summary>
    public sealed record Key(string Name, string Type, string Default, IReadOnlyList<string> Accessors);

    public static IReadOnlyList<Key> Keys { get; } = Read(Path.Combine(AppContext.BaseDirectory, "data", FileName));

    /// <summary>Accessor (property, getter or setter) and the one key it reads or writes.</summary>
    public static TheoryData<string, string> Accessors
    {
        get
        {
            var rows = new TheoryData<string, string>();
            foreach (var key in Keys)
            {
                foreach (var member in key.Accessors)
                {
                    rows.Add(member, key.Name);
                }
            }
            return rows;
        }
    }

    private static List<Key> Read(string path)
    {
        var keys = new List<Key>();
        var headerSeen = false;
        foreach (var (line, number) in File.ReadLines(path).Select((l, i) => (l, i + 1)))
        {
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            var cells = line.Split('\t');
            if (!headerSeen)
            {
                headerSeen = cells.SequenceEqual(Header) ? true : throw new InvalidDataException($"{FileName}:{number}: the header must be {string.Join(" | ", Header)}");
                continue;
            }
            if (cells.Length != Header.Length)
            {
                throw new InvalidDataException($"{FileName}:{number}: {cells.Length} cells, the header has {Header.Length}");
            }
            keys.Add(new Key(cells[0], cells[1], cells[2], cells[3].Split(',', StringSplitOptions.RemoveEmptyEntries)));
        }
        return keys;
    }
}
