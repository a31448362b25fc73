using System.Globalization;
using Quorvane.Core;
using Quorvane.Data.Content;
using Quorvane.Data.Rows;
using Quorvane.Data.Settings;
using Quorvane.Data.Workers;
using SQLite;

namespace Quorvane.Data.Store;

/// <summary>The later steps of a run: columns added, rows of wrong or missing content removed, dates and counters mended, and the one-off fixes behind their settings flags.</summary>
public partial class DBMigrate
{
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
    public static void RemoveWordIfNotExists(SQLiteConnection conn) => RemoveWordIfNotExists(conn, "", "CurrentProgress", "WordsTable");

    /// <summary>The removal over the given user tables only, among the rows <paramref name="among"/> picks (a condition and <c>AND</c>, or empty for every row).</summary>
    private static void RemoveWordIfNotExists(SQLiteConnection conn, string among, params string[] tables)
    {
        ArgumentNullException.ThrowIfNull(conn);
        AppLog.Debug("DBMigrate | RemoveWordIfNotExists");
        foreach (var table in tables)
        {
            conn.Execute("DELETE FROM " + table + " WHERE " + among + WithoutContent);
        }
    }

    /// <summary>
    /// Dates before 2000 mean "not set": they become 0. One pass over each table, writing only the
    /// rows that hold such a date other than 0 (a date already 0 stays as it is).
    /// </summary>
    public void FixNegativeDates(SQLiteConnection conn) => FixNegativeDates(conn, "");

    /// <summary>The mend of the dates, in <c>WordsTable</c> among the rows <paramref name="wordsAmong"/> picks, in <c>CurrentProgress</c> where <paramref name="lessons"/>.</summary>
    private static void FixNegativeDates(SQLiteConnection conn, string wordsAmong, bool lessons = true)
    {
        ArgumentNullException.ThrowIfNull(conn);
        FixNegativeDates(conn, "WordsTable", WordsTableDates, wordsAmong);
        if (lessons)
        {
            FixNegativeDates(conn, "CurrentProgress", CurrentProgressDates, "");
        }
    }

    private static void FixNegativeDates(SQLiteConnection conn, string table, string[] columns, string among)
    {
        var limit = FirstValidDate.ToString(CultureInfo.InvariantCulture);
        var set = string.Join(", ", columns.Select(c => c + " = CASE WHEN " + c + " < " + limit + " THEN 0 ELSE " + c + " END"));
        conn.Execute("UPDATE " + table + " SET " + set + " WHERE " + among + "(" + UnsetDates(columns) + ")");
    }

    /// <summary>The condition of a row holding one of the <paramref name="columns"/> set to a date before 2000 other than 0.</summary>
    private static string UnsetDates(string[] columns)
    {
        var limit = FirstValidDate.ToString(CultureInfo.InvariantCulture);
        // Unset dates are the common case: the test for 0 comes first, so most columns are read once.
        return string.Join(" OR ", columns.Select(c => "(" + c + " <> 0 AND " + c + " < " + limit + ")"));
    }

    /// <summary>
    /// The removal of word rows without content, the mend of unset dates and the return of half-taken
    /// words, as a run does them one after the other, with the word rows they can touch found in one
    /// pass: those without content, those holding a date before 2000 and those added today. Each step
    /// keeps its own condition and only looks among them, so each finds what a pass of its own would
    /// (the steps before it only remove rows and set such dates to 0).
    /// </summary>
    private static void MendWordRows(SQLiteConnection conn)
    {
        var today = Today();
        AmongPicked(conn, "WordsTable", "(" + WithoutContent + ") OR " + UnsetDates(WordsTableDates) + " OR date_added = ?", [today], among =>
        {
            RemoveWordIfNotExists(conn, among, "WordsTable");
            FixNegativeDates(conn, among, lessons: false);
            ReturnHalfTakenWords(conn, today, among);
        });
    }

    /// <summary>
    /// Runs <paramref name="steps"/> with the rows of <paramref name="table"/> that <paramref name="condition"/>
    /// holds for, found in one pass and kept in a temporary table while they run: each step is given
    /// the condition that picks them (ending in <c>AND</c>) to put before its own.
    /// </summary>
    private static void AmongPicked(SQLiteConnection conn, string table, string condition, object[] args, Action<string> steps)
    {
        var picked = "MigrationPicked" + table;
        conn.Execute("DROP TABLE IF EXISTS temp." + picked);
        conn.Execute("CREATE TEMP TABLE " + picked + " (r INTEGER PRIMARY KEY)");
        try
        {
            conn.Execute("INSERT INTO temp." + picked + " SELECT rowid FROM " + table + " WHERE " + condition, args);
            steps("rowid IN (SELECT r FROM temp." + picked + ") AND ");
        }
        finally
        {
            try
            {
                conn.Execute("DROP TABLE IF EXISTS temp." + picked);
            }
            catch (SQLiteException e)
            {
                AppLog.Error("DBMigrate | the picked rows of " + table + " were not dropped: " + e.Message);
            }
        }
    }

    private static double Today() => Utils.ConvertToUnixTimestamp(Utils.localTime().Date);

    /// <summary>
    /// Puts back on offer the words taken into today's lesson whose lesson row is missing: an older
    /// build wrote a chosen word's row and its lesson row in two commits, and a kill between them left
    /// a word that was neither in the lesson nor offered again. Its row goes as a trimmed word's does
    /// (a favourite or queued word keeps its row, undated), and the type's order number moves back to
    /// the earliest word that went, so the word choice offers it next. Only today's unlearned, unknown
    /// and unskipped rows count: older rows without a lesson row are the learner's own doing.
    /// </summary>
    public static void ReturnHalfTakenWords(SQLiteConnection conn) => ReturnHalfTakenWords(conn, Today(), "");

    /// <summary>The return of half-taken words of the day <paramref name="today"/>, among the word rows <paramref name="among"/> picks.</summary>
    private static void ReturnHalfTakenWords(SQLiteConnection conn, double today, string among)
    {
        ArgumentNullException.ThrowIfNull(conn);
        var rows = conn.Query<WordsTable>(
            "SELECT * FROM WordsTable WHERE " + among + "date_added = ? AND NOT is_skipped AND NOT is_learned AND NOT is_known AND id_word NOT IN (SELECT id_word FROM CurrentProgress)",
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
}
