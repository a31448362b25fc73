using System.Globalization;
using Quorvane.Core;
using Quorvane.Data.Store;
using SQLite;

namespace Quorvane.Data.Settings;

/// <summary>
/// The typed key-value store of the user's settings and most persistent app state, in the table
/// "SettingsValues": one row per key, the value in the one column of its type, the others NULL.
/// Every typed write replaces the whole row. Storing integer 0 (except under keys containing
/// "TomorrowTarget"), float 0 or a null string deletes the key, so it reads back as the reader's
/// default. No cache: every read and write is one statement. Main thread only.
/// </summary>
public partial class DBSettingsWorker : IStoredSettings
{
    public const string CATEGORY_CHANGED = "DB_SET_CATEGORY_CHANGED";

    public const string DefaultNotifyStartTime = IStoredSettings.DefaultNotifyStartTime;
    public const string DefaultNotifyEndTime = IStoredSettings.DefaultNotifyEndTime;

    private const string RunnedSuffix = "_runned";

    public readonly SQLiteConnection conn;

    private readonly PreferenceStore? prefs;

    /// <param name="conn">The main connection, opened with date-times stored as ticks.</param>
    /// <param name="prefs">The engine's preference store; the running world's when not given.</param>
    public DBSettingsWorker(SQLiteConnection conn, PreferenceStore? prefs = null)
    {
        ArgumentNullException.ThrowIfNull(conn);
        this.conn = conn;
        this.prefs = prefs;
    }

    private PreferenceStore? Prefs => prefs ?? World.Current?.Prefs;

    // ---- declared keys (SettingKeys) ----

    /// <summary>The value of a declared key; the key's default while it is unset.</summary>
    public T Get<T>(SettingKey<T> key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Get(key, key.Default);
    }

