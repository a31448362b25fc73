using Quorvane.Core;
using SQLite;

namespace Quorvane.Data;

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

    /// <summary>The file in the data folder; the shipped file is copied there first when it is missing.</summary>
    public string DatabasePath
    {
        get
        {
            var path = paths.Data(FileName);
            if (!File.Exists(path))
            {
                var shipped = paths.Asset(FileName);
                if (File.Exists(shipped))
                {
                    // Written beside the target and renamed into place, so an interrupted copy never
                    // leaves a half file that the "copy when missing" check would keep.
                    var part = path + ".part";
                    File.WriteAllBytes(part, File.ReadAllBytes(shipped));
                    File.Move(part, path, overwrite: true);
                }
                else
                {
                    AppLog.Error("StatisticsDBController | the shipped " + FileName + " is missing: " + shipped);
                }
            }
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
