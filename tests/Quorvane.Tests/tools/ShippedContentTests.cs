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
        using var db = new SQLiteConnection(Asset("WordsDB.db3"), SQLiteOpenFlags.ReadOnly);
        Assert.InRange(db.ExecuteScalar<int>($"SELECT COUNT(*) FROM {table}"), atLeast, int.MaxValue);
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

    [GeneratedRegex("\"((?:prt)?str_[A-Za-z0-9_]+)\"")]
    private static partial Regex KeyLiteral();
}
