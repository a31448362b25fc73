using System.Globalization;
using System.Text;
using Quorvane.Data;
using SQLite;

namespace Quorvane.Tests.Data;

/// <summary>
/// An install of the earliest layout: <c>WordsTable</c> without a key, without the columns added since
/// and with the attempt counters under their first names, <c>CurrentProgress</c> without word types
/// and exercise scores, <c>Calendar</c> without the complex-word counts, none of the one-off fixes
/// done. Every column holds values other than its default, and the learner has words of their own.
/// </summary>
internal static class LegacyLayout
{
    /// <summary>The attempt counters of the earliest <c>WordsTable</c>, under the names later versions replaced.</summary>
    public static readonly string[] OldAttemptColumns = ["count_attempts_test", "count_attempts_repeat"];

    /// <summary>The columns each user table gained after its earliest layout.</summary>
    private static readonly Dictionary<string, string[]> Later = new(StringComparer.Ordinal)
    {
        ["WordsTable"] =
        [
            "count_attempts_day_repeat", "count_attempts_week_repeat", "count_attempts_month_repeat", "count_attempts_all_repeat",
            "old_difficult", "first_difficult", "is_complex", "is_known", "date_of_month_repeat", "is_month_repeated", "custom_queue",
        ],
        ["CurrentProgress"] =
        [
            "type", "is_repeated_month_flag", "exercise_2_scores_achieved", "exercise_3_scores_achieved", "exercise_4_scores_achieved",
            "exercise_5_scores_achieved", "exercise_6_scores_achieved", "date_month_finalize",
        ],
        ["Calendar"] = ["complex_words_list_count", "complex_pverbs_list_count", "complex_idioms_list_count", "complex_irverbs_list_count"],
    };

    /// <summary>The id of a word the learner added, as the app makes it: the Base64 of its text.</summary>
    public static string OwnWordId(int i) => Convert.ToBase64String(Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"own word {i}user_added")));

    /// <summary>
    /// Turns the user tables of <paramref name="conn"/> (a copy of the shipped database) into the
    /// earliest layout, with rows for the first <paramref name="contentItems"/> content items (of all
    /// four word types), for <paramref name="ownWords"/> words the learner added, for one item the
    /// content no longer has and for one id the content once shipped wrongly, and with
    /// <paramref name="days"/> calendar days.
    /// </summary>
    public static void Build(SQLiteConnection conn, int contentItems, int ownWords, int days = 30)
    {
        ArgumentNullException.ThrowIfNull(conn);
        var items = new List<(string Id, string Type)>();
        var content = new[] { ("BaseWordsTable", "word"), ("PhrasalVerbsTable", "pverb"), ("IdiomsTable", "idiom"), ("IrrVerbsTable", "irverb") }
            .Select(t => (t.Item2, Ids: conn.QueryScalars<string>($"SELECT id_word FROM {t.Item1} ORDER BY id"))).ToList();
        for (var i = 0; items.Count < contentItems && i < content.Max(c => c.Ids.Count); i++)
        {
            foreach (var (type, ids) in content.Where(c => i < c.Ids.Count))
            {
                // Some idioms were stored as words by the earliest version.
                items.Add((ids[i], type == "idiom" && i % 5 == 0 ? "word" : type));
            }
        }
        items = items.Take(contentItems).ToList();
        conn.RunInTransaction(() =>
        {
            for (var i = 0; i < ownWords; i++)
            {
                conn.Execute(
                    "INSERT INTO BaseWordsTable (id_word, id, part_of_speach, transcription, question_en, question_ru, question_es, question_pt, sentence_en, sentence_ru, sentence_es, sentence_pt) VALUES (?, ?, 'user_added', ?, ?, ?, ?, ?, ?, ?, ?, ?)",
                    OwnWordId(i), 70000 + i, "[own]", "own word " + i, "своё слово " + i, "palabra " + i, "palavra " + i, "An {own word} " + i, "Своё {слово} " + i, "Una {palabra} " + i, "Uma {palavra} " + i);
                items.Add((OwnWordId(i), "word"));
            }
            items.Add((OwnWordId(-1), "word"));
            // A phrasal verb that an early content version shipped wrongly.
            items.Add(("a2VlcCB1cA==", "pverb"));

            Recreate(conn, "WordsTable", [.. Columns(conn.GetMapping<WordsTable>(), "WordsTable"), .. OldAttemptColumns.Select(c => new UserColumn(c, "integer", IsBool: false))], key: null, items.Count,
                (column, i) => column switch
                {
                    "id_word" => items[i].Id,
                    "type" => items[i].Type,
                    _ => null,
                });
            Recreate(conn, "CurrentProgress", Columns(conn.GetMapping<DB_Item_CurrentProgressWord>(), "CurrentProgress"), "id_word", items.Count,
                (column, i) => column == "id_word" ? items[i].Id : null);
            Recreate(conn, "Calendar", Columns(conn.GetMapping<DB_Item_Calendar>(), "Calendar"), "date", days,
                (column, d) => column == "date" ? 1_700_006_400d + (d * 86_400d) : null);
            conn.Execute("DELETE FROM SettingsValues");
            conn.Execute("INSERT INTO SettingsValues (key, intValue) VALUES ('SessionNumber', 41), ('BasicWordOrderId', 120)");
            conn.Execute("INSERT INTO SettingsValues (key, strValue) VALUES ('NativeLanguage', 'es'), ('ActiveDays', '[1,3,5]')");
            conn.Execute("INSERT INTO SettingsValues (key, floatValue) VALUES ('AvgMistakes_word', 1.75)");
        });
    }

    /// <summary>The row type's columns without the later ones, with their SQL types.</summary>
    private static List<UserColumn> Columns(TableMapping mapping, string table) => UserRows.Columns(mapping, Later[table]);

    /// <summary>Drops <paramref name="table"/> and creates it with <paramref name="columns"/>, filled with <paramref name="rows"/> rows.</summary>
    private static void Recreate(SQLiteConnection conn, string table, List<UserColumn> columns, string? key, int rows, Func<string, int, object?> fixedValue)
    {
        conn.Execute($"DROP TABLE {table}");
        conn.Execute($"CREATE TABLE {table} ({string.Join(", ", columns.Select(c => $"\"{c.Name}\" {c.SqlType}{(c.Name == key ? " primary key not null" : "")}"))})");
        UserRows.Insert(conn, table, columns, rows, fixedValue, someDatesUnset: true);
    }
}
