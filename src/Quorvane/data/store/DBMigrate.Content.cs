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
    /// back (kept aside in a temporary table as the rows the copy takes, in one statement each way), indexes the word tables'
    /// ids for the steps after it and makes the views again, all in one transaction: any failure rolls it back, so the old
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
                var userWords = contentWords.KeepUserAddedWords(BuildBase + ".BaseWordsTable");
                foreach (var table in ContentTables)
                {
                    conn.Execute("DROP TABLE IF EXISTS main." + table);
                }
                foreach (var table in ContentTables)
                {
                    conn.Execute("CREATE TABLE main." + table + " AS SELECT * FROM " + BuildBase + "." + table);
                }
                // The words of the user in the shipped rows, counted before the user's own are
                // written back: the rows written are counted by the write itself.
                var shippedUserWords = conn.ExecuteScalar<int>("SELECT COUNT(*) FROM main.BaseWordsTable WHERE part_of_speach ='user_added'");
                var written = shippedUserWords + contentWords.AddKeptUserAddedWords();
                // The copies have no index: the clean-up steps look ids up in them.
                foreach (var table in WordTables)
                {
                    conn.Execute("CREATE INDEX main." + IdIndex(table) + " ON " + table + " (id_word)");
                }
                FixViews(conn);
                if (written != userWords)
                {
                    throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"DBMigrate | {userWords} words of the user were read but {written} written back"));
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

    private static string IdIndex(string table) => table + "_id_word";

    /// <summary>
    /// Drops the id indices the content replacement made for the clean-up steps: the app reads the
    /// content tables as they were copied, so its queries keep their plans and their rows' order.
    /// After a failed step (<paramref name="quietly"/>) a failure here is only logged, so the step's
    /// own error reaches the caller; the next start copies the tables, without them, anew.
    /// </summary>
    private static void DropIdIndices(SQLiteConnection conn, bool quietly)
    {
        try
        {
            InTransaction(conn, () =>
            {
                foreach (var table in WordTables)
                {
                    conn.Execute("DROP INDEX IF EXISTS main." + IdIndex(table));
                }
            });
        }
        catch (Exception e) when (quietly && e is SQLiteException or InvalidOperationException)
        {
            AppLog.Error("DBMigrate | the id indices of the content were not dropped: " + e.Message);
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
