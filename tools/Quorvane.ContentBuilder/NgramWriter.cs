using System.Text.Json;
using SQLite;

namespace Quorvane.ContentBuilder;

/// <summary>
/// Fills the shipped n-gram file from the content: for every trigram of the lower-cased English
/// texts of the four word types (and the second and third forms of the irregular verbs), one row
/// with the JSON list of the entries whose text holds it, once per place it occurs. A trigram with
/// a comma is left out, as the search leaves it out.
/// </summary>
internal static class NgramWriter
{
    public const string NgramsDb = "Ngrams.db3";

    private const int N = 3;

    public static void Fill(SQLiteConnection db, ContentSet content)
    {
        db.Execute("CREATE TABLE NgramTable (ngram varchar, id_word varchar, question_txt varchar, list_json varchar, is_native integer)");
        var index = new SortedDictionary<string, List<Entry>>(StringComparer.Ordinal);
        var unreachable = new List<string>();
        foreach (var (id, text) in EnglishTexts(content))
        {
            var entry = new Entry(id, text.ToLowerInvariant());
            var added = false;
            for (var i = 0; i + N <= entry.question_txt.Length; i++)
            {
                var gram = entry.question_txt.Substring(i, N);
                if (gram.Contains(',', StringComparison.Ordinal))
                {
                    continue;
                }
                if (!index.TryGetValue(gram, out var list))
                {
                    index[gram] = list = [];
                }
                list.Add(entry);
                added = true;
            }
            if (!added)
            {
                unreachable.Add(text);
            }
        }
        if (unreachable.Count > 0)
        {
            content.Warnings.Add($"{unreachable.Count} texts have no trigram and are found by the search only through their translations: {string.Join(", ", unreachable.Take(10))}");
        }
        db.RunInTransaction(() =>
        {
            foreach (var (gram, entries) in index)
            {
                db.Execute("INSERT INTO NgramTable (ngram, list_json, is_native) VALUES (?, ?, 0)", gram, JsonSerializer.Serialize(entries));
            }
        });
    }

    private static IEnumerable<(string Id, string Text)> EnglishTexts(ContentSet content)
    {
        foreach (var (table, columns) in new[]
        {
            (content.Words, new[] { "question_en" }),
            (content.PhrasalVerbs, new[] { "verb", "preposition" }),
            (content.Idioms, new[] { "question_en" }),
            (content.IrregularVerbs, new[] { "question_form1", "question_form2", "question_form3" }),
        })
        {
            var id = Column(table, "id_word");
            var at = columns.Select(c => Column(table, c)).ToArray();
            foreach (var row in table.Rows)
            {
                var idWord = row[id] as string;
                if (string.IsNullOrEmpty(idWord))
                {
                    throw new ContentException(table.Table, "a row without an id cannot be indexed for the search");
                }
                if (table == content.PhrasalVerbs)
                {
                    yield return (idWord, $"{row[at[0]]} {row[at[1]]}");
                    continue;
                }
                foreach (var c in at)
                {
                    if (row[c] is string { Length: > 0 } text)
                    {
                        yield return (idWord, text);
                    }
                }
            }
        }
    }

    private static int Column(TableRows table, string name)
    {
        for (var i = 0; i < table.Columns.Count; i++)
        {
            if (table.Columns[i] == name)
            {
                return i;
            }
        }
        throw new InvalidOperationException($"{table.Table} has no column {name}");
    }

    /// <summary>One entry of a list, with the member names the app reads.</summary>
    private sealed record Entry(string id_word, string question_txt);
}
