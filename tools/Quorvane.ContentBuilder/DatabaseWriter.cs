/*
 * Turns the loaded content into a set of SQLite files in the output folder, one build callback per
 * file. The words database gets the content tables, two empty tables, the optional learner's
 * tables and the views; the transfer database is made from the same learner's SQL, cut down to a
 * fixed list of tables. Tables that come from content rows take their column types from the column
 * names, since the rows' source carries no types. Every file goes through the same helper, which
 * opens the connection, runs the callback and puts the result in place.
 */
using Quorvane.Data.Content;
using Quorvane.Data.Transfer;
using SQLite;

namespace Quorvane.ContentBuilder;

/// <summary>Writes the shipped databases. Each file is built under a temporary name and renamed when complete.</summary>
internal static class DatabaseWriter
{
    public const string WordsDb = "WordsDB.db3";
    public const string LockitDb = "Lockit.db3";
    public const string StatisticsDb = "Statistics.db3";
    public const string TransferDb = "TransferDB.db3";
    public const string PushesDb = "push_config.db3";

    /// <summary>The learner's tables that a progress copy carries; the transfer template holds them, empty, and the table of the learner's own words.</summary>
    private static readonly string[] TransferTables = ["Calendar", "CurrentProgress", "SettingsValues", "WordsTable"];

    /// <summary>Optional schema of the learner's tables, kept next to the sources so it ships empty in the database.</summary>
    public const string UserTablesFile = "user_tables.sql";

    /// <summary>
    /// Matched by exact case: "Percentage" becomes an integer column, while "percentage" would fall
    /// through to varchar. A new numeric content column has to be added here, or it is created as
    /// text.
    /// </summary>
    private static readonly HashSet<string> IntegerColumns = new(StringComparer.Ordinal)
        { "id", "class_number", "top", "hide", "Percentage", "start_interval", "repeats", "to_repeat_minutes", "time_minutes" };

