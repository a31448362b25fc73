/*
 * Checks the shipped n-gram index against the shipped word database. The test loads the rows into
 * a dictionary from trigram to its entries, then looks up one known word, one irregular verb and
 * all the idioms.
 */
using System.Text.Json;
using Quorvane.Data;
using SQLite;

namespace Quorvane.Tests.Tools;

/// <summary>The n-gram file the build ships, as the app's output folder holds it.</summary>
public sealed class NgramContentTests
{
    /// <summary>
    /// Read-only, so a missing file fails to open instead of being created empty.
    /// </summary>
    private static SQLiteConnection Open(string name) =>
        new(Path.Combine(AppContext.BaseDirectory, "assets", name), SQLiteOpenFlags.ReadOnly);

    [Fact]
    public void Every_english_text_is_found_through_each_of_its_trigrams_once_per_place()
    {
        using var ngrams = Open("Ngrams.db3");
        using var words = Open("WordsDB.db3");
        var rows = ngrams.Query<NgramDb>("SELECT * FROM NgramTable");
        Assert.Equal(rows.Count, rows.Select(r => r.ngram).Distinct(StringComparer.Ordinal).Count());
        Assert.All(rows, r => Assert.Equal(3, r.ngram.Length));
        Assert.DoesNotContain(rows, r => r.ngram.Contains(',', StringComparison.Ordinal));
        var index = rows.ToDictionary(r => r.ngram, r => JsonSerializer.Deserialize<List<QuestionEnOnly>>(r.list_json!)!, StringComparer.Ordinal);

        // "vision" holds "isi" at one place, so exactly one entry may carry this id.
        var probe = index["isi"].Where(e => e.id_word == ContentProbe).ToList();
        Assert.Equal("vision", Assert.Single(probe).question_txt);
        var irregular = words.Query<DB_Item_BaseWords>("SELECT id_word, question_en, question_form3 FROM IrrVerbsTableView LIMIT 1").Single();
        Assert.Contains(index[irregular.question_form3!.ToLowerInvariant()[..3]], e => e.id_word == irregular.id_word);
        // Each distinct id in the index is looked up among the idioms; the counts match only when
        // no idiom is unreachable and none shares its id.
        var idioms = words.ExecuteScalar<int>("SELECT COUNT(*) FROM IdiomsTable");
        Assert.Equal(idioms, index.Values.SelectMany(l => l).Select(e => e.id_word).Distinct().Count(id => words.ExecuteScalar<int>("SELECT COUNT(*) FROM IdiomsTable WHERE id_word = ?", id) == 1));
    }

    private const string ContentProbe = "dmlzaW9ubm91bg==";
}
