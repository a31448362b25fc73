using System.Globalization;
using Quorvane.Data;
using Quorvane.Tests.Data;
using SQLite;

namespace Quorvane.Tests.Learning;

/// <summary>
/// Whole rows of the learner's tables compared column by column: a failure names the behaviour and
/// every column that differs ("week test marks: column is_tested expected 1, got 0").
/// </summary>
internal static class RowCheck
{
    /// <summary>Every mapped column of <paramref name="actual"/> equals that of <paramref name="expected"/>.</summary>
    public static void Same<T>(string behaviour, T expected, T? actual)
    {
        Assert.True(actual is not null, $"{behaviour}: the {typeof(T).Name} row is not stored");
        var differences = Differences(expected, actual);
        Assert.True(differences.Count == 0, $"{behaviour}: {string.Join("; ", differences)}");
    }

    /// <summary>The columns in which two rows differ, as "column C expected X, got Y".</summary>
    public static List<string> Differences<T>(T expected, T actual) =>
        [.. new TableMapping(typeof(T)).Columns
            .Select(c => (c.Name, Expected: c.GetValue(expected), Actual: c.GetValue(actual)))
            .Where(c => !Equals(c.Expected, c.Actual))
            .Select(c => $"column {c.Name} expected {Show(c.Expected)}, got {Show(c.Actual)}")];

    /// <summary>Every table of the database as text, with the rows of <paramref name="ids"/> left out of the two word tables.</summary>
    public static Dictionary<string, List<string>> AllBut(SQLiteConnection conn, params string[] ids)
    {
        var dump = DatabaseDump.All(conn);
        foreach (var table in new[] { "WordsTable", "CurrentProgress" })
        {
            dump[table] = [.. dump[table].Where(r => !ids.Any(id => r.StartsWith("'" + id + "'|", StringComparison.Ordinal)))];
        }
        return dump;
    }

    /// <summary>Nothing outside the rows of <paramref name="ids"/> changed since <paramref name="before"/>.</summary>
    public static void OthersUnchanged(string behaviour, Dictionary<string, List<string>> before, SQLiteConnection conn, params string[] ids)
    {
        var difference = DatabaseDump.Difference(before, AllBut(conn, ids));
        Assert.True(difference is null, $"{behaviour}: another row changed: {difference}");
    }

    /// <summary>
    /// A learned word's user row with a value other than its default in every column, each column
    /// its own (<paramref name="k"/> shifts them), so a step that writes the wrong column shows.
    /// </summary>
    public static void Vary(WordsTable row, int k, DateTime learned)
    {
        ArgumentNullException.ThrowIfNull(row);
        var day = LearnWorld.Stamp(learned);
        (row.rating, row.scores, row.count_attempts) = (3 + k, 100, 2 + k);
        (row.count_attempts_day_repeat, row.count_attempts_week_repeat, row.count_attempts_month_repeat, row.count_attempts_all_repeat) = (4 + k, 5 + k, 6 + k, 7 + k);
        (row.mistakes, row.hints_used, row.time_on_char, row.time_pause) = (8 + k, 9 + k, 310 + k, 420 + k);
        (row.difficult, row.old_difficult, row.first_difficult) = (1.5f + k, 2.25f + k, 2.75f + k);
        (row.is_complex, row.is_known, row.in_queue, row.is_favor, row.category, row.is_basic_word) = (true, false, 11 + k, true, "travel", true);
        (row.date_added, row.date_learned) = (day - (2 * 86400), day);
        (row.date_of_repeat, row.date_of_test, row.date_of_month_repeat) = (day + 86400, day + (5 * 86400), day + (20 * 86400));
        (row.coeff_digestion, row.is_skipped, row.is_learned, row.is_repeated) = (12 + k, true, true, true);
        (row.is_month_repeated, row.is_tested, row.custom_queue) = (true, true, true);
    }

    /// <summary>A learned word's progress row with every flag set, its scores of 1 to 5 and its dates apart.</summary>
    public static void Vary(DB_Item_CurrentProgressWord row, int k, DateTime learned)
    {
        ArgumentNullException.ThrowIfNull(row);
        var day = LearnWorld.Stamp(learned);
        (row.exercise_1_done, row.exercise_2_done, row.exercise_3_done, row.exercise_4_done, row.exercise_5_done, row.exercise_6_done) = (true, true, true, true, true, true);
        (row.is_learned_flag, row.is_repeated_flag, row.is_finalized_flag, row.is_repeated_month_flag) = (true, true, true, true);
        (row.exercise_2_onRepeat, row.exercise_3_onRepeat, row.exercise_4_onRepeat, row.exercise_5_onRepeat, row.exercise_6_onRepeat) = (true, true, true, true, true);
        (row.exercise_2_scores_achieved, row.exercise_3_scores_achieved, row.exercise_4_scores_achieved, row.exercise_5_scores_achieved, row.exercise_6_scores_achieved) = (1 + k, 2 + k, 3 + k, 4 + k, 5 + k);
        (row.date_added, row.date_learned, row.date_repeat) = (day - (2 * 86400), day, day + 86400);
        (row.date_finalize, row.date_month_finalize) = (day + (6 * 86400), day + (21 * 86400));
    }

    /// <summary>The expected row with the typing times a letter window measured: the pause before the first letter and the time per letter, which follow the frames.</summary>
    public static WordsTable Timed(WordsTable expected, WordsTable stored)
    {
        ArgumentNullException.ThrowIfNull(expected);
        ArgumentNullException.ThrowIfNull(stored);
        (expected.time_pause, expected.time_on_char) = (stored.time_pause, stored.time_on_char);
        return expected;
    }

    /// <summary>A copy of a row, to change into the row expected.</summary>
    public static T Copy<T>(T row)
        where T : new()
    {
        var copy = new T();
        foreach (var column in new TableMapping(typeof(T)).Columns)
        {
            column.SetValue(copy, column.GetValue(row));
        }
        return copy;
    }

    private static string Show(object? value) => value switch
    {
        null => "null",
        bool b => b ? "1" : "0",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
