using Quorvane.Data.Rows;
using Quorvane.Data.Workers;
using SQLite;

namespace Quorvane.Data.Transfer;

/// <summary>
/// Copies <c>CurrentProgress</c> from the database attached as <c>other</c> through its row type, so a
/// source with fewer or more columns still copies: missing columns take the row type's defaults.
/// </summary>
public class CurrentProgressTransferDBworker : DBBaseWorker
{
    public CurrentProgressTransferDBworker(SQLiteConnection conn)
        : base(conn)
    {
    }

    public void UpdataData()
    {
        conn.Execute("DELETE FROM CurrentProgress");
        var rows = conn.Query<DB_Item_CurrentProgressWord>("SELECT * FROM other.CurrentProgress;");
        // One transaction, or a save point inside the caller's.
        conn.InsertAll(rows);
    }
}
