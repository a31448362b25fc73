using SQLite;

namespace Quorvane.Data.Workers;

/// <summary>The base of the progress-copy table workers: only the connection they work on.</summary>
public class DBBaseWorker
{
    public readonly SQLiteConnection conn;

    public DBBaseWorker(SQLiteConnection conn)
    {
        ArgumentNullException.ThrowIfNull(conn);
        this.conn = conn;
    }
}
