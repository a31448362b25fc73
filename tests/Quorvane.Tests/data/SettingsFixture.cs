using Quorvane.Data;
using SQLite;

namespace Quorvane.Tests.Data;

/// <summary>A settings store on a real SQLite file in a temporary folder.</summary>
public sealed class SettingsFixture : IDisposable
{
    private readonly DirectoryInfo dir;

    public SettingsFixture()
        : this(null)
    {
    }

    internal SettingsFixture(PreferenceStore? prefs)
    {
        dir = Directory.CreateTempSubdirectory("quorvane-settings-");
        Path = System.IO.Path.Combine(dir.FullName, "WordsDB.db3");
        Conn = new SQLiteConnection(Path, storeDateTimeAsTicks: true);
        Conn.CreateTable<SettingsValue>();
        Store = new DBSettingsWorker(Conn, prefs);
    }

    public string Path { get; }

    public SQLiteConnection Conn { get; }

    public DBSettingsWorker Store { get; }

    public bool HasRow(string key) => Conn.ExecuteScalar<int>("SELECT count(*) FROM SettingsValues WHERE key=?", key) == 1;

    /// <summary>The raw cell of a row, null when the cell (or the row) is empty.</summary>
    public object? Cell(string key, string column) =>
        Conn.ExecuteScalarDefValue<string?>($"SELECT CAST({column} AS TEXT) FROM SettingsValues WHERE key=?", null, key);

    public void Dispose()
    {
        Conn.Dispose();
        dir.Delete(recursive: true);
    }
}
