using System.Globalization;
using System.Text;
using System.Text.Json;
using Quorvane.Online;

namespace Quorvane.ContentBuilder;

/// <summary>
/// Writes the shipped copy of the remote configuration, "config.txt", from the sheets under
/// "spreadsheets/": one folder per book (its name the book's id), one TSV per sheet (its name the
/// sheet's). Each row becomes a JSON object with the columns as members, in the header's order, so
/// the first column names the row. Integers and decimals become numbers, "true" and "false" flags,
/// anything else text; an empty cell is left out. Books and sheets go in name order.
/// </summary>
internal static class ConfigWriter
{
    public const string SourceFolder = "spreadsheets";

    public const string OutFile = "config.txt";

    /// <summary>Writes the file; returns how many sheets it holds (none when there is no sheet folder).</summary>
    public static int Write(string sourceFolder, string outFolder)
    {
        var text = new StringBuilder();
        var sheets = 0;
        var root = Path.Combine(sourceFolder, SourceFolder);
        var books = Directory.Exists(root) ? Directory.GetDirectories(root).Order(StringComparer.Ordinal) : Enumerable.Empty<string>();
        foreach (var book in books)
        {
            var names = new List<string>();
            var data = new List<string>();
            foreach (var file in Directory.GetFiles(book, "*.tsv").Order(StringComparer.Ordinal))
            {
                names.Add(Path.GetFileNameWithoutExtension(file));
                data.Add(SheetJson(TsvTable.Read(file, null)));
            }
            SheetBookText.Append(text, Path.GetFileName(book), names, data);
            sheets += names.Count;
        }
        File.WriteAllText(Path.Combine(outFolder, OutFile), text.ToString(), new UTF8Encoding(false));
        return sheets;
    }

    /// <summary>The sheet as a JSON array of row objects.</summary>
    internal static string SheetJson(TsvTable table)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartArray();
            foreach (var row in table.Rows)
            {
                json.WriteStartObject();
                for (var c = 0; c < table.Columns.Count; c++)
                {
                    var name = table.Columns[c];
                    var cell = row[name];
                    if (c == 0 && cell.Length == 0)
                    {
                        throw new ContentException(row.Where, $"the row has no name in \"{name}\"");
                    }
                    if (cell.Length == 0)
                    {
                        continue;
                    }
                    if (long.TryParse(cell, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole))
                    {
                        json.WriteNumber(name, whole);
                    }
                    else if (decimal.TryParse(cell, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var part))
                    {
                        json.WriteNumber(name, part);
                    }
                    else if (cell is "true" or "false")
                    {
                        json.WriteBoolean(name, cell == "true");
                    }
                    else
                    {
                        json.WriteString(name, cell);
                    }
                }
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
