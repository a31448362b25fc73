using Quorvane.Data;

namespace Quorvane.Tests.Data;

/// <summary>
/// A data folder and a read-only asset folder holding copies of the shipped databases, in a
/// temporary folder; several worlds can run on it one after the other, as several starts of the app.
/// </summary>
internal sealed class AppFolders : IDisposable
{
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("quorvane-data-");

    public AppFolders()
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Assets);
        foreach (var name in (string[])[DBController.DatabaseName, Localization.DatabaseName])
        {
            File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", name), Path.Combine(Assets, name));
        }
    }

    /// <summary>Adds a copy of the shipped tag counts to the asset folder, for the screens that read them.</summary>
    public AppFolders WithTagCounts()
    {
        File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", StatisticsDBController.FileName), Path.Combine(Assets, StatisticsDBController.FileName), overwrite: true);
        return this;
    }

    public string Data => Path.Combine(root.FullName, "data");

    public string Assets => Path.Combine(root.FullName, "assets");

    public void Dispose() => root.Delete(recursive: true);
}
