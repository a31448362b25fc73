/*
 * Runs the n-gram store against real SQLite files in two temporary folders, one for the shipped
 * assets and one for the app's data. A test writes the asset file with Ship, unless its absence is
 * the point, and then reaches the store through NgramController.Instance under the host opened in
 * the constructor. Load starts the loading, steps the host's frames and returns the progress lines
 * with their frame numbers, while the entries arrive in the dictionary the caller passed in.
 */
using Quorvane.Data;
using SQLite;

namespace Quorvane.Tests.Data;

/// <summary>The n-gram file, its copy from the shipped assets and its frame-stepped loading.</summary>
public sealed class NgramStoreTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("quorvane-ngrams-");
    private readonly DirectoryInfo assets = Directory.CreateTempSubdirectory("quorvane-ngram-assets-");
    private readonly HeadlessHost host;

    public NgramStoreTests()
    {
        // The first path is where the copy ends up, the second where the shipped file is looked
        // for.
        host = new HeadlessHost(new AppPaths(dir.FullName, assets.FullName));
        // The loading progress is a debug line.
        host.World.Log.DebugEnabled = true;
    }

    public void Dispose()
    {
        // The host goes before the folders, because a file still open in them would block their
        // deletion on Windows.
        host.Dispose();
        dir.Delete(recursive: true);
        assets.Delete(recursive: true);
    }

    /// <summary>A shipped file holding <paramref name="rows"/> n-grams, each with one entry.</summary>
    private void Ship(int rows, Action<SQLiteConnection>? more = null)
    {
        // The connection closes when Ship returns, so the file is complete before the controller
        // copies it.
        using var db = new SQLiteConnection(Path.Combine(assets.FullName, NgramController.FileName));
        db.Execute("CREATE TABLE NgramTable (ngram varchar, id_word varchar, question_txt varchar, list_json varchar, is_native integer)");
        // Row 42 becomes n-gram "g042" with "id42" and "text42"; the padding keeps ordinal key
        // order equal to row order up to 999.
        var ngrams = Enumerable.Range(0, rows).ToDictionary(
            i => "g" + i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture),
            i => new List<QuestionOneLangOnly> { new QuestionEnOnly { id_word = "id" + i, question_txt = "text" + i } });
        new DBNgramWorker(db).SaveNgramsJson(ngrams, false);
        // Extra rows follow the generated ones, so a repeated n-gram inserted here is the later of
        // the two.
        more?.Invoke(db);
    }

    private List<(string Line, long Frame)> Load(Dictionary<string, List<QuestionOneLangOnly>> into)
    {
        var lines = new List<(string, long)>();
        // Subscribed before the loading starts, so that a line written during the call itself is
        // caught with its frame.
        host.World.Log.LineWritten += (line, _) => lines.Add((line, host.World.Clock.FrameCount));
        NgramController.Instance.LoadNgrams(into);
        // Ten frames leave room for the three batches of 250 rows; a much larger table would need
        // more steps to finish.
        host.Step(10);
        return lines.Where(l => l.Item1.StartsWith("Index loading:", StringComparison.Ordinal)).ToList();
    }

    [Fact]
    public void Loading_250_rows_logs_every_hundredth_row_one_frame_apart()
    {
        Ship(250);
        var index = new Dictionary<string, List<QuestionOneLangOnly>>();

        var lines = Load(index);

        Assert.Equal(["Index loading:0", "Index loading:100", "Index loading:200"], lines.Select(l => l.Line));
        // Three lines paired with their successors give two differences, each of exactly one
        // frame.
        Assert.Equal([1L, 1L], lines.Zip(lines.Skip(1), (a, b) => b.Frame - a.Frame));
        Assert.Equal(250, index.Count);
        var entry = Assert.IsType<QuestionEnOnly>(Assert.Single(index["g042"]));
        Assert.Equal(("id42", "text42"), (entry.id_word, entry.question_txt));
        Assert.True(File.Exists(Path.Combine(dir.FullName, NgramController.FileName)));
    }

    [Fact]
    public void An_empty_table_loads_nothing_and_logs_nothing()
    {
        Ship(0);
        var index = new Dictionary<string, List<QuestionOneLangOnly>>();

        // The line for row 0 is written only when there is a row 0.
        Assert.Empty(Load(index));
        Assert.Empty(index);
    }

    [Fact]
    public void A_native_list_reads_as_native_entries_and_a_repeated_or_unreadable_row_is_skipped()
    {
        Ship(2, db =>
        {
            // The list is empty, so if this row replaced the first "g000", the check for its
            // single entry would fail.
            db.Execute("INSERT INTO NgramTable (ngram, list_json, is_native) VALUES ('g000', '[]', 0)");
            // The JSON breaks off, yet the row after it must still load.
            db.Execute("INSERT INTO NgramTable (ngram, list_json, is_native) VALUES ('bad', '[{', 0)");
            db.Execute("INSERT INTO NgramTable (ngram, list_json, is_native) VALUES ('при', '[{\"id_word\":\"x\",\"question_txt\":\"привет\"}]', 1)");
        });
        var index = new Dictionary<string, List<QuestionOneLangOnly>>();

        Load(index);

        Assert.Equal(["g000", "g001", "при"], index.Keys.Order(StringComparer.Ordinal));
        Assert.Single(index["g000"]);
        Assert.Equal("привет", Assert.IsType<QuestionNativeOnly>(Assert.Single(index["при"])).question_txt);
        Assert.Contains(host.World.Log.RecentLines, l => l.Contains("'bad' has an unreadable list", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_shipped_file_the_stored_index_is_empty_and_the_failure_logged()
    {
        var index = new Dictionary<string, List<QuestionOneLangOnly>>();

        Assert.Empty(Load(index));

        Assert.Empty(index);
        Assert.Contains(host.World.Log.RecentLines, l => l.StartsWith("NgramController | the n-gram file cannot be opened", StringComparison.Ordinal));
        // SQLite creates a missing file on opening by default, so this also shows that no empty
        // database is left behind.
        Assert.False(File.Exists(Path.Combine(dir.FullName, NgramController.FileName)));
    }

    [Fact]
    public void The_row_per_entry_form_stores_one_row_per_entry()
    {
        Ship(0);
        var worker = NgramController.Instance.dBNgramWorker;

        // Both entries share one n-gram, so the list of n-grams has one item and the table two
        // rows.
        NgramController.Instance.SaveNgrams(new Dictionary<string, List<QuestionOneLangOnly>>
        {
            ["abc"] = [new QuestionEnOnly { id_word = "1", question_txt = "abcd" }, new QuestionEnOnly { id_word = "2", question_txt = "zabc" }],
        });

        Assert.Equal(["abc"], worker.getNgramList().Select(n => n.ngram));
        Assert.Equal(2, worker.GetNgramDbs().Count);
    }
}
