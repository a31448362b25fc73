using Quorvane.Data.Rows;
using Quorvane.Data.Workers;
using SQLite;

namespace Quorvane.Data.Transfer;

/// <summary>
/// Copies <c>WordsTable</c> from the database attached as <c>other</c> through its row type. The
/// target keeps its own definition, the primary key on <c>id_word</c> included, which the user-words
/// worker relies on for one row per word; source columns the row type lacks are not carried, and
/// columns the source lacks take the row type's defaults.
/// </summary>
public class WordsTableTransferDBworker : DBBaseWorker
{
    public WordsTableTransferDBworker(SQLiteConnection conn)
        : base(conn)
    {
    }

    public void UpdataData()
    {
        conn.Execute("DELETE FROM WordsTable");
        var rows = conn.Query<WordsTable>("SELECT * FROM other.WordsTable;");
        conn.InsertAll(rows);
    }
}
