using System.Globalization;
using Quorvane.Core;
using Quorvane.Data.Content;
using Quorvane.Data.Rows;
using Quorvane.Data.Settings;
using Quorvane.Data.Workers;
using SQLite;

namespace Quorvane.Data.Store;

/// <summary>
/// Brings the main database up to the current content and schema. It has no version number and runs
/// at every start (and after a downloaded progress copy): the content tables are replaced from the
/// shipped copy while the words the user added are kept, the views are made again, the user tables
/// get the columns of their row types, rows of content that no longer exists are removed and a few
/// one-off fixes run once, each guarded by its settings flag. A second run changes no user data.
/// </summary>
/// <remarks>
/// Nothing here may cost the learner's progress. The content is replaced in one transaction that
/// also writes the user's own words back, so a shipped copy that is missing, unreadable or lacks a
/// table leaves the old content and those words as they were; a table rebuild commits whole or rolls
/// back; the shipped copy is attached under a bound path and detached, and its working file deleted,
/// on every path. An error ends the run and reaches the caller.
/// </remarks>
public class DBMigrate
{
    public const string CopyName = "WordsDB_copy.db3";

    /// <summary>The schema name the working copy is attached under.</summary>
    private const string BuildBase = "BuildBase";

    /// <summary>Table dates below this (2000-01-01 00:00) are left-overs of a broken clock and mean "not set".</summary>
    private const double FirstValidDate = 946684800;

    private static readonly string[] ContentTables = ["BaseWordsTable", "DifficultPercentages", "PhrasalVerbsTable", "IdiomsTable", "IrrVerbsTable"];

    /// <summary>The content tables that must hold rows: a copy without them would make every user row look orphaned.</summary>
    private static readonly string[] WordTables = ["BaseWordsTable", "PhrasalVerbsTable", "IdiomsTable", "IrrVerbsTable"];

    private static readonly (string Name, string Sql)[] Views =
    [
        (nameof(ContentViews.MyView), ContentViews.MyView),
        (nameof(ContentViews.PhrasalVerbsView), ContentViews.PhrasalVerbsView),
        (nameof(ContentViews.PhrasalView), ContentViews.PhrasalView),
        (nameof(ContentViews.IdiomsView), ContentViews.IdiomsView),
        (nameof(ContentViews.IrrVerbsTableView), ContentViews.IrrVerbsTableView),
        (nameof(ContentViews.IrrVerbsView), ContentViews.IrrVerbsView),
    ];

    private static readonly string[] WordsTableDates = ["date_added", "date_learned", "date_of_repeat", "date_of_test", "date_of_month_repeat"];

    private static readonly string[] CurrentProgressDates = ["date_added", "date_learned", "date_repeat", "date_finalize", "date_month_finalize"];

    private readonly AppPaths paths;
    private readonly PreferenceStore prefs;
    private readonly Func<WordsTable, float>? calculateDifficult;

    /// <summary>A run over the running world's folders and preference store.</summary>
    public DBMigrate()
        : this(RunningWorld.Require().Paths, RunningWorld.Require().Prefs, RowHooks.Current.CalculateDifficult)
    {
    }

    /// <summary>A run over the given folders and preference store; <paramref name="calculateDifficult"/> rates a word when an old table is upgraded.</summary>
    internal DBMigrate(AppPaths paths, PreferenceStore prefs, Func<WordsTable, float>? calculateDifficult)
    {
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(prefs);
        this.paths = paths;
        this.prefs = prefs;
        this.calculateDifficult = calculateDifficult;
    }

    /// <summary>The working copy of the shipped database in the persistent data folder.</summary>
    public string DatabaseBuildPath => paths.Data(CopyName);

    private string ShippedPath => paths.Asset(DBController.DatabaseName);

