namespace Quorvane.Engine.Storage;

/// <summary>The writable persistent data folder and the read-only asset folder.</summary>
public sealed record AppPaths(string DataDir, string AssetsDir)
{
    public const string AppName = "Quorvane";

    /// <summary>
    /// The data folder: the explicit one, else QUORVANE_DATA_DIR, else $XDG_DATA_HOME/Quorvane,
    /// else ~/.local/share/Quorvane. The asset folder lies next to the executable.
    /// </summary>
    public static AppPaths Resolve(string? dataDir = null, string? assetsDir = null)
    {
        var data = dataDir;
        if (string.IsNullOrWhiteSpace(data))
        {
            data = Environment.GetEnvironmentVariable("QUORVANE_DATA_DIR");
        }
        if (string.IsNullOrWhiteSpace(data))
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            data = !string.IsNullOrWhiteSpace(xdg)
                ? Path.Combine(xdg, AppName)
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", AppName);
        }
        var assets = assetsDir ?? Path.Combine(AppContext.BaseDirectory, "assets");
        return new AppPaths(Path.GetFullPath(data), Path.GetFullPath(assets));
    }

    public string Data(string relative) => Path.Combine(DataDir, relative);

    public string Asset(string relative) => Path.Combine(AssetsDir, relative);
}
