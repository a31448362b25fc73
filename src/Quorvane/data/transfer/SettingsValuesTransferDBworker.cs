using Quorvane.Data.Settings;
using Quorvane.Data.Workers;
using SQLite;

namespace Quorvane.Data.Transfer;

/// <summary>Copies <c>SettingsValues</c> from the database attached as <c>other</c>, by column position.</summary>
public class SettingsValuesTransferDBworker : DBBaseWorker
{
    public SettingsValuesTransferDBworker(SQLiteConnection conn)
        : base(conn)
    {
    }

    public void UpdataData()
    {
        conn.Execute("DELETE FROM SettingsValues");
        conn.Execute("INSERT INTO main.SettingsValues SELECT * FROM other.SettingsValues;");
    }

    /// <summary>Every row of the connection's own <c>SettingsValues</c>.</summary>
    public List<SettingsValue> GetAll() => conn.Query<SettingsValue>("SELECT * FROM SettingsValues");
}
