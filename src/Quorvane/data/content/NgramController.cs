using System.Collections;
using System.Text.Json;
using Quorvane.Core;
using Quorvane.Data.Rows;
using Quorvane.Data.Workers;
using SQLite;

namespace Quorvane.Data.Content;

/// <summary>
/// The shipped n-gram file and its loading into a search index. One instance per run, created on
/// first use and closed with the world; the file is copied from the shipped assets when missing.
/// Main thread only.
/// </summary>
public class NgramController : IDisposable
{
    public const string FileName = "Ngrams.db3";

    private const int RowsPerFrame = 100;

    public readonly SQLiteConnection conn;

    public readonly DBNgramWorker dBNgramWorker;

    private readonly World world;

    private NgramController(World world)
    {
        this.world = world;
        conn = Open();
        dBNgramWorker = new DBNgramWorker(conn);
    }

    public static NgramController Instance => RunningWorld.Service(static w => new NgramController(w));

    /// <summary>
    /// The task host the loading runs on: the start-up singleton puts itself here. Until it does, the
    /// loading runs on a scene object of its own that lives as long as the world.
    /// </summary>
    public Behaviour? TaskHost { get; set; }

    /// <summary>The file in the data folder; the shipped one is copied there first when it is missing.</summary>
    public string DatabasePath
    {
        get
        {
            var path = world.Paths.Data(FileName);
            if (!File.Exists(path))
            {
                // Written beside the target and renamed, so a half copy never counts as present.
                ShippedFiles.CopyAtomically(world.Paths.Asset(FileName), path);
            }
            return path;
        }
    }

    /// <summary>
    /// The file in the data folder; when it cannot be put there (no shipped file, an unreadable one)
    /// the failure is logged and an empty table in memory serves, so the index is simply empty: the
    /// search builds its own from the content tables.
    /// </summary>
    private SQLiteConnection Open()
    {
        try
        {
            return new SQLiteConnection(DatabasePath, storeDateTimeAsTicks: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SQLiteException)
        {
            AppLog.Write("NgramController | the n-gram file cannot be opened, the stored index is empty: " + e.Message);
            var memory = new SQLiteConnection(":memory:", storeDateTimeAsTicks: true);
            memory.Execute(EmptyTable);
            return memory;
        }
    }

    /// <summary>The n-gram table as the shipped file holds it.</summary>
    private const string EmptyTable = "CREATE TABLE NgramTable (ngram varchar, id_word varchar, question_txt varchar, list_json varchar, is_native integer)";

    public void SaveNgrams(IReadOnlyDictionary<string, List<QuestionOneLangOnly>> ngrams) => dBNgramWorker.SaveNgrams(ngrams);

    public void SaveNgramsJson(IReadOnlyDictionary<string, List<QuestionOneLangOnly>> ngrams, bool isNative) => dBNgramWorker.SaveNgramsJson(ngrams, isNative);

    /// <summary>Starts loading the stored index into <paramref name="ngrams"/> and returns at once.</summary>
    public void LoadNgrams(Dictionary<string, List<QuestionOneLangOnly>> ngrams)
    {
        var host = TaskHost;
        if (host is null || host.IsDestroyed)
        {
            host = new SceneObject(nameof(NgramController)).AddComponent<LoaderHost>();
            TaskHost = host;
        }
        host.StartCoroutine(LoadIndexes(ngrams));
    }

    /// <summary>
    /// Adds every stored n-gram with its entries, yielding one frame before every hundredth row. A row
    /// whose list cannot be read, or whose n-gram is already loaded, is logged and skipped.
    /// </summary>
    public IEnumerator LoadIndexes(Dictionary<string, List<QuestionOneLangOnly>> ngrams)
    {
        ArgumentNullException.ThrowIfNull(ngrams);
        var rows = dBNgramWorker.GetNgramDbs();
        for (var i = 0; i < rows.Count; i++)
        {
            if (i % RowsPerFrame == 0)
            {
                yield return null;
                AppLog.Debug("Index loading:" + i);
            }
            var row = rows[i];
            if (ngrams.ContainsKey(row.ngram))
            {
                AppLog.Write("NgramController | n-gram '" + row.ngram + "' is stored twice; the first one is kept");
                continue;
            }
            var entries = Parse(row);
            if (entries is not null)
            {
                ngrams.Add(row.ngram, entries);
            }
        }
    }

    public void Dispose()
    {
        conn.Dispose();
        GC.SuppressFinalize(this);
    }

    private static List<QuestionOneLangOnly>? Parse(NgramDb row)
    {
        try
        {
            IEnumerable<QuestionOneLangOnly>? entries = row.is_native
                ? JsonSerializer.Deserialize<List<QuestionNativeOnly>>(row.list_json ?? "")
                : JsonSerializer.Deserialize<List<QuestionEnOnly>>(row.list_json ?? "");
            return entries is null ? [] : [.. entries];
        }
        catch (JsonException e)
        {
            AppLog.Write("NgramController | n-gram '" + row.ngram + "' has an unreadable list, skipped: " + e.Message);
            return null;
        }
    }

    private sealed class LoaderHost : Behaviour
    {
    }
}
