using Quorvane.Data.Rows;
using Quorvane.Data.Workers;
using SQLite;

namespace Quorvane.Data.Transfer;

/// <summary>
/// Carries the words the learner added. They live in the content table <c>BaseWordsTable</c>, which no
/// progress copy holds, so a pack keeps them in a table of their own, and an import writes them back
/// into the content before the start-up migration looks for the content of the learner's rows.
/// </summary>
public class UserAddedWordsTransferDBworker : DBBaseWorker
{
    private const string Table = TransferTemplate.UserWordsTable;

    private static readonly string Columns = string.Join(", ", TransferTemplate.UserWordsColumns);

    public UserAddedWordsTransferDBworker(SQLiteConnection conn)
        : base(conn)
    {
    }

    /// <summary>Pack: the learner's words of the content attached as <c>other</c>, in their order.</summary>
    public void UpdataData()
    {
        conn.Execute("DELETE FROM " + Table);
        conn.Execute("INSERT INTO main." + Table + " (" + Columns + ") SELECT " + Columns + " FROM other.BaseWordsTable WHERE part_of_speach = 'user_added' ORDER BY id");
    }

    /// <summary>
    /// Import: the words of the copy attached as <c>other</c> go into the content as the learner adds a
    /// word, each with the next order number; the learner's rows keep their ids. A word the content
    /// holds already is not added again. A copy without the table (packed by an earlier version) adds
    /// nothing.
    /// </summary>
    public void AddToContent()
    {
        if (conn.ExecuteScalar<int>("SELECT COUNT(*) FROM other.sqlite_master WHERE type = 'table' AND name = ? COLLATE NOCASE", Table) == 0)
        {
            return;
        }
        var words = conn.Query<Question>(
            "SELECT id_word AS questionId, part_of_speach, transcription, question_en, question_ru, question_es, question_pt, sentence_en, sentence_ru, sentence_es, sentence_pt FROM other."
            + Table + " WHERE part_of_speach = 'user_added' ORDER BY id");
        var known = conn.QueryScalars<string>("SELECT id_word FROM main.BaseWordsTable").ToHashSet(StringComparer.Ordinal);
        new DB_AllWordsWorker(conn, WordType.word).AddWords([.. words.Where(w => w.questionId is { } id && known.Add(id))]);
    }
}
