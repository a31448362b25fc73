using System.Globalization;
using SQLite;

namespace Quorvane.Data.Store;

/// <summary>Scalar queries and repeated statements on a connection, beside the mapper's own.</summary>
public static class SQLiteConnectionExtensions
{
    // SQLITE_TRANSIENT: SQLite copies the bound text before the call returns.
    private static readonly IntPtr Transient = new(-1);

    /// <summary>
    /// Runs <paramref name="query"/> with <paramref name="args"/> bound to its "?" in order and reads
    /// column 0 of the first row as <typeparamref name="T"/>; <paramref name="defaultVal"/> when no row
    /// comes back. A NULL cell is a row: it reads as null for a string and raises
    /// <see cref="InvalidCastException"/> for a value type.
    /// </summary>
    public static T ExecuteScalarDefValue<T>(this SQLiteConnection conn, string query, T defaultVal, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(conn);
        ArgumentNullException.ThrowIfNull(query);
        var stmt = SQLite3.Prepare2(conn.Handle, query);
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                Bind(conn, stmt, i + 1, args[i]);
            }
            var result = SQLite3.Step(stmt);
            return result switch
            {
                SQLite3.Result.Row => ReadColumn0<T>(stmt),
                SQLite3.Result.Done => defaultVal,
                _ => throw SQLiteException.New(result, SQLite3.GetErrmsg(conn.Handle)),
            };
        }
        finally
        {
            SQLite3.Finalize(stmt);
        }
    }

    /// <summary>
    /// Runs the statement <paramref name="sql"/> once for each of <paramref name="rows"/>, the row's
    /// values bound to its "?" in order. The statement is prepared once for all of them (the mapper's
    /// own calls prepare it again for every run); an error ends the runs and reaches the caller.
    /// </summary>
    public static void ExecuteEach(this SQLiteConnection conn, string sql, IEnumerable<object?[]> rows)
    {
        ArgumentNullException.ThrowIfNull(conn);
        ArgumentNullException.ThrowIfNull(sql);
        ArgumentNullException.ThrowIfNull(rows);
        var stmt = SQLite3.Prepare2(conn.Handle, sql);
        try
        {
            foreach (var row in rows)
            {
                SQLite3.Reset(stmt);
                for (var i = 0; i < row.Length; i++)
                {
                    Bind(conn, stmt, i + 1, row[i]);
                }
                var result = SQLite3.Step(stmt);
                if (result != SQLite3.Result.Done)
                {
                    throw SQLiteException.New(result, SQLite3.GetErrmsg(conn.Handle));
                }
            }
        }
        finally
        {
            SQLite3.Finalize(stmt);
        }
    }

    private static void Bind(SQLiteConnection conn, SQLitePCL.sqlite3_stmt stmt, int index, object? value)
    {
        var code = value switch
        {
            null => SQLite3.BindNull(stmt, index),
            string s => SQLite3.BindText(stmt, index, s, -1, Transient),
            bool b => SQLite3.BindInt(stmt, index, b ? 1 : 0),
            Enum e => SQLite3.BindInt64(stmt, index, Convert.ToInt64(e, CultureInfo.InvariantCulture)),
            int or short or byte or sbyte or ushort => SQLite3.BindInt(stmt, index, Convert.ToInt32(value, CultureInfo.InvariantCulture)),
            long or uint => SQLite3.BindInt64(stmt, index, Convert.ToInt64(value, CultureInfo.InvariantCulture)),
            float or double or decimal => SQLite3.BindDouble(stmt, index, Convert.ToDouble(value, CultureInfo.InvariantCulture)),
            DateTime dt when conn.StoreDateTimeAsTicks => SQLite3.BindInt64(stmt, index, dt.Ticks),
            DateTime dt => SQLite3.BindText(stmt, index, dt.ToString(conn.DateTimeStringFormat, CultureInfo.InvariantCulture), -1, Transient),
            byte[] bytes => SQLite3.BindBlob(stmt, index, bytes, bytes.Length, Transient),
            _ => throw new NotSupportedException($"ExecuteScalarDefValue | cannot bind a {value.GetType().Name}"),
        };
        if (code != (int)SQLite3.Result.OK)
        {
            throw SQLiteException.New((SQLite3.Result)code, SQLite3.GetErrmsg(conn.Handle));
        }
    }

    private static T ReadColumn0<T>(SQLitePCL.sqlite3_stmt stmt)
    {
        var type = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        if (SQLite3.ColumnType(stmt, 0) == SQLite3.ColType.Null)
        {
            if (!typeof(T).IsValueType || Nullable.GetUnderlyingType(typeof(T)) is not null)
            {
                return default!;
            }
            throw new InvalidCastException($"The value is NULL and cannot be read as {typeof(T).Name}.");
        }
        object value;
        if (type == typeof(bool))
        {
            value = SQLite3.ColumnInt(stmt, 0) == 1;
        }
        else if (type == typeof(int))
        {
            value = SQLite3.ColumnInt(stmt, 0);
        }
        else if (type == typeof(long))
        {
            value = SQLite3.ColumnInt64(stmt, 0);
        }
        else if (type == typeof(float))
        {
            value = (float)SQLite3.ColumnDouble(stmt, 0);
        }
        else if (type == typeof(double))
        {
            value = SQLite3.ColumnDouble(stmt, 0);
        }
        else if (type == typeof(string))
        {
            value = SQLite3.ColumnString(stmt, 0);
        }
        else if (type == typeof(DateTime))
        {
            // Date-times are stored as ticks; a text cell is a date-time written as text.
            value = SQLite3.ColumnType(stmt, 0) == SQLite3.ColType.Text
                ? DateTime.Parse(SQLite3.ColumnString(stmt, 0), CultureInfo.InvariantCulture)
                : new DateTime(SQLite3.ColumnInt64(stmt, 0));
        }
        else if (type.IsEnum)
        {
            value = Enum.ToObject(type, SQLite3.ColumnInt64(stmt, 0));
        }
        else
        {
            throw new NotSupportedException($"ExecuteScalarDefValue | cannot read a {type.Name}");
        }
        return (T)value;
    }
}