    /// <summary>Runs the whole migration on the main connection.</summary>
    public void migrate(SQLiteConnection conn)
    {
        ArgumentNullException.ThrowIfNull(conn);
        CopyForImport();
        AppLog.Write("DBMigrate | Start migration...");
        try
        {
            ReplaceContent(conn);
        }
        finally
        {
            DeleteCopy();
        }
        FixCurrentProgress(conn);
        FixWordsTable(conn);
        FixKnown(conn);
        FixDifficult(conn);
        RemoveOldWrongWords(conn);
        AddCustomQueueColumn(conn);
        RemoveMissingIds(conn);
        RemoveWordIfNotExists(conn);
        FixNegativeDates(conn);
        ReturnHalfTakenWords(conn);
        AddTestAttemptsColumn(conn);
        AddAllRepeatAttemptsColumn(conn);
        RenameFlags(conn);
        FixFirstDifficult(conn);
        PrefsMigration(conn);
        AppLog.Write("DBMigrate | Migration finished");
    }

    /// <summary>Makes the working copy: the shipped database, read whole, written beside the live one.</summary>
    public void CopyForImport()
    {
        AppLog.Write("Path to question database 1 = " + DatabaseBuildPath);
        AppLog.Write("Path to question database 1s = " + ShippedPath);
        DeleteCopy();
        try
        {
            ShippedFiles.CopyAtomically(ShippedPath, DatabaseBuildPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            AppLog.Error("DBMigrate | the shipped content could not be read: " + e.Message);
            throw;
        }
    }

    public void DeleteCopy() => ShippedFiles.DeleteDatabase(DatabaseBuildPath);

    /// <summary>Drops the six views and creates them again over the current content tables.</summary>
    public void FixViews(SQLiteConnection conn)
    {
        ArgumentNullException.ThrowIfNull(conn);
        foreach (var (name, _) in Views)
        {
            conn.Execute("DROP VIEW IF EXISTS main." + name);
        }
        foreach (var (_, sql) in Views)
        {
            conn.Execute(sql);
        }
    }

    /// <summary>Brings <c>CurrentProgress</c> to its row type's columns, corrects the word types of its rows and removes rows of content that does not exist.</summary>
    public void FixCurrentProgress(SQLiteConnection conn)
    {
        ArgumentNullException.ThrowIfNull(conn);
        const string table = "CurrentProgress";
        if (!HasColumn(conn, table, "exercise_2_scores_achieved"))
        {
            Rebuild<DB_Item_CurrentProgressWord>(conn, table, logColumns: false, rows => TypesFromWordsTable(conn, rows), () =>
            {
                for (var n = 2; n <= 6; n++)
                {
                    conn.Execute(string.Create(CultureInfo.InvariantCulture, $"UPDATE CurrentProgress SET exercise_{n}_scores_achieved = 0"));
                }
                conn.Execute("UPDATE CurrentProgress SET exercise_2_scores_achieved = 10 WHERE exercise_2_done");
                conn.Execute("UPDATE CurrentProgress SET exercise_3_scores_achieved = 15 WHERE exercise_3_done");
                conn.Execute("UPDATE CurrentProgress SET exercise_4_scores_achieved = 20 WHERE exercise_4_done");
                conn.Execute("UPDATE CurrentProgress SET exercise_5_scores_achieved = 20 WHERE exercise_5_done");
                conn.Execute("UPDATE CurrentProgress SET exercise_6_scores_achieved = 100 WHERE exercise_6_done");
            });
        }
        if (!HasColumn(conn, table, "is_repeated_month_flag"))
        {
            Rebuild<DB_Item_CurrentProgressWord>(conn, table, logColumns: false, rows => TypesFromWordsTable(conn, rows), null);
        }
        if (!HasColumn(conn, table, "type") || !HasColumn(conn, table, "date_month_finalize"))
        {
            Rebuild<DB_Item_CurrentProgressWord>(conn, table, logColumns: false, rows => TypesFromWordsTable(conn, rows), null);
        }
        conn.Execute("UPDATE CurrentProgress SET type='irverb' WHERE id_word IN (SELECT id_word FROM IrrVerbsTable where id_word IN (SELECT id_word FROM CurrentProgress WHERE type = 'word'))");
        conn.Execute("UPDATE CurrentProgress SET type='idiom' WHERE id_word IN (SELECT id_word FROM IdiomsTable where id_word IN (SELECT id_word FROM CurrentProgress WHERE type = 'word'))");
        conn.Execute("UPDATE CurrentProgress SET type='pverb' WHERE id_word IN (SELECT id_word FROM PhrasalVerbsTable where id_word IN (SELECT id_word FROM CurrentProgress WHERE type = 'word'))");
        conn.Execute("Delete FROM CurrentProgress WHERE ((CurrentProgress.type = 'idiom' AND CurrentProgress.id_word NOT IN(SELECT id_word FROM IdiomsTable)) OR (CurrentProgress.type = 'word' AND CurrentProgress.id_word NOT in (SELECT id_word FROM BaseWordsTable)) OR (CurrentProgress.type = 'irverb' AND CurrentProgress.id_word NOT IN (SELECT id_word FROM IrrVerbsTable)) OR (CurrentProgress.type = 'pverb' AND CurrentProgress.id_word NOT in (SELECT id_word FROM PhrasalVerbsTable)))");
    }

    /// <summary>
    /// Brings <c>WordsTable</c> and <c>Calendar</c> to their row types' columns where one of the later
    /// columns is missing. Every rebuild of <c>WordsTable</c> here takes each word's difficulty as its
    /// first difficulty in the rebuild's own transaction: remembered anywhere else, that second half
    /// would be lost to a start cut short between the two.
    /// </summary>
    public void FixWordsTable(SQLiteConnection conn)
    {
        ArgumentNullException.ThrowIfNull(conn);
        void FirstDifficultFromCurrent() => conn.Execute("update WordsTable set first_difficult = difficult;");
        if (!HasColumn(conn, "WordsTable", "is_complex"))
        {
            RebuildWordsTable(conn, logColumns: true, rows => rows.ForEach(r => r.is_complex = false), FirstDifficultFromCurrent);
        }
        if (!HasColumn(conn, "WordsTable", "is_month_repeated") || !HasColumn(conn, "WordsTable", "date_of_month_repeat"))
        {
            RebuildWordsTable(conn, logColumns: true, null, FirstDifficultFromCurrent);
        }
        if (!HasColumn(conn, "Calendar", "complex_words_list_count"))
        {
            Rebuild<DB_Item_Calendar>(conn, "Calendar", logColumns: false, rows => rows.ForEach(r =>
            {
                r.complex_words_list_count = 0;
                r.complex_pverbs_list_count = 0;
                r.complex_idioms_list_count = 0;
                r.complex_irverbs_list_count = 0;
            }), null);
        }
        if (!HasColumn(conn, "WordsTable", "first_difficult"))
        {
            RebuildWordsTable(conn, logColumns: true, null, FirstDifficultFromCurrent);
        }
    }

    public void FixKnown(SQLiteConnection conn)
    {
        ArgumentNullException.ThrowIfNull(conn);
        if (!HasColumn(conn, "WordsTable", "is_known"))
        {
            RebuildWordsTable(conn, logColumns: false, null, null);
        }
    }

    /// <summary>
    /// When <c>WordsTable</c> has no <c>old_difficult</c>: rebuilds it, keeps each stored difficulty as
    /// the old one and rates every word anew, all in the rebuild's transaction. Without a difficulty
    /// rating in place the step waits: the table stays as it is, so a later start with one still sees
    /// the column missing and rates the words.
    /// </summary>
    public void FixDifficult(SQLiteConnection conn)
    {
        ArgumentNullException.ThrowIfNull(conn);
        if (HasColumn(conn, "WordsTable", "old_difficult"))
        {
            return;
        }
        if (calculateDifficult is null)
        {
            // The rating belongs to the learning engine.
            AppLog.Error("DBMigrate | FixDifficult | no difficulty rating in place; the words are rated at a later start");
            return;
        }
        RebuildWordsTable(conn, logColumns: false, null, () =>
        {
            conn.Execute("update WordsTable set old_difficult = difficult;");
            var words = new DBDynamicWordsWorker(conn);
            foreach (var id in words.GetAllIds().ToList())
            {
                if (words.getWordById(id.id_word) is not { } row)
                {
                    continue;
                }
                var d = calculateDifficult(row);
                row.difficult = d;
                row.first_difficult = d;
                conn.Update(row);
            }
        });
    }

    /// <summary>Deletes the rows of ids that earlier content versions shipped wrongly, from the user and the content tables.</summary>
    public void RemoveOldWrongWords(SQLiteConnection conn)
    {
        ArgumentNullException.ThrowIfNull(conn);
        foreach (var table in new[] { "CurrentProgress", "WordsTable", "BaseWordsTable", "IdiomsTable", "IrrVerbsTable", "PhrasalVerbsTable" })
        {
            foreach (var ids in WrongContentIds.Lists)
            {
                conn.Execute("DELETE FROM " + table + " WHERE " + string.Join(" OR ", ids.Select(_ => "id_word == ?")), [.. ids]);
            }
        }
    }

    public void AddCustomQueueColumn(SQLiteConnection conn)
    {
        ArgumentNullException.ThrowIfNull(conn);
        const string column = "custom_queue";
        try
        {
            conn.Execute("ALTER TABLE WordsTable ADD COLUMN " + column + " BOOLEAN");
            AppLog.Debug("DBMigrate | ADDED " + column);
        }
        catch (SQLiteException)
        {
            AppLog.Debug("DBMigrate | " + column + " exists");
        }
    }

    public void RemoveMissingIds(SQLiteConnection conn)
    {
        ArgumentNullException.ThrowIfNull(conn);
        conn.Execute("DELETE FROM CurrentProgress WHERE id_word == ''");
        conn.Execute("DELETE FROM WordsTable WHERE id_word == ''");
    }

    /// <summary>Deletes the user rows of items that no content table holds (the user's own words are content again by now).</summary>
    public static void RemoveWordIfNotExists(SQLiteConnection conn)
    {
        ArgumentNullException.ThrowIfNull(conn);
        AppLog.Debug("DBMigrate | RemoveWordIfNotExists");
        foreach (var table in new[] { "CurrentProgress", "WordsTable" })
        {
            conn.Execute("DELETE FROM " + table + " WHERE id_word NOT IN (SELECT id_word FROM BaseWordsTable) AND id_word NOT IN (SELECT id_word FROM IdiomsTable) AND id_word NOT IN (SELECT id_word FROM IrrVerbsTable) AND id_word NOT IN (SELECT id_word FROM PhrasalVerbsTable)");
        }
    }

    /// <summary>Dates before 2000 mean "not set": they become 0.</summary>
    public void FixNegativeDates(SQLiteConnection conn)
    {
        ArgumentNullException.ThrowIfNull(conn);
        var limit = FirstValidDate.ToString(CultureInfo.InvariantCulture);
        foreach (var column in WordsTableDates)
        {
            conn.Execute("UPDATE WordsTable SET " + column + " = 0 WHERE " + column + " < " + limit);
        }
        foreach (var column in CurrentProgressDates)
        {
            conn.Execute("UPDATE CurrentProgress SET " + column + " = 0 WHERE " + column + " < " + limit);
        }
    }

    /// <summary>
    /// Puts back on offer the words taken into today's lesson whose lesson row is missing: an older
    /// build wrote a chosen word's row and its lesson row in two commits, and a kill between them left
    /// a word that was neither in the lesson nor offered again. Its row goes as a trimmed word's does
    /// (a favourite or queued word keeps its row, undated), and the type's order number moves back to
    /// the earliest word that went, so the word choice offers it next. Only today's unlearned, unknown
    /// and unskipped rows count: older rows without a lesson row are the learner's own doing.
    /// </summary>
    public static void ReturnHalfTakenWords(SQLiteConnection conn)
    {
        ArgumentNullException.ThrowIfNull(conn);
        var today = Utils.ConvertToUnixTimestamp(Utils.localTime().Date);
        var rows = conn.Query<WordsTable>(
            "SELECT * FROM WordsTable WHERE date_added = ? AND NOT is_skipped AND NOT is_learned AND NOT is_known AND id_word NOT IN (SELECT id_word FROM CurrentProgress)",
            today);
        if (rows.Count == 0)
        {
            return;
        }
        AppLog.Write("DBMigrate | ReturnHalfTakenWords | taken today without a lesson row, on offer again: " + string.Join(", ", rows.Select(r => r.id_word)));
        InTransaction(conn, () =>
        {
            var settings = new DBSettingsWorker(conn);
            foreach (var gone in new DBDynamicWordsWorker(conn).ReleaseFromLesson(rows).GroupBy(r => r.type))
            {
                if (WordTypeInfo.Named(gone.Key) is not { } type)
                {
                    continue;
                }
                var first = gone.Min(r => r.rating);
                if (settings.Get(type.LastOrderKey) > first)
                {
                    settings.Set(type.LastOrderKey, first);
                }
            }
        });
    }

    public void AddTestAttemptsColumn(SQLiteConnection conn) => TryExecute(conn, "ALTER TABLE WordsTable ADD COLUMN count_attempts_month_repeat INT");

    public void AddAllRepeatAttemptsColumn(SQLiteConnection conn) => TryExecute(conn, "ALTER TABLE WordsTable ADD COLUMN count_attempts_all_repeat INT");

    /// <summary>Once: carries the attempt counters of their earlier column names over to the day and week repeat columns.</summary>
    public void RenameFlags(SQLiteConnection conn)
    {
        ArgumentNullException.ThrowIfNull(conn);
        var sw = new DBSettingsWorker(conn);
        if (sw.getBoolValue("AttemptsColumnMigration", false))
        {
            AppLog.Write("AttemptsColumnMigration already executed");
            return;
        }
        AppLog.Write("Start AttemptsColumnMigration");
        CopyOldAttempts(conn);
        AppLog.Write("End AttemptsColumnMigration");
        sw.setBoolValue("AttemptsColumnMigration", true);
    }

    /// <summary>Once: learned words without a first difficulty take their current one, and each word type's average is stored.</summary>
    public void FixFirstDifficult(SQLiteConnection conn)
    {
        ArgumentNullException.ThrowIfNull(conn);
        var sw = new DBSettingsWorker(conn);
        if (sw.getBoolValue("FirstDiffMigration", false))
        {
            return;
        }
        AppLog.Write("DBMigrate | FixFirstDifficult");
        conn.Execute("UPDATE WordsTable SET first_difficult = difficult WHERE first_difficult = 0 AND is_learned = 1");
        var words = new DBDynamicWordsWorker(conn);
        foreach (var type in WordTypeInfo.All)
        {
            sw.SetAvgDifficult(words.GetAvgDifficult(type.Type), type.Type);
        }
        sw.setBoolValue("FirstDiffMigration", true);
    }

    /// <summary>Copies three first-run marks from the preference store into the settings store.</summary>
    public void PrefsMigration(SQLiteConnection conn)
    {
        ArgumentNullException.ThrowIfNull(conn);
        var sw = new DBSettingsWorker(conn);
        if (prefs.GetInt("FirstLevelChoose", 0) == 1)
        {
            AppLog.Write("PrefsMigration | sw.FirstLevelChoose = true");
            sw.setBoolValue("FirstLevelChoose", true);
        }
        if (prefs.GetInt("FirstSeemMainScreen", 0) == 1)
        {
            sw.setBoolValue("MainWindowShown", true);
        }
        if (prefs.GetInt("FirstStart", 0) == 1)
        {
            AppLog.Write("PrefsMigration | sw.FirstStartBeen = true");
            sw.setBoolValue("FirstStartBeen", true);
        }
    }

    // ---- the content replacement ----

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

    // ---- user-table rebuilds ----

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
