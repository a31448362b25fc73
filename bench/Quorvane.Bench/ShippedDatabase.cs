using Quorvane.Data;

namespace Quorvane.Bench;

/// <summary>A headless world on a copy of the shipped database in a temporary folder, with the database controller connected; the folder goes with it.</summary>
public sealed class ShippedDatabase : IDisposable
{
    private readonly DirectoryInfo dir;

    public ShippedDatabase(string name)
    {
        dir = Directory.CreateTempSubdirectory("quorvane-bench-" + name + "-");
        var paths = new AppPaths(Path.Combine(dir.FullName, "data"), Path.Combine(dir.FullName, "assets"));
        Directory.CreateDirectory(paths.DataDir);
        Directory.CreateDirectory(paths.AssetsDir);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", DBController.DatabaseName), paths.Data(DBController.DatabaseName));
        Host = new HeadlessHost(paths);
        Db = new SceneObject("DBController").AddComponent<DBController>();
        DBController.Instance = Db;
        Db.connect();
    }

    public HeadlessHost Host { get; }

    public DBController Db { get; }

    public void Dispose()
    {
        Host.Dispose();
        dir.Delete(recursive: true);
    }
}