    /// <summary>
    /// The value of a declared key, read through the typed read of its type; <paramref name="def"/>
    /// while it is unset (a date-time key always reads the zero date-time then).
    /// </summary>
    public T Get<T>(SettingKey<T> key, T def)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (typeof(T) == typeof(bool))
        {
            return (T)(object)getBoolValue(key.Name, (bool)(object)def!);
        }
        if (typeof(T) == typeof(int))
        {
            return (T)(object)getIntValue(key.Name, (int)(object)def!);
        }
        if (typeof(T) == typeof(float))
        {
            return (T)(object)getFloatValue(key.Name, (float)(object)def!);
        }
        if (typeof(T) == typeof(string))
        {
            return (T)(object)getStrValue(key.Name, (string)(object)def!);
        }
        if (typeof(T) == typeof(DateTime))
        {
            return (T)(object)getDTValue(key.Name);
        }
        throw new NotSupportedException($"A settings key holds bool, int, float, string or DateTime, not {typeof(T).Name}.");
    }

    /// <summary>Stores a declared key through the typed write of its type, with that write's rules for 0 and null.</summary>
    public void Set<T>(SettingKey<T> key, T? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (typeof(T) == typeof(bool))
        {
            setBoolValue(key.Name, (bool)(object)value!);
        }
        else if (typeof(T) == typeof(int))
        {
            setIntValue(key.Name, (int)(object)value!);
        }
        else if (typeof(T) == typeof(float))
        {
            setFloatValue(key.Name, (float)(object)value!);
        }
        else if (typeof(T) == typeof(string))
        {
            setStrValue(key.Name, (string?)(object?)value);
        }
        else if (typeof(T) == typeof(DateTime))
        {
            setDTValue(key.Name, (DateTime)(object)value!);
        }
        else
        {
            throw new NotSupportedException($"A settings key holds bool, int, float, string or DateTime, not {typeof(T).Name}.");
        }
    }

    // ---- typed reads ----

    public bool getBoolValue(string key, bool def) =>
        Read("getBoolValue", "SELECT intValue FROM SettingsValues WHERE key=?", key, def);

    public int getIntValue(string key, int def) =>
        Read("getIntValue", "SELECT intValue FROM SettingsValues WHERE key=?", key, def);

    public float getFloatValue(string key, float def) =>
        Read("getFloatValue", "SELECT floatValue FROM SettingsValues WHERE key=?", key, def);

    public string getStrValue(string key, string def) =>
        Read("getStrValue", "SELECT strValue FROM SettingsValues WHERE key=?", key, def);

    /// <summary>The stored date-time; the zero date-time when the key is unset.</summary>
    public DateTime getDTValue(string key) =>
        Read("getDTValue", "SELECT dtValue FROM SettingsValues WHERE key=?", key, default(DateTime));

    /// <summary>The enumeration member stored under the key by number; the member numbered 0 when unset.</summary>
    public T GetEnumValue<T>(string key) where T : struct, Enum =>
        Enum.Parse<T>(getIntValue(key, 0).ToString(CultureInfo.InvariantCulture));

    // ---- typed writes ----

    public void setBoolValue(string key, bool value) =>
        conn.Execute("REPLACE INTO SettingsValues (key, intValue) VALUES (?, ?)", key, value ? 1 : 0);

    public void setIntValue(string key, int value)
    {
        if (value == 0 && (key is null || !key.Contains(SettingKeys.TomorrowTarget.Prefix, StringComparison.Ordinal)))
        {
            removeKey(key);
            return;
        }
        conn.Execute("REPLACE INTO SettingsValues (key, intValue) VALUES (?, ?)", key, value);
    }

    public void setFloatValue(string key, float value)
    {
        if (value == 0f)
        {
            removeKey(key);
            return;
        }
        conn.Execute("REPLACE INTO SettingsValues (key, floatValue) VALUES (?, ?)", key, value);
    }

    public void setStrValue(string? key, string? value)
    {
        if (key is null || value is null)
        {
            removeKey(key);
            return;
        }
        conn.Execute("REPLACE INTO SettingsValues (key, strValue) VALUES (?, ?)", key, value);
    }

    public void setDTValue(string key, DateTime value) =>
        conn.Execute("REPLACE INTO SettingsValues (key, dtValue) VALUES (?, ?)", key, value.Ticks);

    /// <summary>Stores the member's number; the member numbered 0 deletes the key.</summary>
    public void SetEnumValue<T>(string key, T value) where T : struct, Enum =>
        setIntValue(key, Convert.ToInt32(value, CultureInfo.InvariantCulture));

    public void removeKey(string? key) => conn.Execute("DELETE FROM SettingsValues WHERE key=?", key);

    // ---- further operations ----

    public List<SettingsValue> GetAll() => conn.Query<SettingsValue>("SELECT * FROM SettingsValues");

    /// <summary>Sets the text of a key and keeps the row's other columns; inserts the row when missing.</summary>
    public void UpsertStrValue(string key, string? value) => conn.RunInTransaction(() =>
    {
        conn.Execute("UPDATE SettingsValues SET strValue = ? WHERE key = ?", value, key);
        conn.Execute("INSERT INTO SettingsValues(key, strValue) SELECT ?, ? WHERE(Select Changes() = 0)", key, value);
    });

    /// <summary>Sets the date-time of a key and keeps the row's other columns; inserts the row when missing.</summary>
    public void UpsertDTValue(string key, DateTime value) => conn.RunInTransaction(() =>
    {
        conn.Execute("UPDATE SettingsValues SET dtValue = ? WHERE key = ?", value.Ticks, key);
        conn.Execute("INSERT INTO SettingsValues(key, dtValue) SELECT ?, ? WHERE(Select Changes() = 0)", key, value.Ticks);
    });

    /// <summary>The date-time of the first key matching the SQL LIKE pattern; the zero date-time when none.</summary>
    public DateTime getDTValueLike(string pattern) =>
        Read("getDTValueLike", "SELECT dtValue FROM SettingsValues WHERE key LIKE ? LIMIT 1", pattern, default(DateTime));

    public void removeKeyLike(string pattern) => conn.Execute("DELETE FROM SettingsValues WHERE key LIKE ?", pattern);

    public void startTimer(string keyTimer, bool restart)
    {
        setBoolValue(keyTimer + RunnedSuffix, true);
        if (restart)
        {
            setIntValue(keyTimer, 0);
        }
    }

    public void addTimeToTimer(string keyTimer, int time)
    {
        if (!getBoolValue(keyTimer + RunnedSuffix, false))
        {
            AppLog.Write("Timer " + keyTimer + " is not runned, run timer by StartTimer() before add time");
            return;
        }
        setIntValue(keyTimer, getIntValue(keyTimer, 0) + time);
    }

    public int getTimer(string keyTimer) => getIntValue(keyTimer, 0);

    public void stopTimer(string keyTimer) => setBoolValue(keyTimer + RunnedSuffix, false);

    /// <summary>
    /// One typed read. A row whose column for this type is empty (the key was written with another
    /// type, or the value is unreadable) yields the reader's default and a log line, so an odd stored
    /// value never reaches a screen as an exception.
    /// </summary>
    private T Read<T>(string operation, string sql, string key, T def)
    {
        T value;
        try
        {
            value = conn.ExecuteScalarDefValue(sql, def, key);
        }
        catch (Exception e) when (e is InvalidCastException or ArgumentOutOfRangeException or FormatException)
        {
            AppLog.Error($"DBSettingsWorker | {operation} | key \"{key}\" holds no readable {typeof(T).Name} value ({e.Message}); using the default");
            return def;
        }
        if (value is null)
        {
            AppLog.Error($"DBSettingsWorker | {operation} | key \"{key}\" holds no {typeof(T).Name} value; using the default");
            return def;
        }
        return value;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private DateTime Today => Utils.localTime().Date;
}
