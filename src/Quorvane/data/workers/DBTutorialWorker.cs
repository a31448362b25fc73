using SQLite;

namespace Quorvane.Data.Workers;

/// <summary>Holds the main connection for the tutorial; it has no operations of its own.</summary>
public class DBTutorialWorker
{
    public readonly SQLiteConnection conn;

    public DBTutorialWorker(SQLiteConnection conn)
    {
        ArgumentNullException.ThrowIfNull(conn);
        this.conn = conn;
    }
}
