/*
 * Checks the content of the databases in the output folder: table sizes, reminder templates, the
 * probe word and the interface strings. Each test opens its database read-only and compares it
 * with fixed expectations or, for the strings, with the literals found in the source tree. That
 * last test therefore needs the repository's src folder when it runs.
 */
using System.Text.RegularExpressions;
using SQLite;

namespace Quorvane.Tests.Tools;

/// <summary>Checks the databases the build ships, as the app's output folder holds them.</summary>
public sealed partial class ShippedContentTests
{
    private static string Asset(string name) => Path.Combine(AppContext.BaseDirectory, "assets", name);

    [Theory]
    [InlineData("BaseWordsTable", 1500)]
    [InlineData("PhrasalVerbsTable", 200)]
    [InlineData("IdiomsTable", 150)]
    [InlineData("IrrVerbsTable", 150)]
    public void The_course_is_complete(string table, int atLeast)
    {
        // The counts are lower limits, so content may grow without a change here.
        using var db = new SQLiteConnection(Asset("WordsDB.db3"), SQLiteOpenFlags.ReadOnly);
        Assert.InRange(db.ExecuteScalar<int>($"SELECT COUNT(*) FROM {table}"), atLeast, int.MaxValue);
    }

    [Fact]
    public void The_reminder_templates_hold_one_row_of_every_kind_the_schedule_knows_and_no_unused_id()
    {
        using var db = new SQLiteConnection(Asset("push_config.db3"), SQLiteOpenFlags.ReadOnly);
        var rows = db.Query<Quorvane.Engagement.PushesEngTable>("SELECT * FROM PushesEngTable");
        string[] kinds =
        [
            "str_pushes_new_day_begins", "str_pushes_target_not_finished", "str_pushes_target_completed", "str_pushes_advice", "str_pushes_series_remind",
            "str_pushes_failed_repeat", "str_pushes_repeat_is_active", "str_pushes_step_three_weekly_repeat", "str_pushes_word_push",
            "str_pushes_top_5_hard", "str_pushes_top_1_hard", "str_pushes_not_logged_n_days",
        ];
        // Both sides are sorted and compared as sequences, so a missing, extra or doubled kind
        // fails, while row order does not matter.
        Assert.Equal(kinds.Order(StringComparer.Ordinal), rows.Select(r => r.push_id).Order(StringComparer.Ordinal));
        Assert.DoesNotContain(rows, r => Quorvane.Engagement.NotificationScheduler.SkippedIds.Contains(r.id));
    }

    [Fact]
    public void The_probe_word_that_the_database_start_up_reads_back_is_shipped()
    {
        using var db = new SQLiteConnection(Asset("WordsDB.db3"), SQLiteOpenFlags.ReadOnly);
        Assert.Equal("vision", db.ExecuteScalar<string>("SELECT question_en FROM BaseWordsTable WHERE id_word = ?", "dmlzaW9ubm91bg=="));
    }

    [Fact]
    public void Every_interface_string_key_the_code_uses_is_in_the_string_table()
    {
        using var db = new SQLiteConnection(Asset("Lockit.db3"), SQLiteOpenFlags.ReadOnly);
        var shipped = db.QueryScalars<string>("SELECT str_key FROM LocalizedStringTable").ToHashSet(StringComparer.Ordinal);
        // All gaps are collected before the assertion, so one failure lists every missing key with
        // a file that uses it.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(SourceLayers.RepositoryRoot(), "src"), "*.cs", SearchOption.AllDirectories))
        {
            foreach (Match m in KeyLiteral().Matches(File.ReadAllText(file)))
            {
                var key = m.Groups[1].Value;
                // A literal ending in '_' is a prefix that the code completes with a value.
                if (!key.EndsWith('_') && !shipped.Contains(key))
                {
                    missing.Add($"{key} ({Path.GetFileName(file)})");
                }
            }
        }
        Assert.Empty(missing);
    }

    /// <summary>
    /// Matches only a complete quoted literal, and group 1 is the key without its quotes. An
    /// interpolated key is passed over, because a brace is outside the allowed characters.
    /// </summary>
    [GeneratedRegex("\"((?:prt)?str_[A-Za-z0-9_]+)\"")]
    private static partial Regex KeyLiteral();
}
