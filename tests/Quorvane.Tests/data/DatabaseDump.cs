using SQLite;

namespace Quorvane.Tests.Data;

/// <summary>A database's rows and schema as text, to compare two databases row for row.</summary>
internal static class DatabaseDump
{
    /// <summary>Every row of a table as text (values quoted with their SQL type), in a fixed order.</summary>
    public static List<string> Rows(SQLiteConnection conn, string table, string schema = "main")
    {
        var columns = conn.QueryScalars<string>("SELECT name FROM pragma_table_info(?, ?)", table, schema);
        if (columns.Count == 0)
        {
            return [];
        }
        var select = string.Join(" || '|' || ", columns.Select(c => $"quote(\"{c}\")"));
        return conn.QueryScalars<string>($"SELECT {select} FROM {schema}.\"{table}\" ORDER BY 1");
    }

    /// <summary>Every table of the main database with its rows, and under "" the definitions of its tables, views and indices.</summary>
    public static Dictionary<string, List<string>> All(SQLiteConnection conn)
    {
        var dump = new Dictionary<string, List<string>>(StringComparer.Ordinal)
        {
            [""] = conn.QueryScalars<string>("SELECT type || ' ' || name || ': ' || COALESCE(sql, '') FROM main.sqlite_master ORDER BY type, name"),
        };
        foreach (var table in conn.QueryScalars<string>("SELECT name FROM main.sqlite_master WHERE type = 'table' ORDER BY name"))
        {
            dump[table] = Rows(conn, table);
        }
        return dump;
    }

    /// <summary>The first difference between two dumps, or null when they are equal.</summary>
    public static string? Difference(Dictionary<string, List<string>> expected, Dictionary<string, List<string>> actual)
    {
        foreach (var name in expected.Keys.Union(actual.Keys).Order(StringComparer.Ordinal))
        {
            var want = expected.GetValueOrDefault(name) ?? [];
            var have = actual.GetValueOrDefault(name) ?? [];
            if (want.SequenceEqual(have))
            {
                continue;
            }
            var missing = want.Except(have).FirstOrDefault();
            var extra = have.Except(want).FirstOrDefault();
            return $"{(name.Length == 0 ? "schema" : name)}: {want.Count} rows expected, {have.Count} found; expected {missing ?? "-"}; found {extra ?? "-"}";
        }
        return null;
    }
}
