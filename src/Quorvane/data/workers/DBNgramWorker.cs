using System.Text.Json;
using Quorvane.Data.Rows;
using SQLite;

namespace Quorvane.Data.Workers;

/// <summary>Reads and writes the n-gram table of the n-gram file, in its row-per-entry and its list form.</summary>
public class DBNgramWorker
{
    public readonly SQLiteConnection conn;

    public DBNgramWorker(SQLiteConnection conn)
    {
        ArgumentNullException.ThrowIfNull(conn);
        this.conn = conn;
    }

    /// <summary>One row per entry of every n-gram.</summary>
    public void SaveNgrams(IReadOnlyDictionary<string, List<QuestionOneLangOnly>> ngrams)
    {
        ArgumentNullException.ThrowIfNull(ngrams);
        foreach (var (ngram, entries) in ngrams)
        {
            foreach (var entry in entries)
            {
                conn.Execute("INSERT INTO NgramTable ( ngram, id_word, question_txt) VALUES (?,?,?)", ngram, entry.id_word, entry.question_txt);
            }
        }
    }

    /// <summary>One row per n-gram, its entries as a JSON array of objects with "id_word" and "question_txt".</summary>
    public void SaveNgramsJson(IReadOnlyDictionary<string, List<QuestionOneLangOnly>> ngrams, bool isNative)
    {
        ArgumentNullException.ThrowIfNull(ngrams);
        foreach (var (ngram, entries) in ngrams)
        {
            conn.Execute("INSERT INTO NgramTable (ngram, list_json, is_native) VALUES (?,?,?)", ngram, ToJson(entries), isNative);
        }
    }

    public List<QuestionNgramDB> getNgramList() => conn.Query<QuestionNgramDB>("SELECT DISTINCT ngram FROM NgramTable");

    public List<NgramDb> GetNgramDbs() => conn.Query<NgramDb>("SELECT * FROM NgramTable");

    internal static string ToJson(IEnumerable<QuestionOneLangOnly> entries) =>
        JsonSerializer.Serialize(entries.Select(e => new QuestionOneLangOnly { id_word = e.id_word, question_txt = e.question_txt }));
}
