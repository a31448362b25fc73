using Quorvane.Core;
using Quorvane.Data.Rows;
using Quorvane.Data.Settings;
using SQLite;

namespace Quorvane.Data.Store;

/// <summary>The user tables rebuilt as their row types declare them, in one transaction each, and the schema helpers.</summary>
public partial class DBMigrate
{
    /// <summary>
    /// Rebuilds <c>WordsTable</c> as its row type declares it. The attempt counters of the earliest
    /// layout (<c>count_attempts_test</c>, <c>count_attempts_repeat</c>) are not columns of the row type;
    /// until <see cref="RenameFlags"/> has carried them over they are copied to their new columns first,
    /// in the same transaction, so the rebuild cannot drop them.
    /// </summary>
    private static void RebuildWordsTable(SQLiteConnection conn, bool logColumns, Action<List<WordsTable>>? adjust, Action? beforeCommit)
    {
        var carry = !new DBSettingsWorker(conn).getBoolValue("AttemptsColumnMigration", false)
            && (HasColumn(conn, "WordsTable", "count_attempts_test") || HasColumn(conn, "WordsTable", "count_attempts_repeat"));
        Rebuild(conn, "WordsTable", logColumns, adjust, beforeCommit, carry ? () => CopyOldAttempts(conn) : null);
    }

    /// <summary>The attempt counters of their earlier column names copied to the week and day repeat columns, which are added when missing.</summary>
    private static void CopyOldAttempts(SQLiteConnection conn)
    {
        TryExecute(conn, "ALTER TABLE WordsTable ADD count_attempts_week_repeat INT;");
        TryExecute(conn, "ALTER TABLE WordsTable ADD count_attempts_day_repeat INT;");
        TryExecute(conn, "UPDATE WordsTable SET count_attempts_week_repeat = count_attempts_test;");
        TryExecute(conn, "UPDATE WordsTable SET count_attempts_day_repeat = count_attempts_repeat;");
    }

    /// <summary>
    /// Rebuilds <paramref name="table"/> through a temporary copy as its row type <typeparamref name="T"/>
    /// declares it: columns the old table lacks take the row type's defaults, columns the row type lacks
    /// are dropped. <paramref name="adjust"/> changes the rows before they go back;
    /// <paramref name="beforeCommit"/> runs the caller's statements in the same transaction, as
    /// <paramref name="first"/> does before the table is read. Any error rolls the whole rebuild back,
    /// so the table comes out rebuilt or as it was.
    /// </summary>
    private static void Rebuild<T>(SQLiteConnection conn, string table, bool logColumns, Action<List<T>>? adjust, Action? beforeCommit, Action? first = null)
        where T : new() =>
        InTransaction(conn, () =>
        {
            first?.Invoke();
            var names = conn.GetTableInfo(table).Select(c => c.Name).ToList();
            var columns = string.Join(", ", names.Select(Quote));
            conn.Execute("CREATE TEMPORARY TABLE " + table + "_backup(" + columns + ");");
            if (logColumns)
            {
                AppLog.Error("cInfoStr:" + string.Join(", ", names));
            }
            conn.Execute("INSERT INTO " + table + "_backup SELECT " + columns + " FROM " + table + ";");
            conn.Execute("DROP TABLE " + table + ";");
            conn.CreateTable<T>();
            var rows = conn.Query<T>("SELECT * FROM " + table + "_backup");
            adjust?.Invoke(rows);
            conn.InsertAll(rows);
            conn.Execute("DROP TABLE " + table + "_backup;");
            beforeCommit?.Invoke();
        });

    /// <summary>Runs <paramref name="work"/> in one explicit transaction: committed when it ends, rolled back on any error.</summary>
    private static void InTransaction(SQLiteConnection conn, Action work)
    {
        conn.BeginTransaction();
        try
        {
            work();
            conn.Commit();
        }
        catch (Exception e)
        {
            try
            {
                conn.Rollback();
            }
            catch (SQLiteException rollbackError)
            {
                // SQLite ends the transaction itself after some errors; the first error is the one to report.
                AppLog.Error("DBMigrate | rollback: " + rollbackError.Message);
            }
            AppLog.Error("DBMigrate | rolled back: " + e.Message);
            throw;
        }
    }

    /// <summary>
    /// Each row's word type as its <c>WordsTable</c> row has it (the first such row, as a lookup by id
    /// finds it); empty without one. An old <c>WordsTable</c> can lack its key, so the types are read in
    /// one pass rather than looked up row by row.
    /// </summary>
    private static void TypesFromWordsTable(SQLiteConnection conn, List<DB_Item_CurrentProgressWord> rows)
    {
        var types = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var word in conn.Query<WordsTable>("SELECT id_word, type FROM WordsTable"))
        {
            if (word.id_word is { } id)
            {
                types.TryAdd(id, word.type ?? "");
            }
        }
        foreach (var row in rows)
        {
            row.type = row.id_word is { } id && types.TryGetValue(id, out var type) ? type : "";
        }
    }

    private static bool HasColumn(SQLiteConnection conn, string table, string column) =>
        conn.GetTableInfo(table).Any(c => string.Equals(c.Name, column, StringComparison.OrdinalIgnoreCase));

    /// <summary>A column name as an SQL identifier.</summary>
    private static string Quote(string name) => "\"" + name.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";

    /// <summary>Runs a statement whose failure is expected on a current schema (a column that exists already).</summary>
    private static void TryExecute(SQLiteConnection conn, string sql)
    {
        ArgumentNullException.ThrowIfNull(conn);
        try
        {
            conn.Execute(sql);
        }
        catch (SQLiteException)
        {
        }
    }
}
