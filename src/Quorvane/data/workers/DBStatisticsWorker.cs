using SQLite;

namespace Quorvane.Data.Workers;

/// <summary>The per-tag counts of "Statistics.db3".</summary>
public class DBStatisticsWorker
{
    public readonly SQLiteConnection conn;

    public DBStatisticsWorker(SQLiteConnection conn)
    {
        ArgumentNullException.ThrowIfNull(conn);
        this.conn = conn;
    }

    /// <summary>The count of the first row whose tag matches, ASCII letter case ignored; 0 when none does.</summary>
    public int GetCountForTag(string tag) => conn.ExecuteScalar<int>("SELECT count FROM CountTable WHERE lower(tag)==lower(?)", tag);
}
