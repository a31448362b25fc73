using Quorvane.Data;

namespace Quorvane.Tests.Data;

/// <summary>
/// A data folder and a read-only asset folder holding copies of the shipped databases, in a
/// temporary folder; several worlds can run on it one after the other, as several starts of the app.
/// </summary>
internal sealed class AppFolders : IDisposable
{
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("quorvane-data-");

    /// <param name="shippedDatabases">Whether the asset folder gets the shipped content, string table and configurations; a bare host needs none.</param>
    public AppFolders(bool shippedDatabases = true)
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Assets);
        foreach (var name in shippedDatabases ? (string[])[DBController.DatabaseName, Localization.DatabaseName, Quorvane.Engagement.NotificationScheduler.DatabaseName] : [])
        {
            File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", name), Path.Combine(Assets, name));
        }
        if (shippedDatabases)
        {
            var configs = Directory.CreateDirectory(Path.Combine(Assets, "configs"));
            foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "configs")))
            {
                File.Copy(file, Path.Combine(configs.FullName, Path.GetFileName(file)));
            }
        }
    }

    /// <summary>Adds a copy of the shipped tag counts to the asset folder, for the screens that read them.</summary>
    public AppFolders WithTagCounts()
    {
        File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", StatisticsDBController.FileName), Path.Combine(Assets, StatisticsDBController.FileName), overwrite: true);
        return this;
    }

    /// <summary>Adds a copy of the shipped remote configuration ("config.txt", the milestones among it) to the asset folder.</summary>
    public AppFolders WithShippedConfiguration()
    {
        File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", Quorvane.Online.PelmoraCloud.FallbackFile), Path.Combine(Assets, Quorvane.Online.PelmoraCloud.FallbackFile), overwrite: true);
        return this;
    }

    public string Data => Path.Combine(root.FullName, "data");

    public string Assets => Path.Combine(root.FullName, "assets");

    /// <summary>
    /// Every file of the data folder by name with the hash of its bytes: what a start that must touch
    /// nothing leaves as it was. Not the engine's log, which only the desktop program keeps off (the
    /// headless host always opens it), nor the empty lock file, which the lock keeps from being read.
    /// </summary>
    public Dictionary<string, string> DataState() =>
        Directory.GetFiles(Data)
            .Where(f => Path.GetFileName(f) is not ("engine.log" or Quorvane.Shell.DataFolderLock.FileName))
            .ToDictionary(f => Path.GetFileName(f)!, f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))));

    public void Dispose() => root.Delete(recursive: true);
}
