using Quorvane.Data;

namespace Quorvane.Tests.Data;

/// <summary>Adding and removing a whole category off the main thread while the main thread keeps reading.</summary>
public sealed class BulkCategoryChangeTests : IDisposable
{
    private readonly ContentFixture db = new();
    private readonly HeadlessHost host;
    private readonly Behaviour runner;

    public BulkCategoryChangeTests()
    {
        host = db.Host;
        runner = new SceneObject("runner").AddComponent<BackgroundTaskRunner>();
    }

    public void Dispose() => db.Dispose();

    /// <summary>
    /// Runs the change to its callback. While the work runs the main thread keeps reading the queued
    /// rows: every read must succeed and see the state before or after one of the change's two
    /// transactions, never a part of one.
    /// </summary>
    private void RunWhileReading(DB_AllWordsWorker worker, string category, bool add)
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var callbackThread = -1;
        Task? work = null;
        var seen = new HashSet<int>();
        int Queued() => db.Conn.ExecuteScalar<int>("SELECT COUNT(*) FROM WordsTable WHERE custom_queue AND NOT is_skipped");
        var before = Queued();
        var inserts = category == "sport" ? worker.GetWordsByType("sport").Count(w => db.UserRow(w.id_word) is null) : 0;
        runner.StartCoroutine(worker.ChangeBundle(category, add, () => callbackThread = Environment.CurrentManagedThreadId, t => work = t));
        while (work is { IsCompleted: false })
        {
            seen.Add(Queued());
            worker.GetWordsByType("sport", 10, 0);
            worker.GetWordsCountByType("custom_queue", false, true);
        }
        Assert.True(host.StepUntil(() => callbackThread != -1));
        Assert.Equal(mainThread, callbackThread);
        seen.ExceptWith([before, Queued(), add ? before + inserts : before]);
        Assert.Empty(seen);
    }

    [Fact]
    public void A_bulk_add_queues_every_free_word_at_one_new_position_and_a_bulk_remove_takes_them_out()
    {
        var worker = db.Worker(WordType.word);
        // A large category, so that the main thread reads many times while the change runs.
        db.Conn.Execute("UPDATE BaseWordsTable SET category = 'sport' WHERE id BETWEEN 100 AND 1400");
        var sport = db.Conn.QueryScalars<string>("SELECT id_word FROM BaseWordsTable WHERE category = 'sport' ORDER BY id");
        var (favourite, learned, learning) = (sport[0], sport[1], sport[2]);
        db.AddUserWord(favourite, set: w => (w.is_favor, w.mistakes, w.is_complex) = (true, 4, true));
        db.AddUserWord(learned, set: w => w.is_learned = true);
        db.AddProgress(learning, 0);
        db.AddUserWord(db.IdAt(1), set: w => (w.custom_queue, w.in_queue) = (true, 6));

        RunWhileReading(worker, "sport", add: true);

        foreach (var id in sport.Skip(3).Append(favourite))
        {
            var row = db.UserRow(id)!;
            Assert.Equal((7, false, true), (row.in_queue, row.is_skipped, row.custom_queue));
        }
        var kept = db.UserRow(favourite)!;
        Assert.Equal((true, 4, true), (kept.is_favor, kept.mistakes, kept.is_complex));
        Assert.Equal(-1, db.UserRow(learned)!.in_queue);
        Assert.Null(db.UserRow(learning));
        Assert.True(db.Settings.isBundleAddedWords("sport"));
        // The free words, the favourite and the word queued before.
        Assert.Equal(sport.Count - 3 + 1 + 1, worker.GetWordsCountByType("custom_queue", false, true));

        RunWhileReading(worker, "sport", add: false);

        foreach (var id in sport.Skip(3).Append(favourite))
        {
            var row = db.UserRow(id)!;
            Assert.Equal((-1, true, false), (row.in_queue, row.is_skipped, row.custom_queue));
        }
        Assert.True(db.UserRow(favourite)!.is_favor);
        Assert.Equal("sport", db.Settings.getTagBundleAddedWords());
        Assert.False(db.Settings.getBoolValue("isBundleAdded", true));
    }

    [Fact]
    public void A_failed_change_still_calls_back_and_leaves_the_settings_alone()
    {
        var worker = db.Worker(WordType.word);

        RunWhileReading(worker, "no_such_category", add: true);

        Assert.Equal("", db.Settings.getTagBundleAddedWords());
        Assert.Contains(host.World.Log.RecentLines, l => l.Contains("ChangeBundleWordsByType | no_such_category", StringComparison.Ordinal));
    }
}
