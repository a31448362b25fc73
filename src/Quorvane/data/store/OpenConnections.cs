using Quorvane.Core;
using SQLite;

namespace Quorvane.Data.Store;

/// <summary>
/// The connections scene components open and keep for the whole run (the main database, the string
/// table). The start-up singleton closes the main one at quit; whatever is still open when the world
/// ends is closed with it, so no file stays open after its run.
/// </summary>
internal sealed class OpenConnections : IDisposable
{
    private readonly List<SQLiteConnection> connections = [];

    /// <summary>Closes <paramref name="conn"/> when the running world ends, at the latest; returns it.</summary>
    public static SQLiteConnection Keep(SQLiteConnection conn)
    {
        ArgumentNullException.ThrowIfNull(conn);
        RunningWorld.Service(static _ => new OpenConnections()).connections.Add(conn);
        return conn;
    }

    public void Dispose()
    {
        // Closing a connection twice does nothing, so one closed earlier is no concern.
        foreach (var conn in connections)
        {
            conn.Dispose();
        }
        connections.Clear();
    }
}
