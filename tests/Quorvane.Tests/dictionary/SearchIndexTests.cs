/*
 * Exercises the search index at three levels: the text an entry is indexed under, the hits a query
 * returns, and a build started as a coroutine. The search tests open the dictionary first, which
 * waits until the index is built, and then add entries with nonsense texts that they can query
 * alone. The failure test works on the data layer without the screens and steps the host until
 * each coroutine is done.
 */
using Quorvane.Data;
using Quorvane.Screens.Dictionary;
using Quorvane.Tests.Data;

namespace Quorvane.Tests.Dictionary;

/// <summary>The search index: what it indexes, how it ranks and resolves hits, and a build that fails.</summary>
public sealed class SearchIndexTests
{
    /// <summary>
    /// Leading words are stripped in turn, so "to a fault" loses both "to" and "a", while the "to"
    /// inside "go to bed" stays. The native-language entry keeps its text whole.
    /// </summary>
    [Theory]
    [InlineData("a cat", "cat")]
    [InlineData("at home", "home")]
    [InlineData("to a fault", "fault")]
    [InlineData("go to bed", "go to bed")]
    public void English_entries_are_indexed_without_a_leading_to_at_or_a(string text, string indexed)
    {
        Assert.Equal(indexed, new QuestionEnOnly { question_txt = text }.question());
        Assert.Equal(text, new QuestionNativeOnly { question_txt = text }.question());
        Assert.True(new QuestionEnOnly().isEn());
        Assert.False(new QuestionNativeOnly().isEn());
    }

    [Fact]
    public void A_hit_in_no_table_is_dropped_and_equal_scores_keep_the_order_of_the_index()
    {
        using var w = new SearchWorld();
        w.OpenDictionary();
        var index = w.Index;

        // An entry whose id no content table holds: no row stands for it (no stray word either).
        index.createIndexFor(new QuestionEnOnly { id_word = "bm93aGVyZQ==", question_txt = "qqxvv" });
        Assert.Empty(index.SearchVariants("qqxvv"));
        Assert.Contains(w.App.Log, l => l.EndsWith("dropped: bm93aGVyZQ==", StringComparison.Ordinal));

        // Twenty words indexed under one text all score the same: the first five added are the result.
        var ids = w.Db.conn.QueryScalars<string>("SELECT id_word FROM BaseWordsTable ORDER BY id DESC LIMIT 20");
        foreach (var id in ids)
        {
            index.createIndexFor(new QuestionEnOnly { id_word = id, question_txt = "zzwqq" });
        }
        Assert.Equal(ids.Take(5), index.SearchVariants("zzwqq").Select(r => r.id_word));
    }

    [Fact]
    public void Trigram_lists_are_logged_only_as_debug_lines()
    {
        using var w = new SearchWorld();
        w.OpenDictionary();

        // The same query runs with debug off and then on, so the lines found afterwards are due to
        // the switch alone. "cat" has three letters and is therefore a single trigram.
        w.Index.SearchVariants("cat");
        Assert.DoesNotContain(w.App.Log, l => l.StartsWith("Search: ", StringComparison.Ordinal));

        w.App.World.Log.DebugEnabled = true;
        w.Index.SearchVariants("cat");
        Assert.Contains(w.App.Log, l => l == "Search: checking ngramm cat");
        Assert.Contains(w.App.Log, l => l.StartsWith("Search: ngramm founded > ngramm = [{\"id_word\":", StringComparison.Ordinal));
    }

    [Fact]
    public void A_build_whose_content_cannot_be_read_is_logged_installs_nothing_and_can_run_again()
    {
        using var folders = new AppFolders();
        using var data = new DataWorld(folders);
        var start = data.StartInit();
        Assert.True(data.Host.StepUntil(() => start.IsDone, 600));
        // Renaming the table once start-up has finished makes the read of idioms fail inside the
        // index build and not earlier.
        data.Controller.conn.Execute("ALTER TABLE IdiomsTable RENAME TO IdiomsAway");
        var index = SearchWordsController.Instance;

        var build = data.Controller.StartCoroutine(index.Init());
        Assert.True(data.Host.StepUntil(() => build.IsDone, 100));

        Assert.Contains(data.Log, l => l.Contains("the search index could not be gathered, nothing installed", StringComparison.Ordinal));
        Assert.Empty(index.ngrams);
        // Besides the empty index, the creating flag has to be down again after the failure:
        // SearchWorld, for one, takes an index as ready only when it has entries and this flag is
        // off.
        Assert.False(index.creating);

        data.Controller.conn.Execute("ALTER TABLE IdiomsAway RENAME TO IdiomsTable");
        build = data.Controller.StartCoroutine(index.Init());
        // A full build gets up to 20000 steps, against 100 for the one that stops at the
        // unreadable table.
        Assert.True(data.Host.StepUntil(() => build.IsDone, 20000));
        Assert.NotEmpty(index.ngrams);
    }
}
