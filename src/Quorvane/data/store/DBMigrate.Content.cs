using System.Globalization;
using Quorvane.Core;
using Quorvane.Data.Workers;
using SQLite;

namespace Quorvane.Data.Store;

/// <summary>The content replacement: the shipped copy attached, checked, copied over the content tables and detached.</summary>
public partial class DBMigrate
{
    /// <summary>
    /// Replaces the five content tables with those of the working copy, writes the user's own words
    /// back and makes the views again, all in one transaction: any failure rolls it back, so the old
    /// content and the user's words stay. The copy is detached on every path.
    /// </summary>
    private void ReplaceContent(SQLiteConnection conn)
    {
        // The path is bound, never written into the statement.
        conn.Execute("ATTACH DATABASE ? AS " + BuildBase, DatabaseBuildPath);
        try
        {
            CheckBuildBase(conn);
            var contentWords = new DB_AllWordsWorker(conn, WordType.word);
            InTransaction(conn, () =>
            {
                var userWords = contentWords.getAllUserAddedWords();
                foreach (var table in ContentTables)
                {
                    conn.Execute("DROP TABLE IF EXISTS main." + table);
                }
                foreach (var table in ContentTables)
                {
                    conn.Execute("CREATE TABLE main." + table + " AS SELECT * FROM " + BuildBase + "." + table);
                }
                contentWords.AddWords(userWords);
                FixViews(conn);
                var written = conn.ExecuteScalar<int>("SELECT COUNT(*) FROM main.BaseWordsTable WHERE part_of_speach ='user_added'");
                if (written != userWords.Count)
                {
                    throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"DBMigrate | {userWords.Count} words of the user were read but {written} written back"));
                }
            });
        }
        catch (Exception e)
        {
            AppLog.Error("DBMigrate | the content was not replaced, the old content is kept: " + e.Message);
            throw;
        }
        finally
        {
            Detach(conn);
        }
    }

    /// <summary>
    /// The working copy must be a database with the five content tables, and the four word tables
    /// must have ids and rows: the clean-up after the replacement deletes every user row whose id
    /// they lack.
    /// </summary>
    private static void CheckBuildBase(SQLiteConnection conn)
    {
        var tables = conn.QueryScalars<string>("SELECT name FROM " + BuildBase + ".sqlite_master WHERE type = 'table'");
        foreach (var table in ContentTables)
        {
            if (!tables.Contains(table, StringComparer.OrdinalIgnoreCase))
            {
                throw new InvalidDataException("DBMigrate | the shipped content has no table " + table);
            }
        }
        foreach (var table in WordTables)
        {
            if (!conn.QueryScalars<string>("SELECT name FROM pragma_table_info(?, ?)", table, BuildBase).Contains("id_word", StringComparer.OrdinalIgnoreCase))
            {
                throw new InvalidDataException("DBMigrate | the shipped content has no ids in " + table);
            }
            if (conn.ExecuteScalar<int>("SELECT COUNT(*) FROM (SELECT 1 FROM " + BuildBase + "." + table + " LIMIT 1)") == 0)
            {
                throw new InvalidDataException("DBMigrate | the shipped content has no rows in " + table);
            }
        }
    }

    private static void Detach(SQLiteConnection conn)
    {
        try
        {
            conn.Execute("DETACH DATABASE '" + BuildBase + "'");
        }
        catch (SQLiteException e)
        {
            AppLog.Error("DBMigrate | DETACH " + BuildBase + ": " + e.Message);
            throw;
        }
    }
}