    /// <summary>
    /// The files are replaced one after another, not as a set: an exception in a later one leaves
    /// the earlier ones already renewed.
    /// </summary>
    public static void WriteAll(ContentSet content, string sourceFolder, string outFolder)
    {
        Directory.CreateDirectory(outFolder);
        var userTables = Path.Combine(sourceFolder, UserTablesFile);
        Write(Path.Combine(outFolder, WordsDb), db =>
        {
            foreach (var table in new[] { content.Words, content.PhrasalVerbs, content.Idioms, content.IrregularVerbs, content.Percentages })
            {
                // The key makes a repeated id_word fail the insert, and so the build. A table that
                // starts with another column gets no key, and repeats are accepted.
                CreateAndFill(db, table, primaryKey: table.Columns[0] == "id_word" ? "id_word" : null);
            }
            db.Execute(QuestionTableSql);
            db.Execute(DialogTableSql);
            if (File.Exists(userTables))
            {
                // The text is cut at every semicolon, so the SQL file must not hold one inside a
                // literal, a comment or a trigger body.
                foreach (var statement in File.ReadAllText(userTables).Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
                {
                    db.Execute(statement);
                }
            }
            foreach (var (_, sql) in ContentViews.All)
            {
                db.Execute(sql);
            }
        });
        Write(Path.Combine(outFolder, NgramWriter.NgramsDb), db => NgramWriter.Fill(db, content));
        // Without the SQL file no transfer database is written, and one already in the folder
        // stays as it is.
        if (File.Exists(userTables))
        {
            Write(Path.Combine(outFolder, TransferDb), db =>
            {
                foreach (var statement in File.ReadAllText(userTables).Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
                {
                    db.Execute(statement);
                }
                // The names are read into a list before the loop starts, so dropping tables does
                // not disturb a running query.
                foreach (var table in db.QueryScalars<string>("SELECT name FROM sqlite_master WHERE type = 'table'"))
                {
                    if (!TransferTables.Contains(table, StringComparer.Ordinal))
                    {
                        db.Execute($"DROP TABLE \"{table}\"");
                    }
                }
                db.Execute(TransferTemplate.CreateUserWordsTable);
                db.Execute($"PRAGMA user_version = {TransferTemplate.Version}");
            });
        }
        Write(Path.Combine(outFolder, LockitDb), db => CreateAndFill(db, content.Strings, primaryKey: "str_key"));
        Write(Path.Combine(outFolder, PushesDb), db => CreateAndFill(db, content.Pushes, primaryKey: null));
        Write(Path.Combine(outFolder, StatisticsDb), db =>
        {
            db.Execute("CREATE TABLE CountTable (tag varchar, count integer)");
            db.RunInTransaction(() =>
            {
                // Ordinal order keeps the row order the same on every machine, whatever its
                // culture.
                foreach (var (tag, count) in content.TagCounts.OrderBy(p => p.Key, StringComparer.Ordinal))
                {
                    db.Execute("INSERT INTO CountTable (tag, count) VALUES (?, ?)", tag, count);
                }
            });
        });
    }

    /// <summary>The older question table; it keeps whatever the first install brought, so it ships with its columns only.</summary>
    private const string QuestionTableSql =
        "CREATE TABLE QuestionEngTable (id integer primary key autoincrement not null, questionId varchar(32), level_number integer, chapter integer, " +
        "transcription varchar(64), part_of_speach varchar(64), category varchar(128), question_en varchar(64), sentence_en varchar(256), " +
        "question_ru varchar(64), question_es varchar(64), question_pt varchar(64), question_de varchar(64), question_fr varchar(64), " +
        "sentence_ru varchar(256), sentence_es varchar(256), sentence_pt varchar(256), sentence_de varchar(256), sentence_fr varchar(256))";

    /// <summary>The dialogue table, with the columns of the app's dialogue row; it ships empty and keeps what the first install brought.</summary>
    private const string DialogTableSql =
        "CREATE TABLE DialogsTable (number integer, id varchar, step integer, avatar varchar, color varchar, role varchar, " +
        "di_en varchar, di_ru varchar, di_es varchar, di_pt varchar, var_ru varchar, var_es varchar, var_en varchar, var_pt varchar)";

    private static void CreateAndFill(SQLiteConnection db, TableRows table, string? primaryKey)
    {
        // For a key of "id_word", the columns id_word, top and AverageDifficult give "id_word
        // varchar primary key not null", "top integer" and "AverageDifficult float". The key test
        // comes first, so a key column is varchar even if its name is in the integer set.
        var columns = table.Columns.Select(c => c == primaryKey
            ? $"{c} varchar primary key not null"
            : $"{c} {(IntegerColumns.Contains(c) ? "integer" : c == "AverageDifficult" ? "float" : "varchar")}");
        db.Execute($"CREATE TABLE {table.Table} ({string.Join(", ", columns)})");
        // Two columns give "VALUES (?, ?)"; cells are bound by position, so each row must follow
        // the order of the table's columns.
        var insert = $"INSERT INTO {table.Table} ({string.Join(", ", table.Columns)}) VALUES ({string.Join(", ", table.Columns.Select(_ => "?"))})";
        // One transaction for all rows spares SQLite a commit to disk per insert.
        db.RunInTransaction(() =>
        {
            foreach (var row in table.Rows)
            {
                db.Execute(insert, row);
            }
        });
    }

    private static void Write(string path, Action<SQLiteConnection> build)
    {
        var temp = path + ".building";
        // Clears what a failed run left behind, as CREATE TABLE would fail on tables that already
        // exist; a missing file is no error.
        File.Delete(temp);
        using (var db = new SQLiteConnection(temp, SQLiteOpenFlags.ReadWrite | SQLiteOpenFlags.Create, storeDateTimeAsTicks: true))
        {
            build(db);
        }
        // Runs only after the connection is closed, since Windows refuses to move an open file. If
        // the callback throws, this is skipped and the previous database stays in place.
        File.Move(temp, path, overwrite: true);
    }
}
