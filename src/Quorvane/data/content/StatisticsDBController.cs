using Quorvane.Core;
using Quorvane.Data.Workers;
using SQLite;

namespace Quorvane.Data.Content;

/// <summary>
/// The per-tag counts of the shipped "Statistics.db3", copied into the data folder on first use.
/// One instance per run, with its own connection, for the life of the run; the world closes it when
/// it ends. Main thread only.
/// </summary>
public class StatisticsDBController : IDisposable
{
    public const string FileName = "Statistics.db3";

    private readonly AppPaths paths;

    public readonly DBStatisticsWorker dBBetterThanWorker;

    private StatisticsDBController(AppPaths paths)
    {
        this.paths = paths;
        // The file is only read. Opened without "create", a missing file fails here with SQLite's
        // error instead of leaving an empty database behind that would hide the shipped one for good.
        dBBetterThanWorker = new DBStatisticsWorker(new SQLiteConnection(DatabasePath, SQLiteOpenFlags.ReadOnly));
    }

    /// <summary>The one instance of the running world, created on first use.</summary>
    public static StatisticsDBController Instance => RunningWorld.Service(static w => new StatisticsDBController(w.Paths));

    /// <summary>
    /// The file in the data folder. The shipped file is copied there when it is missing or differs
    /// from the installed copy (<see cref="ShippedFiles.RefreshContent"/>): a copy left by an older
    /// version, with tags in another form, is replaced rather than kept for good.
    /// </summary>
    public string DatabasePath
    {
        get
        {
            var path = paths.Data(FileName);
            ShippedFiles.RefreshContent(paths.Asset(FileName), path, nameof(StatisticsDBController));
            return path;
        }
    }

    public int GetCountForTag(string tag) => dBBetterThanWorker.GetCountForTag(tag);

    public void Dispose()
    {
        dBBetterThanWorker.conn.Dispose();
        GC.SuppressFinalize(this);
    }
}
