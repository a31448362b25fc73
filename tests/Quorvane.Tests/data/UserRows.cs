using System.Globalization;
using SQLite;

namespace Quorvane.Tests.Data;

/// <summary>
/// Rows of made-up user data: every column holds a value other than its default in most rows, and
/// the values differ from column to column, so a step that resets, swaps or drops a column shows.
/// </summary>
internal static class UserRows
{
    /// <summary>A row type's columns, but <paramref name="leftOut"/>, with the SQL types the object mapper gives them.</summary>
    public static List<UserColumn> Columns(TableMapping mapping, params string[] leftOut) =>
        [.. mapping.Columns.Where(c => !leftOut.Contains(c.Name, StringComparer.Ordinal)).Select(c =>
        {
            var type = Nullable.GetUnderlyingType(c.ColumnType) ?? c.ColumnType;
            return new UserColumn(c.Name, SqlType(type), type == typeof(bool));
        })];

    /// <summary>
    /// Inserts <paramref name="rows"/> rows into <paramref name="table"/>; <paramref name="fixedValue"/>
    /// gives the values the caller fixes (ids, types, keys), null for a made-up one. With
    /// <paramref name="someDatesUnset"/> a few dates lie before 2000, as a broken clock left them.
    /// </summary>
    public static void Insert(SQLiteConnection conn, string table, IReadOnlyList<UserColumn> columns, int rows, Func<string, int, object?> fixedValue, bool someDatesUnset)
    {
        ArgumentNullException.ThrowIfNull(conn);
        ArgumentNullException.ThrowIfNull(columns);
        ArgumentNullException.ThrowIfNull(fixedValue);
        var insert = $"INSERT INTO {table} ({string.Join(", ", columns.Select(c => $"\"{c.Name}\""))}) VALUES ({string.Join(", ", columns.Select(_ => "?"))})";
        for (var i = 0; i < rows; i++)
        {
            conn.Execute(insert, [.. columns.Select((c, n) => fixedValue(c.Name, i) ?? Value(c, n, i, someDatesUnset))]);
        }
    }

    private static string SqlType(Type type) =>
        type == typeof(string) ? "varchar"
        : type == typeof(float) || type == typeof(double) ? "float"
        : type == typeof(DateTime) ? "bigint"
        : "integer";

    /// <summary>A value other than the default for most rows, different from column to column.</summary>
    private static object Value(UserColumn column, int n, int i, bool someDatesUnset)
    {
        var k = (i * (n + 3)) + n;
        return column.SqlType switch
        {
            _ when column.IsBool => k % 2,
            "varchar" => string.Create(CultureInfo.InvariantCulture, $"{column.Name} {i}"),
            "float" when column.Name.StartsWith("date", StringComparison.Ordinal) => someDatesUnset && k % 13 == 0 ? 5d : 1_700_006_400d + (k % 400 * 86_400d),
            "float" => 1 + (k % 17 / 2d),
            "bigint" => new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Local).AddMinutes(k * 97).Ticks,
            _ => 1 + (k % 97),
        };
    }
}

/// <summary>A column of a user table: its name, its SQL type and whether it holds a bool (0 or 1).</summary>
internal sealed record UserColumn(string Name, string SqlType, bool IsBool);
