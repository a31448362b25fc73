using SQLite;

namespace Quorvane.Data;

/// <summary>The start-up migration of the main database. It changes nothing yet.</summary>
public class DBMigrate
{
    /// <summary>Brings the database behind <paramref name="conn"/> up to the current content and schema.</summary>
    public void migrate(SQLiteConnection conn) => ArgumentNullException.ThrowIfNull(conn);
}
