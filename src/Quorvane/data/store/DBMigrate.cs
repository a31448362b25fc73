using System.Globalization;
using Quorvane.Core;
using Quorvane.Data.Content;
using Quorvane.Data.Rows;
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
public partial class DBMigrate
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

    /// <summary>
    /// Runs the whole migration on the main connection. Its passes read the content and user tables
    /// several times over: for the run the connection's page cache may hold them all, so a database
    /// larger than the usual cache (a learner with many words of their own) is not read from the file
    /// again for each pass; the cache size is set back after the run.
    /// </summary>
    public void migrate(SQLiteConnection conn)
    {
        ArgumentNullException.ThrowIfNull(conn);
        var cacheSize = conn.ExecuteScalar<long>("PRAGMA cache_size");
        conn.Execute("PRAGMA cache_size = " + MigrationCacheSize.ToString(CultureInfo.InvariantCulture));
        try
        {
            Migrate(conn);
        }
        finally
        {
            conn.Execute("PRAGMA cache_size = " + cacheSize.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The page cache of a run, in KiB when negative as SQLite takes it: pages are only taken as they are read.</summary>
    private const int MigrationCacheSize = -16384;

    private void Migrate(SQLiteConnection conn)
    {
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
        try
        {
            FixCurrentProgressAndDates(conn);
            FixWordsTable(conn);
            FixKnown(conn);
            FixDifficult(conn);
            RemoveOldWrongWords(conn);
            AddCustomQueueColumn(conn);
            RemoveMissingIds(conn);
            MendWordRows(conn);
            AddTestAttemptsColumn(conn);
            AddAllRepeatAttemptsColumn(conn);
            RenameFlags(conn);
            FixFirstDifficult(conn);
            PrefsMigration(conn);
        }
        catch
        {
            DropIdIndices(conn, quietly: true);
            throw;
        }
        DropIdIndices(conn, quietly: false);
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
        FixCurrentProgressTypes(conn);
        conn.Execute("DELETE FROM CurrentProgress WHERE " + WrongTypeOrWithoutContent);
    }

    /// <summary>
    /// <see cref="FixCurrentProgress"/> as a run does it, with the mend of the lesson rows' unset dates
    /// that <see cref="FixNegativeDates(SQLiteConnection)"/> does: the lesson rows they touch are found in one pass. The
    /// steps between the two in a run neither change nor add a lesson row, they only remove some, so
    /// the dates come out as they would later.
    /// </summary>
    private static void FixCurrentProgressAndDates(SQLiteConnection conn)
    {
        FixCurrentProgressTypes(conn);
        AmongPicked(conn, "CurrentProgress", "(" + WrongTypeOrWithoutContent + ") OR " + UnsetDates(CurrentProgressDates), [], among =>
        {
            conn.Execute("DELETE FROM CurrentProgress WHERE " + among + "(" + WrongTypeOrWithoutContent + ")");
            FixNegativeDates(conn, "CurrentProgress", CurrentProgressDates, among);
        });
    }

    /// <summary>The columns and the word types of <c>CurrentProgress</c>.</summary>
    private static void FixCurrentProgressTypes(SQLiteConnection conn)
    {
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
        // The ids of the type's content that a row typed "word" holds: looked up item by item in the
        // lesson rows, so the cost follows the content of the type, not the learner's rows.
        foreach (var (type, content) in new[] { ("irverb", "IrrVerbsTable"), ("idiom", "IdiomsTable"), ("pverb", "PhrasalVerbsTable") })
        {
            conn.Execute("UPDATE CurrentProgress SET type='" + type + "' WHERE id_word IN (SELECT t.id_word FROM " + content
                + " AS t WHERE EXISTS (SELECT 1 FROM CurrentProgress AS c WHERE c.id_word = t.id_word AND c.type = 'word'))");
        }
    }

    /// <summary>
    /// The condition of a lesson row to remove: of one of the four types, when its type's table lacks
    /// the id; any other, when no content table has it. A row a later step would find without
    /// content goes with it, so the removal of rows without content has nothing left to do in this table.
    /// </summary>
    private const string WrongTypeOrWithoutContent = "CASE type WHEN 'idiom' THEN id_word NOT IN (SELECT id_word FROM IdiomsTable) WHEN 'word' THEN id_word NOT IN (SELECT id_word FROM BaseWordsTable)"
        + " WHEN 'irverb' THEN id_word NOT IN (SELECT id_word FROM IrrVerbsTable) WHEN 'pverb' THEN id_word NOT IN (SELECT id_word FROM PhrasalVerbsTable) ELSE " + WithoutContent + " END";

    /// <summary>The condition of a user row whose id no content table holds.</summary>
    private const string WithoutContent = "id_word NOT IN (SELECT id_word FROM BaseWordsTable) AND id_word NOT IN (SELECT id_word FROM IdiomsTable) AND id_word NOT IN (SELECT id_word FROM IrrVerbsTable) AND id_word NOT IN (SELECT id_word FROM PhrasalVerbsTable)";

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
}
